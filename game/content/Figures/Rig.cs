namespace Game;

public enum PoseAxis { X, Y, Z }

/// <summary>
/// The named joints a family of poses is written for. A pose sets channels: three Euler angles (degrees, applied
/// roll, pitch, yaw as <see cref="Mathx.Euler(float, float, float)"/>) per joint, then the offset of joint 0 from
/// its rest position (metres, in its parent's space), which lets the hips sink, bob and fall.
/// </summary>
public sealed class Rig
{
    readonly string[] jointNames;
    readonly int[] mirror;

    /// <param name="mirrorPairs">Left and right joints that swap when a pose is mirrored.</param>
    public Rig(string name, string[] joints, params (int left, int right)[] mirrorPairs)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(joints);
        if (joints.Length == 0) throw new ArgumentException("a rig needs at least one joint", nameof(joints));
        this.name = name;
        jointNames = (string[])joints.Clone();
        mirror = Enumerable.Range(0, joints.Length).ToArray();
        foreach (var (l, r) in mirrorPairs) { mirror[l] = r; mirror[r] = l; }
    }

    public string name { get; }
    public IReadOnlyList<string> joints => jointNames;
    public int jointCount => jointNames.Length;
    public int channelCount => jointNames.Length * 3 + 3;

    public int Channel(int joint, PoseAxis axis) => joint * 3 + (int)axis;

    public int OffsetChannel(PoseAxis axis) => jointNames.Length * 3 + (int)axis;

    public int IndexOf(string joint) => Array.IndexOf(jointNames, joint);

    /// <summary>The channel that plays this one's part in the mirror image, and whether its value changes sign.</summary>
    internal (int channel, bool negate) Mirror(int channel)
    {
        int j = channel / 3, axis = channel % 3;
        // Reflecting across the figure's mid-plane keeps turns about X and reverses those about Y and Z; the
        // offset's sideways part reverses.
        if (j >= jointNames.Length) return (channel, axis == 0);
        return (mirror[j] * 3 + axis, axis != 0);
    }

    public override string ToString() => $"rig {name}";
}

/// <summary>The humanoid: hips carry the torso and the legs; the torso carries the head and the arms.</summary>
public static class HumanRig
{
    public const int Hips = 0, Torso = 1, Head = 2;
    public const int LeftArm = 3, LeftForearm = 4, LeftHand = 5, RightArm = 6, RightForearm = 7, RightHand = 8;
    public const int LeftLeg = 9, LeftShin = 10, LeftFoot = 11, RightLeg = 12, RightShin = 13, RightFoot = 14;

    public static readonly Rig rig = new("Human",
        ["Hips", "Torso", "Head", "LeftArm", "LeftForearm", "LeftHand", "RightArm", "RightForearm", "RightHand",
         "LeftLeg", "LeftShin", "LeftFoot", "RightLeg", "RightShin", "RightFoot"],
        (LeftArm, RightArm), (LeftForearm, RightForearm), (LeftHand, RightHand),
        (LeftLeg, RightLeg), (LeftShin, RightShin), (LeftFoot, RightFoot));
}

/// <summary>Chickens, the rooster and wild birds.</summary>
public static class BirdRig
{
    public const int Body = 0, Head = 1, LeftWing = 2, RightWing = 3, LeftLeg = 4, RightLeg = 5, Tail = 6;

    public static readonly Rig rig = new("Bird",
        ["Body", "Head", "LeftWing", "RightWing", "LeftLeg", "RightLeg", "Tail"],
        (LeftWing, RightWing), (LeftLeg, RightLeg));
}

/// <summary>Four-legged animals: lion, crocodile, hippo, cow. A body without a jaw or a tail tip just lacks those joints.</summary>
public static class BeastRig
{
    public const int Body = 0, Head = 1, Jaw = 2, Tail = 3, TailTip = 4;
    public const int FrontLeftLeg = 5, FrontRightLeg = 6, BackLeftLeg = 7, BackRightLeg = 8;

    public static readonly Rig rig = new("Beast",
        ["Body", "Head", "Jaw", "Tail", "TailTip", "FrontLeftLeg", "FrontRightLeg", "BackLeftLeg", "BackRightLeg"],
        (FrontLeftLeg, FrontRightLeg), (BackLeftLeg, BackRightLeg));
}

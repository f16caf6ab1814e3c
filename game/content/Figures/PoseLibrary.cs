namespace Game;

/// <summary>
/// The poses of every figure and animal, built once per process. Look them up by <see cref="PoseId"/> (an array
/// index) when drawing; by name only at set-up or for clips that carry no pose id.
/// </summary>
public static partial class PoseLibrary
{
    /// <summary>Seconds of one walk or run cycle (two steps); the locomotion states last this long.</summary>
    public const float StrideSeconds = 0.8f;
    public const float WalkSpeed = 1.5f;
    public const float RunSpeed = 5f;
    /// <summary>Half-way between walking and running; its own cycle keeps the feet planted where a walk-run blend would slide.</summary>
    public const float JogSpeed = (WalkSpeed + RunSpeed) / 2f;
    public const float AmbleSpeed = (WalkSpeed + JogSpeed) / 2f;
    public const float LopeSpeed = (JogSpeed + RunSpeed) / 2f;
    public const float CrouchSpeed = 2f;

    /// <summary>The pose id of a clip that shows nothing: an upper-body layer at rest leaves the joints to the layers below.</summary>
    public const int NoPose = -2;

    static readonly Lazy<Pose[]> all = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly Lazy<Dictionary<string, Pose>> byName = new(() => all.Value.ToDictionary(p => p.name, StringComparer.Ordinal));

    public static IReadOnlyList<Pose> poses => all.Value;

    public static Pose Get(PoseId id) => all.Value[(int)id];

    /// <summary>By pose id; null for an id outside the library (<see cref="NoPose"/> among them).</summary>
    public static Pose? Get(int id) => (uint)id < (uint)all.Value.Length ? all.Value[id] : null;

    public static Pose? Find(string name) => byName.Value.GetValueOrDefault(name);

    static Pose[] Build()
    {
        var list = new Pose[Enum.GetValues<PoseId>().Length];
        void Put(PoseId id, Pose p)
        {
            if (p.name != id.ToString()) throw new InvalidOperationException($"pose {p.name} filed as {id}");
            p.id = (int)id;
            list[(int)id] = p;
        }
        foreach (var (id, pose) in HumanPoses().Concat(AnimalPoses())) Put(id, pose);
        for (int i = 0; i < list.Length; i++)
            if (list[i] is null) throw new InvalidOperationException($"pose {(PoseId)i} is missing");
        return list;
    }
}

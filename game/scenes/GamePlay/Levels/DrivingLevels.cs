using static Game.LevelKit;
using static Game.SceneKit;

namespace Game;

/// <summary>
/// What the driving levels share: checkpoint boxes that vanish when the vehicle drives through them, gate volumes on
/// the way, the farm's parking, and the mission script put on the level's vehicle when the level starts.
/// </summary>
public static class DrivingLevels
{
    public const string CheckboxTag = "Checkbox";
    public const string GateTag = "Gate";

    /// <summary>
    /// A glowing box standing over the road, tagged "Checkbox": its own trigger, collider and mesh are what the
    /// tractor's script switches off when it drives through, so the box is gone at the first touch.
    /// </summary>
    public static GameObject CheckBox(Transform parent, Vector3 at, float size = 2.2f)
    {
        var box = Box("Checkbox", at + new Vector3(0, size * 0.5f + 0.2f, 0), new Vector3(size), Palette.Checkpoint, parent);
        var r = box.GetComponent<MeshRenderer>()!;
        r.castShadows = false;
        r.sharedMaterial = Glow(Palette.Checkpoint);
        var trigger = box.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // A little wider than it looks, so a vehicle that clips its edge still collects it.
        trigger.size = new Vector3(1.6f, 1.2f, 1.6f);
        box.tag = CheckboxTag;
        box.layer = Layers.IgnoreRaycast;
        GoalMark.Add(box, GoalMark.CheckpointOrder, skippable: true, sequence: RouteStep(at));
        return box;
    }

    /// <summary>A gate volume across the road, tagged "Gate": driving into it opens the gate leaves.</summary>
    public static GameObject GateVolume(Transform parent, Vector3 at, float width = 10f)
    {
        var volume = Volume("Gate", parent, at, new Vector3(width, 3, 1.5f), tag: GateTag);
        GoalMark.Add(volume, GoalMark.CheckpointOrder, completesOnTouch: true, skippable: true, sequence: RouteStep(at)).showsItself = false;
        return volume;
    }

    /// <summary>
    /// A box's or gate's place on its level's route, for the pointer to pass over the ones left behind: the farm runs
    /// go north, so further north is further on; a level that runs otherwise sets its own.
    /// </summary>
    static int RouteStep(Vector3 at) => (int)MathF.Round(at.Z);

    /// <summary>The farmyard's north gate and the poultry farm's gate: where they stand and how wide they open.</summary>
    public static readonly (Vector3 centre, float width) YardGate = (Farmyard.NorthGate, 10f), FarmGate = (PoultryFarm.Gate, 12.4f);

    /// <summary>How far before a gate its volume lies, so the leaves are open by the time the vehicle gets there.</summary>
    public const float GateLead = 15f;

    /// <summary>
    /// A two-leaf gate across a north-south road at <paramref name="centre"/>, with its volume on the side a vehicle
    /// comes from (<paramref name="fromSouth"/>); the leaves swing away from it when the volume is driven into.
    /// </summary>
    public static GameObject Gate(Transform parent, Vector3 centre, float width, bool fromSouth)
    {
        var volume = GateVolume(parent, centre + new Vector3(0, 0, fromSouth ? -GateLead : GateLead), width);
        var leaves = volume.AddComponent<GateLeaves>();
        float length = width / 2f - 0.15f;
        // Named apart from the market's "GateLeft" and "GaterRight": the volume points at its own leaves.
        leaves.left = Leaf(parent, "Gate Leaf West", centre + new Vector3(-width / 2f, 0, 0), 1f, length, fromSouth);
        leaves.right = Leaf(parent, "Gate Leaf East", centre + new Vector3(width / 2f, 0, 0), -1f, length, fromSouth);
        return volume;
    }

    /// <summary>A gate leaf hung on its post, reaching <paramref name="towardsMiddle"/> (+1 east, -1 west); off-road once open.</summary>
    static GameObject Leaf(Transform parent, string name, Vector3 hinge, float towardsMiddle, float length, bool opensNorth)
    {
        var leaf = Empty(name, parent, hinge);
        var t = leaf.transform;
        Box("Leaf Frame", new Vector3(towardsMiddle * length / 2f, 0.9f, 0), new Vector3(length, 1.5f, 0.1f), Palette.Fence, t);
        Box("Leaf Bar", new Vector3(towardsMiddle * length / 2f, 0.9f, 0), new Vector3(length, 0.14f, 0.16f), Palette.RedPaint, t);
        Box("Leaf Post", new Vector3(0, 0.9f, 0), new Vector3(0.22f, 1.8f, 0.22f), Palette.Trunk, t);
        var animator = leaf.AddComponent<Animator>();
        animator.enabled = false;
        var swing = leaf.AddComponent<CageGateSwing>();
        swing.animator = animator;
        swing.leaf = t;
        swing.restAngle = 0f;
        // A leaf reaching east swings north with a negative yaw; one reaching west with a positive one.
        swing.runAngle = (opensNorth ? -95f : 95f) * towardsMiddle;
        swing.swingSpeed = 150f;
        return leaf;
    }

    /// <summary>The run every farm-bound tractor level shares: boxes on the way, gates, the farm's parking at the end.</summary>
    public static void FarmRun(Transform entry, Vector3[] boxes, (Vector3 centre, float width)[] gates)
    {
        foreach (var at in boxes) CheckBox(entry, at);
        foreach (var (centre, width) in gates) Gate(entry, centre, width, fromSouth: true);
        Goal("Parking", entry, LevelProps.FarmParking, tag: "Parking", radius: 3.5f);
    }

    /// <summary>The work-vehicle mission on the level table's vehicle of that name, once the level starts.</summary>
    public static void TractorMission(Transform entry, string vehicleName, Action<GameObject>? load = null) =>
        LevelStart.On(entry, () =>
        {
            var vehicle = GameObject.Find(vehicleName);
            if (vehicle is null)
            {
                Log.Error($"Level {StaticVariables.LevelCounter}: no vehicle named '{vehicleName}' for the mission");
                return;
            }
            LevelStart.Ensure<TractorScript>(vehicle);
            load?.Invoke(vehicle);
        });

    /// <summary>A stack of crates riding on a vehicle's load bed (looks only: no collider, no weight).</summary>
    public static void Load(Transform bed, string name, Vector3 at, int count, Color color, Color top)
    {
        for (int i = 0; i < count; i++)
        {
            var crate = Box(name, at + new Vector3((i % 2 - 0.5f) * 0.62f, 0.22f + (i / 4) * 0.42f, ((i / 2) % 2 - 0.5f) * 0.62f), new Vector3(0.58f, 0.4f, 0.58f), color, bed);
            Box(name + " Top", new Vector3(0, 0.52f, 0), new Vector3(0.9f, 0.05f, 0.9f), top, crate.transform);
        }
    }
}

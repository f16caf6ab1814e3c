namespace Game;

/// <summary>
/// Sets the vehicle kit up in a gameplay scene: the follow camera and level 5's vehicle camera on "Main Camera", boarding and driving input, the
/// on-screen driving controls on the HUD canvas and, where the scene has them, traffic on its lanes and people on
/// its sidewalks.
/// </summary>
public static class VehicleRig
{
    public static VehicleBoarding Setup(Camera mainCamera, Component hudCanvas,
        IReadOnlyList<Vector3[]>? lanes = null, IReadOnlyList<Vector3[]>? sidewalks = null, int trafficCount = 8, int pedestrianCount = 10,
        bool tunedStarts = false)
    {
        ArgumentNullException.ThrowIfNull(mainCamera);
        ArgumentNullException.ThrowIfNull(hudCanvas);
        var follow = mainCamera.gameObject.GetComponent<FollowCamera>() ?? mainCamera.gameObject.AddComponent<FollowCamera>();
        if (mainCamera.gameObject.GetComponent<VehicleCamera>() is null) mainCamera.gameObject.AddComponent<VehicleCamera>();
        var rig = new GameObject("VehicleRig");
        var boarding = rig.AddComponent<VehicleBoarding>();
        boarding.followCamera = follow;
        var hud = DrivingHud.Build(hudCanvas, boarding);
        boarding.drivingControls = hud.panel;
        boarding.getInButton = hud.getIn.gameObject;
        var input = rig.AddComponent<DrivingInput>();
        input.boarding = boarding;
        input.followCamera = follow;
        input.gas = hud.gas; input.brake = hud.brake; input.left = hud.left; input.right = hud.right; input.handBrake = hud.handBrake;
        if (lanes is { Count: > 0 })
        {
            RoadBed(rig.transform, lanes, sidewalks);
            TrafficSetup.Traffic(rig.transform, lanes, trafficCount, tunedStarts);
        }
        if (sidewalks is { Count: > 0 }) TrafficSetup.Pedestrians(rig.transform, sidewalks, pedestrianCount, tunedStarts);
        return boarding;
    }

    /// <summary>
    /// Where the scene has no solid ground under its lanes (a drawn plane only), a flat static bed under them, so
    /// traffic and the player's vehicle have something to drive on instead of falling out of the world.
    /// </summary>
    static void RoadBed(Transform parent, IReadOnlyList<Vector3[]> lanes, IReadOnlyList<Vector3[]>? sidewalks)
    {
        var probe = lanes[0].Length > 0 ? lanes[0][0] : Vector3.Zero;
        Physics.SyncTransforms();
        if (Physics.Raycast(probe + Vector3.UnitY * 5f, -Vector3.UnitY, 10f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        void Grow(IReadOnlyList<Vector3[]> loops)
        {
            foreach (var loop in loops) foreach (var p in loop) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        }
        Grow(lanes);
        if (sidewalks is not null) Grow(sidewalks);
        var bed = new GameObject("Road Bed") { isStatic = true };
        bed.transform.SetParent(parent, false);
        var centre = (min + max) * 0.5f;
        bed.transform.position = new Vector3(centre.X, min.Y - 0.5f, centre.Z);
        bed.AddComponent<BoxCollider>().size = new Vector3(max.X - min.X + 60f, 1f, max.Z - min.Z + 60f);
    }
}

namespace Game;

/// <summary>
/// Sets the vehicle kit up in a gameplay scene: the follow camera on "Main Camera", boarding and driving input, the
/// on-screen driving controls on the HUD canvas and, where the scene has them, traffic on its lanes and people on
/// its sidewalks.
/// </summary>
public static class VehicleRig
{
    public static VehicleBoarding Setup(Camera mainCamera, Component hudCanvas,
        IReadOnlyList<Vector3[]>? lanes = null, IReadOnlyList<Vector3[]>? sidewalks = null, int trafficCount = 8, int pedestrianCount = 10)
    {
        ArgumentNullException.ThrowIfNull(mainCamera);
        ArgumentNullException.ThrowIfNull(hudCanvas);
        var follow = mainCamera.gameObject.GetComponent<FollowCamera>() ?? mainCamera.gameObject.AddComponent<FollowCamera>();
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
        if (lanes is { Count: > 0 }) TrafficSetup.Traffic(rig.transform, lanes, trafficCount);
        if (sidewalks is { Count: > 0 }) TrafficSetup.Pedestrians(rig.transform, sidewalks, pedestrianCount);
        return boarding;
    }
}

namespace Game;

/// <summary>
/// Turns the player's keys, gamepad axes and the on-screen driving buttons into the kit's global inputs while the
/// player drives: "Vertical" up is the accelerator and down the brake (reverse once stopped), a gamepad's triggers
/// are the same pedals (<see cref="VehicleKit.GasAxis"/>, <see cref="VehicleKit.BrakeAxis"/>), "Horizontal" steers,
/// HandBrake holds the rear wheels; Horn, CameraView (cycles the chase distance) and Recover act on the vehicle.
/// </summary>
public sealed class DrivingInput : Behaviour
{
    public VehicleBoarding? boarding;
    public FollowCamera? followCamera;
    /// <summary>The on-screen buttons; any may be missing.</summary>
    public HoldButton? gas, brake, left, right, handBrake;

    readonly HoldOrToggle handBrakeHold = new(GameControls.HandBrake);

    protected override void Awake()
    {
        // The trigger axes exist from the start, so reading them before a pad is touched is no unknown axis.
        Input.SetVirtualAxis(VehicleKit.GasAxis, 0f);
        Input.SetVirtualAxis(VehicleKit.BrakeAxis, 0f);
    }

    protected override void Update()
    {
        if (!VehicleKit.driving || boarding?.Current is not { } parts)
        {
            // Out of the vehicle, a switched-on hand-brake is let go: the next ride starts as the last one did not end.
            handBrakeHold.Release();
            return;
        }
        // A crash that ends the level takes the driving controls away: the keys go with them.
        if (boarding.drivingControls is { activeSelf: false })
        {
            VehicleKit.accelFwd = VehicleKit.accelBack = VehicleKit.steering = 0f;
            VehicleKit.handBrake = 1f;
            return;
        }
        float v = Input.GetAxis("Vertical"), h = Input.GetAxis("Horizontal");
        float fwd = MathF.Max(MathF.Max(0f, v), Input.GetAxis(VehicleKit.GasAxis));
        float back = MathF.Max(MathF.Max(0f, -v), Input.GetAxis(VehicleKit.BrakeAxis));
        if (gas?.isHeld == true) fwd = 1f;
        if (brake?.isHeld == true) back = 1f;
        if (left?.isHeld == true) h -= 1f;
        if (right?.isHeld == true) h += 1f;
        VehicleKit.accelFwd = fwd;
        VehicleKit.accelBack = back;
        VehicleKit.steering = Mathx.Clamp(h, -1f, 1f);
        if (handBrake is not null) handBrake.latches = Accessibility.handBrakeToggle;
        VehicleKit.handBrake = handBrakeHold.Held(Accessibility.handBrakeToggle, handBrake?.isHeld == true) ? 1f : 0f;

        var c = parts.controller;
        if (KeyBindings.Pressed(GameControls.Horn)) c.sounds.hornSound?.Play();
        if (KeyBindings.Pressed(GameControls.CameraView)) followCamera?.CycleDistance();
        if (KeyBindings.Pressed(GameControls.Recover)) c.Recover();
    }
}

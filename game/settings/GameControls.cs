namespace Game;

/// <summary>
/// Every keyboard action of the game with its default key, grouped by where it is used. Code asks
/// <see cref="KeyBindings"/> by these names, so a rebinding in the settings reaches every script.
/// Movement itself is the "Horizontal" and "Vertical" axes (W A S D and the arrows).
/// </summary>
public static class GameControls
{
    public const string OnFoot = "On foot", Driving = "Driving", Machines = "Machines", Combat = "Combat", General = "General";

    // On foot.
    public const string Jump = "Jump", Crouch = "Crouch", Walk = "Walk", GetIn = "GetIn";
    // Driving.
    public const string HandBrake = "HandBrake", GetOut = "GetOut", Horn = "Horn", CameraView = "CameraView", Recover = "Recover", HoldView = "HoldView";
    // Machines (excavator joints, loader arm, cab).
    public const string SwingLeft = "SwingLeft", SwingRight = "SwingRight", BoomUp = "BoomUp", BoomDown = "BoomDown",
        ArmUp = "ArmUp", ArmDown = "ArmDown", CabDoors = "CabDoors", CabWindows = "CabWindows";
    // Combat.
    public const string Aim = "Aim", Fire = "Fire", Punch = "Punch", Kick = "Kick", FlyUp = "FlyUp", FlyDown = "FlyDown", FlyForward = "FlyForward";
    // General.
    public const string Pause = "Pause", FreeCursor = "FreeCursor", Accept = "Accept";

    static readonly Func<string?> PadGroup = () => VehicleKit.driving ? Driving : OnFoot;

    /// <summary>Defines every action with its default key; called at app start, safe to call again.</summary>
    public static void Define()
    {
        KeyBindings.Define(Jump, OnFoot, KeyCode.Space, "Jump");
        KeyBindings.Define(Crouch, OnFoot, KeyCode.C, "Crouch");
        KeyBindings.Define(Walk, OnFoot, KeyCode.LeftShift, "Walk (hold)");
        KeyBindings.Define(GetIn, OnFoot, KeyCode.E, "Get in");

        KeyBindings.Define(HandBrake, Driving, KeyCode.Space, "Hand-brake");
        KeyBindings.Define(GetOut, Driving, KeyCode.E, "Get out");
        KeyBindings.Define(Horn, Driving, KeyCode.H, "Horn");
        KeyBindings.Define(CameraView, Driving, KeyCode.V, "Camera view");
        KeyBindings.Define(Recover, Driving, KeyCode.R, "Put back on wheels");
        KeyBindings.Define(HoldView, Driving, KeyCode.RightShift, "Hold the orbit view");

        KeyBindings.Define(SwingLeft, Machines, KeyCode.J, "Swing left");
        KeyBindings.Define(SwingRight, Machines, KeyCode.L, "Swing right");
        KeyBindings.Define(BoomUp, Machines, KeyCode.I, "Boom up");
        KeyBindings.Define(BoomDown, Machines, KeyCode.K, "Boom down");
        KeyBindings.Define(ArmUp, Machines, KeyCode.U, "Arm / bucket up");
        KeyBindings.Define(ArmDown, Machines, KeyCode.O, "Arm / bucket down");
        KeyBindings.Define(CabDoors, Machines, KeyCode.N, "Cab doors");
        KeyBindings.Define(CabWindows, Machines, KeyCode.M, "Cab windows");

        KeyBindings.Define(Aim, Combat, KeyCode.Q, "Shooting stance");
        KeyBindings.Define(Fire, Combat, KeyCode.Mouse0, "Fire");
        KeyBindings.Define(Punch, Combat, KeyCode.F, "Punch");
        KeyBindings.Define(Kick, Combat, KeyCode.G, "Kick");
        // Not Space: that stays the jump on foot, also where flying is on.
        KeyBindings.Define(FlyUp, Combat, KeyCode.R, "Rise (flying)");
        KeyBindings.Define(FlyDown, Combat, KeyCode.LeftControl, "Land (flying)");
        KeyBindings.Define(FlyForward, Combat, KeyCode.X, "Fly ahead (hold)");

        KeyBindings.Define(Pause, General, KeyCode.Escape, "Pause");
        KeyBindings.Define(FreeCursor, General, KeyCode.LeftAlt, "Free the cursor (hold)");
        KeyBindings.Define(Accept, General, KeyCode.Return, "Give a dialog's default answer");
        // A pad's A is the jump on foot and the hand-brake at the wheel, each as rebound.
        KeyBindings.padGroup = PadGroup;
    }
}

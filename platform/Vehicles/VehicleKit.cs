namespace Platform;

/// <summary>How the vehicle kit reads the player's steering.</summary>
public enum VehicleControlMode { Touch, Keyboard }

/// <summary>
/// The vehicle kit's process-wide state: the accelerator, steering and hand-brake inputs every kit car reads, the
/// driving flag, the control mode and the follow camera's view index. Main thread only. The cars themselves come
/// later; the game already sets and reads these values.
/// </summary>
public static class VehicleKit
{
    /// <summary>Forward accelerator input, 0 to 1. A level clears it when it is created.</summary>
    public static float accelFwd;

    /// <summary>
    /// Input axes of a gamepad's analogue triggers (0 released, 1 fully pulled): the right trigger is the gas, the
    /// left the brake. The window host sets them; the driving input reads them beside the keys and buttons.
    /// </summary>
    public const string GasAxis = "Gas", BrakeAxis = "Brake";

    /// <summary>Backward accelerator (brake and reverse) input, 0 to 1. A level clears it when it is created.</summary>
    public static float accelBack;

    /// <summary>Steering input, -1 (left) to 1 (right).</summary>
    public static float steering;

    /// <summary>Hand-brake input, 0 to 1.</summary>
    public static float handBrake;

    /// <summary>True while the player sits in a kit vehicle and drives it.</summary>
    public static bool driving;

    public static VehicleControlMode controlMode = VehicleControlMode.Keyboard;

    /// <summary>Which of its views the follow camera shows (0 behind the car; higher values are the car's own views).</summary>
    public static int followCameraView;

    /// <summary>
    /// Seconds until getting in counts as a fresh boarding again; while above zero the get-in hook is not raised.
    /// Counted down by the kit's boarding.
    /// </summary>
    public static float reentryTimer;

    /// <summary>The vehicle the player sits in while <see cref="driving"/>; null on foot.</summary>
    public static Transform? playerVehicle;

    /// <summary>
    /// Raised by the kit's get-in operation when the player gets into a vehicle while the kit's re-entry timer is
    /// zero. Handlers run on the main thread inside that operation.
    /// </summary>
    public static event Action? GotIn;

    /// <summary>Called by the kit's get-in operation.</summary>
    public static void RaiseGotIn() => GotIn?.Invoke();

    /// <summary>Everything back to its value at app start; the get-in handlers are dropped.</summary>
    public static void Reset()
    {
        accelFwd = accelBack = steering = handBrake = 0f;
        driving = false;
        controlMode = VehicleControlMode.Keyboard;
        followCameraView = 0;
        reentryTimer = 0f;
        playerVehicle = null;
        GotIn = null;
        VehicleController.ForgetAll();
    }
}

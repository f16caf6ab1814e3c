namespace Platform;

/// <summary>
/// A kit vehicle's speed reading as the mission scripts use it: the stop gauges fill only while it reads at most
/// 0.1 (standing still), and a crash sets it to 0.
/// </summary>
public interface IVehicleSpeed
{
    /// <summary>The vehicle's current speed in km/h.</summary>
    float currentSpeed { get; }

    /// <summary>Stops the vehicle where it is: speed reading and body velocity to zero.</summary>
    void ZeroSpeed();
}

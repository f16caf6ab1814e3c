namespace Platform;

/// <summary>The audio sources a vehicle carries; the engine loop's pitch follows the rpm.</summary>
public sealed class VehicleSounds
{
    public AudioSource? engineSound;
    public AudioSource? hornSound;
    public AudioSource? crashSound;
    public AudioSource? openDoorSound;
    public AudioSource? closeDoorSound;
}

namespace Platform;

/// <summary>The two door sounds of a kit vehicle's sounds block, which a boarding passenger plays in step with the door.</summary>
public interface IVehicleDoorSounds
{
    AudioSource? openDoorSound { get; }
    AudioSource? closeDoorSound { get; }
}

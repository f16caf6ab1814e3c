namespace Game;

/// <summary>
/// The on-foot camera of the driving levels (6 and up), standing in for the vehicle kit's own player camera: the
/// same orbit as <see cref="ThirdCam"/>, so a player walking to a vehicle is followed the same way in every level.
/// </summary>
public sealed class PlayerCam : OrbitCam
{
    protected override bool RunsInLevel(int level) => level >= 6;
}

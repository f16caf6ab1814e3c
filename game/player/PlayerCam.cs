namespace Game;

/// <summary>
/// The vehicle kit's on-foot player camera, for the driving levels 6 to 17: the same orbit as <see cref="ThirdCam"/>,
/// so a player walking to a vehicle is followed the same way in every level. In any other level it stays off and
/// says so in the log.
/// </summary>
public sealed class PlayerCam : OrbitCam
{
    protected override bool RunsInLevel(int level) => level is >= 6 and <= 17;

    protected override void Start()
    {
        base.Start();
        if (!enabled) Log.Info("main camera is off");
    }
}

namespace Game;

/// <summary>The on-foot camera of levels 1, 3, 4 and 5.</summary>
public sealed class ThirdCam : OrbitCam
{
    protected override bool RunsInLevel(int level) => level is 1 or 3 or 4 or 5;
}

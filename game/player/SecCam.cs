namespace Game;

/// <summary>The on-foot camera of level 2.</summary>
public sealed class SecCam : OrbitCam
{
    protected override bool RunsInLevel(int level) => level == 2;
}

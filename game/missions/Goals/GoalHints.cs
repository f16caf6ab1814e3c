namespace Game;

/// <summary>What the hint line says where a level's task would otherwise go unsaid.</summary>
public static class GoalHints
{
    public const float Seconds = 8f;

    public const string TrailGates = "Ride the trail through its four gates in the hills: the store room opens after the last one";
    public const string HookPieces = "Drive the hook into the wall pieces and the horn markers: each one you touch builds the wall";
    public const string AfterIndicator = "Now walk on to the farm's water pool to turn the water on";
    public const string WaitAtStop = "Stop in the ring and wait: your partner walks over and gets in";

}

namespace Game;

/// <summary>
/// Level 5's roadblock: whoever falls at the hideout (gunman, fist fighter or practice target), the third kill of
/// the level clears the barrier "Hurdles" so the vehicle can drive on.
/// </summary>
public static class Roadblock
{
    public const int KillsToClear = 3;

    /// <summary>Called after a kill has been counted in <see cref="StaticVariables.Score"/>.</summary>
    public static void Counted(int score)
    {
        if (StaticVariables.LevelCounter == 5 && score >= KillsToClear) GameObject.Find(DummyTargets.HurdlesName)?.SetActive(false);
    }
}

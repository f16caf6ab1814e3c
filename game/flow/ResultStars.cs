namespace Game;

/// <summary>
/// On the result screen's success panel: when the panel opens, starts the result screen's star routines for the
/// grade the level wrote, so the stars appear one a second. A level won before the first grade was written
/// (within the first hundredth of its time) was won fastest of all and gets all three.
/// </summary>
public sealed class ResultStars : Behaviour
{
    public GameOverScript? gameOver;

    protected override void OnEnable()
    {
        if (gameOver is null) return;
        int stars = StarsEarned();
        if (stars >= 1) StartRoutine(gameOver.OneStar());
        if (stars >= 2) StartRoutine(gameOver.TwoStar());
        if (stars >= 3) StartRoutine(gameOver.threeStar());
    }

    /// <summary>1 to 3 from the grade keys of the level just played.</summary>
    public static int StarsEarned()
    {
        if (PrefsStore.GetInt(StoredKeys.ThreeStars) == 1) return 3;
        if (PrefsStore.GetInt(StoredKeys.TwoStars) == 1) return 2;
        if (PrefsStore.GetInt(StoredKeys.OneStars) == 1) return 1;
        return 3;
    }
}

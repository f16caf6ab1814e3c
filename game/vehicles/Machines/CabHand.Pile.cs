namespace Game;

public sealed partial class CabHand
{
    /// <summary>The second pile's height scale after the fifth drop, and after the sixth.</summary>
    public const float SunkAfterFifth = -100f, SunkAfterSixth = -190f;

    GameObject? pile;
    bool finishing;

    /// <summary>
    /// Level 7: the fifth drop sinks the second pile to a scale of -100, the sixth to -190 and closes the level with a
    /// fade and success 2.5 s later.
    /// </summary>
    void SinkPile()
    {
        int drops = StaticVariables.rodcounter;
        if (drops != 5 && drops != 6) return;
        if (pile is null || pile.IsDestroyed) pile = GameObject.Find(SecondDig);
        if (pile is null) return;
        float y = pile.transform.localScale.Y;
        if (drops == 5 && y > SunkAfterFifth) Shrink(pile.transform);
        else if (drops == 6 && y > SunkAfterSixth)
        {
            Shrink(pile.transform);
            // Once: the first success ends the level, later ones would only load the result screen again.
            if (finishing) return;
            finishing = true;
            if (_mainscript?.BlackBg is { } black) Tween.Fade(black, 1f, 1f, 0.5f);
            Invoke(nameof(Success), 2.5f);
        }
    }

    void Shrink(Transform t)
    {
        var s = t.localScale;
        s.Y -= 40f * Math.Min(1f, Math.Max(0f, duration * Time.deltaTime));
        t.localScale = s;
    }
}

namespace Game;

/// <summary>The shooting levels' ending: the screen goes black over 2 s after 0.5 s, and the win is reported 1 s in.</summary>
public static class LevelEndFade
{
    public static void Run(Behaviour owner, MainScript? main, string successOperation)
    {
        Log.Info("anim2");
        if (main?.BlackBg is { } black) Tween.Fade(black, 1f, 2f, 0.5f);
        owner.Invoke(successOperation, 1f);
    }
}

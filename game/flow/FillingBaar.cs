using System.Collections;

namespace Game;

/// <summary>
/// The loading bar: when first shown it loads the next scene in the background (the menu from "Splash", the
/// level selection from "MainMenu"), shows the progress as the bar's fill and lets the new scene in once the
/// load is held at 0.9, that is, fully loaded and waiting.
/// </summary>
public sealed class FillingBaar : Behaviour
{
    /// <summary>A held-back load stops at exactly this progress.</summary>
    public const float ReadyProgress = 0.9f;

    public Image? LoadingBar;
    public SceneLoadOperation? async;

    protected override void Start() => StartRoutine(Begin());

    IEnumerator Begin()
    {
        yield return new WaitSeconds(0.1f);
        var scene = SceneLoader.ActiveSceneName;
        if (scene == SceneNames.Splash)
        {
            async = SceneLoader.LoadAsync(SceneNames.MainMenu);
        }
        else if (scene == SceneNames.MainMenu)
        {
            Log.Info("levels");
            async = SceneLoader.LoadAsync(SceneNames.LevelSelection);
        }
        if (async is not null) async.allowSceneActivation = false;
    }

    protected override void Update()
    {
        if (async is null || async.isDone) return;
        if (LoadingBar is not null) LoadingBar.fillAmount = async.progress;
        // Read the load itself rather than the bar, so a scene without a bar image still moves on.
        if (async.progress >= ReadyProgress) async.allowSceneActivation = true;
    }
}

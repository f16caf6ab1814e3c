namespace Game;

/// <summary>
/// The first screen's little show: the title art pops in, then the loading bar appears and (being shown) starts
/// loading the menu.
/// </summary>
public sealed class SplashIntro : Behaviour
{
    public Transform? logo;
    public CanvasGroup? title;
    public GameObject? loadingBar;
    public float barDelay = 1.4f;

    protected override void Start()
    {
        Time.timeScale = 1f;
        if (logo is not null)
        {
            logo.localScale = new Vector3(0.2f, 0.2f, 1f);
            Tween.Scale(logo, Vector3.One, 0.6f).SetEase(Ease.OutBack);
        }
        if (title is not null)
        {
            title.alpha = 0f;
            Tween.Fade(title, 1f, 0.6f, 0.3f);
        }
        Invoke(nameof(ShowBar), barDelay);
    }

    public void ShowBar() => loadingBar?.SetActive(true);
}

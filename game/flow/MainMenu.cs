namespace Game;

/// <summary>
/// The main menu: Play (through the loading overlay to <see cref="PlayNextScene"/>), the settings dialog with
/// the music switch, the three links, Quit. Every button plays the click first.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public const float PlayDelay = 3f;
    public const float DialogSeconds = 0.5f;
    public static readonly Vector3 DialogOpenScale = new(0.6f, 0.6f, 1f);

    public string PlayNextScene = SceneNames.VehicleSelection;
    public GameObject? LoadingImg;
    public GameObject? SettingDialogue;
    public GameObject? MusicOnButton;
    public GameObject? MusicOffButton;
    public GameObject? camera;
    public AudioScript? mAudioScript;

    bool settingsOpen;

    protected override void OnEnable() => MobileAds.ShowBanner(AdPosition.TopCenter, BannerType.Banner);

    protected override void Start()
    {
        Time.timeScale = 1f;
        mAudioScript = AudioScript.OnMainCamera();
        mAudioScript?.playMusic(-1);
    }

    public void PlayButton()
    {
        Click();
        LoadingImg?.SetActive(true);
        Invoke(nameof(LoadScene), PlayDelay);
    }

    public void LoadScene() => SceneLoader.Load(PlayNextScene);

    public void SettingsButton()
    {
        Click();
        if (SettingDialogue is null) return;
        // The dialog is switched on while open, so what hangs on it (the medium rectangle) shows only then.
        settingsOpen = true;
        SettingDialogue.SetActive(true);
        Tween.Scale(SettingDialogue.transform, DialogOpenScale, DialogSeconds);
    }

    public void CloseSettingsButton()
    {
        Click();
        if (SettingDialogue is null) return;
        settingsOpen = false;
        var dialog = SettingDialogue;
        // Reopened while this was ending (even in its last frame): the newer opening keeps the dialog on.
        Tween.Scale(dialog.transform, Vector3.Zero, DialogSeconds).OnComplete(() =>
        {
            if (!settingsOpen && !dialog.IsDestroyed) dialog.SetActive(false);
        });
    }

    /// <summary>The "music is on" face: turns the scene's sound off.</summary>
    public void MusicOn()
    {
        Click();
        MusicOffButton?.SetActive(true);
        MusicOnButton?.SetActive(false);
        SetListener(false);
    }

    /// <summary>The "music is off" face: turns the scene's sound back on.</summary>
    public void MusicOff()
    {
        Click();
        SetListener(true);
        MusicOffButton?.SetActive(false);
        MusicOnButton?.SetActive(true);
    }

    public void MoreGames()
    {
        Click();
        SystemLinks.Open(GameLinks.Current.MoreGames);
    }

    public void RateUs()
    {
        Click();
        SystemLinks.Open(GameLinks.Current.RateUs);
    }

    public void Privacy()
    {
        Click();
        SystemLinks.Open(GameLinks.Current.Privacy);
    }

    public void Quit()
    {
        Click();
        Application.Quit();
    }

    void SetListener(bool on)
    {
        var listener = camera?.GetComponent<AudioListener>();
        if (listener is not null) listener.enabled = on;
    }

    void Click() => mAudioScript?.playButtonClickSound();
}

namespace Game;

/// <summary>
/// The more-apps page: shows the built-in entries at once, then the cached list, and fetches the published list at
/// most once per run of the app; a list with a higher version replaces the cache and its icons. Everything runs on
/// the main thread; downloads run in the background and are awaited by routines, so the menu never waits on them.
/// </summary>
public sealed partial class InHouseHandler : Behaviour
{
    public const string KEY_VERSION = "Version";
    public const string KEY_APPLIST = "AppsList";
    public const string KEY_ANDROID = "-Android";
    public const string KEY_IOS = "-iOS";
    public const string MORE_APPS_FILENAME2 = "Kestrel_MoreApps2.json";
    public const string LogPrefix = "MoreAppsPage: ";

    /// <summary>Also write the informational lines.</summary>
    public bool logOn;
    public GameObject? _moreAppsBtn;
    public string configFileUrl = "";
    /// <summary>Where an entry's store page is: this address followed by the app's id.</summary>
    public string storePage = GameLinks.StorePage;

    // Limits for what comes off the network: a list is a few kilobytes, an icon a few hundred.
    public long maxDescriptorBytes = 256 * 1024;
    public long maxIconBytes = 2 * 1024 * 1024;
    public double downloadTimeoutSeconds = 10;

    public InHouseAdDescriptor? _currentDesc;

    /// <summary>Set once a list download has been started in this run of the app; never cleared by the game.</summary>
    public static bool _updatesChecked;

    AudioScript? clickSound;

    /// <summary>A fresh app: no list download tried yet.</summary>
    public static void ResetForAppStart() => _updatesChecked = false;

    protected override void Start()
    {
        clickSound = AudioScript.OnMainCamera();
        _moreAppsBtn?.SetActive(false);
        loadStaticItems();
        if (Utils2.ConfigFileExists()) loadConfig();
        if (_currentDesc is not null)
        {
            StartRoutine(updateUI(false));
        }
        else
        {
            // A cache that cannot be read is no cache: kept aside for a look, and the list is fetched again.
            if (Utils2.ConfigFileExists() || Directory.Exists(Utils2.GetSettingsFilePath())) SetCacheAside();
            checkForUpdates();
        }
        LogInfo("data path: " + Utils2.GetSettingsFilePath());
    }

    public void checkForUpdates()
    {
        _updatesChecked = true;
        StartRoutine(DownloadJsonDescriptor());
    }

    public void loadConfig()
    {
        string text;
        try
        {
            text = ReadCapped(Utils2.GetSettingsFilePath(), maxDescriptorBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            LogWarning("could not read the cached descriptor: " + FileProblem.Describe(Utils2.GetSettingsFilePath(), e));
            _currentDesc = null;
            return;
        }
        _currentDesc = parseResponse(text);
    }

    public void loadStaticItems()
    {
        var loader = GetComponent<ItemLoader>();
        if (loader is null) return;
        var list = GetComponent<InHouseAdScrollController>();
        if (list is not null)
        {
            foreach (var app in loader.AndroidApps)
                list.AddItem(new ItemContainer { sprite = app.AppIcon, appName = app.AppName, btnAction = getBtnAction(app.AppId) });
            if (list.ItemCount > 0) _moreAppsBtn?.SetActive(true);
        }
        Object.Destroy(loader, 0.1f);
    }

    /// <summary>
    /// The action of an entry: open the app's store page. The desktop has no store app, so the app's id goes on
    /// the web store page instead of an app-store link; the id is escaped so it can only ever be the id.
    /// </summary>
    public Action getBtnAction(string? id)
    {
        string link = storePage + Uri.EscapeDataString(id ?? "");
        return () =>
        {
            clickSound?.playButtonClickSound();
            SystemLinks.Open(link);
        };
    }

    static string ReadCapped(string path, long max)
    {
        var info = new FileInfo(path);
        if (info.Length > max) throw new InvalidDataException($"it is {info.Length} bytes, more than the {max} a list may have");
        return File.ReadAllText(path);
    }

    static void SetCacheAside()
    {
        var path = Utils2.GetSettingsFilePath();
        if (Directory.Exists(path))
        {
            LogError("the cached descriptor's place is taken by a folder: " + path);
            return;
        }
        if (DamagedFile.SetAside(path, move: true) is { } aside) LogWarning("the cached descriptor is unreadable; kept as " + aside);
    }

    void LogInfo(string message)
    {
        if (logOn) Log.Info(LogPrefix + message);
    }

    /// <summary>What the server or the network did wrong: expected now and then, and the page copes.</summary>
    static void LogWarning(string message) => Log.Warning(LogPrefix + message);

    /// <summary>Faults of the game or this computer (a file that cannot be stored).</summary>
    static void LogError(string message) => Log.Error(LogPrefix + message);
}

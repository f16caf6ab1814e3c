using System.Diagnostics;
using System.Text;

namespace Game.Tests.Ads;

/// <summary>
/// The main menu with its more-apps page fed from a local server: a fresh app (no list fetched yet), links opened
/// nowhere, the server stopped afterwards. Waiting on the network steps frames until a condition holds.
/// </summary>
public abstract class MoreAppsTest : GameTest
{
    protected const string DescriptorPath = "apps.json";
    protected static readonly string[] StaticTitles = ["Egg Farm Tycoon", "Rooster Run", "Village Tractor Driver"];

    protected readonly LocalHttpServer server = new();

    protected MoreAppsTest()
    {
        GameLinks.DescriptorOverride = server.Url(DescriptorPath);
        SystemLinks.OpenerOverride = _ => true;
    }

    public override void Dispose()
    {
        base.Dispose();
        server.Dispose();
        GameLinks.DescriptorOverride = null;
        SystemLinks.OpenerOverride = null;
        GC.SuppressFinalize(this);
    }

    protected InHouseHandler Handler => FindAny("MoreAppsPage").GetComponent<InHouseHandler>()!;

    protected InHouseAdScrollController List => FindAny("MoreAppsPage").GetComponent<InHouseAdScrollController>()!;

    /// <summary>Builds the menu with the page's informational lines on, and runs its first frame.</summary>
    protected void OpenMenu(Action<InHouseHandler>? setUp = null)
    {
        Load("MainMenu");
        Handler.logOn = true;
        setUp?.Invoke(Handler);
        Tick();
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, giving the background downloads real time to answer.</summary>
    protected void WaitFor(Func<bool> done, string what)
    {
        var patience = Stopwatch.StartNew();
        while (!done())
        {
            if (patience.Elapsed > TimeSpan.FromSeconds(30)) Assert.Fail($"gave up waiting for {what}");
            Tick();
            if (!done()) Thread.Sleep(2);
        }
        // The frame that ends a fill also destroys what it replaced.
        Tick(2);
    }

    protected void WaitForLog(string line) => WaitFor(() => HasLine(line), $"the log line '{line}'");

    protected static bool HasLine(string line) => Log.Lines.Any(l => l.Message == line);

    protected static int Count(string line) => Log.Lines.Count(l => l.Message == line);

    protected static string[] Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    /// <summary>What the server did wrong, logged as warnings: the game itself is fine.</summary>
    protected static string[] Warnings => Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();

    /// <summary>The titles of the entries now in the list, top to bottom.</summary>
    protected string[] Titles()
    {
        var fitter = List._fitter!.transform;
        var titles = new List<string>();
        for (int i = 0; i < fitter.childCount; i++)
        {
            var child = fitter.GetChild(i).gameObject;
            if (child.IsDestroyed) continue;
            titles.Add(child.GetComponent<ItemView>()!.appName!.text);
        }
        return titles.ToArray();
    }

    protected string DataFile(string name) => Path.Combine(dataDir, name);

    protected string DescriptorFile => DataFile(InHouseHandler.MORE_APPS_FILENAME2);

    protected string IconFile(int index) => DataFile($"MoreAppIcon_{index}.png");

    /// <summary>A descriptor with one app per title; app i's icon is served at "icon{i}.png" unless <paramref name="iconUrl"/> says otherwise.</summary>
    protected string Descriptor(int version, params string[] titles) => Descriptor(version, titles, i => server.Url($"icon{i}.png"));

    protected static string Descriptor(int version, string[] titles, Func<int, string?> iconUrl)
    {
        var text = new StringBuilder();
        text.Append("{\"Version\": ").Append(version).Append(", \"AppsList-Android\": [");
        for (int i = 0; i < titles.Length; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append("{\"AppTitle\": \"").Append(titles[i]).Append("\", \"Id\": \"com.example.app").Append(i).Append('"');
            if (iconUrl(i) is { } url) text.Append(", \"IconUrl\": \"").Append(url).Append('"');
            text.Append('}');
        }
        return text.Append("]}").ToString();
    }

    /// <summary>Serves icon i as a plain square of a colour of its own.</summary>
    protected void ServeIcons(int count)
    {
        for (int i = 0; i < count; i++) server.Set($"icon{i}.png", 200, Icon(i));
    }

    protected static byte[] Icon(int i) => TestImages.Bmp(16, 16, (byte)(40 * i), 120, 200);

    /// <summary>A cache as an earlier run left it: the descriptor and one icon per app.</summary>
    protected void SeedCache(string descriptor, int icons)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(DescriptorFile, descriptor);
        for (int i = 0; i < icons; i++) File.WriteAllBytes(IconFile(i), TestImages.Bmp(8, 8, 250, 10, 10));
    }
}

namespace Platform.Tests.Storage;

/// <summary>
/// The test assembly's own entry point. Run as "kill-writer DIR" it becomes a child that saves the stored keys
/// in DIR over and over until it is killed; otherwise it does nothing (the test runner never calls it).
/// </summary>
public static class KillWriter
{
    public const string Verb = "kill-writer";
    public const int KeyCount = 400;

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != Verb) return 0;
        Log.Echo = false;
        DataFolder.Override = args[1];
        int round = PrefsStore.GetInt("Round");
        var stop = DateTime.UtcNow.AddSeconds(60); // never outlive a test that forgot it
        bool told = false;
        while (DateTime.UtcNow < stop)
        {
            round++;
            PrefsStore.SetInt("Round", round);
            for (int k = 0; k < KeyCount; k++) PrefsStore.SetInt(KeyName(k), round);
            PrefsStore.Save();
            if (!told)
            {
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
                told = true;
            }
        }
        return 0;
    }

    public static string KeyName(int k) => "Key" + k.ToString("D3", System.Globalization.CultureInfo.InvariantCulture);
}

using Platform;

namespace App;

static class Program
{
    static int Main(string[] args)
    {
        // The first Ctrl+C ends the run after the current frame, so the keys are saved and the report written; a second one ends it at once.
        bool stopping = false;
        Console.CancelKeyPress += (_, e) =>
        {
            if (stopping) return;
            stopping = true;
            e.Cancel = true;
            Application.Quit();
        };
        return Launcher.Run(args, Console.Out, Console.Error);
    }
}

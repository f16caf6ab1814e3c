using System.Reflection;
using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>A timing of a whole run (frames, steps) printed as a small table; for what BenchmarkDotNet measures badly.</summary>
public interface IWholeRun
{
    string Name { get; }
    void Run(TextWriter output);
}

public static class Program
{
    /// <summary>
    /// `dotnet run -c Release --project bench -- list` shows what exists; `-- run NAME` runs one whole-run timing;
    /// anything else goes to BenchmarkDotNet's switcher (e.g. `-- --filter *Dispatch*`).
    /// </summary>
    public static int Main(string[] args)
    {
        var runs = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IWholeRun).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IWholeRun)Activator.CreateInstance(t)!)
            .OrderBy(r => r.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Length == 0 || args[0] == "list")
        {
            Console.WriteLine("Whole-run timings (run NAME | run all):");
            foreach (var r in runs) Console.WriteLine("  " + r.Name);
            Console.WriteLine("BenchmarkDotNet suites: pass BenchmarkDotNet arguments, e.g. --filter '*'");
            return 0;
        }
        if (args[0] == "run")
        {
            var wanted = args.Skip(1).ToHashSet(StringComparer.OrdinalIgnoreCase);
            var chosen = wanted.Contains("all") ? runs : runs.Where(r => wanted.Contains(r.Name)).ToList();
            if (chosen.Count == 0) { Console.Error.WriteLine("No such run; try: list"); return 2; }
            foreach (var r in chosen)
            {
                Console.WriteLine($"== {r.Name}");
                r.Run(Console.Out);
            }
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(Assembly.GetExecutingAssembly()).Run(args);
        return 0;
    }
}

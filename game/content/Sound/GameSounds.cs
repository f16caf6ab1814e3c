namespace Game;

/// <summary>
/// Every sound of the game, synthesized on first use and kept for the rest of the process. Scripts take the clips
/// from here once (a property or <see cref="Get"/>) and hold on to them.
/// </summary>
public static class GameSounds
{
    public const int Frequency = Synth.Rate;

    static readonly Lazy<Bank> bank = new(() => new Bank(Build()), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The looping background tune of every screen.</summary>
    public static AudioClip Music => bank.Value.music;
    public static AudioClip Click => bank.Value.click;
    public static AudioClip Horn => bank.Value.horn;
    public static AudioClip Fail => bank.Value.fail;
    public static AudioClip Complete => bank.Value.complete;
    public static AudioClip DoorOpen => bank.Value.doorOpen;
    public static AudioClip DoorClose => bank.Value.doorClose;
    /// <summary>A seamless idle loop; vehicles play it looping and raise the pitch with the revs.</summary>
    public static AudioClip Engine => bank.Value.engine;
    public static AudioClip Gunshot => bank.Value.gunshot;
    public static AudioClip Punch => bank.Value.punch;
    public static AudioClip RiderFall => bank.Value.riderFall;
    public static AudioClip Roar => bank.Value.roar;
    public static AudioClip Cluck => bank.Value.cluck;
    public static AudioClip Typing => bank.Value.typing;
    public static AudioClip Checkpoint => bank.Value.checkpoint;

    /// <summary>Grass and dirt steps. A new array each call: the walking character reorders its own list as it steps.</summary>
    public static AudioClip[] Footsteps => (AudioClip[])bank.Value.footsteps.Clone();

    /// <summary>Every clip name, in the order the clips are made.</summary>
    public static IReadOnlyList<string> Names => bank.Value.names;

    /// <summary>The clip called <paramref name="name"/> (see <see cref="Names"/>).</summary>
    public static AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (bank.Value.byName.TryGetValue(name, out var clip)) return clip;
        throw new KeyNotFoundException($"no game sound '{name}'; there are: {string.Join(", ", bank.Value.names)}");
    }

    public static bool TryGet(string name, out AudioClip? clip) => bank.Value.byName.TryGetValue(name, out clip);

    /// <summary>Makes every clip afresh, bypassing the cache (tests compare two builds).</summary>
    internal static IReadOnlyList<AudioClip> Build()
    {
        (string name, Func<float[]> make)[] recipes =
        [
            ("music", Tune.Render),
            ("click", Effects.Click),
            ("horn", Effects.Horn),
            ("fail", Effects.Fail),
            ("complete", Effects.Complete),
            ("step-grass-1", () => Effects.StepGrass(101, 0.045f, 3000f)),
            ("step-grass-2", () => Effects.StepGrass(102, 0.06f, 3800f)),
            ("step-dirt-1", () => Effects.StepDirt(201, 85f, 0.05f)),
            ("step-dirt-2", () => Effects.StepDirt(202, 100f, 0.065f)),
            ("door-open", Effects.DoorOpen),
            ("door-close", Effects.DoorClose),
            ("engine", Effects.Engine),
            ("gunshot", Effects.Gunshot),
            ("punch", Effects.Punch),
            ("rider-fall", Effects.RiderFall),
            ("roar", Effects.Roar),
            ("cluck", Effects.Cluck),
            ("typing", Effects.Typing),
            ("checkpoint", Effects.Checkpoint),
        ];
        // Each recipe owns its buffers and seed, so making them side by side gives the same clips as one by one.
        var clips = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i => clips[i] = AudioClip.Create(recipes[i].name, recipes[i].make(), 1, Synth.Rate));
        return clips;
    }

    sealed class Bank
    {
        public readonly Dictionary<string, AudioClip> byName;
        public readonly string[] names;
        public readonly AudioClip music, click, horn, fail, complete, doorOpen, doorClose, engine, gunshot, punch, riderFall, roar, cluck, typing, checkpoint;
        public readonly AudioClip[] footsteps;

        public Bank(IReadOnlyList<AudioClip> clips)
        {
            byName = clips.ToDictionary(c => c.name, StringComparer.Ordinal);
            names = clips.Select(c => c.name).ToArray();
            music = byName["music"];
            click = byName["click"];
            horn = byName["horn"];
            fail = byName["fail"];
            complete = byName["complete"];
            doorOpen = byName["door-open"];
            doorClose = byName["door-close"];
            engine = byName["engine"];
            gunshot = byName["gunshot"];
            punch = byName["punch"];
            riderFall = byName["rider-fall"];
            roar = byName["roar"];
            cluck = byName["cluck"];
            typing = byName["typing"];
            checkpoint = byName["checkpoint"];
            footsteps = clips.Where(c => c.name.StartsWith("step-", StringComparison.Ordinal)).ToArray();
        }
    }
}

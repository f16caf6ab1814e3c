using Raylib_cs;

namespace Host;

/// <summary>
/// The GPU side of the engine's render textures, made on first use and kept in the texture's host handle. Each has
/// two buffers (see <see cref="BufferTurns"/>): a camera draws into one while the screen shows the other, so showing
/// a map never waits for the same frame's drawing of it. raylib stores render textures upside down: draw them with
/// a negative source height.
/// </summary>
internal sealed class RenderTargets : IDisposable
{
    readonly List<Platform.RenderTexture> made = new();

    sealed class Pair
    {
        public RenderTexture2D A, B;
        public BufferTurns Turns = new();
        public RenderTexture2D this[int i] => i == 0 ? A : B;
    }

    /// <summary>Starts a frame: what was drawn before it is what the screen shows.</summary>
    public void BeginFrame()
    {
        for (int i = 0; i < made.Count; i++)
            if (made[i].hostHandle is Pair p) p.Turns.BeginFrame();
    }

    /// <summary>True when a camera should draw into the texture in <paramref name="frame"/> (see <see cref="BufferTurns.Due"/>).</summary>
    public static bool Due(Platform.RenderTexture texture, int frame, bool everyOtherFrame) =>
        texture.hostHandle is not Pair p || p.Turns.Due(frame, everyOtherFrame);

    /// <summary>As above, and at most <paramref name="perSecond"/> pictures a second of <paramref name="now"/> (0: no limit).</summary>
    public static bool Due(Platform.RenderTexture texture, int frame, bool everyOtherFrame, double now, int perSecond) =>
        texture.hostHandle is not Pair p || p.Turns.Due(frame, everyOtherFrame, now, perSecond);

    /// <summary>The buffer a camera draws into in <paramref name="frame"/>: the one not on screen.</summary>
    public RenderTexture2D BeginDraw(Platform.RenderTexture texture, int frame, double now = 0)
    {
        if (texture.hostHandle is not Pair pair)
        {
            pair = new Pair { A = Raylib.LoadRenderTexture(texture.width, texture.height), B = Raylib.LoadRenderTexture(texture.width, texture.height) };
            texture.hostHandle = pair;
            made.Add(texture);
        }
        return pair[pair.Turns.Draw(frame, now)];
    }

    /// <summary>The texture the screen shows for a render texture, if a camera has drawn into it at all.</summary>
    public static bool TryGetTexture(Platform.RenderTexture texture, out Texture2D gpu)
    {
        if (texture.hostHandle is Pair { Turns.Shown: >= 0 } p) { gpu = p[p.Turns.Shown].Texture; return true; }
        gpu = default;
        return false;
    }

    public void Dispose()
    {
        // Handles die with the window: a later window must make its own.
        foreach (var t in made)
        {
            if (t.hostHandle is Pair p)
            {
                Raylib.UnloadRenderTexture(p.A);
                Raylib.UnloadRenderTexture(p.B);
            }
            t.hostHandle = null;
        }
        made.Clear();
    }
}

/// <summary>
/// Which of a render texture's two buffers a camera draws into and which one the screen shows: the screen always
/// shows the last picture finished before the frame began (a frame behind the camera), so a software GL need not
/// finish the frame's whole scene before it can put the map on screen. Only the very first picture is shown in the
/// frame it is drawn, as there is nothing older.
/// </summary>
internal sealed class BufferTurns
{
    /// <summary>The buffer drawn last (0 or 1; -1 before the first picture).</summary>
    public int Latest { get; private set; } = -1;
    /// <summary>The buffer on screen (-1 before the first picture).</summary>
    public int Shown { get; private set; } = -1;
    int drawnFrame = int.MinValue;
    double drawnTime = double.NegativeInfinity;

    public void BeginFrame() => Shown = Latest;

    /// <summary>
    /// False when <paramref name="everyOtherFrame"/> asks for pictures at half the frame rate and one was drawn in
    /// the frame before <paramref name="frame"/>.
    /// </summary>
    public bool Due(int frame, bool everyOtherFrame) => !everyOtherFrame || drawnFrame != frame - 1;

    /// <summary>
    /// Also false while the last picture lies in the same 1 / <paramref name="perSecond"/> s slot of the clock as
    /// <paramref name="now"/> (the quality preset's map rate; 0 for no limit): one picture per slot keeps the rate
    /// exact however frame times wobble, and a rate above the frame rate draws every frame.
    /// </summary>
    public bool Due(int frame, bool everyOtherFrame, double now, int perSecond) =>
        Due(frame, everyOtherFrame) && (perSecond <= 0 || Math.Floor(now * perSecond) != Math.Floor(drawnTime * perSecond));

    /// <summary>As <see cref="Draw(int)"/>, noting when the picture was drawn.</summary>
    public int Draw(int frame, double now)
    {
        if (drawnFrame != frame) drawnTime = now;
        return Draw(frame);
    }

    /// <summary>The buffer to draw into in <paramref name="frame"/>; a second camera in the same frame draws over the first one's.</summary>
    public int Draw(int frame)
    {
        if (drawnFrame == frame) return Latest;
        Latest = Latest == 0 ? 1 : 0;
        drawnFrame = frame;
        if (Shown < 0) Shown = Latest;
        return Latest;
    }
}

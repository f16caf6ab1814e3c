using System.Text.Unicode;
using Raylib_cs;

namespace Host;

/// <summary>The F3 read-out in the bottom-left corner: frame rate, frame time and the scene drawing cost.</summary>
internal static class DebugOverlay
{
    public static unsafe void Draw(SceneRenderer renderer)
    {
        Span<byte> line = stackalloc byte[128];
        float frameMs = Raylib.GetFrameTime() * 1000f;
        if (!Utf8.TryWrite(line[..^1], $"{Raylib.GetFPS()} fps   frame {frameMs:F1} ms   scene {renderer.CpuMilliseconds:F2} ms   {renderer.DrawCalls} draw calls", out int written))
            written = 0;
        line[written] = 0;
        int top = Raylib.GetScreenHeight() - 38;
        Raylib.DrawRectangle(8, top, 620, 30, new Raylib_cs.Color(0, 0, 0, 170));
        fixed (byte* p = line) Raylib.DrawText((sbyte*)p, 16, top + 6, 20, Raylib_cs.Color.RayWhite);
    }
}

using System.Text.Unicode;
using Raylib_cs;

namespace Host;

/// <summary>The F3 read-out's UI line, just above the frame line: the UI pass's cost and what it holds on the GPU.</summary>
internal static class UiOverlay
{
    public static unsafe void Draw(UiPainter painter)
    {
        Span<byte> line = stackalloc byte[128];
        if (!Utf8.TryWrite(line[..^1], $"ui {painter.CpuMilliseconds:F2} ms ({painter.FlushMilliseconds:F2} to GL)   {painter.Quads} quads   {painter.TextureCount} textures   {painter.AtlasCount} atlases", out int written))
            written = 0;
        line[written] = 0;
        int top = Raylib.GetScreenHeight() - 72;
        Raylib.DrawRectangle(8, top, 620, 30, new Raylib_cs.Color(0, 0, 0, 170));
        fixed (byte* p = line) Raylib.DrawText((sbyte*)p, 16, top + 6, 20, Raylib_cs.Color.RayWhite);
    }
}

/*
 * Converts float-channel colours to raylib bytes or an unclamped vector without alpha.
 */
namespace Host;

internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(Platform.Color c) =>
        new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static Vector3 Rgb(Platform.Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Rounds before clamping: 0.5 gives 128, and 1.2 gives 306, held to 255.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

using Raylib_cs;

namespace Host;

/// <summary>
/// Paints a camera's rectangle with the sky: horizon colour at and below the horizon, blending to the top colour
/// straight up, with a soft glow and a small bright disc where the sun stands. Works per pixel from the view
/// direction, so the horizon and the sun stay put when the camera turns. Drawn behind the scene, where it shows.
/// </summary>
internal sealed class SkyShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string Fragment = """
        #version 330
        uniform vec4 viewRect;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = (gl_FragCoord.xy - viewRect.xy) / viewRect.zw * 2.0 - 1.0;
            vec3 dir = normalize(camForward + ndc.x * camRight + ndc.y * camUp);
            float t = sqrt(clamp(dir.y, 0.0, 1.0));
            vec3 sky = mix(skyHorizon, skyTop, t);
            // The sun: a wide warm haze, a tighter glow, and the disc itself (about two degrees across).
            // Powers by squaring: pow() is dear in software GL and the sky covers much of the picture.
            float s = max(dot(dir, toSun), 0.0);
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8, s32 = s16 * s16;
            vec3 sun = sunColor * (0.18 * s8 + 0.35 * s32 * s32 * s32 + smoothstep(0.99955, 0.9997, s));
            // Nothing of it below the horizon, where the ground would be.
            sun *= smoothstep(-0.02, 0.03, dir.y);
            finalColor = vec4(min(sky + sun, vec3(1.0)), 1.0);
        }
        """;

    readonly Shader shader;
    readonly int viewRect, camForward, camRight, camUp, skyTop, skyHorizon, toSun, sunColor;

    public SkyShader()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the sky shader did not compile");
        viewRect = Raylib.GetShaderLocation(shader, "viewRect");
        camForward = Raylib.GetShaderLocation(shader, "camForward");
        camRight = Raylib.GetShaderLocation(shader, "camRight");
        camUp = Raylib.GetShaderLocation(shader, "camUp");
        skyTop = Raylib.GetShaderLocation(shader, "skyTop");
        skyHorizon = Raylib.GetShaderLocation(shader, "skyHorizon");
        toSun = Raylib.GetShaderLocation(shader, "toSun");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
    }

    /// <summary>The sun for this frame: the unit direction towards it and its colour times intensity (black for none).</summary>
    public void SetSun(Vector3 towardsSun, Vector3 color)
    {
        if (towardsSun.LengthSquared() < 1e-12f) towardsSun = Vector3.UnitY;
        Raylib.SetShaderValue(shader, toSun, Vector3.Normalize(towardsSun), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, color, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Paints the quad at <paramref name="centre"/> spanned by its half axes, inside the current 3D pass with the
    /// depth test on, so only pixels the scene left empty turn to sky. <paramref name="r"/> is the viewport in pixels
    /// from the lower-left of its target; the camera axes are scaled to the half extents of the view at unit distance.
    /// </summary>
    public void Paint(in PixelRect r, Vector3 centre, Vector3 halfRight, Vector3 halfUp, Vector3 forward, Vector3 right, Vector3 up)
    {
        Raylib.SetShaderValue(shader, viewRect, new Vector4(r.X, r.Y, r.Width, r.Height), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, camForward, forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, camRight, right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, camUp, up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, skyTop, Colors.Rgb(Platform.RenderSettings.skyTop), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, skyHorizon, Colors.Rgb(Platform.RenderSettings.skyHorizon), ShaderUniformDataType.Vec3);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Corner(centre - halfRight - halfUp);
        Corner(centre + halfRight - halfUp);
        Corner(centre + halfRight + halfUp);
        Corner(centre - halfRight + halfUp);
        Rlgl.End();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void Corner(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    public void Dispose() => Raylib.UnloadShader(shader);
}

/// <summary>A viewport in whole pixels from the lower-left corner of its target.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>A camera's normalized rect on a target, clipped to it.</summary>
    public static PixelRect Of(Platform.Rect rect, int targetWidth, int targetHeight)
    {
        float x0 = Math.Clamp(rect.x, 0f, 1f), y0 = Math.Clamp(rect.y, 0f, 1f);
        float x1 = Math.Clamp(rect.x + rect.width, 0f, 1f), y1 = Math.Clamp(rect.y + rect.height, 0f, 1f);
        int px = (int)MathF.Round(x0 * targetWidth), py = (int)MathF.Round(y0 * targetHeight);
        return new PixelRect(px, py, (int)MathF.Round(x1 * targetWidth) - px, (int)MathF.Round(y1 * targetHeight) - py);
    }
}

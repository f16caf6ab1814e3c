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
    public void Paint(in PixelRect r, Vector3 centre, Vector3 halfRight, Vector3 halfUp, Vector3 forward, Vector3 right, Vector3 up,
        Vector3? eye)
    {
        // Where the view looks below the horizon the sky is the colour the camera cleared to: only the part of the quad
        // that can look above it is shaded (a perspective view; a map's fixed direction is all or nothing).
        Span<Vector2> corners = stackalloc Vector2[MaxCorners];
        int count = eye is { } e ? AboveHorizon(centre - e, halfRight, halfUp, corners)
            : forward.Y > -HorizonBlend * forward.Length() - Margin ? Whole(corners) : 0;
        if (count < 3) return;
        Raylib.SetShaderValue(shader, viewRect, new Vector4(r.X, r.Y, r.Width, r.Height), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, camForward, forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, camRight, right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, camUp, up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, skyTop, Colors.Rgb(Platform.RenderSettings.skyTop), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, skyHorizon, Colors.Rgb(Platform.RenderSettings.skyHorizon), ShaderUniformDataType.Vec3);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int i = 1; i + 1 < count; i++)
        {
            Corner(centre, halfRight, halfUp, corners[0]);
            Corner(centre, halfRight, halfUp, corners[i]);
            Corner(centre, halfRight, halfUp, corners[i + 1]);
        }
        Rlgl.End();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Below this height of the unit view direction the program paints the plain horizon colour.</summary>
    internal const float HorizonBlend = 0.02f;
    /// <summary>Kept a little further below, so rounding never leaves a rim of pixels unpainted.</summary>
    const float Margin = 0.01f;
    /// <summary>A rectangle cut by one line has at most five corners.</summary>
    internal const int MaxCorners = 5;

    static int Whole(Span<Vector2> corners)
    {
        corners[0] = new(-1, -1);
        corners[1] = new(1, -1);
        corners[2] = new(1, 1);
        corners[3] = new(-1, 1);
        return 4;
    }

    /// <summary>
    /// The part of the quad (corners as multiples of its half axes, from -1 to 1) through which the eye can see above
    /// the plain horizon colour, given the eye's offset to the quad's centre; no corners when it sees none. Kept on the
    /// generous side: the direction's length is taken at its longest, at a corner.
    /// </summary>
    internal static int AboveHorizon(Vector3 toCentre, Vector3 halfRight, Vector3 halfUp, Span<Vector2> corners)
    {
        float longest = MathF.Sqrt(toCentre.LengthSquared() + halfRight.LengthSquared() + halfUp.LengthSquared());
        // The direction through (x, y) rises above the limit where a + b x + c y > 0.
        float a = toCentre.Y + (HorizonBlend + Margin) * longest, b = halfRight.Y, c = halfUp.Y;
        Span<Vector2> square = stackalloc Vector2[4];
        Whole(square);
        int count = 0;
        for (int i = 0; i < 4; i++)
        {
            var p = square[i];
            var q = square[(i + 1) % 4];
            float dp = a + b * p.X + c * p.Y, dq = a + b * q.X + c * q.Y;
            if (dp >= 0f) corners[count++] = p;
            if ((dp >= 0f) != (dq >= 0f)) corners[count++] = p + (q - p) * (dp / (dp - dq));
        }
        return count;
    }

    static void Corner(Vector3 centre, Vector3 halfRight, Vector3 halfUp, Vector2 at)
    {
        var p = centre + halfRight * at.X + halfUp * at.Y;
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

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

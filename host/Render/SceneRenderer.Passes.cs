using System.Diagnostics;
using Host.Render;
using Platform;
using Raylib_cs;
using PCamera = Platform.Camera;

namespace Host;

// One camera's pass: its target and viewport, clearing, the 3D mode, the sky, and the copy to the window.
internal sealed partial class SceneRenderer
{
    void DrawCamera(Runtime runtime, RenderWorld world, PCamera cam, bool withDebug)
    {
        var texture = cam.targetTexture;
        int width, height;
        bool intoTexture = texture is not null || drawOffscreen;
        if (texture is not null)
        {
            // On a software GL maps and other pictures in pictures are drawn every other frame: each costs a second
            // pass over the scene on the one thread that sets up triangles.
            // The maps redraw only as often as the quality preset's map rate asks.
            double now = Raylib.GetTime();
            if (!RenderTargets.Due(texture, frame, OnSoftwareGl, now, DisplaySettings.minimapRate)) return;
            Raylib.BeginTextureMode(targets.BeginDraw(texture, frame, now));
            width = texture.width;
            height = texture.height;
        }
        else
        {
            width = Raylib.GetScreenWidth();
            height = Raylib.GetScreenHeight();
            if (drawOffscreen) BeginOffscreen(width, height);
        }

        var r = PixelRect.Of(cam.rect, width, height);
        if (!r.IsEmpty)
        {
            Clear(cam, r);
            Begin3D(cam, r);
            DrawScene(world, cam, r, Frustum.Of(cam, (float)r.Width / r.Height), DetailOf(cam, r.Height));
            if (withDebug) DebugViews.DrawWorld(runtime);
            End3D(width, height);
            if (cam.fillAlphaAfterRender) FillAlpha(r, height);
        }

        if (intoTexture) Raylib.EndTextureMode();
    }

    void BeginOffscreen(int width, int height)
    {
        if (offscreenMade && (offscreen.Texture.Width != width || offscreen.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(offscreen);
            offscreenMade = false;
        }
        if (!offscreenMade)
        {
            offscreen = Raylib.LoadRenderTexture(width, height);
            offscreenMade = true;
        }
        Raylib.BeginTextureMode(offscreen);
        if (offscreenUsed) return;
        // As the window would be at the start of a frame.
        offscreenUsed = true;
        Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    /// <summary>Puts the window cameras' picture on the window: a straight copy, no blending (render textures are stored upside down).</summary>
    void CopyOffscreen()
    {
        if (!offscreenUsed)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        var t = offscreen.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(t, new Rectangle(0, 0, t.Width, -t.Height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        DrawCalls++;
    }

    // The sky itself is painted after the opaque scene, only where nothing was drawn (see PaintSky).
    static void Clear(PCamera cam, in PixelRect r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                ClearTo(RenderSettings.skyHorizon);
                break;
            case CameraClearFlags.SolidColor:
                ClearTo(cam.backgroundColor);
                break;
            case CameraClearFlags.Depth:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    static void ClearTo(Platform.Color c)
    {
        var rc = Colors.ToRaylib(c);
        Rlgl.ClearColor(rc.R, rc.G, rc.B, rc.A);
        Rlgl.ClearScreenBuffers();
    }

    unsafe void Begin3D(PCamera cam, in PixelRect r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(r.X, r.Y, r.Width, r.Height);

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        double aspect = (double)r.Width / r.Height;
        var (near, far) = ClipPlanes(cam);
        if (cam.orthographic)
        {
            double h = Math.Max(1e-3, cam.orthographicSize);
            Rlgl.Ortho(-h * aspect, h * aspect, -h, h, near, far);
        }
        else
        {
            double top = near * Math.Tan(Math.Clamp(cam.fieldOfView, 0.1, 179.0) * 0.5 * Math.PI / 180.0);
            Rlgl.Frustum(-top * aspect, top * aspect, -top, top, near, far);
        }

        // The game's camera looks along +Z of a left-handed world; GL looks along -Z of a right-handed one.
        // Mirroring Z in the view turns one into the other, and turns clockwise front faces into GL back faces,
        // hence culling the front.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = cam.ViewMatrix * Matrix4x4.CreateScale(1, 1, -1);
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        lit.SetEye(cam.transform.drawnPosition);
    }

    /// <summary>
    /// The near and far planes a camera is drawn with: kept apart and off zero, whatever the camera says, and no
    /// farther than the quality preset's view distance (0: the camera's own).
    /// </summary>
    internal static (float Near, float Far) ClipPlanes(PCamera cam)
    {
        float near = MathF.Max(0.01f, cam.nearClipPlane);
        float far = cam.farClipPlane;
        if (DisplaySettings.viewDistance > 0f) far = MathF.Min(far, DisplaySettings.viewDistance);
        return (near, MathF.Max(near + 0.01f, far));
    }

    /// <summary>An alpha-only pass: a white quad over the viewport that writes nothing but the alpha channel.</summary>
    static void FillAlpha(PixelRect r, int targetHeight)
    {
        Rlgl.ColorMask(false, false, false, true);
        Raylib.DrawRectangle(r.X, targetHeight - r.Y - r.Height, r.Width, r.Height, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
    }

    static void End3D(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>
    /// Paints the sky on a quad just inside the far plane, after the opaque scene: the depth test keeps it to the
    /// pixels nothing covers, so the sky's shading is not spent under the ground and the houses.
    /// </summary>
    void PaintSky(PCamera cam, in PixelRect r)
    {
        var t = cam.transform;
        float depth = ClipPlanes(cam).Far * 0.995f;
        float halfY, halfX, tanY;
        if (cam.orthographic)
        {
            halfY = MathF.Max(1e-3f, cam.orthographicSize);
            tanY = 0f;
        }
        else
        {
            tanY = MathF.Tan(Math.Clamp(cam.fieldOfView, 0.1f, 179f) * 0.5f * MathF.PI / 180f);
            halfY = tanY * depth;
        }
        float aspect = (float)r.Width / r.Height;
        // A little past the edges of the view, so no rim of pixels is left to rounding.
        halfY *= 1.02f;
        halfX = halfY * aspect;
        var turn = t.drawnRotation;
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        var right = Vector3.Transform(Vector3.UnitX, turn);
        var up = Vector3.Transform(Vector3.UnitY, turn);
        sky.Paint(r, t.drawnPosition + forward * depth, right * halfX, up * halfY, forward, right * (tanY * aspect), up * tanY,
            cam.orthographic ? null : t.drawnPosition);
    }
}

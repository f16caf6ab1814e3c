/*
 * Runs one frame of scene drawing through Draw, which sets the light once and then takes the
 * cameras in turn. For each camera the target is bound, its pixel rectangle cleared, the 3D state
 * set up, the renderers drawn and the state put back. That order matters: Clear switches on the
 * scissor test and Begin3D pushes the projection matrix, and End3D undoes both, so the three
 * belong together. The shader wrappers, mesh cache, frame number and blended list are shared by
 * all cameras.
 */
using System.Diagnostics;
using Platform;
using Raylib_cs;
using PCamera = Platform.Camera;

namespace Host;

/// <summary>
/// Draws the scene's cameras in depth order, each into its viewport on the window or its render texture.
/// Opaque renderers go first in scene order, then transparent ones from back to front. Nothing here allocates
/// per frame.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    readonly LitShader lit = new();
    readonly SkyShader sky = new();
    readonly MeshCache meshes = new();
    readonly RenderTargets targets = new();
    readonly List<PCamera> cameras = new();
    readonly List<Blended> blended = new();
    /// <summary>
    /// Raised once per Draw before any camera, so every mesh lookup and the sweep after them get
    /// the same number.
    /// </summary>
    int frame;

    /// <summary>
    /// The distance stays squared because only the order matters, and squaring keeps the order of
    /// distances.
    /// </summary>
    readonly record struct Blended(MeshRenderer Renderer, float DistanceSquared);

    /// <summary>
    /// Comparing y with x reverses the usual order: squared distances 4 and 9 sort as 9, 4.
    /// </summary>
    sealed class FarthestFirst : IComparer<Blended>
    {
        public static readonly FarthestFirst Instance = new();
        public int Compare(Blended x, Blended y) => y.DistanceSquared.CompareTo(x.DistanceSquared);
    }

    /// <summary>Meshes drawn in the last frame, over all cameras.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>CPU time of the last frame's scene drawing, in milliseconds (the GPU may still be busy after it).</summary>
    public double CpuMilliseconds { get; private set; }

    /// <summary>Draws every camera; <paramref name="debugViews"/> adds the debug views to the main camera's pass.</summary>
    public void Draw(Runtime runtime, RenderWorld world, bool debugViews)
    {
        long start = Stopwatch.GetTimestamp();
        frame++;
        DrawCalls = 0;
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        SetSceneLight(world);
        world.CamerasByDepth(cameras);
        var debugCamera = debugViews ? DebugCamera(cameras) : null;
        for (int i = 0; i < cameras.Count; i++) DrawCamera(runtime, world, cameras[i], cameras[i] == debugCamera);
        // Runs after the last camera, when every mesh this frame needs has been resolved with the
        // current number.
        meshes.Sweep(frame);
        CpuMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// With no sun the light points straight down but its colour is zero, leaving the ambient
    /// colour as the only light passed on with any strength.
    /// </summary>
    void SetSceneLight(RenderWorld world)
    {
        var sun = FindSun(world);
        var direction = sun?.transform.forward ?? -Vector3.UnitY;
        var color = sun is null ? Vector3.Zero : Colors.Rgb(sun.color) * sun.intensity;
        lit.SetScene(direction, color, Colors.Rgb(RenderSettings.ambientLight), RenderSettings.fog,
            Colors.Rgb(RenderSettings.fogColor), RenderSettings.fogDensity);
    }

    // As RenderWorld.Sun, without the enumerator its foreach allocates.
    static Light? FindSun(RenderWorld world)
    {
        // A chosen sun that is null or inactive fails this pattern, and the first directional
        // light in the list is taken instead.
        if (RenderSettings.sun is { isActiveAndEnabled: true } chosen) return chosen;
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].type == LightType.Directional) return lights[i];
        return null;
    }

    // The main camera as Camera.main finds it, else the first camera drawing to the window.
    static PCamera? DebugCamera(List<PCamera> byDepth)
    {
        // Three separate passes, so a tagged camera wins over a named one wherever each stands in
        // the depth order.
        foreach (var c in byDepth) if (c.gameObject.CompareTag("MainCamera")) return c;
        foreach (var c in byDepth) if (c.gameObject.name == "Main Camera") return c;
        foreach (var c in byDepth) if (c.targetTexture is null) return c;
        return null;
    }

    void DrawCamera(Runtime runtime, RenderWorld world, PCamera cam, bool withDebug)
    {
        var texture = cam.targetTexture;
        int width, height;
        if (texture is not null)
        {
            Raylib.BeginTextureMode(targets.Get(texture));
            width = texture.width;
            height = texture.height;
        }
        else
        {
            width = Raylib.GetScreenWidth();
            height = Raylib.GetScreenHeight();
        }

        var r = PixelRect.Of(cam.rect, width, height);
        // An empty rectangle skips the whole pass, which also keeps the aspect ratios below from
        // dividing by a zero height.
        if (!r.IsEmpty)
        {
            Clear(cam, r, height);
            Begin3D(cam, r);
            DrawRenderers(world, cam);
            if (withDebug) DebugViews.DrawWorld(runtime);
            End3D(width, height);
        }

        if (texture is not null) Raylib.EndTextureMode();
    }

    void Clear(PCamera cam, in PixelRect r, int targetHeight)
    {
        // rlgl queues its geometry, so what is pending must be flushed before the scissor changes
        // or it would be clipped to this camera's rectangle.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                ClearTo(RenderSettings.skyHorizon);
                var t = cam.transform;
                // Tangent of half the vertical field: 60 degrees gives 0.577, and a 1280 x 720
                // rectangle then gives tanX 1.026. An orthographic camera gets 0 for both, since
                // all its rays run parallel to forward.
                float tanY = cam.orthographic ? 0f : MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f);
                float tanX = tanY * r.Width / r.Height;
                sky.Paint(r, targetHeight, t.forward, t.right * tanX, t.up * tanY);
                break;
            case CameraClearFlags.SolidColor:
                ClearTo(cam.backgroundColor);
                break;
            case CameraClearFlags.Depth:
                // With colour writes masked off, the clear resets only depth, so the picture of
                // earlier cameras stays beneath this one. The mask must be reopened or nothing
                // later would show.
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
        // Near stays above zero and far at least 0.01 beyond it, because the projection divides by
        // their difference.
        double near = Math.Max(0.01, cam.nearClipPlane);
        double far = Math.Max(near + 0.01, cam.farClipPlane);
        if (cam.orthographic)
        {
            // The size is half the view's height: 5 at 16:9 shows 10 units high and about 17.8
            // wide.
            double h = Math.Max(1e-3, cam.orthographicSize);
            Rlgl.Ortho(-h * aspect, h * aspect, -h, h, near, far);
        }
        else
        {
            // Half the height of the near plane: near 0.3 with a 60 degree field gives 0.173. The
            // clamp keeps the tangent away from 0 and from its pole at half of 180 degrees.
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
        lit.SetEye(cam.transform.position);
    }

    /// <summary>
    /// Flushes first, so queued geometry is still drawn with this camera's matrices, then restores
    /// culling, depth test, scissor and the full viewport for 2D drawing or the next camera.
    /// </summary>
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

    void DrawRenderers(RenderWorld world, PCamera cam)
    {
        var renderers = world.Renderers;
        int mask = cam.cullingMask;
        var eye = cam.transform.position;
        blended.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var mr = renderers[i];
            // The mask holds one bit per layer: layer 3 is drawn only when bit 8 is set.
            if ((mask & (1 << mr.gameObject.layer)) == 0) continue;
            var material = mr.sharedMaterial;
            if (material.isTransparent)
            {
                var centre = Vector3.Transform(mr.mesh.bounds.center, mr.transform.localToWorldMatrix);
                blended.Add(new Blended(mr, Vector3.DistanceSquared(centre, eye)));
                continue;
            }
            DrawOne(mr, material);
        }
        if (blended.Count == 0) return;

        // The sort is not stable, so renderers at equal distance may come out in either order.
        blended.Sort(FarthestFirst.Instance);
        // Depth is still tested, so opaque things hide what lies behind them, but blended surfaces
        // no longer write it and cannot block one another. Writes must come back on, as a later
        // depth clear would otherwise do nothing.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < blended.Count; i++) DrawOne(blended[i].Renderer, blended[i].Renderer.sharedMaterial);
        Rlgl.EnableDepthMask();
    }

    void DrawOne(MeshRenderer mr, Platform.Material material)
    {
        // A mesh that does not resolve is skipped and not counted as a draw call.
        if (!meshes.Resolve(mr.mesh, frame, out var gpu, out var offset)) return;
        // Vectors multiply from the left here, so the offset applies in the mesh's own space
        // before the object's transform.
        var model = offset * mr.transform.localToWorldMatrix;
        lit.SetColor(material.color);
        lit.SetUnlit(material.unlit);
        // A mirrored object (negative scale) turns its faces inside out.
        bool mirrored = Determinant3(model) < 0f;
        if (mirrored) Rlgl.SetCullFace(1);
        // System.Numerics keeps translation in the fourth row and raylib in the fourth column,
        // hence the transpose. Colour and unlit are set beforehand because all objects share this
        // one material.
        Raylib.DrawMesh(gpu, lit.Material, Matrix4x4.Transpose(model));
        // Back to culling the front, which the next object relies on.
        if (mirrored) Rlgl.SetCullFace(0);
        DrawCalls++;
    }

    /// <summary>
    /// The sign tells mirroring: scale (-1, 1, 1) gives -1, while (-1, -1, 1) gives 1, a plain half
    /// turn. Translation plays no part.
    /// </summary>
    static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    /// <summary>
    /// Call while the raylib window is open, since unloading GPU objects needs its GL context.
    /// </summary>
    public void Dispose()
    {
        targets.Dispose();
        meshes.Dispose();
        sky.Dispose();
        lit.Dispose();
    }
}

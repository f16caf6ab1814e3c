using System.Diagnostics;
using Host.Render;
using Platform;
using Raylib_cs;
using PCamera = Platform.Camera;

namespace Host;

/// <summary>
/// Draws the scene's cameras in depth order, each into its viewport on the window or its render texture. Per camera,
/// of what lies in its view and on its layers: the static batches near to far (the ground last), the figures and
/// vehicles (each in one call, see <see cref="MoverGroups"/>), the other moving renderers (primitives instanced by kind
/// and colour), the sky where nothing was drawn, the soft shadows under the movers, then transparent renderers and
/// particle systems from back to front. Round primitives far from a camera,
/// or small parts covering few pixels, are drawn with fewer facets, and moving renderers too small to cover a pixel
/// and a half not at all. Frame work that does not depend on the camera (checking the batches, placing movers and
/// their shadows) is done once. Nothing here allocates per frame once the scene has been seen.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    readonly LitShader lit = new();
    readonly SkyShader sky = new();
    readonly MeshCache meshes = new();
    readonly RenderTargets targets = new();
    readonly Sprites sprites = new();
    readonly BlobShadows shadows = new();
    readonly InstanceGroups instances = new();
    readonly Occlusion occlusion = new();
    readonly StaticBatches statics;
    readonly PartShapes partShapes;
    readonly MoverGroups groups;
    readonly List<PCamera> cameras = new();
    Mover[] movers = new Mover[256];
    int moverCount;
    float[] blendKeys = new float[64];
    int[] blendItems = new int[64];
    float[] opaqueKeys = new float[64];
    int[] opaqueItems = new int[64];
    int frame, placements;
    Fog fog;
    int drawnBatches, drawnMovers, drawnShadows, drawnParticles;
    long drawnTriangles;

    struct Mover
    {
        public MeshRenderer Renderer;
        public Matrix4x4 Model;
        public Vector3 Centre, Extents;
        public bool Transparent;
    }

    public SceneRenderer()
    {
        statics = new StaticBatches(meshes);
        partShapes = new PartShapes(meshes);
        groups = new MoverGroups(partShapes);
        Active = this;
        int samples = SoftwareGl.Samples();
        OnSoftwareGl = SoftwareGl.SpareMultisampling();
        // A software GL still writes every sample of a multisampled window; the scene goes to a plain target instead.
        drawOffscreen = OnSoftwareGl && samples > 1;
    }

    /// <summary>True when the window's GL is a software one (multisampling is then switched off for it).</summary>
    internal bool OnSoftwareGl { get; }

    /// <summary>
    /// On a software GL with a multisampled window, the cameras that draw to the window draw into this single-sampled
    /// texture of the window's size, copied onto the window once they are done.
    /// </summary>
    readonly bool drawOffscreen;
    RenderTexture2D offscreen;
    bool offscreenMade, offscreenUsed;

    /// <summary>The renderer of the open window, if any (tests and the benchmark read its counts after a frame).</summary>
    internal static SceneRenderer? Active { get; private set; }

    /// <summary>Draw calls in the last frame, over all cameras (batches, meshes, instanced groups, one per shadow or particle batch).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles handed to the GL in the last frame's meshes, over all cameras (a software GL sets up each one on the drawing thread).</summary>
    public long Triangles { get; private set; }

    /// <summary>As <see cref="Triangles"/>, for the cameras drawing to the window only (maps into textures redraw on their own clock).</summary>
    public long WindowTriangles { get; private set; }

    /// <summary>CPU time of the last frame's scene drawing, in milliseconds (the GPU may still be busy after it).</summary>
    public double CpuMilliseconds { get; private set; }

    /// <summary>Of <see cref="CpuMilliseconds"/>, the part before any camera: checking the batches, placing the movers and their shadows.</summary>
    public double PlaceMilliseconds { get; private set; }

    /// <summary>What the last frame drew over all cameras: static batches, moving renderers, shadows, particles.</summary>
    public (int Batches, int Movers, int Shadows, int Particles) Drawn { get; private set; }

    /// <summary>What the last frame left out as hidden behind the scenery, over all cameras.</summary>
    public (int Batches, int Groups, int Movers, int Shadows) Hidden { get; private set; }

    /// <summary>Whether the window's views leave out what the static scenery hides (the benchmark switches it off to compare).</summary>
    internal bool HidesOccluded { get; set; } = true;

    /// <summary>CPU time the last frame spent finding what the scenery hides, in milliseconds.</summary>
    public double OcclusionMilliseconds { get; private set; }

    /// <summary>The static batches (tests and the benchmark look at how often they were built).</summary>
    internal StaticBatches Statics => statics;

    /// <summary>The figures and vehicles drawn whole (tests look at how often they were made).</summary>
    internal MoverGroups Groups => groups;

    /// <summary>The merged meshes of the groups (tests look at how many were built).</summary>
    internal PartShapes PartShapes => partShapes;

    /// <summary>Draws every camera; <paramref name="debugViews"/> adds the debug views to the main camera's pass.</summary>
    public void Draw(Runtime runtime, RenderWorld world, bool debugViews)
    {
        long start = Stopwatch.GetTimestamp();
        frame++;
        DrawCalls = 0;
        drawnBatches = drawnMovers = drawnShadows = drawnParticles = 0;
        drawnTriangles = 0;
        offscreenUsed = false;
        targets.BeginFrame();
        if (!drawOffscreen) Raylib.ClearBackground(Raylib_cs.Color.Black);
        SetSceneLight(world);
        fog = Fog.FromSettings();
        // The movers are what the batches do not take; a rebuild may change which those are.
        if (statics.Update(world, PlaceMovers(world, false)))
        {
            PlaceMovers(world, true);
            occlusion.Build(world, statics.Bakes);
        }
        PlaceMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        occlusion.BeginFrame();
        world.CamerasByDepth(cameras);
        var debugCamera = debugViews ? DebugCamera(cameras) : null;
        long windowTriangles = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            long before = drawnTriangles;
            DrawCamera(runtime, world, cameras[i], cameras[i] == debugCamera);
            if (cameras[i].targetTexture is null) windowTriangles += drawnTriangles - before;
        }
        if (drawOffscreen) CopyOffscreen();
        if (OnSoftwareGl)
        {
            // Let a software GL's rasterizer threads start on the scene while this thread draws the UI.
            Rlgl.DrawRenderBatchActive();
            SoftwareGl.Flush();
        }
        meshes.Sweep(frame);
        partShapes.Sweep(frame);
        Drawn = (drawnBatches, drawnMovers, drawnShadows, drawnParticles);
        Triangles = drawnTriangles;
        WindowTriangles = windowTriangles;
        Hidden = occlusion.Culled;
        OcclusionMilliseconds = occlusion.Milliseconds;
        CpuMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// World matrices and boxes of everything the batches do not draw (the groups, <paramref name="regroup"/> making
    /// them again, then the rest), and the shadows of the movers among them; returns how many renderers the batches draw.
    /// </summary>
    int PlaceMovers(RenderWorld world, bool regroup)
    {
        shadows.Begin(++placements);
        moverCount = 0;
        // The Low quality preset drops the soft shadows under movers.
        bool castShadows = DisplaySettings.shadows;
        int baked = groups.Place(world, statics, shadows, castShadows, regroup);
        var loose = groups.LooseRenderers;
        for (int i = 0; i < loose.Length; i++)
        {
            ref readonly var l = ref loose[i];
            var r = l.Renderer;
            if (moverCount == movers.Length) Array.Resize(ref movers, movers.Length * 2);
            ref var m = ref movers[moverCount++];
            m.Renderer = r;
            m.Model = r.transform.drawnLocalToWorldMatrix;
            // As when the groups were made, which they are again when it changes.
            m.Transparent = l.Transparent;
            Boxes.Transform(r.mesh.bounds, m.Model, out m.Centre, out m.Extents);
            if (castShadows && !m.Transparent && r.castShadows && !l.Static) shadows.Add(r, m.Model);
        }
        shadows.Finish(statics.Ground);
        return baked;
    }

    void SetSceneLight(RenderWorld world)
    {
        var sun = FindSun(world);
        var direction = sun?.transform.forward ?? -Vector3.UnitY;
        var color = sun is null ? Vector3.Zero : Colors.Rgb(sun.color) * sun.intensity;
        lit.SetScene(direction, color, Colors.Rgb(RenderSettings.ambientLight), RenderSettings.fog,
            Colors.Rgb(RenderSettings.fogColor), RenderSettings.fogDensity);
        sky.SetSun(-direction, color);
    }

    // As RenderWorld.Sun, without the enumerator its foreach allocates.
    static Light? FindSun(RenderWorld world)
    {
        if (RenderSettings.sun is { isActiveAndEnabled: true } chosen) return chosen;
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].type == LightType.Directional) return lights[i];
        return null;
    }

    // The main camera as Camera.main finds it, else the first camera drawing to the window.
    static PCamera? DebugCamera(List<PCamera> byDepth)
    {
        foreach (var c in byDepth) if (c.gameObject.CompareTag("MainCamera")) return c;
        foreach (var c in byDepth) if (c.gameObject.name == "Main Camera") return c;
        foreach (var c in byDepth) if (c.targetTexture is null) return c;
        return null;
    }

    void DrawScene(RenderWorld world, PCamera cam, in PixelRect r, in Frustum frustum, DetailDistances detail)
    {
        int mask = cam.cullingMask;
        var eye = cam.transform.drawnPosition;

        // Near batches first, so the depth test spares the shading of what they hide; the spread-out ones (the
        // ground) last, as most of them is hidden.
        var chunks = statics.Chunks;
        int visible = 0;
        // A map looking straight down sees only the scenery's faces that look up.
        bool fromAbove = cam.orthographic && Vector3.Transform(Vector3.UnitZ, cam.transform.drawnRotation).Y < -0.999999f;
        // Only views on the window look through streets past houses; the maps above see everything they frame.
        if (cam.orthographic || cam.targetTexture is not null || !HidesOccluded) occlusion.End();
        else occlusion.Begin(cam, (float)r.Width / r.Height, mask, frustum);
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if ((mask & (1 << c.Layer)) == 0 || !frustum.Intersects(c.Centre, c.Extents) || occlusion.Hidden(c.Centre, c.Extents, Occlusion.Batch)) continue;
            float key = DistanceToBox(eye, c.Centre, c.Extents);
            if (c.Extents.X > StaticBatches.CellSize || c.Extents.Z > StaticBatches.CellSize) key += SpreadOutLast;
            Add(ref opaqueKeys, ref opaqueItems, ref visible, i, key);
        }
        opaqueKeys.AsSpan(0, visible).Sort(opaqueItems.AsSpan(0, visible));
        // The opaque things cover whatever is behind them whole: blending them would make the GL read the picture back
        // for every pixel only to keep none of it (their alpha is one).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (int k = 0; k < visible; k++)
        {
            var c = chunks[opaqueItems[k]];
            lit.SetColor(Platform.Color.white);
            lit.SetUnlit(c.Unlit);
            float perMetre = detail.Pixels(1f, DistanceToBox(eye, c.Centre, c.Extents));
            var gpu = fromAbove ? c.FromAbove(perMetre) : c.At(perMetre);
            if (gpu.TriangleCount == 0) continue;
            Raylib.DrawMesh(gpu, lit.Material, Matrix4x4.Identity);
            drawnTriangles += gpu.TriangleCount;
            DrawCalls++;
            drawnBatches++;
        }
        // A software GL shades nothing until it is handed the work: let its threads shade the scenery while this one
        // sets up the movers.
        if (OnSoftwareGl && visible > 0)
        {
            Rlgl.DrawRenderBatchActive();
            SoftwareGl.Flush();
        }

        DrawGroups(mask, frustum, eye, detail);

        int blended = 0;
        for (int i = 0; i < moverCount; i++)
        {
            ref readonly var m = ref movers[i];
            if ((mask & (1 << m.Renderer.gameObject.layer)) == 0 || !frustum.Intersects(m.Centre, m.Extents)
                || occlusion.Hidden(m.Centre, m.Extents, Occlusion.Mover)) continue;
            if (m.Transparent)
            {
                AddBlended(ref blended, i, Vector3.DistanceSquared(m.Centre, eye));
                continue;
            }
            float distance = DistanceToBox(eye, m.Centre, m.Extents);
            if (detail.Speck(m.Extents, distance)) continue;
            var level = detail.Of(m.Extents, distance);
            if (!instances.TryAdd(m.Renderer, m.Model, level)) DrawOne(m.Renderer, m.Model, level);
        }
        var (calls, drawnInstances, triangles) = instances.Draw(meshes, lit);
        drawnTriangles += triangles;
        instances.Clear();
        DrawCalls += calls;
        drawnMovers += drawnInstances;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        if (cam.clearFlags == CameraClearFlags.Skybox) PaintSky(cam, r);

        int spots = shadows.Draw(frustum, occlusion, mask, eye, fog, sprites.Shadow);
        if (spots > 0) { DrawCalls++; drawnShadows += spots; }

        var systems = world.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if ((mask & (1 << ps.gameObject.layer)) == 0 || !ParticlePainter.Bounds(ps, out var centre, out var extents)) continue;
            if (!frustum.Intersects(centre, extents)) continue;
            // Particle systems go into the same back-to-front order as the see-through meshes, marked by a complement.
            AddBlended(ref blended, ~i, Vector3.DistanceSquared(centre, eye));
        }

        if (blended > 0) DrawBlended(world, cam, blended);
    }

    const float SpreadOutLast = 1e7f;

    // Farthest first: sorted ascending on the negated distance.
    void AddBlended(ref int count, int item, float distanceSquared) => Add(ref blendKeys, ref blendItems, ref count, item, -distanceSquared);

    static void Add(ref float[] keys, ref int[] items, ref int count, int item, float key)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref items, count * 2);
        }
        keys[count] = key;
        items[count] = item;
        count++;
    }

    void DrawBlended(RenderWorld world, PCamera cam, int count)
    {
        blendKeys.AsSpan(0, count).Sort(blendItems.AsSpan(0, count));
        var t = cam.transform;
        var eye = t.drawnPosition;
        var turn = t.drawnRotation;
        var right = Vector3.Transform(Vector3.UnitX, turn);
        var up = Vector3.Transform(Vector3.UnitY, turn);
        var systems = world.ParticleSystems;
        for (int k = 0; k < count; k++)
        {
            int item = blendItems[k];
            if (item < 0)
            {
                ParticlePainter.Draw(systems[~item], eye, right, up, fog, sprites.Particle);
                DrawCalls++;
                drawnParticles += systems[~item].particleCount;
                continue;
            }
            ref readonly var m = ref movers[item];
            Rlgl.DisableDepthMask();
            DrawOne(m.Renderer, m.Model);
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>Parts narrower than this (metres) of a far figure or vehicle are drawn with the coarse facets of far small things.</summary>
    const float FarLimb = 0.6f;
    /// <summary>Parts of figures and vehicles narrower than this many pixels are drawn with the fewest facets of all.</summary>
    const float DotPixels = 4f;

    /// <summary>Each figure and vehicle in view in one call, every part at its own level of detail and specks left out.</summary>
    void DrawGroups(int mask, in Frustum frustum, Vector3 eye, DetailDistances detail)
    {
        for (int gi = 0; gi < groups.Count; gi++)
        {
            var g = groups[gi];
            if ((mask & (1 << g.Layer)) == 0 || !frustum.Intersects(g.Centre, g.Extents) || occlusion.Hidden(g.Centre, g.Extents, Occlusion.Group)) continue;
            float distance = DistanceToBox(eye, g.Centre, g.Extents);
            if (detail.Speck(g.Extents, distance)) continue;
            UInt128 key = 0;
            int shown = 0;
            // Past the distance where big round things turn coarse, a figure's limbs and a vehicle's knobs are a few
            // pixels across: they take the coarsest facets (wheels and bodies keep theirs).
            bool far = detail.At(distance) != Detail.Full;
            for (int i = 0; i < g.Count; i++)
            {
                int code;
                if (detail.Speck(g.Radii[i], distance)) code = PartShapes.Left;
                else
                {
                    code = detail.Pixels(g.Sizes[i], distance) < DotPixels ? (int)Detail.Dot
                        : far && g.Sizes[i] < FarLimb ? (int)Detail.Tiny : (int)detail.Of(g.Sizes[i], distance);
                    shown++;
                }
                key |= (UInt128)(uint)code << (PartShapes.BitsPerPart * i);
            }
            if (shown == 0 || !partShapes.Resolve(g.Shape, key, frame, out var gpu)) continue;
            lit.SetParts(groups.PaletteOf(g));
            Raylib.DrawMesh(gpu, lit.PartsMaterial, Matrix4x4.Identity);
            drawnTriangles += gpu.TriangleCount;
            DrawCalls++;
            drawnMovers += shown;
        }
    }

    void DrawOne(MeshRenderer mr, in Matrix4x4 model, Detail detail = Detail.Full)
    {
        if (!meshes.Resolve(mr.mesh, frame, out var gpu, detail)) return;
        var material = mr.sharedMaterial;
        lit.SetColor(material.color);
        lit.SetUnlit(material.unlit);
        // A mirrored object (negative scale) turns its faces inside out.
        bool mirrored = StaticBatches.Determinant3(model) < 0f;
        if (mirrored) Rlgl.SetCullFace(1);
        Raylib.DrawMesh(gpu, lit.Material, Matrix4x4.Transpose(model));
        drawnTriangles += gpu.TriangleCount;
        if (mirrored) Rlgl.SetCullFace(0);
        DrawCalls++;
        drawnMovers++;
    }

    public void Dispose()
    {
        if (Active == this) Active = null;
        if (offscreenMade) Raylib.UnloadRenderTexture(offscreen);
        statics.Dispose();
        partShapes.Dispose();
        sprites.Dispose();
        targets.Dispose();
        meshes.Dispose();
        sky.Dispose();
        lit.Dispose();
    }
}


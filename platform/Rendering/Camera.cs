namespace Platform;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// A camera looking along its object's +Z. Screen points are pixels from the lower-left of its target
/// (the window or its render texture); z of a screen point is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public bool orthographic { get; set; }
    /// <summary>Half the vertical size of the view in world units, when orthographic.</summary>
    public float orthographicSize { get; set; } = 5f;
    /// <summary>Cameras draw in increasing depth; higher ones on top.</summary>
    public float depth { get; set; }
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>Normalized viewport, from the lower-left.</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);
    public RenderTexture? targetTexture { get; set; }
    /// <summary>After this camera has drawn, the alpha of its picture is set to full over its viewport, colours untouched.</summary>
    public bool fillAlphaAfterRender { get; set; }
    /// <summary>Layers this camera draws.</summary>
    public int cullingMask { get; set; } = ~0;

    /// <summary>The first enabled camera tagged "MainCamera", else the first on an object named "Main Camera".</summary>
    public static Camera? main
    {
        get
        {
            var cams = RenderWorld.Of(Runtime.Current).cameras.Items;
            for (int i = 0; i < cams.Count; i++) if (cams[i].gameObject.CompareTag("MainCamera")) return cams[i];
            for (int i = 0; i < cams.Count; i++) if (cams[i].gameObject.name == "Main Camera") return cams[i];
            return null;
        }
    }

    public static IReadOnlyList<Camera> allCameras => RenderWorld.Of(Runtime.Current).cameras.Items;

    public int pixelWidth => (int)MathF.Round(TargetWidth * rect.width);
    public int pixelHeight => (int)MathF.Round(TargetHeight * rect.height);
    public Rect pixelRect => new(rect.x * TargetWidth, rect.y * TargetHeight, TargetWidth * rect.width, TargetHeight * rect.height);
    public float aspect => pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f;

    float TargetWidth => targetTexture?.width ?? Screen.width;
    float TargetHeight => targetTexture?.height ?? Screen.height;

    /// <summary>Viewport point: x, y in [0, 1] of this camera's rect, z the distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = transform.InverseTransformDirection(world - transform.position);
        float halfH = HalfHeightAt(local.Z);
        float halfW = halfH * aspect;
        if (halfH == 0f) return new Vector3(0.5f, 0.5f, local.Z);
        return new Vector3(0.5f + local.X / (2 * halfW), 0.5f + local.Y / (2 * halfH), local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float halfH = HalfHeightAt(viewport.Z);
        float halfW = halfH * aspect;
        var local = new Vector3((viewport.X - 0.5f) * 2 * halfW, (viewport.Y - 0.5f) * 2 * halfH, viewport.Z);
        return transform.position + transform.TransformDirection(local);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var pr = pixelRect;
        return new Vector3(pr.x + v.X * pr.width, pr.y + v.Y * pr.height, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var pr = pixelRect;
        return new Vector3(pr.width > 0 ? (screen.X - pr.x) / pr.width : 0, pr.height > 0 ? (screen.Y - pr.y) / pr.height : 0, screen.Z);
    }

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        if (orthographic)
        {
            var o = ViewportToWorldPoint(viewport with { Z = nearClipPlane });
            return new Ray(o, transform.forward);
        }
        var near = ViewportToWorldPoint(viewport with { Z = nearClipPlane });
        var dir = Vector3.Normalize(near - transform.position);
        return new Ray(near, dir);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>Half the view height at a distance: fixed when orthographic, growing with distance otherwise.</summary>
    float HalfHeightAt(float distance) =>
        orthographic ? orthographicSize : MathF.Abs(distance) * MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);

    /// <summary>View matrix (world to camera, row vectors) for the host, from the camera's drawn pose.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(transform.drawnRotation) * Matrix4x4.CreateTranslation(transform.drawnPosition);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    private protected override void EngineAttach() => RenderWorld.Of(gameObject.runtime).cameras.Add(this);

    private protected override void EngineDetach() => RenderWorld.Of(gameObject.runtime).cameras.Remove(this);
}

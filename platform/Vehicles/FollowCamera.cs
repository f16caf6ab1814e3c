namespace Platform;

/// <summary>
/// The driving camera on "Main Camera". View 0 chases the vehicle from behind and above, pulled in front of any
/// wall between it and the vehicle; view k (1 and up) glides to the k-th fixed view point of the vehicle's list.
/// It moves the camera only while the player drives (<see cref="VehicleKit.driving"/>); on foot it leaves the
/// transform alone for the orbit camera.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    /// <summary>The vehicle followed; set by the boarding.</summary>
    public VehicleController? target;
    public CameraViewSetting setting = new();
    /// <summary>Chase distances a key cycles through, as multiples of the vehicle's own distance.</summary>
    public float[] distanceSteps = { 1f, 1.5f, 0.7f };
    public float smoothTime = 0.12f, glideTime = 0.6f;
    /// <summary>How far the chase view stays off a wall it is pulled in front of, metres.</summary>
    public float wallMargin = 0.3f;

    int distanceStep;
    Vector3 velocity;
    bool snapped;

    /// <summary>Which view shows: 0 the chase view, k the k-th fixed view point. Shared with the kit's globals.</summary>
    public int viewIndex
    {
        get => VehicleKit.followCameraView;
        set => VehicleKit.followCameraView = value;
    }

    public int distanceStepIndex => distanceStep;

    public void CycleDistance() => distanceStep = (distanceStep + 1) % distanceSteps.Length;

    /// <summary>Follows a vehicle from now on, with its view settings, jumping straight to the chase view.</summary>
    public void Follow(VehicleController vehicle)
    {
        target = vehicle;
        setting = vehicle.cameraViewSetting;
        snapped = false;
    }

    protected override void LateUpdate()
    {
        if (!VehicleKit.driving || target is null || target.IsDestroyed) { snapped = false; return; }
        float dt = Time.deltaTime;
        int k = viewIndex;
        Vector3 wantPos;
        Quaternion wantRot;
        if (k >= 1 && k < setting.cameraViews.Count && setting.cameraViews[k] is { } view)
        {
            Glide(view, dt);
            return;
        }
        Chase(out wantPos, out wantRot);
        Move(wantPos, wantRot, smoothTime, dt);
        // The smoothing must not carry the camera back behind the wall it was pulled in front of.
        if (cutLimit > 0f)
        {
            var off = transform.position - cutFocus;
            if (off.Length() > cutLimit) transform.position = cutFocus + Vector3.Normalize(off) * cutLimit;
        }
    }

    Vector3 cutFocus;
    float cutLimit;

    void Chase(out Vector3 pos, out Quaternion rot)
    {
        // The drawn pose, so the chased vehicle stands still in the view between physics steps.
        var t = target!.transform;
        var flat = Vector3.Transform(Vector3.UnitZ, t.drawnRotation) with { Y = 0f };
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        float distance = setting.distance * distanceSteps[distanceStep % distanceSteps.Length];
        float pitch = setting.Angle * (MathF.PI / 180f);
        var focus = t.drawnPosition + Vector3.UnitY * setting.height;
        var back = -flat * MathF.Cos(pitch) + Vector3.UnitY * MathF.Sin(pitch);
        pos = focus + back * distance;
        cutLimit = 0f;
        // Never behind a wall: pull in to the first solid thing between the vehicle and the camera.
        if (target.body is { world: { } world } rb
            && world.WheelRay(focus, back, distance, Physics.DefaultRaycastLayers, rb, out float hit, out _, out _))
        {
            cutLimit = MathF.Max(0.5f, hit - wallMargin);
            cutFocus = focus;
            pos = focus + back * cutLimit;
        }
        rot = Mathx.LookRotation(focus - pos, Vector3.UnitY);
    }

    /// <summary>
    /// Glides in the vehicle's own frame, so a moving vehicle does not leave the camera behind. A view point behind
    /// a wall or a shelter is pulled in front of it, along the line from the vehicle, as the chase view is.
    /// </summary>
    void Glide(Transform view, float dt)
    {
        var t = target!.transform;
        var viewRotation = view.drawnRotation;
        var want = ClearOf(view.drawnPosition);
        if (!snapped || dt <= 0f) { Move(want, viewRotation, glideTime, dt); return; }
        // In the vehicle's drawn frame.
        var frame = t.drawnLocalToWorldMatrix;
        Matrix4x4.Invert(frame, out var toLocal);
        var local = SpringDamp.Step(Vector3.Transform(transform.position, toLocal), Vector3.Transform(want, toLocal), ref velocity, glideTime,
            float.PositiveInfinity, dt);
        float k = 1f - MathF.Exp(-dt / MathF.Max(0.01f, glideTime * 0.5f));
        transform.SetPositionAndRotation(Vector3.Transform(local, frame), Quaternion.Slerp(transform.rotation, viewRotation, k));
    }

    Vector3 ClearOf(Vector3 point)
    {
        if (target!.body is not { world: { } world } rb) return point;
        var focus = target.transform.drawnPosition + Vector3.UnitY * setting.height;
        var d = point - focus;
        float length = d.Length();
        if (length < 0.01f) return point;
        var dir = d / length;
        return world.WheelRay(focus, dir, length, Physics.DefaultRaycastLayers, rb, out float hit, out _, out _)
            ? focus + dir * MathF.Max(0.5f, hit - wallMargin)
            : point;
    }

    void Move(Vector3 pos, Quaternion rot, float smoothing, float dt)
    {
        if (!snapped || dt <= 0f)
        {
            transform.SetPositionAndRotation(pos, rot);
            velocity = Vector3.Zero;
            snapped = true;
            return;
        }
        var p = SpringDamp.Step(transform.position, pos, ref velocity, smoothing, float.PositiveInfinity, dt);
        float t = 1f - MathF.Exp(-dt / MathF.Max(0.01f, smoothing * 0.5f));
        transform.SetPositionAndRotation(p, Quaternion.Slerp(transform.rotation, rot, t));
    }
}

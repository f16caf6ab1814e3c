namespace Game;

/// <summary>
/// One joint of the excavator turned by a pair of hold buttons: 1.5 degrees a frame about one local axis while a
/// direction is held, the first direction before the second, clamped onto its limits. The step is per frame, not per
/// second (the machine is tuned at 60 frames a second); a paused frame moves nothing.
/// </summary>
public abstract class HeldJoint : Behaviour
{
    public const float StepDegrees = 1.5f;

    /// <summary>The whine of the hydraulics while a direction is held (the component's own source).</summary>
    public AudioSource? music;

    /// <summary>0 turns about the local x axis (pitch), 1 about the local y axis (swing).</summary>
    protected abstract int Axis { get; }
    /// <summary>The step the first-named direction applies; the second applies the opposite.</summary>
    protected abstract float FirstStep { get; }
    protected abstract float Lower { get; }
    protected abstract float Upper { get; }
    protected abstract bool FirstHeld { get; }
    protected abstract bool SecondHeld { get; }

    Vector3 euler;
    Quaternion written;
    bool captured;

    /// <summary>The joint's angle in degrees, in (-180, 180].</summary>
    public float Angle
    {
        get
        {
            Capture();
            return Axis == 0 ? euler.X : euler.Y;
        }
    }

    protected override void Start()
    {
        music ??= GetComponent<AudioSource>();
        Capture();
    }

    protected override void Update()
    {
        if (Time.deltaTime <= 0f || !(FirstHeld || SecondHeld)) return;
        Capture();
        float angle = Axis == 0 ? euler.X : euler.Y;
        if (FirstHeld) angle = Step(angle, FirstStep, Lower, Upper);
        if (SecondHeld) angle = Step(angle, -FirstStep, Lower, Upper);
        if (Axis == 0) euler.X = angle; else euler.Y = angle;
        written = Mathx.Euler(euler);
        transform.localRotation = written;
    }

    /// <summary>
    /// The angles are kept here rather than read back from the rotation each frame: the arm reaches 90 degrees of
    /// pitch, where reading Euler angles back is ambiguous. A rotation set from outside is taken up again.
    /// </summary>
    void Capture()
    {
        var now = transform.localRotation;
        if (captured && now == written) return;
        var e = transform.localEulerAngles;
        euler = new Vector3(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));
        written = now;
        captured = true;
    }

    /// <summary>One step with the limits: a decreasing step stops on the lower limit, an increasing one on the upper.</summary>
    public static float Step(float angle, float step, float lower, float upper)
    {
        float a = Wrap(angle + step);
        if (step < 0f && a <= lower) return lower;
        if (step > 0f && a >= upper) return upper;
        return a;
    }

    /// <summary>Maps degrees into (-180, 180].</summary>
    public static float Wrap(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }

    /// <summary>A press or release of one direction; the whine runs while either direction is held.</summary>
    protected void Hold(ref bool direction, bool down)
    {
        direction = down;
        if (music is null) return;
        if (down) { if (!music.isPlaying) music.Play(); }
        else if (!FirstHeld && !SecondHeld) music.Stop();
    }
}

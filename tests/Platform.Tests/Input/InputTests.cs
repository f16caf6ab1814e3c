/*
 * Drives the static Input class through a ManualInput backend and checks what game code reads
 * after each sampled frame. A test sets keys, pointer or axes on the backend, calls Step to sample
 * 1/60 s, then reads Input; a change on the backend shows only after the next Step. Input, Cursor
 * and Log are static, so the base class resets Input and clears Log before and after each test.
 */
namespace Platform.Tests.Inputs;

public sealed class InputTests : InputTest
{
    readonly ManualInput manual = new();

    /// <summary>
    /// The base constructor has already run Input.Reset, which installs the null backend, so the
    /// manual one must be set here, after it.
    /// </summary>
    public InputTests() => Input.Backend = manual;

    /// <summary>
    /// An edge compares two consecutive samples, so each Step below both reveals one edge and ends
    /// the one before.
    /// </summary>
    [Fact]
    public void Key_edges_last_exactly_one_frame()
    {
        manual.Hold(KeyCode.W);
        Step();
        Assert.True(Input.GetKeyDown(KeyCode.W));
        Assert.True(Input.anyKeyDown);
        Step();
        Assert.True(Input.GetKey(KeyCode.W));
        Assert.False(Input.GetKeyDown(KeyCode.W));
        Assert.True(Input.anyKey);
        Assert.False(Input.anyKeyDown);
        manual.Release(KeyCode.W);
        Step();
        Assert.True(Input.GetKeyUp(KeyCode.W));
        Assert.False(Input.GetKey(KeyCode.W));
        Assert.False(Input.anyKey);
        Step();
        Assert.False(Input.GetKeyUp(KeyCode.W));
    }

    [Fact]
    public void Mouse_buttons_and_their_key_codes_agree()
    {
        // The pointer drives button 0 and the held key code drives button 1; both must read the
        // same through the button and key calls.
        manual.SetPointer(new Vector2(100, 200), down: true);
        manual.Hold(KeyCode.Mouse1);
        Step();
        Assert.Equal(new Vector3(100, 200, 0), Input.mousePosition);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetKeyDown(KeyCode.Mouse0));
        Assert.True(Input.GetMouseButtonDown(1));
        Assert.False(Input.GetMouseButton(2));
        // Button numbers outside the known range read as up instead of throwing.
        Assert.False(Input.GetMouseButton(7));
        Assert.False(Input.GetMouseButton(-1));

        // Lifting the pointer releases button 0 alone; Mouse1 is still held as a key and must stay
        // down.
        manual.SetPointer(new Vector2(100, 200), down: false);
        Step();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.True(Input.GetMouseButton(1));
    }

    [Fact]
    public void Horizontal_reaches_full_in_a_third_of_a_second_and_snaps_through_zero_on_reversal()
    {
        manual.Hold(KeyCode.D);
        Step();
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        // The axis moves 3 units a second: 3 / 60 = 0.05 a frame, so full deflection takes 20
        // frames.
        Assert.Equal(0.05f, Input.GetAxis("Horizontal"), 5);
        // Frame 19 stands at about 0.95 and frame 20 must land on exactly 1, hence the comparison
        // without tolerance.
        Step(18);
        Assert.True(Input.GetAxis("Horizontal") < 1f);
        Step();
        Assert.Equal(1f, Input.GetAxis("Horizontal"));

        // Reversal: from +1 straight to 0, then on towards -1 in the same frame.
        manual.Release(KeyCode.D);
        manual.Hold(KeyCode.LeftArrow);
        Step();
        Assert.Equal(-0.05f, Input.GetAxis("Horizontal"), 5);
        Assert.Equal(-1f, Input.GetAxisRaw("Horizontal"));

        // Let go: back to rest at the same rate.
        Step(19);
        manual.Release(KeyCode.LeftArrow);
        Step(10);
        Assert.Equal(-0.5f, Input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
        // Ten frames took -1 to -0.5; ten more must stop at exactly 0 and not swing past it.
        Step(10);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData(new[] { KeyCode.W }, 1f)]
    [InlineData(new[] { KeyCode.DownArrow }, -1f)]
    [InlineData(new[] { KeyCode.W, KeyCode.S }, 0f)]
    [InlineData(new[] { KeyCode.UpArrow, KeyCode.W }, 1f)]
    public void Vertical_raw_from_keys(KeyCode[] keys, float expected)
    {
        // Opposite keys cancel to 0, and two keys for the same direction still give 1, not 2.
        foreach (var k in keys) manual.Hold(k);
        Step();
        Assert.Equal(expected, Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void A_backend_axis_overrides_the_keys_only_while_it_is_non_zero()
    {
        manual.Hold(KeyCode.D);
        // Thirty frames are more than the 20 needed, so the key-driven value is at full 1 before
        // the backend takes over.
        Step(30);
        manual.SetAxis("Horizontal", -0.4f);
        Step();
        Assert.Equal(-0.4f, Input.GetAxis("Horizontal"));
        Assert.Equal(-0.4f, Input.GetAxisRaw("Horizontal"));
        // A backend value replaces the keys but is still clamped, so 3 reads as 1.
        manual.SetAxis("Horizontal", 3f);
        Step();
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        // Zero hands the axis back to the keys. D is still down, so it reads 1 at once, with no
        // new ramp from 0.
        manual.SetAxis("Horizontal", 0f);
        Step();
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        manual.Release(KeyCode.D);
        // The release then falls at the usual rate: 1 - 0.05 = 0.95.
        Step();
        Assert.Equal(0.95f, Input.GetAxis("Horizontal"), 5);
    }

    [Fact]
    public void Mouse_axes_scale_this_frames_movement_and_add_the_backend_value()
    {
        // Axes scale movement by 0.1: 10 gives 1, -20 gives -2 and a wheel of 2 gives 0.2, while
        // mouseScrollDelta keeps the raw 2.
        manual.MouseDelta = new Vector2(10, -20);
        manual.Wheel = new Vector2(0, 2);
        Step();
        Assert.Equal(1f, Input.GetAxis("Mouse X"), 5);
        Assert.Equal(-2f, Input.GetAxis("Mouse Y"), 5);
        Assert.Equal(0.2f, Input.GetAxis("Mouse ScrollWheel"), 5);
        Assert.Equal(new Vector2(0, 2), Input.mouseScrollDelta);

        // Movement belongs to a single sample; with nothing new set, the next frame reads 0.
        Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.Equal(0f, Input.GetAxis("Mouse ScrollWheel"));

        // Here the backend adds to the movement and the sum is not clamped: 30 * 0.1 + 2.5 = 5.5.
        manual.MouseDelta = new Vector2(30, 0);
        manual.SetAxis("Mouse X", 2.5f);
        Step();
        Assert.Equal(5.5f, Input.GetAxis("Mouse X"), 5);
    }

    [Fact]
    public void Virtual_axes_hold_their_value_clamped_and_a_backend_value_wins_while_non_zero()
    {
        // This name is known before anything sets it: it reads 0, and the empty log at the end
        // proves no error was raised.
        Assert.Equal(0f, Input.GetAxis("HorizontalJoystick"));
        Input.SetVirtualAxis("HorizontalJoystick", 1.7f);
        // Setting a virtual axis is enough to make a new name such as Throttle readable.
        Input.SetVirtualAxis("Throttle", -0.25f);
        Step(3);
        Assert.Equal(1f, Input.GetAxis("HorizontalJoystick"));
        Assert.Equal(-0.25f, Input.GetAxis("Throttle"));

        manual.SetAxis("HorizontalJoystick", -0.5f);
        Step();
        Assert.Equal(-0.5f, Input.GetAxis("HorizontalJoystick"));
        // The stored value survived the override, still clamped from 1.7 to 1.
        manual.SetAxis("HorizontalJoystick", 0f);
        Step();
        Assert.Equal(1f, Input.GetAxis("HorizontalJoystick"));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void Unknown_axes_read_zero_and_are_logged_once_per_name()
    {
        Assert.Equal(0f, Input.GetAxis("Fire1"));
        Assert.Equal(0f, Input.GetAxisRaw("Fire1"));
        Assert.Equal(0f, Input.GetAxis("horizontal"));
        Assert.Equal(0f, Input.GetAxis(null!));
        // Four reads are unknown, but Fire1 repeats, so three names are left: Fire1, the
        // lower-case horizontal (names are case-sensitive) and null, which is logged and does not
        // throw.
        Assert.Equal(3, Log.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.True(Log.Contains("'Fire1'"));
    }

    [Fact]
    public void Reset_lets_go_of_everything_and_restores_the_defaults()
    {
        manual.Hold(KeyCode.Space);
        Input.SetVirtualAxis("VerticalJoystick", 1f);
        Cursor.visible = false;
        Cursor.lockState = CursorLockMode.Locked;
        Step();

        Input.Reset();
        Assert.Same(NullInputBackend.Instance, Input.Backend);
        Assert.False(Input.GetKey(KeyCode.Space));
        Assert.Equal(0f, Input.GetAxis("VerticalJoystick"));
        Assert.True(Cursor.visible);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        // Space was down in the last sample before the reset. If that sample were kept, this frame
        // would report a release.
        Step();
        Assert.False(Input.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void Touches_are_copied_from_the_backend_and_guarded()
    {
        Input.Backend = new TouchBackend();
        Step();
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(new Vector2(5, 6), Input.GetTouch(0).position);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(1));
    }

    sealed class TouchBackend : IInputBackend
    {
        /// <summary>
        /// Adds one touch per sample, so index 0 is valid and index 1 is already past the end.
        /// </summary>
        public void Sample(InputFrame frame, double unscaledTime, float unscaledDeltaTime) =>
            frame.AddTouch(new Touch(0, new Vector2(5, 6), Vector2.Zero, TouchPhase.Began));
    }

    [Fact]
    public void Sampling_and_reading_do_not_allocate()
    {
        // The timed events last 10 s; the 202 frames cover about 3.4 s, so the script stays active
        // for the whole measurement.
        var script = ScriptedInput.FromJson("""
            [{"at":0,"key":"W","for":10},{"at":0,"axis":"Mouse X","value":0.5,"for":10},
             {"at":0,"axis":"HorizontalJoystick","value":0.5,"for":10},{"at":0,"pointer":"down","x":1,"y":1}]
            """, "steady.json");
        Input.Backend = script;
        // Two frames run first so that starting the events and other one-time work fall outside
        // the measurement.
        Step(2);
        float sink = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Step();
            sink += Input.GetAxis("Horizontal") + Input.GetAxis("Mouse X") + Input.GetAxis("HorizontalJoystick");
            if (Input.GetKeyDown(KeyCode.W) || Input.GetMouseButtonDown(0)) sink++;
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Mouse X and the joystick axis give 0.5 each per frame, so a positive sum shows the
        // script was really playing while allocations were counted.
        Assert.True(sink > 0);
    }
}

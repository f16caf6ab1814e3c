/*
 * Drives the on-screen joystick with a simulated pointer and checks the input axes, the stick's
 * own reading and the position of its handle. Both tests build their stick through MakeStick, then
 * press, move and release in order, reading the result straight after each step. Offsets count
 * from the centre of the background, and 100 pixels make a full deflection of 1.
 */
namespace Platform.Tests.UI;

public sealed class JoystickTests : UiTest
{
    // Background 200 x 200 with its centre at (200, 200): the edge is 100 pixels from the centre.
    static readonly Vector2 Centre = new(200, 200);

    Joystick MakeStick()
    {
        var canvas = NewCanvas();
        var background = ImageBox("Joystick", canvas.transform, new Vector2(100, 100), new Vector2(200, 200));
        var handle = RectTransform.Create("Handle", background.transform);
        handle.sizeDelta = new Vector2(60, 60);
        handle.gameObject.AddComponent<Image>();
        var stick = background.gameObject.AddComponent<Joystick>();
        stick.handle = handle;
        return stick;
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(50, 0, 0.5f, 0)]
    [InlineData(0, -100, 0, -1)]      // the edge
    [InlineData(300, 0, 1, 0)]        // beyond the edge: held to it
    [InlineData(100, 100, 0.7071f, 0.7071f)] // corner of the background: held to the unit circle
    public void The_stick_reads_the_offset_from_its_centre_within_the_unit_circle(float dx, float dy, float h, float v)
    {
        var stick = MakeStick();
        // The press is 30 pixels off centre both ways, so a stick that measured from the press
        // point would read 0.2 instead of 0.5 in the (50, 0) case.
        Down(Centre + new Vector2(30, 30));
        MoveTo(Centre + new Vector2(dx, dy));

        Assert.Equal(h, Input.GetAxis("HorizontalJoystick"), 1e-3f);
        Assert.Equal(v, Input.GetAxis("VerticalJoystick"), 1e-3f);
        Assert.Equal(h, stick.Horizontal, 1e-3f);
        Assert.Equal(new Vector2(h, v) * 100, stick.handle!.anchoredPosition, new VectorNear());
    }

    [Fact]
    public void Letting_go_or_switching_the_stick_off_returns_it_to_zero()
    {
        var stick = MakeStick();
        Down(Centre + new Vector2(80, 0));
        Assert.Equal(0.8f, Input.GetAxis("HorizontalJoystick"), 1e-3f); // follows at once, no drag threshold
        MoveTo(new Vector2(900, 600)); // dragged far off the stick: still the stick's pointer
        // The offset is (700, 400), about 806 long; cut down to length 1, its Y is 400 / 806 =
        // 0.496.
        Assert.Equal(0.496f, Input.GetAxis("VerticalJoystick"), 1e-3f);

        Up(new Vector2(900, 600));
        Assert.Equal(0f, Input.GetAxis("HorizontalJoystick"));
        Assert.Equal(0f, Input.GetAxis("VerticalJoystick"));
        Assert.Equal(Vector2.Zero, stick.handle!.anchoredPosition);

        Down(Centre + new Vector2(0, 50));
        Assert.Equal(0.5f, Input.GetAxis("VerticalJoystick"), 1e-3f);
        // The pointer is still down here: switching the object off has to clear the axis without a
        // release.
        stick.gameObject.SetActive(false);
        Assert.Equal(0f, Input.GetAxis("VerticalJoystick"));
    }

    sealed class VectorNear : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-2f;
        /// <summary>
        /// One code for all vectors, so that two within the tolerance cannot differ in hash.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}

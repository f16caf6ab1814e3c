using Host;

namespace Platform.Tests.Inputs;

public sealed class ClickLatchTests
{
    // Each frame is two characters: the raw presses counted (a digit) and whether the window holds the button
    // ('d' down, '.' up). The expected string is what the game sees, frame by frame ('#' held, '-' up).
    [Theory]
    [InlineData("quick click between two frames", "1. 0. 0.", "#--")]
    [InlineData("ordinary click, raw press in the same frame", "1d 0d 0. 0.", "##--")]
    [InlineData("raw press a frame late is not a second click", "0d 1. 0. 0.", "#---")]
    [InlineData("raw press a frame early joins the window's hold", "1. 0d 0d 0.", "###-")]
    [InlineData("two quick clicks in one frame come one after another", "2. 0. 0. 0. 0.", "#-#--")]
    [InlineData("a burst is replayed only up to the cap", "5. 0. 0. 0. 0. 0. 0.", "#-#----")]
    [InlineData("a window press never matched stops waiting", "0d 0. 0. 0. 1. 0.", "#---#-")]
    [InlineData("presses inside a hold are part of it", "0d 2d 0d 0. 0.", "###--")]
    public void Every_click_is_seen_once(string _, string frames, string expected)
    {
        var latch = new ClickLatch();
        var seen = new System.Text.StringBuilder();
        foreach (var f in frames.Split(' '))
            seen.Append(latch.Step(f[0] - '0', f[1] == 'd') ? '#' : '-');
        Assert.Equal(expected, seen.ToString());
    }

    [Fact]
    public void Reset_forgets_owed_presses()
    {
        var latch = new ClickLatch();
        Assert.True(latch.Step(2, false));
        latch.Reset();
        Assert.False(latch.Step(0, false));
        Assert.False(latch.Step(0, false));
    }
}

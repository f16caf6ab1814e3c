namespace Game.Tests.Flow;

public sealed class CountdownAndStarsTests : GameTest
{
    [Theory]
    [InlineData(125.7f, "02:05")]
    [InlineData(0f, "00:00")]
    [InlineData(250f, "04:10")]
    [InlineData(59.99f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(9.5f, "00:09")]
    [InlineData(600f, "10:00")]
    [InlineData(6000f, "100:00")]
    public void Countdown_shows_whole_minutes_and_seconds_in_two_digits(float seconds, string shown) =>
        Assert.Equal(shown, MainScript.FormatTime(seconds));

    [Fact]
    public void Level_6_starts_with_250_seconds_and_the_clock_counts_down_from_04_10()
    {
        PlayLevel(6);
        Tick();
        Assert.Equal(250f, MainScript.a);
        Assert.InRange(MainScript.targetTime, 249.9f, 250f);
        Assert.Equal("04:09", Find("TimeText").GetComponent<Text>()!.text);
    }

    /// <summary>
    /// The grade as the level's clock runs from 0 to <paramref name="elapsed"/>: a band's grade is written while
    /// the time lies in it, and the grade written last stays through the gaps between the bands.
    /// </summary>
    [Theory]
    // Level 3: limit 70 s, so the bands end at 27.3, 28, 48.3 and 49 s.
    [InlineData(70f, 20f, 3)]
    [InlineData(70f, 27.5f, 3)]
    [InlineData(70f, 30f, 2)]
    [InlineData(70f, 48.5f, 2)]
    [InlineData(70f, 49f, 1)]
    // Level 7: limit 200 s.
    [InlineData(200f, 78f, 3)]
    [InlineData(200f, 79.5f, 3)]
    [InlineData(200f, 80f, 2)]
    [InlineData(200f, 138f, 2)]
    [InlineData(200f, 139.5f, 2)]
    [InlineData(200f, 140f, 1)]
    // Finished within the first hundredth of the limit: nothing is written.
    [InlineData(100f, 0.9f, 0)]
    public void Stars_follow_the_bands_of_the_time_limit(float limit, float elapsed, int stars)
    {
        const float step = 0.01f;
        for (int i = 0; i * step <= elapsed + 1e-4f; i++) MainScript.GradeStars(MathF.Min(i * step, elapsed), limit);
        MainScript.GradeStars(elapsed, limit);

        int[] keys = [Key(StoredKeys.OneStars), Key(StoredKeys.TwoStars), Key(StoredKeys.ThreeStars)];
        int[] expected = [stars == 1 ? 1 : 0, stars == 2 ? 1 : 0, stars == 3 ? 1 : 0];
        Assert.Equal(expected, keys);
        Assert.Equal(stars == 0 ? 0 : 500, Key(StoredKeys.Earning));
    }
}

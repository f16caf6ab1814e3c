namespace Game.Tests.Player;

/// <summary>At every speed of the walk-to-run blend the foot on the ground stays (nearly) where it was put down.</summary>
public sealed class FootSlideTests : PlayerFixture
{
    /// <summary>Mean horizontal speed (m/s) of the lower foot over two strides while it is within 3 cm of its lowest.</summary>
    float PlantedFootSlide(float forward)
    {
        Yard();
        var feet = new[] { FigureBuilder.Part(figure, "LeftFoot")!, FigureBuilder.Part(figure, "RightFoot")! };
        Step(new Vector3(0, 0, forward), frames: 120);
        float slide = 0f;
        int samples = 0;
        var last = new[] { feet[0].position, feet[1].position };
        float lowest = MathF.Min(last[0].Y, last[1].Y);
        // One physics step a frame, so the body moves every frame the legs do.
        const float dt = 0.02f;
        for (int i = 0; i < 80; i++)
        {
            character.Move(new Vector3(0, 0, forward), false, false);
            runtime.Tick(1, dt);
            var now = new[] { feet[0].position, feet[1].position };
            int low = now[0].Y < now[1].Y ? 0 : 1;
            lowest = MathF.Min(lowest, now[low].Y);
            if (now[low].Y < lowest + 0.03f)
            {
                slide += Flat(now[low] - last[low]) / dt;
                samples++;
            }
            last = now;
        }
        return slide / Math.Max(samples, 1);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.375f)]
    [InlineData(0.5f)]
    [InlineData(0.625f)]
    [InlineData(0.75f)]
    [InlineData(0.875f)]
    [InlineData(1f)]
    public void The_planted_foot_barely_slides(float forward)
    {
        float slide = PlantedFootSlide(forward);
        Assert.True(slide < 0.3f, $"the planted foot slides at {slide:F2} m/s at forward {forward}");
    }
}

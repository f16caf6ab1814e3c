/*
 * Walks the figure onto simple solids placed in its way and checks by position that it got up
 * them. Yard builds the obstacles, Step holds a half-speed move long enough to reach and climb
 * them, and the final height tells whether the climb worked. One test sets up a rest on a ledge by
 * hand to check that the ground is found again.
 */
namespace Game.Tests.Player;

/// <summary>Kerbs, stairs and slopes a person walks up; a wall they do not.</summary>
public sealed class GroundShapeTests : PlayerFixture
{
    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.3f)]
    public void A_kerb_up_to_thirty_centimetres_is_walked_onto(float kerb)
    {
        // Centred at half its height, the kerb rests on the ground, with its front edge at z = 3.
        Yard(() => Solid("Kerb", new Vector3(0, kerb / 2f, 6), new Vector3(10, kerb, 6)));
        Step(new Vector3(0, 0, 0.5f), frames: 240);
        var p = figure.transform.position;
        Assert.True(p.Z > 4f, $"stuck at the kerb: {p}");
        Assert.InRange(p.Y, kerb - 0.05f, kerb + 0.05f);
        Assert.True(character.isGrounded);
    }

    [Fact]
    public void A_figure_come_to_rest_on_a_ledge_after_rising_finds_the_ground_again()
    {
        Yard();
        // Rising, then stopped dead (as on top of a kerb it hopped onto): neither rising nor falling.
        Step(Vector3.Zero, jump: true);
        Step(Vector3.Zero);
        // While rising, the ground check is shortened to 0.01, which is the state the figure has
        // to recover from once it stops.
        Assert.Equal(0.01f, character.m_GroundCheckDistance);
        figure.transform.position = Vector3.Zero;
        body.velocity = Vector3.Zero;
        Step(Vector3.Zero, frames: 3);
        Assert.True(character.isGrounded);
    }

    [Fact]
    public void Stairs_are_climbed()
    {
        Yard(() =>
        {
            // Each block's top is at 0.2 + 0.2 * i and its front at z = 4 + 0.3 * i: six steps 0.2
            // high and 0.3 deep, the last at 1.2.
            for (int i = 0; i < 6; i++)
                Solid("Step " + i, new Vector3(0, 0.1f + i * 0.1f, 4 + i * 0.3f + 2), new Vector3(4, 0.2f + i * 0.2f, 4));
        });
        Step(new Vector3(0, 0, 0.5f), frames: 400);
        // The fourth step is 0.8 high and the fifth 1.0, so passing 0.9 means at least the fifth
        // was reached.
        Assert.True(figure.transform.position.Y > 0.9f, $"at {figure.transform.position}");
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(35f)]
    public void A_slope_up_to_thirty_five_degrees_is_walked_up(float degrees)
    {
        Yard(() =>
        {
            var ramp = Solid("Ramp", new Vector3(0, 0, 4), new Vector3(6, 0.4f, 12));
            // The negative pitch lifts the far end, making the ramp rise in the walking direction.
            ramp.transform.rotation = Mathx.Euler(-degrees, 0, 0);
        });
        Step(new Vector3(0, 0, 0.5f), frames: 300);
        Assert.True(figure.transform.position.Y > 1f, $"at {figure.transform.position}");
    }
}

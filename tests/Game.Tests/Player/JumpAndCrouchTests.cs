/*
 * Checks the character's jump, its ground probe and its crouch capsule in the flat yard that
 * PlayerFixture builds. Each test calls Yard first, because the figure, body, capsule and animator
 * fields are filled there. Step pairs one Move with one Tick; the first test calls Move directly
 * to read its immediate effect, and the last leaves moving to the player's input.
 */
namespace Game.Tests.Player;

public sealed class JumpAndCrouchTests : PlayerFixture
{
    [Theory]
    [InlineData("grounded", true)]
    [InlineData("crouch held", false)]
    [InlineData("airborne", false)]
    [InlineData("landing", false)]
    public void Jump_goes_only_from_the_grounded_state_standing(string situation, bool jumps)
    {
        Yard();
        bool crouch = situation == "crouch held";
        if (situation == "airborne") figure.transform.position = new Vector3(0, 3, 0);
        // Land is played on a figure that still stands on the ground, so the animator's state
        // alone has to stop the jump; the tick lets that state take effect.
        if (situation == "landing") { animator.Play("Land", 0); Tick(); }
        character.Move(Vector3.Zero, crouch, true);
        Assert.Equal(jumps, body.velocity.Y > 10f);
        if (jumps)
        {
            Assert.False(character.isGrounded);
            Assert.Equal(0.1f, character.m_GroundCheckDistance);
        }
    }

    [Fact]
    public void The_probe_is_short_while_rising_and_back_to_its_length_when_falling()
    {
        Yard();
        float start = character.m_GroundCheckDistance;
        Step(Vector3.Zero, jump: true);
        Assert.Equal(0.1f, character.m_GroundCheckDistance);
        Step(Vector3.Zero);
        Assert.True(body.velocity.Y > 0f);
        Assert.Equal(0.01f, character.m_GroundCheckDistance);
        Assert.False(character.isGrounded);
        int guard = 0;
        while (body.velocity.Y >= 0f && guard++ < 200) Step(Vector3.Zero);
        // The loop ends on a downward speed seen after a Tick, so one more Move is needed to act
        // on it and restore the probe.
        Step(Vector3.Zero);
        Assert.Equal(start, character.m_GroundCheckDistance);
        // Counts the steps of the fall alone; the cap turns a figure that never lands into a
        // failed assert instead of an endless loop.
        guard = 0;
        while (!character.isGrounded && guard++ < 300) Step(Vector3.Zero);
        Assert.True(character.isGrounded, "never landed");
        // Double gravity: up at 12 m/s, the jump is over in about 1.2 s.
        Assert.InRange(guard, 20, 80);
    }

    [Fact]
    public void Crouching_again_and_again_always_restores_the_standing_capsule()
    {
        Yard();
        for (int i = 0; i < 5; i++)
        {
            Step(Vector3.Zero, crouch: true, frames: 3);
            Assert.True(character.isCrouching);
            Assert.Equal(PlayerRig.Height / 2f, capsule.height, 5);
            // Half the height with the centre at a quarter keeps the capsule's foot at 0: H/4 −
            // (H/2)/2.
            Assert.Equal(PlayerRig.Height / 4f, capsule.center.Y, 5);
            Step(Vector3.Zero, frames: 3);
            Assert.False(character.isCrouching);
            Assert.Equal(PlayerRig.Height, capsule.height, 5);
            Assert.Equal(PlayerRig.Height / 2f, capsule.center.Y, 5);
        }
    }

    [Fact]
    public void Under_a_low_ceiling_the_figure_stays_crouched_until_clear()
    {
        Yard();
        // Crouch first, then a roof comes in the way of standing up.
        Step(Vector3.Zero, crouch: true, frames: 3);
        // The slab's underside is at 1.35 − 0.1 = 1.25 m, which has to lie between the crouched
        // and the standing height.
        var ceiling = Solid("Low Roof", new Vector3(0, 1.35f, 0), new Vector3(3, 0.2f, 3));
        Tick();
        Step(Vector3.Zero, frames: 10);
        Assert.True(character.isCrouching);
        Assert.True(animator.GetBool("Crouch"));
        Assert.Equal(PlayerRig.Height / 2f, capsule.height, 5);
        Object.Destroy(ceiling);
        Tick();
        Step(Vector3.Zero, frames: 2);
        Assert.False(character.isCrouching);
        Assert.Equal(PlayerRig.Height, capsule.height, 5);
    }

    [Fact]
    public void A_tap_of_the_jump_key_between_two_physics_steps_still_jumps_once()
    {
        Yard(withInput: true);
        // A frame of 1/200 s has no physics step of its own: the press must wait for the next one.
        input.Hold(KeyBindings.Key(GameControls.Jump));
        runtime.Tick(1, 0.005f);
        input.Release(KeyBindings.Key(GameControls.Jump));
        Tick(3);
        Assert.True(body.velocity.Y > 5f, $"vertical speed {body.velocity.Y}");
        // Long enough to come down again; a press still pending after its jump would send the
        // figure up a second time.
        Tick(120);
        Assert.True(character.isGrounded);
        Assert.InRange(figure.transform.position.Y, -0.05f, 0.05f);
    }
}

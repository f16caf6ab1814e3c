/*
 * Checks that a force applied on every fixed step balances gravity without drift and speeds up a
 * free body by the right amount. The SceneKit builders make the bodies, Lift pushes from
 * FixedUpdate, and Tick runs the frames before position and velocity are read. The last test calls
 * AddForce itself between frames instead of using Lift.
 */
using static Platform.Tests.Simulation.SceneKit;

namespace Platform.Tests.Simulation;

public class ContinuousForceTests : EngineTest
{
    /// <summary>
    /// Force is divided by the mass and Acceleration is not, so only Force scales the weight by
    /// rb.mass.
    /// </summary>
    sealed class Lift : Behaviour
    {
        public ForceMode mode;
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            var weight = -Physics.gravity;
            rb.AddForce(mode == ForceMode.Force ? weight * rb.mass : weight, mode);
        }
    }

    [Theory]
    [InlineData(ForceMode.Force, 1f)]
    [InlineData(ForceMode.Acceleration, 70f)]
    public void A_continuous_force_equal_to_the_weight_holds_a_body_at_its_height(ForceMode mode, float mass)
    {
        Rigidbody? rb = null;
        Scene(() =>
        {
            rb = Body(Box("Hover", new Vector3(0f, 5f, 0f), Vector3.One), mass);
            rb.gameObject.AddComponent<Lift>().mode = mode;
        });
        Tick(30 * 60);
        Assert.Equal(5f, rb!.position.Y, 0.001f);
        Assert.True(MathF.Abs(rb.velocity.Y) < 1e-3f, $"velocity {rb.velocity}");
    }

    [Fact]
    public void A_body_held_again_after_a_spell_as_kinematic_keeps_its_height()
    {
        Rigidbody? rb = null;
        Scene(() => rb = Body(Box("Hover", new Vector3(0f, 5f, 0f), Vector3.One)));
        Tick(30);
        // The body has been falling for 30 frames; speed kept from that fall would show as drift
        // after the release.
        rb!.isKinematic = true;
        rb.position = new Vector3(0f, 5f, 0f);
        Tick(30);
        rb.isKinematic = false;
        rb.gameObject.AddComponent<Lift>().mode = ForceMode.Acceleration;
        Tick(10 * 60);
        Assert.Equal(5f, rb.position.Y, 0.001f);
    }

    [Fact]
    public void A_constant_force_moves_a_free_body_as_the_textbook_says()
    {
        // x = a t^2 / 2 within the integrator's own error: the force acts through the step, not before it.
        Rigidbody? rb = null;
        Scene(() => rb = Body(Box("Puck", new Vector3(0f, 5f, 0f), Vector3.One), mass: 2f, gravity: false));
        // 4 / 2 gives 2 units/s² over 50 × 0.02 = 1 s, so speed 2 and distance 1. Updating speed
        // before moving would give 1.02, outside the 0.015 allowed.
        for (int i = 0; i < 50; i++)
        {
            rb!.AddForce(new Vector3(4f, 0f, 0f));
            Tick(1, 0.02f);
        }
        Assert.Equal(2f, rb!.velocity.X, 3);
        Assert.Equal(1f, rb.position.X, 0.015f);
    }
}

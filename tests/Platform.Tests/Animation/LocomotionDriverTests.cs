/*
 * Checks which damping LocomotionDriver applies to three animator parameters in each locomotion
 * state. Each row of Damping puts a fresh Animator into a state, optionally starts a transition,
 * and calls Do once. Expect then works out the same single step from the row's damp time, so
 * driver and table must agree on every parameter.
 */
namespace Platform.Tests.Animation;

public class LocomotionDriverTests : EngineTest
{
    /// <summary>
    /// A damp time so long that one frame hardly moves the value, which serves as "keep the current
    /// direction".
    /// </summary>
    const float Frozen = 1_000_000f;

    public static TheoryData<string, bool, float, float, float> Damping => new()
    {
        // state on layer 0, in a transition, damp time of Speed, AngularSpeed, Direction
        { "Locomotion.Idle", false, 0f, 0f, 0f },
        { "Locomotion.Idle", true, 0f, 0.25f, Frozen },
        { "Locomotion.TurnOnSpot", false, 0.1f, 0f, Frozen },
        { "Locomotion.PlantNTurnLeft", false, 0.1f, 0f, Frozen },
        { "Locomotion.PlantNTurnRight", false, 0.1f, 0f, Frozen },
        { "Locomotion.WalkRun", false, 0.1f, 0.25f, 0f },
        { "Locomotion.WalkRun", true, 0.1f, 0.25f, Frozen },
        { "Sit", false, 0.1f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Damping))]
    public void Damping_depends_on_the_locomotion_state(string state, bool inTransition, float speedDamp, float angularDamp, float directionDamp)
    {
        Animator? a = null;
        Scene(() =>
        {
            var b = new ControllerBuilder("Passenger").Float("Speed").Float("AngularSpeed").Float("Direction");
            var l = b.Layer("Base Layer");
            foreach (var s in new[] { "Locomotion.Idle", "Locomotion.TurnOnSpot", "Locomotion.PlantNTurnLeft", "Locomotion.PlantNTurnRight", "Locomotion.WalkRun", "Sit" })
                l.State(s);
            a = new GameObject("Passenger").AddComponent<Animator>();
            a.runtimeAnimatorController = b.Build();
        });
        a!.Play(state, 0);
        // The ten-second fade to Sit is still under way when Do runs. It must follow Play, which
        // sets the state being left.
        if (inTransition) a.CrossFadeInFixedTime("Sit", 10f, 0);
        a.SetFloat("Speed", 1f);
        // Starting at 10, not 0, lets the check tell a held Direction from one that jumps to 45.
        a.SetFloat("Direction", 10f);

        new LocomotionDriver(a, 0.1f, 0.25f, 0.2f).Do(3f, 45f, Frame);

        Assert.Equal(Expect(1f, 3f, speedDamp), a.GetFloat("Speed"), 1e-5f);
        // The angle is divided by the last constructor argument: 45 / 0.2 gives a target of 225.
        Assert.Equal(Expect(0f, 45f / 0.2f, angularDamp), a.GetFloat("AngularSpeed"), 1e-4f);
        Assert.Equal(Expect(10f, 45f, directionDamp), a.GetFloat("Direction"), 1e-5f);
    }

    static float Expect(float from, float to, float damp)
    {
        // Zero damping means the target is reached in one step.
        if (damp == 0f) return to;
        float v = 0f;
        return SpringDamp.Step(from, to, ref v, damp, Frame);
    }
}

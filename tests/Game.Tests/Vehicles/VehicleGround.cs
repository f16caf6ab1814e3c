/*
 * Gives vehicle tests a ground, a vehicle and a clock. Spawn must come first, since it sets the
 * car that Drive and KmH use; Seconds then steps the simulation until a condition holds.
 */
namespace Game.Tests.Vehicles;

/// <summary>A flat test ground (and optional slope) with one vehicle of a kind, stepped at the fixed frame time.</summary>
public abstract class VehicleGround : GameTest
{
    protected VehicleController car = null!;
    int spawned;

    protected VehicleController Spawn(VehicleKind kind, float slopePercent = 0f, Vector3? at = null, float yaw = 0f)
    {
        VehicleController? made = null;
        string scene = "VehicleGround" + (++spawned);
        runtime.Scenes.Register(scene, () =>
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            // The grade becomes an angle through the arctangent: 10 percent gives atan(0.1), about
            // 5.7 degrees.
            if (slopePercent != 0f)
                ground.transform.rotation = Mathx.Euler(-MathF.Atan(slopePercent / 100f) * (180f / MathF.PI), 0f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
            var go = VehicleFactory.Create(kind, kind.ToString(), null, at ?? Vector3.Zero, yaw);
            made = go.GetComponent<VehicleController>();
        });
        runtime.LoadScene(scene);
        // Relies on the scene builder having run during LoadScene, which is what fills made.
        car = made!;
        return car;
    }

    /// <summary>
    /// Omitted inputs go back to zero, so Drive(0f, brake: 1f) also lets go of the gas.
    /// </summary>
    protected void Drive(float accel, float brake = 0f, float steer = 0f, float hand = 0f)
    {
        car.status = VehicleStatus.AI;
        car.accelInput = accel;
        car.brakeInput = brake;
        car.steerInput = steer;
        car.handBrakeInput = hand;
    }

    protected float Seconds(Func<bool> until, float max)
    {
        double start = runtime.SimulatedSeconds;
        while (!until())
        {
            // Running out of time gives infinity, which fails any "less than" check; a condition
            // already true gives 0 without a step.
            if (runtime.SimulatedSeconds - start > max) return float.PositiveInfinity;
            Tick();
        }
        return (float)(runtime.SimulatedSeconds - start);
    }

    protected float KmH => car.forwardSpeed * 3.6f;
}

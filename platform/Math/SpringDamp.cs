namespace Platform;

/// <summary>
/// Critically damped smoothing towards a target, carrying a velocity between calls: the
/// closed-form step with the usual polynomial stand-in for exp(-x) (Game Programming Gems 4, 1.10).
/// It never passes the target: a step that would lands on it exactly and stops.
/// </summary>
public static class SpringDamp
{
    const float MinSmoothTime = 0.0001f;

    /// <summary>
    /// One step of smoothTime-lagged motion from current towards target. maxSpeed caps how far
    /// ahead the pull reaches (maxSpeed * smoothTime), which caps the settled speed at maxSpeed.
    /// deltaTime 0 (a paused frame) returns current and keeps velocity.
    /// </summary>
    public static float Step(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (!(deltaTime > 0f)) return current;
        smoothTime = MathF.Max(MinSmoothTime, smoothTime);
        float omega = 2f / smoothTime;
        float decay = Decay(omega * deltaTime);

        float goal = target;
        float maxChange = MathF.Max(0f, maxSpeed) * smoothTime;
        float change = Mathx.Clamp(current - target, -maxChange, maxChange);
        target = current - change;

        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;

        float toGoal = goal - current;
        bool passed = toGoal > 0f ? output >= goal
            : toGoal < 0f ? output <= goal
            : output != goal; // already there: any move would be away from it
        if (passed)
        {
            output = goal;
            velocity = 0f;
        }
        return output;
    }

    public static float Step(float current, float target, ref float velocity, float smoothTime, float deltaTime)
        => Step(current, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);

    /// <summary>The Vector3 step; "passing" the target means crossing the plane through it facing the approach.</summary>
    public static Vector3 Step(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (!(deltaTime > 0f)) return current;
        smoothTime = MathF.Max(MinSmoothTime, smoothTime);
        float omega = 2f / smoothTime;
        float decay = Decay(omega * deltaTime);

        Vector3 goal = target;
        float maxChange = MathF.Max(0f, maxSpeed) * smoothTime;
        Vector3 change = current - target;
        float sq = change.LengthSquared();
        if (sq > maxChange * maxChange) change *= maxChange / MathF.Sqrt(sq);
        target = current - change;

        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        Vector3 output = target + (change + temp) * decay;

        Vector3 toGoal = goal - current;
        bool passed = toGoal == Vector3.Zero ? output != goal : Vector3.Dot(toGoal, output - goal) > 0f;
        if (passed)
        {
            output = goal;
            velocity = Vector3.Zero;
        }
        return output;
    }

    public static Vector3 Step(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
        => Step(current, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);

    /// <summary>Step for an angle in degrees, heading for target the short way round. The result is not wrapped.</summary>
    public static float StepAngle(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
        => Step(current, current + Mathx.DeltaAngle(current, target), ref velocity, smoothTime, maxSpeed, deltaTime);

    // 1 / (1 + x + 0.48x^2 + 0.235x^3): close to exp(-x) over the range a frame can reach.
    static float Decay(float x) => 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
}

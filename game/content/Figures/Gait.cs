namespace Game;

/// <summary>
/// Walk, run and crouch cycles worked out from the legs, so that a foot on the ground moves back under the body at
/// exactly the speed the body moves forward: played at the root speed they are made for, the feet stay planted.
/// </summary>
public static class Gait
{
    const int Samples = 32;

    /// <summary>
    /// A cycle for <paramref name="speed"/> m/s over <paramref name="cycleSeconds"/> (two steps). Each foot is on the
    /// ground for <paramref name="duty"/> of the cycle, the left from phase 0, the right from phase 0.5; the hips ride
    /// at <paramref name="hipHeight"/> at most and sink where the legs cannot reach, and by
    /// <paramref name="bounce"/> more in the middle of each stance (a run's give).
    /// </summary>
    public static PoseBuilder Cycle(string name, float speed, float cycleSeconds, float duty, float hipHeight, float lift,
        float bounce = 0f, float armSwing = 0.8f, float elbow = -15f, float lean = 3f, float pelvisYaw = 4f)
    {
        float stride = speed * cycleSeconds * duty / 2f;
        var hips = new float[Samples];
        var z = new float[2, Samples];
        var y = new float[2, Samples];
        var footPitch = new float[2, Samples];
        float reach = 0.985f * (HumanBody.ThighLength + HumanBody.ShinLength);

        for (int i = 0; i < Samples; i++)
        {
            float u = (float)i / Samples;
            float h = hipHeight;
            for (int leg = 0; leg < 2; leg++)
            {
                float ul = Frac(u + leg * 0.5f);
                if (ul < duty)
                {
                    float s = ul / duty;
                    z[leg, i] = stride * (1f - 2f * s);
                    y[leg, i] = HumanBody.AnkleHeight;
                    footPitch[leg, i] = 0f;
                    h = MathF.Min(h, HumanBody.AnkleHeight + MathF.Sqrt(MathF.Max(reach * reach - z[leg, i] * z[leg, i], 0f)));
                    h -= bounce * MathF.Sin(MathF.PI * s);
                }
                else
                {
                    float w = (ul - duty) / (1f - duty);
                    // Leaves and meets the ground moving back under the body as fast as the body goes, so the foot
                    // is still in the world at lift-off and touch-down.
                    float tangent = -speed * (1f - duty) * cycleSeconds;
                    z[leg, i] = Hermite(-stride, stride, tangent, tangent, w);
                    y[leg, i] = HumanBody.AnkleHeight + lift * MathF.Sin(MathF.PI * w);
                    // Toes down as the foot leaves the ground, a little up as it reaches for the next step.
                    footPitch[leg, i] = MathF.Sin(MathF.PI * w) * (30f * (1f - w) - 12f * w);
                }
            }
            hips[i] = h;
        }

        // Soften the dips between the legs' limits, but never so far that a planted foot cannot reach the ground.
        var smooth = new float[Samples];
        for (int i = 0; i < Samples; i++)
        {
            float s = (hips[(i + Samples - 1) % Samples] + 2f * hips[i] + hips[(i + 1) % Samples]) / 4f;
            for (int leg = 0; leg < 2; leg++)
                if (Frac((float)i / Samples + leg * 0.5f) < duty)
                    s = MathF.Min(s, HumanBody.AnkleHeight + MathF.Sqrt(MathF.Max(reach * reach - z[leg, i] * z[leg, i], 0f)));
            smooth[i] = s;
        }

        var b = new PoseBuilder(name, HumanRig.rig, loop: true, seconds: cycleSeconds);
        var legHip = new float[2][];
        var legKnee = new float[2][];
        var legFoot = new float[2][];
        var legYaw = new float[2][];
        var pelvis = new float[Samples];
        for (int i = 0; i < Samples; i++)
            pelvis[i] = pelvisYaw * MathF.Cos(MathF.Tau * (float)i / Samples);
        for (int leg = 0; leg < 2; leg++)
        {
            legHip[leg] = new float[Samples];
            legKnee[leg] = new float[Samples];
            legFoot[leg] = new float[Samples];
            legYaw[leg] = new float[Samples];
            // The pelvis's turn carries the hip joint forward or back; the foot's target is taken from where it is.
            float hipSide = (leg == 0 ? -1f : 1f) * HumanBody.HipSpread;
            for (int i = 0; i < Samples; i++)
            {
                float hipForward = -hipSide * MathF.Sin(pelvis[i] * MathF.PI / 180f);
                var (hip, knee) = LegAngles(z[leg, i] - hipForward, y[leg, i] - smooth[i]);
                legHip[leg][i] = hip;
                legKnee[leg][i] = knee;
                legFoot[leg][i] = footPitch[leg, i] - hip - knee;
                // The legs undo the pelvis's turn, so it never drags a planted foot.
                legYaw[leg][i] = -pelvis[i];
            }
        }
        var lift0 = Array.ConvertAll(smooth, h => h - HumanBody.HipHeight);
        b.Lift(lift0).Y(HumanRig.Hips, pelvis)
         .X(HumanRig.LeftLeg, legHip[0]).X(HumanRig.LeftShin, legKnee[0]).X(HumanRig.LeftFoot, legFoot[0]).Y(HumanRig.LeftLeg, legYaw[0])
         .X(HumanRig.RightLeg, legHip[1]).X(HumanRig.RightShin, legKnee[1]).X(HumanRig.RightFoot, legFoot[1]).Y(HumanRig.RightLeg, legYaw[1]);

        // Each arm swings with the opposite leg; the shoulders turn against the pelvis.
        var leftArm = Array.ConvertAll(legHip[1], a => armSwing * a + 4f);
        var rightArm = Array.ConvertAll(legHip[0], a => armSwing * a + 4f);
        var leftElbow = Array.ConvertAll(leftArm, a => elbow + MathF.Min(a, 0f) * 0.5f);
        var rightElbow = Array.ConvertAll(rightArm, a => elbow + MathF.Min(a, 0f) * 0.5f);
        b.X(HumanRig.LeftArm, leftArm).X(HumanRig.RightArm, rightArm).Z(HumanRig.LeftArm, -7f).Z(HumanRig.RightArm, 7f)
         .X(HumanRig.LeftForearm, leftElbow).X(HumanRig.RightForearm, rightElbow)
         .X(HumanRig.Torso, lean).Y(HumanRig.Torso, Array.ConvertAll(pelvis, p => -1.6f * p))
         .X(HumanRig.Head, -lean * 0.7f).Y(HumanRig.Head, Array.ConvertAll(pelvis, p => 0.6f * p));
        return b;
    }

    /// <summary>Both feet on the ground under the hips at <paramref name="hipHeight"/>, knees bent as needed.</summary>
    public static PoseBuilder Stand(string name, float hipHeight, float footForward = 0.03f, bool loop = true, float seconds = 1f, float cycleSeconds = 0f)
    {
        var (hip, knee) = LegAngles(footForward, HumanBody.AnkleHeight - hipHeight);
        return new PoseBuilder(name, HumanRig.rig, loop, seconds, cycleSeconds)
            .Lift(hipHeight - HumanBody.HipHeight)
            .X(HumanRig.LeftLeg, hip).X(HumanRig.LeftShin, knee).X(HumanRig.LeftFoot, -hip - knee)
            .Both(HumanRig.LeftLeg, HumanRig.LeftShin, HumanRig.LeftFoot);
    }

    /// <summary>
    /// Keys for the legs and hips of a squat that passes through the given hip heights with the feet flat where they
    /// stand: lift, both hip, knee and ankle tracks.
    /// </summary>
    public static PoseBuilder Squat(this PoseBuilder b, float footForward, params float[] hipHeights)
    {
        var hip = new float[hipHeights.Length];
        var knee = new float[hipHeights.Length];
        var foot = new float[hipHeights.Length];
        for (int i = 0; i < hipHeights.Length; i++)
        {
            (hip[i], knee[i]) = LegAngles(footForward, HumanBody.AnkleHeight - hipHeights[i]);
            foot[i] = -hip[i] - knee[i];
        }
        return b.Lift(Array.ConvertAll(hipHeights, h => h - HumanBody.HipHeight))
            .X(HumanRig.LeftLeg, hip).X(HumanRig.LeftShin, knee).X(HumanRig.LeftFoot, foot)
            .Both(HumanRig.LeftLeg, HumanRig.LeftShin, HumanRig.LeftFoot);
    }

    /// <summary>
    /// Pitch of the thigh and of the shin (degrees; positive swings the lower end back) that put the ankle at
    /// (<paramref name="forward"/>, <paramref name="down"/>) from the hip joint, knee ahead. Out of reach, the leg
    /// points straight at it.
    /// </summary>
    public static (float hip, float knee) LegAngles(float forward, float down)
    {
        const float l1 = HumanBody.ThighLength, l2 = HumanBody.ShinLength;
        float d = MathF.Sqrt(forward * forward + down * down);
        d = Mathx.Clamp(d, 0.05f, l1 + l2 - 1e-4f);
        float toward = MathF.Atan2(forward, -down);
        float atHip = MathF.Acos(Mathx.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f));
        float atKnee = MathF.Acos(Mathx.Clamp((l1 * l1 + l2 * l2 - d * d) / (2f * l1 * l2), -1f, 1f));
        const float deg = 180f / MathF.PI;
        return (-(toward + atHip) * deg, (MathF.PI - atKnee) * deg);
    }

    static float Frac(float v) => v - MathF.Floor(v);

    static float Hermite(float p0, float p1, float m0, float m1, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * p0 + (t3 - 2f * t2 + t) * m0 + (-2f * t3 + 3f * t2) * p1 + (t3 - t2) * m1;
    }
}

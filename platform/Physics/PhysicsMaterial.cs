namespace Platform;

/// <summary>Surface friction and bounce of a collider. Applied to a contact when it starts.</summary>
public sealed class PhysicsMaterial
{
    public PhysicsMaterial(string name = "Material") => this.name = name;

    public string name { get; set; }

    /// <summary>Coulomb friction coefficient, 0 for ice.</summary>
    public float dynamicFriction { get; set; } = 0.6f;

    /// <summary>0 (no bounce) to 1 (full bounce).</summary>
    public float bounciness { get; set; }

    public PhysicsMaterialCombine frictionCombine { get; set; } = PhysicsMaterialCombine.Average;

    public PhysicsMaterialCombine bounceCombine { get; set; } = PhysicsMaterialCombine.Average;

    /// <summary>The material used by colliders that have none.</summary>
    public static readonly PhysicsMaterial Default = new("Default");

    /// <summary>No friction whatever the other surface: for figures that slide along walls instead of sticking to them.</summary>
    public static PhysicsMaterial ZeroFriction() =>
        new("ZeroFriction") { dynamicFriction = 0f, frictionCombine = PhysicsMaterialCombine.Minimum };

    internal static float Combine(float a, PhysicsMaterialCombine ma, float b, PhysicsMaterialCombine mb)
    {
        var mode = (PhysicsMaterialCombine)Math.Max((int)ma, (int)mb);
        return mode switch
        {
            PhysicsMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicsMaterialCombine.Multiply => a * b,
            PhysicsMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }
}

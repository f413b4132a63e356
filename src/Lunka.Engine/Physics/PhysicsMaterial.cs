namespace Lunka.Engine.Physics;

/// <summary>
/// Surface settings of a collider. Colliders share the instance they are given, so changing it
/// changes every collider that uses it. A collider with no material behaves as
/// <see cref="DefaultFriction"/> and <see cref="DefaultBounciness"/> with average mixing.
/// </summary>
public sealed class PhysicsMaterial
{
    public const float DefaultFriction = 0.6f;
    public const float DefaultBounciness = 0f;

    public PhysicsMaterial()
    {
    }

    public PhysicsMaterial(string name) => Name = name;

    public string Name { get; set; } = "Material";

    /// <summary>0 keeps no speed along the contact normal, 1 gives it all back.</summary>
    public float Bounciness { get; set; } = DefaultBounciness;

    /// <summary>Coulomb friction coefficient against sliding along the contact.</summary>
    public float Friction { get; set; } = DefaultFriction;

    public PhysicsMaterialCombine BounceCombine { get; set; } = PhysicsMaterialCombine.Average;

    public PhysicsMaterialCombine FrictionCombine { get; set; } = PhysicsMaterialCombine.Average;

    internal static float Combine(float a, PhysicsMaterialCombine modeA, float b, PhysicsMaterialCombine modeB)
    {
        var mode = modeA > modeB ? modeA : modeB;
        return mode switch
        {
            PhysicsMaterialCombine.Maximum => MathF.Max(a, b),
            PhysicsMaterialCombine.Multiply => a * b,
            PhysicsMaterialCombine.Minimum => MathF.Min(a, b),
            _ => (a + b) * 0.5f,
        };
    }

    public override string ToString() => Name;
}

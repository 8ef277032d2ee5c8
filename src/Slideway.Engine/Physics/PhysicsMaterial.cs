namespace Slideway.Engine.Physics;

/// <summary>Surface properties of a collider: friction and bounciness. Shared between colliders like any asset.</summary>
public sealed class PhysicsMaterial
{
    public static readonly PhysicsMaterial Default = new("Default");

    public PhysicsMaterial(string name = "Material")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Friction coefficient while sliding.</summary>
    public float DynamicFriction { get; set; } = 0.6f;

    /// <summary>Friction coefficient that holds a resting body; at least the dynamic one in use.</summary>
    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>0: no bounce, 1: bounces back at full speed.</summary>
    public float Bounciness { get; set; }

    public PhysicsMaterialCombine FrictionCombine { get; set; } = PhysicsMaterialCombine.Average;

    public PhysicsMaterialCombine BounceCombine { get; set; } = PhysicsMaterialCombine.Average;

    internal static float Combine(float a, float b, PhysicsMaterialCombine modeA, PhysicsMaterialCombine modeB) =>
        (PhysicsMaterialCombine)Math.Max((int)modeA, (int)modeB) switch
        {
            PhysicsMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicsMaterialCombine.Multiply => a * b,
            PhysicsMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };

    public override string ToString() => Name;
}

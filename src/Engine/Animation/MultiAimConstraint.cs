using System.Numerics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Animation;

/// <summary>
/// Turns <see cref="ConstrainedObject"/> (a spine or head bone) so its <see cref="AimAxis"/> points at the
/// weighted average of its sources, limited to <see cref="MaxAngleDegrees"/> off its animated direction.
/// </summary>
public sealed class MultiAimConstraint : RigConstraint
{
    /// <summary>The bone turned; null leaves the constraint idle.</summary>
    public Transform? ConstrainedObject { get; set; }

    /// <summary>What it aims at, each with a weight; the aim point is their weighted average.</summary>
    public List<WeightedTransform> Sources { get; } = new();

    /// <summary>The bone's own axis that should point at the aim point (+Z forward by default).</summary>
    public Vector3 AimAxis { get; set; } = Vector3.UnitZ;

    /// <summary>The bone's own axis kept toward the world up while aiming.</summary>
    public Vector3 UpAxis { get; set; } = Vector3.UnitY;

    /// <summary>How far, in degrees, the bone may turn off its animated direction.</summary>
    public float MaxAngleDegrees { get; set; } = 180f;

    /// <summary>Adds an aim source; returns this constraint.</summary>
    public MultiAimConstraint AddSource(Transform source, float weight = 1f)
    {
        Sources.Add(new WeightedTransform(source, weight));
        return this;
    }

    /// <summary>
    /// The point aimed at: the weight-averaged position of the live sources, or null when they carry no weight.
    /// </summary>
    public Vector3? AimPoint()
    {
        Vector3 sum = Vector3.Zero;
        float total = 0f;
        foreach (WeightedTransform s in Sources)
        {
            if (s.Weight > 0f && s.Transform.Exists())
            {
                sum += s.Transform.Position * s.Weight;
                total += s.Weight;
            }
        }
        return total > 0f ? sum / total : null;
    }
}

using System.Numerics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Kits.Arena;

/// <summary>
/// A small health bar floating over a fighter's head, turned to the camera: shown once the fighter has been
/// hurt, hidden while it is down. <see cref="Fill"/> is a unit-wide bar under <see cref="Bar"/> that shrinks
/// from the right. Relies on Awake and LateUpdate.
/// </summary>
public sealed class ArenaOverheadBar : Behaviour
{
    private ArenaFighter? _fighter;
    private ArenaRoster? _roster;
    private Vector3 _fillScale;

    /// <summary>The bar's root, switched on while the bar shows and turned to the camera.</summary>
    public required Transform Bar { get; init; }

    /// <summary>The unit-wide fill under <see cref="Bar"/>; its scale at Awake is the full bar.</summary>
    public required Transform Fill { get; init; }

    /// <summary>
    /// Finds the fighter on this object or above. Throws <see cref="InvalidOperationException"/> without one.
    /// </summary>
    public override void Awake()
    {
        _fighter = GetComponentInParent<ArenaFighter>()
            ?? throw new InvalidOperationException($"ArenaOverheadBar on '{Name}' finds no ArenaFighter on its object or above.");
        _roster = ArenaRoster.Get(Runtime);
        _fillScale = Fill.LocalScale;
    }

    /// <summary>Shows, sizes and turns the bar after the fighter and the camera have moved.</summary>
    public override void LateUpdate()
    {
        ArenaFighter f = _fighter!;
        float fraction = f.HealthFraction;
        bool visible = fraction < 0.999f && !f.IsDown && f.State != ArenaFighterState.GettingUp;
        if (Bar.GameObject.ActiveSelf != visible)
        {
            Bar.GameObject.SetActive(visible);
        }
        if (!visible)
        {
            return;
        }
        float w = MathF.Max(0.001f, fraction);
        Fill.LocalScale = new Vector3(_fillScale.X * w, _fillScale.Y, _fillScale.Z);
        Fill.LocalPosition = new Vector3(-_fillScale.X * (1f - w) * 0.5f, Fill.LocalPosition.Y, Fill.LocalPosition.Z);
        if (_roster!.Camera is { } camera)
        {
            Bar.Rotation = camera.Transform.Rotation;
        }
    }
}

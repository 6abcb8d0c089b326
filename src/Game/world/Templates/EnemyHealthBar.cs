using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.World.Templates;

/// <summary>
/// The floating health bar over an enemy's head: a dark frame and a fill that shrinks from the left with the
/// fill amount of <see cref="Fill"/> (the image the enemy's damage drives), green to amber to red, turned to
/// face the main camera. Relies on Awake, OnSpawned and LateUpdate.
/// </summary>
public sealed class EnemyHealthBar : Behaviour
{
    public const float WidthMeters = 1.1f;
    private const float Amber = 0.6f;
    private const float Red = 0.3f;

    private MeshFilter? _fillMesh;
    private Transform? _fillTransform;
    private float _shown = -1f;

    public required Image Fill { get; init; }
    public required Mesh FullMesh { get; init; }
    public required Mesh HurtMesh { get; init; }
    public required Mesh CriticalMesh { get; init; }

    public override void Awake()
    {
        _fillTransform = Fill.Transform;
        _fillMesh = Fill.GameObject.RequireComponent<MeshFilter>();
    }

    /// <summary>A pooled enemy's bar is shown full again (its fill's pose is put back by the pool).</summary>
    public override void OnSpawned()
    {
        _shown = -1f;
        _fillMesh!.Mesh = FullMesh;
    }

    public override void LateUpdate()
    {
        float amount = Fill.FillAmount;
        if (amount != _shown)
        {
            _shown = amount;
            Transform fill = _fillTransform!;
            Vector3 scale = fill.LocalScale;
            fill.LocalScale = new Vector3(MathF.Max(amount, 0.001f) * WidthMeters, scale.Y, scale.Z);
            fill.LocalPosition = new Vector3((amount - 1f) * WidthMeters * 0.5f, fill.LocalPosition.Y, fill.LocalPosition.Z);
            _fillMesh!.Mesh = amount > Amber ? FullMesh : amount > Red ? HurtMesh : CriticalMesh;
        }
        if (Camera.Main is { } camera)
        {
            Vector3 away = (Transform.Position - camera.Transform.Position).Flat();
            if (away.LengthSquared() > 1e-6f)
            {
                Transform.Rotation = Quat.LookRotation(away);
            }
        }
    }
}

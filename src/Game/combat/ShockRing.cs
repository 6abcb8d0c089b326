using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Combat;

/// <summary>
/// The ground shock of a landing slam: a glowing ring that races outwards over the ground and fades, laid flat
/// in the world whatever way the character faces. Its material is its own, so the fade touches nothing else.
/// Relies on Awake and Update.
/// </summary>
public sealed class ShockRing : Behaviour
{
    private MeshRenderer? _renderer;
    private Material? _material;
    private float _age = float.PositiveInfinity;
    private Color _color;
    private Vector3 _origin;

    public float Seconds { get; init; } = 0.4f;
    public float StartRadiusMeters { get; init; } = 1f;
    public float EndRadiusMeters { get; init; } = 9f;

    public bool IsPlaying => _age < Seconds;

    private Vector3 _rest;

    public override void Awake()
    {
        _rest = Transform.LocalPosition;
        _renderer = RequireComponent<MeshRenderer>();
        _material = _renderer.Material ?? throw new InvalidOperationException($"ShockRing on '{Name}' has no material.");
        _color = _material.Color;
        _renderer.Enabled = false;
    }

    public void Play()
    {
        _age = 0f;
        _origin = Transform.Position;
        _renderer!.Enabled = true;
        Show(0f);
    }

    public override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }
        _age += Runtime.Time.DeltaTime;
        if (_age >= Seconds)
        {
            _renderer!.Enabled = false;
            Transform.LocalPosition = _rest;
            return;
        }
        Show(_age / Seconds);
    }

    private void Show(float t)
    {
        float eased = 1f - (1f - t) * (1f - t);
        float r = Mathx.Lerp(StartRadiusMeters, EndRadiusMeters, eased);
        // Laid on the ground where the slam landed, even while the character moves on.
        Transform.SetPositionAndRotation(_origin, Quaternion.Identity);
        Transform.LocalScale = new Vector3(r, 1f, r);
        _material!.Color = _color.WithAlpha(_color.A * (1f - t));
    }

    /// <summary>A flat ring of unit outer radius, open in the middle, seen from above and below.</summary>
    public static Mesh BuildMesh(float innerShare = 0.8f, int segments = 40)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var o0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var o1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            Vector3 i0 = o0 * innerShare, i1 = o1 * innerShare;
            b.AddQuad(i0, o0, o1, i1, Vector3.UnitY, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f));
            b.AddQuad(i1, o1, o0, i0, -Vector3.UnitY, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0f, 0f));
        }
        return b.Build("ShockRing");
    }
}

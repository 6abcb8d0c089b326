using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Engine.Rendering;

/// <summary>
/// A light: the sun (directional, shining along the object's forward axis) or a point glow with a range.
/// The first enabled directional light is the sun unless <see cref="RenderSettings.Sun"/> names one.
/// </summary>
public sealed class Light : Behaviour
{
    private RenderWorld? _world;

    /// <summary>Directional (the sun) or point.</summary>
    public LightType Type { get; set; } = LightType.Directional;
    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    /// <summary>Brightness multiplier on the colour.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in metres.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Whether the sun casts shadows from static geometry.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>The direction light travels in (the object's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>Joins the runtime's render world.</summary>
    public override void OnEnable()
    {
        _world = RenderWorld.Get(Runtime);
        _world.Add(this);
    }

    /// <summary>Leaves the render world.</summary>
    public override void OnDisable() => _world?.Remove(this);
}

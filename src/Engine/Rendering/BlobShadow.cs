using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Rendering;

/// <summary>
/// A soft round shadow on the ground under a moving object (characters, cars), which grounds it without a
/// shadow map; it fades as the object rises above <see cref="GroundHeight"/>.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    private RenderWorld? _world;

    /// <summary>Radius of the shadow in metres.</summary>
    public float Radius { get; set; } = 0.8f;

    /// <summary>Darkness at the centre, 0..1.</summary>
    public float Opacity { get; set; } = 0.55f;

    /// <summary>Height of the ground the shadow lies on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeightMetres { get; set; } = 6f;

    /// <summary>Joins the runtime's render world so the renderer draws the shadow.</summary>
    public override void OnEnable()
    {
        _world = RenderWorld.Get(Runtime);
        _world.Add(this);
    }

    /// <summary>Leaves the render world.</summary>
    public override void OnDisable() => _world?.Remove(this);
}

using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;

namespace MechaRampage.Game.World.Destruction;

/// <summary>
/// The burnt-out wreck a traffic car leaves: a loose body that drops onto the street, smoking, and is cleared
/// away after <see cref="LifetimeSeconds"/>. It carries no tag and no car component, so striking it scores nothing.
/// </summary>
public sealed class CarWreckTemplate(CarStyle style, Mesh mesh, Material material) : Template("CarWreck")
{
    public const float LifetimeSeconds = 15f;
    public const float MassKilograms = 3f;

    public CarStyle Style { get; } = style;

    public override void Build(GameObject root)
    {
        CarShape s = CarShape.Of(Style.Kind);
        root.AddComponent<MeshFilter>().Mesh = mesh;
        root.AddComponent<MeshRenderer>().Material = material;
        root.AddComponent<BlobShadow>().Radius = s.Width;
        BoxCollider body = root.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, (s.BodyBottom + s.BodyTop) * 0.5f - 0.1f, 0f);
        body.Size = new Vector3(s.Width, s.BodyTop - s.BodyBottom + 0.2f, s.Length);
        BoxCollider cabin = root.AddComponent<BoxCollider>();
        cabin.Center = new Vector3(0f, (s.BodyTop + s.RoofHeight) * 0.5f - 0.1f, (s.CabinRearFoot + s.CabinFrontFoot) * 0.5f);
        cabin.Size = new Vector3(s.Width - 0.3f, s.RoofHeight - s.BodyTop - 0.2f, s.CabinFrontFoot - s.CabinRearFoot);
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.Mass = MassKilograms;
        rb.AngularDrag = 1.5f;
        rb.Drag = 0.2f;
        DestructionEffects.WreckSmoke(root, new Vector3(0f, s.BodyTop, s.Length * 0.25f));
        root.AddComponent(new TimedRemoval { LifetimeSeconds = LifetimeSeconds, FadeSeconds = 3f });
    }
}

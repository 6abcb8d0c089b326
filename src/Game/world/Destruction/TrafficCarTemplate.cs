using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.World;
using MechaRampage.Kits.Minimap;
using MechaRampage.Kits.Traffic;

namespace MechaRampage.Game.World.Destruction;

/// <summary>
/// A traffic car. Everything that can be struck belongs to its one root object, which is the drivable body
/// <see cref="carexplode"/> switches off: the solid body and cabin boxes (tagged for the weapons, on a
/// kinematic body the traffic system drives) and a slightly larger contact volume (tagged for the player's
/// body), so an exploded car leaves nothing behind that could be struck again. It carries its wreck and fire
/// templates and a minimap dot.
/// </summary>
public sealed class TrafficCarTemplate(CarStyle style, Mesh mesh, Material[] materials, Template wreck, Template fire) : Template("TrafficCar")
{
    public const string ContactName = "PlayerContact";

    /// <summary>How far the contact volume reaches past the body, so the player's body meets it a step before the body itself.</summary>
    public const float ContactMarginMeters = 0.6f;

    public static readonly Color IconColor = new(1f, 0.8f, 0.3f);

    public CarStyle Style { get; } = style;

    public override void Build(GameObject root)
    {
        CarShape s = CarShape.Of(Style.Kind);
        root.Tag = DestructionTags.TrafficCar;
        root.AddComponent<MeshFilter>().Mesh = mesh;
        root.AddComponent<MeshRenderer>().Materials = materials;
        root.AddComponent<BlobShadow>().Radius = s.Width;

        BoxCollider body = root.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, (s.BodyBottom + s.BodyTop) * 0.5f, 0f);
        body.Size = new Vector3(s.Width, s.BodyTop - s.BodyBottom, s.Length);
        BoxCollider cabin = root.AddComponent<BoxCollider>();
        cabin.Center = new Vector3(0f, (s.BodyTop + s.RoofHeight) * 0.5f, (s.CabinRearFoot + s.CabinFrontFoot) * 0.5f);
        cabin.Size = new Vector3(s.Width - 0.16f, s.RoofHeight - s.BodyTop, s.CabinFrontFoot - s.CabinRearFoot);
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;

        var contact = new GameObject(root.Runtime, ContactName) { Tag = DestructionTags.TrafficCarContact };
        contact.Transform.SetParent(root.Transform, false);
        BoxCollider volume = contact.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        float bottom = s.BodyBottom - 0.1f, top = s.RoofHeight + ContactMarginMeters * 0.5f;
        volume.Center = new Vector3(0f, (bottom + top) * 0.5f, 0f);
        volume.Size = new Vector3(s.Width + 2f * ContactMarginMeters, top - bottom, s.Length + 2f * ContactMarginMeters);

        root.AddComponent<TrafficCar>();
        MinimapIcon icon = root.AddComponent<MinimapIcon>();
        icon.Color = IconColor;
        icon.SizeUnits = 6f;
        icon.PinToRim = false;

        carexplode explode = root.AddComponent<carexplode>();
        explode.car = root;
        explode.carbody = wreck;
        explode.fire = fire;
        explode.icon = icon;
    }
}

using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;

namespace MechaRampage.Game.World.Destruction;

/// <summary>
/// An intact destructible building: one solid box around it all (what projectiles, the player and gorillas
/// strike), and its blocks as children, each drawn with the city's merged geometry and carrying a kinematic
/// body, so the break is a real physics event. A standing block's own collider stays off (it sits inside the
/// building's box, where it would only slow every query down) until the block comes loose. The blocks are cut once and shared by every copy, so a rebuild
/// costs no new meshes. The copy's <see cref="BuidldingExplode"/> rebuilds from this same template.
/// </summary>
public sealed class DestructibleBuildingTemplate : Template
{
    /// <summary>Block colliders sit this far inside their meshes, so loose blocks start apart from each other.</summary>
    private const float InsetMeters = 0.05f;

    private IReadOnlyList<BuildingPiece>? _pieces;

    public DestructibleBuildingTemplate(BuildingDesign design, Template? breakEffect = null, string name = "Building") : base(name)
    {
        Design = design;
        BreakEffect = breakEffect;
    }

    public BuildingDesign Design { get; }
    public Template? BreakEffect { get; }

    public IReadOnlyList<BuildingPiece> Pieces => _pieces ??= BuildingPieces.Cut(Design);

    public override void Build(GameObject root)
    {
        Runtime runtime = root.Runtime;
        IReadOnlyList<BuildingPiece> pieces = Pieces;
        Material[] materials = [Design.Facade, Design.Roof];
        float height = Design.HeightMeters + BuildingPieces.ParapetHeightMeters;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, height * 0.5f, 0f);
        box.Size = new Vector3(Design.WidthMeters, height, Design.DepthMeters);

        var parts = new GameObject[pieces.Count];
        for (int i = 0; i < pieces.Count; i++)
        {
            BuildingPiece piece = pieces[i];
            var obj = new GameObject(runtime, piece.Name);
            obj.Transform.SetParent(root.Transform, false);
            obj.Transform.LocalPosition = piece.CentreMeters;
            obj.AddComponent<MeshFilter>().Mesh = piece.Mesh;
            MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
            renderer.Materials = materials;
            renderer.IsStatic = true;
            BoxCollider collider = obj.AddComponent<BoxCollider>();
            collider.Size = Vector3.Max(piece.SizeMeters - new Vector3(2f * InsetMeters), new Vector3(0.05f));
            collider.Enabled = false;
            Rigidbody body = obj.AddComponent<Rigidbody>();
            body.Mass = piece.MassKilograms;
            body.IsKinematic = true;
            body.AngularDrag = 0.4f;
            parts[i] = obj;
        }

        BuidldingExplode building = root.AddComponent<BuidldingExplode>();
        building.Parts = parts;
        building.Building = this;
        building.BreakEffect = BreakEffect;
    }
}

using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;

namespace MechaRampage.Game.Combat;

/// <summary>
/// Marks what the axe meets in a level once its district stands: the ground is "gr" (the axe sticks in only
/// after a bounce), buildings are "sticky", pylons and boundary walls are "notsticky"; and it sets steel cargo
/// containers on the pavements round the start crossing, also "notsticky", so a throw down the street can
/// bounce before it bites into the road. Add it to the level root after the district builder; relies on Awake.
/// </summary>
public sealed class CombatSurfaces : Behaviour
{
    public const string GroundName = "Ground";
    public const string BuildingName = "Building";
    public const string ContainerName = "SteelContainer";
    public static readonly string[] BouncyNames = ["Pylon", "BoundaryWall"];

    private static readonly Vector3 ContainerSize = new(2.4f, 2.6f, 6f);

    /// <summary>Half the road width: the containers stand just beyond it, on the pavement.</summary>
    public float HalfRoadMeters { get; init; } = 7f;

    public float PavementHeightMeters { get; init; } = 0.15f;

    /// <summary>The containers' mesh and material; none are set without them (bare test levels).</summary>
    public Mesh? ContainerMesh { get; init; }

    public Material? ContainerMaterial { get; init; }

    public int Tagged { get; private set; }

    public override void Awake()
    {
        foreach (Collider c in GetComponentsInChildren<Collider>(includeInactive: true))
        {
            string tag = c.Name == GroundName ? CombatTags.Ground
                : c.Name == BuildingName ? CombatTags.Sticky
                : Array.IndexOf(BouncyNames, c.Name) >= 0 ? CombatTags.NotSticky
                : "";
            if (tag.Length > 0)
            {
                c.GameObject.Tag = tag;
                Tagged++;
            }
        }
        if (ContainerMesh is not null && ContainerMaterial is not null)
        {
            PlaceContainers();
        }
    }

    private void PlaceContainers()
    {
        float x = HalfRoadMeters + ContainerSize.X * 0.5f + 0.4f;
        float z = HalfRoadMeters + 9f;
        (float X, float Z, float Yaw)[] spots =
        [
            (x, z, 0f), (-x, z, 0f), (x, -z, 0f), (-x, -z, 0f),
            (z, x, 90f), (-z, -x, 90f),
        ];
        foreach ((float sx, float sz, float yaw) in spots)
        {
            var box = new GameObject(Runtime, ContainerName) { Tag = CombatTags.NotSticky };
            box.Transform.SetParent(Transform, false);
            box.Transform.LocalPosition = new Vector3(sx, PavementHeightMeters + ContainerSize.Y * 0.5f, sz);
            box.Transform.LocalRotation = Engine.Mathematics.Quat.Euler(0f, yaw, 0f);
            box.Transform.LocalScale = ContainerSize;
            box.AddComponent<MeshFilter>().Mesh = ContainerMesh;
            MeshRenderer renderer = box.AddComponent<MeshRenderer>();
            renderer.Material = ContainerMaterial;
            renderer.IsStatic = true;
            box.AddComponent<BoxCollider>();
        }
    }
}

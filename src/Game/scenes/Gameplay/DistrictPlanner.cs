/*
 * Turns a DistrictLayout into a DistrictPlan through one call to Plan, which walks the grid of
 * blocks and then adds the plaza, road markings and boundary walls. Small repeated geometry
 * (pavements, grass, markings, lamps, trees, lights) is appended to shared mesh batches, while
 * buildings, ground surfaces and invisible colliders go straight into the placement list. The
 * batches become placements only near the end, after all the geometry has been added to them. A
 * single seeded Random feeds parks, trees and buildings, so the order of blocks and of draws
 * within them is part of the result.
 */
using System.Numerics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Content;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>
/// Works a district out as data for <see cref="CityBuilder"/>: every mesh and the objects to place them on,
/// in placement order. The same layout always gives the same plan (the layout's own seed drives it).
/// </summary>
internal sealed class DistrictPlanner
{
    private const string BuildingName = CityBuilder.BuildingName;
    /// <summary>
    /// Top of the pavement above the asphalt at y = 0; buildings, trees, lamps and pylons stand on
    /// this level.
    /// </summary>
    private const float PavementHeight = 0.15f;
    /// <summary>
    /// Lifts the paint 2 cm off the asphalt plane so the two surfaces don't share a depth and
    /// flicker.
    /// </summary>
    private const float MarkingHeight = 0.02f;
    /// <summary>
    /// Target spacing only: Lamps rounds the count down and spreads the lamps evenly, so a 40 m
    /// side gets two lamps 20 m apart.
    /// </summary>
    private const float LampSpacingMeters = 18f;

    private readonly DistrictLayout _layout;
    /// <summary>
    /// One stream shared by all random choices. Adding, removing or reordering a draw changes
    /// everything generated after it, even in other blocks.
    /// </summary>
    private readonly Random _random;
    /// <summary>
    /// The batches collect geometry from many blocks, so their contents carry no colliders of their
    /// own. The builder's CurrentColor persists between shapes, so it is set again before a shape
    /// that needs another colour.
    /// </summary>
    private readonly StaticMeshBatch _props = new("StreetFurniture", null);
    private readonly StaticMeshBatch _glow = new("Lights", null, castShadow: false);
    private readonly StaticMeshBatch _pavement = new("Pavements", null, uvTileMeters: 2f);
    private readonly StaticMeshBatch _grass = new("Parks", null, castShadow: false, uvTileMeters: 6f);
    private readonly StaticMeshBatch _markings = new("RoadMarkings", null, castShadow: false);
    private readonly List<DistrictPlan.Placement> _placements = new();
    /// <summary>
    /// Counts skyline buildings as well as those in the playable area.
    /// </summary>
    private int _buildings;

    public DistrictPlanner(DistrictLayout layout)
    {
        _layout = layout;
        // Layouts use their own seed: the city is the same on every run, whatever the game's --seed.
        _random = new Random(layout.Seed);
    }

    /// <summary>
    /// Call once per planner: the placement list, building count and random stream carry on from
    /// their current state rather than starting afresh.
    /// </summary>
    public DistrictPlan Plan()
    {
        DistrictLayout l = _layout;
        int n = l.BlocksFromCentre;
        float pitch = l.PitchMeters;
        // Reaches one block past the playable edge to take in the skyline ring. With 3 blocks and
        // a 54 m pitch this is 216 m, against a playable half width of 162 m.
        float outer = (n + 1) * pitch;

        // Asphalt under the whole grid; land beyond it out to the fog.
        var asphalt = new MeshBuilder { UvTileMetres = 8f };
        asphalt.AddPlane(Vector3.Zero, outer * 2f, outer * 2f, 4);
        Static("Roads", asphalt.Build("Roads"), DistrictPlan.Surface.Asphalt);
        var land = new MeshBuilder();
        // Sits 5 cm below the asphalt so the roads win where the two planes overlap.
        land.AddPlane(new Vector3(0f, -0.05f, 0f), 2400f, 2400f);
        Static("Land", land.Build("Land"), DistrictPlan.Surface.Land, castShadow: false);

        // Indices name blocks, not roads: -n to n - 1 are playable, and -n - 1 and n form the
        // skyline ring. With n = 3 that is 8 blocks a side, the inner 6 of them playable.
        for (int i = -n - 1; i <= n; i++)
        {
            for (int j = -n - 1; j <= n; j++)
            {
                // The half step puts block centres between road lines, leaving a crossing at the
                // origin. With a 54 m pitch and 40 m blocks, block 0 is centred at 27 and covers 7
                // to 47, clear of the 14 m road around 0.
                var centre = new Vector3((i + 0.5f) * pitch, 0f, (j + 0.5f) * pitch);
                bool skyline = i < -n || i >= n || j < -n || j >= n;
                // The range is half open like the block indices, so PlazaBlocks = 1 takes blocks
                // -1 and 0 on each axis, four in all. Skyline blocks are left out even if
                // PlazaBlocks is larger than the playable area.
                bool plaza = !skyline && l.PlazaBlocks > 0 && i >= -l.PlazaBlocks && i < l.PlazaBlocks && j >= -l.PlazaBlocks && j < l.PlazaBlocks;
                if (plaza)
                {
                    // Skipped blocks draw no random numbers, so changing the plaza size also
                    // changes the blocks that come after it.
                    continue;
                }
                BuildBlock(centre, skyline);
            }
        }
        if (l.PlazaBlocks > 0)
        {
            BuildPlaza();
        }
        BuildMarkings();
        BuildWalls();

        // Meshes are built here because blocks, plaza and markings must all have added their
        // geometry first; anything appended later would be missing from the plan.
        Batch(_pavement, DistrictPlan.Surface.Pavement);
        Batch(_grass, DistrictPlan.Surface.Grass);
        Batch(_markings, DistrictPlan.Surface.Props);
        Batch(_props, DistrictPlan.Surface.Props);
        Batch(_glow, DistrictPlan.Surface.Glow);

        // A slab 1 m thick centred at -0.5, so its top is level with the asphalt at y = 0.
        // Pavements are drawn 0.15 m higher but add no collider.
        Collider("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(outer * 2f, 1f, outer * 2f));
        return new DistrictPlan(_placements.ToArray(), _buildings);
    }

    /// <summary>
    /// Adds the pavement slab and then either a park or a grid of buildings. Skyline blocks get no
    /// lamps and can't become parks.
    /// </summary>
    private void BuildBlock(Vector3 centre, bool skyline)
    {
        DistrictLayout l = _layout;
        float b = l.BlockMeters;
        _pavement.Builder.AddBox(centre + new Vector3(0f, PavementHeight * 0.5f, 0f), new Vector3(b, PavementHeight, b));
        if (!skyline)
        {
            Lamps(centre, b);
        }
        // The skyline test comes first and short-circuits, so skyline blocks don't use up a random
        // number here.
        if (!skyline && _random.NextDouble() < l.ParkShare)
        {
            BuildPark(centre, b - 2f * l.PavementMeters);
            return;
        }
        int lots = l.LotsPerSide;
        // Lots fill the block inside its pavement strip: 40 m less 3.5 m on both sides is 33 m, or
        // 16.5 m a lot with two per side.
        float inner = b - 2f * l.PavementMeters;
        float lot = inner / lots;
        for (int x = 0; x < lots; x++)
        {
            for (int z = 0; z < lots; z++)
            {
                // Corner lots of a 3-wide block leave the middle lot as a courtyard.
                if (lots == 3 && x == 1 && z == 1)
                {
                    continue;
                }
                var lotCentre = centre + new Vector3((x + 0.5f) * lot - inner * 0.5f, PavementHeight, (z + 0.5f) * lot - inner * 0.5f);
                BuildBuilding(lotCentre, lot, skyline);
            }
        }
    }

    /// <summary>
    /// Draws size, floors, style, tint and mesh seed in a fixed order, then places the mesh and its
    /// box collider as one object whose origin is at the base.
    /// </summary>
    private void BuildBuilding(Vector3 lotCentre, float lot, bool skyline)
    {
        DistrictLayout l = _layout;
        // Width and depth share this gap of 1.2 to 3.7 m and then each lose up to 18% of the lot.
        // A 16.5 m lot gives sides from about 9.8 to 15.3 m.
        float gap = 1.2f + (float)_random.NextDouble() * 2.5f;
        float w = lot - gap - (float)_random.NextDouble() * lot * 0.18f;
        float d = lot - gap - (float)_random.NextDouble() * lot * 0.18f;
        bool tower = _random.NextDouble() < l.TowerShare;
        // Next excludes its upper bound, hence the + 1. With the default layout towers get 10 to
        // 20 floors and others 3 to 8. Next throws if the minimum exceeds the upper bound, so
        // MinFloors may not pass MaxFloors + 1, nor MaxFloors pass TowerFloors + 1.
        int floors = tower
            ? _random.Next(Math.Max(l.MaxFloors, l.TowerFloors / 2), l.TowerFloors + 1)
            : _random.Next(l.MinFloors, l.MaxFloors + 1);
        if (skyline)
        {
            // The cast drops the fraction: 8 floors become 11.2, then 11, then 13.
            floors = (int)(floors * 1.4f) + 2; // the skyline stands taller so the edge of the map reads as more city
        }
        float height = floors * CityTextures.FloorHeightMeters + 0.4f;
        FacadeStyle style = l.Facades[_random.Next(l.Facades.Count)];
        Color tint = l.Tints[_random.Next(l.Tints.Count)];
        int seed = _random.Next();

        // The box centre is half the height above the origin because the object stands at its
        // base.
        _placements.Add(new DistrictPlan.Placement(BuildingName, lotCentre, BuildingMesh.Build(w, height, d, tint, seed), DistrictPlan.Surface.Facade, style,
            true, new Vector3(0f, height * 0.5f, 0f), new Vector3(w, height, d)));
        _buildings++;
    }

    /// <summary>
    /// Grass lies 1 cm above the pavement slab, with 5 to 9 trees kept to the middle 80% of the
    /// park.
    /// </summary>
    private void BuildPark(Vector3 centre, float size)
    {
        _grass.Builder.AddPlane(centre + new Vector3(0f, PavementHeight + 0.01f, 0f), size, size);
        int trees = 5 + _random.Next(5);
        for (int t = 0; t < trees; t++)
        {
            var at = centre + new Vector3(((float)_random.NextDouble() - 0.5f) * size * 0.8f, PavementHeight, ((float)_random.NextDouble() - 0.5f) * size * 0.8f);
            float h = 3.5f + (float)_random.NextDouble() * 3f;
            _props.Builder.CurrentColor = new Color(0.42f, 0.3f, 0.2f);
            // The trunk is centred at 0.3 of the height and is 0.6 long, so it starts at the
            // ground and ends inside the lower ball of leaves.
            _props.Builder.AddCylinder(at + new Vector3(0f, h * 0.3f, 0f), 0.25f, h * 0.6f, 8);
            _props.Builder.CurrentColor = new Color(0.24f + (float)_random.NextDouble() * 0.12f, 0.5f + (float)_random.NextDouble() * 0.15f, 0.2f);
            _props.Builder.AddSphere(at + new Vector3(0f, h * 0.72f, 0f), h * 0.32f, 10, 7);
            _props.Builder.AddSphere(at + new Vector3(0.5f, h * 0.9f, 0.3f), h * 0.22f, 9, 6);
        }
        // A path across the park.
        _props.Builder.CurrentColor = new Color(0.78f, 0.72f, 0.6f);
        // The box spans 1 to 5 cm above the pavement, so it shows over the grass, which lies at 1
        // cm.
        _props.Builder.AddBox(centre + new Vector3(0f, PavementHeight + 0.03f, 0f), new Vector3(size, 0.04f, 2.4f));
    }

    /// <summary>
    /// Places lamps along the four sides of a block, 0.6 m in from the edge, with the arms reaching
    /// over the road. It draws no random numbers.
    /// </summary>
    private void Lamps(Vector3 centre, float block)
    {
        float edge = block * 0.5f - 0.6f;
        int count = Math.Max(1, (int)(block / LampSpacingMeters));
        for (int side = 0; side < 4; side++)
        {
            for (int k = 0; k < count; k++)
            {
                // Centres each lamp in its equal share of the side: for two lamps on 40 m, the
                // offsets are -10 and 10.
                float along = ((k + 0.5f) / count - 0.5f) * block;
                Vector3 offset = side switch
                {
                    0 => new Vector3(along, 0f, edge),
                    1 => new Vector3(along, 0f, -edge),
                    2 => new Vector3(edge, 0f, along),
                    _ => new Vector3(-edge, 0f, along),
                };
                Vector3 outward = side switch
                {
                    0 => Vector3.UnitZ,
                    1 => -Vector3.UnitZ,
                    2 => Vector3.UnitX,
                    _ => -Vector3.UnitX,
                };
                Vector3 foot = centre + offset + new Vector3(0f, PavementHeight, 0f);
                _props.Builder.CurrentColor = new Color(0.2f, 0.22f, 0.25f);
                _props.Builder.AddCylinder(foot + new Vector3(0f, 3f, 0f), 0.12f, 6f, 6);
                // Adding 1.2 along the outward axis makes the arm 1.4 m long that way and 0.2 m
                // across. Centred 0.7 m out, it starts at the pole.
                _props.Builder.AddBox(foot + new Vector3(0f, 5.9f, 0f) + outward * 0.7f, new Vector3(0.2f, 0.15f, 0.2f) + Abs(outward) * 1.2f);
                _glow.Builder.CurrentColor = new Color(1f, 0.93f, 0.7f);
                _glow.Builder.AddBox(foot + new Vector3(0f, 5.78f, 0f) + outward * 1.2f, new Vector3(0.45f, 0.12f, 0.45f));
            }
        }
    }

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    private void BuildPlaza()
    {
        DistrictLayout l = _layout;
        // Ends at the outer edge of the replaced blocks, so the slab also covers the roads between
        // them: one block at a 54 m pitch less half a 14 m road gives 47 m.
        float half = l.PlazaBlocks * l.PitchMeters - l.RoadMeters * 0.5f;
        _pavement.Builder.AddBox(new Vector3(0f, PavementHeight * 0.5f, 0f), new Vector3(half * 2f, PavementHeight, half * 2f));
        // Rings on the floor mark out the arena.
        for (int r = 0; r < 3; r++)
        {
            // Inner radii are 12, 26 and 40 m; the middle ring gets the pink colour.
            float radius = 12f + r * 14f;
            _glow.Builder.CurrentColor = r == 1 ? new Color(1f, 0.35f, 0.7f) : new Color(0.35f, 0.85f, 1f);
            Ring(_glow, radius, 0.5f, PavementHeight + 0.03f);
        }
        // Pylons at the corners with glowing crowns.
        foreach (Vector2 c in new[] { new Vector2(1, 1), new Vector2(-1, 1), new Vector2(1, -1), new Vector2(-1, -1) })
        {
            var at = new Vector3(c.X * (half - 6f), PavementHeight, c.Y * (half - 6f));
            _props.Builder.CurrentColor = new Color(0.3f, 0.3f, 0.36f);
            _props.Builder.AddBox(at + new Vector3(0f, 5f, 0f), new Vector3(2.4f, 10f, 2.4f));
            _glow.Builder.CurrentColor = new Color(1f, 0.4f, 0.75f);
            _glow.Builder.AddBox(at + new Vector3(0f, 10.4f, 0f), new Vector3(2.8f, 0.8f, 2.8f));
            // The glow and props batches have no colliders, so the pylon gets a separate box
            // matching its shaft; the crown above 10 m is not covered.
            Collider("Pylon", at + new Vector3(0f, 5f, 0f), new Vector3(2.4f, 10f, 2.4f));
        }
    }

    /// <summary>
    /// Approximates a flat ring with 48 quads of 7.5 degrees each; width is added outside the
    /// radius.
    /// </summary>
    private static void Ring(StaticMeshBatch batch, float radius, float width, float y)
    {
        const int segments = 48;
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            Vector3 d0 = new(MathF.Sin(a0), 0f, MathF.Cos(a0)), d1 = new(MathF.Sin(a1), 0f, MathF.Cos(a1));
            Vector3 up = new(0f, y, 0f);
            batch.Builder.AddQuad(up + d0 * radius, up + d0 * (radius + width), up + d1 * (radius + width), up + d1 * radius, Vector3.UnitY,
                new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        }
    }

    // Dashed centre lines along every road and zebra crossings at each intersection.
    private void BuildMarkings()
    {
        DistrictLayout l = _layout;
        int n = l.BlocksFromCentre;
        float pitch = l.PitchMeters;
        float halfRoad = l.RoadMeters * 0.5f;
        // A negative value switches off the InPlaza test when the layout has no plaza.
        float plaza = l.PlazaBlocks > 0 ? l.PlazaBlocks * pitch : -1f;
        var white = new Color(0.92f, 0.92f, 0.88f);
        var yellow = new Color(0.95f, 0.78f, 0.2f);
        for (int k = -n; k <= n; k++)
        {
            float line = k * pitch;
            for (int seg = -n - 1; seg <= n; seg++)
            {
                // Dashes stop 4 m short of the crossing's edge, leaving room for the zebra stripes
                // that end 3.3 m from it. At a 54 m pitch a stretch runs from 11 to 43 and holds
                // five 3 m dashes, starting at 11, 17, 23, 29 and 35.
                float from = seg * pitch + halfRoad + 4f;
                float to = (seg + 1) * pitch - halfRoad - 4f;
                for (float s = from; s + 3f <= to; s += 6f)
                {
                    float mid = s + 1.5f;
                    _markings.Builder.CurrentColor = yellow;
                    // The grid is symmetric, so one dash position serves two roads: the one along
                    // Z at x = line, and with the coordinates swapped, the one along X at z =
                    // line.
                    if (!InPlaza(line, mid, plaza))
                    {
                        Mark(new Vector3(line, MarkingHeight, mid), 0.3f, 3f);
                    }
                    if (!InPlaza(mid, line, plaza))
                    {
                        Mark(new Vector3(mid, MarkingHeight, line), 3f, 0.3f);
                    }
                }
            }
            for (int m = -n; m <= n; m++)
            {
                var at = new Vector3(k * pitch, 0f, m * pitch);
                if (InPlaza(at.X, at.Z, plaza))
                {
                    continue;
                }
                _markings.Builder.CurrentColor = white;
                Crossing(at, halfRoad);
            }
        }
    }

    // Markings are flat quads just above the asphalt: four vertices each.
    private void Mark(Vector3 centre, float width, float depth) => _markings.Builder.AddPlane(centre, width, depth);

    /// <summary>
    /// The comparison is strict, so roads bordering the plaza keep their markings while those under
    /// its slab lose them.
    /// </summary>
    private static bool InPlaza(float x, float z, float plaza) => plaza > 0f && MathF.Abs(x) < plaza && MathF.Abs(z) < plaza;

    /// <summary>
    /// Paints a zebra on all four arms of the crossing at the given point.
    /// </summary>
    private void Crossing(Vector3 at, float halfRoad)
    {
        const float stripe = 0.6f, depth = 3f;
        // Stripes are 3 m long and centred 1.8 m past the road edge, so on a 14 m road they cover
        // 7.3 to 10.3 m from the centre, outside the junction itself.
        float offset = halfRoad + 1.8f;
        for (float s = -halfRoad + 1f; s <= halfRoad - 1f; s += stripe * 2f)
        {
            Mark(at + new Vector3(s, MarkingHeight, offset), stripe, depth);
            Mark(at + new Vector3(s, MarkingHeight, -offset), stripe, depth);
            Mark(at + new Vector3(offset, MarkingHeight, s), depth, stripe);
            Mark(at + new Vector3(-offset, MarkingHeight, s), depth, stripe);
        }
    }

    // Invisible walls at the outer edge of the boundary roads keep play inside the district.
    private void BuildWalls()
    {
        // The far side of the boundary road: 162 m plus half of 14 m is 169 m. Wall centres are
        // pushed out by half their thickness, so the inner faces stand exactly there, where the
        // skyline blocks begin.
        float edge = _layout.HalfExtentMeters + _layout.RoadMeters * 0.5f;
        const float height = 30f, thick = 2f;
        (Vector3 at, Vector3 size)[] walls =
        [
            (new Vector3(0f, height * 0.5f, edge + thick * 0.5f), new Vector3(edge * 2f, height, thick)),
            (new Vector3(0f, height * 0.5f, -edge - thick * 0.5f), new Vector3(edge * 2f, height, thick)),
            (new Vector3(edge + thick * 0.5f, height * 0.5f, 0f), new Vector3(thick, height, edge * 2f)),
            (new Vector3(-edge - thick * 0.5f, height * 0.5f, 0f), new Vector3(thick, height, edge * 2f)),
        ];
        foreach ((Vector3 at, Vector3 size) in walls)
        {
            Collider("BoundaryWall", at, size);
        }
    }

    /// <summary>
    /// Vertices already hold district coordinates, so the object stays at the origin; the null box
    /// size means no collider.
    /// </summary>
    private void Static(string name, Mesh mesh, DistrictPlan.Surface surface, bool castShadow = true)
        => _placements.Add(new DistrictPlan.Placement(name, Vector3.Zero, mesh, surface, default, castShadow, Vector3.Zero, null));

    /// <summary>
    /// With a null mesh nothing is drawn, so the default surface and facade carry no meaning here.
    /// </summary>
    private void Collider(string name, Vector3 at, Vector3 size)
        => _placements.Add(new DistrictPlan.Placement(name, at, null, default, default, false, Vector3.Zero, size));

    /// <summary>
    /// A batch can yield more than one mesh; each becomes its own placement with the batch's shadow
    /// setting.
    /// </summary>
    private void Batch(StaticMeshBatch batch, DistrictPlan.Surface surface)
    {
        foreach ((string name, Mesh mesh) in batch.BuildMeshes())
        {
            Static(name, mesh, surface, batch.CastShadow);
        }
    }
}

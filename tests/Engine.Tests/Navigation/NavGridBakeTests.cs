/*
 * Bakes navigation grids over yards of colliders and checks the walkable flag and floor height of
 * the cells. The main test builds a mixed yard, bakes it, then works out each cell again with one
 * ray and one box overlap, and lists the cells where the two disagree. The other tests check
 * chosen points by hand and make sure that a bake uses the colliders' present state. Colliders are
 * made inside a batch that is closed before the bake.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Navigation;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Tests.Physics;

namespace MechaRampage.Engine.Tests.Navigation;

/// <summary>
/// The bake walks the static colliders once; every cell must come out as the world's own ray and overlap
/// queries at that cell would have it, for every kind of shape and pose.
/// </summary>
public class NavGridBakeTests
{
    /// <summary>
    /// Min.Y is the level that floors are measured around: a cell's floor is searched for just
    /// above and below it, and is set to it when nothing is found. The 32 m square lies within the
    /// 40 m ground.
    /// </summary>
    private static readonly Vector3 Min = new(-16f, 0f, -16f);
    private static readonly Vector3 Max = new(16f, 4f, 16f);

    /// <summary>Kerbs, a raised deck, walls square and skewed, a tilted ramp, round and hull shapes, and moving bodies that must not count.</summary>
    private static void BuildMixedYard(PhysicsHarness h)
    {
        using (h.Runtime.Batch())
        {
            h.Ground(40f);
            h.StaticBox("kerb", new Vector3(-6f, 0.075f, 4f), new Vector3(9f, 0.15f, 3.3f));
            h.StaticBox("deck", new Vector3(8f, 0.15f, 8f), new Vector3(6.3f, 0.3f, 5.1f));
            // Its underside is at 0.8 - 0.5 = 0.3 m, exactly the top of the deck, so it blocks
            // cells whose floor is the deck and not the ground.
            h.StaticBox("crate on deck", new Vector3(8.7f, 0.8f, 8.2f), new Vector3(2.1f, 1f, 1.7f));
            h.StaticBox("wall", new Vector3(-3.3f, 1.5f, -2.2f), new Vector3(14.6f, 3f, 0.8f));
            h.StaticBox("turned wall", new Vector3(5f, 1.5f, -7f), new Vector3(0.8f, 3f, 9.4f)).Transform.Rotation = Quat.Euler(0f, 90f, 0f);
            h.StaticBox("skewed wall", new Vector3(-9f, 1.2f, -10f), new Vector3(7.7f, 2.4f, 0.9f)).Transform.Rotation = Quat.Euler(0f, 33f, 0f);
            // Tilted by 4 degrees, so the floor height changes from cell to cell instead of being
            // one flat value.
            h.StaticBox("ramp", new Vector3(-10f, 0.2f, 10f), new Vector3(6f, 0.5f, 3f)).Transform.Rotation = Quat.Euler(0f, 0f, 4f);
            // The underside is at 1.7 m: the floor below is open, but there is too little room for
            // an agent's head.
            h.StaticBox("overhang", new Vector3(2f, 1.9f, 3f), new Vector3(4f, 0.4f, 4f));
            h.StaticBox("sign", new Vector3(-1f, 5f, 12f), new Vector3(3f, 1f, 3f)); // above every agent
            h.Create("boulder", new Vector3(12f, 0.4f, -2f)).AddComponent<SphereCollider>().Radius = 1.3f;
            CapsuleCollider pillar = h.Create("pillar", new Vector3(-13f, 1f, 0.3f)).AddComponent<CapsuleCollider>();
            pillar.Radius = 0.7f;
            pillar.Height = 3f;
            MeshCollider rock = h.Create("rock", new Vector3(1.3f, 0f, 10.6f)).AddComponent<MeshCollider>();
            rock.SetPoints([new(-1f, 0f, -1f), new(1.4f, 0f, -0.8f), new(0.2f, 0f, 1.5f), new(0.1f, 1.6f, 0.2f), new(-0.6f, 0.7f, 0.9f)]);
            // A unit box stretched by its transform to 0.6 by 2 by 1.7 m, so the bake must apply
            // scale as well as collider size.
            h.StaticBox("scaled post", new Vector3(10.4f, 1f, 3.3f), new Vector3(1f, 1f, 1f)).Transform.LocalScale = new Vector3(0.6f, 2f, 1.7f);
            h.DynamicBox("crate", new Vector3(0f, 0.5f, 6f), new Vector3(2f, 1f, 2f));
            Rigidbody cart = h.DynamicBox("cart", new Vector3(-4f, 0.5f, 13f), new Vector3(3f, 1f, 2f));
            // A kinematic body is not pushed about by forces, yet it still is a moving body and
            // must stay out of the grid.
            cart.IsKinematic = true;
        }
    }

    /// <summary>The grid as the world's queries give it, one ray and one overlap per cell.</summary>
    private static (bool[] Walkable, float[] Floor) QueriedCells(PhysicsWorld physics, NavGrid grid)
    {
        NavBakeSettings s = grid.Settings;
        float step = MathF.Max(s.MaxStepHeightMeters, 0f);
        // The ray starts 1 cm above the highest floor an agent could step up to and ends 1 cm
        // below the lowest it could step down to. With a step of 0.3 and Min.Y = 0 it runs from
        // 0.31 to -0.31, so floors right at the limit are still hit.
        float rayTop = grid.Min.Y + step + 0.01f;
        float rayLength = 2f * step + 0.02f;
        float radius = MathF.Max(s.AgentRadiusMeters, 0.01f);
        var walkable = new bool[grid.CellCount];
        var floors = new float[grid.CellCount];
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                float cx = grid.Min.X + (x + 0.5f) * grid.CellSize;
                float cz = grid.Min.Z + (z + 0.5f) * grid.CellSize;
                float floor = grid.Min.Y;
                if (physics.RaycastStatic(new Vector3(cx, rayTop, cz), -Vector3.UnitY, rayLength, out float d, out _))
                {
                    floor = rayTop - d;
                }
                // The body box starts one step above the floor, so that anything low enough to
                // step onto does not block. The 5 cm minimum keeps the box off the floor itself
                // when the step is zero.
                float bottom = floor + MathF.Max(step, 0.05f);
                float top = floor + s.AgentHeightMeters;
                int i = z * grid.Width + x;
                floors[i] = floor;
                // With no height left above the step there is nothing to test, and the cell counts
                // as walkable. Otherwise the box is square in plan, reaching the agent radius to
                // each side of the cell centre.
                walkable[i] = top <= bottom || !physics.OverlapsStatic(
                    new Vector3(cx, (bottom + top) * 0.5f, cz), new Vector3(radius, (top - bottom) * 0.5f, radius));
            }
        }
        return (walkable, floors);
    }

    /// <summary>
    /// Pairs of cell size and agent radius. A size of 0.35 does not divide the 32 m area evenly,
    /// and a radius of 0.05 in 0.8 m cells tests little more than the cell's centre.
    /// </summary>
    public static TheoryData<float, float> Settings => new()
    {
        { 0.5f, 0.5f },
        { 1f, 0.5f },
        { 0.35f, 0.3f },
        { 0.8f, 0.05f },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void EveryCellMatchesWhatTheWorldQueriesSayAtIt(float cellSize, float agentRadius)
    {
        using var h = new PhysicsHarness();
        BuildMixedYard(h);
        var settings = new NavBakeSettings { CellSizeMeters = cellSize, AgentRadiusMeters = agentRadius };

        NavGrid grid = NavGrid.Bake(h.World, Min, Max, settings);
        (bool[] walkable, float[] floors) = QueriedCells(h.World, grid);

        // Mismatches are gathered instead of failing on the first, so the message gives the total
        // and eight examples.
        var wrong = new List<string>();
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                int i = z * grid.Width + x;
                Vector3 centre = grid.CellCenter(x, z);
                // The Y of a cell's centre is its baked floor height.
                if (grid.IsWalkable(x, z) != walkable[i] || MathF.Abs(centre.Y - floors[i]) > 1e-4f)
                {
                    wrong.Add($"({x},{z}) baked {grid.IsWalkable(x, z)} at {centre.Y}, queried {walkable[i]} at {floors[i]}");
                }
            }
        }
        Assert.True(wrong.Count == 0, $"{wrong.Count} of {grid.CellCount} cells differ: " + string.Join("; ", wrong.Take(8)));
        Assert.Equal(walkable.Count(w => w), grid.WalkableCellCount);
        // Guards against an empty match: a grid that is all walkable or mostly blocked would mean
        // the yard did not test anything useful.
        Assert.InRange(grid.WalkableCellCount, grid.CellCount / 2, grid.CellCount - 1);
    }

    [Fact]
    public void FloorsFollowKerbsAndDecksAndTheStepDecidesWhichNeighboursJoin()
    {
        using var h = new PhysicsHarness();
        BuildMixedYard(h);
        NavGrid grid = NavGrid.Bake(h.World, Min, Max);

        // The kerb's centre at 0.075 plus half its 0.15 height gives 0.15; the last argument is
        // the number of decimals compared.
        Assert.Equal(0.15f, grid.FloorHeight(new Vector3(-6f, 0f, 4f)), 3);
        Assert.Equal(0.3f, grid.FloorHeight(new Vector3(6f, 0f, 7f)), 3);
        Assert.Equal(0f, grid.FloorHeight(new Vector3(0f, 0f, -10f)), 3);
        Assert.True(grid.IsWalkable(new Vector3(6f, 0f, 7f)), "the deck is walked on, not a wall");
        Assert.False(grid.IsWalkable(new Vector3(8.7f, 0f, 8.2f)), "a crate on the deck is a wall");
        // The line meets the kerb's edge at z = 2.35, where the floor rises by 0.15 m.
        Assert.True(grid.LineOfSight(new Vector3(-6f, 0f, 0.5f), new Vector3(-6f, 0f, 4f)), "a kerb is stepped onto");
        Assert.False(grid.IsWalkable(new Vector3(2f, 0f, 3f)), "an overhang at head height blocks");
        Assert.True(grid.IsWalkable(new Vector3(-1f, 0f, 12f)), "a sign above the agent does not");
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 6f)), "a moving crate is no wall");
    }

    [Fact]
    public void CollidersSwitchedOffOrMovedBeforeTheBakeAreBakedWhereTheyAreNow()
    {
        using var h = new PhysicsHarness();
        BoxCollider wall;
        BoxCollider gone;
        using (h.Runtime.Batch())
        {
            h.Ground(40f);
            wall = h.StaticBox("wall", new Vector3(0f, 1.5f, 0f), new Vector3(10f, 3f, 1f));
            gone = h.StaticBox("gone", new Vector3(0f, 1.5f, 8f), new Vector3(10f, 3f, 1f));
        }
        // A first bake shows that this wall does block, without which the walkable result after
        // switching it off would prove nothing.
        Assert.False(NavGrid.Bake(h.World, Min, Max).IsWalkable(new Vector3(0f, 0f, 8f)));

        gone.Enabled = false;
        // The faces move from z = 0.5 out to z = 2, so 1.8 is now inside the wall and 2.8 is 0.8 m
        // clear of it. No step runs before the next bake, which must pick up both changes by
        // itself.
        wall.Size = new Vector3(10f, 3f, 4f);
        NavGrid grid = NavGrid.Bake(h.World, Min, Max);

        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 8f)));
        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, 1.8f)));
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 2.8f)));
    }
}

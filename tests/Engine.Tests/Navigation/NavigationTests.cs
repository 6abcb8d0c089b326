/*
 * Drives navigation agents through a stepped physics world and checks where they end up. Most
 * tests build a walled yard, bake its grid, create an agent, call SetDestination and then step the
 * harness while watching position, velocity and path state. The bake must follow the building of
 * the walls, since the paths come from that grid. Other tests cover an unbaked scene, where agents
 * walk straight, the number of path searches allowed per frame, and the loss of the grid on a
 * scene load.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Navigation;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Tests.Physics;

namespace MechaRampage.Engine.Tests.Navigation;

public class NavigationTests
{
    private static readonly Vector3 Min = new(-20f, 0f, -20f);
    private static readonly Vector3 Max = new(20f, 4f, 20f);

    /// <summary>A ground slab with a wall across the middle that leaves a gap near x = 12.</summary>
    private static void BuildWalledYard(PhysicsHarness h)
    {
        using (h.Runtime.Batch())
        {
            h.Ground(60f);
            h.StaticBox("wall", new Vector3(-4f, 1.5f, 0f), new Vector3(30f, 3f, 1f)); // x from -19 to 11
        }
        // Baked after the batch has closed, so the ground and wall are in place when the grid is
        // made.
        NavigationSystem.Get(h.Runtime).Bake(Min, Max);
    }

    private static NavMeshAgent Agent(PhysicsHarness h, Vector3 position, string name = "agent")
    {
        NavMeshAgent agent = h.Create(name, position).AddComponent<NavMeshAgent>();
        // Set explicitly, so that the timings in the tests hold: at these values full speed is
        // reached in a quarter of a second.
        agent.Speed = 5f;
        agent.Acceleration = 20f;
        return agent;
    }

    /// <summary>
    /// The solid volume of the wall seen from above, without any agent radius, so only a real
    /// crossing counts.
    /// </summary>
    private static bool InsideWall(Vector3 p) => p.X > -19f && p.X < 11f && MathF.Abs(p.Z) < 0.5f;

    [Fact]
    public void AgentWalksAroundAWallToItsDestinationAndStopsWithinTheStoppingDistance()
    {
        using var h = new PhysicsHarness();
        BuildWalledYard(h);
        NavMeshAgent agent = Agent(h, new Vector3(0f, 0f, -6f));
        agent.StoppingDistance = 1f;
        var goal = new Vector3(0f, 0f, 6f);

        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.PathCorners.Count >= 2, "the path must bend round the wall");
        bool crossedTheWall = false;
        // The way round by the gap is about 27 m, or some 5.5 s at 5 m/s; 15 s leaves ample time
        // to brake and settle.
        for (int i = 0; i < 60 * 15; i++)
        {
            h.Step();
            crossedTheWall |= InsideWall(agent.Transform.Position);
        }

        Vector3 end = agent.Transform.Position;
        float distance = Vector3.Distance(new Vector3(end.X, 0f, end.Z), goal);
        Assert.False(crossedTheWall);
        // The lower bound matters too: it catches an agent that ignores the stopping distance and
        // walks on to the goal.
        Assert.InRange(distance, 0.8f, 1.05f);
        Assert.True(agent.RemainingDistance <= 1.05f);
        Assert.True(agent.Velocity.Length() < 0.05f, $"it should have stopped, moving at {agent.Velocity}");
        // Arriving does not drop the path; the agent keeps it while standing at its goal.
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void BakedCellsNearAWallAreUnwalkableByTheAgentRadius()
    {
        using var h = new PhysicsHarness();
        BuildWalledYard(h);
        NavGrid grid = NavigationSystem.Get(h.Runtime).Grid!;

        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, 0.7f)));  // 0.2 m from the wall face
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 1.3f)));
        Assert.True(grid.IsWalkable(new Vector3(15f, 0f, 0f)));    // the gap
        Assert.False(grid.LineOfSight(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f)));
        Assert.True(grid.LineOfSight(new Vector3(15f, 0f, -3f), new Vector3(15f, 0f, 3f)));
    }

    [Fact]
    public void AnUnreachableDestinationGivesAPathToTheClosestReachablePoint()
    {
        using var h = new PhysicsHarness();
        using (h.Runtime.Batch())
        {
            h.Ground(60f);
            // A closed pen around (10, 10).
            h.StaticBox("n", new Vector3(10f, 1.5f, 13f), new Vector3(8f, 3f, 1f));
            h.StaticBox("s", new Vector3(10f, 1.5f, 7f), new Vector3(8f, 3f, 1f));
            h.StaticBox("e", new Vector3(13.5f, 1.5f, 10f), new Vector3(1f, 3f, 7f));
            h.StaticBox("w", new Vector3(6.5f, 1.5f, 10f), new Vector3(1f, 3f, 7f));
        }
        NavigationSystem.Get(h.Runtime).Bake(Min, Max);
        NavMeshAgent agent = Agent(h, new Vector3(-10f, 0f, 10f));

        // True even though the goal is closed in: a path was found to somewhere near, and only
        // PathComplete tells that it falls short.
        Assert.True(agent.SetDestination(new Vector3(10f, 0f, 10f)));
        Assert.False(agent.PathComplete);
        h.Run(8.0);

        // The nearest reachable cell is just north of the pen, 4.25 m from the goal.
        Vector3 p = agent.Transform.Position;
        // The pen's outer faces are 3.5 m from the goal to the north and south but 4 m to the east
        // and west, so the closest free cells lie beyond a long wall, here at about z = 13.5 +
        // 0.75 = 14.25.
        Assert.InRange(p.Z, 14f, 14.5f);
        Assert.InRange(Vector3.Distance(new Vector3(p.X, 0f, p.Z), new Vector3(10f, 0f, 10f)), 4f, 4.6f);
    }

    [Fact]
    public void TwoAgentsSentToTheSamePointKeepApart()
    {
        using var h = new PhysicsHarness();
        BuildWalledYard(h);
        NavMeshAgent a = Agent(h, new Vector3(-6f, 0f, -8f), "a");
        NavMeshAgent b = Agent(h, new Vector3(6f, 0f, -8f), "b");
        var goal = new Vector3(0f, 0f, -8f);
        a.SetDestination(goal);
        b.SetDestination(goal);

        // The smallest gap seen over the run, not just the final one, so a brief pass through each
        // other would also fail.
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 5; i++)
        {
            h.Step();
            if (i > 30)
            {
                closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
            }
        }

        Assert.True(closest >= 0.9f, $"agents came within {closest} m of each other");
        Vector3 mid = (a.Transform.Position + b.Transform.Position) * 0.5f;
        // Neither agent can stand on the goal without pushing the other off, so the point midway
        // between them is checked instead.
        Assert.True(Vector3.Distance(mid, goal) < 0.6f, $"they should gather round the goal, centred at {mid}");
        Assert.True(a.Velocity.Length() < 0.1f && b.Velocity.Length() < 0.1f, "and settle");
    }

    [Fact]
    public void AgentsOnAnUnbakedSceneWalkStraightAtTheirDestination()
    {
        using var h = new PhysicsHarness();
        NavMeshAgent agent = Agent(h, new Vector3(0f, 1f, 0f));
        agent.SetDestination(new Vector3(3f, 5f, 4f));

        Assert.Single(agent.PathCorners);
        // Only the distance on the plane counts: 3 and 4 give 5, while the 4 m difference in
        // height would have made it 6.4.
        Assert.Equal(5f, agent.RemainingDistance, 0.01f);
        h.Run(3.0);

        Vector3 p = agent.Transform.Position;
        Assert.Equal(3f, p.X, 0.06f);
        Assert.Equal(4f, p.Z, 0.06f);
        Assert.Equal(1f, p.Y); // height is left alone
    }

    [Fact]
    public void AgentTurnsTowardsWhereItWalksAtItsAngularSpeed()
    {
        using var h = new PhysicsHarness();
        NavMeshAgent agent = Agent(h, Vector3.Zero);
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(-50f, 0f, 0f)); // to the left: a 90 degree turn

        h.Run(0.5);
        float yawAfterHalfASecond = agent.Transform.EulerAngles.Y;
        h.Run(1.0);

        // At 90 degrees per second half a second gives 45. EulerAngles reports a left turn as
        // about 315, and DeltaAngle from 0 turns that into -45.
        Assert.InRange(Mathx.DeltaAngle(0f, yawAfterHalfASecond), -50f, -40f);
        Assert.InRange(Mathx.DeltaAngle(0f, agent.Transform.EulerAngles.Y), -90.5f, -89.5f);
    }

    [Fact]
    public void StoppedAgentsAndAZeroTimeScaleHoldAgentsStill()
    {
        using var h = new PhysicsHarness();
        NavMeshAgent agent = Agent(h, Vector3.Zero);
        agent.SetDestination(new Vector3(0f, 0f, 20f));
        h.Run(0.5);

        h.Runtime.Time.TimeScale = 0f;
        Vector3 held = agent.Transform.Position;
        h.Run(1.0);
        // Exact equality, since with time stopped the agent must not drift at all.
        Assert.Equal(held, agent.Transform.Position);

        h.Runtime.Time.TimeScale = 1f;
        agent.Stop();
        // This second lets the agent brake, so the position is recorded only once it is at rest.
        h.Run(1.0);
        Vector3 stopped = agent.Transform.Position;
        h.Run(0.5);
        Assert.Equal(stopped, agent.Transform.Position);

        // No new destination is given: the agent must pick up the one it had before Stop.
        agent.Resume();
        h.Run(0.5);
        Assert.True(agent.Transform.Position.Z > stopped.Z + 1f);
    }

    [Fact]
    public void WarpPlacesTheAgentAndDropsItsPath()
    {
        using var h = new PhysicsHarness();
        BuildWalledYard(h);
        NavMeshAgent agent = Agent(h, new Vector3(0f, 0f, -5f));
        agent.SetDestination(new Vector3(0f, 0f, 5f));

        Assert.True(agent.Warp(new Vector3(5f, 3f, 5f)));
        h.Run(0.5);

        Assert.False(agent.HasPath);
        // The requested height of 3 is replaced by the floor height of the cell.
        Assert.Equal(0f, agent.Transform.Position.Y, 1e-4f); // stood on the floor
        Assert.Equal(5f, agent.Transform.Position.X);
        Assert.False(agent.Warp(new Vector3(0f, 0f, 0f)), "inside the wall is not on the grid");
    }

    [Fact]
    public void AnAgentWithACharacterBodyWalksThroughItAndStaysOnTheGround()
    {
        using var h = new PhysicsHarness();
        BuildWalledYard(h);
        // Starts half a metre up, so the grounded and height checks at the end show that the body
        // came down and stayed down while the agent steered it.
        GameObject enemy = h.Create("enemy", new Vector3(0f, 0.5f, -6f));
        CharacterBody body = enemy.AddComponent<CharacterBody>();
        body.Radius = 0.4f;
        NavMeshAgent agent = enemy.AddComponent<NavMeshAgent>();
        agent.Speed = 5f;
        agent.StoppingDistance = 0.5f;
        agent.SetDestination(new Vector3(0f, 0f, 6f));

        h.Run(15.0);

        Vector3 p = enemy.Transform.Position;
        Assert.True(body.IsGrounded);
        Assert.InRange(p.Y, -0.01f, 0.05f);
        Assert.True(Vector3.Distance(new Vector3(p.X, 0f, p.Z), new Vector3(0f, 0f, 6f)) < 0.6f, $"ended at {p}");
    }

    [Fact]
    public void ChasingAMovingTargetInTheSameCellReusesThePath()
    {
        using var h = new PhysicsHarness();
        BuildWalledYard(h);
        NavMeshAgent agent = Agent(h, new Vector3(0f, 0f, -6f));
        NavGrid grid = NavigationSystem.Get(h.Runtime).Grid!;
        agent.SetDestination(new Vector3(0.1f, 0f, 6.1f));
        int corners = agent.PathCorners.Count;

        // Only 0.1 m further on each axis and still in the same cell, so the bends stay as they
        // were and just the last corner moves to the new point.
        agent.SetDestination(new Vector3(0.2f, 0f, 6.2f));

        Assert.Equal(corners, agent.PathCorners.Count);
        Assert.Equal(new Vector3(0.2f, grid.FloorHeight(Vector3.Zero), 6.2f), agent.PathCorners[^1]);
    }

    [Fact]
    public void SearchesBeyondTheFrameBudgetWaitAndAreServedInTheNextFrames()
    {
        using var h = new PhysicsHarness();
        BuildWalledYard(h);
        NavigationSystem navigation = NavigationSystem.Get(h.Runtime);
        navigation.MaxPathSearchesPerFrame = 2;
        h.Step();
        // ToList matters here: a deferred query would create five more agents each time it was
        // enumerated.
        var agents = Enumerable.Range(0, 5).Select(i => Agent(h, new Vector3(-8f + 4f * i, 0f, -6f), "agent" + i)).ToList();

        foreach (NavMeshAgent agent in agents)
        {
            // A request that has to wait still returns true; PathPending tells the two cases
            // apart.
            Assert.True(agent.SetDestination(new Vector3(0f, 0f, 6f)));
        }

        // Five requests against a budget of two: the first two are answered at once, in call
        // order, and three wait. The next frame serves two and leaves one, and the frame after
        // that serves the last.
        Assert.Equal([false, false, true, true, true], agents.Select(a => a.PathPending));
        h.Step();
        Assert.Equal(1, agents.Count(a => a.PathPending));
        h.Step();
        Assert.All(agents, a => Assert.False(a.PathPending));
        Assert.All(agents, a => Assert.True(a.PathCorners.Count >= 2, "each goes round the wall"));
    }

    [Fact]
    public void LoadingASceneDropsTheGrid()
    {
        using var h = new PhysicsHarness();
        BuildWalledYard(h);
        Assert.True(NavigationSystem.Get(h.Runtime).IsBaked);

        h.Runtime.Scenes.LoadNow(1);

        // Fetched again after the load, so the check holds for whichever system now serves the
        // runtime.
        Assert.False(NavigationSystem.Get(h.Runtime).IsBaked);
    }
}

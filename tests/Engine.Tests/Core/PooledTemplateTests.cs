/*
 * Checks that copies of a pooled template are put to sleep when destroyed and handed out again as
 * if new, without being rebuilt. Most tests follow one path: Spawn a copy, change it or leave work
 * pending on it, Release it, Spawn again, then compare object identity, build counts and callback
 * counts. The others cover the cases where a copy must be destroyed for good instead: a full pool,
 * a changed tree, a destroyed parent, an immediate destroy or a scene load. Release steps a frame
 * because destruction, and with it the return to the pool, happens at the end of the frame.
 */
using System.Collections;
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Engine.Tests.Core;

public class PooledTemplateTests
{
    /// <summary>
    /// Counts callbacks instead of listing them. The counts are not reset here, so on a reused copy
    /// they add up over its lives, and a second life shows as a higher number on the same instance.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public int Awakes;
        public int Enables;
        public int Disables;
        public int Starts;
        public int Spawns;
        public int Destroys;
        /// <summary>
        /// Raised by both Fire and Tick, so one number shows whether a scheduled call or a
        /// coroutine still runs.
        /// </summary>
        public int Fired;

        public override void Awake() => Awakes++;
        public override void OnEnable() => Enables++;
        public override void OnDisable() => Disables++;
        public override void Start() => Starts++;
        public override void OnSpawned() => Spawns++;
        public override void OnDestroy() => Destroys++;

        public void Fire() => Fired++;

        /// <summary>
        /// Yields before it counts and never ends by itself, so only the engine can stop it when
        /// the copy is released.
        /// </summary>
        public IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
                Fired++;
            }
        }
    }

    /// <summary>A pooled bolt (root with a probe, child "Tip" ahead of it) that counts its builds.</summary>
    private sealed class Bolt
    {
        public int Builds;

        public Bolt(int capacity = Template.DefaultPoolCapacity)
        {
            // The delegate runs once per copy actually built, so Builds stays put when a waiting
            // copy is reused.
            Template = Template.CreatePooled("Bolt", root =>
            {
                Builds++;
                root.Tag = "Bolt";
                root.AddComponent<Probe>();
                var tip = new GameObject(root.Runtime, "Tip");
                // Passing false keeps the local pose when attaching. Tests reach this child as
                // GetChild(0), so it has to stay the first one.
                tip.Transform.SetParent(root.Transform, false);
                tip.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
            }, capacity);
        }

        public Template Template { get; }
    }

    private static GameObject Spawn(RuntimeHarness h, Template t, Vector3 at) => h.Runtime.Instantiate(t, at, Quaternion.Identity, null);

    /// <summary>
    /// Destroys a copy and runs one frame so that the destruction takes effect. Anything else
    /// pending in the runtime advances by that frame too.
    /// </summary>
    private static void Release(RuntimeHarness h, GameObject copy)
    {
        Component.Destroy(copy);
        h.Step();
    }

    [Fact]
    public void ADestroyedCopyIsHandedOutAgainWithoutRebuildingOrAwakeAndHearsOnSpawnedThenStartAgain()
    {
        using var h = new RuntimeHarness();
        var bolt = new Bolt();
        GameObject first = Spawn(h, bolt.Template, Vector3.Zero);
        h.Step();
        Release(h, first);

        GameObject second = Spawn(h, bolt.Template, new Vector3(5f, 0f, 0f));
        h.Step();

        Assert.Same(first, second);
        Assert.Equal(1, bolt.Builds);
        // One Awake from the single build. Each life adds an OnEnable and a Start, the release
        // between them adds the OnDisable, and only the reuse adds OnSpawned. OnDestroy stays at 0
        // because the copy was never really destroyed.
        Probe p = second.RequireComponent<Probe>();
        // Start runs again before the reused copy's first Update, as it would on a new copy.
        Assert.Equal((1, 2, 1, 2, 1, 0), (p.Awakes, p.Enables, p.Disables, p.Starts, p.Spawns, p.Destroys));
        Assert.True(second.IsAlive);
        Assert.True(second.ActiveInHierarchy);
        Assert.Equal("Bolt(Clone)", second.Name);
    }

    [Fact]
    public void APrewarmedCopyWaitsAsleepAndWakesOnItsFirstUseExactlyAsANewOne()
    {
        using var h = new RuntimeHarness();
        var bolt = new Bolt(capacity: 3);
        // Taken before prewarming to show that waiting copies do not count among the runtime's
        // objects.
        int objects = h.Runtime.Objects.Count;

        h.Runtime.Prewarm(bolt.Template, 5);

        Assert.Equal(3, bolt.Builds); // no more than the pool keeps
        Assert.Equal(3, h.Runtime.Pools.FreeCount(bolt.Template));
        Assert.Equal(objects, h.Runtime.Objects.Count);
        Assert.Null(h.Runtime.Objects.FindWithTag("Bolt"));
        // Three copies already wait, which covers a request for two, so nothing is built.
        h.Runtime.Prewarm(bolt.Template, 2);
        Assert.Equal(3, bolt.Builds);

        GameObject copy = Spawn(h, bolt.Template, new Vector3(2f, 0f, 0f));
        Probe p = copy.RequireComponent<Probe>();
        // No frame has run yet, so Start is still 0. OnSpawned is 0 because a prewarmed copy's
        // first use counts as a new copy, and OnDisable is 0 because prewarming did not enable it
        // and switch it off again.
        Assert.Equal((1, 1, 0, 0, 0), (p.Awakes, p.Enables, p.Disables, p.Starts, p.Spawns));
        h.Step();

        Assert.Equal(3, bolt.Builds);
        Assert.Equal(2, h.Runtime.Pools.FreeCount(bolt.Template));
        Assert.Equal((1, 1, 0, 1, 0), (p.Awakes, p.Enables, p.Disables, p.Starts, p.Spawns));
        Assert.True(copy.ActiveInHierarchy);
        // The child's place follows from the spawn position plus its local offset: (2, 0, 0) + (0,
        // 0, 0.5) with no rotation.
        Assert.Equal(new Vector3(2f, 0f, 0.5f), copy.Transform.GetChild(0).Position);
        Assert.Same(copy, h.Runtime.Objects.FindWithTag("Bolt"));

        Release(h, copy);
        Assert.Same(copy, Spawn(h, bolt.Template, Vector3.Zero));
        Assert.Equal(1, p.Spawns); // from the second use on, a reuse like any other
    }

    [Fact]
    public void PrewarmingATemplateThatIsNotPooledIsRefused()
    {
        using var h = new RuntimeHarness();
        Assert.Throws<ArgumentException>(() => h.Runtime.Prewarm(Template.Create("Plain", _ => { }), 2));
    }

    [Fact]
    public void AWaitingCopyReadsAsDestroyedToEveryOldReferenceAndEverySearch()
    {
        using var h = new RuntimeHarness();
        var bolt = new Bolt();
        GameObject copy = Spawn(h, bolt.Template, Vector3.Zero);
        // These references are taken while the copy is alive, to be tested as stale ones after the
        // release.
        Probe probe = copy.RequireComponent<Probe>();
        GameObject tip = copy.Transform.GetChild(0).GameObject;
        h.Step();

        Release(h, copy);

        Assert.False(copy.Exists());
        Assert.False(probe.Exists());
        Assert.False(tip.Exists());
        Assert.False(copy.Transform.Exists());
        Assert.Null(h.Runtime.Objects.FindByName("Bolt(Clone)"));
        // Even the search that includes inactive objects must pass over a waiting copy.
        Assert.Null(h.Runtime.Objects.FindByNameIncludingInactive("Tip"));
        Assert.Null(h.Runtime.Objects.FindWithTag("Bolt"));
        Assert.Null(h.Runtime.Objects.FindObjectOfType<Probe>());
        Assert.Equal(1, h.Runtime.Pools.FreeCount(bolt.Template));
        // Release disables the probe but does not destroy it, although it reads as gone from
        // outside.
        Assert.Equal(1, probe.Disables);
        Assert.Equal(0, probe.Destroys);

        // What a stale reference does to it is ignored, not carried into the next life.
        copy.SetActive(true);
        Assert.False(copy.ActiveInHierarchy);
        Assert.Throws<InvalidOperationException>(() => copy.AddComponent<Probe>());
        // A second destroy must not enter the copy in the pool twice, or two later spawns could
        // receive the same object. The free count therefore stays at 1.
        Component.Destroy(copy);
        h.Step();
        Assert.Equal(1, h.Runtime.Pools.FreeCount(bolt.Template));
    }

    [Fact]
    public void AHandleFromAnEarlierLifeStaysGoneAfterTheCopyIsReused()
    {
        using var h = new RuntimeHarness();
        var bolt = new Bolt();
        GameObject copy = Spawn(h, bolt.Template, Vector3.Zero);
        // A handle stands for one life of an object, while a plain reference stands for the object
        // itself. The child is checked too, since it is reused along with its root.
        ObjectHandle firstLife = copy.Handle;
        ObjectHandle tipFirstLife = copy.Transform.GetChild(0).GameObject.Handle;
        Assert.True(firstLife.Exists());
        Release(h, copy);
        Assert.False(firstLife.Exists());

        GameObject again = Spawn(h, bolt.Template, Vector3.Zero);

        Assert.Same(copy, again);
        Assert.True(again.Exists());
        Assert.False(firstLife.Exists());
        Assert.False(tipFirstLife.Exists());
        Assert.Null(firstLife.Target);
        Assert.True(again.Handle.Exists());
        // The object is the same but the life is not, so the handles must differ.
        Assert.NotEqual(firstLife, again.Handle);
        Assert.False(default(ObjectHandle).Exists());
    }

    [Fact]
    public void ADelayedDestroyFromAnEarlierLifeDoesNotCutTheNextLifeShort()
    {
        using var h = new RuntimeHarness();
        var bolt = new Bolt();
        GameObject copy = Spawn(h, bolt.Template, Vector3.Zero);
        Component.Destroy(copy, 1f); // the "remove me if I hit nothing" timer
        h.Step();
        Release(h, copy); // it hit something first

        GameObject again = Spawn(h, bolt.Template, Vector3.Zero);
        // Runs past the moment the first life's 1 second timer would have fired; the reused copy
        // must still be alive.
        h.Run(1.5);

        Assert.Same(copy, again);
        Assert.True(again.IsAlive);
        // A timer set in the current life must still work, so discarding the old one cannot
        // disable delayed destruction for this copy.
        Component.Destroy(again, 0.5f);
        h.Run(0.6);
        Assert.False(again.IsAlive);
        Assert.Equal(1, h.Runtime.Pools.FreeCount(bolt.Template));
    }

    [Fact]
    public void RoutinesAndScheduledCallsOfOneLifeNeverRunInThePoolOrTheNext()
    {
        using var h = new RuntimeHarness();
        var bolt = new Bolt();
        GameObject copy = Spawn(h, bolt.Template, Vector3.Zero);
        Probe p = copy.RequireComponent<Probe>();
        // Three kinds of pending work: a coroutine resumed each frame, a single call after 0.5 s,
        // and a call repeated every 0.1 s from 0.6 s on.
        p.StartCoroutine(p.Tick());
        p.Invoke(nameof(Probe.Fire), 0.5f);
        p.InvokeRepeating(nameof(Probe.Fire), 0.6f, 0.1f);
        h.Step(3);
        Release(h, copy);
        int firedBefore = p.Fired;

        // One second covers the due times of the scheduled calls while the copy waits in the pool.
        // The second run covers the next life, where the coroutine must not resume either.
        h.Run(1.0);
        Assert.Equal(firedBefore, p.Fired);
        Spawn(h, bolt.Template, Vector3.Zero);
        h.Run(1.0);

        Assert.Equal(firedBefore, p.Fired);
        Assert.False(p.IsInvoking(nameof(Probe.Fire)));
    }

    [Fact]
    public void AReusedCopyIsPutBackAsFirstHandedOutThenPlacedUnderItsNewParent()
    {
        using var h = new RuntimeHarness();
        var bolt = new Bolt();
        GameObject holder = h.Create("holder");
        GameObject copy = Spawn(h, bolt.Template, Vector3.Zero);
        // From here the first life changes parent, name, tag, layer, scale, the child's pose and
        // active state, and the probe's Enabled flag. Each of them has to be undone before the
        // copy is used again.
        copy.Transform.SetParent(holder.Transform, true);
        Transform tip = copy.Transform.GetChild(0);
        copy.Name = "renamed";
        copy.Tag = "Untagged";
        copy.Layer = 7;
        copy.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        tip.LocalPosition = new Vector3(9f, 9f, 9f);
        tip.GameObject.SetActive(false);
        copy.RequireComponent<Probe>().Enabled = false;
        h.Step();
        Release(h, copy);
        // The released copy must leave its parent, otherwise destroying the holder later would
        // take the waiting copy with it.
        Assert.Empty(holder.Transform.Children);

        GameObject spawnPoint = h.Create("spawn point");
        spawnPoint.Transform.Position = new Vector3(10f, 0f, 0f);
        Quaternion turn = Quat.Euler(0f, 90f, 0f);
        // The position is in world space even with a parent. Taken as local to the spawn point at
        // x = 10, it would put the copy at x = 20.
        GameObject again = h.Runtime.Instantiate(bolt.Template, new Vector3(10f, 2f, 0f), turn, spawnPoint.Transform);

        Assert.Same(copy, again);
        Assert.Equal("Bolt(Clone)", again.Name);
        Assert.Equal("Bolt", again.Tag);
        Assert.Equal(0, again.Layer);
        Assert.Same(spawnPoint.Transform, again.Transform.Parent);
        Assert.Equal(new Vector3(10f, 2f, 0f), again.Transform.Position);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.True(tip.GameObject.ActiveInHierarchy);
        Assert.True(again.RequireComponent<Probe>().IsLive);
        Assert.Equal(new Vector3(0f, 0f, 0.5f), tip.LocalPosition);
        Vector3 tipWorld = tip.Position;
        // A 90 degree turn about Y swings the child's 0.5 offset from +Z to +X, giving (10.5, 2,
        // 0). The tolerance allows for rounding in the rotation.
        Assert.InRange(Vector3.Distance(tipWorld, new Vector3(10.5f, 2f, 0f)), 0f, 1e-4f);
        Assert.Same(again, h.Runtime.Objects.FindWithTag("Bolt"));
    }

    [Fact]
    public void WithoutPlacementAReusedCopyStandsWhereTheTemplateBuiltIt()
    {
        using var h = new RuntimeHarness();
        var bolt = new Bolt();
        // With null for position and rotation the copy keeps the pose it was built with, so the
        // move and turn made in the first life must not show in the second.
        GameObject copy = h.Runtime.Instantiate(bolt.Template, null, null, null);
        copy.Transform.Position = new Vector3(4f, 4f, 4f);
        copy.Transform.Rotation = Quat.Euler(30f, 0f, 0f);
        Release(h, copy);

        GameObject again = h.Runtime.Instantiate(bolt.Template, null, null, null);

        Assert.Equal(Vector3.Zero, again.Transform.Position);
        Assert.Equal(Quaternion.Identity, again.Transform.Rotation);
    }

    [Fact]
    public void APoolKeepsNoMoreThanItsCapacityAndDestroysTheRestForGood()
    {
        using var h = new RuntimeHarness();
        var bolt = new Bolt(capacity: 2);
        // Three copies are alive at once with a capacity of 2: the limit applies to waiting
        // copies, not to those in use.
        GameObject[] copies = [Spawn(h, bolt.Template, Vector3.Zero), Spawn(h, bolt.Template, Vector3.Zero), Spawn(h, bolt.Template, Vector3.Zero)];
        h.Step();
        foreach (GameObject c in copies)
        {
            Component.Destroy(c);
        }
        h.Step();

        Assert.Equal(2, h.Runtime.Pools.FreeCount(bolt.Template));
        // Exactly one copy, the one that found the pool full, heard OnDestroy.
        Assert.Equal(1, copies.Count(c => c.RequireComponent<Probe>().Destroys == 1));
        for (int i = 0; i < 3; i++)
        {
            Spawn(h, bolt.Template, Vector3.Zero);
        }
        // Three builds at first, then two spawns served from the pool and one that has to build: 3
        // + 1 = 4.
        Assert.Equal(4, bolt.Builds);
    }

    /// <summary>
    /// Each string must match a case in the switch below. One without a case would leave the tree
    /// unchanged, and the copy would be pooled after all.
    /// </summary>
    public static TheoryData<string> TreeChanges => new() { "child destroyed", "child destroyed this frame", "child added", "component removed", "component added" };

    [Theory]
    [MemberData(nameof(TreeChanges))]
    public void ACopyWhoseTreeChangedIsDestroyedForGoodNotReused(string change)
    {
        using var h = new RuntimeHarness();
        var bolt = new Bolt();
        GameObject copy = Spawn(h, bolt.Template, Vector3.Zero);
        GameObject tip = copy.Transform.GetChild(0).GameObject;
        switch (change)
        {
            case "child destroyed":
                Component.Destroy(tip);
                h.Step();
                break;
            case "child destroyed this frame":
                // No step here, so the child's destruction is still pending when the copy is
                // destroyed in the same frame. The change has to be noticed in that case as well.
                Component.Destroy(tip);
                break;
            case "child added":
                h.Create("stuck in it").Transform.SetParent(copy.Transform, false);
                break;
            case "component removed":
                // Also left pending, so the component's removal and the copy's release fall in the
                // same frame.
                Component.Destroy(copy.RequireComponent<Probe>());
                break;
            case "component added":
                tip.AddComponent<Probe>();
                break;
        }
        Release(h, copy);

        Assert.False(copy.IsAlive);
        Assert.Equal(0, h.Runtime.Pools.FreeCount(bolt.Template));
        GameObject fresh = Spawn(h, bolt.Template, Vector3.Zero);
        Assert.NotSame(copy, fresh);
        Assert.Equal(2, bolt.Builds);
    }

    [Fact]
    public void DestroyingTheParentOfAPooledCopyDestroysTheCopyForGood()
    {
        using var h = new RuntimeHarness();
        var bolt = new Bolt();
        GameObject holder = h.Create("holder");
        GameObject copy = h.Runtime.Instantiate(bolt.Template, holder.Transform.Position, Quaternion.Identity, holder.Transform);

        // The holder is what gets destroyed here; the copy goes only because it is a child, and
        // that route does not lead to the pool.
        Release(h, holder);

        Assert.False(copy.IsAlive);
        Assert.Equal(1, copy.RequireComponent<Probe>().Destroys);
        Assert.Equal(0, h.Runtime.Pools.FreeCount(bolt.Template));
        Assert.NotSame(copy, Spawn(h, bolt.Template, Vector3.Zero));
    }

    [Fact]
    public void DestroyImmediateDestroysAPooledCopyForGood()
    {
        using var h = new RuntimeHarness();
        var bolt = new Bolt();
        GameObject copy = Spawn(h, bolt.Template, Vector3.Zero);
        // No step follows, as the assertions expect the destruction to be complete when this call
        // returns.
        h.Runtime.DestroyImmediate(copy);

        Assert.False(copy.IsAlive);
        Assert.Equal(1, copy.RequireComponent<Probe>().Destroys);
        Assert.Equal(0, h.Runtime.Pools.FreeCount(bolt.Template));
    }

    [Fact]
    public void ASceneLoadDestroysTheWaitingCopiesAndTheNextSceneBuildsItsOwn()
    {
        using var h = new RuntimeHarness();
        var bolt = new Bolt();
        GameObject copy = Spawn(h, bolt.Template, Vector3.Zero);
        Release(h, copy);
        Assert.Equal(1, h.Runtime.Pools.TotalFree);

        // A waiting copy belongs to the scene that used it, so the load destroys it properly, with
        // OnDestroy, and leaves the pools empty.
        h.Runtime.Scenes.LoadNow(1);

        Assert.Equal(0, h.Runtime.Pools.TotalFree);
        Assert.Equal(1, copy.RequireComponent<Probe>().Destroys);
        Assert.False(copy.IsAlive);
        GameObject fresh = Spawn(h, bolt.Template, Vector3.Zero);
        Assert.NotSame(copy, fresh);
        Assert.Equal(2, bolt.Builds);
    }

    [Fact]
    public void ACopySurvivingASceneLoadStillGoesBackToAPoolWhenDestroyed()
    {
        using var h = new RuntimeHarness();
        var bolt = new Bolt();
        GameObject copy = Spawn(h, bolt.Template, Vector3.Zero);
        // Keeps the copy through the load below. The flag belongs to this life only and must be
        // cleared when the copy is reused, or a later load would spare it by accident.
        h.Runtime.DontDestroyOnLoad(copy);
        h.Runtime.Scenes.LoadNow(1);

        Release(h, copy);
        GameObject again = Spawn(h, bolt.Template, Vector3.Zero);

        Assert.Same(copy, again);
        Assert.False(again.SurvivesSceneLoad);
    }

    [Fact]
    public void TemplatesWithoutAPoolStillBuildEveryCopyAfresh()
    {
        using var h = new RuntimeHarness();
        int builds = 0;
        Template plain = Template.Create("Plain", root =>
        {
            builds++;
            root.AddComponent<Probe>();
        });
        GameObject first = Spawn(h, plain, Vector3.Zero);
        Release(h, first);
        GameObject second = Spawn(h, plain, Vector3.Zero);

        Assert.NotSame(first, second);
        Assert.Equal(2, builds);
        Assert.Equal(1, first.RequireComponent<Probe>().Destroys);
        Assert.Equal(0, h.Runtime.Pools.TotalFree);
        // A copy that was never reused is still in generation 0.
        Assert.Equal(0, second.Generation);
    }

    [Fact]
    public void InsideAConstructionBatchAPooledTemplateBuildsAFreshCopy()
    {
        using var h = new RuntimeHarness();
        var bolt = new Bolt();
        // Leaves one copy waiting, so the batch below has something it could reuse but must not.
        Release(h, Spawn(h, bolt.Template, Vector3.Zero));
        Probe? inBatch;
        using (h.Runtime.Batch())
        {
            GameObject copy = Spawn(h, bolt.Template, Vector3.Zero);
            inBatch = copy.RequireComponent<Probe>();
            // A builder in a batch relies on Awake running after it has set its fields. A waiting
            // copy has had its Awake already and would show 1 here, which is why a new one is
            // built.
            Assert.Equal(0, inBatch.Awakes);
        }

        Assert.Equal(1, inBatch.Awakes);
        Assert.Equal(2, bolt.Builds);
        // The waiting copy was left in the pool untouched.
        Assert.Equal(1, h.Runtime.Pools.FreeCount(bolt.Template));
    }

    [Fact]
    public void AReleasedBodyLeavesThePhysicsWorldAndComesBackWhereTheCopyIsPlaced()
    {
        using var h = new RuntimeHarness();
        PhysicsWorld world = PhysicsWorld.Get(h.Runtime);
        // Without gravity, only the velocity set below can move the body, so speed or position
        // left over from the first life would show up in the checks at the end.
        world.Gravity = Vector3.Zero;
        Template ball = Template.CreatePooled("Ball", root =>
        {
            root.AddComponent<Rigidbody>().UseGravity = false;
            root.AddComponent<SphereCollider>().Radius = 0.2f;
        });
        GameObject copy = Spawn(h, ball, Vector3.Zero);
        copy.RequireComponent<Rigidbody>().Velocity = new Vector3(0f, 0f, 10f);
        h.Step(5);
        Assert.Equal(1, world.BodyCount);

        Release(h, copy);
        // The copy still exists in the pool, but its body must not count in the world.
        Assert.Equal(0, world.BodyCount);
        GameObject again = Spawn(h, ball, new Vector3(20f, 0f, 0f));
        h.Step();

        Assert.Same(copy, again);
        Assert.Equal(1, world.BodyCount);
        Assert.Equal(Vector3.Zero, again.RequireComponent<Rigidbody>().Velocity);
        Assert.InRange(Vector3.Distance(again.Transform.Position, new Vector3(20f, 0f, 0f)), 0f, 1e-3f);
    }

    [Fact]
    public void AReleasedBodyIsParkedOutOfReachAndAReusedCopyFliesAndIsFoundAgainWithoutAllocating()
    {
        using var h = new RuntimeHarness();
        PhysicsWorld world = PhysicsWorld.Get(h.Runtime);
        world.Gravity = Vector3.Zero;
        // An offset collider on a child: the body's shape is moved off its centre of mass, as on a shot with parts.
        Template shot = Template.CreatePooled("Shot", root =>
        {
            root.AddComponent<Rigidbody>().UseGravity = false;
            root.AddComponent<SphereCollider>().Radius = 0.2f;
            var tip = new GameObject(root.Runtime, "Tip");
            tip.Transform.SetParent(root.Transform, false);
            tip.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
            tip.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.3f);
        });
        // One full life of a shot: spawn, three frames of flight, destroy, and a frame for the
        // release. It is measured for allocations below, so nothing added here may allocate.
        void Flight()
        {
            GameObject copy = Spawn(h, shot, new Vector3(0f, 0f, 10f));
            copy.RequireComponent<Rigidbody>().Velocity = new Vector3(0f, 0f, 6f);
            h.Step(3);
            Component.Destroy(copy);
            h.Step();
        }
        for (int i = 0; i < 3; i++)
        {
            Flight(); // first copy built, its body and shapes made once
        }
        // A one-off allocation of the runtime's own (a method tiering up) can land in one window; one a flight
        // makes lands in every one of them.
        long allocated = long.MaxValue;
        // Stops at the first window without allocations, and passes if any of the three is clean.
        // Each window holds 20 flights, so even one small allocation per flight would show in all
        // of them.
        for (int window = 0; window < 3 && allocated != 0; window++)
        {
            // Counts only this thread's allocations, so work on other threads does not disturb the
            // result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                Flight();
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        Assert.Equal(0, world.BodyCount);
        // The ray runs along +Z through z = 10, where the shots were spawned, so a body left
        // behind there would be hit.
        Assert.False(world.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out _, 50f)); // the parked body is out of every query
        GameObject again = Spawn(h, shot, new Vector3(0f, 0f, 10f));
        again.RequireComponent<Rigidbody>().Velocity = new Vector3(0f, 0f, 6f);
        h.Step(10);
        Assert.InRange(again.Transform.Position.Z, 10.5f, 11.5f); // it flies: about 1 m in 10 frames
        Assert.True(world.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out RaycastHit hit, 50f));
        // Finding the reused copy by the same ray shows that its body was put back into queries,
        // not just into the body count.
        Assert.Same(again, hit.Rigidbody!.GameObject);
        Assert.Equal(1, world.BodyCount);
    }

    [Fact]
    public void ACopyMadeDuringAnotherCopysAwakeIsActivatedWithItsWholeTree()
    {
        using var h = new RuntimeHarness();
        var bolt = new Bolt();
        // Bolt is assigned after AddComponent returns, so this works only because Awake waits
        // until the template's build delegate has finished.
        Template launcher = Template.Create("Launcher", root => root.AddComponent<LaunchOnAwake>().Bolt = bolt.Template);

        GameObject made = Spawn(h, launcher, Vector3.Zero);

        GameObject launched = made.RequireComponent<LaunchOnAwake>().Launched!;
        // No frame has been stepped: the inner copy must be fully active by the time the outer
        // Instantiate returns.
        Assert.True(launched.ActiveInHierarchy);
        Assert.Equal(1, launched.RequireComponent<Probe>().Awakes);
        Assert.True(launched.Transform.GetChild(0).GameObject.ActiveInHierarchy);
    }

    private sealed class LaunchOnAwake : Behaviour
    {
        public Template? Bolt;
        public GameObject? Launched;

        /// <summary>
        /// Instantiates from inside Awake, so one copy is made while another is still being
        /// activated. The result is kept for the test to inspect.
        /// </summary>
        public override void Awake() => Launched = Instantiate(Bolt!, Transform.Position, Quaternion.Identity);
    }
}

/*
 * Checks the order and timing of Behaviour callbacks as a runtime is advanced frame by frame. Each
 * test builds objects in its own RuntimeHarness, moves time with Step (frames) or Run (seconds),
 * and then compares what small probe behaviours recorded with what was expected. Creation,
 * activation, batches, destruction, lookup and child indexing are covered first; the last test
 * checks call order after behaviours are switched off and on. Where an assertion falls relative to
 * a Step matters, since Start, Update and destruction wait for the frame to run.
 */
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Logs callbacks by name in the order they arrive, so a test can compare a whole history at
    /// once. Update is logged only on its first call and counted after that, which keeps the
    /// expected list the same however many frames are stepped. LateUpdate is counted but never
    /// logged.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public int Updates;
        public int LateUpdates;

        public override void Awake() => Calls.Add("Awake");
        public override void OnEnable() => Calls.Add("OnEnable");
        public override void Start() => Calls.Add("Start");
        public override void Update()
        {
            Updates++;
            if (Updates == 1)
            {
                Calls.Add("Update");
            }
        }

        public override void LateUpdate() => LateUpdates++;
        public override void OnDisable() => Calls.Add("OnDisable");
        public override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void AwakeAndOnEnableRunAtCreationOnAnActiveObjectAndStartBeforeTheFirstUpdate()
    {
        using var h = new RuntimeHarness();
        Recorder r = h.Create().AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], r.Calls);
        h.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], r.Calls);
        Assert.Equal(1, r.LateUpdates);
    }

    [Fact]
    public void AwakeWaitsForTheFirstActivationAndIsNeverRepeated()
    {
        using var h = new RuntimeHarness();
        GameObject obj = h.Create();
        obj.SetActive(false);
        Recorder r = obj.AddComponent<Recorder>();
        Assert.Empty(r.Calls);

        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);

        // The second activation adds OnEnable but no second Awake. Start is missing because no
        // frame was stepped.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable"], r.Calls);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheChildsComponentsAndReactivatingEnablesThem()
    {
        using var h = new RuntimeHarness();
        GameObject parent = h.Create("parent");
        GameObject child = h.Create("child");
        child.Transform.SetParent(parent.Transform);
        Recorder r = child.AddComponent<Recorder>();
        h.Step();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // Taken after one live frame, so the count must stand still for the three frames under an
        // inactive parent and then grow by exactly one.
        int updates = r.Updates;
        h.Step(3);
        Assert.Equal(updates, r.Updates);

        parent.SetActive(true);
        h.Step();
        Assert.Equal(updates + 1, r.Updates);
        // Start is not repeated after reactivation. "Update" appears once although two updates
        // ran, because Recorder logs only the first.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable"], r.Calls);
    }

    [Fact]
    public void BuildingInsideABatchRunsAwakeAfterTheBuilderSetItsFields()
    {
        using var h = new RuntimeHarness();
        FieldReader reader;
        // The batch holds Awake back until it is disposed. Without it, AddComponent would run
        // Awake on this active object at once, before Value is set, and SeenInAwake would be 0.
        using (h.Runtime.Batch())
        {
            reader = h.Create().AddComponent<FieldReader>();
            reader.Value = 42;
            Assert.Equal(-1, reader.SeenInAwake);
        }
        Assert.Equal(42, reader.SeenInAwake);
    }

    private sealed class FieldReader : Behaviour
    {
        public int Value;
        /// <summary>
        /// Starts at -1 so that "Awake has not run" differs from "Awake ran and read the default
        /// 0".
        /// </summary>
        public int SeenInAwake = -1;
        public override void Awake() => SeenInAwake = Value;
    }

    [Fact]
    public void ADisabledComponentIsAwakenedButGetsNoUpdateUntilEnabled()
    {
        using var h = new RuntimeHarness();
        GameObject obj = h.Create();
        obj.SetActive(false);
        Recorder r = obj.AddComponent<Recorder>();
        // Must be set before the activation below, or OnEnable would be recorded along with Awake.
        r.Enabled = false;
        obj.SetActive(true);
        h.Step(2);
        Assert.Equal(["Awake"], r.Calls);
        r.Enabled = true;
        h.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], r.Calls);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndTheObjectIsNotAliveOrFoundByTag()
    {
        using var h = new RuntimeHarness();
        GameObject obj = h.Create("enemy");
        obj.Tag = "Enemy";
        Recorder r = obj.AddComponent<Recorder>();
        Killer killer = h.Create("killer").AddComponent<Killer>();
        killer.Target = obj;
        h.Step();

        Assert.True(killer.StillAliveAfterDestroyCall);
        Assert.False(obj.IsAlive);
        Assert.False(obj.Exists());
        Assert.False(r.IsAlive);
        Assert.Null(GameObject.FindWithTag("Enemy"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Equal("OnDestroy", r.Calls[^1]);
    }

    private sealed class Killer : Behaviour
    {
        public GameObject? Target;
        public bool StillAliveAfterDestroyCall;

        public override void Update()
        {
            // Once the target is destroyed this reads false, so later frames neither destroy it
            // again nor overwrite the recorded flag.
            if (Target.Exists())
            {
                Destroy(Target);
                StillAliveAfterDestroyCall = Target!.IsAlive;
            }
        }
    }

    [Fact]
    public void DelayedDestroyWaitsScaledSeconds()
    {
        using var h = new RuntimeHarness();
        GameObject obj = h.Create();
        h.Runtime.Destroy(obj, 1f);
        h.Run(0.9);
        Assert.True(obj.IsAlive);
        // At scale 0 the five seconds below add nothing to the delay. Scaled time is then 0.9 + 0
        // + 0.2 = 1.1, just past the 1 second asked for.
        h.Runtime.Time.TimeScale = 0f;
        h.Run(5);
        Assert.True(obj.IsAlive);
        h.Runtime.Time.TimeScale = 1f;
        h.Run(0.2);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void DestroyingAParentDestroysItsChildren()
    {
        using var h = new RuntimeHarness();
        GameObject parent = h.Create();
        GameObject child = h.Create();
        child.Transform.SetParent(parent.Transform);
        h.Runtime.Destroy(parent, 0f);
        h.Step();
        Assert.False(child.IsAlive);
    }

    [Fact]
    public void FindsActiveObjectsByNameTagAndType()
    {
        using var h = new RuntimeHarness();
        GameObject a = h.Create("a");
        a.Tag = "Player";
        a.AddComponent<Recorder>();
        GameObject hidden = h.Create("hidden");
        // Shares the tag with "a", so the tag searches below return a single object only if they
        // skip inactive ones.
        hidden.Tag = "Player";
        hidden.SetActive(false);

        Assert.Same(a, GameObject.Find("a"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Same(a, GameObject.FindWithTag("Player"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.NotNull(Component.FindObjectOfType<Recorder>());
        // Changing the tag has to take the object out of lookups under the old tag.
        a.Tag = "Other";
        Assert.Null(GameObject.FindWithTag("Player"));
    }

    [Fact]
    public void ChildrenAreAddressedByPosition()
    {
        using var h = new RuntimeHarness();
        GameObject root = h.Create("root");
        for (int i = 0; i < 3; i++)
        {
            h.Create("c" + i).Transform.SetParent(root.Transform);
        }
        Assert.Equal(3, root.Transform.ChildCount);
        Assert.Equal("c2", root.Transform.GetChild(2).GameObject.Name);
        Assert.Throws<ArgumentOutOfRangeException>(() => root.Transform.GetChild(3));
    }

    /// <summary>
    /// Writes to a list shared by the ten probes, so order between objects is visible. The leading
    /// letter tells the three phases apart.
    /// </summary>
    private sealed class OrderProbe : Behaviour
    {
        public List<string>? Into;

        public override void Update() => Into!.Add("U " + GameObject.Name);
        public override void LateUpdate() => Into!.Add("L " + GameObject.Name);
        public override void FixedUpdate() => Into!.Add("F " + GameObject.Name);
    }

    /// <summary>
    /// Behaviours switched off leave holes in the frame's lists that are closed at the end of the frame; the ones left
    /// and the ones switched on again must still run once each, in the order they went live, whichever holes came first.
    /// </summary>
    [Theory]
    [InlineData(new[] { 7 }, new[] { 7 })]
    [InlineData(new[] { 0, 9 }, new[] { 9, 0 })]
    [InlineData(new[] { 5, 1, 8, 3 }, new[] { 3, 8 })]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 }, new[] { 4 })]
    public void UpdatesKeepTheOrderBehavioursWentLiveInAcrossHoles(int[] offFirst, int[] backOnLater)
    {
        using var h = new RuntimeHarness();
        var calls = new List<string>();
        var objects = new List<GameObject>();
        // The expected order: a name is appended when its object goes live and removed when it is
        // switched off.
        var live = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            GameObject obj = h.Create("o" + i);
            obj.AddComponent<OrderProbe>().Into = calls;
            objects.Add(obj);
            live.Add(obj.Name);
        }
        h.Step();

        void ExpectFrame()
        {
            calls.Clear();
            h.Step();
            foreach (string kind in new[] { "F", "U", "L" })
            {
                // Filtering keeps relative order, so equality means one call per live probe, in
                // order, and none from those switched off. The "F" list also needs Step to run
                // exactly one fixed update.
                Assert.Equal(live.Select(n => kind + " " + n), calls.Where(c => c.StartsWith(kind, StringComparison.Ordinal)));
            }
        }

        foreach (int i in offFirst)
        {
            objects[i].SetActive(false);
            live.Remove(objects[i].Name);
        }
        // The first frame runs with the holes still in the lists, the second after they were
        // closed.
        ExpectFrame();
        ExpectFrame();
        // Holes in two frames in a row, the second one before the first's place, then some switched back on.
        objects[^1].SetActive(false);
        // Objects 9 and 0 may already be off, as in the { 0, 9 } case; removing an absent name
        // does nothing.
        live.Remove(objects[^1].Name);
        objects[0].SetActive(false);
        live.Remove(objects[0].Name);
        ExpectFrame();
        foreach (int i in backOnLater)
        {
            // An index in backOnLater must be off by now, so it has to be 0, 9 or one from
            // offFirst.
            Assert.DoesNotContain(objects[i].Name, live);
            objects[i].SetActive(true);
            // Going live again means joining at the end, not returning to the old place. With { 5,
            // 1, 8, 3 } off and { 3, 8 } back on, the order is o2, o4, o6, o7, o3, o8.
            live.Add(objects[i].Name);
        }
        ExpectFrame();
        // Each object carries one behaviour, so names and live behaviours must match in number.
        Assert.Equal(live.Count, h.Runtime.LiveBehaviourCount);
    }
}

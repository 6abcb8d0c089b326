/*
 * Drives a RuntimeHarness to check how templates are copied and how one scene gives way to the
 * next. Two probe behaviours do the observing from inside the engine's callbacks: one notes what
 * exists when Awake runs, the other asks for a scene in the middle of Update. The harness starts
 * in scene 0 with scene 1 registered, so tests that need a scene with content register index 2.
 * LoadScene takes effect once a frame is stepped, while LoadNow has finished by the time it
 * returns, so its tests step nothing.
 */
using System.Numerics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Tests.Core;

public class TemplateAndSceneTests
{
    /// <summary>
    /// Takes a snapshot during Awake: a null ChildSeenInAwake means no child was attached yet at
    /// that moment, even if one was added later.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public int Awakes;
        public string? ChildSeenInAwake;
        public override void Awake()
        {
            Awakes++;
            ChildSeenInAwake = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.Name : null;
        }
    }

    [Fact]
    public void InstantiateNamesTheCopyAfterTheTemplateAndPlacesIt()
    {
        using var h = new RuntimeHarness();
        Template soldier = Template.Create("Soldier", root =>
        {
            root.AddComponent<Marker>();
            new GameObject(root.Runtime, "Rifle").Transform.SetParent(root.Transform, false);
        });
        GameObject parent = h.Create("spawn");
        // An offset parent tells world from local placement: were (1, 2, 3) taken as local, the
        // copy would end up at (11, 2, 3).
        parent.Transform.Position = new Vector3(10, 0, 0);

        GameObject copy = h.Runtime.Instantiate(soldier, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);

        Assert.Equal("Soldier(Clone)", copy.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Marker m = copy.RequireComponent<Marker>();
        Assert.Equal(1, m.Awakes);
        Assert.Equal("Rifle", m.ChildSeenInAwake);
    }

    private sealed class Loader : Behaviour
    {
        public bool RanAfterLoad;
        /// <summary>
        /// Starts at -1, which is no scene index, so the expected 0 can only come from Update
        /// having run.
        /// </summary>
        public int SceneDuringRest = -1;

        public override void Update()
        {
            // Also guards against a second request, as Update may run again in later frames.
            if (RanAfterLoad)
            {
                return;
            }
            SceneManager.LoadScene(1);
            RanAfterLoad = true;
            SceneDuringRest = SceneManager.ActiveSceneIndex;
        }
    }

    [Fact]
    public void LoadSceneRunsTheRestOfTheCallingStepAndReplacesObjectsAtTheEndOfTheFrame()
    {
        using var h = new RuntimeHarness();
        GameObject obj = h.Create("loader");
        Loader loader = obj.AddComponent<Loader>();
        GameObject survivor = h.Create("manager");
        // Exempts this object from the swap, so the test can tell replaced objects from kept ones.
        h.Runtime.DontDestroyOnLoad(survivor);

        h.Step();

        Assert.True(loader.RanAfterLoad);
        Assert.Equal(0, loader.SceneDuringRest);
        Assert.Equal(1, h.Runtime.Scenes.ActiveSceneIndex);
        Assert.False(obj.IsAlive);
        Assert.True(survivor.IsAlive);
        Assert.True(h.Log.Contains("scene 1 Other"));
    }

    [Fact]
    public void ScenesLoadByNameAndUnknownScenesAreClearErrors()
    {
        using var h = new RuntimeHarness();
        h.Runtime.Scenes.LoadScene("Other");
        h.Step();
        Assert.Equal(1, h.Runtime.Scenes.ActiveSceneIndex);
        // Both errors come from the call itself, with no step needed to bring them out.
        Assert.Throws<ArgumentOutOfRangeException>(() => h.Runtime.Scenes.LoadScene(9));
        Assert.Throws<ArgumentException>(() => h.Runtime.Scenes.LoadScene("Nowhere"));
    }

    [Fact]
    public void ASceneBuilderSeesItsObjectsAwakenedOnlyAfterTheWholeSceneExists()
    {
        using var h = new RuntimeHarness();
        Marker? marker = null;
        h.Runtime.Scenes.Register(2, "Built", rt =>
        {
            GameObject root = new(rt, "root");
            // The component is added before the child exists, so waking it right here would leave
            // ChildSeenInAwake null.
            marker = root.AddComponent<Marker>();
            new GameObject(rt, "late child").Transform.SetParent(root.Transform, false);
        });
        h.Runtime.Scenes.LoadNow(2);
        Assert.Equal("late child", marker!.ChildSeenInAwake);
    }

    [Fact]
    public void BetweenTwoScenesTheOldOnesObjectsAreGoneAndTheNewOnesNotYetBuilt()
    {
        using var h = new RuntimeHarness();
        GameObject old = h.Create("old");
        GameObject survivor = h.Create("manager");
        h.Runtime.DontDestroyOnLoad(survivor);
        h.Runtime.Scenes.Register(2, "Next", rt => new GameObject(rt, "new"));
        var seen = new List<string>();
        // The handler samples the state while the event is raised; searching inactive objects too
        // means a new object built early could not hide by being inactive.
        h.Runtime.Scenes.SceneUnloaded += () => seen.Add($"{old.IsAlive} {survivor.IsAlive} {h.Runtime.Objects.FindByNameIncludingInactive("new") is not null}");
        h.Runtime.Scenes.SceneLoaded += (_, name) => seen.Add(name);

        h.Runtime.Scenes.LoadNow(2);

        Assert.Equal(["False True False", "Next"], seen);
    }
}

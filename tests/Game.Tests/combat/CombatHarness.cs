using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.UI;
using MechaRampage.Game.World;
using MechaRampage.Kits.Minimap;

namespace MechaRampage.Game.Tests.Combat;

/// <summary>
/// A bare world for the player's weapons: soldiers and gorillas that carry only their hit points and a capsule,
/// and traffic cars with their explosion, stepped at 60 frames per second with an in-memory store. No level
/// controller is present, so a death step destroys its enemy at once.
/// </summary>
internal sealed class CombatHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly RuntimeScope _bound;

    public CombatHarness()
    {
        GameHandler.ResetClassState();
        Prefs = new InMemoryPreferenceStore();
        Log = new CaptureLogSink();
        Runtime = new Runtime(new RuntimeServices { Prefs = Prefs, Log = new DebugLog(Log), Seed = 4 });
        _bound = Runtime.Enter();
    }

    public Runtime Runtime { get; }
    public InMemoryPreferenceStore Prefs { get; }
    public CaptureLogSink Log { get; }
    public int Score => Prefs.GetInt(PrefKeys.KilledEnemies);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }
    }

    public void Run(double seconds) => Step((int)Math.Round(seconds / Frame));

    public int CountNamed(string name) => Runtime.Objects.All.Count(o => o.IsAlive && o.Name == name);

    public GameObject Object(string name, Vector3? at = null, string tag = "Untagged")
    {
        var obj = new GameObject(Runtime, name) { Tag = tag };
        obj.Transform.Position = at ?? Vector3.Zero;
        return obj;
    }

    /// <summary>An enemy: the tag, a capsule body, hit points with a bar and debris.</summary>
    public DamageManager Enemy(string tag, int hp, Vector3? at = null)
    {
        using (Runtime.Batch())
        {
            GameObject enemy = Object(tag == EnemyTags.Gorilla ? "Gorilla" : "Soldier", at, tag);
            enemy.AddComponent<CharacterBody>();
            GameObject bar = Object("Bar");
            bar.Transform.SetParent(enemy.Transform, false);
            DamageManager damage = enemy.AddComponent<DamageManager>();
            damage.HP = hp;
            damage.barfill = bar.AddComponent<Image>();
            damage.Crate = Template.Create("Crate", _ => { });
            return damage;
        }
    }

    /// <summary>A traffic car: a root with its explosion over a solid body tagged "TrafficCar" and a contact volume tagged "trafficCar".</summary>
    public (carexplode Car, Collider Body, Collider Volume) Car(Vector3? at = null)
    {
        using (Runtime.Batch())
        {
            GameObject root = Object("TrafficCarRoot", at);
            GameObject body = Object("CarBody", at, "TrafficCar");
            body.Transform.SetParent(root.Transform, true);
            BoxCollider solid = body.AddComponent<BoxCollider>();
            body.AddComponent<MinimapIcon>();
            GameObject volume = Object("CarContact", at, "trafficCar");
            volume.Transform.SetParent(body.Transform, true);
            BoxCollider contact = volume.AddComponent<BoxCollider>();
            contact.IsTrigger = true;
            carexplode car = root.AddComponent<carexplode>();
            car.car = body;
            car.carbody = Template.Create("Wreck", _ => { });
            car.fire = Template.Create("Fire", _ => { });
            return (car, solid, contact);
        }
    }

    public void Dispose()
    {
        GameHandler.ResetClassState();
        _bound.Dispose();
        Runtime.Dispose();
    }
}

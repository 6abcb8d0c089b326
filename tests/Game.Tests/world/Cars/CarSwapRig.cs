using System.Numerics;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Rendering;
using MechaRampage.Game.Scenes.Gameplay;
using MechaRampage.Game.Tests.Prompts;
using MechaRampage.Game.World;
using MechaRampage.Kits.Minimap;

namespace MechaRampage.Game.Tests.World.Cars;

/// <summary>
/// The real gameplay scene on level 0 with the ads manager on the default fill model, play started, and handy
/// views of the level's car handler, its pick-up points and what enemies, spawn points and minimap follow.
/// </summary>
internal sealed class CarSwapRig : IDisposable
{
    private readonly PromptRig _rig;

    public CarSwapRig(bool withAds = true)
    {
        DummyCarsHandler.ResetClassState();
        _rig = new PromptRig(2, GameplaySceneBuilder.Build, withAds, network: b => b.DefaultFill = true);
        Handler.insok();
        // Level 0's enemies wait a block away: stand near the first spawn point so a few come out.
        Player.Transform.Position = Handler.Spawnpoints[0]!.Transform.Position + new Vector3(7f, 0f, 7f);
        Step(30);
    }

    public Runtime Runtime => _rig.Runtime;
    public CaptureLogSink Log => _rig.Log;
    public GameHandler Handler => GameHandler.instance ?? throw new InvalidOperationException("No level controller.");
    public DummyCarsHandler Cars => DummyCarsHandler.instance ?? throw new InvalidOperationException("No car handler in the active level.");
    public GameObject Player => Handler.Players[0];

    /// <summary>Pick-up point <paramref name="index"/> of the active level (the parent of its parked car).</summary>
    public CarChange Pickup(int index = 0) => Cars.CarsDummmy[index].Transform.Parent!.GameObject.RequireComponent<CarChange>();

    public GameObject FollowCameraObject => Runtime.Objects.FindByName(DummyCarsHandler.DefaultThirdPersonCameraName)!;
    public Camera FollowCamera => FollowCameraObject.RequireComponent<Camera>();
    public AudioListener FollowEars => FollowCameraObject.RequireComponent<AudioListener>();
    public Transform MinimapTarget => Handler.MiniMap!.RequireComponent<MinimapController>().Target!;

    public void Step(int frames = 1) => _rig.Step(frames);

    public void Run(double seconds) => _rig.Run(seconds);

    /// <summary>The player's body bumping into a pick-up point, as a physics step reports it.</summary>
    public Collision Bump(CarChange point, GameObject? who = null)
    {
        who ??= Player;
        var contact = new Collision(who, who.RequireComponent<CharacterBody>(), point.Transform.Position, Vector3.UnitX, Vector3.Zero);
        point.OnCollisionEnter(contact);
        return contact;
    }

    /// <summary>Bumps into the point and lets the offer count down and the video pay out.</summary>
    public GameObject TakeCar(int index = 0)
    {
        CarChange point = Pickup(index);
        Bump(point);
        Run(AdsPanel.CountDownSeconds + 3);
        return point.Car!;
    }

    /// <summary>The enemies alive now (spawned near the start when play began).</summary>
    public IReadOnlyList<GameObject> LiveEnemies() => Handler.Enemies.Where(e => e.Exists()).ToList();

    public static Transform TargetOf(GameObject enemy)
        => enemy.CompareTag(EnemyTags.Gorilla)
            ? enemy.RequireComponent<NavigationController1>().player!
            : enemy.RequireComponent<NavigationController>().player!;

    public IEnumerable<GameObject?> SpawnPlayers() => Handler.Spawnpoints.Where(p => p.Exists()).Select(p => p!.RequireComponent<SpawnerScript>().Player);

    public void Dispose()
    {
        _rig.Dispose();
        DummyCarsHandler.ResetClassState();
    }
}

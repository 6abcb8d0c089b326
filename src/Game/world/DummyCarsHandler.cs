using System.Globalization;
using System.Numerics;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Rendering;
using MechaRampage.Kits.Minimap;

namespace MechaRampage.Game.World;

/// <summary>
/// One per level: switches the player between the character and a car. While the player drives, every enemy,
/// every spawn point and the minimap follow the car, the car camera and the driving controls replace the
/// follow camera, and the health value has travelled into the car; leaving turns all of it back.
/// The active level's handler is <see cref="instance"/>. Relies on Awake, OnEnable, OnDisable and OnDestroy.
/// </summary>
public sealed class DummyCarsHandler : Behaviour
{
    public const string DefaultThirdPersonCameraName = "Main Camera";

    /// <summary>A character leaving a car stands this far below the car's root.</summary>
    public const float LeaveDropMeters = 1f;

    /// <summary>The active level's handler.</summary>
    public static DummyCarsHandler? instance;

    /// <summary>The parked cars of the level's pick-up points, switched on whenever the player enters or leaves a car.</summary>
    public GameObject[] CarsDummmy = [];

    /// <summary>The player's root object, remembered on the first car entry.</summary>
    public GameObject? Player;

    /// <summary>The car being driven.</summary>
    public GameObject? ActiveCar;

    /// <summary>The driving camera object.</summary>
    public GameObject? CarCamera;

    /// <summary>The on-screen driving controls.</summary>
    public GameObject? CarControls;

    /// <summary>The object name of the follow camera whose camera and audio listener give way while driving.</summary>
    public string ThirdPersonCameraName = DefaultThirdPersonCameraName;

    private Camera? _followView;
    private AudioListener? _followEars;

    /// <summary>True from entering a car until leaving it (also while the car lies wrecked after a death at the wheel).</summary>
    public bool IsDriving { get; private set; }

    /// <summary>Clears the class-wide instance; tests call it between runs.</summary>
    public static void ResetClassState() => instance = null;

    public override void Awake()
    {
        if (CarCamera is null || CarControls is null)
        {
            throw new InvalidOperationException($"DummyCarsHandler on '{Name}' needs its car camera and car controls.");
        }
        instance = this;
    }

    public override void OnEnable() => instance = this;

    public override void OnDisable()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Points enemies, spawn points and the minimap at the car and shows the parked cars.</summary>
    public void CarsOn()
    {
        foreach (GameObject dummy in CarsDummmy)
        {
            if (dummy.Exists())
            {
                dummy.SetActive(true);
            }
        }
        GameObject car = RequireActiveCar();
        PointEverythingAt(car);
    }

    public void caron()
    {
        CarsOn();
        CarCamera!.SetActive(true);
        if (CarCamera.GetComponent<Kits.Car.CarCamera>() is { } chase)
        {
            chase.Target = ActiveCar!.Transform;
        }
        CarControls!.SetActive(true);
        SetFollowCamera(false);
        IsDriving = true;
    }

    public void caroff()
    {
        if (Player is not null)
        {
            PointEverythingAt(Player);
        }
        CarCamera!.SetActive(false);
        CarControls!.SetActive(false);
    }

    /// <summary>Leaves the car: the character stands under it with the car's remaining health. Bound to the controls' leave key.</summary>
    public void PlayeroN()
    {
        if (!IsDriving || Player is null || ActiveCar is null)
        {
            // Nothing to leave: the key can only be pressed while driving, but a script or a revive may ask anyway.
            return;
        }
        SetFollowCamera(true);
        caroff();
        GameObject car = ActiveCar;
        Player.Transform.Position = car.Transform.Position - new Vector3(0f, LeaveDropMeters, 0f);
        car.SetActive(false);
        float health = HealthOf(car).health;
        HealthOf(Player).health = health;
        Player.SetActive(true);
        foreach (GameObject dummy in CarsDummmy)
        {
            if (dummy.Exists())
            {
                dummy.SetActive(true);
            }
        }
        IsDriving = false;
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Car left: {car.Name} health {health:0.##}"));
    }

    // Existing enemies are retargeted once; those spawned later get their target from their spawn point.
    private void PointEverythingAt(GameObject root)
    {
        Transform body = FirstChild(root);
        GameHandler handler = Handler;
        foreach (GameObject enemy in handler.Enemies)
        {
            if (!enemy.Exists())
            {
                continue;
            }
            if (enemy.CompareTag(EnemyTags.Gorilla))
            {
                enemy.RequireComponent<NavigationController1>().player = body;
            }
            else
            {
                enemy.RequireComponent<Shoot>().target = body;
                enemy.RequireComponent<NavigationController>().player = body;
            }
        }
        foreach (GameObject? point in handler.Spawnpoints)
        {
            if (point.Exists())
            {
                point.RequireComponent<SpawnerScript>().Player = root;
            }
        }
        if (handler.MiniMap.Exists())
        {
            handler.MiniMap.RequireComponent<MinimapController>().Target = root.Transform;
        }
    }

    private void SetFollowCamera(bool on)
    {
        if (_followView is null)
        {
            GameObject follow = Runtime.Objects.FindByName(ThirdPersonCameraName)
                ?? throw new InvalidOperationException($"DummyCarsHandler on '{Name}' finds no follow camera object named '{ThirdPersonCameraName}'.");
            _followView = follow.GetComponent<Camera>();
            _followEars = follow.GetComponent<AudioListener>();
        }
        if (_followView is not null)
        {
            _followView.Enabled = on;
        }
        if (_followEars is not null)
        {
            _followEars.Enabled = on;
        }
    }

    private GameObject RequireActiveCar()
        => ActiveCar ?? throw new InvalidOperationException($"DummyCarsHandler on '{Name}' has no ActiveCar to point the level at.");

    private Transform FirstChild(GameObject root)
        => root.Transform.ChildCount > 0
            ? root.Transform.GetChild(0)
            : throw new InvalidOperationException($"DummyCarsHandler on '{Name}': '{root.Name}' has no child for the enemies to chase.");

    internal static Health HealthOf(GameObject obj)
        => obj.GetComponent<Health>() ?? obj.GetComponentInChildren<Health>(includeInactive: true)
            ?? throw new InvalidOperationException($"'{obj.Name}' carries no Health to hand over between character and car.");

    private GameHandler Handler
        => GameHandler.instance.Exists()
            ? GameHandler.instance
            : throw new InvalidOperationException($"DummyCarsHandler on '{Name}' needs the gameplay scene's GameHandler.");
}

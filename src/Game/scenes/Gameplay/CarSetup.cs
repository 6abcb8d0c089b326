/*
 * Places the cars a player can swap into. Build checks the characters, makes one camera, one set
 * of controls and one group of shared materials and meshes, then goes through the levels: Spots
 * works out the parking places and PopulateLevel puts a pick-up point and a drivable car at each
 * index. The two are linked through CarChange, and the level's handler receives the parked bodies
 * together with the shared camera and controls. The cars' health display is borrowed from the
 * first character, so the characters and their HUD references have to be ready beforehand.
 */
using System.Numerics;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Particles;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Combat;
using MechaRampage.Game.World;
using MechaRampage.Game.World.Cars;
using MechaRampage.Game.World.Destruction;
using MechaRampage.Kits.Car;
using MechaRampage.Kits.Minimap;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>
/// Car swapping in the gameplay scene: the chase camera and the driving controls (shared by the levels), and in
/// every level root a handful of pick-up points parked at the kerb, each a car behind a glowing ring with a
/// drivable twin waiting switched off, under one <see cref="DummyCarsHandler"/> per level. Level 0's first
/// point stands a few steps up the street from the start. Call <see cref="Build"/> once the level controller's
/// levels, characters and panels are set.
/// </summary>
public static class CarSetup
{
    public const string CarCameraName = "CarCamera";
    public const string CarControlsName = "CarControls";
    public const string PickupsName = "CarPickups";
    public const int ControlsSortOrder = 3;

    private static readonly AudioClip EngineClip = new("CarEngine", 2f, "car engine");

    /// <summary>Parked this far from the road's centre line: clear of the traffic lane, short of the kerb.</summary>
    public const float KerbOffsetMeters = 5.6f;

    /// <summary>How far up the street from the start level 0's first car is parked.</summary>
    public const float FirstPickupAheadMeters = 16f;

    /// <summary>
    /// Base tuning for the player cars. DrivableCar copies it using a with expression and replaces
    /// only length and width, so this shared instance is left unchanged.
    /// </summary>
    public static readonly CarSettings Driving = new();

    private static readonly Color RingGlow = new(0.25f, 1f, 0.55f);
    private static readonly Color PlayerIcon = new(0.3f, 0.95f, 1f);
    /// <summary>
    /// Build makes the meshes in this same order, and one index picks both the mesh and the style.
    /// The number of entries also sets how soon the looks repeat along the spots.
    /// </summary>
    private static readonly CarStyle[] Styles =
    [
        new(CarBodyKind.Sedan, Color.FromBytes(230, 30, 60)),
        new(CarBodyKind.Pickup, Color.FromBytes(30, 200, 120)),
        new(CarBodyKind.Taxi, Color.FromBytes(250, 196, 30)),
        new(CarBodyKind.Hatchback, Color.FromBytes(40, 110, 235)),
    ];

    /// <summary>One parked car: where it stands (on the ground) and which way it faces.</summary>
    public readonly record struct Pickup(Vector3 Position, float YawDegrees);

    /// <summary>What was placed: the shared camera and controls, and each level's handler.</summary>
    public sealed record Placed(GameObject CarCamera, CarControls Controls, IReadOnlyList<DummyCarsHandler> Handlers);

    /// <summary>
    /// Throws before creating anything if there are no characters or the first has no Health. The
    /// returned handlers follow the order of handler.Levels, so index i belongs to level i.
    /// </summary>
    public static Placed Build(Runtime runtime, GameHandler handler)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(handler);
        if (handler.Players.Length == 0 || handler.Players[0].GetComponent<Health>() is not { } hudSource)
        {
            throw new InvalidOperationException("CarSetup needs the level controller's characters, with their Health, before the cars.");
        }

        GameObject camera = BuildCamera(runtime);
        CarControls controls = CarControlsCanvas.Build(runtime, CarControlsName, ControlsSortOrder, nameof(DummyCarsHandler.PlayeroN));
        // Subscribed once for all the levels: LeaveActiveCar looks up the current handler at the
        // moment of the press, so no level has to attach or detach anything.
        controls.LeavePressed += LeaveActiveCar;

        var shared = new Shared(new Material("PlayerCarPaint"), new Material("PlayerCarLamps") { Unlit = true },
            new Material("PickupRing") { Unlit = true, Color = RingGlow, Emission = RingGlow }, RingMesh(), hudSource, controls);
        var meshes = Styles.Select(CarMeshes.Car).ToArray();

        var handlers = new List<DummyCarsHandler>(handler.Levels.Length);
        for (int i = 0; i < handler.Levels.Length; i++)
        {
            // Levels beyond the last known layout reuse it: with three layouts and five levels the
            // indices are 0, 1, 2, 2, 2. The list needs at least one entry, as an empty one would
            // give index -1.
            DistrictLayout layout = GameplayLevels.All[Math.Min(i, GameplayLevels.All.Count - 1)].District;
            handlers.Add(PopulateLevel(runtime, handler.Levels[i], i, Spots(layout, i), shared, meshes, camera, controls.GameObject));
        }
        return new Placed(camera, controls, handlers);
    }

    /// <summary>The pick-up points of a level: up the street from the start first, then one out in each quarter.</summary>
    public static IReadOnlyList<Pickup> Spots(DistrictLayout layout, int levelIndex)
    {
        ArgumentNullException.ThrowIfNull(layout);
        // Streets run at multiples of the pitch, and k shifts a car sideways off the centre line.
        // For a pitch of 60 the first three spots are (5.6, 16), (30, -5.6) and (-5.6, -30) in x
        // and z, the latter two halfway along a block.
        float p = layout.PitchMeters;
        float k = KerbOffsetMeters;
        var spots = new List<Pickup>
        {
            new(new Vector3(k, 0f, FirstPickupAheadMeters), 0f),
            new(new Vector3(p * 0.5f, 0f, -k), 90f),
            new(new Vector3(-k, 0f, -p * 0.5f), 180f),
        };
        // These two spots lie one and a half pitches from the centre, so they are added only when
        // the layout reaches at least two blocks out.
        if (layout.BlocksFromCentre >= 2)
        {
            spots.Add(new Pickup(new Vector3(-p * 1.5f, 0f, p + k), 270f));
            spots.Add(new Pickup(new Vector3(p + k, 0f, p * 1.5f), 0f));
        }
        // Later levels shuffle which street the far cars wait in.
        if (levelIndex % 2 == 1)
        {
            // Starts at 1 so that the car near the start stays put. Negating x and the yaw
            // together mirrors the spot across the z axis: (30, -5.6) facing 90 becomes (-30,
            // -5.6) facing -90, still parallel to its street and equally far from the centre line.
            for (int i = 1; i < spots.Count; i++)
            {
                Pickup s = spots[i];
                spots[i] = new Pickup(new Vector3(-s.Position.X, 0f, s.Position.Z), Mathx.WrapAngle(-s.YawDegrees));
            }
        }
        return spots;
    }

    private sealed record Shared(Material Paint, Material Lamps, Material Ring, Mesh RingMesh, Health HudSource, CarControls Controls);

    /// <summary>
    /// Pick-up points go under a group of their own, while the drivable cars hang directly from the
    /// level root and so do not move or switch with that group.
    /// </summary>
    private static DummyCarsHandler PopulateLevel(Runtime rt, GameObject level, int levelIndex, IReadOnlyList<Pickup> spots,
        Shared shared, Mesh[] meshes, GameObject camera, GameObject controls)
    {
        var group = new GameObject(rt, PickupsName);
        group.Transform.SetParent(level.Transform, false);
        var dummies = new List<GameObject>(spots.Count);
        for (int j = 0; j < spots.Count; j++)
        {
            // Shifts the sequence by one for each level: level 1 uses styles 1, 2, 3, 0 and then 1
            // again for a fifth spot. The car is created before its pick-up point, because the
            // point's CarChange needs the reference.
            int style = (levelIndex + j) % Styles.Length;
            GameObject car = DrivableCar(rt, level.Transform, $"PlayerCar{j}", meshes[style], Styles[style], shared);
            dummies.Add(PickupPoint(rt, group.Transform, $"CarPickup{j}", spots[j], meshes[style], Styles[style], shared, car));
        }
        return group.AddComponent(new DummyCarsHandler
        {
            CarsDummmy = dummies.ToArray(),
            CarCamera = camera,
            CarControls = controls,
            ThirdPersonCameraName = DummyCarsHandler.DefaultThirdPersonCameraName,
        });
    }

    // Returns the parked car, which the level's handler shows again whenever the player gets in or out.
    private static GameObject PickupPoint(Runtime rt, Transform parent, string name, Pickup spot, Mesh mesh, CarStyle style,
        Shared shared, GameObject car)
    {
        CarShape s = CarShape.Of(style.Kind);
        var point = new GameObject(rt, name);
        point.Transform.SetParent(parent, false);
        point.Transform.LocalPosition = spot.Position;
        point.Transform.LocalRotation = Quat.Euler(0f, spot.YawDegrees, 0f);
        // Centred at half the roof height so that the box stands on the ground, with 0.1 to spare
        // on each side and at each end. It belongs to the point and not to the parked body, so
        // hiding the body does not remove it.
        BoxCollider bump = point.AddComponent<BoxCollider>();
        bump.Center = new Vector3(0f, s.RoofHeight * 0.5f, 0f);
        bump.Size = new Vector3(s.Width + 0.2f, s.RoofHeight, s.Length + 0.2f);
        point.AddComponent<CarChange>().Car = car;

        var parked = new GameObject(rt, "ParkedCar");
        parked.Transform.SetParent(point.Transform, false);
        parked.AddComponent<MeshFilter>().Mesh = mesh;
        // Paint first, lamps second: the order has to match the submeshes of the car mesh and is
        // the same on the drivable twin.
        parked.AddComponent<MeshRenderer>().Materials = [shared.Paint, shared.Lamps];
        parked.AddComponent<BlobShadow>().Radius = s.Width;

        var ring = new GameObject(rt, "Ring");
        ring.Transform.SetParent(point.Transform, false);
        // Lifted slightly, since a flat ring at ground height would flicker against the surface
        // beneath it.
        ring.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        ring.AddComponent<MeshFilter>().Mesh = shared.RingMesh;
        ring.AddComponent<MeshRenderer>().Materials = [shared.Ring];
        ring.AddComponent<PickupBeacon>();

        var sparkles = new GameObject(rt, "Sparkles");
        sparkles.Transform.SetParent(point.Transform, false);
        // Tips the emitter's forward axis upwards, so the narrow cone of sparkles rises from the
        // ground around the car.
        sparkles.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        ParticleSystem glow = sparkles.AddComponent<ParticleSystem>();
        glow.Loop = true;
        glow.StartLifetime = new ParticleRange(1.2f, 2f);
        glow.StartSpeed = new ParticleRange(1f, 2.2f);
        glow.StartSize = new ParticleRange(0.12f, 0.25f);
        glow.StartColor = RingGlow;
        glow.EndSizeMultiplier = 0.2f;
        glow.ConeAngleDegrees = 6f;
        glow.ShapeRadius = s.Length * 0.55f;
        // At 18 particles a second living 2 seconds at most, about 36 exist at once, well below
        // the limit of 64. Raising rate or lifetime much further would run into that cap.
        glow.EmissionRateOverTime = 18f;
        glow.Additive = true;
        glow.MaxParticles = 64;

        MinimapIcon icon = point.AddComponent<MinimapIcon>();
        icon.Color = RingGlow;
        icon.SizeUnits = 7f;
        return parked;
    }

    private static GameObject DrivableCar(Runtime rt, Transform level, string name, Mesh mesh, CarStyle style, Shared shared)
    {
        CarShape s = CarShape.Of(style.Kind);
        CarSettings settings = Driving with { LengthMeters = s.Length, WidthMeters = s.Width };
        var car = new GameObject(rt, name) { Tag = GameplaySceneBuilder.PlayerTag };
        // Switched off before any component is added, so the car is not live while its settings,
        // controls and health references are still being filled in.
        car.SetActive(false);
        car.Transform.SetParent(level, false);

        // Child 0 is what enemies chase: the body on the ground under the car's root.
        var body = new GameObject(rt, "Body");
        body.Transform.SetParent(car.Transform, false);
        // The car's root rides PivotHeightMeters above the ground, so the body is lowered by that
        // amount to put its wheels on the road.
        body.Transform.LocalPosition = new Vector3(0f, -settings.PivotHeightMeters, 0f);
        body.AddComponent<MeshFilter>().Mesh = mesh;
        body.AddComponent<MeshRenderer>().Materials = [shared.Paint, shared.Lamps];
        body.AddComponent<BlobShadow>().Radius = s.Width;

        float radius = s.Width * 0.5f + 0.2f;
        CharacterBody capsule = car.AddComponent<CharacterBody>();
        capsule.Radius = radius;
        // A capsule cannot be shorter than its own diameter. A car 2 wide gets a radius of 1.2 and
        // so a height of at least 2.4, even under a roof of 1.5.
        capsule.Height = MathF.Max(radius * 2f, s.RoofHeight);
        // Puts the capsule's lowest point at ground level: with a height of 2.4 and a pivot height
        // of 0.5 the centre is at 0.7 and the bottom at -0.5, where the body stands.
        capsule.Center = new Vector3(0f, capsule.Height * 0.5f - settings.PivotHeightMeters, 0f);
        capsule.StepOffset = 0.45f;
        car.AddComponent(new CarController { Settings = settings, Controls = shared.Controls });
        AudioSource engine = car.AddComponent<AudioSource>();
        engine.Clip = EngineClip;
        engine.Loop = true;
        engine.SpatialBlend = 1f;
        car.AddComponent(new CarEngineSound { TopSpeedMetersPerSecond = settings.MaxSpeedMetersPerSecond });
        Health health = car.AddComponent<Health>();
        // The car has a Health of its own but reports to the same bar and coins as the first
        // character. The references are copied once here, so replacing them on the character later
        // does not reach the cars.
        health.bar = shared.HudSource.bar;
        health.coins = shared.HudSource.coins;
        car.AddComponent<TrafficCarContact>();
        car.AddComponent<CarStrikes>();
        MinimapIcon icon = car.AddComponent<MinimapIcon>();
        icon.Color = PlayerIcon;
        return car;
    }

    private static GameObject BuildCamera(Runtime runtime)
    {
        var obj = new GameObject(runtime, CarCameraName) { Tag = GameplaySceneBuilder.MainCameraTag };
        Camera view = obj.AddComponent<Camera>();
        view.FieldOfView = 60f;
        view.NearClipPlane = 0.3f;
        view.FarClipPlane = 900f;
        obj.AddComponent<AudioListener>();
        obj.AddComponent(new CarCamera { Obstruction = GameplaySceneBuilder.CameraObstruction(runtime) });
        // Left off until a car is taken. It bears the main camera tag and an AudioListener, so
        // while active it would compete with the camera that follows the player on foot.
        obj.SetActive(false);
        return obj;
    }

    private static void LeaveActiveCar()
    {
        // Checked at each press, so pressing the button when no handler exists does nothing.
        if (DummyCarsHandler.instance.Exists())
        {
            DummyCarsHandler.instance.PlayeroN();
        }
    }

    // A flat glowing band round the parked car, in one submesh.
    private static Mesh RingMesh()
    {
        // Forty quads of 9 degrees each make a band 0.4 wide; the last one ends at a full turn and
        // closes the circle. The radii are fixed, so a longer car needs them enlarged here.
        const int segments = 40;
        const float inner = 3.1f, outer = 3.5f;
        // White vertices leave the tint to the ring material, so the glow colour is set in one
        // place.
        var b = new MeshBuilder { CurrentColor = Color.White };
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            // Corners go inner, outer, outer, inner around each quad. Reversing that order would
            // turn the faces downwards.
            b.AddQuad(d0 * inner, d0 * outer, d1 * outer, d1 * inner);
        }
        return b.Build("PickupRing");
    }
}

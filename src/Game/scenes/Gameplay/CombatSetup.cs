/*
 * Wires finished characters, camera and levels for combat in one pass, leaving the result to run
 * through components, events and shared references. Build first makes the camera's animator and
 * the controls canvas, because the characters' melee and input components are handed them. It then
 * walks the players: all get attack states and hit boxes, robots also get weapons, and the robot
 * at TitanIndex gets the axe while the other robots get a smash aura. HudParts carries the screen
 * controls from BuildControls to the later steps, and the HUD switch pairs each robot with its own
 * button groups. Most pieces start hidden, disabled or inactive.
 */
using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Particles;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Combat;
using MechaRampage.Game.Content;
using MechaRampage.Kits.ThirdPerson;
using MechaRampage.Kits.Touch;
using MechaRampage.Kits.Weapons;
using static MechaRampage.Engine.Animation.AnimatorController;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>
/// Arms the gameplay scene's characters and lays out their controls: the on-screen keys (movement pad, attack,
/// jump, launcher, gun, aim, throw) fed by the keyboard too; per robot the knuckle plates, a shoulder rocket pod
/// and an arm cannon staged by its weapons panel; melee hit boxes, jump slams and the combat poses; the first
/// robot's throwing axe with its aiming view, rig and recall; the camera's shake; and the axe's surfaces in every
/// level. The gameplay builder calls <see cref="Build"/> once, after the characters, the HUD and the axe exist.
/// </summary>
public static class CombatSetup
{
    public const string ControlsCanvasName = "CombatControls";
    /// <summary>
    /// Indexes both the players list and the robot roster, so the two must run in the same order.
    /// The robot here gets the axe and goes without the smash area and aura of the others.
    /// </summary>
    public const int TitanIndex = 0;

    /// <summary>How hard the axe is thrown (a force over one physics step on a 1 kg axe: about 28 m/s).</summary>
    public const float AxeThrowForce = 1400f;

    /// <summary>The axe's spin limit while it flies, in radians per second (about three and a half turns).</summary>
    public const float AxeSpin = 22f;

    private static readonly Color MeleeColor = new(0.93f, 0.3f, 0.2f);
    private static readonly Color JumpColor = new(0.25f, 0.62f, 0.95f);
    private static readonly Color WeaponColor = new(0.98f, 0.62f, 0.12f);
    private static readonly Color AxeColor = new(0.2f, 0.8f, 0.95f);
    private static readonly Color PadColor = new(0.9f, 0.93f, 1f, 0.85f);

    /// <summary>
    /// Players must list the robots first, in roster order; anything after them is armed as a
    /// non-robot. Each must already carry a CharacterPose, an Animator with a controller and a
    /// ThirdPersonInput. Call it once, since a second call would add another set of components,
    /// states and hit boxes.
    /// </summary>
    public static void Build(Runtime runtime, GameHandler handler, IReadOnlyList<GameObject> players, GameplayHud hud)
    {
        var ui = new UiFactory(runtime);
        var parts = new PartBuilder(runtime, new MeshLibrary());
        var content = new CombatContent(parts);
        // One router and one target finder serve the launchers of all the robots, just as one
        // CombatContent supplies their meshes, materials and projectiles.
        var router = new DamageManagerRouter();
        var targets = new EnemyTargetFinder(runtime);

        // The search includes inactive objects, so the camera may still be switched off at this
        // point. A missing camera stops the set-up here, before any character has been changed.
        GameObject mainCamera = runtime.Objects.FindByNameIncludingInactive(LewiatanScript.ThirdPersonCameraName)
            ?? throw new InvalidOperationException($"The gameplay scene has no '{LewiatanScript.ThirdPersonCameraName}' for the combat set-up.");
        Animator cameraRig = RigCamera(mainCamera);

        // Built before the loop because each character's CombatInput receives the same key set,
        // and the weapon panels and axe controls are attached beneath this canvas.
        HudParts controls = BuildControls(ui);
        for (int i = 0; i < players.Count; i++)
        {
            GameObject character = players[i];
            CharacterRig rig = character.RequireComponent<CharacterPose>().Rig;
            // Decided by position alone: with a roster of n robots, players 0 to n-1 are robots
            // and player n onward is not.
            bool robot = i < RobotDesign.Roster.Count;
            ExtendAnimations(character.RequireComponent<Animator>());
            // The smash area goes to robots other than the Titan; for the rest ArmMelee leaves the
            // area null.
            MeleeHitboxes melee = ArmMelee(character, rig, content, cameraRig, smashArea: robot && i != TitanIndex);
            var input = character.AddComponent(new CombatInput { Controls = controls.Keys });
            // CombatInput has just been added to drive the character, so the kit's own input is
            // turned off to keep two components from steering one body.
            character.RequireComponent<ThirdPersonInput>().Enabled = false;
            character.AddComponent<TrafficCarContact>();
            // Each body its own footfall: the Titan's heavy, the others' by name (the synthesiser seeds on it).
            string who = robot ? RobotDesign.Roster[i].Name : "Dino";
            // A non-robot counts as heavy too: it gets the clip "DinoStep" with the description
            // "heavy dino footstep", while a robot past the Titan gets its lower-case name and
            // "footstep" alone.
            string weight = !robot || i == TitanIndex ? "heavy " : "";
            character.AddComponent(new Footsteps { Step = new AudioClip(who + "Step", 0.4f, weight + who.ToLowerInvariant() + " footstep"), StrideMeters = robot ? 2.6f : 3.2f });
            CombatPose pose = character.AddComponent(new CombatPose { Rig = rig, Melee = melee });
            // Non-robots must stop here: the weapon and aura steps use the torso, elbows and hands
            // without null checks, and a non-robot's rig need not have them.
            if (!robot)
            {
                continue;
            }
            EquipWeapons(ui, controls, character, rig, RobotDesign.Roster[i], content, router, targets);
            if (i == TitanIndex)
            {
                ArmAxe(runtime, handler, character, rig, controls, content, pose, mainCamera);
            }
            else
            {
                // The strike action is bound to the aura's smash for these robots. The Titan's
                // input keeps whatever Strike it was created with.
                PXB_neweffects effects = character.AddComponent<PXB_neweffects>();
                effects.effect1 = Aura(runtime, rig, RobotDesign.Roster[i]);
                input.Strike = effects.Smash;
            }
        }

        foreach (GameObject level in handler.Levels)
        {
            // The multiplication binds before the fallback, and a null width stays null through
            // it. A road of 20 m gives 10, while a level without a DistrictBuilder gives 7 as the
            // half width itself.
            float halfRoad = level.GetComponent<DistrictBuilder>()?.Layout.RoadMeters * 0.5f ?? 7f;
            level.AddComponent(new CombatSurfaces
            {
                HalfRoadMeters = halfRoad,
                ContainerMesh = content.ContainerMesh,
                ContainerMaterial = content.ContainerMaterial,
            });
        }

        // The action buttons take the bottom right, as on a phone; the map moves up under the pause button.
        hud.Minimap.GameObject.RequireComponent<UIRect>().Place(new Vector2(1f, 0f), new Vector2(-28f, 108f), new Vector2(200f, 200f), new Vector2(1f, 0f));
    }

    // Camera: an animator for the "shake" state, the shake itself and the catch's trigger.
    private static Animator RigCamera(GameObject camera)
    {
        var controller = new AnimatorController("CameraRig");
        // No transition leads into the shake state here, so it has to be played by name. Its way
        // back has no conditions and an exit time of 1, so one full play of 0.45 s returns the rig
        // to Idle.
        controller.AddState("Idle", 1f, loop: true).AddState(CamScript.ShakeState, 0.45f);
        controller.AddTransition(new AnimatorTransition(CamScript.ShakeState, "Idle", []) { ExitTime = 1f });
        Animator rig = camera.AddComponent<Animator>();
        rig.Controller = controller;
        // CamScript is given this same animator, and CameraShake sits on the same object, which is
        // what lets ArmMelee find the shake through the returned animator.
        camera.AddComponent<CamScript>().anim = rig;
        camera.AddComponent(new CameraShake());
        camera.AddComponent<FollowCameraReset>();
        return rig;
    }

    // The combat states every character can play, and the strike windows of its attacks.
    private static void ExtendAnimations(Animator animator)
    {
        AnimatorController c = animator.Controller ?? throw new InvalidOperationException($"'{animator.Name}' has no animator controller.");
        // Works on the animator's existing controller, adding to its states instead of replacing
        // it, so the walk, idle and attack states built earlier remain.
        c.AddBool(AnimatorScript.RunParameter).AddBool(AnimatorScript.AimParameter);
        // The aim state loops and is held until something leaves it; the other four play once. In
        // the smash state the hit box opens at 0.45, the body effect fires at 0.5 and the box
        // closes at 0.72, so the flash falls inside the strike window. Event names come from
        // nameof, so a renamed handler keeps its link.
        c.AddState(LewiatanScript.AimState, 1.2f, loop: true)
            .AddState(LewiatanScript.ThrowState, 0.6f)
            .AddState(ForAttack.LauncherState, 2.2f)
            .AddState(ForAttack.GunState, 1.3f)
            .AddState(new AnimatorState(PXB_neweffects.AttackState, 0.8f, loop: false)
                .AddEvent(0.45f, nameof(MeleeHitboxes.HitboxOn))
                .AddEvent(0.5f, nameof(PXB_neweffects.GetBodyEffect))
                .AddEvent(0.72f, nameof(MeleeHitboxes.HitboxOff)));
        // The attack state must already exist in the controller, as its absence would fail here
        // with a null reference. Its hit box is open from 0.36 to 0.62; keep the two events as a
        // pair, or the box is not closed by the animation.
        c.FindState(ThirdPersonAnimation.AttackState)!
            .AddEvent(0.36f, nameof(MeleeHitboxes.HitboxOn))
            .AddEvent(0.62f, nameof(MeleeHitboxes.HitboxOff));
        // Sends each play-once state back to idle when it has run its full length, with no
        // condition to meet. The aim state is left out because it loops and has no natural end.
        foreach (string once in new[] { LewiatanScript.ThrowState, ForAttack.LauncherState, ForAttack.GunState, PXB_neweffects.AttackState })
        {
            c.AddTransition(new AnimatorTransition(once, ThirdPersonAnimation.Idle, []) { ExitTime = 1f });
        }
        // Reassigning loads the new parameters into the animator.
        animator.Controller = c;
    }

    /// <summary>
    /// Builds the trigger volumes and effects as child objects first, then hands them to one
    /// MeleeHitboxes component, whose on and off methods the animation events name.
    /// </summary>
    private static MeleeHitboxes ArmMelee(GameObject character, CharacterRig rig, CombatContent content, Animator cameraRig, bool smashArea)
    {
        Runtime runtime = character.Runtime;
        // Takes the first part the rig has: right hand, then jaw, then head, then the character's
        // root. The root as last resort means strikeAt is never null, which also keeps the jaw
        // comparisons below false for a rig without a jaw.
        Transform strikeAt = Hand(rig, right: true) ?? rig.Jaw ?? rig.Head ?? character.Transform;
        var box = new GameObject(runtime, "HammerHitbox");
        box.Transform.SetParent(strikeAt, false);
        // A jaw strikes ahead of itself, so its box is moved 0.9 forward and stretched to 2.2
        // deep. Along the jaw's forward axis it covers -0.2 to 2.0, whereas a hand gets a 1.6 cube
        // centred on it.
        box.Transform.LocalPosition = rig.Jaw == strikeAt ? new Vector3(0f, -0.2f, 0.9f) : Vector3.Zero;
        BoxCollider hammer = box.AddComponent<BoxCollider>();
        hammer.IsTrigger = true;
        hammer.Size = rig.Jaw == strikeAt ? new Vector3(1.6f, 1.2f, 2.2f) : new Vector3(1.6f, 1.6f, 1.6f);
        box.AddComponent<HammerAttack>();

        Collider? area = null;
        // The sphere sits 2 ahead of the character with a radius of 4.5, so in local units it
        // reaches 6.5 in front but just 2.5 behind, favouring enemies the robot faces.
        if (smashArea)
        {
            var smash = new GameObject(runtime, "SmashArea");
            smash.Transform.SetParent(character.Transform, false);
            smash.Transform.LocalPosition = new Vector3(0f, 1f, 2f);
            SphereCollider sphere = smash.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 4.5f;
            smash.AddComponent<attackareascript>().Damage = 30;
            area = sphere;
        }

        // Nearly centred on the body, unlike the smash area: a radius of 5 set 0.8 forward reaches
        // 5.8 ahead and 4.2 behind.
        var slam = new GameObject(runtime, "JumpSlam");
        slam.Transform.SetParent(character.Transform, false);
        slam.Transform.LocalPosition = new Vector3(0f, 0.8f, 0.8f);
        SphereCollider shock = slam.AddComponent<SphereCollider>();
        shock.IsTrigger = true;
        shock.Radius = 5f;
        slam.AddComponent<JUMPTRIGGER>();

        var dust = new GameObject(runtime, "SlamDust");
        dust.Transform.SetParent(character.Transform, false);
        dust.Transform.LocalPosition = new Vector3(0f, 0.1f, 0.6f);

        var ring = new GameObject(runtime, "ShockRing");
        ring.Transform.SetParent(character.Transform, false);
        ring.Transform.LocalPosition = new Vector3(0f, 0.12f, 0.6f);
        ring.AddComponent<MeshFilter>().Mesh = content.ShockRingMesh;
        MeshRenderer ringLook = ring.AddComponent<MeshRenderer>();
        ringLook.Material = new Material("ShockRing", new Color(1f, 0.85f, 0.45f, 0.85f)) { Unlit = true, Transparent = true, DoubleSided = true };
        ringLook.CastShadow = false;
        ShockRing shockRing = ring.AddComponent<ShockRing>();

        // Added once the pieces it refers to exist. Area is null for characters without a smash,
        // so code that uses it has to allow for that. JumpSlam takes the whole object, while
        // Hitbox and Area take colliders.
        MeleeHitboxes melee = character.AddComponent<MeleeHitboxes>();
        melee.Ring = shockRing;
        melee.Shake = cameraRig.GetComponent<CameraShake>();
        melee.Hitbox = hammer;
        melee.Area = area;
        melee.JumpSlam = slam;
        melee.SlamDust = CombatContent.SlamDust(dust);
        melee.CameraRig = cameraRig;
        melee.SlamSound = CombatContent.SlamSound;
        melee.SwingSound = CombatContent.SwingSound;
        return melee;
    }

    /// <summary>
    /// Looks for the hand by name under the elbow joint, and gives null if the rig has no such
    /// elbow or the elbow no such child. ArmMelee falls back on null; the weapon and axe steps
    /// assume a hand, so a robot rig must keep these names.
    /// </summary>
    private static Transform? Hand(CharacterRig rig, bool right)
        => (right ? rig.ElbowRight : rig.ElbowLeft)?.Find(right ? "HandRight" : "HandLeft");

    // Knuckle plates, a shoulder pod of four rocket tubes and an arm cannon, each staged by the robot's weapons panel.
    private static void EquipWeapons(UiFactory ui, HudParts controls, GameObject character, CharacterRig rig, RobotDesign d,
        CombatContent content, DamageManagerRouter router, EnemyTargetFinder targets)
    {
        Runtime runtime = character.Runtime;
        PartBuilder parts = content.Parts;
        Transform handR = Hand(rig, right: true)!;
        Transform handL = Hand(rig, right: false)!;
        // Knuckle plates scale with the fist. For a fist of 1 m the plate is 1.08 wide, just past
        // both sides of the fist, and sits 0.42 forward and 0.3 down from the hand's origin.
        float f = d.FistSizeMeters;
        var plate = new Color(0.95f, 0.78f, 0.2f);
        GameObject knuckleR = parts.Box(handR, "KnuckleRight", new Vector3(0f, -f * 0.3f, f * 0.42f), new Vector3(f * 1.08f, f * 0.42f, f * 0.22f), plate, content.Steel);
        GameObject knuckleL = parts.Box(handL, "KnuckleLeft", new Vector3(0f, -f * 0.3f, f * 0.42f), new Vector3(f * 1.08f, f * 0.42f, f * 0.22f), plate, content.Steel);

        // The pod rides over the shoulders and reaches past the chest, so rockets leave clear of the body.
        float top = 0.35f + d.ChestHeightMeters + 0.3f;
        var pod = new GameObject(runtime, "RocketPod");
        pod.Transform.SetParent(rig.Torso!, false);
        pod.Transform.LocalPosition = new Vector3(0f, top, 0f);
        pod.Transform.LocalRotation = Quat.Euler(7f, 0f, 0f);
        var casing = new Color(0.3f, 0.33f, 0.3f);
        parts.Box(pod.Transform, "PodFrame", new Vector3(0f, 0f, -0.1f), new Vector3(d.ChestWidthMeters * 0.8f, 0.5f, 1.2f), casing, content.Steel);
        WeaponController podControl = pod.AddComponent<WeaponController>();
        for (int i = 0; i < 4; i++)
        {
            // Even tubes go left and odd ones right; the first pair is inner and high, the second
            // outer and low. With a chest 2 m wide the tubes sit at x -0.36, 0.36, -0.68 and 0.68,
            // at heights 0.28, 0.28, 0.12 and 0.12.
            float x = (i % 2 == 0 ? -1f : 1f) * d.ChestWidthMeters * (i < 2 ? 0.18f : 0.34f);
            float y = i < 2 ? 0.28f : 0.12f;
            // Turned 90 degrees about X so the cylinder lies along the pod's forward axis. A
            // length of 1.5 centred at 0.35 ends at 1.1, where the glow sits, and the muzzle at
            // 1.3 is just beyond it.
            parts.Cylinder(pod.Transform, "Tube" + i, new Vector3(x, y, 0.35f), new Vector3(0.26f, 1.5f, 0.26f), new Color(0.55f, 0.58f, 0.55f), content.Steel, new Vector3(90f, 0f, 0f));
            parts.Sphere(pod.Transform, "TubeGlow" + i, new Vector3(x, y, 1.1f), new Vector3(0.2f, 0.2f, 0.06f), CombatContent.Flame, content.Glow);
            var muzzle = new GameObject(runtime, "Muzzle" + i);
            muzzle.Transform.SetParent(pod.Transform, false);
            muzzle.Transform.LocalPosition = new Vector3(x, y, 1.3f);
            // The first-round delay grows by 0.09 s per tube, giving 0, 0.09, 0.18 and 0.27 s, so
            // a salvo ripples out instead of leaving at one instant.
            WeaponLauncher tube = muzzle.AddComponent(new WeaponLauncher
            {
                Settings = new LauncherSettings
                {
                    FireIntervalSeconds = 0.5f,
                    FirstRoundDelaySeconds = i * 0.09f,
                    MuzzleSpeedMetersPerSecond = 38f,
                    SpreadDegrees = 2f,
                    ProjectileTag = CombatTags.Bullet,
                },
                ProjectileSettings = CombatContent.RocketHit,
            });
            // Owner marks the robot behind the shot. Router and targets are the shared instances,
            // so a new launcher has to be given these same ones.
            tube.Projectile = content.Rocket;
            tube.Owner = character;
            tube.Router = router;
            tube.Targets = targets;
            tube.ShotSound = CombatContent.RocketSound;
            tube.MuzzleFlash = CombatContent.MuzzleFlash(muzzle);
            podControl.WeaponLists.Add(tube);
        }
        // Must follow the loop, so that the tubes and glows are found as well as the frame. Just
        // the renderers are turned off: the pod object stays active, unlike the arm cannon, which
        // is deactivated whole.
        foreach (MeshRenderer mesh in pod.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            mesh.Enabled = false;
        }

        // The cannon hangs along the left forearm and points where the levelled arm points.
        Transform elbowL = rig.ElbowLeft!;
        // The forearm is taken as 0.52 of the arm's length and the cannon hangs 0.55 of the way
        // down it. An arm of 3 m gives a forearm of 1.56 m and a cannon about 0.86 m below the
        // elbow.
        float fore = d.ArmLengthMeters * 0.52f;
        var gun = new GameObject(runtime, "ArmCannon");
        gun.Transform.SetParent(elbowL, false);
        gun.Transform.LocalPosition = new Vector3(0f, -fore * 0.55f, d.ArmThicknessMeters * 0.75f);
        gun.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        parts.Box(gun.Transform, "Breech", Vector3.Zero, new Vector3(0.42f, 0.42f, 0.8f), new Color(0.25f, 0.26f, 0.3f), content.Steel);
        parts.Cylinder(gun.Transform, "Barrel", new Vector3(0f, 0f, 0.75f), new Vector3(0.2f, 1.1f, 0.2f), new Color(0.6f, 0.62f, 0.66f), content.Steel, new Vector3(90f, 0f, 0f));
        parts.Box(gun.Transform, "Sight", new Vector3(0f, 0.26f, 0.1f), new Vector3(0.08f, 0.1f, 0.3f), CombatContent.Energy, content.Glow);
        var gunMuzzle = new GameObject(runtime, "Muzzle");
        gunMuzzle.Transform.SetParent(gun.Transform, false);
        gunMuzzle.Transform.LocalPosition = new Vector3(0f, 0f, 1.4f);
        WeaponController gunControl = gun.AddComponent<WeaponController>();
        // Eight rounds have seven gaps of 0.085 s, so a burst lasts about 0.6 s and fits inside
        // the 0.9 s fire interval. Raising the count or the gap should keep that margin.
        WeaponLauncher barrel = gunMuzzle.AddComponent(new WeaponLauncher
        {
            Settings = new LauncherSettings
            {
                FireIntervalSeconds = 0.9f,
                BurstCount = 8,
                BurstIntervalSeconds = 0.085f,
                MuzzleSpeedMetersPerSecond = 70f,
                SpreadDegrees = 1.5f,
                ProjectileTag = CombatTags.Bullet,
            },
            ProjectileSettings = CombatContent.BulletHit,
        });
        barrel.Projectile = content.Bullet;
        barrel.Owner = character;
        barrel.Router = router;
        barrel.Targets = targets;
        barrel.ShotSound = CombatContent.GunSound;
        barrel.MuzzleFlash = CombatContent.MuzzleFlash(gunMuzzle);
        gunControl.WeaponLists.Add(barrel);
        // Deactivated after the launcher is fully wired; the object is passed to ForAttack below,
        // in the list of parts it stages.
        gun.SetActive(false);

        // The panel's buttons are this robot's; the switch shows them while the robot plays.
        GameObject panel = ui.Stretch(controls.Weapons.Transform, "WeaponsPanel " + character.Name);
        // The robot's name is added to the key name because all the robots' weapon keys live under
        // one canvas. Without it two robots would register the same key; the object name may
        // repeat, as each panel is separate.
        TouchKey launcherKey = RoundKey(ui, panel.Transform, nameof(ForAttack.LauncherAttack), nameof(ForAttack.LauncherAttack) + ":" + character.Name,
            "ROCKET", WeaponColor, new Vector2(-330f, -250f), 100f, p => p.GetButton(GamepadButton.Y), KeyCode.Alpha1);
        TouchKey gunKey = RoundKey(ui, panel.Transform, nameof(ForAttack.Gun_Attack), nameof(ForAttack.Gun_Attack) + ":" + character.Name,
            "GUN", WeaponColor, new Vector2(-215f, -345f), 100f, p => p.GetButton(GamepadButton.B), KeyCode.Alpha2);
        // The shades use ForAttack's own block times, so the dark disc on a button runs for the
        // same length as the block it pictures.
        Shade(ui, launcherKey, ForAttack.LauncherBlockSeconds);
        Shade(ui, gunKey, ForAttack.GunBlockSeconds);
        ForAttack staging = panel.AddComponent<ForAttack>();
        // The array has no labels, so its order is the contract: 0 right knuckle, 1 pod, 2 left
        // knuckle, 3 cannon. Inserting or reordering entries changes which part an index reaches.
        staging.Player_Object = [knuckleR, pod, knuckleL, gun];
        staging.Launcher_btn = launcherKey.GameObject.RequireComponent<Button>();
        staging.Gun_btn = gunKey.GameObject.RequireComponent<Button>();
        launcherKey.Pressed += staging.LauncherAttack;
        gunKey.Pressed += staging.Gun_Attack;
        // Hidden until the switch shows it. Registering the panel under its character is what ties
        // the buttons to the robot being played.
        panel.SetActive(false);
        controls.Switch.Add(character, panel);
    }

    // The energy shimmer a robot's smash flashes round its body.
    private static GameObject Aura(Runtime runtime, CharacterRig rig, RobotDesign d)
    {
        var aura = new GameObject(runtime, "EnergyAura");
        aura.Transform.SetParent(rig.Torso!, false);
        aura.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        CombatContent.BodyAura(aura, d.ChestWidthMeters * 0.7f);
        return aura;
    }

    // The first robot's axe: its body, trail and hit box, the aiming view, the rig and every control it switches.
    private static void ArmAxe(Runtime runtime, GameHandler handler, GameObject titan, CharacterRig rig, HudParts controls,
        CombatContent content, CombatPose pose, GameObject mainCamera)
    {
        GameObject axe = handler.Axe ?? throw new InvalidOperationException("The gameplay scene has no axe to arm.");
        // Read while the axe still hangs in the hand. The axe is moved under the robot's root
        // further down, after which its parent would no longer be the socket.
        Transform socket = axe.Transform.Parent ?? throw new InvalidOperationException("The axe hangs from no hand socket.");

        // The grip holds the axe as the model shows it; it takes over the socket's tag.
        var grip = new GameObject(runtime, "AxeGrip") { Tag = CombatTags.AxeSocket };
        // Copies the axe's place in the hand before the axe is moved, so the grip keeps the held
        // pose for good. The socket gives up its tag so that a search by tag finds one object, the
        // grip.
        grip.Transform.SetParent(socket, false);
        grip.Transform.LocalPosition = axe.Transform.LocalPosition;
        grip.Transform.LocalRotation = axe.Transform.LocalRotation;
        socket.GameObject.Tag = "Untagged";

        // Child 1 of the axe must be its trail: add it, then move the model's later parts behind it.
        var trail = new GameObject(runtime, "SpinTrail");
        trail.Transform.SetParent(axe.Transform, false);
        trail.Transform.LocalPosition = new Vector3(0f, 1.15f, 0.1f);
        CombatContent.AxeTrail(trail);
        // Works on a copy because the loop changes the child list. Starting from body, blade, gem
        // and trail, blade and then gem are detached and added again at the end, giving body,
        // trail, blade, gem. The model needs at least one child of its own, or the trail would be
        // child 0. World poses are kept, so nothing moves on screen.
        Transform[] parts = axe.Transform.Children.ToArray();
        for (int i = 1; i < parts.Length; i++)
        {
            if (parts[i] != trail.Transform)
            {
                parts[i].SetParent(null, true);
                parts[i].SetParent(axe.Transform, true);
            }
        }

        Rigidbody body = axe.AddComponent<Rigidbody>();
        body.Mass = 1f;
        // At about 28 m/s the axe covers over half a metre in a physics step of 0.02 s, more than
        // the blade's 0.2 m thickness, so checking end positions alone could let it pass through
        // thin objects.
        body.ContinuousCollision = true;
        BoxCollider blade = axe.AddComponent<BoxCollider>();
        blade.Center = new Vector3(0f, 0.75f, 0.05f);
        blade.Size = new Vector3(0.2f, 1.5f, 0.7f);
        // Both colliders start off: this solid one and the larger trigger below, which does the
        // hitting. The trigger is wider, taller and deeper than the blade, so a near pass still
        // counts.
        blade.Enabled = false;
        var edge = new GameObject(runtime, "AxeHitbox");
        edge.Transform.SetParent(axe.Transform, false);
        BoxCollider edgeBox = edge.AddComponent<BoxCollider>();
        edgeBox.IsTrigger = true;
        edgeBox.Center = new Vector3(0f, 0.8f, 0.1f);
        edgeBox.Size = new Vector3(0.9f, 2f, 1.4f);
        edgeBox.Enabled = false;
        edge.AddComponent<HammerAttack>();

        // The level opens with the axe planted in the road ahead; it flies to the hand as soon as play starts.
        axe.Transform.SetParent(titan.Transform, false);
        axe.Transform.LocalPosition = new Vector3(1.2f, 0.9f, 6f);
        axe.Transform.LocalRotation = Quat.Euler(150f, 20f, 0f);

        // Aiming view: a boom over the right shoulder, scaled up from a person's size to the robot's.
        Transform root = titan.Transform;
        Transform boom = Node(runtime, root, "AimBoom", new Vector3(2.7f, 4.7f, -1f));
        // The scale multiplies the offsets of everything under the boom: the look target at 6 lies
        // 22.8 m ahead of it and the focus at 8 lies 30.4 m. Changing the scale therefore moves
        // the camera and both targets together.
        boom.LocalScale = new Vector3(3.8f, 3.8f, 3.8f);
        Transform aimCamera = Node(runtime, boom, "AimCamera", CameraControler.WideFraming);
        Camera view = aimCamera.GameObject.AddComponent<Camera>();
        view.FieldOfView = 55f;
        view.NearClipPlane = 0.2f;
        view.FarClipPlane = 900f;
        view.Enabled = false;
        Transform lookAt = Node(runtime, boom, "AimLookTarget", new Vector3(0f, 0f, 6f));
        Transform focus = Node(runtime, boom, "AimFocus", new Vector3(-0.6f, -0.35f, 8f));
        CameraControler aimView = titan.AddComponent<CameraControler>();
        aimView.cam = aimCamera.GameObject;
        aimView.target = lookAt.GameObject;
        aimView.speed = 2.4f;
        aimView.viewReference = mainCamera.Transform;
        // The aiming view and its camera both start off, so the main camera shows the scene until
        // aiming begins. The view also holds the main camera's transform as its reference.
        aimView.Enabled = false;

        // Rig targets: a wind-up behind the head, a catch out front, the hand's own pose for rest, and the goal.
        Transform torso = rig.Torso!;
        Transform handR = Hand(rig, right: true)!;
        Transform windup = Node(runtime, torso, "AimTarget", new Vector3(1.2f, 2.3f, -0.3f));
        Transform catchAt = Node(runtime, torso, "CatchTarget", new Vector3(1f, 1.7f, 1.4f));
        // Placed exactly on the hand and moving with it, so an arm solved towards this target is
        // already there and keeps the pose the animation gave it.
        Transform rest = Node(runtime, handR, "RestTarget", Vector3.Zero);
        // Belongs to the robot's root, not to the arm. AimArmIK reaches for this point, and
        // RigController receives it as its hand beside the three poses.
        Transform goal = Node(runtime, root, "HandGoal", Vector3.Zero);

        Transform rigRoot = Node(runtime, root, "AimRig", Vector3.Zero);
        Rig layer = rigRoot.GameObject.AddComponent<Rig>();
        MultiAimConstraint bodyAim = Node(runtime, rigRoot, "BodyAim", Vector3.Zero).GameObject.AddComponent<MultiAimConstraint>();
        bodyAim.ConstrainedObject = torso;
        // Torso and head both turn to the same focus point, but the torso stops at 25 degrees and
        // the head at 45, so the body does not twist as far as the gaze.
        bodyAim.MaxAngleDegrees = 25f;
        bodyAim.AddSource(focus);
        MultiAimConstraint headAim = Node(runtime, rigRoot, "HeadAim", Vector3.Zero).GameObject.AddComponent<MultiAimConstraint>();
        headAim.ConstrainedObject = rig.Head;
        headAim.MaxAngleDegrees = 45f;
        headAim.AddSource(focus);
        // Two solvers share the right arm and differ in target: ThrowArmIK holds the rest pose and
        // AimArmIK follows the goal. RigController gets both.
        TwoBoneIKConstraint throwArm = ArmIk(runtime, rigRoot, "ThrowArmIK", rig, handR, rest);
        TwoBoneIKConstraint aimArm = ArmIk(runtime, rigRoot, "AimArmIK", rig, handR, goal);
        titan.AddComponent<RigBuilder>().Add(layer);
        RigController rigControl = rigRoot.GameObject.AddComponent<RigController>();
        rigControl.lewiatanRig = throwArm;
        rigControl.aimRig = aimArm;
        rigControl.bodyRig = bodyAim;
        rigControl.headRig = headAim;
        rigControl.noAim = rest;
        rigControl.aim = windup;
        rigControl.calling = catchAt;
        rigControl.hand = goal;

        // The screen-side pieces the axe switches: 5 a ground marker where the throw heads, 6 a burst at the hand.
        GameObject marker = content.Parts.Cylinder(root, "AimMarker", new Vector3(0f, 0.08f, 12f), new Vector3(2.4f, 0.03f, 2.4f), CombatContent.Energy, content.Glow);
        // The marker is hidden through its renderer and its object stays active, while the burst
        // below is deactivated as an object. Code that shows them has to use the matching switch
        // for each.
        marker.RequireComponent<MeshRenderer>().Enabled = false;
        marker.RequireComponent<MeshRenderer>().CastShadow = false;
        var burst = new GameObject(runtime, "ThrowBurst");
        burst.Transform.SetParent(grip.Transform, false);
        CombatContent.ThrowBurst(burst);
        burst.SetActive(false);

        LewiatanScript axeScript = axe.AddComponent<LewiatanScript>();
        axeScript.throwSpeed = AxeThrowForce;
        axeScript.rotSpeed = AxeSpin;
        axeScript.orientation = Node(runtime, root, "ThrowOrientation", new Vector3(0.9f, 3.4f, 0.5f)).GameObject;
        // Order matters: the bend, high to the right and behind the robot, comes first and the
        // grip last, so the recall path ends in the hand.
        axeScript.points = [Node(runtime, root, "RecallBend", new Vector3(3.5f, 6.5f, -1.5f)), grip.Transform];
        axeScript.Cam = [view];
        // Read by position: 0 melee, 1 weapons, 2 aim, 3 throw, 4 empty, 5 marker, 6 burst, 7
        // crosshair. The null holds slot 4 open so that the later entries keep their numbers.
        axeScript.OtherControl = [controls.Melee, controls.Weapons, controls.Aim, controls.Throw, null, marker, burst, controls.Crosshair];
        axeScript.Hammer = edge;
        axeScript.ThrowSound = CombatContent.AxeThrowSound;
        axeScript.CatchSound = CombatContent.AxeCatchSound;

        // The pose component was made in Build before the axe had its script, so the link can be
        // set no earlier than here.
        pose.Axe = axeScript;
        AnimatorScript flags = titan.AddComponent<AnimatorScript>();
        titan.AddComponent(new ThrowerStance { Flags = flags, AimView = aimView, Axe = axeScript, AimLayer = layer });
        // Last of the pose components: the rig bends the joints after the walk and combat poses.
        titan.AddComponent<RigPoseSolver>();

        TouchKey aimKey = controls.Aim.RequireComponent<TouchKey>();
        TouchKey throwKey = controls.Throw.RequireComponent<TouchKey>();
        aimKey.Pressed += axeScript.aim;
        throwKey.Pressed += axeScript.Throw;
        // The Titan now has two groups in the switch: the weapons panel added by EquipWeapons and
        // these axe controls.
        controls.Switch.Add(titan, controls.AxeGroup);
    }

    private static TwoBoneIKConstraint ArmIk(Runtime runtime, Transform rigRoot, string name, CharacterRig rig, Transform hand, Transform target)
    {
        TwoBoneIKConstraint ik = Node(runtime, rigRoot, name, Vector3.Zero).GameObject.AddComponent<TwoBoneIKConstraint>();
        ik.Root = rig.ShoulderRight;
        ik.Mid = rig.ElbowRight;
        ik.Tip = hand;
        ik.Target = target;
        // With no rotation weight the arm brings the hand to the target's position but leaves the
        // hand's own rotation alone, so the targets' rotations have no effect.
        ik.TargetRotationWeight = 0f;
        return ik;
    }

    /// <summary>
    /// Makes an empty child at a position local to its parent, so it follows that parent and takes
    /// on its scale. The rig targets, constraints and camera points are built from these.
    /// </summary>
    private static Transform Node(Runtime runtime, Transform parent, string name, Vector3 localPosition)
    {
        var obj = new GameObject(runtime, name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = localPosition;
        return obj.Transform;
    }

    // The controls canvas: movement pad bottom left, the action cluster bottom right, the crosshair in the middle.
    private static HudParts BuildControls(UiFactory ui)
    {
        GameObject canvas = ui.Canvas(ControlsCanvasName, 1);
        Transform c = canvas.Transform;
        // Screen y grows downward here, so (0, 1) is the bottom left corner and a negative y
        // offset moves up. The pad's centre thus lies 175 in from the left and 170 above the
        // bottom, and its forward key at y -88 is the upper one.
        var bottomLeft = new Vector2(0f, 1f);

        GameObject pad = ui.Node(c, "MovePad", bottomLeft, new Vector2(175f, -170f), new Vector2(260f, 260f), new Vector2(0.5f, 0.5f));
        ui.Panel(pad, new Color(0.05f, 0.07f, 0.12f, 0.45f), 130f, blocksPointer: false);
        pad.AddComponent<TouchOnly>();
        // The stick must lean past StickHold to press a key, so small drift does nothing. A
        // diagonal lean such as X 0.5, Y 0.5 passes both tests and holds two keys at once.
        PadKey(ui, pad.Transform, CombatInput.Forward, "^", new Vector2(0f, -88f), p => p.LeftStick.Y > StickHold, KeyCode.W, KeyCode.UpArrow);
        PadKey(ui, pad.Transform, CombatInput.Back, "v", new Vector2(0f, 88f), p => p.LeftStick.Y < -StickHold, KeyCode.S, KeyCode.DownArrow);
        PadKey(ui, pad.Transform, CombatInput.Left, "<", new Vector2(-88f, 0f), p => p.LeftStick.X < -StickHold, KeyCode.A, KeyCode.LeftArrow);
        PadKey(ui, pad.Transform, CombatInput.Right, ">", new Vector2(88f, 0f), p => p.LeftStick.X > StickHold, KeyCode.D, KeyCode.RightArrow);

        GameObject melee = ui.Stretch(c, "MeleeControls");
        melee.AddComponent<TouchOnly>();
        RoundKey(ui, melee.Transform, CombatInput.AttackKey, CombatInput.AttackKey, "ATTACK", MeleeColor, new Vector2(-150f, -150f), 170f, p => p.GetButton(GamepadButton.X), KeyCode.F, KeyCode.Mouse0);
        RoundKey(ui, melee.Transform, CombatInput.JumpKey, CombatInput.JumpKey, "JUMP", JumpColor, new Vector2(-345f, -95f), 112f, p => p.GetButton(GamepadButton.A), KeyCode.Space);

        // A canvas of its own, so aiming can switch the weapons off as a whole.
        GameObject weapons = ui.Stretch(c, "WeaponsCanvas");
        weapons.AddComponent<Canvas>();
        weapons.AddComponent<TouchOnly>();

        GameObject axeGroup = ui.Stretch(c, "AxeControls");
        // AIM and THROW share T and the right bumper, and THROW starts inactive, so the first
        // press aims. THROW also takes ATTACK's exact place, size and mouse button, so the two
        // should not be shown together; the axe script holds both groups to switch between them.
        TouchKey aim = RoundKey(ui, axeGroup.Transform, nameof(LewiatanScript.aim), nameof(LewiatanScript.aim), "AIM", AxeColor, new Vector2(-80f, -335f), 100f, p => p.GetButton(GamepadButton.RightBumper), KeyCode.T);
        TouchKey throwKey = RoundKey(ui, axeGroup.Transform, nameof(LewiatanScript.Throw), nameof(LewiatanScript.Throw), "THROW", AxeColor, new Vector2(-150f, -150f), 170f,
            p => p.GetButton(GamepadButton.RightBumper) || p.RightTrigger > 0.5f, KeyCode.T, KeyCode.Mouse0);
        throwKey.GameObject.SetActive(false);
        aim.GameObject.AddComponent<TouchOnly>();
        throwKey.GameObject.AddComponent<TouchOnly>();
        GameObject crosshair = Crosshair(ui, axeGroup.Transform);
        crosshair.SetActive(false);
        axeGroup.SetActive(false);

        CharacterHudSwitch hudSwitch = canvas.AddComponent<CharacterHudSwitch>();
        TouchControls keys = canvas.AddComponent<TouchControls>();
        return new HudParts(keys, hudSwitch, melee, weapons, axeGroup, aim.GameObject, throwKey.GameObject, crosshair);
    }

    // A round key: the button object carries no picture of its own, so its face, rim and shine can be discs.
    private static TouchKey RoundKey(UiFactory ui, Transform parent, string objectName, string keyName, string caption, Color color,
        Vector2 fromBottomRight, float size, Func<GamepadState, bool> pad, params KeyCode[] keys)
    {
        var centre = new Vector2(0.5f, 0.5f);
        // Anchored to the bottom right corner, so offsets are negative: (-150, -150) is 150 left
        // of the corner and 150 above it.
        GameObject obj = ui.Node(parent, objectName, new Vector2(1f, 1f), fromBottomRight, new Vector2(size, size), centre);
        Bare(ui, obj);
        // Discs are added from back to front, as later ones draw over earlier ones. The rim is 12
        // wider than the face, so a key of 170 shows a dark edge of 6 all round.
        ui.Disc(obj.Transform, "Rim", centre, Vector2.Zero, size + 12f, new Color(0.02f, 0.03f, 0.06f, 0.6f));
        Image face = ui.Disc(obj.Transform, "Face", centre, Vector2.Zero, size, color);
        ui.Panel(ui.Node(face.Transform, "Shine", new Vector2(0.5f, 0f), new Vector2(0f, size * 0.1f), new Vector2(size * 0.6f, size * 0.3f), new Vector2(0.5f, 0f)),
            new Color(1f, 1f, 1f, 0.25f), size * 0.15f, blocksPointer: false);
        // The caption is a fifth of the key's size, held between 18 and 30: a key of 100 gets 20,
        // while one of 170 would get 34 and is cut to 30.
        ui.Label(obj.Transform, "Caption", caption, Math.Clamp(size * 0.2f, 18f, 30f), centre, Vector2.Zero, new Vector2(size, size), bold: true);
        return obj.AddComponent(new TouchKey { KeyName = keyName, Keys = keys, Face = face, Pad = pad });
    }

    /// <summary>How far the gamepad's left stick must lean to hold a pad key.</summary>
    private const float StickHold = 0.4f;

    /// <summary>
    /// The key's name serves as both object name and KeyName, so it must be the CombatInput
    /// constant that the character's input reads.
    /// </summary>
    private static void PadKey(UiFactory ui, Transform pad, string key, string caption, Vector2 offset, Func<GamepadState, bool> gamepad, params KeyCode[] keys)
    {
        var centre = new Vector2(0.5f, 0.5f);
        GameObject obj = ui.Node(pad, key, centre, offset, new Vector2(82f, 82f), centre);
        Bare(ui, obj);
        Image face = ui.Disc(obj.Transform, "Face", centre, Vector2.Zero, 82f, PadColor.WithAlpha(0.3f));
        ui.Label(obj.Transform, "Caption", caption, 34f, centre, Vector2.Zero, new Vector2(82f, 82f), bold: true, color: PadColor);
        obj.AddComponent(new TouchKey { KeyName = key, Keys = keys, Face = face, Pad = gamepad });
    }

    // A button drawn only by its children: a clear picture of its own keeps the stock button face away.
    private static void Bare(UiFactory ui, GameObject obj)
    {
        ui.Panel(obj, Color.Clear);
        obj.AddComponent<Button>();
    }

    // A dark disc that shrinks away over a weapon button while it is blocked.
    private static void Shade(UiFactory ui, TouchKey key, float seconds)
    {
        // Takes its diameter from the key, so the shade covers the face at any size. The key must
        // have a Face, as RoundKey gives it, and a Button for the shade to watch.
        Vector2 size = key.GameObject.RequireComponent<UIRect>().SizeDelta;
        Image shade = ui.Disc(key.Face!.Transform, "Cooldown", new Vector2(0.5f, 0.5f), Vector2.Zero, size.X, new Color(0.02f, 0.02f, 0.05f, 0.6f));
        shade.GameObject.AddComponent(new CooldownShade { Watched = key.GameObject.RequireComponent<Button>(), CooldownSeconds = seconds });
    }

    private static GameObject Crosshair(UiFactory ui, Transform parent)
    {
        var centre = new Vector2(0.5f, 0.5f);
        GameObject cross = ui.Node(parent, "Crosshair", centre, Vector2.Zero, new Vector2(64f, 64f), centre);
        var white = new Color(1f, 1f, 1f, 0.9f);
        // Each tick is 16 long and centred 20 out, so it spans 12 to 28 from the middle. That
        // leaves a clear gap round the dot, whose radius is 3.5, and stays inside the 64-wide box.
        foreach ((Vector2 at, Vector2 size) in new[]
        {
            (new Vector2(0f, -20f), new Vector2(4f, 16f)), (new Vector2(0f, 20f), new Vector2(4f, 16f)),
            (new Vector2(-20f, 0f), new Vector2(16f, 4f)), (new Vector2(20f, 0f), new Vector2(16f, 4f)),
        })
        {
            ui.Panel(ui.Node(cross.Transform, "Tick", centre, at, size, centre), white, 2f, blocksPointer: false);
        }
        ui.Panel(ui.Node(cross.Transform, "Dot", centre, Vector2.Zero, new Vector2(7f, 7f), centre), AxeColor, 3.5f, blocksPointer: false);
        return cross;
    }

    /// <summary>
    /// Passes the shared controls from BuildControls to the per-robot steps. Keys and Switch are
    /// components on the canvas; the rest are objects the axe script or the switch turns on and
    /// off.
    /// </summary>
    private sealed record HudParts(TouchControls Keys, CharacterHudSwitch Switch, GameObject Melee, GameObject Weapons, GameObject AxeGroup,
        GameObject Aim, GameObject Throw, GameObject Crosshair);
}

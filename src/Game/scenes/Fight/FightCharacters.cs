/*
 * Assembles the fighters as object trees out of shared model parts and per-robot tuning tables.
 * The player path wraps BuildPlayer in templates, which each level's spawn point receives; the
 * enemy path builds real objects at once, switched off, while a level is being filled. Both build
 * the model first and then go through Fighter, which sizes the body from that model and adds
 * sparks, dust and shadow, and both end by adding the pose component. Enemy scale touches only the
 * visible figure, so whatever else depends on size multiplies by the scale itself.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Particles;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Content;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Game.Scenes.Fight;

/// <summary>
/// The fighters of the fight scene: the three playable robots as templates (each a capsule body, an arena
/// fighter, the game's player combat, a pose, a shadow and sparks), and the enemy robots placed, switched off,
/// in a level until their wave comes.
/// </summary>
public static class FightCharacters
{
    public const string PlayerTag = "Player";

    /// <summary>
    /// Matched by index to RobotDesign.Roster, so the order of the two must stay in step.
    /// Properties left out here keep the defaults of ArenaFighterSettings.
    /// </summary>
    private static readonly ArenaFighterSettings[] PlayerSettings =
    [
        new() { MaxHealth = 120f, MoveSpeedMetersPerSecond = 6.5f, BodyRadiusMeters = 1f },
        new() { MaxHealth = 100f, MoveSpeedMetersPerSecond = 7.6f, BodyRadiusMeters = 0.85f, Power = 0.9f, DodgeSpeedMetersPerSecond = 17f, DodgeCooldownSeconds = 0.35f },
        new() { MaxHealth = 150f, MoveSpeedMetersPerSecond = 5.6f, BodyRadiusMeters = 1.2f, Power = 1.3f, DodgeSpeedMetersPerSecond = 13f },
    ];

    /// <summary>
    /// Scale enlarges or shrinks the figure and the heights taken from it. The metres in Fighter,
    /// such as BodyRadiusMeters, are used as written, so a change of Scale usually calls for a new
    /// radius too.
    /// </summary>
    private sealed record EnemyPlan(RobotDesign Design, float Scale, ArenaFighterSettings Fighter, ArenaEnemySettings Tactics);

    /// <summary>
    /// BuildEnemy reads this with the plain indexer, so a FightEnemyKind without an entry throws
    /// KeyNotFoundException while the level is being filled. One plan serves all enemies of its
    /// kind in the ten levels, so an edit here shifts the balance of every wave that uses it.
    /// </summary>
    private static readonly Dictionary<FightEnemyKind, EnemyPlan> Enemies = new()
    {
        [FightEnemyKind.Scrapper] = new(
            new RobotDesign
            {
                Name = "SCRAPPER", Primary = new Color(0.56f, 0.58f, 0.6f), Secondary = new Color(0.86f, 0.42f, 0.14f), Glow = new Color(1f, 0.5f, 0.1f),
                Head = RobotHead.Round, Backpack = false, Antenna = true, ChestWidthMeters = 1.4f, FistSizeMeters = 0.45f,
            },
            0.8f,
            new ArenaFighterSettings { MaxHealth = 40f, MoveSpeedMetersPerSecond = 4.8f, BodyRadiusMeters = 0.75f },
            new ArenaEnemySettings()),
        [FightEnemyKind.Bruiser] = new(
            new RobotDesign
            {
                Name = "BRUISER", Primary = new Color(0.42f, 0.2f, 0.56f), Secondary = new Color(0.16f, 0.16f, 0.2f), Glow = new Color(1f, 0.2f, 0.8f),
                Head = RobotHead.Box, BackFins = true,
            },
            0.9f,
            new ArenaFighterSettings { MaxHealth = 65f, MoveSpeedMetersPerSecond = 4.6f, BodyRadiusMeters = 0.85f, Power = 1.15f },
            new ArenaEnemySettings { ComboChance = 0.4f, GuardChance = 0.25f, MinAttackCooldownSeconds = 1f, MaxAttackCooldownSeconds = 2.2f }),
        [FightEnemyKind.Brute] = new(
            new RobotDesign
            {
                Name = "BRUTE", Primary = new Color(0.22f, 0.36f, 0.2f), Secondary = new Color(0.12f, 0.13f, 0.12f), Glow = new Color(0.7f, 1f, 0.2f),
                Head = RobotHead.Dome, HipHeightMeters = 1.3f, ChestWidthMeters = 2.1f, ChestDepthMeters = 1.3f, ArmThicknessMeters = 0.66f,
                FistSizeMeters = 0.9f, LegThicknessMeters = 0.72f, ShoulderPadMeters = 0.95f,
            },
            1.05f,
            new ArenaFighterSettings { MaxHealth = 120f, MoveSpeedMetersPerSecond = 3.9f, BodyRadiusMeters = 1.2f, Power = 1.25f, KnockdownLieSeconds = 0.8f },
            new ArenaEnemySettings { Moves = ArenaMoves.HeavyEnemy, GuardChance = 0.15f, RingRadiusMeters = 5.6f, MinAttackCooldownSeconds = 1.4f, MaxAttackCooldownSeconds = 2.8f }),
        [FightEnemyKind.Warlord] = new(
            new RobotDesign
            {
                Name = "WARLORD", Primary = new Color(0.1f, 0.1f, 0.12f), Secondary = new Color(0.86f, 0.7f, 0.2f), Glow = new Color(1f, 0.12f, 0.12f),
                Head = RobotHead.Box, BackFins = true, Antenna = true, HipHeightMeters = 1.7f, ChestWidthMeters = 1.9f, FistSizeMeters = 0.7f, ShoulderPadMeters = 1f,
            },
            1.25f,
            new ArenaFighterSettings { MaxHealth = 260f, MoveSpeedMetersPerSecond = 4.4f, BodyRadiusMeters = 1.3f, Power = 1.45f, KnockdownLieSeconds = 0.7f },
            new ArenaEnemySettings
            {
                Moves = [ArenaMoves.EnemySwipe, ArenaMoves.EnemyKick, ArenaMoves.EnemySlam], ComboChance = 0.5f, GuardChance = 0.35f,
                RingRadiusMeters = 6f, MinAttackCooldownSeconds = 0.9f, MaxAttackCooldownSeconds = 1.8f,
            }),
    };

    /// <summary>One template per playable robot, in character order; copies carry the "Player" tag.</summary>
    public static Template[] PlayerTemplates(FightContent content)
    {
        var templates = new Template[RobotDesign.Roster.Count];
        for (int i = 0; i < templates.Length; i++)
        {
            // Declared inside the loop on purpose: the lambda below captures design and settings,
            // and each template needs its own pair rather than the last one.
            RobotDesign design = RobotDesign.Roster[i];
            // A roster longer than the settings table reuses the last row instead of failing: with
            // three rows, a fourth robot (i = 3) gets row 2, the 150-health one.
            ArenaFighterSettings settings = PlayerSettings[Math.Min(i, PlayerSettings.Length - 1)];
            templates[i] = Template.Create(design.Name, root => BuildPlayer(content, root, design, settings));
        }
        return templates;
    }

    /// <summary>
    /// Runs as the build callback of a player template. The model comes first because Fighter needs
    /// its height and the pose needs its rig. The team is set here, not in Fighter, since that
    /// method serves both sides.
    /// </summary>
    private static void BuildPlayer(FightContent content, GameObject root, RobotDesign design, ArenaFighterSettings settings)
    {
        root.Tag = PlayerTag;
        CharacterModel model = RobotModels.Build(content.Parts, root.Transform, design, content.Plating, content.Glow);
        ArenaFighter fighter = Fighter(content, root, model, settings, scale: 1f, design.Name.ToUpperInvariant());
        fighter.Team = ArenaTeam.Player;
        root.AddComponent<PlayerCombat>();
        // Half the chest depth is the height at which a robot on its back rests on the ground
        // instead of sinking into it. Players are built at scale 1, so no factor is needed here as
        // it is for enemies.
        root.AddComponent(new ArenaFighterPose { Rig = model.Rig, Figure = root.Transform.Find("Model"), LieHeightMeters = design.ChestDepthMeters * 0.5f });
    }

    /// <summary>An enemy of that kind at <paramref name="position"/> under <paramref name="parent"/>, switched off until its wave.</summary>
    public static GameObject BuildEnemy(FightContent content, Transform parent, FightEnemyKind kind, Vector3 position, float yawDegrees)
    {
        EnemyPlan plan = Enemies[kind];
        var root = new GameObject(content.Runtime, plan.Design.Name);
        // Switched off before any component is added, so their Awake waits until the wave switches
        // the enemy on. Moving this further down would let the parts wake during the build.
        root.SetActive(false);
        // Passing false keeps the local values untouched, and the position and yaw set next are
        // local to the level root.
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Engine.Mathematics.Quat.Euler(0f, yawDegrees, 0f);
        CharacterModel model = RobotModels.Build(content.Parts, root.Transform, plan.Design, content.Plating, content.Glow);
        Transform figure = root.Transform.Find("Model")!;
        // Only the figure is scaled; the root stays at 1, so the body, particles, shadow and
        // health bar hanging on it keep their sizes in plain metres.
        figure.LocalScale = new Vector3(plan.Scale, plan.Scale, plan.Scale);
        ArenaFighter fighter = Fighter(content, root, model, plan.Fighter, plan.Scale, plan.Design.Name);
        fighter.Team = ArenaTeam.Enemy;
        root.AddComponent(new ArenaEnemy { Settings = plan.Tactics, Visual = figure });
        // The lie height must include the scale because the figure is scaled: a Brute rests at 1.3
        // * 0.5 * 1.05, about 0.68 m.
        root.AddComponent(new ArenaFighterPose { Rig = model.Rig, Figure = figure, LieHeightMeters = plan.Design.ChestDepthMeters * 0.5f * plan.Scale });
        // The model height is unscaled, so it is multiplied here to find the real top of the head;
        // the bar floats 0.7 m above that.
        OverheadBar(content, root, model.HeightMeters * plan.Scale + 0.7f);
        return root;
    }

    /// <summary>
    /// Adds what both sides share and returns the fighter so the caller can set its team. The scale
    /// is used only for heights; the radius comes straight from the settings.
    /// </summary>
    private static ArenaFighter Fighter(FightContent content, GameObject root, CharacterModel model, ArenaFighterSettings settings, float scale, string displayName)
    {
        float height = model.HeightMeters * scale;
        CharacterBody body = root.AddComponent<CharacterBody>();
        body.Radius = settings.BodyRadiusMeters;
        // A capsule cannot be shorter than its own diameter, so a wide, low robot gets at least
        // twice its radius plus 0.2 m: a radius of 1.2 forces 2.6 m or more.
        body.Height = MathF.Max(height, settings.BodyRadiusMeters * 2f + 0.2f);
        // Lifting the centre by half the height puts the capsule's bottom at the root's origin, so
        // the root's position is where the feet stand.
        body.Center = new Vector3(0f, body.Height * 0.5f, 0f);
        body.StepOffset = 0.4f;
        ArenaFighter fighter = root.AddComponent<ArenaFighter>();
        fighter.Settings = settings;
        fighter.DisplayName = displayName;
        fighter.ChestHeightMeters = height * 0.62f;
        fighter.HitSparks = Sparks(root, "HitSparks", new Color(1f, 0.85f, 0.35f), new Color(1f, 0.3f, 0.05f, 0f), additive: true);
        fighter.BlockSparks = Sparks(root, "BlockSparks", new Color(0.5f, 0.85f, 1f), new Color(0.2f, 0.4f, 1f, 0f), additive: true);
        fighter.LandingDust = Dust(root);
        BlobShadow shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = settings.BodyRadiusMeters * 1.7f;
        return fighter;
    }

    /// <summary>
    /// Creates a child emitter that stays silent by itself: no play on awake, no loop and a rate of
    /// zero, so sparks appear only when something asks for a burst. The cap of 48 limits how many
    /// live at once when hits follow quickly.
    /// </summary>
    private static ParticleSystem Sparks(GameObject root, string name, Color start, Color end, bool additive)
    {
        var obj = new GameObject(root.Runtime, name);
        obj.Transform.SetParent(root.Transform, false);
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.EmissionRateOverTime = 0f;
        ps.MaxParticles = 48;
        ps.StartLifetime = new ParticleRange(0.18f, 0.4f);
        ps.StartSpeed = new ParticleRange(4f, 10f);
        ps.StartSize = new ParticleRange(0.18f, 0.42f);
        ps.EndSizeMultiplier = 0.2f;
        ps.StartColor = start;
        // Both callers pass an end colour with alpha 0, so the sparks fade out rather than vanish
        // at the end of their life.
        ps.ColorOverLifetime = new ParticleGradient(Color.White, end);
        ps.ConeAngleDegrees = 90f;
        ps.GravityModifier = 0.6f;
        // World space leaves sparks where the hit happened; in local space they would be dragged
        // along by a fighter who is knocked back.
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Additive = additive;
        return ps;
    }

    /// <summary>
    /// Set up like the sparks to emit only on request, but the puffs live longer, double in size,
    /// and have slightly negative gravity so they drift up while fading.
    /// </summary>
    private static ParticleSystem Dust(GameObject root)
    {
        var obj = new GameObject(root.Runtime, "LandingDust");
        obj.Transform.SetParent(root.Transform, false);
        // Emitting along +Y: the dust rolls up and out from the feet.
        obj.Transform.LocalRotation = Engine.Mathematics.Quat.Euler(-90f, 0f, 0f);
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.EmissionRateOverTime = 0f;
        ps.MaxParticles = 40;
        ps.StartLifetime = new ParticleRange(0.5f, 0.9f);
        ps.StartSpeed = new ParticleRange(2f, 5f);
        ps.StartSize = new ParticleRange(0.6f, 1.3f);
        ps.EndSizeMultiplier = 2f;
        ps.StartColor = new Color(0.72f, 0.68f, 0.6f, 0.55f);
        ps.ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 1f, 1f, 0f));
        ps.ConeAngleDegrees = 80f;
        ps.ShapeRadius = 0.8f;
        ps.GravityModifier = -0.05f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>
    /// The bar hangs on the root, not on the scaled figure, so it has the same size over a Scrapper
    /// as over a Warlord.
    /// </summary>
    private static void OverheadBar(FightContent content, GameObject root, float height)
    {
        var bar = new GameObject(content.Runtime, "HealthBar");
        bar.Transform.SetParent(root.Transform, false);
        bar.Transform.LocalPosition = new Vector3(0f, height, 0f);
        content.Parts.Shape(bar.Transform, "Back", content.Meshes.Box, Vector3.Zero, new Vector3(1.7f, 0.24f, 0.04f), new Color(0.08f, 0.08f, 0.1f), content.Glow, castShadow: false);
        // Set 0.03 towards -Z so its face stands in front of the backing instead of flickering in
        // the same plane. Being smaller, it leaves a dark rim of 0.07 at the sides and 0.05 above
        // and below.
        GameObject fill = content.Parts.Shape(bar.Transform, "Fill", content.Meshes.Box, new Vector3(0f, 0f, -0.03f), new Vector3(1.56f, 0.14f, 0.04f),
            new Color(0.95f, 0.25f, 0.2f), content.Glow, castShadow: false);
        bar.SetActive(false);
        // The component sits on the root because the bar itself has just been switched off; placed
        // on the bar it would be switched off with it.
        root.AddComponent(new ArenaOverheadBar { Bar = bar.Transform, Fill = fill.Transform });
    }
}

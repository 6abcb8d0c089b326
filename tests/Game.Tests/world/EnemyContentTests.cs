/*
 * Instantiates the real enemy templates in an EnemyHarness and checks their wiring, their attacks
 * on the player and the clean-up after a death. Make spawns an object and steps one frame, so that
 * assertions see it started. The pooling tests take an object, let it expire, take it again and
 * expect the same instance to behave identically; for that, Fight and Fall record each frame as a
 * line of text, with Pose adding the joints, and the two lists are compared. Those comparisons
 * hold only because the harness uses a fixed frame time and a fixed seed.
 */
using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Navigation;
using MechaRampage.Engine.Particles;
using MechaRampage.Engine.Physics;
using MechaRampage.Game.World;
using MechaRampage.Game.World.Templates;

namespace MechaRampage.Game.Tests.World;

/// <summary>The enemy templates as the components rely on them, and everything they leave behind clearing itself up.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class EnemyContentTests : IDisposable
{
    /// <summary>
    /// The player starts 300 m away, so tests that merely inspect an enemy are not drawn into a
    /// fight. Tests that need contact bring the player in with MovePlayer.
    /// </summary>
    private readonly EnemyHarness _game = new(playerAt: new Vector3(0f, 0f, -300f));
    private readonly EnemyContent _content = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Instantiate is given no runtime here and relies on the one the harness has entered. Use it
    /// directly, without this method, when the very first frame matters.
    /// </summary>
    private GameObject Make(Template template, Vector3 at)
    {
        GameObject obj = Component.Instantiate(template, at, Quaternion.Identity);
        _game.Step();
        return obj;
    }

    [Fact]
    public void ASoldierCarriesItsGunAtChildTwoAndEverythingItsComponentsNeed()
    {
        GameObject soldier = Make(_content.Soldier, new Vector3(10f, 0f, 0f));

        Assert.Equal(EnemyTags.Soldier, soldier.Tag);
        // Shoot finds the muzzle by child index, so reordering the soldier's children would break
        // the gun.
        Assert.Equal("Muzzle", soldier.Transform.GetChild(Shoot.MuzzleChild).GameObject.Name);
        Assert.NotNull(soldier.GetComponent<NavigationController>());
        Assert.NotNull(soldier.GetComponent<NavMeshAgent>());
        Assert.NotNull(soldier.GetComponent<CharacterBody>());
        Assert.Equal(EnemyAnimation.ShootState, soldier.RequireComponent<Animator>().CurrentStateName);
        DamageManager damage = soldier.RequireComponent<DamageManager>();
        Assert.Equal(EnemyContent.SoldierHitPoints, damage.HP);
        Assert.NotEmpty(damage.HitSound);
        Assert.False(damage.OnFireParticle!.IsPlaying);
        // The gun must hold the same template instance, since the pooling of bullets is checked on
        // that one.
        Assert.Same(_content.Bullet, soldier.RequireComponent<Shoot>().bulletPrefab);
    }

    [Fact]
    public void AGorillasStrikeBoxIsChildFiveTaggedAsAStrikeZoneAndShut()
    {
        GameObject gorilla = Make(_content.Gorilla, new Vector3(10f, 0f, 0f));

        Assert.Equal(EnemyTags.Gorilla, gorilla.Tag);
        GameObject box = gorilla.Transform.GetChild(NavigationController1.StrikeBoxChild).GameObject;
        Assert.Equal(EnemyTags.StrikeZone, box.Tag);
        // The box starts inactive, so merely touching a gorilla that is not striking does no harm
        // through it.
        Assert.False(box.ActiveSelf);
        Assert.True(box.RequireComponent<Collider>().IsTrigger);
        DamageManager damage = gorilla.RequireComponent<DamageManager>();
        Assert.Equal(EnemyContent.GorillaHitPoints, damage.HP);
        Assert.False(damage.generalHitbox!.ActiveSelf);
        Assert.Equal(EnemyTags.StrikeZone, damage.generalHitbox.Tag);
    }

    [Fact]
    public void TheGorillasStrikeAnimationSlamsTheAreaBoxOpenAsItsFistsLand()
    {
        GameObject gorilla = Make(_content.Gorilla, new Vector3(0f, 0f, 3f));
        NavigationController1 controller = gorilla.RequireComponent<NavigationController1>();
        controller.player = _game.Character;
        _game.MovePlayer(Vector3.Zero);
        // Without speed the gorilla stays 3 m from the player, so the outcome depends on the
        // strike animation alone.
        gorilla.RequireComponent<NavMeshAgent>().Speed = 0f;

        // After three frames the strike is playing but its area box is still shut, which shows
        // that the box waits for a later moment of the animation and not for its start.
        _game.Step(3);
        Assert.Equal(EnemyAnimation.StrikeState, gorilla.RequireComponent<Animator>().CurrentStateName);
        DamageManager damage = gorilla.RequireComponent<DamageManager>();
        Assert.False(damage.generalHitbox!.ActiveSelf);

        _game.Run(1.6);
        Assert.True(damage.generalHitbox.ActiveSelf);
        Assert.True(gorilla.Transform.GetChild(NavigationController1.StrikeBoxChild).GameObject.ActiveSelf);
    }

    [Fact]
    public void AGorillaStrikeHurtsThePlayerStandingInFrontOfIt()
    {
        GameObject gorilla = Make(_content.Gorilla, new Vector3(0f, 0f, 3f));
        // The gorilla stands at Z = 3 and the player at the origin, so it needs half a turn to
        // face the player.
        gorilla.Transform.Rotation = Engine.Mathematics.Quat.Euler(0f, 180f, 0f);
        gorilla.RequireComponent<NavigationController1>().player = _game.Character;
        _game.MovePlayer(Vector3.Zero);
        float before = _game.Prefs.GetFloat(PrefKeys.Healthbot);

        _game.Run(2);

        // Only a drop is required, because the number of strikes that land within two seconds is
        // not what is tested.
        Assert.True(_game.Prefs.GetFloat(PrefKeys.Healthbot) < before);
    }

    [Fact]
    public void ASoldierShootsTracersThatHurtThePlayer()
    {
        GameObject soldier = Make(_content.Soldier, new Vector3(0f, 0f, 8f));
        soldier.RequireComponent<NavigationController>().player = _game.Character;
        _game.MovePlayer(Vector3.Zero);
        soldier.RequireComponent<Shoot>().callon();
        float before = _game.Prefs.GetFloat(PrefKeys.Healthbot);

        // Long enough for one shot and its flight, but too short for a second; the exact count
        // below depends on this span.
        _game.Run(2.6);

        Assert.Equal(1, soldier.RequireComponent<Shoot>().ShotsFired);
        // One hit takes 3 points. The exact comparison also catches a bullet that hurts twice,
        // which would take 6.
        Assert.Equal(before - 3f, _game.Prefs.GetFloat(PrefKeys.Healthbot));
    }

    [Fact]
    public void ADeathLeavesABurstACrateAndRemainsThatAllClearThemselvesUp()
    {
        // Counted before the soldier exists, so that returning to this number proves that the
        // soldier and all it dropped are gone.
        int before = _game.Runtime.Objects.Count;
        GameObject soldier = Make(_content.Soldier, new Vector3(10f, 0f, 0f));

        soldier.RequireComponent<DamageManager>().ApplyDamage(500, null);
        // The death is checked after a frame, which gives the removal and the spawned leftovers
        // time to take effect.
        _game.Step();
        Assert.False(soldier.IsAlive);
        Assert.Equal(1, _game.CountNamed("AmmoCrate(Clone)"));
        Assert.Equal(1, _game.CountNamed("SoldierRemains(Clone)"));
        Assert.Equal(1, _game.CountNamed("DeathBurst(Clone)"));

        _game.Run(10);
        // The minimap keeps one icon in its pool for the enemy it showed; everything else is gone.
        Assert.Equal(before + 1, _game.Runtime.Objects.Count);
        // CountNamed matches prefixes, so these shorter names also cover the ones ending in
        // "(Clone)".
        Assert.Equal(0, _game.CountNamed("AmmoCrate") + _game.CountNamed("SoldierRemains") + _game.CountNamed("DeathBurst"));
    }

    [Fact]
    public void ShotsAndTheirImpactsComeFromPoolsAndAReusedImpactSparksAndClearsItselfAgain()
    {
        Assert.True(_content.Bullet.IsPooled);
        Assert.True(_content.Rock.IsPooled);
        Assert.True(_content.Impact.IsPooled);
        GameObject impact = Make(_content.Impact, new Vector3(5f, 0f, 0f));
        _game.Run(1.2);
        // The first use has to expire before the next request, or the pool would have no free
        // instance to hand back.
        Assert.False(impact.IsAlive);

        GameObject again = Make(_content.Impact, new Vector3(-5f, 0f, 0f));

        // The old reference points to the revived object, so from here on both variables speak of
        // the same impact.
        Assert.Same(impact, again);
        ParticleSystem sparks = again.GetComponentInChildren<ParticleSystem>()!;
        Assert.True(sparks.ParticleCount > 0, "the reused impact threw no sparks");
        Assert.True(again.GetComponent<AudioSource>()!.IsPlaying);
        // Alive after 0.8 s and gone after 1.2 s brackets the lifetime of the second use. A timer
        // carried over from the first use would end it too early.
        _game.Run(0.8);
        Assert.True(again.IsAlive);
        _game.Run(0.4);
        Assert.False(again.IsAlive);
    }

    [Fact]
    public void TheRobotShouldersItsWayThroughASoldierInsteadOfBeingPinned()
    {
        GameObject soldier = Make(_content.Soldier, new Vector3(0f, 0f, 6f));
        soldier.RequireComponent<NavigationController>().player = _game.Character;
        // Without a bullet the soldier cannot fire, so shots play no part in how far the robot
        // gets.
        soldier.RequireComponent<Shoot>().bulletPrefab = null;
        _game.MovePlayer(Vector3.Zero);
        CharacterBody robot = _game.PlayerRoot.RequireComponent<CharacterBody>();
        _game.Step();

        for (int i = 0; i < 120; i++)
        {
            // 6 m/s at 60 frames per second is 0.1 m a frame, so 120 frames ask for 12 m of
            // travel.
            robot.Move(new Vector3(0f, 0f, 6f * EnemyHarness.Frame));
            _game.Step();
        }

        // The soldier stood at Z = 6, so passing 10 means the robot got through and lost less than
        // 2 m of its 12 on the way.
        Assert.True(_game.PlayerRoot.Transform.Position.Z > 10f, $"the robot got stuck at {_game.PlayerRoot.Transform.Position.Z}");
        Assert.True(MathF.Abs(soldier.Transform.Position.X) > 1f, "the soldier was pushed ahead, not aside");
    }
    [Theory]
    [InlineData(EnemyKind.Soldier)]
    [InlineData(EnemyKind.Gorilla)]
    public void ReusedRemainsFallAndSinkExactlyAsFreshOnes(EnemyKind kind)
    {
        Template remains = kind == EnemyKind.Soldier ? _content.SoldierRemains : _content.GorillaRemains;
        Assert.True(remains.IsPooled);
        GameObject fresh = Make(remains, new Vector3(5f, 0f, 0f));
        // Fall itself steps 200 frames, about 3.3 s; the five seconds that follow are for the rest
        // of the sinking and the removal.
        List<string> first = Fall(fresh);
        _game.Run(5);
        Assert.False(fresh.IsAlive);

        // Spawned at another place on purpose: the recorded poses are local and must not change,
        // while the root must stand at the new point.
        GameObject again = Make(remains, new Vector3(-5f, 0f, 0f));

        Assert.Same(fresh, again);
        Assert.Equal(first, Fall(again));
        // Checked after the fall has been played, so it also shows that the root stays put while
        // the parts below it move.
        Assert.Equal(new Vector3(-5f, 0f, 0f), again.Transform.Position);
        _game.Run(5);
        Assert.False(again.IsAlive);
    }

    [Fact]
    public void AReusedSoldierRunsShootsAndDiesExactlyAsANewOne()
    {
        Assert.True(_content.Soldier.IsPooled);
        _game.MovePlayer(Vector3.Zero);
        // Instantiated without Make, which would step a frame before Fight has set the target and
        // begun recording.
        GameObject fresh = Component.Instantiate(_content.Soldier, new Vector3(0f, 0f, 40f), Quaternion.Identity);
        List<string> first = Fight(fresh);
        Assert.False(fresh.IsAlive);
        _game.Run(5); // the remains and the crate clear up

        GameObject again = Component.Instantiate(_content.Soldier, new Vector3(0f, 0f, 40f), Quaternion.Identity);

        Assert.Same(fresh, again);
        Assert.Equal(first, Fight(again));
    }

    [Fact]
    public void APrewarmedSoldierWaitsBuiltAndFightsExactlyAsOneBuiltOnTheSpot()
    {
        _game.MovePlayer(Vector3.Zero);
        List<string> built = Fight(Component.Instantiate(_content.Soldier, new Vector3(0f, 0f, 40f), Quaternion.Identity));
        // Closed before the second harness opens, since both use GameHandler's static state and
        // enter a runtime. The test class disposes _game again at the end, so the harness has to
        // bear a second call.
        _game.Dispose();

        using var game = new EnemyHarness(playerAt: new Vector3(0f, 0f, -300f));
        var content = new EnemyContent();
        content.Prewarm(game.Runtime, soldiers: 2, gorillas: false);
        Assert.Equal(2, game.Runtime.Pools.FreeCount(content.Soldier));
        // Prewarmed soldiers wait in the pool without counting as live objects.
        Assert.Equal(0, game.CountNamed("Soldier"));
        game.MovePlayer(Vector3.Zero);

        GameObject soldier = Component.Instantiate(content.Soldier, new Vector3(0f, 0f, 40f), Quaternion.Identity);

        Assert.Equal(1, game.Runtime.Pools.FreeCount(content.Soldier));
        // The two recordings come from separate runtimes, so they match only while both harnesses
        // use the same seed and frame time.
        Assert.Equal(built, Fight(game, soldier));
    }

    // A soldier handed its target as a spawn point does: it runs in, stands and fires, is shot down; frame by frame.
    private List<string> Fight(GameObject soldier) => Fight(_game, soldier);

    private static List<string> Fight(EnemyHarness game, GameObject soldier)
    {
        // The controller and the gun each keep their own target, so both must be set before the
        // first step.
        soldier.RequireComponent<NavigationController>().player = game.Character;
        Shoot gun = soldier.RequireComponent<Shoot>();
        gun.target = game.Character;
        DamageManager damage = soldier.RequireComponent<DamageManager>();
        Animator animator = soldier.RequireComponent<Animator>();
        NavMeshAgent agent = soldier.RequireComponent<NavMeshAgent>();
        ParticleSystem fire = damage.OnFireParticle!;
        var frames = new List<string>();
        // The cap of 900 frames, or 15 s, matters only if the soldier outlives the killing blow at
        // frame 700.
        for (int i = 0; i < 900 && soldier.IsAlive; i++)
        {
            if (i == 600)
            {
                damage.damaging(40); // the bar turns amber and the soldier burns
            }
            if (i == 700)
            {
                damage.ApplyDamage(500, null);
            }
            // The invariant culture and the round-trip format for the animation time keep the text
            // exact, so even a tiny drift makes two recordings differ. The line is taken after
            // this frame's damage but before the step.
            var line = new System.Text.StringBuilder(FormattableString.Invariant(
                $"{soldier.Transform.Position} {soldier.Transform.Rotation} {animator.CurrentStateName} {animator.NormalizedTime:R} {damage.HP} {gun.ShotsFired} {gun.IsFiring} {agent.Velocity} {agent.HasPath} {fire.IsPlaying}"));
            for (int c = 0; c < soldier.Transform.ChildCount; c++)
            {
                Pose(soldier.Transform.GetChild(c), line);
            }
            frames.Add(line.ToString());
            game.Step();
        }
        return frames;
    }

    // Where the figure and its joints are, frame by frame, through the fall and the first of the sinking.
    private List<string> Fall(GameObject remains)
    {
        var frames = new List<string>();
        Animator animator = remains.RequireComponent<Animator>();
        for (int i = 0; i < 200; i++)
        {
            // The root's position is left out, because the two recordings are made at different
            // places.
            var line = new System.Text.StringBuilder($"{animator.CurrentStateName} {animator.NormalizedTime:R}");
            for (int c = 0; c < remains.Transform.ChildCount; c++)
            {
                Pose(remains.Transform.GetChild(c), line);
            }
            frames.Add(line.ToString());
            _game.Step();
        }
        return frames;
    }

    /// <summary>
    /// Walks the joints depth first and writes local values, so the text does not depend on where
    /// the figure stands but does change if joints are reordered.
    /// </summary>
    private static void Pose(Transform t, System.Text.StringBuilder line)
    {
        line.Append(' ').Append(t.LocalPosition).Append(t.LocalRotation);
        for (int i = 0; i < t.ChildCount; i++)
        {
            Pose(t.GetChild(i), line);
        }
    }
}

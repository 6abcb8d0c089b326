/*
 * Checks how a character loses health, how a death leads to the revive offer, and what the score
 * text shows. Tests get a started level from Playing, act on the characters through the harness,
 * then step frames before reading anything the game refreshes per frame. Health lives in a stored
 * preference that the characters share, so assertions look at both the field and the store. The
 * tests join one collection because the game keeps class-wide state, which must not be touched by
 * two tests at once.
 */
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Game.Tests.Game;

[Collection(GameClassStateCollection.Name)]
public sealed class HealthTests
{
    /// <summary>
    /// Seeds the level and mode before the scene exists, switches a non-zero mode to endless, and
    /// only then starts play with insok. The closing step lets one frame of play run, and the
    /// caller must dispose the harness.
    /// </summary>
    private static GameplayHarness Playing(int level = 0, int mode = 0)
    {
        var h = new GameplayHarness(p =>
        {
            p.SetInt(PrefKeys.LevelSelected, level);
            p.SetInt(PrefKeys.Modeselected, mode);
        });
        if (mode != 0)
        {
            h.Handler.EndlessMode();
        }
        h.Handler.insok();
        h.Step();
        return h;
    }

    [Fact]
    public void AFreshCharacterStartsAtNinetySevenAndABulletOfTenLeavesEightySeven()
    {
        using var h = Playing();
        Health health = h.PlayerHealth(0);
        Assert.Equal(97f, health.health);

        health.TakeDamage(10);

        Assert.Equal(87f, health.health);
        Assert.Equal(87f, h.Prefs.GetFloat(PrefKeys.Healthbot));
        // The field and the store change within TakeDamage, but the bar is read after a frame; 87
        // of a full 100 gives a fill of 0.87.
        h.Step();
        Assert.Equal(0.87f, health.bar!.FillAmount, 5);
    }

    [Fact]
    public void EveryHealthTakesFromTheOneStoredValue()
    {
        using var h = Playing();
        // Writing 40 straight to the store shows that damage starts from the stored value and not
        // from the character's own field: 40 - 15 = 25.
        h.Prefs.SetFloat(PrefKeys.Healthbot, 40f);
        h.PlayerHealth(1).TakeDamage(15);
        Assert.Equal(25f, h.PlayerHealth(1).health);
        Assert.Equal(25f, h.Prefs.GetFloat(PrefKeys.Healthbot));
    }

    [Fact]
    public void AStrikeZoneContactTakesFive()
    {
        using var h = Playing();
        var zone = new GameObject(h.Runtime, "Strike") { Tag = Health.StrikeZoneTag };
        Collider collider = zone.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        var other = new GameObject(h.Runtime, "Crate");
        Collider harmless = other.AddComponent<BoxCollider>();

        // Both contacts are triggers sent by hand. The tag decides, so the untagged crate costs
        // nothing: 97 - 5 = 92.
        h.Player(0).SendTriggerEnter(collider);
        h.Player(0).SendTriggerEnter(harmless);

        Assert.Equal(92f, h.PlayerHealth(0).health);
    }

    [Fact]
    public void HealthExactlyZeroFreezesPlayAndOpensTheReviveOfferAfterTwoRealSeconds()
    {
        using var h = Playing();
        h.PlayerHealth(0).TakeDamage(97);
        h.Step();

        Assert.Equal(0f, h.Runtime.Time.TimeScale);
        Assert.True(h.Handler.Loading!.ActiveSelf);
        // Time scale is already zero here, so the two-second wait must run on real time. 1.9
        // seconds falls just short of it, and the next 0.2 crosses it.
        h.Run(1.9);
        Assert.True(h.Player(0).ActiveSelf);

        h.Run(0.2);
        Assert.False(h.Player(0).ActiveSelf);
        Assert.False(h.Handler.Loading.ActiveSelf);
        Assert.True(h.Handler.rewardedvideopanel!.ActiveSelf);
        Assert.Equal(0f, h.Runtime.Time.TimeScale);
    }

    [Fact]
    public void DamageWhileDyingLowersHealthButStartsNoSecondFailure()
    {
        using var h = Playing();
        h.PlayerHealth(0).TakeDamage(100);
        h.Step();
        // Taken once the failure routine is running, as the baseline for spotting a second one.
        // Health goes 97 - 100 = -3, then -13 after the later hit.
        int routines = h.Runtime.Routines.Count;

        h.Run(1);
        h.PlayerHealth(0).TakeDamage(10);
        h.Step();

        Assert.Equal(-13f, h.PlayerHealth(0).health);
        Assert.Equal(routines, h.Runtime.Routines.Count);
        h.Run(1.1);
        Assert.True(h.Handler.rewardedvideopanel!.ActiveSelf);
        Assert.Equal(0, h.Runtime.Routines.Count);
    }

    [Fact]
    public void ADeathAfterAReviveIsANewFailure()
    {
        using var h = Playing();
        h.PlayerHealth(0).TakeDamage(200);
        h.Run(2.1);
        h.Handler.aftervideo();
        h.Step();

        h.PlayerHealth(0).TakeDamage(100);
        h.Run(2.1);

        Assert.False(h.Player(0).ActiveSelf);
        Assert.True(h.Handler.rewardedvideopanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 3, 250, "250/400")]
    [InlineData(1, 3, 250, "250")]
    public void TheScoreTextShowsTheTargetOnlyInTheLevelMode(int mode, int level, int score, string expected)
    {
        // The data rows give mode first, while Playing takes level first. Level 3 has a target of
        // 400.
        using var h = Playing(level, mode);
        h.SetScore(score);
        h.Step();
        Assert.Equal(expected, h.PlayerHealth(0).coins!.Value);
    }

    [Fact]
    public void TheScoreTextAfterTheLastLevelIsTheBareScore()
    {
        using var h = Playing(level: 9);
        // A score of 1000 completes level 9 and moves the stored level on to 10, which has no
        // target to print.
        h.SetScore(1000);
        h.Step();
        Assert.Equal(10, h.Prefs.GetInt(PrefKeys.LevelSelected));

        h.SetScore(1234);
        h.Run(0.5);

        Assert.Equal("1234", h.PlayerHealth(0).coins!.Value);
    }
}

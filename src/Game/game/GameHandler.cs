using System.Collections;
using System.Globalization;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.Timing;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Scenes;
using MechaRampage.Game.World;
using MechaRampage.Kits.Minimap;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Game;

/// <summary>
/// The gameplay scene's level controller. At creation it reads mode, level and character from the store,
/// switches them on and holds play frozen behind the instruction panel; each frame it compares the score with
/// the level's target (level mode) or brings an ad break every 3000 points (endless mode); it owns the panel
/// actions, the revive and the character switches. Relies on Awake and Update; its timed routines wait in real
/// time so they run behind frozen panels.
/// </summary>
public sealed class GameHandler : Behaviour
{
    public const int LevelCount = 10;
    public const int CharacterCount = 4;
    public const int DinoIndex = 3;
    public const int EndlessArenaLevel = 9;
    public const int EndlessBreakScore = 3000;
    public const int EndlessStartHealth = 500;
    public const int CompletionCoins = 100;
    public const string CompletionRewardText = "100";
    public const string EndlessInstruction = "LETS SEE HOW MUCH TIME YOU CAN SURVIVE. ITS NOT EASY!!!";
    public const float ReviveStoredHealth = 101f;
    public const float ReviveHit = 1f;
    public const float LevelVolumeFactor = 0.5f;

    private static readonly WaitForSecondsRealtime OneSecond = new(1f);
    private static readonly WaitForSecondsRealtime TwoSeconds = new(2f);
    private static readonly WaitForSecondsRealtime ThreeSeconds = new(3f);
    private static readonly WaitForSecondsRealtime FiveSeconds = new(5f);
    private static readonly WaitForSecondsRealtime SixSeconds = new(6f);
    private static readonly WaitForSecondsRealtime AdSettleDelay = new(0.5f);
    private static readonly WaitWhile WhileInBackground = new(static () => Application.IsPaused);

    /// <summary>The scene's controller; the last one created wins.</summary>
    public static GameHandler? instance;

    public GameObject? Dino;
    public GameObject? Axe;
    public GameObject?[] Spawnpoints = [];
    public GameObject[] Levels = [];
    public GameObject[] Players = [];
    public int[] Noofenemies = [];
    public GameObject? MiniMap;
    public GameObject? completepanel;
    public GameObject? pausepanel;
    public bool completed;
    public GameObject? Loading;
    private int killed;
    public Text? coinspass;
    public Text? InstructionText;
    public GameObject? InstructionPanel;
    public GameObject? InstructionPanel1;
    public GameObject? rewardedvideopanel;

    /// <summary>The game-over strip shown once the revive is declined (restart or home); may be missing.</summary>
    public GameObject? gameover;
    public GameObject? Adsvideopanel;
    public List<GameObject> Enemies = new();
    public Material[] playerMatrial = [];
    public Texture2D[] PlayerTexture = [];
    public bool MediumShow;

    private ThirdPersonCamera? _camera;
    private int _breaksRunning;
    private MediationHandler.RewardUserDelegate? _revive;

    // For the play events: when play began (scaled seconds; null before the instruction panel's button) and what befell it.
    private double? _playStartedAt;
    private int _deaths;
    private int _revives;
    private bool _playEnded;

    /// <summary>The instruction shown before a level: the target between the two fixed halves.</summary>
    public static string LevelInstruction(int target)
        => string.Create(CultureInfo.InvariantCulture, $"KIll AND BREAK TO {target} SCORES  TO COMPLETE THE LEVEL");

    /// <summary>Clears the class-wide instance; tests call it between runs.</summary>
    public static void ResetClassState() => instance = null;

    private static bool LevelMode => PlayerPrefs.GetInt(PrefKeys.Modeselected) == 0;

    private static int SelectedPlayer => PlayerPrefs.GetInt(PrefKeys.PlayerSelected);

    /// <summary>The current level's score target, in the level mode while "LevelSelected" has one.</summary>
    public bool TryGetLevelTarget(out int target)
    {
        int level = PlayerPrefs.GetInt(PrefKeys.LevelSelected);
        if (LevelMode && (uint)level < (uint)Noofenemies.Length)
        {
            target = Noofenemies[level];
            return true;
        }
        target = 0;
        return false;
    }

    public override void Awake()
    {
        CheckWiring();
        _revive = aftervideo;

        instance = this;
        MediumShow = true;

        playerMatrial[0].MainTexture = PlayerTexture[0];
        playerMatrial[1].MainTexture = PlayerTexture[2];

        Time.TimeScale = 0f;
        InstructionPanel!.SetActive(true);

        RequireComponent<AudioSource>().Volume = PlayerPrefs.GetFloat(PrefKeys.Volume) * LevelVolumeFactor;

        PlayerPrefs.SetInt(PrefKeys.KilledEnemies, 0);
        if (!PlayerPrefs.HasKey(PrefKeys.LevelSelected))
        {
            PlayerPrefs.SetInt(PrefKeys.LevelSelected, 0);
        }
        if (PlayerPrefs.GetInt(PrefKeys.Completed) == 1)
        {
            PlayerPrefs.SetInt(PrefKeys.LevelSelected, PlayerPrefs.GetInt(PrefKeys.LevelSelected) - 1);
            PlayerPrefs.SetInt(PrefKeys.Completed, 0);
        }
        if (!PlayerPrefs.HasKey(PrefKeys.Modeselected))
        {
            PlayerPrefs.SetInt(PrefKeys.Modeselected, 0);
        }
        if (!PlayerPrefs.HasKey(PrefKeys.PlayerSelected))
        {
            PlayerPrefs.SetInt(PrefKeys.PlayerSelected, 0);
        }

        // A stored character this scene does not have would fail every look-up below; play the first instead.
        if ((uint)SelectedPlayer >= (uint)Players.Length)
        {
            PlayerPrefs.SetInt(PrefKeys.PlayerSelected, 0);
        }
        GameObject player = Players[SelectedPlayer];
        foreach (GameObject? point in Spawnpoints)
        {
            if (point.Exists())
            {
                point.RequireComponent<SpawnerScript>().Player = player;
            }
        }

        MiniMap!.RequireComponent<MinimapController>().Target = player.Transform;
        MiniMap.SetActive(true);

        if (!LevelMode)
        {
            InstructionPanel1!.SetActive(true);
            InstructionPanel.SetActive(false);
        }
        else
        {
            // Above 9 plays level 0; so does a negative index, which would otherwise fail the scene's creation.
            if ((uint)PlayerPrefs.GetInt(PrefKeys.LevelSelected) > LevelCount - 1)
            {
                PlayerPrefs.SetInt(PrefKeys.LevelSelected, 0);
            }
            int level = PlayerPrefs.GetInt(PrefKeys.LevelSelected);
            player.SetActive(true);
            InstructionText!.Value = LevelInstruction(Noofenemies[level]);
            Levels[level].SetActive(true);
        }

        if (AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads))
        {
            ads.ShowMediumBanner(BannerPosition.BottomLeft);
            if (!ads.IsMediumBannerReady())
            {
                ads.DestryandLoadMediumBanner();
            }
            if (ads.IsSmallBannerReady())
            {
                ads.ShowSmallBanner(BannerPosition.Top);
            }
        }
    }

    public override void OnDestroy()
    {
        EndPlay(atExit: false);
        if (instance == this)
        {
            instance = null;
        }
    }

    public override void OnApplicationQuit() => EndPlay(atExit: true);

    /// <summary>Health calls it when the character goes down: the death of the play events.</summary>
    public void PlayerDown()
    {
        _deaths++;
        PlayEvents.Death(!LevelMode, PlayerPrefs.GetInt(PrefKeys.LevelSelected), PlayerPrefs.GetInt(PrefKeys.KilledEnemies));
    }

    private double PlaySeconds => _playStartedAt is { } t ? Runtime.Time.ScaledTimeAsDouble - t : 0;

    // The scene is left (or the run ends) with play begun and no completion: a failed level or an endless run's end.
    private void EndPlay(bool atExit)
    {
        if (_playStartedAt is null || _playEnded || completed)
        {
            return;
        }
        _playEnded = true;
        if (LevelMode)
        {
            PlayEvents.LevelFail(PlayerPrefs.GetInt(PrefKeys.LevelSelected), PlaySeconds, _deaths, _revives, atExit);
        }
        else
        {
            PlayEvents.EndlessEnd(PlayerPrefs.GetInt(PrefKeys.KilledEnemies), PlaySeconds, _deaths, _revives, atExit);
        }
    }

    // Runs every frame, also while the time scale is 0.
    public override void Update()
    {
        if (LevelMode)
        {
            // One completion per scene: once the target is met the test stops, so a score that also passes the
            // next level's target cannot skip a level and pay twice.
            if (!completed && TryGetLevelTarget(out int target) && PlayerPrefs.GetInt(PrefKeys.KilledEnemies) >= target)
            {
                CompleteLevel();
            }
            return;
        }
        if (PlayerPrefs.GetInt(PrefKeys.KilledEnemies) - killed >= EndlessBreakScore)
        {
            killed += EndlessBreakScore;
            Loading!.SetActive(true);
            // The break covers the screen: play waits behind it.
            Time.TimeScale = 0f;
            _breaksRunning++;
            StartCoroutine(nameof(adon));
        }
    }

    private void CompleteLevel()
    {
        Time.TimeScale = 0f;
        int unlocked = PlayerPrefs.GetInt(PrefKeys.LevelUnlocked);
        int selected = PlayerPrefs.GetInt(PrefKeys.LevelSelected);
        PlayEvents.LevelComplete(selected, PlaySeconds, _deaths, _revives);
        if (unlocked <= 48 && unlocked == selected)
        {
            PlayerPrefs.SetInt(PrefKeys.LevelUnlocked, unlocked + 1);
        }
        if (selected < 50)
        {
            PlayerPrefs.SetInt(PrefKeys.LevelSelected, selected + 1);
            AddCoins(CompletionCoins);
        }
        if (coinspass is not null)
        {
            coinspass.Value = CompletionRewardText;
        }
        AddCoins(CompletionCoins);
        completed = true;
        StartCoroutine(nameof(completeon));
    }

    private static void AddCoins(int amount)
        => PlayEvents.CoinsEarned(amount, PlayEvents.LevelCompleteReason, PlayerPrefs.AddInt(PrefKeys.Coins, amount));

    // Start of play, the instruction panel's button.
    public void insok()
    {
        InstructionPanel!.SetActive(false);
        Time.TimeScale = 1f;
        if (_playStartedAt is null)
        {
            _playStartedAt = Runtime.Time.ScaledTimeAsDouble;
            PlayEvents.LevelStart(!LevelMode, PlayerPrefs.GetInt(PrefKeys.LevelSelected));
        }
        if (AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads))
        {
            ads.hideMediumBanner();
        }
    }

    // The endless intro panel's button: the character and the arena come on here.
    public void EndlessMode()
    {
        InstructionPanel!.SetActive(true);
        InstructionPanel1!.SetActive(false);
        GameObject player = Players[SelectedPlayer];
        player.SetActive(true);
        InstructionText!.Value = EndlessInstruction;
        // The stored value is what damage is taken from, so the run really starts with 500.
        Health health = player.RequireComponent<Health>();
        health.health = EndlessStartHealth;
        PlayerPrefs.SetFloat(PrefKeys.Healthbot, EndlessStartHealth);
        foreach (GameObject? point in Spawnpoints)
        {
            if (point.Exists())
            {
                point.RequireComponent<SpawnerScript>().respawn = true;
            }
        }
        Levels[EndlessArenaLevel].SetActive(true);
    }

    public IEnumerator completeon()
    {
        yield return TwoSeconds;
        MediumShow = false;
        StartCoroutine(nameof(Ads));
        completepanel!.SetActive(true);
    }

    // The endless ad break behind the loading overlay.
    public IEnumerator adon()
    {
        if (AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads))
        {
            ads.LoadInterstitial();
        }
        yield return SixSeconds;
        _breaksRunning--;
        if (_breaksRunning > 0)
        {
            // A score that jumped two multiples at once runs two breaks; the later one ends the wait.
            yield break;
        }
        if (AdmobAdsManager.TryGetInstance(out ads) && ads.IsInterstitialAdReady())
        {
            Loading!.SetActive(false);
            ads.ShowInterstitial();
            // A shown ad takes the app to the background; play waits until it is back.
            yield return AdSettleDelay;
            yield return WhileInBackground;
        }
        else
        {
            Loading!.SetActive(false);
        }
        ResumeUnlessHeld();
    }

    public IEnumerator Ads()
    {
        bool hasAds = AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads);
        if (hasAds)
        {
            AdmobAdsManager.InterstitialShowd = false;
        }
        Loading!.SetActive(true);
        if (hasAds)
        {
            ads!.ShowMbanner(BannerPosition.BottomLeft);
        }
        yield return OneSecond;

        if (AdmobAdsManager.TryGetInstance(out ads))
        {
            ads.ShowInterstitial();
        }
        yield return OneSecond;

        if (AdmobAdsManager.TryGetInstance(out ads) && AdmobAdsManager.InterstitialShowd)
        {
            yield return ThreeSeconds;
            Loading.SetActive(false);
            if (MediumShow && AdmobAdsManager.TryGetInstance(out ads))
            {
                ads.hideMediumBanner();
            }
            yield return OneSecond;
        }
        else if (AdmobAdsManager.TryGetInstance(out ads) && IsOnline)
        {
            ads.LoadInterstitial();
            yield return FiveSeconds;
            if (AdmobAdsManager.TryGetInstance(out ads))
            {
                ads.ShowInterstitial();
            }
            yield return OneSecond;
        }
        else
        {
            yield return OneSecond;
        }

        Loading.SetActive(false);
        if (MediumShow && AdmobAdsManager.TryGetInstance(out ads))
        {
            ads.hideMediumBanner();
        }
    }

    private static bool IsOnline
        => Application.InternetReachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;

    public void pause()
    {
        MediumShow = false;
        StartCoroutine(nameof(Ads));
        pausepanel!.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void resume()
    {
        Time.TimeScale = 1f;
        pausepanel!.SetActive(false);
        HideMediumBanner();
    }

    public void restart()
    {
        Time.TimeScale = 1f;
        Debug.Log(completed.ToString() + "Completed");
        if (completed)
        {
            PlayerPrefs.SetInt(PrefKeys.Completed, 1);
        }
        SceneManager.LoadScene(SceneCatalog.Gameplay);
        HideMediumBanner();
    }

    public void next()
    {
        Time.TimeScale = 1f;
        if (PlayerPrefs.GetInt(PrefKeys.LevelSelected) < LevelCount)
        {
            SceneManager.LoadScene(SceneCatalog.Gameplay);
        }
        else
        {
            PlayerPrefs.SetInt(PrefKeys.LevelSelected, 0);
            SceneManager.LoadScene(SceneCatalog.MainMenu);
        }
    }

    public void Home()
    {
        Time.TimeScale = 1f;
        SceneManager.LoadScene(SceneCatalog.MainMenu);
        HideMediumBanner();
    }

    private static void HideMediumBanner()
    {
        if (AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads))
        {
            ads.hideMediumBanner();
        }
    }

    // The revive offer's buttons.

    public void showvideo()
    {
        if (AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads))
        {
            ads.showRewardedVideoAd(_revive!);
        }
    }

    public void aftervideo()
    {
        // Dying at the wheel: leave the car first, so the camera, the controls and the enemies come back to the character.
        DummyCarsHandler.instance?.PlayeroN();
        _revives++;
        PlayEvents.Revive(!LevelMode, PlayerPrefs.GetInt(PrefKeys.LevelSelected));
        GameObject player = Players[SelectedPlayer];
        PlayerPrefs.SetFloat(PrefKeys.Healthbot, ReviveStoredHealth);
        player.RequireComponent<Health>().TakeDamage(ReviveHit);
        rewardedvideopanel!.SetActive(false);
        player.SetActive(true);
        Time.TimeScale = 1f;
    }

    public void noreward()
    {
        rewardedvideopanel!.SetActive(false);
        Time.TimeScale = 1f;
        // Declining ends the run: without this the world plays on with no robot and no way on but pause.
        gameover?.SetActive(true);
    }

    // Character and colour switches granted by rewarded offers.

    public void DinoChange()
    {
        Players[DinoIndex].Transform.Position = Players[0].Transform.Position;
        Follow(Dino!.Transform);
        Players[0].SetActive(false);
        Players[DinoIndex].SetActive(true);
        Axe!.SetActive(false);
        playerMatrial[1].MainTexture = PlayerTexture[2];
    }

    public void RoboChange()
    {
        Players[0].Transform.Position = Players[DinoIndex].Transform.Position;
        Follow(Players[0].Transform);
        Players[0].SetActive(true);
        Players[DinoIndex].SetActive(false);
        Axe!.SetActive(true);
        playerMatrial[0].MainTexture = PlayerTexture[0];
    }

    public void changesss()
    {
        Players[1].Transform.Position = instance!.Dino!.Transform.Position;
        Follow(Players[1].Transform);
        Players[0].SetActive(false);
        Players[1].SetActive(true);
        Dino!.SetActive(false);
        Axe!.SetActive(true);
    }

    public void RObot_Material1() => playerMatrial[0].MainTexture = PlayerTexture[1];

    public void Dino_Material1() => playerMatrial[1].MainTexture = PlayerTexture[3];

    private void Follow(Transform target)
    {
        // Looked up on first use: at creation the camera may not have been switched on yet.
        _camera ??= FindObjectOfType<ThirdPersonCamera>();
        if (_camera is null)
        {
            return;
        }
        _camera.MainTarget = target;
        _camera.ResetTarget();
    }

    // The endless break gives play back only when nothing else (pause, a death, a panel) holds it frozen.
    private void ResumeUnlessHeld()
    {
        if (IsPlayHeld())
        {
            return;
        }
        Time.TimeScale = 1f;
    }

    private bool IsPlayHeld()
    {
        if (IsActive(pausepanel) || IsActive(completepanel) || IsActive(rewardedvideopanel)
            || IsActive(InstructionPanel) || IsActive(InstructionPanel1))
        {
            return true;
        }
        foreach (GameObject player in Players)
        {
            if (player.ActiveInHierarchy && player.GetComponent<Health>() is { IsFailing: true })
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsActive(GameObject? obj) => obj.Exists() && obj!.ActiveSelf;

    private void CheckWiring()
    {
        Require(Levels.Length >= LevelCount, $"needs {LevelCount} Levels, has {Levels.Length}");
        Require(Noofenemies.Length >= LevelCount, $"needs {LevelCount} Noofenemies, has {Noofenemies.Length}");
        Require(Players.Length >= CharacterCount, $"needs {CharacterCount} Players, has {Players.Length}");
        Require(playerMatrial.Length >= 2, "needs 2 playerMatrial");
        Require(PlayerTexture.Length >= 4, "needs 4 PlayerTexture");
        Require(InstructionPanel is not null, "has no InstructionPanel");
        Require(InstructionPanel1 is not null, "has no InstructionPanel1");
        Require(InstructionText is not null, "has no InstructionText");
        Require(MiniMap is not null, "has no MiniMap");
        Require(Loading is not null, "has no Loading overlay");
        Require(completepanel is not null && pausepanel is not null && rewardedvideopanel is not null, "misses a panel");
        Require(Dino is not null && Axe is not null, "has no Dino or Axe");
    }

    private void Require(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException($"GameHandler on '{Name}' {what}.");
        }
    }
}

using System.Collections;
using System.Globalization;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Timing;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Scenes;

namespace MechaRampage.Game;

/// <summary>
/// The main menu's controller: leads from the main screen through mode, level (or fight level) and character
/// selection to the gameplay scene, with two-tap choices written to the store as they are made. Shows which
/// modes, levels and characters are open, sells characters for coins, hands closed entries to the unlock
/// offers, keeps the coin texts and the volume, opens the outside pages and runs the menu's interstitial
/// break. Relies on Awake (creation), OnEnable and timed routines on scaled time.
/// </summary>
public sealed class MainMenuHandler : Behaviour
{
    // Children addressed by position; the scene must follow them.
    public const int ModeHighlightChild = 0;
    public const int ModeNextUnlockChild = 2;
    public const int LevelLabelChild = 0;
    public const int LevelHighlightChild = 1;
    public const int LevelNextUnlockChild = 2;
    public const int LevelBelowHighestChild = 3;
    public const int OfferChild = 5;

    public const int ModeCount = 3;
    public const int CharacterCount = 3;
    public const string OwnedPriceText = "0";
    public const float LoadNextSeconds = 4.7f;

    private static readonly WaitForSeconds HalfSecond = new(0.5f);
    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds ThreeSeconds = new(3f);
    private static readonly WaitForSeconds FiveSeconds = new(5f);
    private static readonly WaitForSeconds LoadNextWait = new(LoadNextSeconds);

    /// <summary>The menu controller; the first live one keeps the place.</summary>
    public static MainMenuHandler? instance;

    /// <summary>The level buttons of the level mode, in level order.</summary>
    public GameObject[] Levels = [];

    /// <summary>The fight-level buttons, in level order.</summary>
    public GameObject[] fightlevels = [];

    /// <summary>The mode buttons: 0 level mode, 1 fight mode, 2 endless mode.</summary>
    public GameObject[] Modes = [];

    /// <summary>The carousel's character models, by character index.</summary>
    public GameObject[] Players = [];

    /// <summary>Coin price of each character.</summary>
    public int[] prices = [];

    /// <summary>The carousel's button that opens the rewarded character offer.</summary>
    public GameObject? AdsBuy;

    /// <summary>The character the carousel shows.</summary>
    public int PlayerNum;

    /// <summary>Buys the shown character with coins.</summary>
    public GameObject? Buy;

    /// <summary>Shown for an owned character.</summary>
    public GameObject? select;

    /// <summary>Shown when the coins do not reach the price.</summary>
    public GameObject? NoCoins;

    public GameObject? levelselection;
    public GameObject? levelselectionFIghting;
    public GameObject? roboselection;
    public GameObject? modeselection;
    public GameObject? MainMenu;
    public GameObject? Exitpanel;

    /// <summary>The overlay of the interstitial break.</summary>
    public GameObject? loading;

    public Slider? volume;

    /// <summary>Every text that shows the coin balance.</summary>
    public Text[] coins = [];

    /// <summary>The price under the carousel.</summary>
    public Text? price;

    /// <summary>Whether the break hides the medium banner when it ends.</summary>
    public bool MediumShow;

    /// <summary>The addresses of the outside pages.</summary>
    public PagesSettings? pages;

    // A first tap has highlighted an entry; the next tap on it confirms.
    private bool check;

    private Button[] _levelButtons = [];
    private Button[] _fightButtons = [];
    private Button[] _modeButtons = [];
    private AudioSource? _audio;

    /// <summary>The half-finished two-tap choice (for tests and tools).</summary>
    public bool SelectionPending => check;

    /// <summary>Clears the class-wide instance; tests call it between runs.</summary>
    public static void ResetClassState() => instance = null;

    private static int ModesUnlocked => PlayerPrefs.GetInt(PrefKeys.ModesUnlocked);

    private static int LevelUnlocked => PlayerPrefs.GetInt(PrefKeys.LevelUnlocked);

    private static int LevelUnlockedfight => PlayerPrefs.GetInt(PrefKeys.LevelUnlockedfight);

    public override void Awake()
    {
        CheckWiring();

        if (!instance.Exists())
        {
            instance = this;
        }
        MediumShow = true;
        Time.TimeScale = 1f;

        float storedVolume = 1f;
        if (PlayerPrefs.HasKey(PrefKeys.Volume))
        {
            storedVolume = PlayerPrefs.GetFloat(PrefKeys.Volume);
            _audio!.Volume = storedVolume;
        }
        else
        {
            PlayerPrefs.SetFloat(PrefKeys.Volume, 1f);
        }
        // The slider starts where the sound is, so what it shows is what the player hears.
        volume!.SetValueWithoutNotify(storedVolume);

        SetIfAbsent(PrefKeys.Robot1, 1);
        SetIfAbsent(PrefKeys.Robot2, 0);
        SetIfAbsent(PrefKeys.Robot3, 0);
        SetIfAbsent(PrefKeys.Robot4, 0);

        // A stored count above the buttons (a reward has no upper test) opens them all and marks none.
        int modesUnlocked = ModesUnlocked;
        for (int i = 0; i <= modesUnlocked && i < Modes.Length; i++)
        {
            _modeButtons[i].Interactable = true;
        }
        modeslection(PlayerPrefs.GetInt(PrefKeys.Modeselected));
        int nextMode = modesUnlocked + 1;
        if (nextMode >= 0 && nextMode < Modes.Length)
        {
            _modeButtons[nextMode].Interactable = true;
            Child(Modes[nextMode], ModeNextUnlockChild).SetActive(true);
        }

        coinsupdate();
        unlockLevel();

        int selected = PlayerPrefs.GetInt(PrefKeys.PlayerSelected);
        if ((uint)selected >= (uint)Players.Length)
        {
            Debug.LogWarning($"Stored PlayerSelected {selected} names no character; character 0 is shown and selected.");
            selected = 0;
            PlayerPrefs.SetInt(PrefKeys.PlayerSelected, 0);
        }
        Players[selected].SetActive(true);
        PlayerNum = selected;
    }

    public override void OnEnable()
    {
        if (AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads))
        {
            ads.ShowSmallBanner(BannerPosition.Top);
            ads.LoadInterstitial_Set2();
        }
    }

    // Coins and levels.

    public void coinsupdate()
    {
        string balance = PlayerPrefs.GetInt(PrefKeys.Coins).ToString(CultureInfo.InvariantCulture);
        foreach (Text text in coins)
        {
            text.Value = balance;
        }
    }

    /// <summary>Opens, marks and numbers the level and fight-level buttons from the stored progress.</summary>
    public void unlockLevel()
    {
        int unlocked = LevelUnlocked;
        for (int i = 0; i < Levels.Length; i++)
        {
            GameObject level = Levels[i];
            if (unlocked >= i)
            {
                _levelButtons[i].Interactable = true;
                Child(level, LevelNextUnlockChild).SetActive(false);
            }
            if (i < unlocked)
            {
                _levelButtons[i].Interactable = true;
                Child(level, LevelBelowHighestChild).SetActive(true);
            }
            if (i == unlocked + 1)
            {
                Debug.Log("Unlocking option for level " + i.ToString(CultureInfo.InvariantCulture));
                _levelButtons[i].Interactable = true;
                Child(level, LevelNextUnlockChild).SetActive(true);
            }
            Label(level).Value = Number(i + 1);
        }

        int unlockedFight = LevelUnlockedfight;
        for (int i = 0; i < fightlevels.Length; i++)
        {
            GameObject level = fightlevels[i];
            if (unlockedFight >= i)
            {
                _fightButtons[i].Interactable = true;
                Child(level, LevelNextUnlockChild).SetActive(false);
            }
            if (i == unlockedFight + 1)
            {
                _fightButtons[i].Interactable = true;
                Child(level, LevelNextUnlockChild).SetActive(true);
            }
            Label(level).Value = Number(i + 1);
        }
    }

    // Screens.

    public void MainToMode()
    {
        StartCoroutine(nameof(Ads));
        modeselection!.SetActive(true);
        MainMenu!.SetActive(false);
        MediumShow = true;
        if (!AdmobAdsManager.SM_High_Ecpm_Loaded && !AdmobAdsManager.SM_Medium_Ecpm_Loaded && !AdmobAdsManager.SM_LowEcpm_Loaded
            && AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads))
        {
            ads.CheckAndLoadSmallBanner();
        }
    }

    /// <summary>Taps a mode (0 level, 1 endless, 2 fight): highlights it, confirms it when highlighted, or offers it when closed.</summary>
    public void modeslection(int num)
    {
        int p = ModePosition(num);
        if (p < 0)
        {
            Debug.LogWarning($"No mode {num}; the modes are 0 (levels), 1 (endless) and 2 (fight).");
            return;
        }
        if (ModesUnlocked < p)
        {
            Child(modeselection!, OfferChild).SetActive(true);
            return;
        }
        if (Child(Modes[p], ModeHighlightChild).ActiveSelf && check)
        {
            check = false;
            GameObject nextScreen;
            if (num == 1)
            {
                nextScreen = roboselection!;
            }
            else if (num == 2)
            {
                selectlevelfight(PlayerPrefs.GetInt(PrefKeys.LevelSelectedfight));
                nextScreen = levelselectionFIghting!;
            }
            else
            {
                selectlevel(PlayerPrefs.GetInt(PrefKeys.LevelSelected));
                nextScreen = levelselection!;
            }
            modeselection!.SetActive(false);
            nextScreen.SetActive(true);
            PlayerPrefs.SetInt(PrefKeys.Modeselected, num);
            return;
        }
        for (int i = 0; i < Modes.Length; i++)
        {
            Child(Modes[i], ModeHighlightChild).SetActive(false);
        }
        PlayerPrefs.SetInt(PrefKeys.Modeselected, num);
        Child(Modes[p], ModeHighlightChild).SetActive(true);
        check = true;
    }

    /// <summary>The position of a mode's button: level mode first, then fight, then endless.</summary>
    public static int ModePosition(int num) => num switch
    {
        0 => 0,
        2 => 1,
        1 => 2,
        _ => -1,
    };

    public void play() => modeslection(PlayerPrefs.GetInt(PrefKeys.Modeselected));

    public void ModeNext()
    {
        int mode = PlayerPrefs.GetInt(PrefKeys.Modeselected);
        (mode == 0 ? levelselection : mode == 1 ? roboselection : levelselectionFIghting)!.SetActive(true);
    }

    /// <summary>Taps a level of the level mode: highlights it, confirms it when highlighted, or offers the next one when closed.</summary>
    public void selectlevel(int num)
    {
        int unlocked = LevelUnlocked;
        if (unlocked < num)
        {
            Child(levelselection!, OfferChild).SetActive(true);
            return;
        }
        if ((uint)num >= (uint)Levels.Length)
        {
            Debug.LogWarning($"No level button {num}; {Levels.Length} levels are offered.");
            return;
        }
        if (Child(Levels[num], LevelHighlightChild).ActiveSelf && check)
        {
            PlayerPrefs.SetInt(PrefKeys.LevelSelected, num);
            levelselection!.SetActive(false);
            if (AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads))
            {
                ads.ShowSmallBanner(BannerPosition.Top);
            }
            StartCoroutine(nameof(Ads));
            roboselection!.SetActive(true);
            check = false;
            return;
        }
        for (int i = 0; i <= unlocked && i < Levels.Length; i++)
        {
            Child(Levels[i], LevelHighlightChild).SetActive(false);
        }
        PlayerPrefs.SetInt(PrefKeys.LevelSelected, num);
        Child(Levels[num], LevelHighlightChild).SetActive(true);
        check = true;
    }

    /// <summary>Taps a fight level: as <see cref="selectlevel"/> on the fight list.</summary>
    public void selectlevelfight(int num)
    {
        int unlocked = LevelUnlockedfight;
        if (unlocked < num)
        {
            Child(levelselectionFIghting!, OfferChild).SetActive(true);
            return;
        }
        if ((uint)num >= (uint)fightlevels.Length)
        {
            Debug.LogWarning($"No fight level button {num}; {fightlevels.Length} fight levels are offered.");
            return;
        }
        if (Child(fightlevels[num], LevelHighlightChild).ActiveSelf && check)
        {
            PlayerPrefs.SetInt(PrefKeys.LevelSelectedfight, num);
            levelselectionFIghting!.SetActive(false);
            StartCoroutine(nameof(Ads));
            roboselection!.SetActive(true);
            if (AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads) && ads.IsSmallBannerReady())
            {
                ads.ShowSmallBanner(BannerPosition.Top);
            }
            check = false;
            return;
        }
        for (int i = 0; i <= unlocked && i < fightlevels.Length; i++)
        {
            Child(fightlevels[i], LevelHighlightChild).SetActive(false);
        }
        PlayerPrefs.SetInt(PrefKeys.LevelSelectedfight, num);
        Child(fightlevels[num], LevelHighlightChild).SetActive(true);
        check = true;
    }

    /// <summary>Back from the mode selection to the main screen.</summary>
    public void BackToMain()
    {
        modeselection!.SetActive(false);
        MainMenu!.SetActive(true);
    }

    /// <summary>Back from a level selection to the mode selection.</summary>
    public void BackToModes()
    {
        levelselection!.SetActive(false);
        levelselectionFIghting!.SetActive(false);
        modeselection!.SetActive(true);
    }

    /// <summary>Back from the character selection to the mode's level selection (the endless mode has none).</summary>
    public void BackToLevels()
    {
        roboselection!.SetActive(false);
        int mode = PlayerPrefs.GetInt(PrefKeys.Modeselected);
        (mode == 0 ? levelselection : mode == 2 ? levelselectionFIghting : modeselection)!.SetActive(true);
    }

    // Character carousel.

    public void right()
    {
        if (PlayerNum > 1)
        {
            Players[2].SetActive(false);
            PlayerNum = 0;
        }
        else
        {
            Players[PlayerNum].SetActive(false);
            PlayerNum++;
        }
        ShowCharacter();
    }

    public void Left()
    {
        if (PlayerNum < 1)
        {
            Players[0].SetActive(false);
            PlayerNum = 2;
        }
        else
        {
            Players[PlayerNum].SetActive(false);
            PlayerNum--;
        }
        ShowCharacter();
    }

    private void ShowCharacter()
    {
        Players[PlayerNum].SetActive(true);
        if (checkplayer(PlayerNum) == 1)
        {
            Buy!.SetActive(false);
            AdsBuy!.SetActive(false);
            select!.SetActive(true);
            PlayerPrefs.SetInt(PrefKeys.PlayerSelected, PlayerNum);
            price!.Value = OwnedPriceText;
        }
        else
        {
            Buy!.SetActive(true);
            AdsBuy!.SetActive(true);
            select!.SetActive(false);
            PlayerPrefs.SetInt(PrefKeys.BuyCurrent, PlayerNum);
            price!.Value = prices[PlayerNum].ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>1 when character <paramref name="num"/> is owned, else 0.</summary>
    public int checkplayer(int num)
    {
        string? key = OwnershipKey(num);
        return key is null ? 0 : PlayerPrefs.GetInt(key);
    }

    /// <summary>The stored ownership flag of a character, or null for an index that has none.</summary>
    public static string? OwnershipKey(int num) => num switch
    {
        0 => PrefKeys.Robot1,
        1 => PrefKeys.Robot2,
        2 => PrefKeys.Robot3,
        3 => PrefKeys.Robot4,
        _ => null,
    };

    /// <summary>Buys the character the carousel offers, or shows <see cref="NoCoins"/> when the coins fall short.</summary>
    public void buy()
    {
        int c = PlayerPrefs.GetInt(PrefKeys.BuyCurrent);
        if ((uint)c >= (uint)prices.Length || OwnershipKey(c) is null)
        {
            Debug.LogWarning($"Stored BuyCurrent {c} names no character for sale; nothing is bought.");
            return;
        }
        int balance = PlayerPrefs.GetInt(PrefKeys.Coins);
        if (balance < prices[c])
        {
            NoCoins!.SetActive(true);
            return;
        }
        PlayerPrefs.SetInt(PrefKeys.Coins, balance - prices[c]);
        PlayerPrefs.SetInt(PrefKeys.PlayerSelected, c);
        PlayEvents.CoinsSpent(prices[c], PlayEvents.RobotReason, balance - prices[c]);
        PlayEvents.Purchase(c, prices[c], "coins");
        coinsupdate();
        Own(c);
    }

    /// <summary>The character offer's reward: owns and selects the offered character.</summary>
    public void adplayerUnlock()
    {
        int c = PlayerPrefs.GetInt(PrefKeys.BuyCurrent);
        if (OwnershipKey(c) is null)
        {
            Debug.LogWarning($"Stored BuyCurrent {c} names no character; nothing is unlocked.");
            return;
        }
        PlayerPrefs.SetInt(PrefKeys.PlayerSelected, c);
        PlayEvents.Purchase(c, 0, "rewarded_ad");
        Own(c);
    }

    private void Own(int c)
    {
        PlayerPrefs.SetInt(OwnershipKey(c)!, 1);
        price!.Value = OwnedPriceText;
        Buy!.SetActive(false);
        AdsBuy!.SetActive(false);
        select!.SetActive(true);
    }

    // Start, volume, exit and the outside pages.

    public void next()
    {
        if (AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads))
        {
            ads.ShowMediumBanner(BannerPosition.BottomLeft);
        }
        StartCoroutine(nameof(loadnext));
    }

    public IEnumerator loadnext()
    {
        yield return LoadNextWait;
        int mode = PlayerPrefs.GetInt(PrefKeys.Modeselected);
        SceneManager.LoadScene(mode is 0 or 1 ? SceneCatalog.Gameplay : SceneCatalog.Fight);
    }

    /// <summary>The slider moved: store the volume and play at it.</summary>
    public void Volume()
    {
        float value = volume!.Value;
        PlayerPrefs.SetFloat(PrefKeys.Volume, value);
        _audio!.Volume = value;
        // The stored volume is also the master of the whole mix, over the settings screen's music and effects.
        GameSettings.ApplyAudio(Runtime);
    }

    public void Exit()
    {
        MediumShow = false;
        StartCoroutine(nameof(Ads));
        Exitpanel!.SetActive(true);
        MainMenu!.SetActive(false);
    }

    public void Exit_No()
    {
        MediumShow = true;
        if (AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads))
        {
            ads.HideMediumBannerEvent();
        }
        MainMenu!.SetActive(true);
        Exitpanel!.SetActive(false);
    }

    public void Exit_Yes() => Application.Quit();

    public void moregames() => Application.OpenURL(pages!.DeveloperPageUrl);

    public void RateUs() => Application.OpenURL(pages!.StorePageUrl);

    public void Privacy() => Application.OpenURL(pages!.PrivacyPolicyUrl);

    public void OpenPromotedGame() => Application.OpenURL(pages!.PromotedGameUrl);

    // The menu's interstitial break: scaled-time waits, and the network is tested even without an ads manager.
    public IEnumerator Ads()
    {
        if (AdmobAdsManager.TryGetInstance(out _))
        {
            AdmobAdsManager.InterstitialShowd = false;
        }
        loading!.SetActive(true);
        if (AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads))
        {
            ads.ShowMbanner(BannerPosition.BottomLeft);
        }
        yield return OneSecond;

        if (AdmobAdsManager.TryGetInstance(out ads))
        {
            ads.ShowInterstitial();
        }
        yield return HalfSecond;

        if (AdmobAdsManager.InterstitialShowd)
        {
            yield return ThreeSeconds;
            EndBreak();
            yield return OneSecond;
        }
        else if (Application.InternetReachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork)
        {
            if (AdmobAdsManager.TryGetInstance(out ads))
            {
                ads.LoadInterstitial();
            }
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
        EndBreak();
    }

    private void EndBreak()
    {
        loading!.SetActive(false);
        if (MediumShow && AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads))
        {
            ads.hideMediumBanner();
        }
    }

    // Wiring.

    private static void SetIfAbsent(string key, int value)
    {
        if (!PlayerPrefs.HasKey(key))
        {
            PlayerPrefs.SetInt(key, value);
        }
    }

    private static GameObject Child(GameObject parent, int index) => parent.Transform.GetChild(index).GameObject;

    private static Text Label(GameObject level)
        => Child(level, LevelLabelChild).GetComponent<Text>()
            ?? throw new InvalidOperationException($"Level button '{level.Name}' has no number label (a Text) as child {LevelLabelChild}.");

    private static readonly string[] Numbers = Enumerable.Range(0, 101).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private static string Number(int n) => (uint)n < (uint)Numbers.Length ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture);

    private void CheckWiring()
    {
        var missing = new List<string>();
        void Need(object? value, string field)
        {
            if (value is null)
            {
                missing.Add(field);
            }
        }
        Need(AdsBuy, nameof(AdsBuy));
        Need(Buy, nameof(Buy));
        Need(select, nameof(select));
        Need(NoCoins, nameof(NoCoins));
        Need(levelselection, nameof(levelselection));
        Need(levelselectionFIghting, nameof(levelselectionFIghting));
        Need(roboselection, nameof(roboselection));
        Need(modeselection, nameof(modeselection));
        Need(MainMenu, nameof(MainMenu));
        Need(Exitpanel, nameof(Exitpanel));
        Need(loading, nameof(loading));
        Need(volume, nameof(volume));
        Need(price, nameof(price));
        Need(pages, nameof(pages));
        if (missing.Count > 0)
        {
            throw new InvalidOperationException($"MainMenuHandler on '{Name}' is missing {string.Join(", ", missing)}.");
        }
        _audio = RequireComponent<AudioSource>();
        if (Modes.Length != ModeCount)
        {
            throw new InvalidOperationException($"MainMenuHandler on '{Name}' needs {ModeCount} mode buttons, has {Modes.Length}.");
        }
        if (Players.Length != CharacterCount || prices.Length < CharacterCount)
        {
            throw new InvalidOperationException(
                $"MainMenuHandler on '{Name}' needs {CharacterCount} characters with a price each, has {Players.Length} characters and {prices.Length} prices.");
        }
        _modeButtons = Buttons(Modes, ModeNextUnlockChild + 1);
        _levelButtons = Buttons(Levels, LevelBelowHighestChild + 1);
        _fightButtons = Buttons(fightlevels, LevelNextUnlockChild + 1);
        foreach (GameObject? screen in (GameObject?[])[modeselection, levelselection, levelselectionFIghting])
        {
            if (screen!.Transform.ChildCount <= OfferChild || Child(screen, OfferChild).GetComponent<AdsPanel>() is null)
            {
                throw new InvalidOperationException($"Screen '{screen.Name}' needs its unlock offer (an AdsPanel) as child {OfferChild}.");
            }
        }
    }

    private static Button[] Buttons(GameObject[] objects, int children)
    {
        var buttons = new Button[objects.Length];
        for (int i = 0; i < objects.Length; i++)
        {
            GameObject obj = objects[i] ?? throw new InvalidOperationException($"Menu button {i} of a list is not set.");
            buttons[i] = obj.GetComponent<Button>() ?? throw new InvalidOperationException($"Menu entry '{obj.Name}' has no Button.");
            if (obj.Transform.ChildCount < children)
            {
                throw new InvalidOperationException($"Menu button '{obj.Name}' needs {children} children, has {obj.Transform.ChildCount}.");
            }
        }
        return buttons;
    }
}

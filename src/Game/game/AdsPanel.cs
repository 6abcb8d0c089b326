using System.Collections;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Timing;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game;

/// <summary>
/// A rewarded offer panel. Each time a screen switches it on it counts down from 3 to 0 in scaled time (asking
/// for a rewarded video as it starts), then shows the video, closes itself and, once the ads manager reports the
/// reward, grants the one reward it is set up for: a mode, a level, a fight level or a character in the main
/// menu; a car, the dinosaur, the robot or a colour in a level. Relies on OnEnable and a timed routine.
/// </summary>
public sealed class AdsPanel : Behaviour
{
    public const string CountDownStart = "Ad Will be Shown in 3";
    public const string RewardLogLine = "Reached Rewards Method";
    public const int CountDownSeconds = 3;

    private static readonly string[] CountDownTexts =
    [
        "Ad Will be Shown in 0", "Ad Will be Shown in 1", "Ad Will be Shown in 2", CountDownStart,
    ];

    private static readonly WaitForSeconds OneSecond = new(1f);

    /// <summary>The count-down text.</summary>
    public Text? count;

    /// <summary>Reward: open the next mode.</summary>
    public bool mode;

    /// <summary>Reward: open the next level of the level mode.</summary>
    public bool levelshoot;

    /// <summary>Reward: open the next fight level.</summary>
    public bool levelfight;

    /// <summary>Reward: own and select the character the carousel shows.</summary>
    public bool player;

    /// <summary>Reward: switch to the dinosaur.</summary>
    public bool Dino;

    /// <summary>Reward: the robot in its alternative colour.</summary>
    public bool RobotColor;

    /// <summary>Reward: the dinosaur in its alternative colour.</summary>
    public bool Dinocolor;

    /// <summary>Reward: switch back to the robot.</summary>
    public bool Robot;

    /// <summary>Reward: drive this car pick-up point's car; set by the point that opened the panel.</summary>
    public GameObject? Car;

    private MediationHandler.RewardUserDelegate? _reward;

    /// <summary>
    /// What a car pick-up point offers the panel: the change into its car, made with the contact the point stored
    /// when it opened the panel.
    /// </summary>
    public interface ICarReward
    {
        void rewarded();
    }

    /// <summary>The count-down text for <paramref name="seconds"/> left (0 to 3).</summary>
    public static string CountDownText(int seconds) => CountDownTexts[seconds];

    public override void Awake() => _reward = reswards;

    public override void OnEnable() => StartCoroutine(nameof(CountDown));

    public IEnumerator CountDown()
    {
        if (AdmobAdsManager.TryGetInstance(out AdmobAdsManager? ads))
        {
            ads.LoadRewardedVideo();
        }
        for (int left = CountDownSeconds; left > 0; left--)
        {
            SetCount(left);
            yield return OneSecond;
        }
        SetCount(0);
        if (AdmobAdsManager.TryGetInstance(out ads))
        {
            ads.ShowRewardedVideo(_reward!);
        }
        GameObject.SetActive(false);
        SetCount(CountDownSeconds);
    }

    /// <summary>The reward callback handed to the ads manager: the first reward the panel is set up for, and only that.</summary>
    public void reswards()
    {
        Debug.Log(RewardLogLine);
        if (mode)
        {
            UnlockNextMode();
        }
        else if (levelshoot)
        {
            Increment(PrefKeys.LevelUnlocked);
            Menu()?.unlockLevel();
        }
        else if (levelfight)
        {
            Increment(PrefKeys.LevelUnlockedfight);
            Menu()?.unlockLevel();
        }
        else if (player)
        {
            Menu()?.adplayerUnlock();
        }
        else if (Car.Exists())
        {
            CarReward(Car!).rewarded();
        }
        else if (Dino)
        {
            Level()?.DinoChange();
        }
        else if (RobotColor)
        {
            Level()?.RObot_Material1();
        }
        else if (Dinocolor)
        {
            Level()?.Dino_Material1();
        }
        else if (Robot)
        {
            Level()?.RoboChange();
        }
    }

    /// <summary>Closes the offer without granting anything.</summary>
    public void Close()
    {
        GameObject.SetActive(false);
        SetCount(CountDownSeconds);
    }

    private void UnlockNextMode()
    {
        int unlocked = Increment(PrefKeys.ModesUnlocked);
        if (Menu() is not { } menu)
        {
            return;
        }
        GameObject[] modes = menu.Modes;
        for (int i = 1; i <= unlocked && i < modes.Length; i++)
        {
            SetInteractable(modes[i]);
            ModeMarker(modes[i]).SetActive(false);
        }
        int next = unlocked + 1;
        if (next >= 0 && next < modes.Length)
        {
            SetInteractable(modes[next]);
            ModeMarker(modes[next]).SetActive(true);
        }
    }

    // No upper test: a rewarded unlock always opens the next closed entry.
    private static int Increment(string key)
    {
        return PlayerPrefs.AddInt(key, 1);
    }

    private void SetCount(int seconds)
    {
        if (count is not null)
        {
            count.Value = CountDownTexts[seconds];
        }
    }

    private MainMenuHandler? Menu()
    {
        if (MainMenuHandler.instance.Exists())
        {
            return MainMenuHandler.instance;
        }
        Debug.LogWarning($"AdsPanel on '{Name}' grants a menu reward, but no main menu is running; only the stored progress changed.");
        return null;
    }

    private GameHandler? Level()
    {
        if (GameHandler.instance.Exists())
        {
            return GameHandler.instance;
        }
        Debug.LogWarning($"AdsPanel on '{Name}' grants a level reward, but no level is running; nothing changes.");
        return null;
    }

    private static ICarReward CarReward(GameObject car)
        => car.GetComponent<ICarReward>()
            ?? throw new InvalidOperationException($"Car pick-up point '{car.Name}' offered by an AdsPanel has no component that does the car change.");

    private static void SetInteractable(GameObject modeButton)
    {
        Button button = modeButton.GetComponent<Button>()
            ?? throw new InvalidOperationException($"Mode entry '{modeButton.Name}' has no Button.");
        button.Interactable = true;
    }

    private static GameObject ModeMarker(GameObject modeButton) => modeButton.Transform.GetChild(MainMenuHandler.ModeNextUnlockChild).GameObject;
}

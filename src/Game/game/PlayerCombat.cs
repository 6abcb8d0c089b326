using System.Collections;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Timing;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Game;

/// <summary>
/// The fight character's combat: the kit's moves, plus the loss. Once the player is beaten it waits, fades the
/// view out, clears the screens and the overlay and shows "GameOver"; no progress changes.
/// Relies on the kit's Awake and Update; waits in scaled time.
/// </summary>
public sealed class PlayerCombat : ArenaPlayerCombat
{
    public const float LossDelaySeconds = 2f;
    public const float FadeOutSeconds = 1.3f;

    private static readonly WaitForSeconds LossDelay = new(LossDelaySeconds);
    private static readonly WaitForSeconds FadeWait = new(FadeOutSeconds);

    protected override IEnumerator OnPlayerBeaten()
    {
        PlayEvents.FightLoss(FindObjectOfType<FightSceneStartup>()?.PlayedLevel ?? PlayerPrefs.GetInt(PrefKeys.LevelSelectedfight));
        yield return LossDelay;
        UIManager? screens = FindObjectOfType<UIManager>();
        if (screens is null)
        {
            yield break;
        }
        if (screens.UI_fader.Exists())
        {
            screens.UI_fader.Fade(ArenaFadeDirection.FadeOut, FadeOutSeconds, 0f);
        }
        yield return FadeWait;
        if (!screens.IsAlive)
        {
            yield break;
        }
        screens.DisableAllScreens();
        if (screens.Loading.Exists())
        {
            screens.Loading.SetActive(false);
        }
        screens.ShowMenu(UIManager.GameOver);
    }
}

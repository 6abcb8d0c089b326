using System.Globalization;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// The bot's progress through a run: levels won, endless seconds played, fights played and unlock offers tried,
/// and which mode to pick next (levels, then endless, then a fight, then another round of each).
/// </summary>
internal sealed class BotPlan
{
    public const int LevelMode = 0;
    public const int EndlessMode = 1;
    public const int FightMode = 2;

    private readonly BotGoals _base;
    private readonly int[] _unlockTries = new int[3];
    private readonly bool[] _givenUp = new bool[3];
    private int _round;

    public BotPlan(BotGoals goals) => _base = goals;

    public BotGoals Goals => _base;

    public int LevelsWon { get; set; }
    public double EndlessPlayed { get; set; }
    public int FightsPlayed { get; set; }
    public int CarsDriven { get; set; }

    public int LevelTarget => _base.LevelsToWin * (_round + 1);
    public double EndlessTarget => _base.EndlessSeconds * (_round + 1);
    public int FightTarget => _base.FightsToPlay * (_round + 1);

    public bool WantsLevels => LevelsWon < LevelTarget;
    public bool WantsEndless => !_givenUp[EndlessMode] && EndlessPlayed < EndlessTarget;
    public bool WantsFight => !_givenUp[FightMode] && FightsPlayed < FightTarget;

    /// <summary>The mode to play next; starts a new round when everything of this one is done.</summary>
    public int NextMode()
    {
        if (!WantsLevels && !WantsEndless && !WantsFight)
        {
            _round++;
        }
        return WantsLevels ? LevelMode : WantsEndless ? EndlessMode : WantsFight ? FightMode : LevelMode;
    }

    /// <summary>Counts an unlock offer for <paramref name="mode"/>; false once the bot has asked too often.</summary>
    public bool TryUnlock(int mode)
    {
        if (_unlockTries[mode]++ < _base.UnlockAttempts)
        {
            return true;
        }
        _givenUp[mode] = true;
        return false;
    }

    /// <summary>Stops wanting a mode that cannot be played (it stays shut, or its scene offers nothing to do).</summary>
    public void GiveUp(int mode) => _givenUp[mode] = true;

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"levels won {LevelsWon}/{LevelTarget}, endless {EndlessPlayed:0} s/{EndlessTarget:0} s, fights {FightsPlayed}/{FightTarget}");
}

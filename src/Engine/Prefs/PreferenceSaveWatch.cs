namespace MechaRampage.Engine.Prefs;

/// <summary>
/// Watches the preference store between frames: while its writes fail it tries them again every
/// <see cref="RetrySeconds"/> of real game time and holds the one notice the player sees; the notice goes once the
/// store has written everything. Main thread.
/// </summary>
public sealed class PreferenceSaveWatch(IPreferenceStore store)
{
    /// <summary>How often unsaved values are tried again, in unscaled seconds, when the game writes nothing itself.</summary>
    public const double RetrySeconds = 2;

    private string? _noticeProblem;
    private double _nextRetry = double.NaN;

    /// <summary>What the player is told while progress cannot be saved, or null.</summary>
    public string? Notice { get; private set; }

    /// <summary>Called once a frame with the unscaled time.</summary>
    public void Tick(double unscaledSeconds)
    {
        string? problem = store.SaveProblem;
        if (problem is not null)
        {
            if (double.IsNaN(_nextRetry))
            {
                _nextRetry = unscaledSeconds + RetrySeconds;
            }
            else if (unscaledSeconds >= _nextRetry)
            {
                _nextRetry = unscaledSeconds + RetrySeconds;
                store.RetryUnsaved();
                problem = store.SaveProblem;
            }
        }
        if (problem is null)
        {
            Notice = null;
            _noticeProblem = null;
            _nextRetry = double.NaN;
            return;
        }
        if (!ReferenceEquals(problem, _noticeProblem))
        {
            _noticeProblem = problem;
            Notice = $"Progress cannot be saved: {problem}. Play goes on; it is saved as soon as the disk allows.";
        }
    }
}

using System.Globalization;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Timing;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game;

/// <summary>
/// A loading bar that fills over <see cref="duration"/> seconds from the moment its object is enabled, with a
/// percentage or a count-down of whole seconds. It runs on scaled time, or on real time while the game's time
/// is stopped, so it also fills behind a frozen screen. Relies on OnEnable and Update.
/// </summary>
public sealed class loadingbar : Behaviour
{
    public const string CompleteMessage = "Loading complete!";

    /// <summary>The bar; its fill goes from 0 to 1.</summary>
    public Image? progressBar;

    /// <summary>A second image filled in step with the first (a glow, a second style).</summary>
    public Image? bar2;

    /// <summary>Seconds for a full bar.</summary>
    public float duration = 5f;

    /// <summary>The percentage or the seconds left.</summary>
    public Text? clock;

    /// <summary>The text shows a percentage (true) or the seconds left (false).</summary>
    public bool percentage = true;

    /// <summary>Seconds accumulated since the bar was enabled.</summary>
    public float timer;

    /// <summary>Real time since start-up when the bar was enabled.</summary>
    public float startTime;

    private bool _running;
    private int _shown = int.MinValue;

    public override void OnEnable()
    {
        timer = 0f;
        startTime = Time.RealtimeSinceStartup;
        _running = true;
        _shown = int.MinValue;
        Show();
    }

    public override void Update()
    {
        if (!_running)
        {
            return;
        }
        if (timer >= duration)
        {
            Debug.Log(CompleteMessage);
            _running = false;
            return;
        }
        timer += Time.TimeScale == 0f ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Show();
    }

    private void Show()
    {
        float f = Fraction(timer, duration);
        if (progressBar is not null)
        {
            progressBar.FillAmount = f;
        }
        if (bar2 is not null)
        {
            bar2.FillAmount = f;
        }
        if (clock is not null)
        {
            // The text changes a hundred times at most: rebuild it only then.
            int value = ClockValue(timer, duration, percentage);
            if (value != _shown)
            {
                _shown = value;
                clock.Value = Format(value, percentage);
            }
        }
    }

    /// <summary>The filled share of the bar, 0..1 (a bar of no length is full).</summary>
    public static float Fraction(float timer, float duration)
        => duration > 0f ? Math.Clamp(timer / duration, 0f, 1f) : 1f;

    /// <summary>
    /// The number the text shows: the percentage filled, or the whole seconds left (never below 0, even when
    /// the last frame ran past the end). A value exactly halfway goes to the even neighbour.
    /// </summary>
    public static int ClockValue(float timer, float duration, bool percentage)
    {
        double value = percentage ? Fraction(timer, duration) * 100.0 : Math.Max(0.0, (double)duration - timer);
        return (int)Math.Round(value, MidpointRounding.ToEven);
    }

    public static string Format(int value, bool percentage)
        => percentage ? value.ToString(CultureInfo.InvariantCulture) + "%" : value.ToString(CultureInfo.InvariantCulture);
}

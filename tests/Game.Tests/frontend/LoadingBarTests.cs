/*
 * Checks the loadingbar component's fill, clock text and completion message on a runtime stepped
 * at 60 frames per second. The constructor wires a bar with a four-second duration on an inactive
 * holder, and a test starts it by activating that holder and calling Run. The rounding rules are
 * checked apart from the runtime, through the static ClockValue and Format.
 */
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Tests.Frontend;

public sealed class LoadingBarTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly RuntimeScope _bound;
    private readonly CaptureLogSink _log = new();
    private readonly Runtime _runtime;
    private readonly GameObject _holder;
    private readonly loadingbar _bar;

    public LoadingBarTests()
    {
        _runtime = new Runtime(new RuntimeServices { Log = new DebugLog(_log) });
        _bound = _runtime.Enter();
        _runtime.Scenes.Register(0, "Bar", _ => { });
        _runtime.Scenes.LoadNow(0);
        _holder = new GameObject(_runtime, "Bar");
        // The holder is off before the component is added, so the bar is first enabled with its
        // images, clock and duration in place, and a test can still change settings such as
        // percentage.
        _holder.SetActive(false);
        _bar = _holder.AddComponent<loadingbar>();
        _bar.progressBar = new GameObject(_runtime, "Fill").AddComponent<Image>();
        _bar.bar2 = new GameObject(_runtime, "Gloss").AddComponent<Image>();
        _bar.clock = new GameObject(_runtime, "Clock").AddComponent<Text>();
        _bar.duration = 4f;
    }

    public void Dispose()
    {
        _bound.Dispose();
        _runtime.Dispose();
    }

    private void Run(double seconds)
    {
        for (int i = 0, n = (int)Math.Round(seconds / Frame); i < n; i++)
        {
            _runtime.Step(Frame);
        }
    }

    /// <summary>
    /// Counts over the whole log, so a second completed run in the same test brings it to 2.
    /// </summary>
    private int CompleteLines => _log.Lines.Count(l => l == loadingbar.CompleteMessage);

    [Fact]
    public void FourSecondBarShowsHalfAtTwoSecondsAndCompletesOnceJustAfterFour()
    {
        _holder.SetActive(true);
        Run(2);

        Assert.Equal("50%", _bar.clock!.Value);
        Assert.Equal(0.5f, _bar.progressBar!.FillAmount, 0.01f);
        Assert.Equal(_bar.progressBar.FillAmount, _bar.bar2!.FillAmount);

        // The steps straddle the end: 120 + 117 frames is 3.95 s, still silent, and 6 more make
        // 4.05 s. The two seconds after that show the message does not repeat while the bar stays
        // enabled.
        Run(1.95);
        Assert.Equal(0, CompleteLines);
        Run(0.1);
        Assert.Equal(1, CompleteLines);
        Assert.Equal("100%", _bar.clock.Value);
        Assert.Equal(1f, _bar.progressBar.FillAmount);

        Run(2);
        Assert.Equal(1, CompleteLines);
    }

    [Fact]
    public void WithoutPercentageItCountsDownFourThreeTwoOneZero()
    {
        _bar.percentage = false;
        _holder.SetActive(true);
        // Read before the first step, so the opening "4" must already be written when the bar is
        // enabled. After that a value is added when the text changes, which turns 300 frames into
        // the sequence of distinct readings.
        var shown = new List<string> { _bar.clock!.Value };
        for (int i = 0; i < 5 * 60; i++)
        {
            _runtime.Step(Frame);
            if (shown[^1] != _bar.clock.Value)
            {
                shown.Add(_bar.clock.Value);
            }
        }

        Assert.Equal(["4", "3", "2", "1", "0"], shown);
    }

    [Fact]
    public void FillsOnRealTimeWhileTheTimeScaleIsZero()
    {
        _runtime.Time.TimeScale = 0f;
        _holder.SetActive(true);
        Run(2);

        Assert.Equal("50%", _bar.clock!.Value);
    }

    [Fact]
    public void EnablingAgainStartsFromEmpty()
    {
        _holder.SetActive(true);
        Run(5);
        _holder.SetActive(false);
        _holder.SetActive(true);

        Assert.Equal(0f, _bar.timer);
        Assert.Equal("0%", _bar.clock!.Value);
        Assert.Equal(0f, _bar.progressBar!.FillAmount);
        Run(4.1);
        // The first run logged one completion and the restarted one adds the second, which needs
        // the timer to have gone back to 0.
        Assert.Equal(2, CompleteLines);
    }

    // Timers chosen so the value is exactly halfway: halves go to the even neighbour.
    [Theory]
    [InlineData(1f, 8f, true, 12)]
    [InlineData(3f, 8f, true, 38)]
    [InlineData(0.5f, 4f, false, 4)]
    [InlineData(1.5f, 4f, false, 2)]
    [InlineData(2.5f, 4f, false, 2)]
    [InlineData(3.5f, 4f, false, 0)]
    public void HalvesRoundToTheEvenNeighbour(float timer, float duration, bool percentage, int expected)
        => Assert.Equal(expected, loadingbar.ClockValue(timer, duration, percentage));

    [Fact]
    public void ALastFramePastTheEndNeverShowsNegativeSeconds()
    {
        Assert.Equal(0, loadingbar.ClockValue(4.02f, 4f, percentage: false));
        // The remaining time here is 4 - 5.9 = -1.9, which would round to -2 if the result were
        // not held at 0.
        Assert.Equal(0, loadingbar.ClockValue(5.9f, 4f, percentage: false));
        Assert.Equal("0", loadingbar.Format(loadingbar.ClockValue(4.3f, 4f, percentage: false), percentage: false));
    }
}

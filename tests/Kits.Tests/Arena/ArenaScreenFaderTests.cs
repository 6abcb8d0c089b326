/*
 * Checks when ArenaScreenFader covers and clears the view and what state it leaves behind. The
 * constructor leaves the layer switched off, so Fade itself has to switch it on. A fade in must
 * end clear with the layer off, a fade out must end covered with the layer still on.
 */
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Kits.Tests.Arena;

public sealed class ArenaScreenFaderTests : IDisposable
{
    private readonly ArenaRig _rig = new();
    private readonly ArenaScreenFader _fader;

    public ArenaScreenFaderTests()
    {
        using (_rig.Runtime.Batch())
        {
            GameObject layer = _rig.Harness.Create("Fader");
            layer.AddComponent<Image>();
            _fader = layer.AddComponent<ArenaScreenFader>();
            layer.SetActive(false);
        }
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void AFadeInWaitsItsDelayThenClearsTheViewAndSwitchesOff()
    {
        _fader.Fade(ArenaFadeDirection.FadeIn, durationSeconds: 0.5f, delaySeconds: 0.3f);
        Assert.True(_fader.GameObject.ActiveSelf);

        // With a 0.3 s delay and a 0.5 s fade, 0.25 s is still in the delay, 0.55 s is halfway
        // through the fade, and 0.85 s is past its end at 0.8 s.
        _rig.Run(0.25);
        Assert.Equal(1f, _fader.Coverage, 3);
        Assert.True(_fader.GetComponent<Image>()!.RaycastTarget);
        _rig.Run(0.3);
        Assert.InRange(_fader.Coverage, 0.05f, 0.95f);
        _rig.Run(0.3);

        Assert.Equal(0f, _fader.Coverage, 3);
        Assert.False(_fader.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFadeOutCoversTheViewOnRealTimeWhilePlayIsFrozen()
    {
        _rig.Runtime.Time.TimeScale = 0f;
        _fader.Fade(ArenaFadeDirection.FadeOut, durationSeconds: 1.3f, delaySeconds: 0f);

        _rig.Run(1.4);

        Assert.Equal(1f, _fader.Coverage, 3);
        Assert.True(_fader.GameObject.ActiveSelf);
        Assert.Equal(1f, _fader.GetComponent<Image>()!.Color.A, 3);
    }
}

using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Timing;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Scenes.MainMenu;

/// <summary>
/// Eases a screen in each time it is switched on: it grows from slightly smaller to full size while its
/// backdrop fades up, on real time so it also plays behind a stopped clock. Relies on OnEnable and LateUpdate.
/// </summary>
public sealed class ScreenIntro : Behaviour
{
    public float DurationSeconds { get; set; } = 0.22f;
    public float StartScale { get; set; } = 0.94f;

    /// <summary>Faded from clear to its own colour; optional.</summary>
    public Image? Backdrop { get; set; }

    private float _elapsed;
    private float _backdropAlpha = -1f;
    private bool _playing;

    public override void OnEnable()
    {
        if (Backdrop is not null && _backdropAlpha < 0f)
        {
            _backdropAlpha = Backdrop.Color.A;
        }
        _elapsed = 0f;
        _playing = true;
        Apply(0f);
    }

    public override void OnDisable()
    {
        // A screen switched off halfway comes back whole when something else shows it.
        _playing = false;
        Apply(1f);
    }

    public override void LateUpdate()
    {
        if (!_playing)
        {
            return;
        }
        _elapsed += Time.UnscaledDeltaTime;
        float t = DurationSeconds > 0f ? Mathx.Clamp01(_elapsed / DurationSeconds) : 1f;
        Apply(t);
        _playing = t < 1f;
    }

    private void Apply(float t)
    {
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        float s = Mathx.LerpUnclamped(StartScale, 1f, eased);
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (Backdrop is not null && _backdropAlpha >= 0f)
        {
            Backdrop.Color = Backdrop.Color.WithAlpha(_backdropAlpha * eased);
        }
    }
}

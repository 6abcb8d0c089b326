using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;

namespace MechaRampage.Kits.Arena;

/// <summary>
/// The camera's slow-motion effect for a finishing blow: the time scale drops at once and eases back to 1 over
/// the effect's real-time length. A pause (time scale 0) set meanwhile is never undone by it.
/// Relies on Update on real time.
/// </summary>
public sealed class ArenaSlowMotion : Behaviour
{
    private float _left;
    private float _duration;
    private float _applied = -1f;

    /// <summary>The time scale at the start of the effect.</summary>
    public float SlowestTimeScale { get; set; } = 0.25f;

    /// <summary>Whether the effect is under way.</summary>
    public bool IsPlaying => _left > 0f;

    /// <summary>Starts the effect for <paramref name="seconds"/> of real time.</summary>
    public void StartSlowMotion(float seconds)
    {
        if (!(seconds > 0f))
        {
            return;
        }
        _duration = seconds;
        _left = seconds;
        Apply(SlowestTimeScale);
    }

    /// <summary>Eases the time scale back towards 1 on real time, unless someone else changed it meanwhile.</summary>
    public override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }
        _left -= Runtime.Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            _left = 0f;
            Apply(1f);
            _applied = -1f;
            return;
        }
        // Slow for the first half, then back up to full speed.
        float t = Mathx.Clamp01(1f - _left / _duration);
        float scale = t < 0.5f ? SlowestTimeScale : Mathx.Lerp(SlowestTimeScale, 1f, (t - 0.5f) * 2f);
        Apply(scale);
    }

    /// <summary>An effect cut short puts the time scale back to 1 (unless someone else changed it).</summary>
    public override void OnDisable()
    {
        if (_left > 0f)
        {
            _left = 0f;
            Apply(1f);
            _applied = -1f;
        }
    }

    private void Apply(float scale)
    {
        float now = Runtime.Time.TimeScale;
        // Someone else froze or changed time since the last step (a pause): leave it to them.
        if (_applied >= 0f && MathF.Abs(now - _applied) > 1e-4f)
        {
            _left = 0f;
            _applied = -1f;
            return;
        }
        Runtime.Time.TimeScale = scale;
        _applied = scale;
    }
}

using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.UI;

namespace MechaRampage.Kits.Arena;

/// <summary>
/// A full-screen colour layer that fades the view in (covered to clear) or out (clear to covered) over a
/// duration after a start delay, on real time so it also runs in slow motion and behind a pause. It stops the
/// pointer only while it covers the view, and switches its own object off once it is clear again.
/// Put it on the object with the layer's <see cref="Image"/>; relies on Awake and Update.
/// </summary>
public sealed class ArenaScreenFader : Behaviour
{
    private Image? _image;
    private float _from;
    private float _to;
    private float _delay;
    private float _duration;
    private float _elapsed;
    private bool _running;

    /// <summary>The colour of a covered view (its alpha is driven by the fade).</summary>
    public Color CoverColor { get; set; } = new(0.01f, 0.01f, 0.03f);

    /// <summary>How much of the view is covered now, 0 clear to 1 covered.</summary>
    public float Coverage { get; private set; }

    /// <summary>Whether a fade is under way (its delay included).</summary>
    public bool IsFading => _running;

    /// <summary>
    /// Takes the layer's image on the same object. Throws <see cref="InvalidOperationException"/> without one.
    /// </summary>
    public override void Awake()
    {
        _image = GetComponent<Image>()
            ?? throw new InvalidOperationException($"ArenaScreenFader on '{Name}' needs an Image on the same object.");
        Apply(Coverage);
    }

    /// <summary>Starts a fade of <paramref name="durationSeconds"/> after <paramref name="delaySeconds"/>, switching the layer on.</summary>
    public void Fade(ArenaFadeDirection direction, float durationSeconds, float delaySeconds)
    {
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
        }
        _from = direction == ArenaFadeDirection.FadeIn ? 1f : Coverage;
        _to = direction == ArenaFadeDirection.FadeIn ? 0f : 1f;
        _duration = MathF.Max(0f, durationSeconds);
        _delay = MathF.Max(0f, delaySeconds);
        _elapsed = 0f;
        _running = true;
        Apply(_from);
    }

    /// <summary>Steps the fade on real time; a finished fade-in switches the object off.</summary>
    public override void Update()
    {
        if (!_running)
        {
            return;
        }
        _elapsed += Runtime.Time.UnscaledDeltaTime;
        float t = _duration <= 0f ? (_elapsed >= _delay ? 1f : 0f) : Mathx.Clamp01((_elapsed - _delay) / _duration);
        // Smoothstep: a fade that starts and lands gently.
        float eased = t * t * (3f - 2f * t);
        Apply(Mathx.LerpUnclamped(_from, _to, eased));
        if (t >= 1f)
        {
            _running = false;
            if (_to <= 0f)
            {
                GameObject.SetActive(false);
            }
        }
    }

    private void Apply(float coverage)
    {
        Coverage = coverage;
        if (_image is not null)
        {
            _image.Color = CoverColor.WithAlpha(coverage);
            _image.RaycastTarget = coverage > 0.02f;
        }
    }
}

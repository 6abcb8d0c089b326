using System.Globalization;
using System.Numerics;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Particles;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Combat;

/// <summary>
/// Makes every hit read: takes the frame's <see cref="FeelEvents"/> and answers each with a camera jolt sized to
/// it, a white flash on the struck enemy, a short hold of the picture on heavy blows, dust where it happened,
/// the gamepad's rumble, floating "+200" pops where points were earned, and a red edge and a flashing health
/// bar when the player is hurt. Presentation only: it reads the scaled clock (so everything freezes with pause
/// and under ads), never the time scale's setter, the store, the score or the seeded random. Everything it
/// shows is made up front and reused. Relies on LateUpdate and OnDisable.
/// </summary>
public sealed class HitFeel : Behaviour
{
    public const float PopSeconds = 0.95f;
    public const float PopRisePixels = 70f;
    public const float PopMergeSeconds = 0.35f;
    public const float PopMergeMeters = 3f;
    public const float PopHeightMeters = 2.4f;
    public const float VignetteFadePerSecond = 1.8f;
    public const float BarFlashSeconds = 0.35f;

    /// <summary>Points from a kill (which pays coins too) chime; a building's 10 does not.</summary>
    public const int CoinPoints = 100;
    public const float MaxJoltMeters = 0.4f;
    public const float MaxRollDegrees = 3.5f;
    public const float RecoveryPerSecond = 1.9f;

    private static readonly Color BarFlashColor = new(1f, 1f, 1f);

    private readonly Dictionary<int, string> _labels = new();
    private Text[] _pops = [];
    private UIRect[] _popRects = [];
    private Vector3[] _popWorld = [];
    private float[] _popAge = [];
    private int[] _popPoints = [];
    private Color _barColor;
    private float _hold;
    private float _trauma;
    private float _shakeTime;
    private float _rumbleLow, _rumbleHigh, _rumbleLeft, _rumbleTotal;
    private float _vignette;
    private float _barFlash;

    /// <summary>Thrown where things happen, in world space; optional.</summary>
    public ParticleSystem? Dust;

    /// <summary>Heard where a kill's points were paid (the coins come with them); optional.</summary>
    public AudioClip? CoinSound;

    /// <summary>The player's health bar, flashed when the player is hurt; optional.</summary>
    public Image? HealthBar;

    /// <summary>The red edge shown when the player is hurt; optional.</summary>
    public Image? Vignette;

    /// <summary>The texts the score pops reuse, on a HUD canvas; how many can float at once.</summary>
    public Text[] Pops
    {
        get => _pops;
        init
        {
            _pops = value;
            _popRects = new UIRect[value.Length];
            _popWorld = new Vector3[value.Length];
            _popAge = new float[value.Length];
            _popPoints = new int[value.Length];
            for (int i = 0; i < value.Length; i++)
            {
                _popRects[i] = value[i].GameObject.RequireComponent<UIRect>();
                _popAge[i] = float.PositiveInfinity;
            }
        }
    }

    /// <summary>Scaled seconds the picture is still held for.</summary>
    public float HoldLeft => _hold;

    public float VignetteStrength => _vignette;

    /// <summary>How hard the picture shakes now, 0..1.</summary>
    public float Trauma => _trauma;

    /// <summary>Pops floating now.</summary>
    public int ActivePops
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _pops.Length; i++)
            {
                n += _popAge[i] < PopSeconds ? 1 : 0;
            }
            return n;
        }
    }

    public override void Awake()
    {
        _barColor = HealthBar?.Color ?? Color.White;
        foreach (Text pop in _pops)
        {
            pop.GameObject.SetActive(false);
        }
        Vignette?.GameObject.SetActive(false);
    }

    public override void OnDisable()
    {
        RenderWorld.Get(Runtime).HoldPicture = false;
        Runtime.Input.SetRumble(0f, 0f);
        if (Camera.Main is { } camera)
        {
            camera.ViewJolt = Vector3.Zero;
            camera.ViewRollDegrees = 0f;
        }
        _hold = 0f;
        _trauma = 0f;
    }

    public override void LateUpdate()
    {
        // Under a full-screen ad the game is in the background: every effect holds where it is.
        float dt = Runtime.ApplicationPaused ? 0f : Runtime.Time.DeltaTime;
        foreach (ref readonly FeelEvent e in FeelEvents.Get(Runtime).Pending)
        {
            Answer(e, dt);
        }
        Jolt(dt);
        Hold(dt);
        Rumble(dt);
        HurtLook(dt);
        FloatPops(dt);
    }

    private void Answer(in FeelEvent e, float dt)
    {
        FeelLook look = FeelLook.Of(e.Kind);
        if (look.Shake > 0f)
        {
            float strength = look.Shake;
            if (look.ReachMeters > 0f && Camera.Main is { } camera)
            {
                strength *= MathF.Max(0f, 1f - Vector3.Distance(e.Position, camera.Transform.Position) / look.ReachMeters);
            }
            // The strongest recent jolt wins, so a burst of small hits never adds up to a big one.
            _trauma = MathF.Max(_trauma, strength);
        }
        if (look.HoldSeconds > 0f)
        {
            // The blow's own frame is the picture held, and does not count against the hold.
            _hold = MathF.Max(_hold, look.HoldSeconds + dt);
        }
        if (look.RumbleSeconds > 0f && (look.RumbleLow >= _rumbleLow * Fade() || look.RumbleHigh >= _rumbleHigh * Fade()))
        {
            _rumbleLow = look.RumbleLow;
            _rumbleHigh = look.RumbleHigh;
            _rumbleLeft = _rumbleTotal = look.RumbleSeconds;
        }
        if (Dust is not null && look.Dust > 0)
        {
            Dust.Transform.Position = e.Position;
            Dust.Emit(look.Dust);
        }
        if (e.Target is { IsAlive: true } target && target.GetComponent<HitFlash>() is { } flash)
        {
            flash.Flash();
        }
        if (e.Kind == FeelKind.PlayerHit)
        {
            _vignette = 1f;
            _barFlash = BarFlashSeconds;
            Vignette?.GameObject.SetActive(true);
        }
        if (e.Points > 0)
        {
            Pop(e.Position, e.Points);
            if (CoinSound is not null && e.Points >= CoinPoints)
            {
                AudioSystem.Get(Runtime).PlayClipAtPoint(CoinSound, e.Position, 0.55f);
            }
        }
    }

    // The shake lives only in the picture (the camera's view jolt): the camera itself, which steers play, stays put.
    private void Jolt(float dt)
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }
        if (_trauma <= 0f)
        {
            camera.ViewJolt = Vector3.Zero;
            camera.ViewRollDegrees = 0f;
            return;
        }
        _shakeTime += dt;
        float amount = _trauma * _trauma;
        camera.ViewJolt = new Vector3(Wave(_shakeTime, 31f, 0.3f), Wave(_shakeTime, 27f, 1.7f), Wave(_shakeTime, 23f, 4.1f) * 0.5f) * (MaxJoltMeters * amount);
        camera.ViewRollDegrees = Wave(_shakeTime, 19f, 2.9f) * MaxRollDegrees * amount;
        _trauma = MathF.Max(0f, _trauma - RecoveryPerSecond * dt);
    }

    private static float Wave(float t, float rate, float phase) => MathF.Sin(t * rate + phase) * 0.6f + MathF.Sin(t * rate * 2.3f + phase * 1.7f) * 0.4f;

    private float Fade() => _rumbleTotal > 0f ? _rumbleLeft / _rumbleTotal : 0f;

    private void Hold(float dt)
    {
        if (dt <= 0f)
        {
            // Paused: the hold waits, but the picture is live (a pause or completion view may still move).
            RenderWorld.Get(Runtime).HoldPicture = false;
            return;
        }
        // A frame's worth of rounding left over is no frame to hold.
        _hold = _hold - dt > 1e-4f ? _hold - dt : 0f;
        RenderWorld.Get(Runtime).HoldPicture = _hold > 0f;
    }

    private void Rumble(float dt)
    {
        if (dt <= 0f || _rumbleLeft <= 0f)
        {
            // Paused or done: the motors stop (a paused game must not keep buzzing), the rest waits.
            Runtime.Input.SetRumble(0f, 0f);
            return;
        }
        float f = Fade();
        Runtime.Input.SetRumble(_rumbleLow * f, _rumbleHigh * f);
        _rumbleLeft = MathF.Max(0f, _rumbleLeft - dt);
    }

    private void HurtLook(float dt)
    {
        if (_vignette > 0f)
        {
            _vignette = MathF.Max(0f, _vignette - VignetteFadePerSecond * dt);
            if (Vignette is not null)
            {
                Vignette.Color = new Color(1f, 0.08f, 0.05f, 0.85f * _vignette);
                if (_vignette <= 0f)
                {
                    Vignette.GameObject.SetActive(false);
                }
            }
        }
        if (_barFlash > 0f)
        {
            _barFlash = MathF.Max(0f, _barFlash - dt);
            if (HealthBar is not null)
            {
                // Three quick blinks to white over the flash.
                bool lit = _barFlash > 0f && (int)(_barFlash / BarFlashSeconds * 6f) % 2 == 1;
                HealthBar.Color = lit ? BarFlashColor : _barColor;
            }
        }
    }

    private void Pop(Vector3 world, int points)
    {
        int free = -1, oldest = 0;
        for (int i = 0; i < _pops.Length; i++)
        {
            if (_popAge[i] < PopMergeSeconds && Vector3.DistanceSquared(_popWorld[i], world) < PopMergeMeters * PopMergeMeters)
            {
                // The two death steps of one enemy, or contacts of one building: one pop adding up.
                _popPoints[i] += points;
                _popAge[i] = 0f;
                _pops[i].Value = Label(_popPoints[i]);
                return;
            }
            if (free < 0 && _popAge[i] >= PopSeconds)
            {
                free = i;
            }
            if (_popAge[i] > _popAge[oldest])
            {
                oldest = i;
            }
        }
        if (_pops.Length == 0)
        {
            return;
        }
        int slot = free >= 0 ? free : oldest;
        _popWorld[slot] = world;
        _popAge[slot] = 0f;
        _popPoints[slot] = points;
        _pops[slot].Value = Label(points);
        _pops[slot].GameObject.SetActive(true);
    }

    private void FloatPops(float dt)
    {
        Camera? camera = Camera.Main;
        float scale = UiLayout.ScaleFactor(UiSystem.Get(Runtime).WindowSize);
        for (int i = 0; i < _pops.Length; i++)
        {
            if (_popAge[i] >= PopSeconds)
            {
                continue;
            }
            _popAge[i] += dt;
            float t = _popAge[i] / PopSeconds;
            Vector3 screen = camera is null ? new Vector3(-1000f, -1000f, -1f) : camera.WorldToScreenPoint(_popWorld[i] + Vector3.UnitY * PopHeightMeters);
            if (t >= 1f || screen.Z <= 0f)
            {
                _popAge[i] = t >= 1f ? float.PositiveInfinity : _popAge[i];
                _pops[i].GameObject.SetActive(t < 1f && screen.Z > 0f);
                continue;
            }
            _pops[i].GameObject.SetActive(true);
            float ease = 1f - (1f - t) * (1f - t);
            _popRects[i].AnchoredPosition = new Vector2(screen.X / scale, screen.Y / scale - PopRisePixels * ease);
            // A quick swell at birth, then a fade over the last third.
            float swell = t < 0.12f ? 1f + 0.6f * (1f - t / 0.12f) : 1f;
            _pops[i].Transform.LocalScale = new Vector3(swell, swell, 1f);
            Color c = _pops[i].Color;
            _pops[i].Color = c.WithAlpha(t < 0.66f ? 1f : 1f - (t - 0.66f) / 0.34f);
        }
    }

    private string Label(int points)
    {
        if (!_labels.TryGetValue(points, out string? label))
        {
            label = "+" + points.ToString(CultureInfo.InvariantCulture);
            _labels.Add(points, label);
        }
        return label;
    }
}

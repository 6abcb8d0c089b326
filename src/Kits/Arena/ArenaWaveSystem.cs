using System.Collections;
using System.Globalization;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.Timing;

namespace MechaRampage.Kits.Arena;

/// <summary>
/// Runs a level's fight: area by area (each starting when the player reaches it), wave by wave, it switches the
/// wave's enemies on, waits until all are beaten, drops the area's barriers, and after the last wave of the last
/// area raises <see cref="LastWaveCleared"/> and starts <see cref="Completion"/> (slow motion, then the next scene
/// when that switch is set), which scenes override. Its enemies are switched off when it is created.
/// Relies on Awake, Start and Update in scaled time.
/// </summary>
public class ArenaWaveSystem : Behaviour
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    private ArenaRoster? _roster;
    private ArenaBanner? _banner;
    private int _area;
    private int _wave = -1;
    private float _delay;
    private bool _waitingForArea;
    private bool _finished;
    private int _shownLeft = -1;

    /// <summary>The level's areas in the order they are fought; set before Awake.</summary>
    public ArenaArea[] Areas { get; set; } = [];

    /// <summary>Shown on the HUD while the level plays.</summary>
    public string Title { get; set; } = "";

    /// <summary>Announced when play starts; empty when a start screen does that.</summary>
    public string StartAnnouncement { get; set; } = "FIGHT!";

    /// <summary>Play the camera's slow motion when the level is won.</summary>
    public bool SlowMotionOnWin { get; set; } = true;

    /// <summary>Length of that slow motion, seconds.</summary>
    public float SlowMotionSeconds { get; set; } = 1.5f;

    /// <summary>On a win, load the scene named by <see cref="NextSceneName"/> instead of the scene's own completion handling.</summary>
    public bool LoadNextScene { get; set; }

    /// <summary>Scene loaded on a win while <see cref="LoadNextScene"/> is set; empty loads nothing.</summary>
    public string NextSceneName { get; set; } = "";

    /// <summary>Index of the area being fought (or waited for); equals the area count once the level is won.</summary>
    public int CurrentArea => _area;

    /// <summary>Index of the current wave in its area; -1 before its first wave comes in.</summary>
    public int CurrentWave => _wave;

    /// <summary>Whether the last wave of the last area is beaten.</summary>
    public bool IsFinished => _finished;

    /// <summary>Whether the next area waits for the player to come within its start distance.</summary>
    public bool IsWaitingForPlayer => _waitingForArea;

    /// <summary>(area, wave) as a wave comes in.</summary>
    public event Action<int, int>? WaveStarted;

    /// <summary>Raised with an area's index when its last wave is beaten (its barriers are already down).</summary>
    public event Action<int>? AreaCleared;

    /// <summary>Raised once, when the last wave of the last area is beaten.</summary>
    public event Action? LastWaveCleared;

    /// <summary>Switches every wave's enemies off (an enabled system only), so they come in with their wave.</summary>
    public override void Awake()
    {
        if (!Enabled)
        {
            return;
        }
        foreach (ArenaArea area in Areas)
        {
            foreach (ArenaWave wave in area.Waves)
            {
                foreach (GameObject enemy in wave.Enemies)
                {
                    enemy.SetActive(false);
                }
            }
        }
    }

    /// <summary>Finds the roster and the banner and readies the first area.</summary>
    public override void Start()
    {
        _roster = ArenaRoster.Get(Runtime);
        _banner = Runtime.Objects.FindObjectOfType<ArenaBanner>();
        _banner?.SetTitle(Title);
        if (StartAnnouncement.Length > 0)
        {
            _banner?.Announce(StartAnnouncement, 1.4f);
        }
        _area = 0;
        _wave = -1;
        _delay = Areas.Length > 0 && Areas[0].Waves.Length > 0 ? Areas[0].Waves[0].DelaySeconds : 0f;
    }

    /// <summary>Brings waves in, watches them and clears areas, in scaled time.</summary>
    public override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        if (_finished || dt <= 0f)
        {
            return;
        }
        if (_roster!.Player is { IsDefeated: true })
        {
            return; // the fight is lost: nothing more is won or started
        }
        if (_area >= Areas.Length)
        {
            Finish();
            return;
        }
        ArenaArea area = Areas[_area];
        if (_waitingForArea)
        {
            if (_roster.Player is { } player && (player.Transform.Position - area.Centre).Flat().Length() <= area.StartRadiusMeters)
            {
                _waitingForArea = false;
                _wave = -1;
                _delay = area.Waves.Length > 0 ? area.Waves[0].DelaySeconds : 0f;
            }
            return;
        }
        int left = _wave >= 0 ? Remaining(area.Waves[_wave]) : 0;
        if (left != _shownLeft)
        {
            _shownLeft = left;
            ShowStatus(area, left);
        }
        if (left > 0)
        {
            return;
        }
        if (_wave >= area.Waves.Length - 1)
        {
            ClearArea(area);
            return;
        }
        _delay -= dt;
        if (_delay > 0f)
        {
            return;
        }
        _wave++;
        ArenaWave wave = area.Waves[_wave];
        foreach (GameObject enemy in wave.Enemies)
        {
            if (enemy.Exists())
            {
                enemy.SetActive(true);
            }
        }
        bool lastWave = _area == Areas.Length - 1 && _wave == area.Waves.Length - 1;
        _banner?.Announce(lastWave && TotalWaves() > 1 ? "FINAL WAVE" : "WAVE " + (_wave + 1).ToString(CultureInfo.InvariantCulture));
        Runtime.Objects.FindObjectOfType<ArenaAudioPlayer>()?.Play(ArenaSounds.WaveStart, 0.8f);
        _shownLeft = -1;
        if (_wave + 1 < area.Waves.Length)
        {
            _delay = area.Waves[_wave + 1].DelaySeconds;
        }
        WaveStarted?.Invoke(_area, _wave);
    }

    /// <summary>Enemies of the wave still standing.</summary>
    public static int Remaining(ArenaWave wave)
    {
        int left = 0;
        foreach (GameObject enemy in wave.Enemies)
        {
            if (!enemy.Exists() || !enemy.ActiveInHierarchy)
            {
                continue;
            }
            if (enemy.GetComponent<ArenaFighter>() is { IsDefeated: false })
            {
                left++;
            }
        }
        return left;
    }

    /// <summary>What happens after the last wave: the scene's own handling, or this kit's default.</summary>
    protected virtual IEnumerator Completion()
    {
        yield return PlaySlowMotion();
        yield return OneSecond;
        if (LoadNextScene && NextSceneName.Length > 0)
        {
            Runtime.Scenes.LoadScene(NextSceneName);
        }
    }

    /// <summary>Starts the main camera's slow motion when the switch is set and the camera has one, and waits it out.</summary>
    protected IEnumerator PlaySlowMotion()
    {
        if (SlowMotionOnWin && Camera.Main?.GetComponent<ArenaSlowMotion>() is { } slow)
        {
            slow.StartSlowMotion(SlowMotionSeconds);
            yield return new WaitForSeconds(SlowMotionSeconds);
        }
    }

    private void ClearArea(ArenaArea area)
    {
        foreach (GameObject barrier in area.Barriers)
        {
            if (barrier.Exists())
            {
                barrier.SetActive(false);
            }
        }
        AreaCleared?.Invoke(_area);
        _area++;
        _wave = -1;
        _shownLeft = -1;
        if (_area >= Areas.Length)
        {
            Finish();
            return;
        }
        _waitingForArea = true;
        _banner?.Announce("GO!  >>>", 2.2f);
        _banner?.SetStatus("MOVE ON");
    }

    private void Finish()
    {
        _finished = true;
        _banner?.Announce("K.O.!", 2f);
        _banner?.SetStatus("AREA CLEAR");
        Runtime.Objects.FindObjectOfType<ArenaAudioPlayer>()?.Play(ArenaSounds.Victory);
        LastWaveCleared?.Invoke();
        StartCoroutine(Completion());
    }

    private void ShowStatus(ArenaArea area, int left)
    {
        if (_banner is null || _wave < 0)
        {
            return;
        }
        int waves = TotalWaves();
        int number = WavesBefore(_area) + _wave + 1;
        _banner.SetStatus(string.Create(CultureInfo.InvariantCulture, $"WAVE {number}/{waves}   ENEMIES {left}"));
    }

    private int TotalWaves()
    {
        int n = 0;
        foreach (ArenaArea a in Areas)
        {
            n += a.Waves.Length;
        }
        return n;
    }

    private int WavesBefore(int area)
    {
        int n = 0;
        for (int i = 0; i < area && i < Areas.Length; i++)
        {
            n += Areas[i].Waves.Length;
        }
        return n;
    }
}

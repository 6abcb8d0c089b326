using System.Collections;
using System.Globalization;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Timing;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Combat;

namespace MechaRampage.Game;

/// <summary>
/// A playable character's (or a drivable car's) health, its bar and the in-level score text. Damage is taken
/// from the shared stored "Healthbot", so every Health of the scene shows one value. At 0 it freezes play and,
/// after 2 s of real time, swaps the character for the level controller's revive offer.
/// Relies on Awake (first activation), Update, OnEnable and trigger begins with "Area1" strike zones.
/// </summary>
public sealed class Health : Behaviour
{
    public const string StrikeZoneTag = "Area1";
    public const float StrikeZoneDamage = 5f;
    public const float CreationDamage = 3f;
    public const float FullHealth = 100f;
    public const float FailureDelaySeconds = 2f;

    private static readonly WaitForSecondsRealtime FailureDelay = new(FailureDelaySeconds);

    /// <summary>The health shown; a copy of "Healthbot" after every hit; 100 is full.</summary>
    public float health = FullHealth;

    /// <summary>The health bar; its fill is health / 100 (the image clamps it).</summary>
    public Image? bar;

    /// <summary>The in-level score text.</summary>
    public Text? coins;

    private bool _failing;
    private int _shownScore = -1;
    private int _shownTarget = -1;
    private bool _shownWithTarget;
    private bool _scoreShownOnce;

    /// <summary>True from the frame health reached 0 until the character is switched on again.</summary>
    public bool IsFailing => _failing;

    public override void Awake()
    {
        PlayerPrefs.SetFloat(PrefKeys.Healthbot, health);
        Lose(CreationDamage);
    }

    // A revive switches the character back on: a later death is a new failure.
    public override void OnEnable() => _failing = false;

    /// <summary>A hit: the health falls and the player is shown it.</summary>
    public void TakeDamage(float damage)
    {
        Lose(damage);
        FeelEvents.Report(Runtime, FeelKind.PlayerHit, Transform.Position);
    }

    // The quiet part, also used at creation (where nothing hit the player).
    private void Lose(float damage)
    {
        float h = PlayerPrefs.GetFloat(PrefKeys.Healthbot);
        health = h - damage;
        PlayerPrefs.SetFloat(PrefKeys.Healthbot, h - damage);
        if (bar is not null)
        {
            bar.FillAmount = health / FullHealth;
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(StrikeZoneTag))
        {
            TakeDamage(StrikeZoneDamage);
        }
    }

    public override void Update()
    {
        GameHandler handler = Handler;
        ShowScore(handler);
        if (bar is not null)
        {
            bar.FillAmount = health / FullHealth;
        }
        if (health <= 0f)
        {
            Time.TimeScale = 0f;
            handler.Loading?.SetActive(true);
            if (!_failing)
            {
                _failing = true;
                handler.PlayerDown();
                StartCoroutine(nameof(Failedon));
            }
        }
    }

    public IEnumerator Failedon()
    {
        yield return FailureDelay;
        GameHandler handler = Handler;
        GameObject.SetActive(false);
        handler.Loading?.SetActive(false);
        handler.rewardedvideopanel?.SetActive(true);
    }

    private GameHandler Handler
        => GameHandler.instance.Exists()
            ? GameHandler.instance!
            : throw new InvalidOperationException($"Health on '{Name}' needs the gameplay scene's GameHandler.");

    // The text is rebuilt only when the score or the target changes, so steady play allocates nothing.
    private void ShowScore(GameHandler handler)
    {
        if (coins is null)
        {
            return;
        }
        int score = PlayerPrefs.GetInt(PrefKeys.KilledEnemies);
        bool withTarget = handler.TryGetLevelTarget(out int target);
        if (_scoreShownOnce && score == _shownScore && withTarget == _shownWithTarget && target == _shownTarget)
        {
            return;
        }
        _scoreShownOnce = true;
        _shownScore = score;
        _shownWithTarget = withTarget;
        _shownTarget = target;
        coins.Value = withTarget
            ? string.Create(CultureInfo.InvariantCulture, $"{score}/{target}")
            : score.ToString(CultureInfo.InvariantCulture);
    }
}

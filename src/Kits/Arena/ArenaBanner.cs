using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.UI;

namespace MechaRampage.Kits.Arena;

/// <summary>
/// The fight's texts on the HUD: the level's title, a status line (wave and enemies left), a big
/// announcement that pops in and fades ("WAVE 2", "GO!"), and the player's combo counter.
/// Relies on Update on real time.
/// </summary>
public sealed class ArenaBanner : Behaviour
{
    private float _announceLeft;
    private float _announceLength;
    private int _shownCombo;
    private ArenaRoster? _roster;
    private ArenaPlayerCombat? _player;

    /// <summary>Where the level's title is written (optional).</summary>
    public Text? Title { get; set; }

    /// <summary>Where the status line is written (optional).</summary>
    public Text? Status { get; set; }

    /// <summary>
    /// The big announcement text, switched on while one shows (optional: without it announcements are dropped).
    /// </summary>
    public Text? Announcement { get; set; }

    /// <summary>The combo counter, shown while the player's string lasts (optional).</summary>
    public Text? Combo { get; set; }

    /// <summary>The announcement on screen now; empty once it has faded.</summary>
    public string CurrentAnnouncement => _announceLeft > 0f ? Announcement?.Value ?? "" : "";

    /// <summary>Writes the title; nothing happens without a <see cref="Title"/> text.</summary>
    public void SetTitle(string title)
    {
        if (Title is not null)
        {
            Title.Value = title;
        }
    }

    /// <summary>Writes the status line; nothing happens without a <see cref="Status"/> text.</summary>
    public void SetStatus(string status)
    {
        if (Status is not null)
        {
            Status.Value = status;
        }
    }

    /// <summary>Pops a big message up for <paramref name="seconds"/>.</summary>
    public void Announce(string text, float seconds = 1.6f)
    {
        if (Announcement is null)
        {
            return;
        }
        Announcement.Value = text;
        _announceLength = MathF.Max(0.1f, seconds);
        _announceLeft = _announceLength;
        Announcement.GameObject.SetActive(true);
    }

    /// <summary>Hides an announcement text that has nothing to show.</summary>
    public override void OnEnable()
    {
        _roster = ArenaRoster.Get(Runtime);
        if (Announcement is not null && _announceLeft <= 0f)
        {
            Announcement.GameObject.SetActive(false);
        }
    }

    /// <summary>Fades the announcement and follows the player's combo, on real time.</summary>
    public override void Update()
    {
        float dt = Runtime.Time.UnscaledDeltaTime;
        if (Announcement is not null && _announceLeft > 0f)
        {
            _announceLeft -= dt;
            float age = _announceLength - _announceLeft;
            // Pops in large, settles, then fades over the last third.
            float pop = 1f + 0.5f * MathF.Max(0f, 1f - age / 0.18f);
            Announcement.Transform.LocalScale = new System.Numerics.Vector3(pop, pop, 1f);
            Announcement.Color = Announcement.Color.WithAlpha(Mathx.Clamp01(_announceLeft / (_announceLength * 0.33f)));
            if (_announceLeft <= 0f)
            {
                Announcement.GameObject.SetActive(false);
            }
        }
        UpdateCombo();
    }

    private void UpdateCombo()
    {
        if (Combo is null)
        {
            return;
        }
        ArenaFighter? fighter = _roster?.Player;
        if (fighter is null)
        {
            _player = null;
        }
        else if (_player is null || _player.Fighter != fighter)
        {
            _player = fighter.GetComponent<ArenaPlayerCombat>();
        }
        int hits = _player is { IsAlive: true } p ? p.ComboHits : 0;
        if (hits != _shownCombo)
        {
            _shownCombo = hits;
            Combo.Value = hits >= 2 ? hits + " HITS!" : "";
        }
    }
}

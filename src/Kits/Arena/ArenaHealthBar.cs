using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.UI;

namespace MechaRampage.Kits.Arena;

/// <summary>
/// The player's health on the HUD: a filled bar that drops at once, with a pale trail behind it that catches up,
/// so each blow reads. It follows whichever player fighter the roster has. Relies on Update.
/// </summary>
public sealed class ArenaHealthBar : Behaviour
{
    private ArenaRoster? _roster;
    private float _trail = 1f;

    /// <summary>The bar that shows the health at once.</summary>
    public required Image Fill { get; init; }

    /// <summary>The pale bar behind it that catches up (optional).</summary>
    public Image? Trail { get; init; }

    /// <summary>Where the player's name is written (optional).</summary>
    public Text? NameLabel { get; init; }

    /// <summary>The bar's colour when well.</summary>
    public Color HealthyColor { get; set; } = new(0.35f, 0.92f, 0.4f);

    /// <summary>The bar's colour when nearly beaten; it blends from 60 % down to 15 %.</summary>
    public Color LowColor { get; set; } = new(0.95f, 0.25f, 0.2f);

    /// <summary>Looks up the runtime's roster.</summary>
    public override void OnEnable() => _roster = ArenaRoster.Get(Runtime);

    /// <summary>Follows the player's health; with no player the bar keeps its last reading.</summary>
    public override void Update()
    {
        ArenaFighter? player = _roster!.Player;
        // With the player gone (removed after a win) the bar keeps its last reading.
        float fraction = player?.HealthFraction ?? Fill.FillAmount;
        if (NameLabel is not null && player is not null && NameLabel.Value != player.DisplayName)
        {
            NameLabel.Value = player.DisplayName;
        }
        Fill.FillAmount = fraction;
        Fill.Color = Color.Lerp(LowColor, HealthyColor, Mathx.InverseLerp(0.15f, 0.6f, fraction));
        float dt = Runtime.Time.UnscaledDeltaTime;
        _trail = fraction >= _trail ? fraction : Mathx.MoveTowards(_trail, fraction, dt * 0.6f);
        if (Trail is not null)
        {
            Trail.FillAmount = _trail;
        }
    }
}

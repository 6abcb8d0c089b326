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

    public required Image Fill { get; init; }
    public Image? Trail { get; init; }
    public Text? NameLabel { get; init; }
    public Color HealthyColor { get; set; } = new(0.35f, 0.92f, 0.4f);
    public Color LowColor { get; set; } = new(0.95f, 0.25f, 0.2f);

    public override void OnEnable() => _roster = ArenaRoster.Get(Runtime);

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

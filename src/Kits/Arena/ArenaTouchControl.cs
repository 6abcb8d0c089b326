using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Kits.Arena;

/// <summary>
/// One on-screen control of the fight (a direction, punch, kick, block, dodge) on a <see cref="Button"/>:
/// it is held while the button is pressed and counts a tap when the button is clicked. Using it switches the
/// input manager to touch. Relies on Awake and OnEnable/OnDisable.
/// </summary>
public sealed class ArenaTouchControl : Behaviour
{
    private Button? _button;
    private bool _wasHeld;

    /// <summary>The fight command this control stands for.</summary>
    public ArenaAction Action { get; set; }

    /// <summary>Pressed and not yet released.</summary>
    public bool IsHeld => _button is { State: SelectionState.Pressed };

    /// <summary>Taps (clicks) not yet read by the input manager.</summary>
    internal int PendingTaps { get; set; }

    /// <summary>
    /// Takes the button on the same object. Throws <see cref="InvalidOperationException"/> without one.
    /// </summary>
    public override void Awake()
    {
        _button = GetComponent<Button>()
            ?? throw new InvalidOperationException($"ArenaTouchControl on '{Name}' needs a Button on the same object.");
    }

    /// <summary>Listens to the button's taps and joins the roster's on-screen controls.</summary>
    public override void OnEnable()
    {
        _button!.OnClick.Add(OnClicked);
        ArenaRoster.Get(Runtime).Add(this);
    }

    /// <summary>Stops listening and leaves the roster.</summary>
    public override void OnDisable()
    {
        _button!.OnClick.Remove(OnClicked);
        ArenaRoster.Get(Runtime).Remove(this);
        PendingTaps = 0;
        _wasHeld = false;
    }

    /// <summary>Reads the button's state once a frame; true when it went down since the last read.</summary>
    internal bool Sample()
    {
        bool held = IsHeld;
        bool pressed = held && !_wasHeld;
        _wasHeld = held;
        return pressed;
    }

    private void OnClicked() => PendingTaps++;
}

namespace MechaRampage.Engine.UI;

/// <summary>An on/off box: a click flips <see cref="IsOn"/>, and <see cref="OnValueChanged"/> hears each flip.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    /// <summary>Runs with the new state whenever it changes (not for <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Colour of the check mark.</summary>
    public Color CheckColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    /// <summary>Whether it is checked; setting a new state runs <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }
            // Stored before the handlers run, so they read the new state and assigning it again
            // returns early.
            _isOn = value;
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without running the handlers (for showing a stored setting).</summary>
    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    internal override void PointerUp(bool over)
    {
        if (over && Interactable && IsAlive && GameObject.ActiveInHierarchy)
        {
            IsOn = !_isOn;
        }
    }
}

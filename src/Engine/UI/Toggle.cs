/*
 * Holds an on/off state that a pointer release flips through the IsOn setter, so clicks and
 * assignments notify handlers alike.
 */
namespace MechaRampage.Engine.UI;

/// <summary>An on/off box: a click flips <see cref="IsOn"/>, and <see cref="OnValueChanged"/> hears each flip.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public Color CheckColor { get; set; } = new(0.2f, 0.2f, 0.2f);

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

    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    internal override void PointerUp(bool over)
    {
        if (over && Interactable && IsAlive && GameObject.ActiveInHierarchy)
        {
            IsOn = !_isOn;
        }
    }
}

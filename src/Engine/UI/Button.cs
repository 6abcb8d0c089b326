namespace MechaRampage.Engine.UI;

/// <summary>A pressable control: a press and a release on it while interactable run <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable
{
    /// <summary>
    /// Runs when the button is clicked (pointer released over it, or pressed by key, gamepad or script).
    /// </summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>The screen role Escape and the gamepad's back and start buttons look for.</summary>
    public ButtonRole Role { get; set; }

    internal override void PointerUp(bool over)
    {
        if (over && Interactable && IsAlive && GameObject.ActiveInHierarchy)
        {
            OnClick.Invoke();
        }
    }
}

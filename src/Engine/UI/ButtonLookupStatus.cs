namespace MechaRampage.Engine.UI;

/// <summary>Why a button looked up by name can or cannot be pressed.</summary>
public enum ButtonLookupStatus
{
    /// <summary>The button is there and can be pressed.</summary>
    Found,
    /// <summary>No button has that name.</summary>
    Unknown,
    /// <summary>The button exists but is not shown (its object or a canvas above it is off).</summary>
    Inactive,
    /// <summary>The button is shown but switched off (<see cref="Selectable.Interactable"/> is false).</summary>
    NotInteractable,

    /// <summary>Shown and interactable, but no pointer could press it now: something lies over it, or the app is in the background.</summary>
    Covered,
}

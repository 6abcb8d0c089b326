namespace MechaRampage.Engine.UI;

/// <summary>Why a button looked up by name can or cannot be pressed.</summary>
public enum ButtonLookupStatus
{
    Found,
    Unknown,
    Inactive,
    NotInteractable,

    /// <summary>Shown and interactable, but no pointer could press it now: something lies over it, or the app is in the background.</summary>
    Covered,
}

namespace MechaRampage.Engine.UI;

/// <summary>Why a button looked up by name can or cannot be pressed.</summary>
public enum ButtonLookupStatus
{
    Found,
    Unknown,
    Inactive,
    NotInteractable,
}

namespace MechaRampage.Engine.UI;

/// <summary>The answer to "can the button of that name be pressed now", with a message naming it when not.</summary>
public readonly record struct ButtonLookup(ButtonLookupStatus Status, Button? Button, string Message)
{
    /// <summary>A button of that name can be pressed now.</summary>
    public bool Found => Status == ButtonLookupStatus.Found;

    /// <summary>For an unknown name: the active buttons whose names are closest to it, nearest first.</summary>
    public IReadOnlyList<string> Closest { get; init; } = [];
}

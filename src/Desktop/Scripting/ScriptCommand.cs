using MechaRampage.Desktop.Cli;
using MechaRampage.Engine.Input;

namespace MechaRampage.Desktop.Scripting;

/// <summary>One parsed line of an input script, with its 1-based line number for error messages.</summary>
public abstract record ScriptCommand(int Line)
{
    /// <summary>Let <paramref name="Seconds"/> of virtual (unscaled) time pass.</summary>
    public sealed record Wait(int Line, double Seconds) : ScriptCommand(Line);

    /// <summary>Press the active, interactable UI button of that name.</summary>
    public sealed record Click(int Line, string ButtonName) : ScriptCommand(Line);

    public sealed record Key(int Line, KeyCode Code, KeyAction Action) : ScriptCommand(Line);

    /// <summary>Move the mouse by a delta in pixels.</summary>
    public sealed record Mouse(int Line, float DeltaX, float DeltaY) : ScriptCommand(Line);

    /// <summary>Write a preference at once, as a developer console would.</summary>
    public sealed record Pref(int Line, string PrefKey, PreferenceLiteral Value) : ScriptCommand(Line);

    /// <summary>End the run successfully.</summary>
    public sealed record Quit(int Line) : ScriptCommand(Line);
}

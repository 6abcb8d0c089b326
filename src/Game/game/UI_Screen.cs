using MechaRampage.Engine.Core;

namespace MechaRampage.Game;

/// <summary>One named screen of the fight scene's screen manager, and whether the touch controls come up with it.</summary>
public sealed class UI_Screen
{
    /// <summary>The screen's name, matched exactly (case-sensitive).</summary>
    public string UI_Name = "";

    /// <summary>The screen's root object; may be missing, which the screen manager reports and skips.</summary>
    public GameObject? UI_Gameobject;

    /// <summary>Whether the on-screen controls are shown with this screen (in touch-screen mode).</summary>
    public bool showTouchControls;

    public override string ToString() => $"UI_Screen '{UI_Name}'";
}

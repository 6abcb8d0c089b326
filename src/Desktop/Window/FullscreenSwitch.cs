using MechaRampage.Engine.Input;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Game;

namespace MechaRampage.Desktop.Window;

/// <summary>
/// Borderless fullscreen on F11 or Alt+Enter, read from the game's input so a script can press them too, and
/// carried out through the window service between frames. The choice is kept in the preference store (the
/// settings screen shows and sets the same one) and taken at the next start.
/// </summary>
internal sealed class FullscreenSwitch(IPreferenceStore prefs, IWindowService window)
{
    /// <summary>Once a frame, after the game's step has read the frame's keys.</summary>
    public void Update(InputState input)
    {
        bool alt = input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt);
        if (!input.GetKeyDown(KeyCode.F11) && !(alt && input.GetKeyDown(KeyCode.Return)))
        {
            return;
        }
        bool next = !window.Fullscreen;
        window.RequestFullscreen(next);
        prefs.SetInt(PrefKeys.Fullscreen, next ? 1 : 0);
    }
}

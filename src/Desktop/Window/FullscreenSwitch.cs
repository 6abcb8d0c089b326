using MechaRampage.Engine.Input;
using MechaRampage.Engine.Prefs;
using MechaRampage.Game;
using Raylib_cs;

namespace MechaRampage.Desktop.Window;

/// <summary>
/// Borderless fullscreen on F11 or Alt+Enter, read from the game's input so a script can press them too. The
/// player's last choice is kept in the preference store and taken at the next start, unless the command line
/// says --fullscreen or --windowed for that run.
/// </summary>
internal sealed class FullscreenSwitch
{
    private readonly IPreferenceStore _prefs;

    public FullscreenSwitch(IPreferenceStore prefs) => _prefs = prefs;

    public bool IsFullscreen { get; private set; }

    /// <summary>Right after the window opened: the run's choice, else the stored one.</summary>
    public void Start(bool? forced)
    {
        if (forced ?? _prefs.GetInt(PrefKeys.Fullscreen) == 1)
        {
            Raylib.ToggleBorderlessWindowed();
            IsFullscreen = true;
        }
    }

    /// <summary>Once a frame, after the game's step has read the frame's keys.</summary>
    public void Update(InputState input)
    {
        bool alt = input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt);
        if (!input.GetKeyDown(KeyCode.F11) && !(alt && input.GetKeyDown(KeyCode.Return)))
        {
            return;
        }
        Raylib.ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
        _prefs.SetInt(PrefKeys.Fullscreen, IsFullscreen ? 1 : 0);
    }
}

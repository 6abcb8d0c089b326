namespace MechaRampage.Kits.Arena;

/// <summary>Which way the screen fader goes: clearing the view, or covering it.</summary>
public enum ArenaFadeDirection
{
    /// <summary>From covered to clear: the view fades in.</summary>
    FadeIn,

    /// <summary>From clear to covered: the view fades out.</summary>
    FadeOut,
}

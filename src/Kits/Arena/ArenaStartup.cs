using MechaRampage.Engine.Core;

namespace MechaRampage.Kits.Arena;

/// <summary>
/// The fight scene's start-up: when created it makes the shared audio player, input manager, screen manager
/// and game camera from their templates, each only when none exists yet (some of them survive scene loads),
/// and once play starts it shows the start screen. Scenes derive from it to add their own start-up work.
/// Relies on Awake and Start.
/// </summary>
public class ArenaStartup : Behaviour
{
    /// <summary>Makes the shared audio player, unless one exists already (switched on or not).</summary>
    public Template? AudioPlayerTemplate { get; set; }

    /// <summary>Makes the input manager, unless one exists already.</summary>
    public Template? InputManagerTemplate { get; set; }

    /// <summary>Makes the screen manager (an <see cref="IArenaScreens"/>), unless one exists already.</summary>
    public Template? ScreenManagerTemplate { get; set; }

    /// <summary>Makes the game camera, unless one exists already.</summary>
    public Template? GameCameraTemplate { get; set; }

    /// <summary>The screen shown when play starts; empty shows none.</summary>
    public string StartScreen { get; set; } = "";

    /// <summary>Makes each shared object whose template is set and of which none exists yet.</summary>
    public override void Awake()
    {
        CreateUnlessPresent<ArenaAudioPlayer>(AudioPlayerTemplate);
        CreateUnlessPresent<ArenaInput>(InputManagerTemplate);
        CreateUnlessPresent<IArenaScreens>(ScreenManagerTemplate);
        CreateUnlessPresent<ArenaCamera>(GameCameraTemplate);
    }

    /// <summary>Shows <see cref="StartScreen"/> through the scene's screen manager, when both exist.</summary>
    public override void Start()
    {
        if (StartScreen.Length > 0 && Runtime.Objects.FindObjectOfType<IArenaScreens>() is { } screens)
        {
            screens.ShowMenu(StartScreen);
        }
    }

    /// <summary>Whether any live object, switched on or not, carries a <typeparamref name="T"/>.</summary>
    protected bool Exists<T>() where T : class
    {
        IReadOnlyList<GameObject> all = Runtime.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            GameObject obj = all[i];
            if (obj.IsAlive && obj.GetComponent<T>() is not null)
            {
                return true;
            }
        }
        return false;
    }

    private void CreateUnlessPresent<T>(Template? template) where T : class
    {
        if (template is not null && !Exists<T>())
        {
            Runtime.Instantiate(template, null, null, null);
        }
    }
}

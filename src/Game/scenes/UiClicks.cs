using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Scenes;

/// <summary>Every button of a scene's screens clicks when pressed, through one flat effects source.</summary>
public static class UiClicks
{
    public static readonly AudioClip Click = new("UiClick", 0.1f, "button click");

    /// <summary>Wires every button under the scene's active canvases (their hidden screens too) to a click; call once the UI is built.</summary>
    public static void Wire(Runtime runtime)
    {
        var host = new GameObject(runtime, "UiSound");
        AudioSource source = host.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        foreach (Canvas canvas in runtime.Objects.FindObjectsOfType<Canvas>())
        {
            foreach (Button button in canvas.GetComponentsInChildren<Button>(includeInactive: true))
            {
                button.OnClick.Add(() => source.PlayOneShot(Click, 0.6f));
            }
        }
    }
}

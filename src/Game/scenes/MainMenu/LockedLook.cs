using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Scenes.MainMenu;

/// <summary>
/// Makes a closed menu entry look closed: a padlock over it and a dimmed caption while its button is not
/// interactable. Watches the button after every frame's logic, so whatever opens an entry (progress,
/// rewards) needs to know nothing of the look. Relies on LateUpdate.
/// </summary>
public sealed class LockedLook : Behaviour
{
    public required Button Button { get; init; }
    public required GameObject LockIcon { get; init; }
    public Text? Caption { get; init; }

    /// <summary>The share of its own opacity the caption keeps while the entry is closed.</summary>
    public float CaptionAlphaWhenLocked { get; init; } = 0.3f;

    private bool? _shownLocked;
    private Color _captionColor;

    public override void Awake()
    {
        if (Caption is not null)
        {
            _captionColor = Caption.Color;
        }
        Refresh();
    }

    public override void LateUpdate() => Refresh();

    private void Refresh()
    {
        bool locked = !Button.Interactable;
        if (_shownLocked == locked)
        {
            return;
        }
        _shownLocked = locked;
        LockIcon.SetActive(locked);
        if (Caption is not null)
        {
            Caption.Color = locked ? _captionColor.WithAlpha(_captionColor.A * CaptionAlphaWhenLocked) : _captionColor;
        }
    }
}

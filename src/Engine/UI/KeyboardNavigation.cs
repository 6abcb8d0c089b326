using System.Numerics;
using MechaRampage.Engine.Input;

namespace MechaRampage.Engine.UI;

/// <summary>
/// The keys a desktop player tries first, applied to what the pointer could reach: Escape presses the topmost
/// reachable button with a back or pause role; on menus and on panels over play (no reachable pause button)
/// Tab and the arrows move a visible focus among the reachable controls and Enter or Space presses the focused one.
/// A control covered by another cannot be focused or pressed, as with the pointer.
/// </summary>
internal sealed class KeyboardNavigation
{
    private readonly List<(Selectable Control, UiRectangle Rect)> _reachable = new(32);
    private Selectable? _focused;

    /// <summary>The control with the keyboard focus, while it is still shown.</summary>
    public Selectable? Focused => _focused is { IsAlive: true } ? _focused : null;

    public void Clear() => _focused = null;

    public void Step(UiSystem ui, InputState input)
    {
        NavigationCommand command = Read(input, input.Gamepad);
        if (command == NavigationCommand.None)
        {
            return;
        }
        Collect(ui);
        if (command is NavigationCommand.Back or NavigationCommand.BackOrPause)
        {
            PressRole(ui, command);
            return;
        }
        if (PlayHasKeys())
        {
            _focused = null;
            return;
        }
        SortByReading();
        int at = IndexOf(_focused);
        if (at < 0)
        {
            // The first key only shows where the focus is; the next one moves or presses it.
            _focused = _reachable.Count > 0 ? _reachable[0].Control : null;
            return;
        }
        switch (command)
        {
            case NavigationCommand.Press:
                ui.Press(_reachable[at].Control);
                break;
            case NavigationCommand.Next:
                _focused = _reachable[(at + 1) % _reachable.Count].Control;
                break;
            case NavigationCommand.Previous:
                _focused = _reachable[(at + _reachable.Count - 1) % _reachable.Count].Control;
                break;
            default:
                Vector2 direction = command switch
                {
                    NavigationCommand.Left => new Vector2(-1f, 0f),
                    NavigationCommand.Right => new Vector2(1f, 0f),
                    NavigationCommand.Up => new Vector2(0f, -1f),
                    _ => new Vector2(0f, 1f),
                };
                if (_reachable[at].Control is Slider slider && direction.Y == 0f)
                {
                    slider.Value += direction.X * (slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 10f);
                    break;
                }
                _focused = Nearest(at, direction) ?? _focused;
                break;
        }
    }

    private static NavigationCommand Read(InputState input, GamepadState pad)
    {
        bool shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        // Escape and Start press the topmost back or pause button; B only a back one (in play B is the pad's own).
        if (input.GetKeyDown(KeyCode.Escape) || pad.GetButtonDown(GamepadButton.Start))
        {
            return NavigationCommand.BackOrPause;
        }
        if (pad.GetButtonDown(GamepadButton.B))
        {
            return NavigationCommand.Back;
        }
        if (input.GetKeyDown(KeyCode.Tab))
        {
            return shift ? NavigationCommand.Previous : NavigationCommand.Next;
        }
        bool alt = input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt); // Alt+Enter is the window's fullscreen key
        if ((input.GetKeyDown(KeyCode.Return) && !alt) || input.GetKeyDown(KeyCode.Space) || pad.GetButtonDown(GamepadButton.A))
        {
            return NavigationCommand.Press;
        }
        if (input.GetKeyDown(KeyCode.LeftArrow) || pad.GetButtonDown(GamepadButton.DpadLeft) || pad.StickPushed(GamepadStickPush.Left))
        {
            return NavigationCommand.Left;
        }
        if (input.GetKeyDown(KeyCode.RightArrow) || pad.GetButtonDown(GamepadButton.DpadRight) || pad.StickPushed(GamepadStickPush.Right))
        {
            return NavigationCommand.Right;
        }
        if (input.GetKeyDown(KeyCode.UpArrow) || pad.GetButtonDown(GamepadButton.DpadUp) || pad.StickPushed(GamepadStickPush.Up))
        {
            return NavigationCommand.Up;
        }
        if (input.GetKeyDown(KeyCode.DownArrow) || pad.GetButtonDown(GamepadButton.DpadDown) || pad.StickPushed(GamepadStickPush.Down))
        {
            return NavigationCommand.Down;
        }
        return NavigationCommand.None;
    }

    private void PressRole(UiSystem ui, NavigationCommand command)
    {
        // Topmost first: a panel's back button over the play screen's pause button.
        for (int i = _reachable.Count - 1; i >= 0; i--)
        {
            if (_reachable[i].Control is Button { Role: not ButtonRole.None } button
                && (button.Role == ButtonRole.Back || command == NavigationCommand.BackOrPause))
            {
                ui.Press(button);
                return;
            }
        }
    }

    private bool PlayHasKeys()
    {
        foreach ((Selectable control, _) in _reachable)
        {
            if (control is Button { Role: ButtonRole.Pause })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Interactable controls whose face the pointer reaches, in draw order (back to front).</summary>
    private void Collect(UiSystem ui)
    {
        _reachable.Clear();
        IReadOnlyList<UiDrawItem> items = ui.BuildDrawList();
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Selectable is { Interactable: true } control && items[i].Rect.Width >= 1f && items[i].Rect.Height >= 1f)
            {
                _reachable.Add((control, items[i].Rect));
            }
        }
        for (int i = _reachable.Count - 1; i >= 0; i--)
        {
            if (!ui.ReachesAnywhere(_reachable[i].Control, _reachable[i].Rect))
            {
                _reachable.RemoveAt(i);
            }
        }
    }

    private int IndexOf(Selectable? control)
    {
        if (control is null)
        {
            return -1;
        }
        for (int i = 0; i < _reachable.Count; i++)
        {
            if (_reachable[i].Control == control)
            {
                return i;
            }
        }
        return -1;
    }

    // Reading order for Tab and for the first focus: rows top to bottom, left to right within a row.
    private void SortByReading()
        => _reachable.Sort(static (a, b) =>
        {
            float rowA = a.Rect.Center.Y, rowB = b.Rect.Center.Y;
            if (MathF.Abs(rowA - rowB) > MathF.Min(a.Rect.Height, b.Rect.Height) * 0.5f)
            {
                return rowA.CompareTo(rowB);
            }
            return a.Rect.Center.X.CompareTo(b.Rect.Center.X);
        });

    private Selectable? Nearest(int from, Vector2 direction)
    {
        Vector2 origin = _reachable[from].Rect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _reachable.Count; i++)
        {
            if (i == from)
            {
                continue;
            }
            Vector2 offset = _reachable[i].Rect.Center - origin;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }
            float across = MathF.Abs(direction.X != 0f ? offset.Y : offset.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = _reachable[i].Control;
            }
        }
        return best;
    }
}

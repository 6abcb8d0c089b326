using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.UI;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// The bot's fingers: keys it holds or taps, mouse movement, and button presses by name. Presses go the
/// script player's way (looked up now, pressed through the dispatcher when the next frame begins) and are
/// announced on <see cref="ClickRequested"/> so a recording keeps them. Everything reaches the game through
/// the input state and the UI, never through game code.
/// </summary>
internal sealed class BotHands
{
    private const int KeyCount = (int)KeyCode.Mouse2 + 1;

    private readonly bool[] _want = new bool[KeyCount];
    private readonly bool[] _applied = new bool[KeyCount];
    private readonly List<KeyCode> _taps = new();

    public event Action<string>? ClickRequested;

    /// <summary>Mouse movement added every frame while set (turning the camera), in pixels.</summary>
    public Vector2 MotionPerFrame { get; set; }

    /// <summary>Virtual seconds of the last button press.</summary>
    public double LastClickAt { get; private set; } = double.NegativeInfinity;

    public void Hold(KeyCode key, bool down) => _want[(int)key] = down;

    public bool IsHeld(KeyCode key) => _want[(int)key];

    /// <summary>Down for one frame.</summary>
    public void Tap(KeyCode key) => _taps.Add(key);

    /// <summary>Lets go of every key and stops the mouse.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_want);
        _taps.Clear();
        MotionPerFrame = Vector2.Zero;
    }

    /// <summary>Presses the named button if a player could; false (and nothing pressed) when it cannot be found now.</summary>
    public bool Click(Runtime runtime, double now, string name)
    {
        if (runtime.GetSystem<UiSystem>() is not { } ui || !ui.FindButton(name).Found)
        {
            return false;
        }
        runtime.Dispatcher.Enqueue(() => ui.Click(name));
        LastClickAt = now;
        ClickRequested?.Invoke(name);
        return true;
    }

    /// <summary>Feeds this frame's keys and motion into the input state.</summary>
    public void Apply(InputState input)
    {
        // Held keys are set every frame: a window feeds its own keyboard state just before the drivers run.
        for (int i = 1; i < KeyCount; i++)
        {
            if (_want[i] || _applied[i])
            {
                input.SetKey((KeyCode)i, _want[i]);
            }
            _applied[i] = _want[i];
        }
        foreach (KeyCode key in _taps)
        {
            if (!_want[(int)key])
            {
                input.Tap(key);
            }
        }
        _taps.Clear();
        if (MotionPerFrame != Vector2.Zero)
        {
            input.AddMouseDelta(MotionPerFrame);
        }
    }
}

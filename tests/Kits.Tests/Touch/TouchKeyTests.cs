/*
 * Checks that a TouchKey merges pointer, keyboard and script clicks into one held, down and up
 * state. The constructor builds a canvas with one key named Jump, counts its Pressed events in
 * _pressed and runs a first frame; the tests then change the input and call Frame, since the flags
 * are updated once per frame. Down and up last for a single frame, so the number of Frame calls
 * between two checks is part of what is tested.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.UI;
using MechaRampage.Kits.Touch;

namespace MechaRampage.Kits.Tests.Touch;

/// <summary>On-screen keys on a 1280×720 canvas, pressed by the pointer, the keyboard and script clicks.</summary>
public sealed class TouchKeyTests : IDisposable
{
    /// <summary>
    /// The middle of the Jump key, which covers 50 to 150 on both axes. OffKey lies outside every
    /// key placed in these tests.
    /// </summary>
    private static readonly Vector2 OnKey = new(100f, 100f);
    private static readonly Vector2 OffKey = new(900f, 500f);

    private readonly KitHarness _h = new();
    private readonly GameObject _canvas;
    private readonly TouchControls _controls;
    private readonly TouchKey _jump;
    private int _pressed;

    public TouchKeyTests()
    {
        using (_h.Runtime.Batch())
        {
            _canvas = _h.Create("Controls");
            _canvas.AddComponent<Canvas>();
            _controls = _canvas.AddComponent<TouchControls>();
            // Mouse0 is one of Jump's own keys as well as the pointer's button, so a press on the
            // key could be counted twice and a press elsewhere can still trigger it.
            _jump = Key("Jump", new Vector2(50f, 50f), KeyCode.Space, KeyCode.Mouse0);
        }
        _jump.Pressed += () => _pressed++;
        Frame();
    }

    public void Dispose() => _h.Dispose();

    private TouchKey Key(string name, Vector2 topLeft, params KeyCode[] keys)
    {
        GameObject obj = _h.Create(name);
        obj.Transform.SetParent(_canvas.Transform, false);
        obj.AddComponent<UIRect>().Place(Vector2.Zero, topLeft, new Vector2(100f, 100f));
        obj.AddComponent<Button>();
        // KeyName and Keys are filled in before the component joins the object, and the Button it
        // works with is already there.
        return obj.AddComponent(new TouchKey { KeyName = name, Keys = keys });
    }

    private InputState Input => _h.Runtime.Input;

    private void Frame() => _h.Runtime.Step(KitHarness.Frame);

    /// <summary>
    /// Comparing the three flags as one tuple makes a failed check show the whole state.
    /// </summary>
    private (bool Held, bool Down, bool Up) State() => (_jump.IsHeld, _jump.WasPressedThisFrame, _jump.WasReleasedThisFrame);

    [Fact]
    public void ThePointerHoldsTheKeyFromPressToRelease()
    {
        Input.SetMousePosition(OnKey);
        Input.SetKey(KeyCode.Mouse0, true);
        Frame();
        Assert.Equal((true, true, false), State());
        Frame();
        Assert.Equal((true, false, false), State());

        Input.SetKey(KeyCode.Mouse0, false);
        Frame();
        // Up is reported in the first frame after the release and is gone in the next, just as
        // down was.
        Assert.Equal((false, false, true), State());
        Frame();
        Assert.Equal((false, false, false), State());
        Assert.Equal(1, _pressed);
    }

    [Fact]
    public void TheKeyboardFeedsTheSameState()
    {
        Input.SetKey(KeyCode.Space, true);
        Frame();
        Assert.Equal((true, true, false), State());
        Input.SetKey(KeyCode.Space, false);
        Frame();
        Assert.Equal((false, false, true), State());
        Assert.True(_controls.GetKeyUp("Jump"));
        Assert.Equal(1, _pressed);
    }

    [Fact]
    public void AScriptClickIsAOneFrameTapAndAPointerClickIsNotCountedTwice()
    {
        UiSystem.Get(_h.Runtime).Click("Jump");
        Frame();
        Assert.Equal((true, true, false), State());
        Frame();
        // The click has no release of its own; the key lets go by itself one frame later.
        Assert.Equal((false, false, true), State());

        Input.SetMousePosition(OnKey);
        Input.SetKey(KeyCode.Mouse0, true);
        Frame();
        Input.SetKey(KeyCode.Mouse0, false);
        Frame();
        // The extra frame gives a click raised on release time to be counted, should it be.
        Frame();

        // One press from the script and one from the pointer.
        Assert.Equal(2, _pressed);
        Assert.False(_jump.IsHeld);
    }

    [Fact]
    public void ABlockedOrHiddenKeyIgnoresItsKeyboardKey()
    {
        _jump.Button.Interactable = false;
        Input.Tap(KeyCode.Space);
        Frame();
        // A second frame would reveal a tap that was merely delayed.
        Frame();
        Assert.Equal(0, _pressed);

        _jump.Button.Interactable = true;
        _canvas.RequireComponent<Canvas>().Enabled = false;
        Input.Tap(KeyCode.Space);
        Frame();
        Frame();
        Assert.Equal(0, _pressed);

        _canvas.RequireComponent<Canvas>().Enabled = true;
        Input.Tap(KeyCode.Space);
        Frame();
        // Exactly one: the taps made while the key was blocked or hidden must not be made up for
        // later.
        Assert.Equal(1, _pressed);
    }

    [Fact]
    public void AKeyHeldWhenTheButtonAppearsCountsOnlyAfterItIsLetGo()
    {
        TouchKey throwKey;
        using (_h.Runtime.Batch())
        {
            throwKey = Key("Throw", new Vector2(300f, 50f), KeyCode.T);
            // Switched off inside the batch that creates it, so the key starts out inactive.
            throwKey.GameObject.SetActive(false);
        }
        int throws = 0;
        throwKey.Pressed += () => throws++;

        Input.SetKey(KeyCode.T, true);
        Frame();
        // T is already down when the key appears. Without a fresh press, neither this frame nor
        // the next may raise Pressed.
        throwKey.GameObject.SetActive(true);
        Frame();
        Frame();
        Assert.Equal(0, throws);

        Input.SetKey(KeyCode.T, false);
        Frame();
        Input.SetKey(KeyCode.T, true);
        Frame();
        Assert.Equal(1, throws);
    }

    [Fact]
    public void AMouseButtonCountsAsTheKeyOnlyWhenPressedAwayFromTheControls()
    {
        TouchKey other;
        using (_h.Runtime.Batch())
        {
            // It has no key codes, so only the pointer can hold it.
            other = Key("Other", new Vector2(300f, 50f));
        }
        Frame();

        // This point is on Other, so Mouse0 belongs to that control and must not reach Jump,
        // although Jump lists it.
        Input.SetMousePosition(new Vector2(350f, 100f));
        Input.SetKey(KeyCode.Mouse0, true);
        Frame();
        Assert.False(_jump.IsHeld);
        Assert.True(other.IsHeld);
        Input.SetKey(KeyCode.Mouse0, false);
        // Running a frame with the button up makes the next press a new one.
        Frame();

        Input.SetMousePosition(OffKey);
        Input.SetKey(KeyCode.Mouse0, true);
        Frame();
        Assert.True(_jump.IsHeld);
        Assert.Equal(1, _pressed);
    }

    [Fact]
    public void AnUnknownKeyNameIsAClearError()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => _controls.Key("Fly"));
        Assert.Contains("Fly", error.Message);
        Assert.True(_controls.Has("Jump"));
    }
}

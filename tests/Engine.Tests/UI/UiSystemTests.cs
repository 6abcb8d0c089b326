/*
 * Drives UiSystem from both of its entrances: simulated mouse input routed by Runtime.Step, and
 * buttons found or clicked by name. NewCanvas, Panel and NewButton build the scene, and button
 * handlers write their names to a log that the tests compare. Tap and PressAndRelease play a
 * press, a move and a release over separate frames, since the pointer state is read per step. The
 * tests cover which element takes a press, when a held press is dropped, and what status and
 * message a lookup gives when a button can't be pressed.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.UI;

namespace MechaRampage.Engine.Tests.UI;

public sealed class UiSystemTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no canvas, input state or
    /// background request carries over from one to the next.
    /// </summary>
    private readonly Runtime _runtime = new();
    private readonly UiSystem _ui;

    public UiSystemTests() => _ui = UiSystem.Get(_runtime);

    public void Dispose() => _runtime.Dispose();

    private GameObject NewCanvas(string name, int sortOrder = 0)
    {
        var obj = new GameObject(_runtime, name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>
    /// The anchor is the parent's top-left corner and the pivot the middle, so center is measured
    /// from that corner. Under a parent that fills the 1280×720 canvas, the same numbers are also
    /// canvas positions.
    /// </summary>
    private static GameObject Panel(string name, GameObject parent, Vector2 center, Vector2 size)
    {
        var obj = new GameObject(parent.Runtime, name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<UIRect>().Place(Vector2.Zero, center, size, new Vector2(0.5f, 0.5f));
        obj.AddComponent<Image>();
        return obj;
    }

    /// <summary>
    /// Pass one log to several buttons to see which of them was clicked and in what order; without
    /// it the button gets a list of its own. The button is 200×80, and its Image comes from Panel.
    /// </summary>
    private static (Button Button, List<string> Clicks) NewButton(string name, GameObject parent, Vector2 center, List<string>? log = null)
    {
        GameObject obj = Panel(name, parent, center, new Vector2(200f, 80f));
        Button button = obj.AddComponent<Button>();
        log ??= new List<string>();
        List<string> clicks = log;
        button.OnClick.Add(() => clicks.Add(name));
        return (button, clicks);
    }

    private void Tap(Vector2 at) => PressAndRelease(at, at);

    /// <summary>
    /// Each input change gets its own step. The middle step moves the pointer with the key still
    /// down, so the system sees the move before the release.
    /// </summary>
    private void PressAndRelease(Vector2 pressAt, Vector2 releaseAt)
    {
        _runtime.Input.SetMousePosition(pressAt);
        _runtime.Input.SetKey(KeyCode.Mouse0, true);
        _runtime.Step(0.016f);
        _runtime.Input.SetMousePosition(releaseAt);
        _runtime.Step(0.016f);
        _runtime.Input.SetKey(KeyCode.Mouse0, false);
        _runtime.Step(0.016f);
    }

    [Fact]
    public void PressAndReleaseOnAButtonClicksItOnce()
    {
        GameObject canvas = NewCanvas("menu");
        (_, List<string> clicks) = NewButton("play", canvas, new Vector2(640f, 360f));

        Tap(new Vector2(640f, 360f));

        Assert.Equal(["play"], clicks);
    }

    /// <summary>
    /// A click needs press and release on the same button. The two span x 200 to 400 and 800 to
    /// 1000, so the pointer clearly leaves the first.
    /// </summary>
    [Fact]
    public void ReleasingOverAnotherButtonClicksNeither()
    {
        GameObject canvas = NewCanvas("menu");
        var log = new List<string>();
        NewButton("left", canvas, new Vector2(300f, 360f), log);
        NewButton("right", canvas, new Vector2(900f, 360f), log);

        PressAndRelease(new Vector2(300f, 360f), new Vector2(900f, 360f));

        Assert.Empty(log);
    }

    [Fact]
    public void ButtonUnderAnInactiveParentCannotBeClicked()
    {
        GameObject canvas = NewCanvas("menu");
        GameObject screen = Panel("pausepanel", canvas, new Vector2(640f, 360f), new Vector2(1280f, 720f));
        (_, List<string> clicks) = NewButton("resume", screen, new Vector2(640f, 360f));
        // Only the parent is switched off; the button's own active flag stays true, so both the
        // pointer and the lookup must check the ancestors.
        screen.SetActive(false);

        Tap(new Vector2(640f, 360f));
        ButtonLookup scripted = _ui.Click("resume");

        Assert.Empty(clicks);
        Assert.Equal(ButtonLookupStatus.Inactive, scripted.Status);
        // The message must name the object that is switched off, not just the button asked for.
        Assert.Contains("pausepanel", scripted.Message);
    }

    [Fact]
    public void NonInteractableButtonBlocksTheButtonUnderIt()
    {
        GameObject canvas = NewCanvas("menu");
        var log = new List<string>();
        NewButton("under", canvas, new Vector2(640f, 360f), log);
        (Button over, _) = NewButton("over", canvas, new Vector2(640f, 360f), log);
        // A disabled button still takes the hit. If it let the press through, a tap on a
        // greyed-out button would trigger whatever lies beneath.
        over.Interactable = false;

        Tap(new Vector2(640f, 360f));

        Assert.Empty(log);
        Assert.Equal(SelectionState.Disabled, over.State);
    }

    /// <summary>
    /// Within one canvas the later sibling lies on top, and only the topmost button gets the click.
    /// </summary>
    [Fact]
    public void LaterSiblingTakesThePressOverAnEarlierOne()
    {
        GameObject canvas = NewCanvas("menu");
        var log = new List<string>();
        NewButton("first", canvas, new Vector2(640f, 360f), log);
        NewButton("second", canvas, new Vector2(640f, 360f), log);

        Tap(new Vector2(640f, 360f));

        Assert.Equal(["second"], log);
    }

    /// <summary>
    /// The bottom button's canvas is created first in both cases, so the second case fails if
    /// creation order decides instead of SortOrder.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "top")]
    [InlineData(5, 0, "bottom")]
    public void HigherCanvasOrderWinsWhateverTheCreationOrder(int bottomOrder, int topOrder, string expected)
    {
        var log = new List<string>();
        NewButton("bottom", NewCanvas("a", bottomOrder), new Vector2(640f, 360f), log);
        NewButton("top", NewCanvas("b", topOrder), new Vector2(640f, 360f), log);

        Tap(new Vector2(640f, 360f));

        Assert.Equal([expected], log);
    }

    [Fact]
    public void DisabledCanvasNeitherDrawsNorBlocks()
    {
        var log = new List<string>();
        NewButton("bottom", NewCanvas("a", 0), new Vector2(640f, 360f), log);
        GameObject overlay = NewCanvas("overlay", 10);
        Panel("loading", overlay, new Vector2(640f, 360f), new Vector2(1280f, 720f));
        // Disabling the Canvas component leaves the object active, so this is a separate path from
        // SetActive. The overlay covers the whole window and would otherwise swallow the tap.
        overlay.GetComponent<Canvas>()!.Enabled = false;

        Tap(new Vector2(640f, 360f));

        Assert.Equal(["bottom"], log);
        Assert.DoesNotContain(_ui.BuildDrawList(), item => item.Object.Name == "loading");
    }

    [Fact]
    public void FullScreenPanelOnAHigherCanvasBlocksClicksBelow()
    {
        var log = new List<string>();
        NewButton("bottom", NewCanvas("a", 0), new Vector2(640f, 360f), log);
        // This panel has an Image but no Button, which is enough to stop a press.
        Panel("loading", NewCanvas("overlay", 10), new Vector2(640f, 360f), new Vector2(1280f, 720f));

        Tap(new Vector2(640f, 360f));

        Assert.Empty(log);
        // The button covers only x 540 to 740 and y 320 to 400, so at (10, 10) it is the panel
        // that is found.
        Assert.True(_ui.IsPointerOverUi(new Vector2(10f, 10f)));
    }

    [Fact]
    public void ButtonSwitchedOffWhileHeldIsNotClickedOnRelease()
    {
        GameObject canvas = NewCanvas("menu");
        (Button button, List<string> clicks) = NewButton("buy", canvas, new Vector2(640f, 360f));
        _runtime.Input.SetMousePosition(new Vector2(640f, 360f));
        _runtime.Input.SetKey(KeyCode.Mouse0, true);
        _runtime.Step(0.016f);
        Assert.Equal(SelectionState.Pressed, button.State);

        // The step while the button is off is what lets the system drop the held press. Switching
        // it back on before the release puts an active button under the pointer again, and that
        // must not revive the press.
        button.GameObject.SetActive(false);
        _runtime.Step(0.016f);
        button.GameObject.SetActive(true);
        _runtime.Input.SetKey(KeyCode.Mouse0, false);
        _runtime.Step(0.016f);

        Assert.Empty(clicks);
    }

    [Fact]
    public void DraggingASliderSetsItsValueFromThePointer()
    {
        GameObject canvas = NewCanvas("menu");
        GameObject obj = Panel("volume", canvas, new Vector2(640f, 360f), new Vector2(400f, 40f));
        Slider slider = obj.AddComponent<Slider>();
        var heard = new List<float>();
        slider.OnValueChanged.Add(heard.Add);

        // The slider spans x 440 to 840, so 540 gives (540 - 440) / 400 = 0.25.
        _runtime.Input.SetMousePosition(new Vector2(540f, 360f)); // a quarter along
        _runtime.Input.SetKey(KeyCode.Mouse0, true);
        _runtime.Step(0.016f);
        // The drag goes on outside the slider's rectangle, and the value stops at 1. The release
        // step adds no event because the value no longer changes.
        _runtime.Input.SetMousePosition(new Vector2(2000f, 360f)); // far past the end
        _runtime.Step(0.016f);
        _runtime.Input.SetKey(KeyCode.Mouse0, false);
        _runtime.Step(0.016f);

        Assert.Equal([0.25f, 1f], heard);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void LookupTellsUnknownInactiveAndNotInteractableApart()
    {
        GameObject canvas = NewCanvas("menu");
        (Button off, _) = NewButton("off", canvas, new Vector2(100f, 100f));
        off.GameObject.SetActive(false);
        (Button locked, _) = NewButton("locked", canvas, new Vector2(300f, 100f));
        locked.Interactable = false;
        (_, List<string> clicks) = NewButton("ready", canvas, new Vector2(500f, 100f));
        // This button has no canvas above it. It is known by name but can't be shown, so it is
        // reported as Inactive and not as Unknown.
        var loose = new GameObject(_runtime, "loose");
        loose.AddComponent<Button>();

        Assert.Equal(ButtonLookupStatus.Unknown, _ui.FindButton("missing").Status);
        Assert.Equal(ButtonLookupStatus.Inactive, _ui.FindButton("off").Status);
        Assert.Equal(ButtonLookupStatus.NotInteractable, _ui.FindButton("locked").Status);
        Assert.Equal(ButtonLookupStatus.Inactive, _ui.FindButton("loose").Status);
        Assert.Equal(ButtonLookupStatus.Found, _ui.Click("ready").Status);
        // Click reports the same reason as FindButton when the button can't be pressed.
        Assert.Equal(ButtonLookupStatus.NotInteractable, _ui.Click("locked").Status);
        Assert.Equal(["ready"], clicks);
    }

    [Fact]
    public void LookupPrefersTheActiveButtonWhenNamesRepeat()
    {
        GameObject canvas = NewCanvas("menu");
        var log = new List<string>();
        GameObject hidden = Panel("levelselection", canvas, new Vector2(640f, 360f), new Vector2(1280f, 720f));
        hidden.SetActive(false);
        GameObject shown = Panel("modeselection", canvas, new Vector2(640f, 360f), new Vector2(1280f, 720f));
        (Button a, _) = NewButton("Back", hidden, new Vector2(100f, 100f), log);
        (Button b, _) = NewButton("Back", shown, new Vector2(100f, 100f), log);

        Assert.Same(b, _ui.FindButton("Back").Button);
        Assert.Same(b, _ui.FindButton("modeselection/Back").Button);
        // A parent name before the slash narrows the search, and it beats the preference for
        // active buttons. The inactive button is still returned with its status, so a caller can
        // inspect it.
        Assert.Equal(ButtonLookupStatus.Inactive, _ui.FindButton("levelselection/Back").Status);
        Assert.Same(a, _ui.FindButton("levelselection/Back").Button);
        // Buttons called Back exist, but none under this parent, and the lookup must not fall back
        // to the bare name.
        Assert.Equal(ButtonLookupStatus.Unknown, _ui.FindButton("pausepanel/Back").Status);
    }

    [Fact]
    public void ClickHandlerThatRemovesItselfDoesNotDisturbTheOthers()
    {
        GameObject canvas = NewCanvas("menu");
        (Button button, List<string> clicks) = NewButton("once", canvas, new Vector2(640f, 360f));
        // Declared before the assignment so that the lambda can refer to itself when it removes
        // itself.
        Action? selfRemoving = null;
        selfRemoving = () =>
        {
            clicks.Add("self");
            button.OnClick.Remove(selfRemoving!);
        };
        button.OnClick.Add(selfRemoving);
        button.OnClick.Add(() => clicks.Add("after"));

        _ui.Click("once");
        _ui.Click("once");

        // The first click runs all three handlers, including the one after the removed entry,
        // which a shifting list would skip. The second click runs the remaining two.
        Assert.Equal(["once", "self", "after", "once", "after"], clicks);
    }

    [Fact]
    public void PointerRoutingAllocatesNothingOnceWarm()
    {
        GameObject canvas = NewCanvas("menu");
        for (int i = 0; i < 20; i++)
        {
            NewButton("b" + i, canvas, new Vector2(60f * i, 360f));
        }
        GameObject sliderObj = Panel("volume", canvas, new Vector2(640f, 600f), new Vector2(400f, 40f));
        sliderObj.AddComponent<Slider>();
        // Calling BeforeFrame directly keeps the rest of Runtime.Step out of the measurement.
        IRuntimeSystem system = _ui;
        _runtime.Input.SetMousePosition(new Vector2(640f, 600f));
        _runtime.Input.SetKey(KeyCode.Mouse0, true);
        _runtime.Step(0.016f); // warm up: lists grow to size, slider pressed and dragged from here on

        // The counter covers only the current thread, so work on other threads can't disturb it.
        // The key stays down, so the loop measures a held slider with twenty buttons in the scene.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            system.BeforeFrame(_runtime);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void DestroyedCanvasLeavesTheSystem()
    {
        GameObject canvas = NewCanvas("menu");
        NewButton("play", canvas, new Vector2(640f, 360f));
        Assert.Contains(canvas.GetComponent<Canvas>()!, _ui.Canvases);

        // Takes effect at once, so the checks below need no step. The canvas list, the draw list
        // and the name lookup must all have let go of it.
        _runtime.DestroyImmediate(canvas);

        Assert.Empty(_ui.Canvases);
        Assert.Empty(_ui.BuildDrawList());
        Assert.Equal(ButtonLookupStatus.Unknown, _ui.FindButton("play").Status);
    }

    [Fact]
    public void AButtonUnderAnOverlayIsCoveredByNameAndNeitherAClickByNameNorAPointerPressesIt()
    {
        GameObject hud = NewCanvas("hud");
        (_, List<string> clicks) = NewButton("pause", hud, new Vector2(640f, 360f));
        GameObject over = NewCanvas("LoadingCanvas", 100);
        GameObject loading = Panel("Loading", over, new Vector2(640f, 360f), new Vector2(1280f, 720f));
        // The ring lies over the panel and over the button's centre, so it is the topmost cover
        // there and the one the message names, with its parent in front.
        Panel("Ring", loading, new Vector2(640f, 360f), new Vector2(80f, 80f));
        _runtime.Step(0.016f);

        ButtonLookup lookup = _ui.Click("pause");
        Tap(new Vector2(640f, 360f));

        Assert.Equal(ButtonLookupStatus.Covered, lookup.Status);
        Assert.Contains("covered by 'Loading/Ring'", lookup.Message);
        Assert.Empty(clicks);

        // Switching off the panel removes the ring with it, and the next lookup sees this without
        // a step.
        loading.SetActive(false);
        Assert.True(_ui.Click("pause").Found);
        Assert.Equal(["pause"], clicks);
    }

    [Fact]
    public void AButtonPartlyUnderAPanelCanStillBePressedWhereItShows()
    {
        GameObject hud = NewCanvas("hud");
        NewButton("wide", hud, new Vector2(640f, 360f));
        GameObject over = NewCanvas("over", 1);
        // The card spans x 530 to 670 and the button 540 to 740, so the strip from 670 to 740
        // stays free. A lookup that tested only the centre at 640 would wrongly report the button
        // as covered.
        Panel("card", over, new Vector2(600f, 360f), new Vector2(140f, 200f)); // over the left half and the centre

        Assert.True(_ui.FindButton("wide").Found);
    }

    [Fact]
    public void NoButtonCanBePressedWhileTheAppIsInTheBackgroundOrOutsideTheWindow()
    {
        GameObject hud = NewCanvas("hud");
        NewButton("play", hud, new Vector2(640f, 360f));
        // Spans x 1900 to 2100, wholly beyond a window 1280 wide.
        NewButton("far", hud, new Vector2(2000f, 360f));
        _runtime.Step(0.016f);
        Assert.Contains("outside the window", _ui.FindButton("far").Message);

        // The text passed here is put into the lookup message as the thing that covers the button.
        // The lookup reflects the request before any step has run.
        _runtime.RequestBackground(BackgroundCauses.FullScreenAd, true, "the full-screen test ad 'unit'");
        ButtonLookup covered = _ui.FindButton("play");

        Assert.Equal(ButtonLookupStatus.Covered, covered.Status);
        Assert.Equal("UI button 'play' is covered by the full-screen test ad 'unit': no pointer can press it now.", covered.Message);
        _runtime.RequestBackground(BackgroundCauses.FullScreenAd, false);
        _runtime.Step(0.016f); // away for the frame it asked in, back in the next
        _runtime.Step(0.016f);
        Assert.True(_ui.FindButton("play").Found);
    }
}

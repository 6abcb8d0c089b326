/*
 * Compares drawing and hit testing of one centred button before and after the touch scheme is
 * forced on the UiSystem. The theory puts TouchOnly on the canvas in one run and on the button
 * itself in the other, and both must behave alike. No runtime step is needed between the switch
 * and the second pair of checks.
 */
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Engine.Tests.UI;

/// <summary>On-screen touch controls are drawn and hit-tested only in the touch scheme, whether they are a whole canvas or part of one.</summary>
public sealed class TouchOnlyTests : IDisposable
{
    private readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    private GameObject Button(Transform parent, string name)
    {
        var obj = new GameObject(_runtime, name);
        obj.Transform.SetParent(parent, false);
        // Centred in the canvas, so the hit tests at half the window size land on it.
        obj.AddComponent<UIRect>().Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 100f));
        obj.AddComponent<Button>();
        return obj;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TouchControlsShowOnlyInTouchPlayAndTheirActiveStateIsLeftAlone(bool wholeCanvas)
    {
        var canvas = new GameObject(_runtime, "Controls");
        canvas.AddComponent<Canvas>();
        GameObject pad = Button(canvas.Transform, "Jump");
        (wholeCanvas ? canvas : pad).AddComponent<TouchOnly>();
        UiSystem ui = UiSystem.Get(_runtime);

        Assert.DoesNotContain(ui.BuildDrawList(), i => i.Object == pad);
        Assert.Null(ui.HitTest(ui.WindowSize / 2f).Object);
        ui.ForcedScheme = ControlScheme.Touch;
        Assert.Contains(ui.BuildDrawList(), i => i.Object == pad);
        Assert.Same(pad, ui.HitTest(ui.WindowSize / 2f).Object);
        // Hiding must not go through SetActive, which would overwrite a state that belongs to the
        // caller.
        Assert.True(pad.ActiveSelf);
    }
}

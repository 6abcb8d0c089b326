/*
 * Pins down the value rules of Image and Slider and the arithmetic of UiLayout. The value tests
 * set properties on a lone component and read back the clamped result or the change events. The
 * layout tests build small canvas trees and pass a window size straight to UiLayout, so they need
 * no frame or input. The last test ties the two layout routes together by comparing
 * UiLayout.ScreenRect with the rectangle in UiSystem's draw list.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Engine.Tests.UI;

public sealed class UiModelTests : IDisposable
{
    private readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// NaN needs its own case because it compares false with both bounds, so a plain pair of
    /// less-than and greater-than checks would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmountIsClampedToZeroToOne(float set, float expected)
    {
        var image = new GameObject(_runtime, "bar").AddComponent<Image>();

        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void HorizontalFillFromTheRightKeepsTheRightEdge()
    {
        var image = new GameObject(_runtime, "bar").AddComponent<Image>();
        image.Filled = true;
        image.FillOrigin = FillOrigin.Right;
        image.FillAmount = 0.25f;

        // A quarter of 400 is 100, and the right edge stays at 500, so the shown part starts at
        // 400.
        UiRectangle shown = image.FilledRect(new UiRectangle(100f, 0f, 400f, 20f));

        Assert.Equal(new UiRectangle(400f, 0f, 100f, 20f), shown);
    }

    [Fact]
    public void SliderClampsAndFiresOncePerRealChange()
    {
        Slider slider = new GameObject(_runtime, "volume").AddComponent<Slider>();
        var heard = new List<float>();
        slider.OnValueChanged.Add(heard.Add);

        // Events follow the stored value, not the assigned one: 0.4 is heard once, 3 is heard as
        // 1, 7 changes nothing, and -1 is heard as 0.
        slider.Value = 0.4f;
        slider.Value = 0.4f;
        slider.Value = 3f;
        slider.Value = 7f;   // still 1 after clamping: no change
        slider.Value = -1f;
        // The value is already 0 here, and NaN must neither raise an event nor be stored.
        slider.Value = float.NaN;
        slider.SetValueWithoutNotify(0.5f);

        Assert.Equal([0.4f, 1f, 0f], heard);
        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void NarrowingTheSliderRangeReclampsTheValueAndSaysSo()
    {
        Slider slider = new GameObject(_runtime, "count").AddComponent<Slider>();
        slider.MaxValue = 10f;
        slider.Value = 8f;
        // Listening starts after the setup, so the change to 8 is not recorded.
        var heard = new List<float>();
        slider.OnValueChanged.Add(heard.Add);

        // The stored 8 no longer fits and drops to 5, which raises an event although Value was not
        // assigned.
        slider.MaxValue = 5f;
        // 5 is already whole, so this adds no event; 2.6 then rounds to 3, which is 3/5 = 0.6 of
        // the range.
        slider.WholeNumbers = true;
        slider.Value = 2.6f;

        Assert.Equal([5f, 3f], heard);
        Assert.Equal(0.6f, slider.NormalizedValue, 5);
    }

    [Theory]
    [InlineData(1280f, 720f, 1f)]
    [InlineData(1920f, 1080f, 1.5f)]
    [InlineData(640f, 360f, 0.5f)]
    [InlineData(2560f, 720f, 1f)] // twice as wide only: the height holds it
    [InlineData(800f, 600f, 0.625f)] // 4:3: the width holds it
    [InlineData(2560f, 1080f, 1.5f)]
    public void CanvasScalesByTheSmallerOfTheWindowRatiosSoTheDesignAlwaysFits(float width, float height, float expected)
    {
        // The factor is the smaller of width/1280 and height/720. For 800×600 that is min(0.625,
        // 0.833) = 0.625.
        Assert.Equal(expected, UiLayout.ScaleFactor(new Vector2(width, height)), 4);
    }

    [Fact]
    public void AnchoredRectFollowsTheWindowCornerAndScale()
    {
        var canvas = new GameObject(_runtime, "hud");
        canvas.AddComponent<Canvas>();
        var button = new GameObject(_runtime, "pause");
        button.Transform.SetParent(canvas.Transform, false);
        // 20 units in from the top-right corner, 100×50.
        button.AddComponent<UIRect>().Place(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(100f, 50f));

        UiRectangle atReference = UiLayout.ScreenRect(button, new Vector2(1280f, 720f));
        // At scale 1.5 the offset becomes 30 and the size 150×75, so the left edge is 1920 - 30 -
        // 150 = 1740.
        UiRectangle atFullHd = UiLayout.ScreenRect(button, new Vector2(1920f, 1080f));

        Assert.Equal(new UiRectangle(1160f, 20f, 100f, 50f), atReference);
        Assert.Equal(new UiRectangle(1740f, 30f, 150f, 75f), atFullHd);
    }

    [Fact]
    public void LocalScaleGrowsARectAboutItsPivotAndCarriesToChildren()
    {
        var canvas = new GameObject(_runtime, "menu");
        canvas.AddComponent<Canvas>();
        var button = new GameObject(_runtime, "play");
        button.Transform.SetParent(canvas.Transform, false);
        button.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        var label = new GameObject(_runtime, "label");
        label.Transform.SetParent(button.Transform, false);
        label.AddComponent<UIRect>().Place(new Vector2(0f, 0f), new Vector2(10f, 10f), new Vector2(20f, 20f), Vector2.Zero);
        // The button grows from 200 to 240 wide about its centre, moving its left edge from 540 to
        // 520. The label's offset of 10 becomes 12 and its width of 20 becomes 24.
        button.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);

        UiRectangle rect = UiLayout.ScreenRect(button, new Vector2(1280f, 720f));
        UiRectangle child = UiLayout.ScreenRect(label, new Vector2(1280f, 720f));

        Assert.Equal(640f, rect.Center.X, 3);
        Assert.Equal(240f, rect.Width, 3);
        Assert.Equal(rect.X + 12f, child.X, 3);
        Assert.Equal(24f, child.Width, 3);
    }

    [Fact]
    public void DrawListMatchesTheLayoutHelper()
    {
        var canvas = new GameObject(_runtime, "menu");
        canvas.AddComponent<Canvas>();
        var holder = new GameObject(_runtime, "holder"); // no rect of its own: fills the canvas
        holder.Transform.SetParent(canvas.Transform, false);
        var bar = new GameObject(_runtime, "bar");
        bar.Transform.SetParent(holder.Transform, false);
        bar.AddComponent<UIRect>().Place(new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(300f, 24f));
        bar.AddComponent<Image>();
        UiSystem ui = UiSystem.Get(_runtime);
        ui.WindowSize = new Vector2(1600f, 900f);

        // Neither the canvas nor the holder has anything to draw, so the bar's Image gives the
        // only item.
        UiDrawItem item = Assert.Single(ui.BuildDrawList());

        Assert.Equal(UiLayout.ScreenRect(bar, ui.WindowSize), item.Rect);
        // 1600/1280 and 900/720 are both 1.25, so either axis gives this scale.
        Assert.Equal(1.25f, item.Scale.X, 4);
    }
}

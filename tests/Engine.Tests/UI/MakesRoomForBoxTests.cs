/*
 * Checks where UiSystem places a block carrying MakesRoomForBox when a reserved rectangle overlaps
 * it, by comparing rectangles from the draw list. Each test builds a canvas, a block and a child
 * through Block, sets the ReservedAreas callback, and reads the child's item through Item. The
 * child is stretched over the block, so its rectangle stands for the block's. A changed callback
 * shows in the next BuildDrawList call, with no runtime step between.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Engine.Tests.UI;

/// <summary>A marked block shrinks out of the reserved box while it is there (beside it or above it), its content with it, and comes back after.</summary>
public sealed class MakesRoomForBoxTests : IDisposable
{
    /// <summary>
    /// Spans x 0 to 300 and y 470 to 720, touching the left and bottom edges of a 1280×720 window,
    /// with y growing downwards.
    /// </summary>
    private static readonly UiRectangle BottomLeftBox = new(0f, 470f, 300f, 250f);

    private readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    // A block placed by anchor/position/size on a 1280×720 canvas, with one child over its whole face.
    private (GameObject Block, GameObject Child) Block(Vector2 anchor, Vector2 position, Vector2 size)
    {
        var canvas = new GameObject(_runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        var block = new GameObject(_runtime, "Block");
        block.Transform.SetParent(canvas.Transform, false);
        block.AddComponent<UIRect>().Place(anchor, position, size);
        block.AddComponent<MakesRoomForBox>();
        var child = new GameObject(_runtime, "Face");
        child.Transform.SetParent(block.Transform, false);
        child.AddComponent<UIRect>().Stretch();
        child.AddComponent<Button>();
        return (block, child);
    }

    /// <summary>
    /// Single throws unless the object has exactly one draw item, so a block that vanished or was
    /// drawn twice fails here too.
    /// </summary>
    private static UiDrawItem Item(UiSystem ui, GameObject obj) => ui.BuildDrawList().Single(i => i.Object == obj);

    [Fact]
    public void AWideRowShrinksBesideTheBoxKeepingItsFarEdgeAndComesBackWhenTheBoxGoes()
    {
        (_, GameObject face) = Block(new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(1100f, 370f));
        UiSystem ui = UiSystem.Get(_runtime);
        UiRectangle laidOut = Item(ui, face).Rect;

        ui.ReservedAreas = _ => new UiReservedAreas(0f, BottomLeftBox);
        UiDrawItem shrunk = Item(ui, face);
        // The row is laid out at x 90 to 1190 and y 275 to 645. Starting at 300 leaves 890 of its
        // 1100 width, a scale of about 0.809 that the height must share.
        Assert.Equal(300f, shrunk.Rect.X, 2);
        Assert.Equal(laidOut.X + laidOut.Width, shrunk.Rect.X + shrunk.Rect.Width, 2);
        Assert.Equal(laidOut.Center.Y, shrunk.Rect.Center.Y, 2);
        Assert.Equal(shrunk.Rect.Width / laidOut.Width, shrunk.Scale.X, 3);
        Assert.Equal(shrunk.Rect.Width / laidOut.Width, shrunk.Rect.Height / laidOut.Height, 3);

        ui.ReservedAreas = _ => UiReservedAreas.None;
        Assert.Equal(laidOut, Item(ui, face).Rect);
    }

    [Fact]
    public void ANarrowCardOverTheBoxShrinksAboveItFromItsTopLeft()
    {
        (_, GameObject face) = Block(Vector2.Zero, new Vector2(40f, 176f), new Vector2(320f, 310f));
        UiSystem ui = UiSystem.Get(_runtime);
        ui.ReservedAreas = _ => new UiReservedAreas(0f, BottomLeftBox);
        UiRectangle r = Item(ui, face).Rect;
        // The card would reach y 486, past the box top at 470, so the height left is 470 - 176 =
        // 294. The width shrinks by the same 294/310.
        Assert.Equal(new UiRectangle(40f, 176f, 320f * (294f / 310f), 294f), r, new RectComparer());
    }

    [Fact]
    public void ABlockClearOfTheBoxKeepsItsPlace()
    {
        (_, GameObject face) = Block(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(600f, 200f));
        // This block covers x 340 to 940 and y 100 to 300, so it misses the box on both axes.
        UiSystem ui = UiSystem.Get(_runtime);
        UiRectangle laidOut = Item(ui, face).Rect;
        ui.ReservedAreas = _ => new UiReservedAreas(0f, BottomLeftBox);
        Assert.Equal(laidOut, Item(ui, face).Rect);
    }

    private sealed class RectComparer : IEqualityComparer<UiRectangle>
    {
        public bool Equals(UiRectangle a, UiRectangle b)
            => MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f && MathF.Abs(a.Width - b.Width) < 0.01f && MathF.Abs(a.Height - b.Height) < 0.01f;

        /// <summary>
        /// Rectangles within the tolerance count as equal and must therefore share a hash, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(UiRectangle r) => 0;
    }
}

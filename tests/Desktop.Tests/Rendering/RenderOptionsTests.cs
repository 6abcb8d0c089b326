/*
 * Checks how RenderOptions.From turns the game's options and a set of environment variables into
 * render settings. The tests go through a helper that supplies the variables from a dictionary, so
 * nothing is read from or written to the real environment and cases cannot disturb one another.
 * The expected values are mostly the defaults of a new RenderOptions, which bad input must fall
 * back to.
 */
using MechaRampage.Desktop.Hosting;
using MechaRampage.Desktop.Rendering;

namespace MechaRampage.Desktop.Tests.Rendering;

public sealed class RenderOptionsTests
{
    private static RenderOptions From(GameOptions options, params (string Name, string Value)[] environment)
    {
        // A name given twice throws here; a name not given is looked up as null, like an unset
        // variable.
        var values = environment.ToDictionary(e => e.Name, e => e.Value);
        return RenderOptions.From(options, name => values.GetValueOrDefault(name));
    }

    [Fact]
    public void WithNoSwitchesEveryTechniqueIsOnAtFullSizeWithoutCapture()
    {
        RenderOptions o = From(new GameOptions());

        Assert.Equal(new RenderOptions(), o);
        Assert.True(o.MergeResting && o.BatchDynamic && o.DrawFacing && o.CacheBackdrop && o.KeepFrame && o.EarlyFlush);
        Assert.Null(o.FixedRenderScale);
        Assert.Null(o.CapturePath);
    }

    [Theory]
    [InlineData(RenderOptions.MergeRestingVariable)]
    [InlineData(RenderOptions.DynamicBatchingVariable)]
    [InlineData(RenderOptions.FacingVariable)]
    [InlineData(RenderOptions.BackdropCacheVariable)]
    [InlineData(RenderOptions.KeptFrameVariable)]
    [InlineData(RenderOptions.EarlyFlushVariable)]
    public void ZeroTurnsOneTechniqueOffAndAnythingElseLeavesItOn(string variable)
    {
        // Only "0" switches a technique off: "no" must give the same options as setting nothing.
        RenderOptions off = From(new GameOptions(), (variable, "0"));
        RenderOptions on = From(new GameOptions(), (variable, "no"));

        Assert.NotEqual(new RenderOptions(), off);
        Assert.Equal(new RenderOptions(), on);
    }

    [Fact]
    public void TheCommandLineScaleAndCaptureAreReadInTheSamePlace()
    {
        // The capture frame of -3 is not positive, so the default frame is expected in its place
        // while the other values are kept.
        RenderOptions o = From(new GameOptions { NoVsync = true },
            (RenderOptions.RenderScaleVariable, "0.5"), (RenderOptions.CapturePathVariable, "/tmp/f.bin"), (RenderOptions.CaptureFrameVariable, "-3"));

        Assert.True(o.NoVsync);
        Assert.Equal(0.5f, o.FixedRenderScale);
        Assert.Equal("/tmp/f.bin", o.CapturePath);
        Assert.Equal([RenderOptions.DefaultCaptureFrame], o.CaptureFrames);
    }

    /// <summary>
    /// Spaces are allowed, duplicates dropped and the rest sorted: "300,150, 150" becomes 150, 300.
    /// One bad entry discards the whole value, so "150,x" gives the default frame and not 150; a
    /// step of zero is refused as well.
    /// </summary>
    [Theory]
    [InlineData("156", new[] { 156 })]
    [InlineData("300,150, 150", new[] { 150, 300 })]
    [InlineData("150,x", new[] { RenderOptions.DefaultCaptureFrame })]
    [InlineData("0", new[] { RenderOptions.DefaultCaptureFrame })]
    [InlineData("150+x", new[] { RenderOptions.DefaultCaptureFrame })]
    [InlineData("150+0", new[] { RenderOptions.DefaultCaptureFrame })]
    public void CaptureFramesAreAListOfPositiveFramesInOrder(string value, int[] expected)
    {
        RenderOptions o = From(new GameOptions(), (RenderOptions.CapturePathVariable, "/tmp/f.bin"), (RenderOptions.CaptureFrameVariable, value));

        Assert.Equal(expected, o.CaptureFrames);
    }

    [Fact]
    public void FirstPlusStepSpreadsTheCaptureOverTheRun()
    {
        // Frame i of the spread is 150 + 72 × i, so the second is 222, and the list stops at
        // MaxSpreadFrames entries.
        RenderOptions o = From(new GameOptions(), (RenderOptions.CapturePathVariable, "/tmp/f.bin"), (RenderOptions.CaptureFrameVariable, "150+72"));

        Assert.Equal(RenderOptions.MaxSpreadFrames, o.CaptureFrames.Count);
        Assert.Equal(150, o.CaptureFrames[0]);
        Assert.Equal(222, o.CaptureFrames[1]);
        Assert.Equal(150 + 72 * (RenderOptions.MaxSpreadFrames - 1), o.CaptureFrames[^1]);
    }
}

/*
 * Checks the drawn icon by sampling a few pixels, then checks that the export command writes the
 * same pixels to disk. The export goes through the game's own entry point in this process, hence
 * the shared collection, and into a temporary directory deleted afterwards.
 */
using MechaRampage.Desktop.Hosting;
using MechaRampage.Desktop.Window;

namespace MechaRampage.Desktop.Tests.Window;

[Collection(InProcessGameRunsCollection.Name)]
public sealed class AppIconTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mr-icon-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Takes x and y as fractions of the size, from 0 up to but not including 1, with row 0 first.
    /// At size 16, (0.5, 0.9) is column 8 of row 14, so its four bytes start at (14 * 16 + 8) * 4 =
    /// 928.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(byte[] rgba, int size, double x, double y)
    {
        int i = (((int)(y * size) * size) + (int)(x * size)) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void TheRobotHeadSitsOnAnOrangeRoundedSquare(int size)
    {
        byte[] rgba = AppIcon.Render(size);

        Assert.Equal(size * size * 4, rgba.Length);
        Assert.Equal(0, At(rgba, size, 0, 0).A); // the rounded corner is cut out
        var edge = At(rgba, size, 0.5, 0.9);
        Assert.True(edge is { A: 255, R: > 200, G: > 100 and < 170, B: < 80 }, $"not the game's orange: {edge}");
        var face = At(rgba, size, 0.3, 0.75);
        Assert.True(face is { A: 255, R: > 180, G: < 80, B: < 80 }, $"not the robot's red: {face}");
        var eye = At(rgba, size, 0.39, 0.46);
        Assert.True(eye is { B: > 200, G: > 180, R: < 120 }, $"not a glowing eye: {eye}");
    }

    [Fact]
    public void ExportWritesEveryDesktopSizeInTheHicolorLayout()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = GameBootstrap.Run(["--export-icons", _dir], stdout, stderr);

        Assert.True(code == ExitCodes.Success, stderr.ToString());
        foreach (int size in AppIcon.Sizes)
        {
            PngPicture png = PngPicture.Read(Path.Combine(_dir, $"{size}x{size}", "apps", "mecharampage.png"));
            Assert.Equal(size, png.Width);
            Assert.Equal(size, png.Height);
            Assert.Equal(AppIcon.Render(size), png.Rgba);
        }
        // One line is printed for each size written.
        Assert.Equal(AppIcon.Sizes.Length, stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }
}

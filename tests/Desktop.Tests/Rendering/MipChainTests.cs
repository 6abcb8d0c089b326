/*
 * Checks the level count, packed size and averaging of the mip chain that MipChain.Rgba builds,
 * largest level first.
 */
using MechaRampage.Desktop.Rendering;

namespace MechaRampage.Desktop.Tests.Rendering;

public sealed class MipChainTests
{
    /// <summary>
    /// Odd sizes round down and no side drops below one: 5×3 gives 15, 2×1 and 1×1 texels.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 3, 16 + 4 + 1)]
    [InlineData(8, 2, 4, 16 + 4 + 2 + 1)]
    [InlineData(1, 1, 1, 1)]
    [InlineData(5, 3, 3, 15 + 2 + 1)]
    public void EveryLevelHalvesTheOneBeforeDownToOneTexel(int width, int height, int levels, int texels)
    {
        byte[] chain = MipChain.Rgba(new byte[width * height * 4], width, height, out int count);

        Assert.Equal(levels, count);
        Assert.Equal(texels * 4, chain.Length);
    }

    [Fact]
    public void ATexelIsTheMeanOfTheFourItCovers()
    {
        // 2×2: black, white, red, transparent; then the 1×1 mean.
        byte[] rgba = [0, 0, 0, 255, 255, 255, 255, 255, 255, 0, 0, 255, 0, 0, 0, 0];

        byte[] chain = MipChain.Rgba(rgba, 2, 2, out _);

        Assert.Equal(rgba, chain[..16]);
        // Red is 510 / 4 = 127.5, rounded to 128; alpha is 765 / 4 = 191.25, rounded to 191.
        Assert.Equal([128, 64, 64, 191], chain[16..]);
    }
}

namespace MechaRampage.Desktop.Rendering;

/// <summary>
/// A texture's mipmap levels made on the CPU, laid one after another as the GL upload takes them: each level
/// half the one before (at least 1×1), each texel the mean of the 2×2 (or, at an odd edge, fewer) it covers.
/// </summary>
public static class MipChain
{
    /// <summary>Every level of an RGBA8 picture, the picture itself first; <paramref name="levels"/> says how many.</summary>
    public static byte[] Rgba(byte[] rgba, int width, int height, out int levels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length < width * height * 4)
        {
            throw new ArgumentException("The picture is smaller than its size says.", nameof(rgba));
        }
        levels = 1;
        long total = (long)width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * 4;
        }
        var chain = new byte[total];
        Array.Copy(rgba, chain, width * height * 4);
        int src = 0, dst = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min((2 * y) + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min((2 * x) + 1, w - 1);
                    int a = src + (((y0 * w) + x0) * 4), b = src + (((y0 * w) + x1) * 4);
                    int c = src + (((y1 * w) + x0) * 4), d = src + (((y1 * w) + x1) * 4);
                    int o = dst + (((y * nw) + x) * 4);
                    for (int k = 0; k < 4; k++)
                    {
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                    }
                }
            }
            src = dst;
            dst += nw * nh * 4;
            w = nw;
            h = nh;
        }
        return chain;
    }
}

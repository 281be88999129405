/*
 * Checks MipmapChain.Build, which lays a picture and its ever smaller levels one after another in
 * a single RGBA array and also returns the number of levels.
 */
namespace Zorvana.Desktop.Tests;

public class MipmapChainTests
{
    [Theory]
    [InlineData(4, 2, new[] { 4 * 2, 2 * 1, 1 * 1 })]
    [InlineData(5, 3, new[] { 5 * 3, 2 * 1, 1 * 1 })]
    [InlineData(1, 1, new[] { 1 })]
    [InlineData(1280, 1280, new[] { 1280 * 1280, 640 * 640, 320 * 320, 160 * 160, 80 * 80, 40 * 40, 20 * 20, 10 * 10, 5 * 5, 2 * 2, 1 })]
    public void Levels_halve_rounding_down_to_one_pixel_and_follow_one_another(int width, int height, int[] pixelsPerLevel)
    {
        // The pixels stay blank because only sizes count here. A 5×3 picture gives 15 + 2 + 1 = 18
        // pixels, so 72 bytes.
        var (chain, levels) = MipmapChain.Build(new byte[width * height * 4], width, height);

        Assert.Equal(pixelsPerLevel.Length, levels);
        Assert.Equal(pixelsPerLevel.Sum() * 4, chain.Length);
    }

    [Fact]
    public void Each_pixel_is_the_rounded_mean_of_the_two_by_two_under_it()
    {
        // 4×2: grey values 0, 10, 20, 30 / 40, 51, 60, 70, alpha 255 except one transparent pixel.
        byte[] greys = [0, 10, 20, 30, 40, 51, 60, 70];
        var rgba = greys.SelectMany((grey, index) => new[] { grey, grey, grey, index == 7 ? (byte)0 : (byte)255 }).ToArray();

        var (chain, _) = MipmapChain.Build(rgba, 4, 2);

        // Level 1 starts right after the picture. Its first grey is (0 + 10 + 40 + 51) / 4 =
        // 25.25, so 25, and its second alpha is 3 × 255 / 4 = 191.25, so 191. The transparent
        // pixel's grey of 70 counts in full: (20 + 30 + 60 + 70) / 4 = 45.
        var level1 = chain.AsSpan(rgba.Length, 2 * 4).ToArray();
        Assert.Equal(new byte[] { 25, 25, 25, 255, 45, 45, 45, 191 }, level1);
        var level2 = chain.AsSpan(rgba.Length + 8, 4).ToArray();
        // The 1×1 level of a 2×1 level averages its two pixels (the missing row repeats the first).
        Assert.Equal(new byte[] { 35, 35, 35, 223 }, level2);
    }

    [Fact]
    public void The_first_level_is_the_picture_itself()
    {
        var rgba = Enumerable.Range(0, 3 * 3 * 4).Select(value => (byte)value).ToArray();
        var (chain, _) = MipmapChain.Build(rgba, 3, 3);
        Assert.Equal(rgba, chain.AsSpan(0, rgba.Length).ToArray());
    }
}

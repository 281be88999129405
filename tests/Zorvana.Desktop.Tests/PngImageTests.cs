namespace Zorvana.Desktop.Tests;

/// <summary>
/// The screenshot checks are only as good as the PNG reader, so it is checked against files whose
/// rows use every PNG filter (and an IDAT split in two), with pixels that follow a known formula.
/// </summary>
public class PngImageTests
{
    [Theory]
    [InlineData("rgba-all-filters.png", true)]
    [InlineData("rgb-all-filters.png", false)]
    public void DecodesEveryFilterToTheKnownPixels(string fixture, bool hasAlpha)
    {
        var image = PngImage.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fixtures", fixture)));

        Assert.Equal(9, image.Width);
        Assert.Equal(10, image.Height);
        for (var y = 0; y < image.Height; y++)
        for (var x = 0; x < image.Width; x++)
        {
            var offset = (y * image.Width + x) * 4;
            var expected = new byte[] { (byte)((x * 30 + y) % 256), (byte)(y * 40 % 256), (byte)(x * y * 17 % 256), (byte)(hasAlpha ? 255 - x * 10 : 255) };
            Assert.Equal(expected, image.Rgba[offset..(offset + 4)]);
        }
    }

    [Fact]
    public void RejectsAFileThatIsNotAPng()
    {
        Assert.Throws<InvalidDataException>(() => PngImage.Read("GIF89a..."u8.ToArray()));
    }
}

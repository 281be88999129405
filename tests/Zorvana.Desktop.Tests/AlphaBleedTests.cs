using Zorvana.Desktop;

namespace Zorvana.Desktop.Tests;

public class AlphaBleedTests
{
    [Fact]
    public void TransparentPixelsTakeTheirNeighboursColourAndStayTransparent()
    {
        // One row: opaque red, half-transparent blue, then three transparent black pixels.
        byte[] pixels = [255, 0, 0, 255, 0, 0, 255, 128, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];

        AlphaBleed.Apply(pixels, 5, 1, passes: 2);

        Assert.Equal([255, 0, 0, 255, 0, 0, 255, 128, 0, 0, 255, 0, 0, 0, 255, 0, 0, 0, 0, 0], pixels);
    }
}

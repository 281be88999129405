/*
 * Checks the arithmetic of the window's opening size, its minimum size and the enlarging of a
 * window below that minimum, with plain numbers and no window.
 */
using Zorvana.Desktop;

namespace Zorvana.Desktop.Tests;

public class WindowSizingTests
{
    /// <summary>
    /// On 1366 by 768 the expected numbers fit 85% of the height, 652.8, and 1.6 times that,
    /// 1044.48, without their fractions. A monitor reported as 0 by 0 gives the preferred size.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280, 800)]
    [InlineData(2560, 1440, 1280, 800)]
    [InlineData(1366, 768, 1044, 652)]
    [InlineData(1280, 800, 1088, 680)]
    [InlineData(800, 600, 800, 600)]
    [InlineData(600, 380, 600, 380)]
    [InlineData(0, 0, 1280, 800)]
    public void OpensAtThePreferredSizeButNeverLargerThanTheMonitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        var size = WindowSizing.Initial(monitorWidth, monitorHeight);

        Assert.Equal((width, height), size);
    }

    /// <summary>
    /// Each side is raised on its own: 1200 by 500 keeps its width and only the height becomes 600.
    /// </summary>
    [Theory]
    [InlineData(300, 200, 960, 600)]
    [InlineData(1200, 500, 1200, 600)]
    [InlineData(900, 700, 960, 700)]
    public void AWindowMadeSmallerThanTheMinimumIsPutBackToIt(int width, int height, int expectedWidth, int expectedHeight)
    {
        var minimum = WindowSizing.Minimum(1920, 1080);

        Assert.Equal((expectedWidth, expectedHeight), WindowSizing.Enlarged(width, height, minimum));
        // Null means that the window needs no resizing; exactly the minimum is large enough.
        Assert.Null(WindowSizing.Enlarged(minimum.Width, minimum.Height, minimum));
    }

    [Fact]
    public void OnAMonitorSmallerThanTheMinimumTheWholeMonitorIsTheMinimum() =>
        Assert.Equal((800, 480), WindowSizing.Minimum(800, 480));
}

using Zorvana.Desktop;

namespace Zorvana.Desktop.Tests;

public class WindowSizingTests
{
    [Theory]
    [InlineData(1920, 1080, 1280, 800)]
    [InlineData(2560, 1440, 1280, 800)]
    [InlineData(1366, 768, 1044, 652)]
    [InlineData(1280, 800, 1088, 680)]
    [InlineData(800, 600, 720, 450)]
    [InlineData(600, 380, 600, 380)]
    [InlineData(0, 0, 1280, 800)]
    public void OpensAtThePreferredSizeButNeverLargerThanTheMonitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        var size = WindowSizing.Initial(monitorWidth, monitorHeight);

        Assert.Equal((width, height), size);
    }
}

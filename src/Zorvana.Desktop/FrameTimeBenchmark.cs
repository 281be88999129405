using System.Diagnostics;

namespace Zorvana.Desktop;

/// <summary>
/// Measures the time between displayed frames for a number of frames, after a warm-up in which
/// textures and fonts are first made, then prints the figures and stops the host.
/// </summary>
public sealed class FrameTimeBenchmark
{
    public const int WarmUpFrames = 30;

    private readonly DesktopHost _host;
    private readonly int _frames;
    private readonly TextWriter _output;
    private readonly Stopwatch _clock = new();
    private readonly FrameTimeStatistics _frameTimes = new();
    private readonly FrameTimeStatistics _stepTimes = new();
    private readonly FrameTimeStatistics _drawTimes = new();
    private int _warmUpLeft = WarmUpFrames;

    public FrameTimeBenchmark(DesktopHost host, int frames, TextWriter output)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        _host = host;
        _frames = frames;
        _output = output;
        host.FrameEnded += OnFrameEnded;
    }

    private void OnFrameEnded()
    {
        if (_warmUpLeft > 0)
        {
            _warmUpLeft--;
            _clock.Restart();
            return;
        }
        _frameTimes.Add(_clock.Elapsed.TotalMilliseconds);
        _stepTimes.Add(_host.LastStepMilliseconds);
        _drawTimes.Add(_host.LastDrawMilliseconds);
        _clock.Restart();
        if (_frameTimes.Count < _frames)
            return;
        _host.FrameEnded -= OnFrameEnded;
        _output.WriteLine($"desktop frame time ({WarmUpFrames} warm-up frames not counted): {_frameTimes.Summary()}");
        _output.WriteLine($"  engine step:            {_stepTimes.Summary()}");
        _output.WriteLine($"  drawing and presenting: {_drawTimes.Summary()}");
        _host.RequestStop();
    }
}

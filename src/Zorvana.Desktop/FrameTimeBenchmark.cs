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
    private int _warmUpLeft = WarmUpFrames;

    public FrameTimeBenchmark(DesktopHost host, int frames, TextWriter output)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        _host = host;
        _frames = frames;
        _output = output;
        host.FrameEnded += OnFrameEnded;
    }

    public FrameTimeStatistics Statistics { get; } = new();

    public FrameTimeStatistics StepStatistics { get; } = new();

    public FrameTimeStatistics DrawStatistics { get; } = new();

    private void OnFrameEnded()
    {
        if (_warmUpLeft > 0)
        {
            _warmUpLeft--;
            _clock.Restart();
            return;
        }
        Statistics.Add(_clock.Elapsed.TotalMilliseconds);
        StepStatistics.Add(_host.LastStepMilliseconds);
        DrawStatistics.Add(_host.LastDrawMilliseconds);
        _clock.Restart();
        if (Statistics.Count < _frames)
            return;
        _host.FrameEnded -= OnFrameEnded;
        _output.WriteLine($"desktop frame time ({WarmUpFrames} warm-up frames not counted): {Statistics.Summary()}");
        _output.WriteLine($"  engine step:            {StepStatistics.Summary()}");
        _output.WriteLine($"  drawing and presenting: {DrawStatistics.Summary()}");
        _host.RequestStop();
    }
}

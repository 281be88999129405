using System.Diagnostics;
using System.Globalization;

namespace Zorvana.Desktop;

/// <summary>
/// Measures the game's frames against bare frames of the same window (cleared and presented,
/// nothing else) in the same process, in alternating blocks so that both meet the same load:
/// after a warm-up in which textures and fonts are first made (at least <see cref="WarmUpFrames"/>
/// frames, and until no picture is left to paint ahead), each counted frame records its
/// wall-clock time (end of one displayed frame to the end of the next), the CPU time the process
/// spent on it (every thread, the software renderer's too), the engine step and the drawing. Then
/// it prints the figures and stops the host.
/// </summary>
public sealed class FrameTimeBenchmark
{
    public const int WarmUpFrames = 30;

    /// <summary>Frames per block; the game and the bare frames take turns.</summary>
    public const int BlockFrames = 100;

    private readonly DesktopHost _host;
    private readonly int _frames;
    private readonly TextWriter _output;
    private readonly Stopwatch _clock = new();
    private readonly Figures _game = new();
    private readonly Figures _bare = new();
    private TimeSpan _cpuAtLastFrame;
    private int _warmUpLeft = WarmUpFrames;
    private int _warmUpFrames;
    private int _blockLeft = BlockFrames;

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
        var cpu = ProcessCpuTime.Now();
        if (_warmUpLeft > 0 || _host.PaintingAhead)
        {
            _warmUpLeft = Math.Max(0, _warmUpLeft - 1);
            _warmUpFrames++;
            Restart(cpu);
            return;
        }
        var figures = _host.BareFrames ? _bare : _game;
        figures.Frame.Add(_clock.Elapsed.TotalMilliseconds);
        figures.Cpu.Add((cpu - _cpuAtLastFrame).TotalMilliseconds);
        figures.Step.Add(_host.LastStepMilliseconds);
        figures.Draw.Add(_host.LastDrawMilliseconds);
        if (--_blockLeft == 0 || figures.Frame.Count == _frames)
            SwitchBlock();
        if (_game.Frame.Count >= _frames && _bare.Frame.Count >= _frames)
        {
            Finish();
            return;
        }
        Restart(ProcessCpuTime.Now());
    }

    private void SwitchBlock()
    {
        _blockLeft = BlockFrames;
        var gameDone = _game.Frame.Count >= _frames;
        var bareDone = _bare.Frame.Count >= _frames;
        // Take turns until one kind has its frames, then run the other to its count.
        _host.BareFrames = gameDone || (!bareDone && !_host.BareFrames);
    }

    private void Restart(TimeSpan cpu)
    {
        _cpuAtLastFrame = cpu;
        _clock.Restart();
    }

    private void Finish()
    {
        _host.FrameEnded -= OnFrameEnded;
        _host.BareFrames = false;
        var size = _host.Context.Screen;
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"desktop frame benchmark: {size.Width}x{size.Height}, multisampling {(_host.Multisampling ? "4x" : "off")}, {_frames} game frames (each presented) and {_frames} bare frames in alternating blocks of {BlockFrames} ({_warmUpFrames} warm-up frames not counted: {WarmUpFrames} and until every picture was painted ahead)"));
        _output.WriteLine($"game frame time:          {_game.Frame.Summary()}");
        _output.WriteLine($"  CPU per frame:          {_game.Cpu.Summary()}");
        _output.WriteLine($"  engine step:            {_game.Step.Summary()}");
        _output.WriteLine($"  drawing and presenting: {_game.Draw.Summary()}");
        _output.WriteLine($"bare frame time:          {_bare.Frame.Summary()}");
        _output.WriteLine($"  CPU per frame:          {_bare.Cpu.Summary()}");
        var bareP99 = _bare.Frame.Percentile(99);
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game p99 / bare p99: {(bareP99 > 0 ? _game.Frame.Percentile(99) / bareP99 : 0):F2}; cached layer drawn {_host.Composer.LayerRedraws} times; {_host.Composer.MendedFrames} frames mended only where the last one's live commands were"));
        _host.RequestStop();
    }

    private sealed class Figures
    {
        public FrameTimeStatistics Frame { get; } = new();
        public FrameTimeStatistics Cpu { get; } = new();
        public FrameTimeStatistics Step { get; } = new();
        public FrameTimeStatistics Draw { get; } = new();
    }
}

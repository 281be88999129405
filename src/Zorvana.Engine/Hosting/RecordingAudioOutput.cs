using Zorvana.Engine.Audio;

namespace Zorvana.Engine.Hosting;

/// <summary>Audio output of headless runs: keeps every command, and the keys of the clips started.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<AudioCommand> commands = [];
    private readonly List<string> played = [];

    public IReadOnlyList<AudioCommand> Commands => commands;

    /// <summary>The keys of the clips started, in order.</summary>
    public IReadOnlyList<string> Played => played;

    public void Submit(IReadOnlyList<AudioCommand> frameCommands)
    {
        foreach (var command in frameCommands)
        {
            commands.Add(command);
            if (command.Kind == AudioCommandKind.Start)
            {
                played.Add(command.Clip!.Key);
            }
        }
    }

    public void Clear()
    {
        commands.Clear();
        played.Clear();
    }
}

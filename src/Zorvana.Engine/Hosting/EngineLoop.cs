using Zorvana.Engine.Audio;
using Zorvana.Engine.Input;
using Zorvana.Engine.Rendering;

namespace Zorvana.Engine.Hosting;

/// <summary>
/// The one frame loop, shared by every host. Step runs a frame in this order:
/// input, main-thread dispatcher, Start of new scripts, UI pointer events, Update, routines and
/// delayed calls, tweens, end-of-frame routines, deferred destruction, scene switch, draw list
/// and audio hand-over.
/// </summary>
public sealed class EngineLoop
{
    private readonly IInputSource input;
    private readonly IAudioOutput audioOutput;
    private readonly InputSnapshot snapshot = new();
    private readonly DrawListBuilder drawListBuilder;
    private readonly DrawList previousDrawList = new();

    public EngineLoop(EngineServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        input = services.Input;
        audioOutput = services.AudioOutput;
        Context = new EngineContext(services);
        drawListBuilder = new DrawListBuilder(Context);
    }

    public EngineContext Context { get; }

    /// <summary>The draw list of the last frame; rebuilt in place by every Step.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>
    /// Whether the last Step's draw list differs from the one before it. A host presents a frame
    /// whose list is unchanged only when it has its own reason (its window changed, a screenshot).
    /// </summary>
    public bool DrawListChanged { get; private set; } = true;

    public DrawList Step(float deltaSeconds)
    {
        if (float.IsNaN(deltaSeconds) || deltaSeconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), "A frame lasts zero or more seconds.");
        }
        var context = Context;
        context.Time.Advance(deltaSeconds);

        snapshot.ClearEvents();
        input.Poll(snapshot);
        context.Input.Apply(snapshot);

        context.Dispatcher.Drain(context.ReportError);

        context.Scripts.RunStarts();
        context.Ui.ProcessPointer();

        context.Scripts.RunUpdates(context.Scenes);

        context.Scheduler.RunDue();

        context.Tweens.Update();

        context.Scheduler.RunEndOfFrame();
        context.RunDestroyQueue();
        context.Scenes.ApplyPendingLoad();

        previousDrawList.CopyFrom(DrawList);
        drawListBuilder.Build(DrawList);
        DrawListChanged = context.Time.FrameCount == 1 || !DrawList.DrawsSameAs(previousDrawList);
        context.Audio.Flush(audioOutput);
        return DrawList;
    }

    /// <summary>Saves the preferences; call when the program ends.</summary>
    public void Shutdown() => Context.Preferences.Save();
}

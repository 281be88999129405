/*
 * Pins the order of the phases within one engine step by letting every phase write a word into one
 * shared list. Input source and text measurer are fakes that log when the loop calls them, and the
 * scripts log from their callbacks. A first step starts the Probe, which schedules its timed work;
 * the list is then cleared and the second step is the one that is checked.
 */
using System.Collections;
using Zorvana.Engine.Hosting;
using Zorvana.Engine.Input;
using Zorvana.Engine.Scheduling;
using Zorvana.Engine.UI;

namespace Zorvana.Engine.Tests;

public sealed class FrameOrderTests
{
    private sealed class RecordingInput(List<string> log) : IInputSource
    {
        public void Poll(InputSnapshot snapshot) => log.Add("input");
    }

    private sealed class RecordingMeasurer(List<string> log) : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
        {
            // Measuring text stands for the draw phase, since the label has to be measured to be
            // laid out and drawn.
            log.Add("draw");
            return text.Length * fontSize / 2;
        }

        public float LineHeight(float fontSize) => fontSize;
    }

    private sealed class Starter : Script
    {
        public List<string> Log { get; set; } = [];

        protected override void Start() => Log.Add("start");
    }

    // Schedules one of each kind of timed work in its Start; all of it first runs in the next frame.
    private sealed class Probe : Script
    {
        public List<string> Log { get; set; } = [];

        /// <summary>
        /// The routine logs only once, so it would be missing from the checked frame if it already
        /// ran in the first one. The tween lasts 10 s and is therefore still running then.
        /// </summary>
        protected override void Start()
        {
            StartCoroutine(Routine());
            StartCoroutine(EndOfFrame());
            Invoke(Delayed, 0f);
            Context.Tweens.Value(0, 1, 10, _ => Log.Add("tween"));
        }

        protected override void Update() => Log.Add("update");

        protected override void OnDestroy() => Log.Add("destroy");

        private void Delayed() => Log.Add("invoke");

        private IEnumerator Routine()
        {
            Log.Add("routine");
            yield return null;
        }

        private IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            Log.Add("end of frame");
            // Both requests are made in the same frame, which shows that the node is destroyed
            // before the new scene is built.
            Node.Destroy();
            Context.Scenes.LoadScene("Next");
        }
    }

    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order()
    {
        var log = new List<string>();
        var loop = new EngineLoop(new EngineServices
        {
            Screen = new HeadlessScreen(800, 600),
            Input = new RecordingInput(log),
            AudioOutput = new RecordingAudioOutput(),
            TextMeasurer = new RecordingMeasurer(log),
            RethrowScriptErrors = true,
        });
        var context = loop.Context;
        context.Scenes.Register("Next", scene =>
        {
            log.Add("scene switch");
            var canvas = scene.AddRoot(new Node("Canvas"));
            canvas.AddComponent<Canvas>();
            canvas.AddChild(new Node("Label")).AddComponent<Text>().Content = "hi";
        });
        context.Scenes.ActiveScene.AddRoot(new Node("Probe")).AddComponent<Probe>().Log = log;
        loop.Step(1 / 60f);
        // Added after the first step, so that its Start falls into the checked frame, ahead of the
        // Update of the older Probe.
        context.Scenes.ActiveScene.AddRoot(new Node("Starter")).AddComponent<Starter>().Log = log;
        context.Dispatcher.Post(() => log.Add("dispatcher"));
        log.Clear();

        loop.Step(1 / 60f);

        // Distinct keeps the first occurrence of each word, so a phase that logs repeatedly, such
        // as measuring, counts once.
        Assert.Equal(
            ["input", "dispatcher", "start", "update", "routine", "invoke", "tween", "end of frame", "destroy", "scene switch", "draw"],
            log.Distinct());
    }
}

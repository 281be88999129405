/*
 * Checks how the computer opponent's table of counters is loaded at the start of a match and
 * stored for the next one. StartOpponent runs the component on a fresh host with the given
 * preferences, and the tests then compare the table in memory and the text under AI_Data. Handing
 * the same preferences, or the same file, to a second start stands for the next match.
 */
using Zorvana.Engine;
using Zorvana.Engine.Hosting;
using Zorvana.Engine.Preferences;
using Zorvana.Game.Opponent;
using Zorvana.Game.Tests.Offline;

namespace Zorvana.Game.Tests.Opponent;

// The component registers a process-wide instance, as the match screens do.
[Collection(MatchCollection.Name)]
public class AIManagerTests
{
    private const string DefaultText = "{\"actions\":[10,10,10,10,10,10,8,10,8,10,5,10,1,10,7,10,5,10]}";
    /// <summary>
    /// Eighteen different numbers, so a swapped or lost counter would change the text.
    /// </summary>
    private const string LearnedText = "{\"actions\":[1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18]}";

    [Theory]
    [InlineData(null, DefaultText)]
    [InlineData(LearnedText, LearnedText)]
    [InlineData("{\"actions\":[10,10,10]}", DefaultText)]
    [InlineData("{{ not json", DefaultText)]
    public void Starting_loads_the_stored_table_or_stores_the_defaults(string? stored, string expected)
    {
        var preferences = new JsonPreferences(null);
        if (stored is not null)
        {
            preferences.SetString("AI_Data", stored);
        }

        var opponent = StartOpponent(preferences);

        Assert.Equal(expected, ActionParametersJson.Write(opponent.actionParameters));
        // The stored text is checked as well as the table: a missing, short or unreadable entry
        // must be overwritten with the defaults, while a valid one stays as it was.
        Assert.Equal(expected, preferences.GetString("AI_Data"));
    }

    [Fact]
    public void What_was_learned_is_stored_and_read_by_the_next_match()
    {
        var preferences = new JsonPreferences(null);
        var first = StartOpponent(preferences);
        first.actionParameters.actions[(int)ActionStates.Kill, ActionParameters.CHOSEN] = 42;

        // The change lives only in the first component's table until this call; the second start
        // sees it through the shared preferences.
        first.WriteActionParametrs();
        var next = StartOpponent(preferences);

        Assert.Equal(42, next.actionParameters.actions[(int)ActionStates.Kill, ActionParameters.CHOSEN]);
        Assert.Equal(first.actionParameters.ToCounters(), next.actionParameters.ToCounters());
    }

    [Fact]
    public void A_null_table_in_the_preferences_file_is_replaced_by_the_defaults_once()
    {
        var folder = Directory.CreateTempSubdirectory("zorvana-ai-").FullName;
        try
        {
            var file = Path.Combine(folder, "preferences.json");
            File.WriteAllText(file, """{"ints":{},"floats":{},"strings":{"AI_Data":null}}""");

            // Script faults fail the run on the test host, so a throw while reading would show here.
            StartOpponent(new JsonPreferences(file));
            // A new object reads the file again, so the defaults must have reached the disk and
            // not just the first object's memory.
            var next = new JsonPreferences(file);

            Assert.Equal(DefaultText, next.GetString("AI_Data"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static AIManager StartOpponent(IPreferences preferences)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { Preferences = preferences });
        var opponent = host.Context.Scenes.ActiveScene.AddRoot(new Node("Opponent")).AddComponent<AIManager>();
        // The component needs frames to start and load its table, so reading it before this would
        // be too early.
        host.RunFrames(2);
        // Each start must take over the shared instance, even when an earlier test or match has
        // already set it.
        Assert.Same(opponent, AIManager.instance);
        return opponent;
    }
}

using Zorvana.Engine.Preferences;
using Zorvana.Game.Opponent;

namespace Zorvana;

/// <summary>
/// Sets up, on a pool thread at start, the JSON serialisers the first match start uses on the main
/// thread (the preferences file and the computer opponent's table, stored when a match first
/// starts): their first use costs about 40 ms, which would otherwise stall that match's second frame.
/// </summary>
public static class SerializerWarmUp
{
    public static void Start() => Task.Run(() =>
    {
        JsonPreferences.WarmUpSerializer();
        ActionParametersJson.Write(ActionParameters.CreateDefault());
    });
}

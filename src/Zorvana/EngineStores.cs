/*
 * Opens the preferences, the secrets and the random source of a run, with its files in the
 * launch's config folder.
 */
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Preferences;
using Zorvana.Game;

namespace Zorvana;

/// <summary>Where the engine keeps the player's settings and secrets, and the random source the options ask for.</summary>
public sealed record EngineStores(IPreferences Preferences, IProtectedStore ProtectedStore, IRandomSource Random)
{
    public static EngineStores Open(GameLaunchOptions launch, ILoggerFactory logging)
    {
        // Does nothing when the folder exists; a failure throws, and the run ends with the failure
        // code.
        Directory.CreateDirectory(launch.ConfigDirectory);
        var logger = logging.CreateLogger<EngineStores>();
        // Any given seed, 0 included, picks the repeatable source; only null picks the shared one.
        return new EngineStores(
            new JsonPreferences(Path.Combine(launch.ConfigDirectory, "preferences.json"), logger),
            new FileProtectedStore(Path.Combine(launch.ConfigDirectory, "secrets.json"), Path.Combine(launch.ConfigDirectory, "secrets.key"), logger),
            launch.Seed is { } seed ? new SeededRandomSource(seed) : new SharedRandomSource());
    }
}

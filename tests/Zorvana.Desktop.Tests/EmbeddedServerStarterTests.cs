/*
 * Puts a garbage file where the embedded server keeps its database, starts the server, and checks
 * that the garbage survives byte for byte under another name while a new database takes its place.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Zorvana.Game;

namespace Zorvana.Desktop.Tests;

public class EmbeddedServerStarterTests
{
    [Fact]
    public async Task AnUnreadableDatabaseIsMovedAsideAndTheServerStartsWithAFreshOne()
    {
        using var temporary = new TemporaryFolder();
        var launch = new GameLaunchOptions { ConfigDirectory = temporary.Path, DataDirectory = temporary.Path, StateDirectory = temporary.Path };
        var serverFolder = EmbeddedServerStarter.DataDirectoryOf(launch);
        Directory.CreateDirectory(serverFolder);
        var database = Path.Combine(serverFolder, EmbeddedServerStarter.DatabaseFileName);
        // A fixed pattern beginning 0, 37, 74, so the renamed file can be compared exactly on
        // every run.
        var garbage = Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 % 251)).ToArray();
        File.WriteAllBytes(database, garbage);

        var start = await EmbeddedServerStarter.StartAsync(launch, NullLoggerFactory.Instance, CancellationToken.None);
        try
        {
            Assert.NotNull(start.Server);
            Assert.True(start.DatabaseReset);
            var aside = Assert.Single(Directory.GetFiles(serverFolder, EmbeddedServerStarter.DatabaseFileName + ".unreadable-*"));
            Assert.Equal(garbage, File.ReadAllBytes(aside));
            Assert.NotEqual(garbage.Take(16), File.ReadAllBytes(database).Take(16));
        }
        finally
        {
            // The server is stopped even after a failed assertion, and before the temporary folder
            // is disposed.
            if (start.Server is { } server)
                await server.DisposeAsync();
        }
    }
}

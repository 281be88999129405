/*
 * Runs the server as a separate process on a fresh data folder, makes it write the files it keeps
 * there, and checks the Unix modes of the result. The calls come first because the outbox mail,
 * the database log and the keys only count once they exist, and the modes are read while the
 * server is still running.
 */
using Zorvana.Protocol.Backend;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Backend;

/// <summary>
/// Tells the platform analyzer that the Unix mode calls are intended; the skip in the test does the
/// same at run time.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderTests
{
    private const string TitleId = RunningServer.TitleId;
    private const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [SkippableFact]
    public async Task The_data_folder_and_every_file_in_it_are_readable_by_the_owner_only()
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix file modes only.");
        var parent = Directory.CreateTempSubdirectory("zorvana-modes-test-").FullName;
        // Only the parent exists at this point, so the data folder gets its mode from the server
        // and not from the test.
        var dataDirectory = Path.Combine(parent, "data");
        try
        {
            // The block ends the server before the finally part deletes the folder it works in.
            using (var server = await ServerProcess.StartAsync(dataDirectory, "--Zorvana:Backend:Recovery:PublicBaseUrl", "http://127.0.0.1:9"))
            {
                using var http = server.NewClient();
                (await http.CallAsync(BackendOperations.RegisterPlayFabUser, new { TitleId, Email = "modes@example.com", Password = "secret1" })).EnsureOk();
                (await http.CallAsync(BackendOperations.SendAccountRecoveryEmail, new { TitleId, Email = "modes@example.com" })).EnsureOk();
                // Exactly one mail is expected, and Assert.Single hands back its path.
                var mail = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(dataDirectory, "outbox"))));
                var token = System.Text.RegularExpressions.Regex.Match(mail, @"token=(\S+)").Groups[1].Value;
                // The reset page makes the anti-forgery keys.
                (await http.GetAsync("/account/reset?token=" + token)).EnsureSuccessStatusCode();

                var files = Directory.GetFiles(dataDirectory, "*", SearchOption.AllDirectories);
                // These checks make sure that the database, its write-ahead log and the keys are
                // really among the files, so the mode check cannot pass for want of them.
                Assert.Contains(files, f => f.EndsWith("zorvana.db", StringComparison.Ordinal));
                Assert.Contains(files, f => f.EndsWith("zorvana.db-wal", StringComparison.Ordinal));
                Assert.Contains(files, f => f.Contains("/keys/", StringComparison.Ordinal));
                Assert.Equal(OwnerOnlyFolder, File.GetUnixFileMode(dataDirectory));
                // Modes are compared for equality, 700 for folders and 600 for files, so a missing
                // owner right fails as well as an extra one for others.
                Assert.All(Directory.GetDirectories(dataDirectory, "*", SearchOption.AllDirectories),
                    folder => Assert.True(File.GetUnixFileMode(folder) == OwnerOnlyFolder, $"{folder}: {File.GetUnixFileMode(folder)}"));
                Assert.All(files, file => Assert.True(File.GetUnixFileMode(file) == OwnerOnlyFile, $"{file}: {File.GetUnixFileMode(file)}"));
            }
        }
        finally
        {
            Directory.Delete(parent, recursive: true);
        }
    }
}

/*
 * Checks which settings file contents make SettingsServerAddress.Read return a server address and
 * which make it return null. Each case uses a temporary folder of its own.
 */
using Microsoft.Extensions.Logging.Abstractions;

namespace Zorvana.Desktop.Tests;

public class SettingsServerAddressTests
{
    /// <summary>
    /// The accepted cases show that the key's case does not matter, that comments and trailing
    /// commas are allowed, and that a final slash is cut off. An ftp address, a blank or numeric
    /// value, a missing key, a root that is no object and broken JSON all give null, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("""{ "ServerUrl": "http://127.0.0.1:5000/" }""", "http://127.0.0.1:5000")]
    [InlineData("""{ "serverurl": "https://localhost:7001", "PlayFabTitleID": "0A1B2" }""", "https://localhost:7001")]
    [InlineData("{ // a comment\n \"ServerUrl\": \"http://localhost:8080\", }", "http://localhost:8080")]
    [InlineData("""{ "ServerUrl": "ftp://localhost" }""", null)]
    [InlineData("""{ "ServerUrl": "   " }""", null)]
    [InlineData("""{ "ServerUrl": 5000 }""", null)]
    [InlineData("""{ "PlayFabTitleID": "0A1B2" }""", null)]
    [InlineData("""[ "http://127.0.0.1:5000" ]""", null)]
    [InlineData("""{ "ServerUrl": """, null)]
    public void ReadsOnlyAUsableAddressFromTheSettingsFile(string content, string? expected)
    {
        using var folder = new TemporaryFolder();
        File.WriteAllText(Path.Combine(folder.Path, SettingsServerAddress.FileName), content);

        Assert.Equal(expected, SettingsServerAddress.Read(folder.Path, NullLogger.Instance));
    }

    [Fact]
    public void NoSettingsFileMeansNoAddress()
    {
        using var folder = new TemporaryFolder();

        Assert.Null(SettingsServerAddress.Read(folder.Path, NullLogger.Instance));
    }
}

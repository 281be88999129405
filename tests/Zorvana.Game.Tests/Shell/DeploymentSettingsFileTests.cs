/*
 * Checks how DeploymentSettingsFile.Load turns an optional JSON file into settings. LoadWith
 * writes the given text to a temporary folder, or nothing at all, and loads from there. The
 * results are compared with a new DeploymentSettings, whose values are the defaults.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Tests.Shell;

public sealed class DeploymentSettingsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zorvana-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Null means no file is written, which differs from a file with empty or broken content.
    /// </summary>
    private DeploymentSettings LoadWith(string? json)
    {
        if (json is not null)
            File.WriteAllText(Path.Combine(folder, DeploymentSettingsFile.FileName), json);
        return DeploymentSettingsFile.Load(folder, NullLogger.Instance);
    }

    [Fact]
    public void Missing_file_gives_placeholders_in_the_expected_formats()
    {
        var settings = LoadWith(null);

        // Two separate instances are compared, so this relies on DeploymentSettings comparing by
        // value.
        Assert.Equal(new DeploymentSettings(), settings);
        Assert.Equal(12, settings.AndroidPackageName.Length);
        Assert.Matches("^[0-9]{11}$", settings.ITunesAppID);
        Assert.Matches("^[0-9A-Fa-f]{5}$", settings.PlayFabTitleID);
        Assert.True(Guid.TryParse(settings.PhotonAppID, out _));
        Assert.Equal(37, settings.adMobAndroidID.Length);
    }

    [Fact]
    public void Given_entries_replace_defaults_and_blank_ones_keep_them()
    {
        // The text also covers what the reader tolerates: a comment, a trailing comma and a key
        // whose first letter is in lower case. The blank string and the null both count as not
        // given.
        var settings = LoadWith("""
            {
              // deployment of the studio
              "androidPackageName": "com.studio.ludo",
              "RatingLinkPrefix": "https://rate.studio.test/",
              "PhotonAppID": "  ",
              "PlayFabTitleID": null,
            }
            """);

        Assert.Equal("com.studio.ludo", settings.AndroidPackageName);
        Assert.Equal("https://rate.studio.test/", settings.RatingLinkPrefix);
        Assert.Equal(new DeploymentSettings().PhotonAppID, settings.PhotonAppID);
        Assert.Equal(new DeploymentSettings().PlayFabTitleID, settings.PlayFabTitleID);
    }

    /// <summary>
    /// Three ways to be unreadable: broken syntax, valid JSON that is not an object, and a number
    /// where text is expected. One bad entry is enough to make the whole file fall back to the
    /// defaults.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"AndroidPackageName\": 42 }")]
    public void Unreadable_file_falls_back_to_the_defaults(string json) =>
        Assert.Equal(new DeploymentSettings(), LoadWith(json));
}

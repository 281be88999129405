using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Zorvana.Game.Shell;

/// <summary>
/// Reads the deployment settings from "settings.json" in the game's config folder. A missing file
/// gives the defaults; a file that cannot be read or parsed gives the defaults too and says why in
/// the log, so a typo in the file never keeps the game from starting.
/// </summary>
public static class DeploymentSettingsFile
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static DeploymentSettings Load(string configDirectory, ILogger logger)
    {
        var path = Path.Combine(configDirectory, FileName);
        if (!File.Exists(path))
            return new DeploymentSettings();

        try
        {
            using var stream = File.OpenRead(path);
            var settings = JsonSerializer.Deserialize<DeploymentSettings>(stream, Options) ?? new DeploymentSettings();
            return WithDefaultsForBlanks(settings);
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            logger.LogError("Settings file {Path} could not be read, using the defaults: {Message}", path, error.Message);
            return new DeploymentSettings();
        }
    }

    /// <summary>An entry written as null or blank counts as not given.</summary>
    private static DeploymentSettings WithDefaultsForBlanks(DeploymentSettings read)
    {
        var defaults = new DeploymentSettings();
        static string Pick(string? value, string fallback) => string.IsNullOrWhiteSpace(value) ? fallback : value;
        return new DeploymentSettings
        {
            AndroidPackageName = Pick(read.AndroidPackageName, defaults.AndroidPackageName),
            ITunesAppID = Pick(read.ITunesAppID, defaults.ITunesAppID),
            PlayFabTitleID = Pick(read.PlayFabTitleID, defaults.PlayFabTitleID),
            PhotonAppID = Pick(read.PhotonAppID, defaults.PhotonAppID),
            PhotonChatID = Pick(read.PhotonChatID, defaults.PhotonChatID),
            adMobAndroidID = Pick(read.adMobAndroidID, defaults.adMobAndroidID),
            adMobiOSID = Pick(read.adMobiOSID, defaults.adMobiOSID),
            StorePageUrlPrefix = Pick(read.StorePageUrlPrefix, defaults.StorePageUrlPrefix),
            RatingLinkPrefix = Pick(read.RatingLinkPrefix, defaults.RatingLinkPrefix),
        };
    }
}

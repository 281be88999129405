/*
 * Asks Facebook's Graph API whether an access token is good and turns the reply into a
 * SocialTokenCheck. The constructor fixes the app's credentials and one HttpClient, which all
 * calls share until Dispose. VerifyAsync reports bad tokens, error statuses, timeouts and
 * unreadable replies as refusals, while cancellation by the caller still surfaces as an exception.
 */
using System.Text.Json;
using Microsoft.Extensions.Options;

namespace Zorvana.Server.Backend.Social;

/// <summary>
/// Checks a user access token with Facebook's debug_token call under the configured app: the
/// token must be valid and issued to this app. The request carries the app secret, so neither its
/// address nor its answer is logged.
/// </summary>
public sealed class FacebookTokenVerifier : ISocialTokenVerifier, IDisposable
{
    public const string Reason = "Facebook did not accept the access token.";

    private readonly HttpClient _http;
    private readonly string _appId;
    private readonly string _appAccessToken;
    private readonly ILogger<FacebookTokenVerifier> _logger;

    /// <summary>
    /// A missing app id or secret fails here, at construction, instead of at the first sign-in. A
    /// handler passed in replaces the default transport and is disposed with the client.
    /// </summary>
    public FacebookTokenVerifier(IOptions<SocialOptions> options, ILogger<FacebookTokenVerifier> logger, HttpMessageHandler? handler = null)
    {
        var settings = options.Value;
        _appId = settings.FacebookAppId ?? throw new InvalidOperationException("A Facebook app id is required.");
        // Id and secret joined by a bar form the app access token that Facebook accepts for this
        // call.
        _appAccessToken = _appId + "|" + (settings.FacebookAppSecret ?? throw new InvalidOperationException("A Facebook app secret is required."));
        _http = handler is null ? new HttpClient() : new HttpClient(handler);
        // The request address is relative, so a base with a path must end in a slash or its last
        // segment is dropped.
        _http.BaseAddress = settings.FacebookGraphUri;
        _http.Timeout = TimeSpan.FromSeconds(10);
        _logger = logger;
    }

    public async Task<SocialTokenCheck> VerifyAsync(string accessToken, CancellationToken cancellation)
    {
        var query = "debug_token?input_token=" + Uri.EscapeDataString(accessToken) + "&access_token=" + Uri.EscapeDataString(_appAccessToken);
        try
        {
            using var response = await _http.GetAsync(query, cancellation);
            if (!response.IsSuccessStatusCode)
            {
                _logger.LogWarning("Facebook's token check answered {Status}", (int)response.StatusCode);
                return SocialTokenCheck.Refused(Reason);
            }
            using var document = JsonDocument.Parse(await response.Content.ReadAsStreamAsync(cancellation));
            var data = document.RootElement.GetProperty("data");
            // Only a JSON true counts; a missing field or the string "true" leaves the token
            // invalid.
            var valid = data.TryGetProperty("is_valid", out var isValid) && isValid.ValueKind == JsonValueKind.True;
            var app = data.TryGetProperty("app_id", out var appId) ? appId.GetString() : null;
            var user = data.TryGetProperty("user_id", out var userId) ? userId.GetString() : null;
            // A token can be valid yet belong to another app, so the app id must match before the
            // user id is accepted.
            return valid && app == _appId && !string.IsNullOrEmpty(user) ? SocialTokenCheck.Accepted(user) : SocialTokenCheck.Refused(Reason);
        }
        catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException or JsonException or KeyNotFoundException
            or InvalidOperationException && !cancellation.IsCancellationRequested)
        {
            // A timeout arrives as TaskCanceledException, a reply without data as
            // KeyNotFoundException, and a field of the wrong kind as InvalidOperationException.
            // The cancellation test in the filter applies to all the listed types, so nothing is
            // caught once the caller has cancelled.
            _logger.LogWarning("Facebook's token check failed: {Kind}", failure.GetType().Name);
            return SocialTokenCheck.Refused("Facebook could not be reached to check the access token.");
        }
    }

    public void Dispose() => _http.Dispose();
}

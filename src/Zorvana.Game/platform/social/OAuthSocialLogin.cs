/*
 * Signs a player in through the system browser, keeps the resulting token, and uses it for graph
 * requests; app requests take their own browser visit and need no token. A login opens the page,
 * waits for the redirect, exchanges its code for a token and ends in Finish, which updates the
 * state and calls back. The background tasks only build results, while _token and _login change in
 * the public calls and in Finish. Those two fields have no lock, so the public calls belong on the
 * dispatcher's thread.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Preferences;
using Zorvana.Protocol.Social;

namespace Zorvana.Game.Platform.Social;

/// <summary>
/// The social client of the desktop: OAuth 2.0 authorization code with PKCE through the system
/// browser and a loopback redirect (RFC 8252). The token is kept in the protected store; graph
/// requests carry it as a bearer token. Work runs off the main thread and every result is posted
/// to the engine's dispatcher. No token, code or verifier is ever logged.
/// </summary>
public sealed class OAuthSocialLogin : ISocialLogin, IDisposable
{
    /// <summary>How long a login or an app request waits for the browser before giving up.</summary>
    public static readonly TimeSpan BrowserWait = TimeSpan.FromMinutes(10);

    /// <summary>
    /// 4,194,304 bytes. HttpClient throws HttpRequestException for a larger buffered answer, which
    /// both the login and the graph path turn into a failed result.
    /// </summary>
    private const int MaxAnswerBytes = 4 * 1024 * 1024;
    private readonly SocialProviderSettings _settings;
    private readonly IExternalLauncher _launcher;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly IProtectedStore _store;
    private readonly IClock _clock;
    private readonly ILogger _logger;
    private readonly HttpClient _http;
    /// <summary>
    /// May be past its expiry, so read it through CurrentAccessToken, which checks the clock.
    /// </summary>
    private SocialAccessToken? _token;
    /// <summary>
    /// Non-null from the start of a login until Finish runs; it serves both as the busy flag and as
    /// the handle that CancelLogin uses.
    /// </summary>
    private CancellationTokenSource? _login;

    public OAuthSocialLogin(SocialProviderSettings settings, IExternalLauncher launcher, MainThreadDispatcher dispatcher,
        IProtectedStore store, IClock clock, ILogger logger, HttpMessageHandler? handler = null)
    {
        _settings = settings;
        _launcher = launcher;
        _dispatcher = dispatcher;
        _store = store;
        _clock = clock;
        _logger = logger;
        _http = handler is null ? new HttpClient() : new HttpClient(handler);
        _http.Timeout = TimeSpan.FromSeconds(30);
        _http.MaxResponseContentBufferSize = MaxAnswerBytes;
        // Restores the token of an earlier run; an expired one is loaded too, but
        // CurrentAccessToken hides it.
        _token = StoredSocialToken.Read(store);
    }

    public bool IsLoggedIn => CurrentAccessToken is not null;

    /// <summary>
    /// The comparison is strict, so a token counts as expired at the very instant of ExpiresAt.
    /// Expiry only hides the token; the field and the store keep it until a logout or a new login.
    /// </summary>
    public SocialAccessToken? CurrentAccessToken => _token is { } token && token.ExpiresAt > _clock.UtcNow ? token : null;

    public bool IsLoginInProgress => _login is not null;

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        ArgumentNullException.ThrowIfNull(onResult);
        if (_login is not null)
        {
            // Answers the second caller directly instead of through Finish, so the running login
            // and its state stay untouched.
            _dispatcher.Post(() => onResult(SocialLoginResult.Failed("A sign-in is already in progress.")));
            return;
        }
        var login = new CancellationTokenSource();
        // Set before the browser opens, so a further call is refused from here on.
        _login = login;
        var visit = new BrowserRoundTrip();
        var pkce = PkceChallenge.Create();
        if (!visit.Open(_launcher, _settings.AuthorizeUri, [
            ("response_type", "code"), ("client_id", _settings.ClientId), ("scope", string.Join(',', permissions)),
            ("code_challenge", pkce.Challenge), ("code_challenge_method", PkceChallenge.Method)]))
        {
            visit.Dispose();
            // Goes through Finish so that _login is cleared; otherwise each later login would be
            // refused as already in progress.
            _dispatcher.Post(() => Finish(login, SocialLoginResult.Failed("The browser could not be opened."), onResult));
            return;
        }
        _logger.LogInformation("Social sign-in opened in the browser; waiting on {RedirectUri}", visit.RedirectUri);
        // Not awaited: the task takes over the visit and disposes it, and its outcome arrives
        // through the dispatcher.
        _ = CompleteLoginAsync(visit, pkce, login, onResult);
    }

    /// <summary>
    /// Only signals; the login stays in progress until Finish has run. Finish clears _login before
    /// disposing the source, so this does not reach a disposed one.
    /// </summary>
    public void CancelLogin() => _login?.Cancel();

    public void LogOut()
    {
        _token = null;
        _store.Delete(StoredSocialToken.Key);
    }

    public void GraphRequest(string query, Action<SocialGraphResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(query);
        ArgumentNullException.ThrowIfNull(onResult);
        if (CurrentAccessToken is not { } token)
        {
            _dispatcher.Post(() => onResult(new SocialGraphResult("", "Not logged in.")));
            return;
        }
        // The token string is taken now, so a logout while the request runs does not change what
        // it sends.
        _ = GraphAsync(query, token.TokenString, onResult);
    }

    public void AppRequest(string message, IReadOnlyList<string> recipients, Action<SocialAppRequestResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(recipients);
        ArgumentNullException.ThrowIfNull(onResult);
        // Separate from _login: an app request can run beside a sign-in, and CancelLogin does not
        // stop it.
        var visit = new BrowserRoundTrip();
        if (!visit.Open(_launcher, _settings.AppRequestUri, [("client_id", _settings.ClientId), ("message", message), ("to", string.Join(',', recipients))]))
        {
            visit.Dispose();
            _dispatcher.Post(() => onResult(new SocialAppRequestResult(false, "The browser could not be opened.", "")));
            return;
        }
        _ = CompleteAppRequestAsync(visit, onResult);
    }

    public void Dispose()
    {
        _login?.Cancel();
        _http.Dispose();
    }

    private async Task CompleteLoginAsync(BrowserRoundTrip visit, PkceChallenge pkce, CancellationTokenSource login,
        Action<SocialLoginResult> onResult)
    {
        SocialLoginResult result;
        try
        {
            using (visit)
            {
                var answer = await visit.WaitAsync(BrowserWait, login.Token).ConfigureAwait(false);
                // A non-empty code wins; then access_denied counts as the player's cancel;
                // anything else fails with the best text at hand. For example, error=server_error
                // with error_description=Busy gives "The provider refused the sign-in: Busy", and
                // without the description the text ends in server_error.
                result = answer.TryGetValue("code", out var code) && code.Length > 0
                    ? SocialLoginResult.LoggedIn(await ExchangeAsync(code, visit.RedirectUri, pkce.Verifier, login.Token).ConfigureAwait(false))
                    : answer.GetValueOrDefault("error") == "access_denied"
                        ? SocialLoginResult.WasCancelled()
                        : SocialLoginResult.Failed("The provider refused the sign-in: " + (answer.GetValueOrDefault("error_description")
                            ?? answer.GetValueOrDefault("error") ?? "no code was returned."));
            }
        }
        catch (OperationCanceledException) when (login.IsCancellationRequested)
        {
            // The filter separates the player's cancel from the time limit, which cancels a linked
            // source and leaves the login's own source unsignalled. This catch must therefore stay
            // before the unfiltered one.
            result = SocialLoginResult.WasCancelled();
        }
        catch (OperationCanceledException)
        {
            result = SocialLoginResult.Failed("The sign-in was not finished in the browser in time.");
        }
        catch (Exception failure) when (failure is HttpRequestException or JsonException or SocialProviderException or KeyNotFoundException
            or InvalidOperationException)
        {
            // Covers unusable answers as well as network failures: GetProperty throws
            // KeyNotFoundException for a missing field, and reading a field of the wrong JSON kind
            // throws InvalidOperationException.
            result = SocialLoginResult.Failed("The sign-in failed: " + failure.Message);
        }
        _dispatcher.Post(() => Finish(login, result, onResult));
    }

    /// <summary>A sent request answers with its id and recipients; the dialog's cancel answers error code 4201.</summary>
    private async Task CompleteAppRequestAsync(BrowserRoundTrip visit, Action<SocialAppRequestResult> onResult)
    {
        SocialAppRequestResult result;
        try
        {
            using (visit)
            {
                var answer = await visit.WaitAsync(BrowserWait, CancellationToken.None).ConfigureAwait(false);
                // The state value belongs to this visit alone, so it is left out of what the
                // caller sees: request=7, to=5 and state=x become {"request":"7","to":"5"}.
                var raw = JsonSerializer.Serialize(answer.Where(a => a.Key != "state").ToDictionary());
                result = answer.ContainsKey("request") ? new SocialAppRequestResult(false, null, raw)
                    : answer.GetValueOrDefault("error_code") == "4201" ? new SocialAppRequestResult(true, null, raw)
                    : new SocialAppRequestResult(false, answer.GetValueOrDefault("error_message") ?? "The request was not sent.", raw);
            }
        }
        catch (OperationCanceledException)
        {
            // No caller can cancel this wait, so a cancellation here means that BrowserWait ran
            // out.
            result = new SocialAppRequestResult(false, "The request was not finished in the browser in time.", "");
        }
        _dispatcher.Post(() => onResult(result));
    }

    /// <summary>On the main thread: a login cancelled meanwhile reports Cancelled even if its token arrived.</summary>
    private void Finish(CancellationTokenSource login, SocialLoginResult result, Action<SocialLoginResult> onResult)
    {
        // Cleared before onResult, so the callback can start a new login at once.
        if (_login == login) _login = null;
        if (login.IsCancellationRequested) result = SocialLoginResult.WasCancelled();
        login.Dispose();
        if (result.AccessToken is { } token)
        {
            // Kept and stored before the callback, which can therefore already see IsLoggedIn and
            // send graph requests.
            _token = token;
            StoredSocialToken.Write(_store, token);
        }
        else if (result.Error is { } error)
        {
            _logger.LogWarning("Social sign-in failed: {Reason}", error);
        }
        onResult(result);
    }

    private async Task<SocialAccessToken> ExchangeAsync(string code, Uri redirectUri, string verifier, CancellationToken cancellation)
    {
        // OAuth requires the same redirect_uri as in the authorize request, and the verifier
        // proves that this client created the challenge sent there.
        using var form = new FormUrlEncodedContent([
            new("grant_type", "authorization_code"), new("code", code), new("redirect_uri", redirectUri.ToString()),
            new("client_id", _settings.ClientId), new("code_verifier", verifier)]);
        using var response = await _http.PostAsync(_settings.TokenUri, form, cancellation).ConfigureAwait(false);
        var body = await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false);
        // Parsed before the status check because an error answer carries its reason in the body; a
        // body that is not JSON ends the login through JsonException.
        using var document = JsonDocument.Parse(body);
        var root = document.RootElement;
        if (!response.IsSuccessStatusCode)
            throw new SocialProviderException(ProviderError.Describe(root, (int)response.StatusCode));
        var accessToken = root.GetProperty("access_token").GetString() ?? throw new SocialProviderException("The token answer has no token.");
        // An expires_in of 7200 gives two hours; a missing, fractional, zero or negative number
        // falls back to one hour.
        var lifetime = root.TryGetProperty("expires_in", out var expires) && expires.TryGetInt64(out var seconds) && seconds > 0
            ? TimeSpan.FromSeconds(seconds)
            : TimeSpan.FromHours(1);
        var userId = root.TryGetProperty("user_id", out var id) ? id.GetString() : null;
        // Asks for the profile only when user_id is missing or null, since a stored token without
        // a user id is discarded on reading.
        userId ??= await FetchUserIdAsync(accessToken, cancellation).ConfigureAwait(false);
        // The lifetime counts from the local clock at this point. A zero offset needs a UTC time;
        // DateTimeOffset throws for one of Local kind.
        return new SocialAccessToken(accessToken, userId, new DateTimeOffset(_clock.UtcNow, TimeSpan.Zero) + lifetime);
    }

    private async Task<string> FetchUserIdAsync(string accessToken, CancellationToken cancellation)
    {
        var (status, body) = await GetGraphAsync("me?fields=id", accessToken, cancellation).ConfigureAwait(false);
        using var document = JsonDocument.Parse(body);
        if (status is < 200 or > 299) throw new SocialProviderException(ProviderError.Describe(document.RootElement, status));
        return document.RootElement.GetProperty("id").GetString() ?? throw new SocialProviderException("The profile answer has no id.");
    }

    private async Task GraphAsync(string query, string accessToken, Action<SocialGraphResult> onResult)
    {
        SocialGraphResult result;
        try
        {
            var (status, body) = await GetGraphAsync(query, accessToken, CancellationToken.None).ConfigureAwait(false);
            // The string overload is used because an error body may not be JSON; the body is
            // passed on beside the error.
            result = status is >= 200 and <= 299 ? new SocialGraphResult(body, null) : new SocialGraphResult(body, ProviderError.Describe(body, status));
        }
        catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException)
        {
            // With no cancellation token passed in, TaskCanceledException stands for the client's
            // 30-second timeout or its disposal.
            result = new SocialGraphResult("", "The provider could not be reached: " + failure.Message);
        }
        if (result.Error is { } error) _logger.LogWarning("Graph request {Query} failed: {Reason}", GraphPath(query), error);
        _dispatcher.Post(() => onResult(result));
    }

    private async Task<(int Status, string Body)> GetGraphAsync(string query, string accessToken, CancellationToken cancellation)
    {
        // A leading slash would drop the base address's own path: with a base path of /graph/,
        // "/me" resolves to /me, but "me" to /graph/me.
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(_settings.GraphUri, query.TrimStart('/')));
        // Set on the request, not as a default of the shared client, so token exchanges go out
        // without it.
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
        using var response = await _http.SendAsync(request, cancellation).ConfigureAwait(false);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false));
    }

    /// <summary>
    /// Keeps query values out of the log: "me?fields=name" is logged as "me".
    /// </summary>
    private static string GraphPath(string query) => query.Split('?')[0];

}

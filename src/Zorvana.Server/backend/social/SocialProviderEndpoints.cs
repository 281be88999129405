/*
 * Registers the HTTP routes that play an OAuth and graph provider inside this server. A sign-in
 * passes through them in order: the authorize page, its posted form, which redirects with a code,
 * the token route, which swaps the code for an access token, and the graph routes, which take that
 * token as a bearer header. The request's parameters travel between page and post as hidden form
 * fields, so each post repeats the checks of its page. The checking methods return null to go on,
 * or a finished answer that ends the request.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.Extensions.Options;
using Zorvana.Protocol.Social;
using Zorvana.Server.Backend.Api;

namespace Zorvana.Server.Backend.Social;

/// <summary>
/// The development provider: the sign-in page, the token exchange (authorization code with PKCE),
/// the graph answers for the profile and the invitable friends, the generated profile pictures,
/// and the invitation page. Served only while no real provider is configured.
/// </summary>
public static partial class SocialProviderEndpoints
{
    private const int MaxStateLength = 512;
    private const int MaxMessageLength = 500;
    private const int MaxRecipients = 50;
    /// <summary>
    /// Pick copies only these names into the page's hidden fields, so a parameter missing from this
    /// list is lost before the form is posted.
    /// </summary>
    private static readonly string[] AuthorizeFields =
        ["response_type", "client_id", "redirect_uri", "state", "scope", "code_challenge", "code_challenge_method"];
    private static readonly string[] AppRequestFields = ["client_id", "redirect_uri", "state", "message", "to"];

    public static WebApplication MapDevelopmentSocialProvider(this WebApplication app)
    {
        // Decided once, while the routes are mapped: with Facebook configured, none of the routes
        // below exist.
        if (app.Services.GetRequiredService<IOptions<SocialOptions>>().Value.UsesFacebook) return app;

        app.MapGet(SocialPaths.Authorize, (HttpContext http, IAntiforgery antiforgery) =>
        {
            var request = Pick(http.Request.Query, AuthorizeFields);
            return CheckAuthorize(http, request) ?? Page(http, SocialProviderPage.Authorize(request, Tokens(http, antiforgery), null), 200);
        });
        app.MapPost(SocialPaths.Authorize, async (HttpContext http, IAntiforgery antiforgery, DevelopmentSocialProvider provider) =>
        {
            if (await FormRejectedAsync(http, antiforgery) is { } rejected) return rejected;
            var form = await http.Request.ReadFormAsync(http.RequestAborted);
            var request = Pick(form, AuthorizeFields);
            if (CheckAuthorize(http, request) is { } refused) return refused;
            // The indexers here and below cannot miss a key, because CheckAuthorize passes only
            // requests that have a client id, a redirect address and a challenge.
            var redirect = request["redirect_uri"];
            // Anything other than "allow", even a missing decision, counts as a denial. A missing
            // state is null here, and With leaves it out of the address.
            if (form["decision"] != "allow")
                return Results.Redirect(LoopbackRedirects.With(redirect, [("error", "access_denied"), ("error_reason", "user_denied"),
                    ("error_description", "Permissions error"), ("state", request.GetValueOrDefault("state"))]));
            // A typed name goes before the selected test user. If neither gives a name, the page
            // is shown again with the same request and a message.
            var name = DevelopmentUsers.CleanName(form["name"]) ?? DevelopmentUsers.CleanName(form["user"]);
            if (name is null)
                return Page(http, SocialProviderPage.Authorize(request, Tokens(http, antiforgery), "Choose a test user or type a name."), 400);
            // The code is issued together with the client, redirect address and challenge, and the
            // token route hands over the matching values and the verifier when it redeems the
            // code.
            var code = provider.IssueCode(DevelopmentUsers.Identify(name), request["client_id"], redirect, request["code_challenge"]);
            return Results.Redirect(LoopbackRedirects.With(redirect, [("code", code), ("state", request.GetValueOrDefault("state"))]));
        });

        app.MapPost(SocialPaths.Token, async (HttpContext http, DevelopmentSocialProvider provider) =>
        {
            // Set before the first return, so error answers carry the header too.
            http.Response.Headers.CacheControl = "no-store";
            // Tested first because reading a form from a body of another content type throws.
            if (!http.Request.HasFormContentType) return TokenError("invalid_request", "Send the exchange as a form.");
            var form = await http.Request.ReadFormAsync(http.RequestAborted);
            if (form["grant_type"] != "authorization_code") return TokenError("unsupported_grant_type", "Only authorization_code is supported.");
            // Missing form values become empty strings here, so RedeemCode never receives null.
            var (user, refusal) = provider.RedeemCode(form["code"].ToString(), form["client_id"].ToString(), form["redirect_uri"].ToString(),
                form["code_verifier"].ToString());
            if (user is null) return TokenError("invalid_grant", refusal!);
            return Results.Json(new JsonObject
            {
                ["access_token"] = provider.IssueToken(user),
                ["token_type"] = "bearer",
                ["expires_in"] = (long)provider.AccessTokenLifetime.TotalSeconds,
                ["user_id"] = user.UserId,
            });
        });

        app.MapGet(SocialPaths.Graph + "me", (HttpContext http, DevelopmentSocialProvider provider) =>
        {
            if (Caller(http, provider) is not { } user) return InvalidToken();
            // Either an answer or the name of the unknown field comes back; one unknown field
            // turns the whole request into a 400.
            var (answer, unknown) = GraphAnswers.Profile(user, http.Request.Query["fields"], ServerOf(http));
            return answer is not null
                ? Results.Json(answer)
                : Results.Json(GraphAnswers.Error($"(#100) Tried accessing nonexisting field ({unknown})", 100), statusCode: 400);
        });
        app.MapGet(SocialPaths.Graph + "me/invitable_friends", (HttpContext http, DevelopmentSocialProvider provider) =>
            Caller(http, provider) is { } user
                ? Results.Json(GraphAnswers.InvitableFriends(user, http.Request.Query["fields"], ServerOf(http)))
                : InvalidToken());

        app.MapGet(SocialPaths.Pictures + "{file}", (string file, int? size) =>
        {
            // "123.png" draws the picture for user id "123". The id is not looked up, so any
            // number of 1 to 20 digits gets a picture.
            var match = PictureFile().Match(file);
            if (!match.Success) return Results.NotFound();
            // A missing size gives 200, 4 gives 16 and 9000 gives 512, which bounds the bitmap a
            // request can make the server draw.
            var side = Math.Clamp(size ?? ProfilePictures.DefaultSize, ProfilePictures.MinSize, ProfilePictures.MaxSize);
            return Results.Bytes(ProfilePictures.Render(match.Groups[1].Value, side), "image/png");
        });

        app.MapGet(SocialPaths.AppRequest, (HttpContext http, IAntiforgery antiforgery) =>
        {
            var request = Pick(http.Request.Query, AppRequestFields);
            return CheckAppRequest(http, request, out var recipients)
                ?? Page(http, SocialProviderPage.AppRequest(request, NamesOf(recipients), Tokens(http, antiforgery)), 200);
        });
        app.MapPost(SocialPaths.AppRequest, async (HttpContext http, IAntiforgery antiforgery) =>
        {
            if (await FormRejectedAsync(http, antiforgery) is { } rejected) return rejected;
            var form = await http.Request.ReadFormAsync(http.RequestAborted);
            var request = Pick(form, AppRequestFields);
            // The hidden fields come back from the browser, so recipients, message and redirect
            // address are checked again before the redirect uses them.
            if (CheckAppRequest(http, request, out var recipients) is { } refused) return refused;
            var state = request.GetValueOrDefault("state");
            // Only "send" reports an invitation, with a random id of 16 hex digits and the
            // recipients joined by commas. Any other decision is answered as a cancellation.
            return Results.Redirect(LoopbackRedirects.With(request["redirect_uri"], form["decision"] == "send"
                ? [("request", Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8))), ("to", string.Join(',', recipients)), ("state", state)]
                : [("error_code", "4201"), ("error_message", "User canceled the Dialog flow"), ("state", state)]));
        });
        return app;
    }

    /// <summary>A page for a request whose client or redirect address cannot be trusted; such a request is never redirected.</summary>
    private static IResult? CheckClient(HttpContext http, IReadOnlyDictionary<string, string> request)
    {
        if (request.GetValueOrDefault("client_id") != SocialPaths.DesktopClientId)
            return Page(http, SocialProviderPage.Refused("This application is not known to the sign-in provider."), 400);
        if (!LoopbackRedirects.IsAllowed(request.GetValueOrDefault("redirect_uri")))
            return Page(http, SocialProviderPage.Refused("The answer may only go back to the game on this computer."), 400);
        // An overlong state also gets a page, although the redirect address has passed by now.
        if (request.GetValueOrDefault("state", "").Length > MaxStateLength)
            return Page(http, SocialProviderPage.Refused("The request is too long."), 400);
        return null;
    }

    /// <summary>
    /// CheckClient must come first, because errors found after it are sent to the redirect address
    /// it has accepted. A response type of "token" gives unsupported_response_type; the right type
    /// without a valid challenge gives invalid_request.
    /// </summary>
    private static IResult? CheckAuthorize(HttpContext http, IReadOnlyDictionary<string, string> request)
    {
        if (CheckClient(http, request) is { } refused) return refused;
        string? error = request.GetValueOrDefault("response_type") != "code" ? "unsupported_response_type"
            : request.GetValueOrDefault("code_challenge_method") != PkceChallenge.Method || !Challenge().IsMatch(request.GetValueOrDefault("code_challenge", ""))
                ? "invalid_request"
                : null;
        return error is null ? null : Results.Redirect(LoopbackRedirects.With(request["redirect_uri"],
            [("error", error), ("error_description", "A code request with an S256 proof key is required."), ("state", request.GetValueOrDefault("state"))]));
    }

    private static IResult? CheckAppRequest(HttpContext http, IReadOnlyDictionary<string, string> request, out string[] recipients)
    {
        // Filled before the first return, as an out parameter must be. "12, 34,," gives the two
        // ids "12" and "34".
        recipients = request.GetValueOrDefault("to", "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (CheckClient(http, request) is { } refused) return refused;
        // Each id must be 1 to 20 digits, and a repeated id counts each time towards the limit of
        // 50.
        if (recipients.Length is 0 or > MaxRecipients || recipients.Any(r => !UserId().IsMatch(r)))
            return Page(http, SocialProviderPage.Refused($"An invitation goes to 1 to {MaxRecipients} people."), 400);
        if (request.GetValueOrDefault("message", "").Length > MaxMessageLength)
            return Page(http, SocialProviderPage.Refused("The message is too long."), 400);
        return null;
    }

    /// <summary>
    /// An id that belongs to no test user is shown as the id itself.
    /// </summary>
    private static string[] NamesOf(string[] recipients) =>
        [.. recipients.Select(id => DevelopmentUsers.TestUsers.FirstOrDefault(u => u.UserId == id)?.Name ?? id)];

    /// <summary>
    /// Gives null for a missing header, another scheme or a token the provider does not accept, and
    /// the graph routes answer each case with the same 401. The scheme name is compared without
    /// regard to case.
    /// </summary>
    private static DevelopmentIdentity? Caller(HttpContext http, DevelopmentSocialProvider provider)
    {
        var header = http.Request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? provider.ValidateToken(header["Bearer ".Length..].Trim()) : null;
    }

    private static IResult InvalidToken() => Results.Json(GraphAnswers.Error("Invalid OAuth access token.", 190), statusCode: 401);

    private static IResult TokenError(string error, string description) =>
        Results.Json(new JsonObject { ["error"] = error, ["error_description"] = description }, statusCode: 400);

    /// <summary>
    /// Built from the request itself, so it follows the host and port the client used.
    /// </summary>
    private static Uri ServerOf(HttpContext http) => new($"{http.Request.Scheme}://{http.Request.Host}");

    /// <summary>
    /// Names are matched by exact case, and an absent one gets no key, which is why readers use
    /// GetValueOrDefault. A repeated parameter becomes one value: "state=a&amp;state=b" gives
    /// "a,b".
    /// </summary>
    private static Dictionary<string, string> Pick(IEnumerable<KeyValuePair<string, Microsoft.Extensions.Primitives.StringValues>> values,
        string[] names) =>
        values.Where(v => names.Contains(v.Key)).ToDictionary(v => v.Key, v => v.Value.ToString(), StringComparer.Ordinal);

    /// <summary>
    /// Also sets the anti-forgery cookie on the response, so it has to run before the page is
    /// written.
    /// </summary>
    private static (string Field, string Value) Tokens(HttpContext http, IAntiforgery antiforgery)
    {
        var tokens = antiforgery.GetAndStoreTokens(http);
        return (tokens.FormFieldName, tokens.RequestToken!);
    }

    /// <summary>
    /// Turns a failed anti-forgery check into a page; any other exception passes through to the
    /// caller.
    /// </summary>
    private static async Task<IResult?> FormRejectedAsync(HttpContext http, IAntiforgery antiforgery)
    {
        try
        {
            await antiforgery.ValidateRequestAsync(http);
            return null;
        }
        catch (AntiforgeryValidationException)
        {
            return Page(http, SocialProviderPage.Refused("The form could not be checked. Start again from the game."), 400);
        }
    }

    // The form's answer is a redirect to the game's loopback listener, which form-action must admit.
    private const string PagePolicy = "default-src 'none'; style-src 'unsafe-inline'; img-src 'self'; " +
        "form-action 'self' http://127.0.0.1:* http://[::1]:*";

    private static IResult Page(HttpContext http, string page, int status) => PrivatePage.Html(http, page, status, PagePolicy);

    /// <summary>
    /// An S256 challenge is a 32-byte hash in unpadded base64url, which is 43 characters, the lower
    /// bound here.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9._~-]{43,128}$")]
    private static partial Regex Challenge();

    [GeneratedRegex("^[0-9]{1,20}$")]
    private static partial Regex UserId();

    [GeneratedRegex(@"^([0-9]{1,20})\.png$")]
    private static partial Regex PictureFile();
}

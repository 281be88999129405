/*
 * Turns each backend operation into one HTTP POST with a JSON body and hands the answer to a
 * success or a failure callback. The public calls pick the operation name and JSON metadata;
 * logins pass through Login, which stores the ticket, and the others through Send, which checks
 * for a session and starts SendAsync. Answers leave through Deliver, which queues them on the
 * dispatcher. The ticket and PlayFabId change together, in a login's answer and in SignOut, so
 * calls that need a session have to wait for a login's success callback.
 */
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Protocol.Backend;

namespace Zorvana.Game.Platform.Backend;

/// <summary>
/// The backend client over HTTP. Requests run off the main thread; every answer is posted to the
/// engine's dispatcher, so callbacks and the session state only ever change on the main thread.
/// Nothing of a request body (passwords) or of the ticket is logged.
/// </summary>
public sealed partial class HttpBackendClient : IBackendClient, IDisposable
{
    private static readonly BackendJsonContext Json = BackendJsonContext.Default;
    private readonly HttpClient _http;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly ILogger _logger;
    /// <summary>
    /// Null means signed out. Send copies it once per call, so a request under way keeps the ticket
    /// it started with when SignOut or another login changes the field.
    /// </summary>
    private string? _sessionTicket;
    private volatile bool _disposed;

    /// <param name="serverAddress">The server's base address: from the settings or --server, or the embedded server's.</param>
    public HttpBackendClient(Uri serverAddress, MainThreadDispatcher dispatcher, ILogger logger, HttpMessageHandler? handler = null)
    {
        // A handler passed in belongs to this client from here on: HttpClient disposes it together
        // with itself.
        _http = handler is null ? new HttpClient() : new HttpClient(handler);
        _http.BaseAddress = serverAddress;
        // A request that takes longer ends in a TaskCanceledException, which SendAsync reports as
        // ConnectionFailed.
        _http.Timeout = TimeSpan.FromSeconds(30);
        _dispatcher = dispatcher;
        _logger = logger;
    }

    public string? PlayFabId { get; private set; }

    public bool IsSignedIn => _sessionTicket is not null;

    public void LoginWithCustomID(LoginWithCustomIDRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure) =>
        Login(BackendOperations.LoginWithCustomID, request, Json.LoginWithCustomIDRequest, onSuccess, onFailure);

    public void LoginWithEmailAddress(LoginWithEmailAddressRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure) =>
        Login(BackendOperations.LoginWithEmailAddress, request, Json.LoginWithEmailAddressRequest, onSuccess, onFailure);

    public void RegisterPlayFabUser(RegisterPlayFabUserRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure) =>
        Login(BackendOperations.RegisterPlayFabUser, request, Json.RegisterPlayFabUserRequest, onSuccess, onFailure);

    public void LoginWithFacebook(LoginWithFacebookRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure) =>
        Login(BackendOperations.LoginWithFacebook, request, Json.LoginWithFacebookRequest, onSuccess, onFailure);

    /// <summary>
    /// Needs no session, so a player who cannot log in can still call it; if there is a ticket, it
    /// is sent along all the same.
    /// </summary>
    public void SendAccountRecoveryEmail(SendAccountRecoveryEmailRequest request, Action<EmptyResult> onSuccess, Action<BackendError> onFailure) =>
        Send(BackendOperations.SendAccountRecoveryEmail, request, Json.SendAccountRecoveryEmailRequest, Json.EmptyResult, false, onSuccess, onFailure);

    public void LinkFacebookAccount(LinkFacebookAccountRequest request, Action<EmptyResult> onSuccess, Action<BackendError> onFailure) =>
        Send(BackendOperations.LinkFacebookAccount, request, Json.LinkFacebookAccountRequest, Json.EmptyResult, true, onSuccess, onFailure);

    public void UpdateUserTitleDisplayName(UpdateUserTitleDisplayNameRequest request, Action<UpdateUserTitleDisplayNameResult> onSuccess,
        Action<BackendError> onFailure) =>
        Send(BackendOperations.UpdateUserTitleDisplayName, request, Json.UpdateUserTitleDisplayNameRequest, Json.UpdateUserTitleDisplayNameResult,
            true, onSuccess, onFailure);

    public void GetUserData(GetUserDataRequest request, Action<GetUserDataResult> onSuccess, Action<BackendError> onFailure) =>
        Send(BackendOperations.GetUserData, request, Json.GetUserDataRequest, Json.GetUserDataResult, true, onSuccess, onFailure);

    public void UpdateUserData(UpdateUserDataRequest request, Action<UpdateUserDataResult> onSuccess, Action<BackendError> onFailure) =>
        Send(BackendOperations.UpdateUserData, request, Json.UpdateUserDataRequest, Json.UpdateUserDataResult, true, onSuccess, onFailure);

    public void GetFriendsList(GetFriendsListRequest request, Action<GetFriendsListResult> onSuccess, Action<BackendError> onFailure) =>
        Send(BackendOperations.GetFriendsList, request, Json.GetFriendsListRequest, Json.GetFriendsListResult, true, onSuccess, onFailure);

    public void AddFriend(AddFriendRequest request, Action<AddFriendResult> onSuccess, Action<BackendError> onFailure) =>
        Send(BackendOperations.AddFriend, request, Json.AddFriendRequest, Json.AddFriendResult, true, onSuccess, onFailure);

    public void RemoveFriend(RemoveFriendRequest request, Action<EmptyResult> onSuccess, Action<BackendError> onFailure) =>
        Send(BackendOperations.RemoveFriend, request, Json.RemoveFriendRequest, Json.EmptyResult, true, onSuccess, onFailure);

    public void GetPhotonAuthenticationToken(GetPhotonAuthenticationTokenRequest request, Action<GetPhotonAuthenticationTokenResult> onSuccess,
        Action<BackendError> onFailure) =>
        Send(BackendOperations.GetPhotonAuthenticationToken, request, Json.GetPhotonAuthenticationTokenRequest,
            Json.GetPhotonAuthenticationTokenResult, true, onSuccess, onFailure);

    public void SignOut()
    {
        // Copied before the field is cleared, because the sign-out request itself must carry the
        // ticket. It goes straight to SendAsync for that reason: Send would read the cleared field
        // and pass null.
        var ticket = _sessionTicket;
        _sessionTicket = null;
        PlayFabId = null;
        // The server ends the ticket too, so that it is worth nothing to whoever might hold a copy.
        if (ticket is not null)
            _ = SendAsync(BackendOperations.SignOut, new SignOutRequest(), Json.SignOutRequest, Json.EmptyResult, ticket, _ => { }, _ => { });
    }

    /// <summary>Ends the client: calls still under way are cancelled and their answers are never handed to the game.</summary>
    public void Dispose()
    {
        // Set before the HttpClient is disposed, since that cancels the running requests; the
        // ConnectionFailed answers they then produce find the flag set and are dropped in Deliver.
        _disposed = true;
        _http.Dispose();
    }

    /// <summary>
    /// Wraps onSuccess so that the session is stored when the answer is delivered, not on the
    /// thread that received it. A failed login goes directly to onFailure and leaves an earlier
    /// session as it was.
    /// </summary>
    private void Login<TRequest>(string operation, TRequest request, JsonTypeInfo<TRequest> requestType, Action<LoginResult> onSuccess,
        Action<BackendError> onFailure) =>
        Send(operation, request, requestType, Json.LoginResult, false, result =>
        {
            // Both fields are set before onSuccess runs, so the caller can start calls that need a
            // session from inside its callback.
            _sessionTicket = result.SessionTicket;
            PlayFabId = result.PlayFabId;
            onSuccess(result);
        }, onFailure);

    private void Send<TRequest, TResult>(string operation, TRequest request, JsonTypeInfo<TRequest> requestType, JsonTypeInfo<TResult> resultType,
        bool needsSession, Action<TResult> onSuccess, Action<BackendError> onFailure)
    {
        // needsSession only decides whether a missing ticket is refused; a ticket that exists is
        // passed on in either case.
        var ticket = _sessionTicket;
        if (needsSession && ticket is null)
        {
            // Goes through Deliver like an answer from the network, so the caller has one path to
            // handle and a disposed client stays silent. HttpCode remains 0, as no request was
            // made.
            Deliver(() => onFailure(BackendError.Local(BackendErrorCode.NotAuthenticated, "Sign in before calling " + operation + ".")));
            return;
        }
        // Nobody awaits this task, so the callbacks are its only way out; a further kind of
        // exception raised in SendAsync has to be added to its filter to reach onFailure.
        _ = SendAsync(operation, request, requestType, resultType, ticket, onSuccess, onFailure);
    }

    private async Task SendAsync<TRequest, TResult>(string operation, TRequest request, JsonTypeInfo<TRequest> requestType,
        JsonTypeInfo<TResult> resultType, string? ticket, Action<TResult> onSuccess, Action<BackendError> onFailure)
    {
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, BackendOperations.PathPrefix + operation)
            {
                Content = JsonContent.Create(request, requestType),
            };
            if (ticket is not null) message.Headers.Add(BackendOperations.SessionHeader, ticket);
            // The code after this await may run on a pool thread, so it uses the ticket argument
            // and leaves the session fields alone. The call completes only once the whole body is
            // buffered, which puts the download under the client's timeout too.
            using var response = await _http.SendAsync(message).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                using var document = JsonDocument.Parse(body);
                // A success reply wraps its result, as in {"data":{...}}. A missing member throws
                // KeyNotFoundException, a root that is not an object InvalidOperationException,
                // and a null value the JsonException below; the catch turns each into a failure
                // answer.
                var result = document.RootElement.GetProperty("data").Deserialize(resultType)
                    ?? throw new JsonException("The reply carries no data.");
                Deliver(() => onSuccess(result));
                return;
            }
            // Error replies are read from the root of the body, without the "data" wrapper that
            // successes have.
            var reply = JsonSerializer.Deserialize(body, Json.BackendErrorReply) ?? throw new JsonException("The error reply is empty.");
            Fail(operation, BackendError.From(reply), onFailure);
        }
        catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException or JsonException or KeyNotFoundException
            or InvalidOperationException)
        {
            // Covers unreadable replies as well as lost connections: a 502 with an HTML body makes
            // the error parsing above throw JsonException, so the caller sees ConnectionFailed
            // with HttpCode 0 rather than 502.
            Fail(operation, BackendError.Local(BackendErrorCode.ConnectionFailed, "Could not reach the server: " + failure.Message), onFailure);
        }
    }

    private void Fail(string operation, BackendError error, Action<BackendError> onFailure)
    {
        _logger.LogDebug("Backend call {Operation} failed: {Error} {Message}", operation, error.Error, error.ErrorMessage);
        Deliver(() => onFailure(error));
    }

    // An answer that lands after the client was ended belongs to an owner that is gone (a switch of
    // user, a closed screen): it is dropped on the main thread, where the owner was ended.
    private void Deliver(Action answer) => _dispatcher.Post(() =>
    {
        // The flag is read when the queued action runs, not when it is posted, so an answer
        // already waiting at the time of Dispose is dropped too.
        if (!_disposed)
            answer();
    });
}

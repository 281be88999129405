/*
 * Wraps a typed handler in an endpoint that runs the same steps for each operation: ticket check,
 * body read, handler, reply. Steps signal refusals by throwing BackendException, which the
 * endpoint turns into an error reply, so handlers need no error writing of their own. Other
 * exceptions are logged and answered as an internal error, except unreadable-request exceptions
 * and those raised after the client has gone, which pass on to the caller of the endpoint.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Options;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend.Accounts;

namespace Zorvana.Server.Backend.Api;

/// <summary>
/// Maps one operation: bounded body read, JSON parse, session check when required, the handler, and
/// the reply envelope. Every failure becomes an error reply; none escapes as a bare status.
/// </summary>
public static class BackendOperationMapper
{
    public static IEndpointConventionBuilder MapOperation<TRequest, TResult>(
        this RouteGroupBuilder group,
        string operation,
        JsonTypeInfo<TRequest> requestType,
        JsonTypeInfo<TResult> resultType,
        bool requiresSession,
        Func<TRequest, BackendCall, Task<TResult>> handler) where TRequest : class =>
        group.MapPost(operation, async (HttpContext http) =>
        {
            try
            {
                // Comes before the body read, so a call without a valid ticket is refused without
                // buffering its body. Operations without a session get a null player id.
                var playerId = requiresSession
                    ? await http.RequestServices.GetRequiredService<SessionTickets>().AuthenticateAsync(
                        http.Request.Headers[BackendOperations.SessionHeader], http.RequestAborted)
                    : null;
                var request = await ReadRequestAsync(http, requestType);
                var result = await handler(request, new BackendCall(http, playerId));
                await BackendReplyWriter.WriteSuccessAsync(http, result, resultType);
            }
            catch (BackendException failure)
            {
                await BackendReplyWriter.WriteErrorAsync(http, failure);
            }
            catch (Exception unexpected) when (unexpected is not BadHttpRequestException && !http.RequestAborted.IsCancellationRequested)
            {
                // The exception goes to the log only; the client gets a fixed text that reveals
                // nothing of the cause.
                http.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(BackendOperationMapper))
                    .LogError(unexpected, "Backend operation {Operation} failed", operation);
                await BackendReplyWriter.WriteErrorAsync(http,
                    new BackendException(BackendErrorCode.InternalServerError, "The server could not complete the request."));
            }
        });

    private static async Task<TRequest> ReadRequestAsync<TRequest>(HttpContext http, JsonTypeInfo<TRequest> requestType)
        where TRequest : class
    {
        var limit = http.RequestServices.GetRequiredService<IOptions<BackendOptions>>().Value.MaxRequestBodyBytes;
        // Refuses on the declared length before reading anything. A chunked request declares none,
        // the comparison with null is false, and the limit set below has to catch it during the
        // copy.
        if (http.Request.ContentLength > limit) throw TooLarge(limit);
        var sizeFeature = http.Features.Get<IHttpMaxRequestBodySizeFeature>();
        // The limit can no longer be changed once reading has begun, and setting it then would
        // throw; hence the check and the place before the copy.
        if (sizeFeature is { IsReadOnly: false }) sizeFeature.MaxRequestBodySize = limit;
        using var body = new MemoryStream();
        try
        {
            await http.Request.Body.CopyToAsync(body, http.RequestAborted);
        }
        catch (BadHttpRequestException bad) when (bad.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw TooLarge(limit);
        }
        // The stream's array can be longer than what was written, so it is cut to the length;
        // stray trailing bytes would break the parse.
        var json = body.GetBuffer().AsMemory(0, (int)body.Length);
        try
        {
            RequestTexts.RefuseControlCharacters(json.Span);
            // A body holding just the JSON literal null parses without an exception but yields
            // null, so it is refused here; an empty body ends in the JsonException branch.
            return JsonSerializer.Deserialize(json.Span, requestType)
                ?? throw new BackendException(BackendErrorCode.InvalidParams, "The request body must be a JSON object.");
        }
        catch (JsonException)
        {
            throw new BackendException(BackendErrorCode.InvalidParams, "The request body is not valid JSON for this operation.");
        }
    }

    private static BackendException TooLarge(long limit) =>
        new(BackendErrorCode.RequestTooLarge, $"The request body is larger than {limit} bytes.");
}

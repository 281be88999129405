using Zorvana.Protocol.Backend;
using Zorvana.Server.Hosting;

namespace Zorvana.Server.Backend.Api;

/// <summary>
/// A request whose body cannot be read (broken chunked framing, a body that stalls, one over the
/// size limit) is the client's fault: it gets the error form with 400, 408 or 413 and at most a
/// short debug line now and then, never a 500 with a stack trace.
/// </summary>
public sealed class UnreadableRequestMiddleware(RequestDelegate next, TimeProvider time, ILogger<UnreadableRequestMiddleware> logger)
{
    private readonly LogBudget _budget = new(linesPerWindow: 1, TimeSpan.FromSeconds(10));

    public async Task InvokeAsync(HttpContext http)
    {
        try
        {
            await next(http);
        }
        catch (BadHttpRequestException unreadable) when (!http.Response.HasStarted)
        {
            if (logger.IsEnabled(LogLevel.Debug) && _budget.Take(time.GetUtcNow()))
                logger.LogDebug("Unreadable request to {Path} answered {Status}: {Reason}", http.Request.Path, unreadable.StatusCode, unreadable.Message);
            http.Response.Clear();
            await BackendReplyWriter.WriteErrorAsync(http, unreadable.StatusCode switch
            {
                StatusCodes.Status408RequestTimeout => new BackendException(BackendErrorCode.RequestTimeout,
                    "The request body did not arrive in time."),
                StatusCodes.Status413PayloadTooLarge => new BackendException(BackendErrorCode.RequestTooLarge, "The request body is too large."),
                _ => new BackendException(BackendErrorCode.InvalidParams, "The request body could not be read: its framing is broken."),
            });
        }
    }
}

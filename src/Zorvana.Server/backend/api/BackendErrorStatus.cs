/*
 * Translates backend error codes into HTTP statuses for BackendReplyWriter, which puts the result
 * both on the response and in its body. Several codes share a status, so a client has to read the
 * error code to tell them apart: a wrong password and an expired ticket both give 401.
 */
using System.Net;
using Zorvana.Protocol.Backend;

namespace Zorvana.Server.Backend.Api;

/// <summary>The HTTP status of each backend error.</summary>
public static class BackendErrorStatus
{
    /// <summary>
    /// Codes without an arm of their own, such as InvalidParams or DataKeyTooLong, fall through to
    /// 400. A newly added code does so too without a compile error, so give it an arm if it needs
    /// another status.
    /// </summary>
    public static HttpStatusCode Of(BackendErrorCode error) => error switch
    {
        BackendErrorCode.AccountNotFound or BackendErrorCode.FriendNotFound or BackendErrorCode.UnknownOperation
            or BackendErrorCode.OrderNotFound
            => HttpStatusCode.NotFound,
        BackendErrorCode.InvalidEmailOrPassword or BackendErrorCode.NotAuthenticated or BackendErrorCode.SessionTicketExpired
            or BackendErrorCode.InvalidSocialToken => HttpStatusCode.Unauthorized,
        BackendErrorCode.NotAuthorized => HttpStatusCode.Forbidden,
        BackendErrorCode.EmailAddressNotAvailable or BackendErrorCode.LinkedAccountAlreadyClaimed
            or BackendErrorCode.AccountAlreadyLinked or BackendErrorCode.UsersAlreadyFriends
            or BackendErrorCode.FriendLimitReached or BackendErrorCode.OrderNotPaid => HttpStatusCode.Conflict,
        BackendErrorCode.TooManyRequests or BackendErrorCode.AccountLocked or BackendErrorCode.TooManyOpenOrders => HttpStatusCode.TooManyRequests,
        BackendErrorCode.RequestTooLarge => HttpStatusCode.RequestEntityTooLarge,
        BackendErrorCode.InternalServerError => HttpStatusCode.InternalServerError,
        BackendErrorCode.ConnectionFailed => HttpStatusCode.ServiceUnavailable,
        _ => HttpStatusCode.BadRequest,
    };
}

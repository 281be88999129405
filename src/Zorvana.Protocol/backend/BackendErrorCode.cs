/*
 * Gives each backend failure a stable number and name. Both travel in the error reply, so renaming
 * or renumbering a member changes the contract: SessionTicketExpired goes out under that text with
 * 1006.
 */
namespace Zorvana.Protocol.Backend;

/// <summary>The errors of the backend; the member name is the reply's "error", the number its "errorCode".</summary>
public enum BackendErrorCode
{
    InvalidParams = 1000,
    InvalidTitleId = 1001,
    AccountNotFound = 1002,
    InvalidEmailOrPassword = 1003,
    EmailAddressNotAvailable = 1004,
    NotAuthenticated = 1005,
    SessionTicketExpired = 1006,
    NotAuthorized = 1007,
    TooManyRequests = 1008,
    AccountLocked = 1009,
    InvalidSocialToken = 1010,
    LinkedAccountAlreadyClaimed = 1011,
    AccountAlreadyLinked = 1012,
    UsersAlreadyFriends = 1013,
    FriendNotFound = 1014,
    FriendLimitReached = 1015,
    DataKeyTooLong = 1016,
    DataValueTooLong = 1017,
    TooManyKeysInUpdate = 1018,
    TooManyKeysForPlayer = 1019,
    RequestTooLarge = 1020,
    UnknownOperation = 1021,
    UnknownProduct = 1022,
    OrderNotFound = 1023,
    OrderNotPaid = 1024,
    TooManyOpenOrders = 1025,
    /// <summary>
    /// The numbers above run without a gap to 1025, so 1026 to 1097 are free for new errors before
    /// reaching these two.
    /// </summary>
    ConnectionFailed = 1098,
    InternalServerError = 1099,
}

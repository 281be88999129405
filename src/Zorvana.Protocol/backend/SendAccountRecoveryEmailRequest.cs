/*
 * Asks for a recovery e-mail by address, so it carries no password.
 */
namespace Zorvana.Protocol.Backend;

public sealed record SendAccountRecoveryEmailRequest
{
    public string? TitleId { get; init; }
    public string? Email { get; init; }
}

/*
 * Signs in by e-mail and password; unlike the custom-id login, it has no CreateAccount flag.
 */
namespace Zorvana.Protocol.Backend;

public sealed record LoginWithEmailAddressRequest
{
    public string? TitleId { get; init; }
    public string? Email { get; init; }
    public string? Password { get; init; }
}

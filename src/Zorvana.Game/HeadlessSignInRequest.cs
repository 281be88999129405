namespace Zorvana.Game;

/// <summary>
/// A sign-in asked for on the command line: as a guest, or with an e-mail address whose password
/// the executable reads when the sign-in starts (never kept in the launch options, which may be logged).
/// </summary>
public sealed record HeadlessSignInRequest(string? Email, Func<string>? ReadPassword)
{
    public static HeadlessSignInRequest Guest { get; } = new(null, null);

    public bool IsGuest => Email is null;
}

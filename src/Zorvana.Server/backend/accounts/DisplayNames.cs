/*
 * Trims a display name and returns it if 1 to 25 characters remain, none of them control
 * characters; null or blank input is refused like an overlong name.
 */
namespace Zorvana.Server.Backend.Accounts;

public static class DisplayNames
{
    public const int MaxLength = 25;

    public static string RequireValid(string? name)
    {
        var trimmed = name?.Trim();
        return trimmed is { Length: > 0 and <= MaxLength } && !trimmed.Any(char.IsControl)
            ? trimmed
            : throw BackendException.InvalidField("DisplayName", $"DisplayName must be 1 to {MaxLength} printable characters.");
    }
}

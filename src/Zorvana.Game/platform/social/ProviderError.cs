/*
 * Turns a provider's error answer into one line of text for results and exceptions. The string
 * overload parses the body and hands its root to the other, which tries the known shapes in turn;
 * both fall back to the bare status.
 */
using System.Text.Json;

namespace Zorvana.Game.Platform.Social;

/// <summary>Reads a provider's error answer: {"error":{"message":...}} or {"error":..., "error_description":...}.</summary>
public static class ProviderError
{
    public static string Describe(string body, int status)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            return Describe(document.RootElement, status);
        }
        catch (JsonException)
        {
            return $"The provider answered {status}.";
        }
    }

    public static string Describe(JsonElement root, int status)
    {
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("error", out var error))
        {
            // The most telling text wins: "error":"invalid_grant" with "error_description":"Code
            // expired" gives "Code expired", and invalid_grant only without a description.
            if (error.ValueKind == JsonValueKind.Object && error.TryGetProperty("message", out var message) && message.GetString() is { } text)
                return text;
            if (root.TryGetProperty("error_description", out var description) && description.GetString() is { } described)
                return described;
            if (error.ValueKind == JsonValueKind.String && error.GetString() is { } code)
                return code;
        }
        return $"The provider answered {status}.";
    }
}

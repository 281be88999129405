using System.Text.Json;

namespace Zorvana.Server.Backend.Api;

/// <summary>
/// No text of a request may hold a control character (U+0000 to U+001F, U+007F to U+009F): every
/// property name and string value of the body is checked before the operation sees it, so that both
/// databases refuse the same input (PostgreSQL cannot store NUL at all).
/// </summary>
public static class RequestTexts
{
    /// <summary>Throws InvalidParams naming the top-level field that holds one, or a JsonException for a body that is not UTF-8 JSON.</summary>
    public static void RefuseControlCharacters(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json);
        var field = "";
        while (reader.Read())
        {
            if (reader.TokenType is not (JsonTokenType.PropertyName or JsonTokenType.String)) continue;
            string text;
            try
            {
                text = reader.GetString() ?? "";
            }
            catch (InvalidOperationException)
            {
                // Bytes that are not UTF-8 inside a text.
                throw new JsonException("The request body is not valid UTF-8.");
            }
            if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1) field = text;
            if (text.Any(char.IsControl))
                throw BackendException.InvalidField(field.Length > 0 ? field : "body", $"{(field.Length > 0 ? field : "The body")} may not hold control characters.");
        }
    }
}

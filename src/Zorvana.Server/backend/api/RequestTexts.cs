using System.Text.Json;

namespace Zorvana.Server.Backend.Api;

/// <summary>
/// No text of a request may hold a control character (U+0000 to U+001F, U+007F to U+009F): every
/// property name and string value of the body is checked before the operation sees it, so that both
/// databases refuse the same input (PostgreSQL cannot store NUL at all).
/// </summary>
public static class RequestTexts
{
    /// <summary>Throws InvalidParams naming the top-level field that holds one; a body that is not JSON is left to the parser.</summary>
    public static void RefuseControlCharacters(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json);
        var field = "";
        while (reader.Read())
        {
            if (reader.TokenType is not (JsonTokenType.PropertyName or JsonTokenType.String)) continue;
            var text = reader.GetString() ?? "";
            if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1) field = text;
            if (text.Any(char.IsControl))
                throw BackendException.InvalidField(field.Length > 0 ? field : "body", $"{(field.Length > 0 ? field : "The body")} may not hold control characters.");
        }
    }
}

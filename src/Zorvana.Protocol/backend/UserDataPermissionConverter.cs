using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zorvana.Protocol.Backend;

/// <summary>
/// Reads only the texts "Public" and "Private" (in any case); numbers, numeric texts and combined
/// names such as "Private, Public" are refused, as the contract has exactly these two values.
/// </summary>
public sealed class UserDataPermissionConverter : JsonConverter<UserDataPermission>
{
    public override UserDataPermission Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (string.Equals(text, nameof(UserDataPermission.Public), StringComparison.OrdinalIgnoreCase)) return UserDataPermission.Public;
        if (string.Equals(text, nameof(UserDataPermission.Private), StringComparison.OrdinalIgnoreCase)) return UserDataPermission.Private;
        throw new JsonException("Permission must be \"Public\" or \"Private\".");
    }

    public override void Write(Utf8JsonWriter writer, UserDataPermission value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value == UserDataPermission.Public ? nameof(UserDataPermission.Public) : nameof(UserDataPermission.Private));
}

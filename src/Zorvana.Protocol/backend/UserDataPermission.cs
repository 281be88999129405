using System.Text.Json.Serialization;

namespace Zorvana.Protocol.Backend;

/// <summary>Who may read a record entry: only its owner, or every signed-in player.</summary>
[JsonConverter(typeof(UserDataPermissionConverter))]
public enum UserDataPermission
{
    Private,
    Public,
}

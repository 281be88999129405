using System.Text.Json.Serialization;

namespace Zorvana.Game.Platform.Notifications;

[JsonSerializable(typeof(List<ScheduledNotice>))]
internal sealed partial class NotificationJson : JsonSerializerContext;

using MessagePack;
using MessagePack.Resolvers;

namespace Zorvana.Server.Realtime;

/// <summary>
/// The MessagePack form of the hubs: objects as maps keyed by member name, enumerations as their
/// numbers (SignalR's default sends their names, while the contract gives numbers).
/// </summary>
public static class RealtimeMessagePack
{
    public static MessagePackSerializerOptions Options { get; } = MessagePackSerializerOptions.Standard
        .WithResolver(ContractlessStandardResolver.Instance)
        .WithSecurity(MessagePackSecurity.UntrustedData);
}

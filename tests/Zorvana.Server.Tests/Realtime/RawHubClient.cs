/*
 * Speaks the SignalR protocol over a bare web socket. ConnectAsync opens the socket, shakes hands
 * and queues what came along with the answer; InvokeAsync sends a call without waiting for its
 * completion; NextNoticeAsync empties the queue and reads further frames until the wanted notice
 * turns up. ReceiveFrameAsync joins the pieces of a frame, and Decode splits it into messages of
 * one layout for both encodings. Messages passed over in a search are gone, so notices must be
 * awaited in the order they arrive.
 */
using System.Buffers;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using MessagePack;
using MessagePack.Resolvers;
using Microsoft.Extensions.DependencyInjection;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Security;

namespace Zorvana.Server.Tests.Realtime;

/// <summary>
/// A hub client written from the wire format alone, as a client in another language would be: it
/// frames SignalR messages by hand and hands back what arrives as plain JSON or as the bare
/// MessagePack values (maps, arrays, numbers, texts), without any of the contract's .NET types.
/// </summary>
public sealed class RawHubClient : IAsyncDisposable
{
    /// <summary>
    /// Ends each JSON message, and also the handshake, which is JSON in both encodings.
    /// </summary>
    private const char RecordSeparator = '\u001e';
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly ClientWebSocket _socket = new();
    private readonly bool _messagePack;
    private readonly Queue<object?[]> _received = new();
    private int _nextInvocation;

    private RawHubClient(bool messagePack) => _messagePack = messagePack;

    public static async Task<RawHubClient> ConnectAsync(Uri server, IServiceProvider services, string userId, bool messagePack)
    {
        var token = services.GetRequiredService<RealtimeTokenService>().Issue(userId, "zorvana-test");
        var client = new RawHubClient(messagePack);
        // A web socket needs the ws scheme in place of the server's own. The user id, game version
        // and token all travel in the query, and the variable values are escaped.
        var address = new UriBuilder(new Uri(server, RealtimeHubPaths.Realtime.TrimStart('/'))) { Scheme = "ws" };
        address.Query = $"{RealtimeHubPaths.UserIdParameter}={Uri.EscapeDataString(userId)}&{RealtimeHubPaths.GameVersionParameter}=1.4" +
                        $"&{RealtimeHubPaths.AccessTokenParameter}={Uri.EscapeDataString(token)}";
        await client._socket.ConnectAsync(address.Uri, CancellationToken.None);
        var handshake = $"{{\"protocol\":\"{(messagePack ? "messagepack" : "json")}\",\"version\":1}}{RecordSeparator}";
        await client._socket.SendAsync(Encoding.UTF8.GetBytes(handshake), WebSocketMessageType.Text, true, CancellationToken.None);
        // The handshake answer may share its frame with the first messages.
        var frame = await client.ReceiveFrameAsync();
        // Points just past the separator. Without one IndexOf gives -1, the end becomes 0, and the
        // empty text fails the check below. An empty object is the answer to an accepted
        // handshake; a refusal would carry an error member.
        var end = Array.IndexOf(frame, (byte)RecordSeparator) + 1;
        Assert.Equal("{}" + RecordSeparator, Encoding.UTF8.GetString(frame, 0, end));
        foreach (var message in client.Decode(frame[end..])) client._received.Enqueue(message);
        return client;
    }

    /// <summary>Invokes a hub method; JSON arguments are written as given, MessagePack ones as their plain values.</summary>
    public async Task InvokeAsync(string target, params object?[] arguments)
    {
        var id = (++_nextInvocation).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_messagePack)
        {
            // The invocation layout in MessagePack: type 1, headers, invocation id, target,
            // arguments and stream ids, the last being empty here.
            var body = MessagePackSerializer.Serialize<object?[]>(
                [1, new Dictionary<string, string>(), id, target, arguments, Array.Empty<string>()], ContractlessStandardResolver.Options);
            var frame = new ArrayBufferWriter<byte>();
            var length = body.Length;
            // Writes the length prefix seven bits at a time, lowest first, with the high bit set
            // while more follow. A length of 300 leaves 44 and carries 2, giving the bytes 0xAC
            // and 0x02. The loop runs at least once, so a short body still gets its one byte.
            do
            {
                var part = (byte)(length & 0x7f);
                length >>= 7;
                frame.Write([length > 0 ? (byte)(part | 0x80) : part]);
            } while (length > 0);
            frame.Write(body);
            await _socket.SendAsync(frame.WrittenMemory, WebSocketMessageType.Binary, true, CancellationToken.None);
        }
        else
        {
            // The names of the anonymous type are the protocol's own and must stay as they are.
            // JSON escapes control characters, so the separator cannot occur inside the text.
            var text = JsonSerializer.Serialize(new { type = 1, invocationId = id, target, arguments }) + RecordSeparator;
            await _socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);
        }
    }

    /// <summary>The arguments of the next notice of that name, skipping pings, completions and other notices.</summary>
    public async Task<object?[]> NextNoticeAsync(string target)
    {
        // One time limit covers the whole call, so pings that keep arriving do not extend it.
        using var timeout = new CancellationTokenSource(Patience);
        var skipped = new List<string>();
        while (true)
        {
            while (_received.TryDequeue(out var message))
            {
                // The type is an int from JSON but may be a byte from MessagePack, so it is
                // converted before comparing.
                var isInvocation = Convert.ToInt32(message[0], System.Globalization.CultureInfo.InvariantCulture) == 1;
                // Wants at least five elements with a text as the fourth; the trailing part lets
                // MessagePack's sixth element through.
                if (isInvocation && message is [_, _, _, string name, object?[] arguments, ..] && name == target) return arguments;
                // Keeps a passed-over message just as a name for the timeout text; later calls
                // cannot get it back.
                skipped.Add(isInvocation ? $"{message[3]}" : $"type {message[0]}");
            }
            byte[] frame;
            try
            {
                frame = await ReceiveFrameAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                throw new TimeoutException($"No {target} arrived; got: {string.Join("; ", skipped)}");
            }
            foreach (var message in Decode(frame)) _received.Enqueue(message);
        }
    }

    public ValueTask DisposeAsync()
    {
        // Drops the connection without a closing handshake.
        _socket.Dispose();
        return ValueTask.CompletedTask;
    }

    /// <summary>Each message as an array: [type, headers, invocation id, target, arguments] (the MessagePack layout; JSON is mapped to it).</summary>
    private IEnumerable<object?[]> Decode(byte[] frame)
    {
        if (!_messagePack)
        {
            foreach (var text in Encoding.UTF8.GetString(frame).Split(RecordSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                var message = JsonDocument.Parse(text).RootElement;
                var type = message.GetProperty("type").GetInt32();
                // Arguments stay JsonElement values, boxed as objects. Messages of other types,
                // such as pings, shrink to their type number, which is enough to skip them.
                yield return type == 1
                    ? [1, null, null, message.GetProperty("target").GetString(), message.GetProperty("arguments").EnumerateArray().Select(a => (object?)a).ToArray()]
                    : [type];
            }
            yield break;
        }
        var offset = 0;
        while (offset < frame.Length)
        {
            int length = 0, shift = 0;
            byte part;
            // Reads the prefix that InvokeAsync describes in reverse: 0xAC gives 44, 0x02 shifted
            // by seven gives 256, together 300. The offset then stands at the first byte of the
            // body.
            do
            {
                part = frame[offset++];
                length |= (part & 0x7f) << shift;
                shift += 7;
            } while ((part & 0x80) != 0);
            var message = (object?[])MessagePackSerializer.Deserialize<object>(frame.AsMemory(offset, length), ContractlessStandardResolver.Options)!;
            // A frame may hold several messages, so the next prefix is looked for right behind
            // this body.
            offset += length;
            yield return message;
        }
    }

    private async Task<byte[]> ReceiveFrameAsync(CancellationToken cancellation = default)
    {
        var buffer = new ArrayBufferWriter<byte>();
        ValueWebSocketReceiveResult result;
        // A message larger than the buffer arrives in pieces. They are gathered until the end
        // mark, because Decode expects whole messages. Advancing by the received count keeps
        // unused buffer space out of the result.
        do
        {
            result = await _socket.ReceiveAsync(buffer.GetMemory(4096), cancellation);
            // Fails at once with the cause, where a silent close would otherwise look like an
            // empty frame.
            if (result.MessageType == WebSocketMessageType.Close) throw new InvalidOperationException("The server closed the connection.");
            buffer.Advance(result.Count);
        } while (!result.EndOfMessage);
        return buffer.WrittenSpan.ToArray();
    }
}

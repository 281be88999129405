/*
 * Builds an HttpClient whose TCP connections leave from a chosen local IPv4 address, by creating
 * and binding the socket in the handler's connect callback before it dials the server's base
 * address.
 */
using System.Net;
using System.Net.Sockets;

namespace Zorvana.Server.Tests.Infrastructure;

/// <summary>Clients that reach the loopback server from another loopback address (127.0.0.2, …), as callers from elsewhere would.</summary>
public static class SourceAddress
{
    public static HttpClient ClientFrom(this RunningServer server, string localAddress) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, cancellation) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                // Port 0 lets the system pick a free port. Binding has to come before connecting,
                // or the system would choose the source address itself.
                socket.Bind(new IPEndPoint(IPAddress.Parse(localAddress), 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancellation);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    })
    { BaseAddress = server.BaseAddress };
}

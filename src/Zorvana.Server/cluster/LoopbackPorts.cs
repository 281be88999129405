using System.Net;
using System.Net.Sockets;

namespace Zorvana.Server.Cluster;

public static class LoopbackPorts
{
    /// <summary>A TCP port on loopback that is free right now.</summary>
    public static int Free()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public static int OrFree(int port) => port == 0 ? Free() : port;
}

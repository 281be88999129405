/*
 * Sends requests whose framing HttpClient would not produce: Head builds the header text around a
 * framing line chosen by the caller, and SendAsync writes it with a body that need not match.
 */
using System.Net.Sockets;
using System.Text;

namespace Zorvana.Backend.HostileProbe;

/// <summary>One request written byte for byte on its own connection; the answer's status, or 0 when none came.</summary>
public static class RawRequest
{
    public static async Task<int> SendAsync(Uri server, string head, byte[] body)
    {
        using var socket = new TcpClient();
        await socket.ConnectAsync(server.Host, server.Port);
        var stream = socket.GetStream();
        // Head ends with one line break, so the one added here makes the blank line that closes
        // the headers.
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ReplaceLineEndings("\r\n") + "\r\n"));
        await stream.WriteAsync(body);
        var buffer = new byte[16];
        var read = 0;
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try
        {
            // Twelve bytes reach the end of the status: in "HTTP/1.1 400" the digits are at 9 to
            // 11. A read may return fewer, hence the loop.
            while (read < 12)
            {
                var got = await stream.ReadAsync(buffer.AsMemory(read), patience.Token);
                if (got == 0) break;
                read += got;
            }
        }
        catch (IOException)
        {
            // A reset after the answer.
        }
        return read >= 12 && int.TryParse(Encoding.ASCII.GetString(buffer, 9, 3), out var status) ? status : 0;
    }

    public static string Head(string path, string framing, string? ticket = null) =>
        $"POST {path} HTTP/1.1\nHost: 127.0.0.1\nContent-Type: application/json\n{(ticket is null ? "" : $"X-Authorization: {ticket}\n")}{framing}\n";
}

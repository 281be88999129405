/*
 * Listens on a loopback port, plays the server's side of one SMTP conversation and hands the
 * received mail to the test through a task. The constructor starts listening and serving in the
 * background; a test points its mail sender at Port and awaits Message. Only one connection is
 * accepted.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zorvana.Server.Tests.Backend;

/// <summary>Just enough of an SMTP server on loopback to receive one mail per connection, without TLS or login.</summary>
public sealed class LoopbackSmtpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so tests running at the same time do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Asynchronous continuations keep the awaiting test from running inside the serving loop,
    /// which still has to answer the client.
    /// </summary>
    private readonly TaskCompletionSource<string> _message = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public LoopbackSmtpServer()
    {
        _listener.Start();
        // Not awaited, as a constructor cannot wait; connection failures reach the test through
        // Message instead.
        _ = ServeAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>The DATA of the first mail received.</summary>
    public Task<string> Message => _message.Task;

    private async Task ServeAsync()
    {
        try
        {
            using var client = await _listener.AcceptTcpClientAsync();
            await using var stream = client.GetStream();
            using var reader = new StreamReader(stream, Encoding.ASCII);
            await using var writer = new StreamWriter(stream, Encoding.ASCII) { NewLine = "\r\n", AutoFlush = true };
            await writer.WriteLineAsync("220 localhost ready");
            var data = new StringBuilder();
            var inData = false;
            while (await reader.ReadLineAsync() is { } line)
            {
                // Mail text must not be read as commands, so until the lone dot each line is only
                // collected and gets no reply.
                if (inData)
                {
                    if (line == ".")
                    {
                        inData = false;
                        _message.TrySetResult(data.ToString());
                        await writer.WriteLineAsync("250 queued");
                    }
                    else data.AppendLine(line);
                    continue;
                }
                var verb = line.Split(' ')[0].ToUpperInvariant();
                await writer.WriteLineAsync(verb switch
                {
                    "EHLO" or "HELO" => "250 localhost",
                    "DATA" => "354 end with .",
                    "QUIT" => "221 bye",
                    _ => "250 ok",
                });
                // Set after the 354 reply, so the next line read is the first line of the mail.
                if (verb == "DATA") inData = true;
                if (verb == "QUIT") break;
            }
        }
        catch (Exception failure) when (failure is IOException or SocketException or ObjectDisposedException)
        {
            // Has no effect once a mail has been delivered, so a connection dropped afterwards
            // does not spoil the result.
            _message.TrySetException(failure);
        }
    }

    /// <summary>
    /// Stopping also ends a pending accept, which makes Message fail rather than wait forever when
    /// no client ever connected.
    /// </summary>
    public void Dispose() => _listener.Stop();
}

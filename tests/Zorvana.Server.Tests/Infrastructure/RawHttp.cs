/*
 * Opens a TCP connection, writes a request as given and reads the reply without an HTTP library.
 * SendAsync collects bytes until IsComplete recognises a whole answer or the server closes, then
 * takes out the status and body, passing chunked bodies through Unchunk. A body that does not
 * begin with an opening brace is returned as null.
 */
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Zorvana.Server.Tests.Infrastructure;

/// <summary>Requests written byte for byte on a socket, for the malformed ones an HTTP client would never send.</summary>
public static class RawHttp
{
    /// <summary>Sends the head and body parts (waiting <paramref name="pause"/> between parts) and reads the answer until the server closes or answers in full.</summary>
    public static async Task<(int Status, JsonElement? Body)> SendAsync(Uri server, string head, IReadOnlyList<byte[]> bodyParts, TimeSpan pause = default)
    {
        using var socket = new TcpClient();
        await socket.ConnectAsync(server.Host, server.Port);
        var stream = socket.GetStream();
        // Line endings become CRLF and one more is added, so the head must end with its own line
        // break for the blank line that closes the headers to appear.
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ReplaceLineEndings("\r\n") + "\r\n"));
        foreach (var part in bodyParts)
        {
            await stream.WriteAsync(part);
            if (pause > TimeSpan.Zero) await Task.Delay(pause);
        }
        var answer = new MemoryStream();
        var buffer = new byte[8192];
        // Thirty seconds cover the whole answer, not each read; when they run out, the
        // cancellation exception reaches the test.
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try
        {
            int read;
            while ((read = await stream.ReadAsync(buffer, patience.Token)) > 0)
            {
                answer.Write(buffer, 0, read);
                // A server that keeps the connection open would never end the loop by closing, so
                // a complete answer has to end it.
                if (IsComplete(answer.ToArray())) break;
            }
        }
        catch (IOException)
        {
            // The server may reset the connection right after its answer.
        }
        var text = Encoding.UTF8.GetString(answer.ToArray());
        Assert.True(text.StartsWith("HTTP/1.1 ", StringComparison.Ordinal), $"No HTTP answer: '{text}'");
        // In "HTTP/1.1 400 Bad Request" the prefix takes nine characters, so the three digits
        // start at index 9.
        var status = int.Parse(text.AsSpan(9, 3), System.Globalization.CultureInfo.InvariantCulture);
        var bodyStart = text.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4;
        var body = text[bodyStart..];
        if (text[..bodyStart].Contains("Transfer-Encoding: chunked", StringComparison.OrdinalIgnoreCase)) body = Unchunk(body);
        return (status, body.StartsWith('{') ? JsonDocument.Parse(body).RootElement.Clone() : null);
    }

    /// <summary>
    /// Each round reads a hexadecimal size line, copies that much text and skips the CRLF after it.
    /// For "5\r\nhello\r\n0\r\n\r\n", the size line ends at 1, "hello" is copied from 3, and the
    /// next round starts at 10, where size 0 ends it.
    /// </summary>
    private static string Unchunk(string chunked)
    {
        var text = new StringBuilder();
        var at = 0;
        while (true)
        {
            var lineEnd = chunked.IndexOf("\r\n", at, StringComparison.Ordinal);
            if (lineEnd < 0) return text.ToString();
            var size = Convert.ToInt32(chunked[at..lineEnd], 16);
            if (size == 0) return text.ToString();
            text.Append(chunked, lineEnd + 2, size);
            at = lineEnd + 2 + size + 2;
        }
    }

    private static bool IsComplete(byte[] answer)
    {
        var text = Encoding.UTF8.GetString(answer);
        var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        if (end < 0) return false;
        var head = text[..end];
        var lengthLine = head.Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
        if (lengthLine is null) return head.Contains("Transfer-Encoding: chunked", StringComparison.OrdinalIgnoreCase) && text.EndsWith("0\r\n\r\n", StringComparison.Ordinal);
        // Content-Length counts bytes, so the head is measured in bytes too: a 40-byte answer with
        // a 38-byte head has 2 body bytes, enough for a length of 2.
        return answer.Length - Encoding.UTF8.GetByteCount(text[..(end + 4)]) >= int.Parse(lengthLine["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }
}

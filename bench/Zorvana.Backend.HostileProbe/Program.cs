/*
 * Runs from top to bottom as one script. It embeds the server in this process, signs in a guest
 * whose ticket the later requests carry, and then awaits one Kind call after another. The kinds
 * must not overlap, because Kind takes the difference of a single log counter that the whole
 * server shares. Requests go out through RawRequest, through Post and Send, or over a SignalR
 * connection, and each reports a status number to Kind. The last part skips HTTP and calls the
 * server's own LoginThrottle directly.
 */
using System.Globalization;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Zorvana.Backend.HostileProbe;
using Zorvana.Protocol.Backend;
using Zorvana.Protocol.Realtime;
using Zorvana.Server.Backend;
using Zorvana.Server.Backend.Accounts;
using Zorvana.Server.Hosting;

// A hostile client against the real server on loopback: for each kind of bad request it prints how
// many answers were 5xx (or none at all) and how many log lines the server wrote at its default levels,
// per thousand requests; both should be zero. Then the cost of one attempt in the login throttle with
// few and with many keys. Seeded, bounded, ends by itself.
var perKind = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
const string titleId = BackendOptions.DefaultTitleId;
// Created before the server because ConfigureLogging hands this same instance to it; Kind reads
// the count from here.
var logs = new CountingLogs();
var dataDirectory = Directory.CreateTempSubdirectory("zorvana-hostile-").FullName;
await using var server = await EmbeddedServer.StartAsync(new EmbeddedServerOptions
{
    DataDirectory = dataDirectory,
    Settings =
    {
        ["Zorvana:Backend:RateLimits:PerAddress"] = "100000000",
        ["Zorvana:Backend:RateLimits:PerAccount"] = "100000000",
        ["Zorvana:Backend:RateLimits:PerAccountAllAddresses"] = "100000000",
        // The levels of the server's appsettings.json.
        ["Logging:LogLevel:Default"] = "Information",
        ["Logging:LogLevel:Microsoft.AspNetCore"] = "Warning",
        ["Logging:LogLevel:Microsoft.EntityFrameworkCore"] = "Warning",
        ["Logging:LogLevel:Orleans"] = "Warning",
    },
    ConfigureLogging = logging => logging.AddProvider(logs),
});
var address = server.BaseAddress;
// At most 32 workers use this client at once, so with 64 connections no request waits in the
// client for a free one.
using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64 }) { BaseAddress = address };
var login = await http.PostAsJsonAsync("/Client/LoginWithCustomID", new { TitleId = titleId, CustomId = "hostile-probe", CreateAccount = true });
var loginText = await login.Content.ReadAsStringAsync();
var (ticket, playerId) = (Data(loginText, "SessionTicket"), Data(loginText, "PlayFabId"));
var random = new Random(16);
// Mutate damages copies of this well-formed login, so most of each body still looks like a real
// request.
var valid = Encoding.UTF8.GetBytes($$"""{"TitleId":"{{titleId}}","CustomId":"fuzz-device","CreateAccount":true}""");

Console.WriteLine($"Hostile probe: {perKind} requests per kind, {Environment.ProcessorCount} cores");
Console.WriteLine($"{"kind",-44}{"requests",9}{"5xx",6}{"no answer",10}{"log lines",10}{"5xx/1000",10}{"lines/1000",11}");

// Even requests give "zz" as the chunk size, which is not hexadecimal. Odd ones announce 4 bytes,
// which "{}" and its line break use up, so "XX" stands where the chunk's closing line break must
// be.
await Kind("broken chunked framing", perKind, 32, i => RawRequest.SendAsync(address,
    RawRequest.Head("/Client/LoginWithCustomID", "Transfer-Encoding: chunked"), Encoding.ASCII.GetBytes(i % 2 == 0 ? "zz\r\n{}\r\n0\r\n\r\n" : "4\r\n{}\r\nXX")));
// Each request holds its worker while the server waits for the other 489 bytes, hence a tenth of
// the count, but at least one. With the default 1000 that is 100 requests on 100 workers, all
// stalled together.
await Kind("stalled body (Content-Length 500, 11 sent)", Math.Max(1, perKind / 10), 100, _ => RawRequest.SendAsync(address,
    RawRequest.Head("/Client/LoginWithCustomID", "Content-Length: 500"), Encoding.ASCII.GetBytes("{\"TitleId\":")));
await Kind("mutated JSON bodies (seeded)", perKind, 32, _ => Post("/Client/LoginWithCustomID", Mutate(valid), null));
// The bytes 0xff and 0xfe cannot occur in UTF-8; the odd requests open 5000 arrays and close none.
await Kind("invalid UTF-8 and deep nesting", perKind, 32, i => Post("/Client/UpdateUserData",
    i % 2 == 0 ? [0x7b, 0x22, 0xff, 0xfe, 0x22, 0x3a, 0x31, 0x7d] : Encoding.ASCII.GetBytes(new string('[', 5000)), ticket));
// The serializer writes these characters as escapes, so the body is valid JSON and the control
// character appears only once the text is decoded.
await Kind("NUL and control characters in texts", perKind, 32, i => (i % 4) switch
{
    0 => Post("/Client/LoginWithCustomID", Json(new { TitleId = titleId, CustomId = $"a\u0000{i}", CreateAccount = true }), null),
    1 => Post("/Client/RegisterPlayFabUser", Json(new { TitleId = titleId, Email = $"a{i}\u0000@example.com", Password = "secret1" }), null),
    2 => Post("/Client/UpdateUserData", Json(new { Data = new Dictionary<string, string> { [$"k\u0000{i}"] = "v" } }), ticket),
    _ => Post("/Client/UpdateUserData", Json(new { Data = new Dictionary<string, string> { ["k"] = $"\u0001{i}" } }), ticket),
});
// The permission is pasted in as JSON text, so the cases are the numbers 5 and -1, the string "5"
// and a string that lists two names.
await Kind("permissions and types outside the contract", perKind, 32, i => Post("/Client/UpdateUserData",
    Encoding.UTF8.GetBytes($$"""{"Data":{"k":"v"},"Permission":{{(i % 4) switch { 0 => "5", 1 => "-1", 2 => "\"5\"", _ => "\"Private, Public\"" }}}}"""), ticket));
var friend = await http.PostAsJsonAsync("/Client/LoginWithCustomID", new { TitleId = titleId, CustomId = "hostile-friend", CreateAccount = true });
var friendId = Data(await friend.Content.ReadAsStringAsync(), "PlayFabId");
// The ticket and the friend are the same in every request, so up to 32 workers ask for one
// friendship at once.
await Kind("parallel AddFriend of one friend (races)", perKind, 32, _ => Post("/Client/AddFriend", Json(new { FriendPlayFabId = friendId }), ticket));

// The hub connection authenticates with this token, not with the session ticket.
var token = Data((await Send("/Client/GetPhotonAuthenticationToken", Json(new { PhotonApplicationId = "probe" }), ticket)).Text,
    "PhotonCustomAuthenticationToken");
await using (var hub = new HubConnectionBuilder().WithUrl(new Uri(address,
                 $"{RealtimeHubPaths.Realtime.TrimStart('/')}?{RealtimeHubPaths.UserIdParameter}={playerId}&{RealtimeHubPaths.GameVersionParameter}=1.4"),
             o => o.AccessTokenProvider = () => Task.FromResult<string?>(token)).Build())
{
    await hub.StartAsync();
    // A first call completes only after the connection's own start-up (and its log line) is done.
    await hub.InvokeAsync(nameof(IRealtimeServer.JoinLobby));
    // One worker, so the refusals follow one another on the single connection. The statuses are
    // made up for Kind: a HubException means that the server did answer, so 400 counts neither as
    // a 5xx nor as silence.
    await Kind("refused hub calls (LeaveRoom outside a room)", perKind, 1, async _ =>
    {
        try
        {
            await hub.InvokeAsync(nameof(IRealtimeServer.LeaveRoom));
            return 200;
        }
        catch (HubException)
        {
            return 400;
        }
    });
}

// The login throttle's cost per attempt must not grow with the number of keys it holds.
var throttle = server.Services.GetRequiredService<LoginThrottle>();
// Both rounds use the same throttle, so the second adds to the keys of the first.
foreach (var keys in new[] { 1_000, 1_000_000 })
{
    // The low 24 bits of i become the last three parts of the address, so a million values stay
    // distinct: 70000 gives 10.1.17.112.
    for (var i = 0; i < keys; i++) throttle.Attempt($"10.{i >> 16 & 255}.{i >> 8 & 255}.{i & 255}", $"custom:flood-{i}");
    const int timed = 200_000;
    var clock = System.Diagnostics.Stopwatch.StartNew();
    // The timed attempts come from one address and cycle through 1024 accounts, so they add few
    // keys themselves. The time includes building the key text.
    for (var i = 0; i < timed; i++) throttle.Attempt("192.0.2.1", "custom:steady-" + (i & 1023));
    // Milliseconds times 1,000,000 are nanoseconds: 100 ms for the 200,000 attempts prints as 500.
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"login throttle with {keys,9} distinct keys added: {clock.Elapsed.TotalMilliseconds * 1_000_000 / timed,7:0} ns per attempt"));
}
Directory.Delete(dataDirectory, recursive: true);

// Runs send for the indexes 0 to count - 1 on the given number of workers and prints one table
// row. The send function returns the status, or 0 for no answer; an exception from it is not
// counted but ends the run.
async Task Kind(string name, int count, int parallel, Func<int, Task<int>> send)
{
    var linesBefore = logs.Lines;
    // Starts at -1 because Interlocked.Increment returns the new value: the first worker gets 0,
    // and no index is handed out twice.
    int serverErrors = 0, silent = 0, next = -1;
    await Task.WhenAll(Enumerable.Range(0, parallel).Select(async _ =>
    {
        for (var i = Interlocked.Increment(ref next); i < count; i = Interlocked.Increment(ref next))
        {
            var status = await send(i);
            if (status >= 500) Interlocked.Increment(ref serverErrors);
            if (status == 0) Interlocked.Increment(ref silent);
        }
    }));
    var lines = logs.Lines - linesBefore;
    // The rates are scaled to a thousand requests, so 3 errors in 100 requests print as 30.0.
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name,-44}{count,9}{serverErrors,6}{silent,10}{lines,10}{serverErrors * 1000.0 / count,10:0.0}{lines * 1000.0 / count,11:0.0}"));
}

async Task<int> Post(string path, byte[] body, string? sessionTicket) => (await Send(path, body, sessionTicket)).Status;

// Returns error statuses as numbers and does not throw for them. The body goes out as raw bytes
// without a Content-Type header, so invalid UTF-8 reaches the server unchanged.
async Task<(int Status, string Text)> Send(string path, byte[] body, string? sessionTicket)
{
    using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(body) };
    if (sessionTicket is not null) request.Headers.Add(BackendOperations.SessionHeader, sessionTicket);
    using var answer = await http.SendAsync(request);
    return ((int)answer.StatusCode, await answer.Content.ReadAsStringAsync());
}

static byte[] Json(object value) => JsonSerializer.SerializeToUtf8Bytes(value);

// Throws when the reply has no such field, so a failed sign-in stops the probe instead of letting
// it measure without a ticket.
static string Data(string reply, string field) => JsonDocument.Parse(reply).RootElement.GetProperty("data").GetProperty(field).GetString()!;

// Overwrites one to five bytes of a copy, because all requests share the source array. The length
// stays the same, and a position can be hit twice.
byte[] Mutate(byte[] body)
{
    var copy = body.ToArray();
    for (var n = random.Next(1, 6); n > 0; n--) copy[random.Next(copy.Length)] = (byte)random.Next(256);
    return copy;
}

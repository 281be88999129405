/*
 * Drives the server over HTTP with a fixed number of workers. Each public workload prepares its
 * accounts, then passes one operation per index to RunAsync, while a LatencyRecorder of its own
 * times the operations and turns them into a Measurement. All requests go through PostAsync, which
 * throws on an error status, so a workload yields figures only if every request succeeded.
 * RealtimePlayerAsync measures nothing; it supplies the identity and token for a hub connection.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Backend;

namespace Zorvana.Backend.LoadDriver;

/// <summary>The measured workloads: parallel logins and parallel record updates, bounded in count.</summary>
public sealed class BackendLoad(Uri server, int concurrency)
{
    private const string TitleId = BackendOptions.DefaultTitleId;
    private readonly HttpClient _http = new(new SocketsHttpHandler { MaxConnectionsPerServer = 256 }) { BaseAddress = server };

    /// <summary>
    /// A fresh GUID per request makes every login create an account, so this measures sign-up and
    /// login together.
    /// </summary>
    public async Task<Measurement> CustomIdLoginsAsync(int count)
    {
        var recorder = new LatencyRecorder();
        var wall = await RunAsync(count, i => recorder.TimeAsync(() => LoginAsync($"load-{Guid.NewGuid()}")));
        return recorder.Summarize("LoginWithCustomID (new guests)", wall);
    }

    public async Task<Measurement> EmailLoginsAsync(int count)
    {
        const string password = "load-password";
        // No more accounts than workers: 400 logins with 32 workers share 32 accounts, and login
        // 40 uses the one at index 8. A count of 0 gives an empty array, which is never indexed
        // because no operation runs.
        var emails = Enumerable.Range(0, Math.Min(count, concurrency)).Select(i => $"load{i}-{Guid.NewGuid():N}@example.com").ToArray();
        // Registration runs before the recorder exists and the clock starts, so its cost is in
        // neither the latencies nor the throughput.
        foreach (var email in emails)
            await PostAsync(BackendOperations.RegisterPlayFabUser, new RegisterPlayFabUserRequest { TitleId = TitleId, Email = email, Password = password },
                BackendJsonContext.Default.RegisterPlayFabUserRequest, null);
        var recorder = new LatencyRecorder();
        var wall = await RunAsync(count, i => recorder.TimeAsync(() => PostAsync(BackendOperations.LoginWithEmailAddress,
            new LoginWithEmailAddressRequest { TitleId = TitleId, Email = emails[i % emails.Length], Password = password },
            BackendJsonContext.Default.LoginWithEmailAddressRequest, null)));
        return recorder.Summarize("LoginWithEmailAddress (Argon2id)", wall);
    }

    /// <summary>
    /// Signs the players in one by one, untimed, then spreads the updates over them in turn. With
    /// 64 players, operation 65 writes Coins 5065 and GamesPlayed 65 for the player at index 1; the
    /// values differ in each operation, so no update repeats an earlier one.
    /// </summary>
    public async Task<Measurement> RecordUpdatesAsync(int players, int updatesPerPlayer)
    {
        var tickets = new string[players];
        for (var p = 0; p < players; p++) tickets[p] = await LoginAsync($"writer-{Guid.NewGuid()}");
        var recorder = new LatencyRecorder();
        var wall = await RunAsync(players * updatesPerPlayer, i => recorder.TimeAsync(() => PostAsync(BackendOperations.UpdateUserData,
            new UpdateUserDataRequest
            {
                Data = new Dictionary<string, string?> { ["Coins"] = (5000 + i).ToString(), ["GamesPlayed"] = i.ToString() },
                Permission = UserDataPermission.Public,
            }, BackendJsonContext.Default.UpdateUserDataRequest, tickets[i % players])));
        return recorder.Summarize($"UpdateUserData ({players} players, 2 keys)", wall);
    }

    private async Task<string> LoginAsync(string customId) => (await SignInAsync(customId)).Ticket;

    /// <summary>
    /// CreateAccount is set, so an unknown custom id gets a new account instead of an error.
    /// </summary>
    private async Task<(string PlayerId, string Ticket)> SignInAsync(string customId)
    {
        var reply = await PostAsync(BackendOperations.LoginWithCustomID,
            new LoginWithCustomIDRequest { TitleId = TitleId, CustomId = customId, CreateAccount = true },
            BackendJsonContext.Default.LoginWithCustomIDRequest, null);
        var data = reply.GetProperty("data");
        return (data.GetProperty("PlayFabId").GetString()!, data.GetProperty("SessionTicket").GetString()!);
    }

    /// <summary>Signs a new player in and fetches its realtime token, as the game does before it connects to the hub.</summary>
    public async Task<(string PlayerId, string Token)> RealtimePlayerAsync(string customId)
    {
        var (playerId, ticket) = await SignInAsync(customId);
        var reply = await PostAsync(BackendOperations.GetPhotonAuthenticationToken,
            new GetPhotonAuthenticationTokenRequest { PhotonApplicationId = "load" },
            BackendJsonContext.Default.GetPhotonAuthenticationTokenRequest, ticket);
        return (playerId, reply.GetProperty("data").GetProperty("PhotonCustomAuthenticationToken").GetString()!);
    }

    /// <summary>
    /// Serializes with the generated type information passed in, and sends the session header only
    /// when there is a ticket; logins and registration pass null.
    /// </summary>
    private async Task<JsonElement> PostAsync<T>(string operation, T body, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type, string? ticket)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, BackendOperations.PathPrefix + operation) { Content = JsonContent.Create(body, type) };
        if (ticket is not null) request.Headers.Add(BackendOperations.SessionHeader, ticket);
        using var response = await _http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // The body is read before this check so that the exception can carry the server's error
        // text.
        if (!response.IsSuccessStatusCode) throw new InvalidOperationException($"{operation} failed: {text}");
        using var document = JsonDocument.Parse(text);
        // The clone outlives the document, which is disposed on return and would leave its own
        // elements unusable.
        return document.RootElement.Clone();
    }

    /// <summary>Runs count operations with the configured number in flight; returns the wall time.</summary>
    private async Task<TimeSpan> RunAsync(int count, Func<int, Task> operation)
    {
        // Workers claim indexes by atomic increment from -1, so each from 0 to count - 1 runs
        // once. Workers beyond the count end at once.
        var next = -1;
        var started = Stopwatch.GetTimestamp();
        await Task.WhenAll(Enumerable.Range(0, concurrency).Select(async _ =>
        {
            int index;
            while ((index = Interlocked.Increment(ref next)) < count) await operation(index);
        }));
        return Stopwatch.GetElapsedTime(started);
    }
}

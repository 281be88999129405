/*
 * Sends malformed or awkward requests to a running server and expects a definite error reply each
 * time, with nothing alarming in the log. Broken framing goes out over a raw connection, because
 * an ordinary HTTP client would not produce it; invalid JSON is posted as bytes, and the remaining
 * cases use normal calls. Where storage could change the outcome, the tests run on both databases.
 */
using System.Net;
using System.Text;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Backend;

/// <summary>What a hostile client sends: broken framing, stalled bodies, control characters, values outside the contract, races.</summary>
public sealed class HostileInputTests
{
    private const string TitleId = RunningServer.TitleId;

    /// <summary>
    /// Leaves the framing header to the caller, so the same request can announce a chunked body or
    /// a fixed length that the bytes sent then contradict.
    /// </summary>
    private static string Head(string operation, string framing) => $"""
        POST /Client/{operation} HTTP/1.1
        Host: 127.0.0.1
        Content-Type: application/json
        {framing}

        """;

    [Fact]
    public async Task Broken_chunked_bodies_and_stalled_bodies_get_the_error_form_and_leave_the_log_quiet()
    {
        await using var server = await RunningServer.StartAsync();
        // Marks where the log stood after startup, so only lines caused by these requests are
        // judged.
        var before = server.Logs.Lines.Count;

        // The first chunk size is not hexadecimal. The second announces five bytes, which end at
        // the carriage return, so XX follows where the chunk should close. The third has a 0
        // directly after its two bytes instead of a line break.
        foreach (var chunk in new[] { "zz\r\n{}\r\n0\r\n\r\n", "5\r\n{\"Ti\r\nXX", "2\r\n{}0\r\n\r\n" })
        {
            var (status, body) = await RawHttp.SendAsync(server.BaseAddress, Head(BackendOperations.LoginWithCustomID, "Transfer-Encoding: chunked"),
                [Encoding.ASCII.GetBytes(chunk)]);
            Assert.Equal(400, status);
            Assert.Equal("InvalidParams", body?.GetProperty("error").GetString());
        }

        // Promises 500 bytes but sends 11, so the server has to give up waiting by itself and
        // still answer in the usual error form.
        var (stalled, stalledBody) = await RawHttp.SendAsync(server.BaseAddress, Head(BackendOperations.LoginWithCustomID, "Content-Length: 500"),
            [Encoding.ASCII.GetBytes("{\"TitleId\":")]);
        Assert.Equal(408, stalled);
        Assert.Equal("RequestTimeout", stalledBody?.GetProperty("error").GetString());
        Assert.Equal(408, stalledBody?.GetProperty("code").GetInt32());

        Assert.Empty(server.Logs.AtDefaultLevels(before));
    }

    /// <summary>
    /// Bodies are written as hex because some are not valid UTF-8 and could not be carried
    /// unchanged by a C# string.
    /// </summary>
    [Theory]
    [InlineData("7B22FFFE223A317D")] // {"<not UTF-8>":1}
    [InlineData("7B22436F696E73223A2280FF227D")] // {"Coins":"<not UTF-8>"}
    [InlineData("5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B5B")]
    [InlineData("")]
    public async Task Bodies_that_are_not_json_text_are_invalid_params(string hex)
    {
        await using var server = await RunningServer.StartAsync();
        var player = await server.SignInAsync();
        (await player.Http.CallRawAsync(BackendOperations.UpdateUserData, Convert.FromHexString(hex), player.SessionTicket))
            .ShouldFail(HttpStatusCode.BadRequest, "InvalidParams");
    }

    /// <summary>
    /// Pairs each of the eight field and text combinations with both databases, giving 16 cases.
    /// The field name later selects the operation that carries the text.
    /// </summary>
    public static TheoryData<StorageKind, string, string> ControlCharacters()
    {
        var cases = new TheoryData<StorageKind, string, string>();
        foreach (var storage in new[] { StorageKind.Sqlite, StorageKind.Postgres })
        foreach (var (field, text) in new[] { ("CustomId", "a\u0000b"), ("Email", "a\u0000b@example.com"), ("Value", "x\u0000y"), ("Key", "k\u0000"),
                     ("Value", "x\u0007y"), ("DisplayName", "N\u0000m"), ("Keys", "k\u0000"), ("Email", "a\u001fb@example.com") })
            cases.Add(storage, field, text);
        return cases;
    }

    [SkippableTheory]
    [MemberData(nameof(ControlCharacters))]
    public async Task Control_characters_in_any_text_are_refused_alike_on_both_databases(StorageKind storage, string field, string text)
    {
        await using var server = await RunningServer.StartAsync(storage);
        var player = await server.SignInAsync();
        // Key puts the text in the name of a data entry and Value in its content. Keys, which only
        // reads, falls to the last arm.
        var reply = field switch
        {
            "CustomId" => await server.Http.CallAsync(BackendOperations.LoginWithCustomID, new { TitleId, CustomId = text, CreateAccount = true }),
            "Email" => await server.Http.CallAsync(BackendOperations.RegisterPlayFabUser, new { TitleId, Email = text, Password = "secret1" }),
            "Value" => await player.CallAsync(BackendOperations.UpdateUserData, new { Data = new Dictionary<string, string> { ["k"] = text } }),
            "Key" => await player.CallAsync(BackendOperations.UpdateUserData, new { Data = new Dictionary<string, string> { [text] = "v" } }),
            "DisplayName" => await player.CallAsync(BackendOperations.UpdateUserTitleDisplayName, new { DisplayName = text }),
            _ => await player.CallAsync(BackendOperations.GetUserData, new { Keys = new[] { text } }),
        };
        reply.ShouldFail(HttpStatusCode.BadRequest, "InvalidParams");
        // Makes sure the refusal is about the character itself, since other bad parameters give
        // the same error name.
        Assert.Contains("control character", reply.ErrorMessage);
        (await server.Http.CallAsync(BackendOperations.LoginWithEmailAddress, new { TitleId, Email = "a\u0000b@example.com", Password = "x\u0000" }))
            .ShouldFail(HttpStatusCode.BadRequest, "InvalidParams");
    }

    /// <summary>
    /// Each text is inserted into the body as raw JSON, so 5 arrives as a number and \"5\" as a
    /// string. Numeric forms and comma-joined names are included because enum parsing commonly
    /// accepts them.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("-1")]
    [InlineData("\"5\"")]
    [InlineData("\"Private, Public\"")]
    [InlineData("\"Everyone\"")]
    [InlineData("true")]
    public async Task Permissions_other_than_public_and_private_are_refused(string permission)
    {
        await using var server = await RunningServer.StartAsync();
        var player = await server.SignInAsync();
        (await player.Http.CallRawAsync(BackendOperations.UpdateUserData,
                Encoding.UTF8.GetBytes($$"""{ "Data": { "Coins": "1" }, "Permission": {{permission}} }"""), player.SessionTicket))
            .ShouldFail(HttpStatusCode.BadRequest, "InvalidParams");

        // The refused request also carried Coins, so an empty record proves that nothing was saved
        // before the permission was rejected. The valid update afterwards shows that the same data
        // passes with a proper permission.
        var record = (await player.CallAsync(BackendOperations.GetUserData, new { })).EnsureOk();
        Assert.Empty(record.Data.GetProperty("Data").EnumerateObject());
        (await player.CallAsync(BackendOperations.UpdateUserData, new { Data = new { Coins = "1" }, Permission = "Public" })).EnsureOk();
    }

    [SkippableTheory]
    [InlineData(StorageKind.Sqlite)]
    [InlineData(StorageKind.Postgres)]
    public async Task Parallel_adds_of_one_friend_create_it_once_and_log_no_error(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage);
        var before = server.Logs.Lines.Count;
        // Each round uses two new players, because a race to create the friendship can happen only
        // once per pair.
        for (var round = 0; round < 5; round++)
        {
            var me = await server.SignInAsync();
            var friend = await server.SignInAsync();
            var replies = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ =>
                me.CallAsync(BackendOperations.AddFriend, new { FriendPlayFabId = friend.PlayFabId })));
            // Of the 12 simultaneous adds exactly one may succeed; the other 11 must get the same
            // conflict as an ordinary repeated add, not a server error.
            Assert.Single(replies, r => r.Status == HttpStatusCode.OK);
            Assert.All(replies.Where(r => r.Status != HttpStatusCode.OK), r => r.ShouldFail(HttpStatusCode.Conflict, "UsersAlreadyFriends"));
        }
        // Captured lines begin with their level, so the prefix is enough to find errors and
        // warnings. A lost race must not show up as either.
        Assert.DoesNotContain(server.Logs.Lines.Skip(before), l => l.StartsWith("Error", StringComparison.Ordinal) || l.StartsWith("Warning", StringComparison.Ordinal));
    }
}

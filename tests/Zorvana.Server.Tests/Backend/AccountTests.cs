/*
 * Exercises account creation, login and display names over HTTP against a running server, and
 * looks into its services and database where the reply alone proves too little. Each test starts
 * its own server, so accounts never carry over from one test to another. Replies are unwrapped
 * with EnsureOk when a call must succeed and with ShouldFail when it must be refused with a given
 * status and error name. Two tests repeat on SQLite and Postgres, because finding or refusing an
 * existing account depends on the storage.
 */
using System.Net;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Players;
using Zorvana.Server.Storage;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Backend;

public sealed class AccountTests
{
    private const string TitleId = RunningServer.TitleId;

    /// <summary>
    /// A skippable theory can skip a row at run time instead of failing it.
    /// </summary>
    [SkippableTheory]
    [InlineData(StorageKind.Sqlite)]
    [InlineData(StorageKind.Postgres)]
    public async Task Custom_id_login_creates_once_then_reaches_the_same_account(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage);
        var customId = Guid.NewGuid().ToString();

        var first = (await server.Http.CallAsync(BackendOperations.LoginWithCustomID, new { TitleId, CustomId = customId, CreateAccount = true })).EnsureOk();
        // The identical request again: CreateAccount only creates when the id is unknown,
        // otherwise it logs in to the existing account.
        var second = (await server.Http.CallAsync(BackendOperations.LoginWithCustomID, new { TitleId, CustomId = customId, CreateAccount = true })).EnsureOk();

        Assert.Matches("^[0-9A-F]{16}$", first.DataString("PlayFabId"));
        Assert.True(first.Data.GetProperty("NewlyCreated").GetBoolean());
        Assert.False(second.Data.GetProperty("NewlyCreated").GetBoolean());
        Assert.Equal(first.DataString("PlayFabId"), second.DataString("PlayFabId"));
        // The account stays the same but each login gets a ticket of its own.
        Assert.NotEqual(first.DataString("SessionTicket"), second.DataString("SessionTicket"));
        Assert.True(await server.Services.GetRequiredService<IPlayerDirectory>().ExistsAsync(first.DataString("PlayFabId")));
        // An id of the right shape that no login has created must be reported as absent, so the
        // check above is not met by any sixteen digits.
        Assert.False(await server.Services.GetRequiredService<IPlayerDirectory>().ExistsAsync("0000000000000000"));

        (await server.Http.CallAsync(BackendOperations.LoginWithCustomID, new { TitleId, CustomId = "never-seen", CreateAccount = false }))
            .ShouldFail(HttpStatusCode.NotFound, "AccountNotFound");
    }

    [Fact]
    public async Task Parallel_first_logins_of_one_installation_make_one_account()
    {
        await using var server = await RunningServer.StartAsync();
        var customId = Guid.NewGuid().ToString();

        // Eight separate clients send the same first login at once, so several requests can find
        // no account before one of them has stored it.
        var replies = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ =>
            server.NewClient().CallAsync(BackendOperations.LoginWithCustomID, new { TitleId, CustomId = customId, CreateAccount = true })));

        // Requests that lose the race must still succeed and return the winner's account; only one
        // reply may say that it created it.
        Assert.All(replies, r => r.EnsureOk());
        Assert.Single(replies.Select(r => r.DataString("PlayFabId")).Distinct());
        Assert.Single(replies, r => r.Data.GetProperty("NewlyCreated").GetBoolean());
    }

    /// <summary>
    /// The second row leaves the title out, the others give a wrong one. The bodies are otherwise
    /// filled in, and the email login names an account that does not exist, so InvalidTitleId also
    /// shows that the title is judged before the credentials.
    /// </summary>
    public static TheoryData<string, object> LoginsWithTitle => new()
    {
        { BackendOperations.LoginWithCustomID, new { TitleId = "FFFFF", CustomId = "abc", CreateAccount = true } },
        { BackendOperations.LoginWithCustomID, new { CustomId = "abc", CreateAccount = true } },
        { BackendOperations.LoginWithEmailAddress, new { TitleId = "FFFFF", Email = "a@example.com", Password = "secret1" } },
        { BackendOperations.RegisterPlayFabUser, new { TitleId = "FFFFF", Email = "a@example.com", Password = "secret1" } },
        { BackendOperations.SendAccountRecoveryEmail, new { TitleId = "FFFFF", Email = "a@example.com" } },
        { BackendOperations.LoginWithFacebook, new { TitleId = "FFFFF", AccessToken = "token", CreateAccount = true } },
    };

    [Theory]
    [MemberData(nameof(LoginsWithTitle))]
    public async Task Every_login_checks_the_title(string operation, object body)
    {
        await using var server = await RunningServer.StartAsync();
        (await server.Http.CallAsync(operation, body)).ShouldFail(HttpStatusCode.BadRequest, "InvalidTitleId");
    }

    [SkippableTheory]
    [InlineData(StorageKind.Sqlite)]
    [InlineData(StorageKind.Postgres)]
    public async Task Email_accounts_are_one_per_address_whatever_its_case(StorageKind storage)
    {
        await using var server = await RunningServer.StartAsync(storage);

        // Registration, the refused second registration and the login each write the address in a
        // different case, and all must meet the same account.
        var registered = (await server.Http.CallAsync(BackendOperations.RegisterPlayFabUser,
            new { TitleId, Email = "Ada.Lovelace@Example.com", Password = "engine1", RequireBothUsernameAndEmail = false })).EnsureOk();
        Assert.True(registered.Data.GetProperty("NewlyCreated").GetBoolean());

        (await server.Http.CallAsync(BackendOperations.RegisterPlayFabUser, new { TitleId, Email = "ada.lovelace@example.COM", Password = "other12" }))
            .ShouldFail(HttpStatusCode.Conflict, "EmailAddressNotAvailable");

        // Only the address ignores case: the password "Engine1" is refused below where "engine1"
        // works. An unknown address gets the same error as a wrong password, so the reply does not
        // tell whether an account exists.
        var login = (await server.Http.CallAsync(BackendOperations.LoginWithEmailAddress,
            new { TitleId, Email = "ADA.LOVELACE@example.com", Password = "engine1" })).EnsureOk();
        Assert.Equal(registered.DataString("PlayFabId"), login.DataString("PlayFabId"));
        Assert.False(login.Data.GetProperty("NewlyCreated").GetBoolean());

        (await server.Http.CallAsync(BackendOperations.LoginWithEmailAddress, new { TitleId, Email = "ada.lovelace@example.com", Password = "Engine1" }))
            .ShouldFail(HttpStatusCode.Unauthorized, "InvalidEmailOrPassword");
        (await server.Http.CallAsync(BackendOperations.LoginWithEmailAddress, new { TitleId, Email = "nobody@example.com", Password = "engine1" }))
            .ShouldFail(HttpStatusCode.Unauthorized, "InvalidEmailOrPassword");
    }

    /// <summary>
    /// Each row spoils one field and keeps the other valid, so the error can be tied to that field.
    /// A password of five characters is too short.
    /// </summary>
    [Theory]
    [InlineData("not-an-address", "secret1", "Email")]
    [InlineData("two@@example.com", "secret1", "Email")]
    [InlineData("", "secret1", "Email")]
    [InlineData("ok@example.com", "12345", "Password")]
    [InlineData("ok@example.com", "", "Password")]
    public async Task Registration_refuses_bad_input_naming_the_field(string email, string password, string field)
    {
        await using var server = await RunningServer.StartAsync();
        var reply = (await server.Http.CallAsync(BackendOperations.RegisterPlayFabUser, new { TitleId, Email = email, Password = password }))
            .ShouldFail(HttpStatusCode.BadRequest, "InvalidParams");
        // Clients find the faulty input by its name under errorDetails; the whole body is the
        // failure message, to show what came back instead.
        Assert.True(reply.Body.GetProperty("errorDetails").TryGetProperty(field, out _), reply.Body.ToString());
    }

    [Fact]
    public async Task Passwords_and_tickets_are_stored_only_as_hashes()
    {
        await using var server = await RunningServer.StartAsync();
        const string password = "correct horse battery";
        var login = (await server.Http.CallAsync(BackendOperations.RegisterPlayFabUser,
            new { TitleId, Email = "hash@example.com", Password = password })).EnsureOk();
        var ticket = login.DataString("SessionTicket");

        // The database context is a scoped service, so it has to be resolved from a scope and not
        // from the root provider.
        await using var scope = server.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<BackendDbContext>();
        var account = await db.Players.SingleAsync(p => p.Id == login.DataString("PlayFabId"));
        // The prefix is the standard Argon2 text form: variant argon2id, version 19, 19456 KiB of
        // memory, two passes and one lane. Changing the cost settings means changing this line
        // too.
        Assert.StartsWith("$argon2id$v=19$m=19456,t=2,p=1$", account.PasswordHash);
        Assert.DoesNotContain(password, account.PasswordHash);
        // Registration also signs the player in, so exactly one session exists without a separate
        // login.
        var session = await db.Sessions.SingleAsync(s => s.PlayerId == account.Id);
        Assert.NotEqual(ticket, session.TicketHash);
        Assert.Equal(64, session.TicketHash.Length);

        var text = DataFolderText(server.DataDirectory);
        // The account id must be found, which proves that the scan reads the live data; without it
        // the two checks below would also pass on empty text.
        Assert.Contains(account.Id, text);
        Assert.DoesNotContain(password, text);
        Assert.DoesNotContain(ticket, text);
    }

    [Fact]
    public async Task Display_name_is_set_for_the_caller_and_bounded()
    {
        await using var server = await RunningServer.StartAsync();
        var player = await server.SignInAsync();

        // The player's own id serves as a name that is surely valid, being sixteen characters
        // long. Below, 26 characters and a name of blanks only are refused.
        var reply = (await player.CallAsync(BackendOperations.UpdateUserTitleDisplayName, new { DisplayName = player.PlayFabId })).EnsureOk();
        Assert.Equal(player.PlayFabId, reply.DataString("DisplayName"));
        // Read through the directory service as well, so that the name is known to be stored and
        // not just echoed.
        Assert.Equal(player.PlayFabId, await server.Services.GetRequiredService<IPlayerDirectory>().GetDisplayNameAsync(player.PlayFabId));

        (await player.CallAsync(BackendOperations.UpdateUserTitleDisplayName, new { DisplayName = new string('x', 26) }))
            .ShouldFail(HttpStatusCode.BadRequest, "InvalidParams");
        (await player.CallAsync(BackendOperations.UpdateUserTitleDisplayName, new { DisplayName = "  " }))
            .ShouldFail(HttpStatusCode.BadRequest, "InvalidParams");
    }

    /// <summary>Every byte of the database files, the write-ahead log included, as text.</summary>
    private static string DataFolderText(string folder) => string.Concat(
        Directory.GetFiles(folder, StorageServiceCollectionExtensions.SqliteFileName + "*").Select(path =>
        {
            // The server still has these files open, so the reader must allow others to write and
            // delete, or opening could fail where sharing is enforced.
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // Latin-1 turns each byte into one character, so plain text inside binary pages stays
            // searchable; a UTF-8 reader would replace invalid bytes.
            using var reader = new StreamReader(file, System.Text.Encoding.Latin1);
            return reader.ReadToEnd();
        }));
}

/*
 * Follows a password reset from the request for a mail to the login with the new password, and
 * checks the cases in which no mail, form or change may come of it. Most tests register the one
 * account through `RegisterAsync`, ask for recovery, take the link from the mail file with
 * `ReadOutboxLink`, and open it with a cookie-keeping client from `Browser`. `FormFields` then
 * turns the page into the post that a browser would send. Other tests send the mail over SMTP,
 * vary the address the link is built from, or start the server as a separate process with no
 * public address.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Time.Testing;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Backend;

public sealed partial class RecoveryTests
{
    private const string TitleId = RunningServer.TitleId;
    private const string Email = "reset@example.com";

    [Fact]
    public async Task The_mailed_link_sets_a_new_password_once_and_ends_old_sessions()
    {
        await using var server = await RunningServer.StartAsync();
        // Keeps the session opened by registration, so that the test can later show that the reset
        // ended it.
        var old = await RegisterAsync(server, "old-password");

        (await server.Http.CallAsync(BackendOperations.SendAccountRecoveryEmail, new { TitleId, Email = "RESET@example.com" })).EnsureOk();
        // The mail was asked for with the address in other letter case, so finding it here shows
        // that the account lookup ignores case.
        var link = ReadOutboxLink(server);
        Assert.StartsWith(server.BaseAddress + "account/reset?token=", link.ToString());

        // One client does both steps, so a cookie set along with the form goes back with the post.
        using var browser = Browser(server);
        var form = await browser.GetAsync(link);
        Assert.Equal(HttpStatusCode.OK, form.StatusCode);
        // The page is reached by a link that can set a password, so no cache may keep a copy.
        Assert.Equal("no-store", form.Headers.CacheControl?.ToString());
        var done = await browser.PostAsync("/account/reset", FormFields(await form.Content.ReadAsStringAsync(), "new-password", "new-password"));
        Assert.Equal(HttpStatusCode.OK, done.StatusCode);
        Assert.Contains("Your password has been changed", await done.Content.ReadAsStringAsync());

        (await server.Http.CallAsync(BackendOperations.LoginWithEmailAddress, new { TitleId, Email, Password = "old-password" }))
            .ShouldFail(HttpStatusCode.Unauthorized, "InvalidEmailOrPassword");
        (await server.Http.CallAsync(BackendOperations.LoginWithEmailAddress, new { TitleId, Email, Password = "new-password" })).EnsureOk();
        (await server.Http.CallAsync(BackendOperations.GetUserData, new { }, old.SessionTicket))
            .ShouldFail(HttpStatusCode.Unauthorized, "NotAuthenticated");

        // The same link that opened the form before now answers 410, because the completed reset
        // used it up.
        Assert.Equal(HttpStatusCode.Gone, (await browser.GetAsync(link)).StatusCode);
    }

    [Fact]
    public async Task The_form_is_refused_without_its_anti_forgery_field_or_with_differing_passwords()
    {
        await using var server = await RunningServer.StartAsync();
        await RegisterAsync(server, "old-password");
        (await server.Http.CallAsync(BackendOperations.SendAccountRecoveryEmail, new { TitleId, Email })).EnsureOk();
        var link = ReadOutboxLink(server);
        // Cuts the fixed `?token=` off the query and undoes its URL escaping.
        // `FormUrlEncodedContent` escapes the value again, so without this step a `%2B` would be
        // sent as `%252B` and the token would not match.
        var token = Uri.UnescapeDataString(link.Query["?token=".Length..]);

        // This client has a valid token but never opened the form, so it lacks both the cookie and
        // the hidden field. The refusal therefore comes from the missing anti-forgery data, not
        // from a bad token.
        using var forger = Browser(server);
        var forged = await forger.PostAsync("/account/reset", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["token"] = token, ["password"] = "hijacked1", ["confirm"] = "hijacked1",
        }));
        Assert.Equal(HttpStatusCode.BadRequest, forged.StatusCode);

        using var browser = Browser(server);
        // Opening the form with the same link also shows that the refused post did not use up the
        // token; `FormFields` would fail on a page without the form.
        var page = await (await browser.GetAsync(link)).Content.ReadAsStringAsync();
        var mismatch = await browser.PostAsync("/account/reset", FormFields(page, "first-one", "second-one"));
        Assert.Equal(HttpStatusCode.BadRequest, mismatch.StatusCode);
        Assert.Contains("The two passwords differ.", await mismatch.Content.ReadAsStringAsync());

        (await server.Http.CallAsync(BackendOperations.LoginWithEmailAddress, new { TitleId, Email, Password = "old-password" })).EnsureOk();
    }

    [Fact]
    public async Task An_expired_link_no_longer_opens()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var server = await RunningServer.StartAsync(configure: o => o.Clock = clock);
        await RegisterAsync(server, "old-password");
        (await server.Http.CallAsync(BackendOperations.SendAccountRecoveryEmail, new { TitleId, Email })).EnsureOk();
        var link = ReadOutboxLink(server);
        // No lifetime is configured, so this relies on the default being no longer than one hour;
        // at exactly one hour the link must already be dead.
        clock.Advance(TimeSpan.FromHours(1));

        using var browser = Browser(server);
        var page = await browser.GetAsync(link);
        Assert.Equal(HttpStatusCode.Gone, page.StatusCode);
        Assert.Contains("expired or has been used", await page.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task With_an_smtp_host_configured_the_link_goes_out_by_mail()
    {
        using var smtp = new LoopbackSmtpServer();
        await using var server = await RunningServer.StartAsync(configure: o =>
        {
            // Setting a host is what switches delivery from files to SMTP. Security is off because
            // the loopback server is spoken to in plain text.
            o.Settings["Zorvana:Backend:Smtp:Host"] = "127.0.0.1";
            o.Settings["Zorvana:Backend:Smtp:Port"] = smtp.Port.ToString();
            o.Settings["Zorvana:Backend:Smtp:Security"] = "None";
        });
        await RegisterAsync(server, "old-password");

        (await server.Http.CallAsync(BackendOperations.SendAccountRecoveryEmail, new { TitleId, Email })).EnsureOk();

        // The wait is bounded, so a mail that is not sent fails the test after ten seconds instead
        // of hanging it.
        var message = await smtp.Message.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Contains("To: " + Email, message, StringComparison.OrdinalIgnoreCase);
        Assert.Matches(LinkPattern(), message);
        // With SMTP in use no copy of the mail, and so of the link, may be left on disk.
        Assert.False(Directory.Exists(Path.Combine(server.DataDirectory, "outbox")));
    }

    [Fact]
    public async Task An_unknown_address_gets_the_same_answer_as_a_known_one_and_no_mail()
    {
        await using var server = await RunningServer.StartAsync();
        await RegisterAsync(server, "old-password");
        (await server.Http.CallAsync(BackendOperations.RegisterPlayFabUser, new { TitleId, Email = "social@example.com", Password = "secret1" })).EnsureOk();

        // The unknown address has to be asked for first: the mail to the known one creates the
        // outbox, after which its absence could no longer prove anything.
        var unknown = (await server.Http.CallAsync(BackendOperations.SendAccountRecoveryEmail, new { TitleId, Email = "nobody@example.com" })).EnsureOk();
        Assert.False(Directory.Exists(Path.Combine(server.DataDirectory, "outbox")));
        var known = (await server.Http.CallAsync(BackendOperations.SendAccountRecoveryEmail, new { TitleId, Email })).EnsureOk();
        Assert.Equal(known.Body.ToString(), unknown.Body.ToString());
        // Called for its checks alone: exactly one mail was written, and it went to the registered
        // address.
        ReadOutboxLink(server);

        // Registration still says that an address is taken: players need to know.
        (await server.Http.CallAsync(BackendOperations.RegisterPlayFabUser, new { TitleId, Email, Password = "secret1" }))
            .ShouldFail(HttpStatusCode.Conflict, "EmailAddressNotAvailable");
    }

    [Theory]
    [InlineData(null)]
    [InlineData("http://play.zorvana.example")]
    public async Task The_link_is_built_from_the_configured_address_never_from_the_request_host(string? publicAddress)
    {
        // With null no public address is configured, and the link falls back on the address the
        // server listens on.
        await using var server = await RunningServer.StartAsync(configure: o => o.Settings["Zorvana:Backend:Recovery:PublicBaseUrl"] = publicAddress);
        await RegisterAsync(server, "old-password");

        // Built by hand because the `Host` header has to be set, while the connection still goes
        // to the test server.
        using var forged = new HttpRequestMessage(HttpMethod.Post, BackendOperations.PathPrefix + BackendOperations.SendAccountRecoveryEmail)
        {
            Content = JsonContent.Create(new { TitleId, Email }),
        };
        forged.Headers.Host = "attacker.example";
        // The foreign host is turned away before the operation runs, so no mail is written that
        // could carry it in a link.
        Assert.Equal(HttpStatusCode.BadRequest, (await server.Http.SendAsync(forged)).StatusCode);
        Assert.False(Directory.Exists(Path.Combine(server.DataDirectory, "outbox")));

        (await server.Http.CallAsync(BackendOperations.SendAccountRecoveryEmail, new { TitleId, Email })).EnsureOk();
        // Both forms end in a slash: `Uri.ToString` already gives one for a bare host, while the
        // configured address needs it added.
        var expected = publicAddress is null ? server.BaseAddress.ToString() : publicAddress + "/";
        Assert.StartsWith(expected + "account/reset?token=", ReadOutboxLink(server).ToString());
        if (publicAddress is not null)
        {
            // Configuring a public address must also make its host acceptable in requests, or the
            // mailed link would itself be answered with 400.
            using var proxied = new HttpRequestMessage(HttpMethod.Get, "/alive");
            proxied.Headers.Host = "play.zorvana.example";
            Assert.Equal(HttpStatusCode.OK, (await server.Http.SendAsync(proxied)).StatusCode);
        }
    }

    [Fact]
    public async Task A_standalone_server_without_a_public_address_refuses_recovery_mail_and_says_so_at_start()
    {
        var dataDirectory = Directory.CreateTempSubdirectory("zorvana-recovery-test-").FullName;
        try
        {
            // Declared inside the `try`, so the process is stopped before the `finally` block
            // deletes the directory it works in.
            using var server = await ServerProcess.StartAsync(dataDirectory);
            Assert.Contains(server.Output, line => line.Contains("Account recovery mail is off", StringComparison.Ordinal));
            using var http = server.NewClient();
            (await http.CallAsync(BackendOperations.RegisterPlayFabUser, new { TitleId, Email, Password = "old-password" })).EnsureOk();
            // A registered and an unregistered address get the same refusal, so the answer does
            // not reveal which accounts exist.
            foreach (var address in new[] { Email, "nobody@example.com" })
                (await http.CallAsync(BackendOperations.SendAccountRecoveryEmail, new { TitleId, Email = address }))
                    .ShouldFail(HttpStatusCode.ServiceUnavailable, "AccountRecoveryUnavailable");
            Assert.False(Directory.Exists(Path.Combine(dataDirectory, "outbox")));
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>
    /// Registers the fixed `Email`, so it can be called once per server; a second call would be
    /// refused because the address is taken.
    /// </summary>
    private static async Task<TestPlayer> RegisterAsync(RunningServer server, string password)
    {
        var reply = (await server.Http.CallAsync(BackendOperations.RegisterPlayFabUser, new { TitleId, Email, Password = password })).EnsureOk();
        return new TestPlayer(server.NewClient(), reply.DataString("PlayFabId"), reply.DataString("SessionTicket"));
    }

    /// <summary>
    /// Each call makes a client with an empty cookie container, so two of them act as two separate
    /// browsers. Relative paths resolve against the server.
    /// </summary>
    private static HttpClient Browser(RunningServer server) =>
        new(new HttpClientHandler { CookieContainer = new CookieContainer() }) { BaseAddress = server.BaseAddress };

    /// <summary>
    /// Expects exactly one mail in the outbox, so a test may request only one before calling it. A
    /// missing folder, a second mail or a mail without a link makes it throw: an empty match cannot
    /// be turned into a `Uri`.
    /// </summary>
    private static Uri ReadOutboxLink(RunningServer server)
    {
        var mail = Assert.Single(Directory.GetFiles(Path.Combine(server.DataDirectory, "outbox"), "*.eml"));
        var text = File.ReadAllText(mail);
        Assert.Contains("To: " + Email, text, StringComparison.OrdinalIgnoreCase);
        return new Uri(LinkPattern().Match(text).Value);
    }

    /// <summary>
    /// Copies the page's hidden fields and adds the two passwords. There must be exactly two such
    /// fields, the token and the anti-forgery value, so an error page passed in by mistake fails
    /// here and not later at the post.
    /// </summary>
    private static FormUrlEncodedContent FormFields(string page, string password, string confirm)
    {
        // The pattern reads the attributes as written in the HTML, so entities such as `&#x2B;`
        // must be decoded to get the value a browser would post.
        var fields = HiddenField().Matches(page).ToDictionary(m => WebUtility.HtmlDecode(m.Groups[1].Value), m => WebUtility.HtmlDecode(m.Groups[2].Value));
        Assert.Equal(2, fields.Count);
        fields["password"] = password;
        fields["confirm"] = confirm;
        return new FormUrlEncodedContent(fields);
    }

    /// <summary>
    /// The link runs to the next whitespace, so in the mail it must stand unbroken, with no
    /// punctuation directly after it.
    /// </summary>
    [GeneratedRegex(@"https?://\S+/account/reset\?token=\S+")]
    private static partial Regex LinkPattern();

    /// <summary>
    /// Matches only this order and quoting of attributes; a change to the form's markup has to be
    /// repeated here.
    /// </summary>
    [GeneratedRegex("<input type=\"hidden\" name=\"([^\"]+)\" value=\"([^\"]*)\">")]
    private static partial Regex HiddenField();
}

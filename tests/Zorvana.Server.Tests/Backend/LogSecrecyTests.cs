/*
 * Takes one account through registration, logins, a realtime token request and a password reset,
 * then searches the whole captured log for every secret used on the way. The search has to come
 * last, since each step may add lines that could contain a secret.
 */
using System.Net;
using Zorvana.Protocol.Backend;
using Zorvana.Server.Tests.Infrastructure;

namespace Zorvana.Server.Tests.Backend;

public sealed class LogSecrecyTests
{
    private const string TitleId = RunningServer.TitleId;

    [Fact]
    public async Task No_password_ticket_or_token_reaches_the_log_at_any_level()
    {
        await using var server = await RunningServer.StartAsync();
        // Distinctive values keep the final search from matching unrelated log text. The failed
        // login sends this password with an x appended, so logging the rejected one would be
        // caught too.
        const string password = "pw-Zq8#visible";
        const string newPassword = "pw-Kd3#visible";
        const string email = "quiet@example.com";

        var registered = (await server.Http.CallAsync(BackendOperations.RegisterPlayFabUser, new { TitleId, Email = email, Password = password })).EnsureOk();
        var login = (await server.Http.CallAsync(BackendOperations.LoginWithEmailAddress, new { TitleId, Email = email, Password = password })).EnsureOk();
        (await server.Http.CallAsync(BackendOperations.LoginWithEmailAddress, new { TitleId, Email = email, Password = password + "x" }))
            .ShouldFail(HttpStatusCode.Unauthorized, "InvalidEmailOrPassword");
        var ticket = login.DataString("SessionTicket");
        var realtime = (await server.Http.CallAsync(BackendOperations.GetPhotonAuthenticationToken, new { PhotonApplicationId = "app" }, ticket))
            .EnsureOk().DataString("PhotonCustomAuthenticationToken");
        (await server.Http.CallAsync(BackendOperations.SendAccountRecoveryEmail, new { TitleId, Email = email })).EnsureOk();
        // Single requires exactly one mail in the outbox, so the token is certain to come from
        // this request.
        var mail = File.ReadAllText(Directory.GetFiles(Path.Combine(server.DataDirectory, "outbox"), "*.eml").Single());
        // Takes what follows the first token= up to the end of that line; Trim removes the
        // carriage return that splitting on the line feed leaves behind.
        var resetToken = mail[(mail.IndexOf("token=", StringComparison.Ordinal) + "token=".Length)..].Split('\n')[0].Trim();
        // One client with a cookie container makes both requests, so cookies set by the form page
        // are returned with the post.
        using (var browser = new HttpClient(new HttpClientHandler { CookieContainer = new CookieContainer() }) { BaseAddress = server.BaseAddress })
        {
            Assert.Equal(HttpStatusCode.OK, (await browser.GetAsync("/account/reset?token=" + resetToken)).StatusCode);
            await browser.PostAsync("/account/reset", new FormUrlEncodedContent(new Dictionary<string, string>
            {
                ["token"] = resetToken, ["password"] = newPassword, ["confirm"] = newPassword,
            }));
        }

        var log = server.Logs.AllText;
        // Guards against an empty pass: if capture were off or too coarse, no secret would be
        // found whatever the server did.
        Assert.True(server.Logs.Lines.Count > 50, "the capture should hold the server's trace lines");
        foreach (var secret in new[] { password, newPassword, ticket, registered.DataString("SessionTicket"), realtime, resetToken })
            Assert.DoesNotContain(secret, log);
    }
}

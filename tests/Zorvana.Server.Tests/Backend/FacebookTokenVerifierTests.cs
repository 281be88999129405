/*
 * Runs the Facebook token verifier against canned replies, with no network involved. A stub
 * message handler returns the status and body of each case and remembers the address it was asked
 * for, so one test checks both how the reply is judged and how the request is built.
 */
using System.Net;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;
using Zorvana.Server.Backend.Social;

namespace Zorvana.Server.Tests.Backend;

/// <summary>Facebook's token check, against a stand-in for its debug_token answer.</summary>
public sealed class FacebookTokenVerifierTests
{
    /// <summary>
    /// Only the first case names a user. The others each break one condition: another app's id, a
    /// token marked invalid, no user id, an error status, and a body that cannot be parsed.
    /// </summary>
    [Theory]
    [InlineData("""{"data":{"app_id":"1234","is_valid":true,"user_id":"555"}}""", HttpStatusCode.OK, "555")]
    [InlineData("""{"data":{"app_id":"9999","is_valid":true,"user_id":"555"}}""", HttpStatusCode.OK, null)]
    [InlineData("""{"data":{"app_id":"1234","is_valid":false,"user_id":"555"}}""", HttpStatusCode.OK, null)]
    [InlineData("""{"data":{"app_id":"1234","is_valid":true}}""", HttpStatusCode.OK, null)]
    [InlineData("""{"error":{"message":"Invalid OAuth access token."}}""", HttpStatusCode.BadRequest, null)]
    [InlineData("not json", HttpStatusCode.OK, null)]
    public async Task Only_a_valid_token_of_this_app_names_its_user(string answer, HttpStatusCode status, string? userId)
    {
        var facebook = new StubFacebook(status, answer);
        using var verifier = new FacebookTokenVerifier(Options.Create(new SocialOptions
        {
            FacebookAppId = "1234", FacebookAppSecret = "app-secret", FacebookGraphUri = new Uri("https://graph.example/v19.0/"),
        }), NullLogger<FacebookTokenVerifier>.Instance, facebook);

        // The space and ampersand are there to test escaping; left raw, the ampersand would split
        // the token into a second query parameter.
        var check = await verifier.VerifyAsync("user token&x", CancellationToken.None);

        Assert.Equal(userId, check.UserId);
        // A check carries either a user or a refusal, never both and never neither.
        Assert.Equal(userId is null, check.Refusal is not null);
        // The space becomes %20, the ampersand %26, and the bar joining app id and secret %7C.
        // AbsoluteUri keeps these escapes visible.
        Assert.Equal("https://graph.example/v19.0/debug_token?input_token=user%20token%26x&access_token=1234%7Capp-secret",
            facebook.Asked!.AbsoluteUri);
    }

    private sealed class StubFacebook(HttpStatusCode status, string answer) : HttpMessageHandler
    {
        public Uri? Asked { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Asked = request.RequestUri;
            return Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(answer) });
        }
    }
}

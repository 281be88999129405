/*
 * Builds the sign-in, invitation and refusal pages as strings. Each public method composes a body
 * and hands it to Page, which adds the shared head, styles and heading. Page inserts the body
 * unchanged, so text must be encoded before it goes into one; only the title is encoded there.
 * Both forms carry the checked request along through Hidden, because the post handlers read it
 * from the form again.
 */
using System.Text;
using System.Text.Encodings.Web;
using Zorvana.Protocol.Social;

namespace Zorvana.Server.Backend.Social;

/// <summary>The development provider's pages in the browser; every inserted value is HTML-encoded.</summary>
public static class SocialProviderPage
{
    /// <summary>The sign-in page: pick a test user or type a name, then Allow or Deny.</summary>
    public static string Authorize(IReadOnlyDictionary<string, string> request, (string Field, string Value) antiforgery, string? problem)
    {
        // Collects the markup of all the choices first, so that it can be inserted into the
        // fieldset below as one value.
        var users = new StringBuilder();
        foreach (var user in DevelopmentUsers.TestUsers)
        {
            // The radio button sends the user's name, not the id, because the post handler derives
            // the identity from a name. The picture is requested at 64 pixels and shown at 40,
            // which leaves some detail for dense screens.
            users.Append($"""
                <label class="user"><input type="radio" name="user" value="{Encode(user.Name)}">
                <img src="{Encode(SocialPaths.Pictures + user.UserId + ".png?size=64")}" alt="" width="40" height="40"><span>{Encode(user.Name)}</span></label>
                """);
        }
        // The field names "user", "name" and "decision" and the value "allow" are what the post
        // handler reads, so a change here needs the same change there.
        return Page("Sign in to Zorvana", $"""
            <p class="note">Development sign-in of this Zorvana server. Choose a test user or type any name: the same name always gives the same account.</p>
            {Problem(problem)}
            <form method="post" action="{SocialPaths.Authorize}">
            {Hidden(request, antiforgery)}
            <fieldset><legend>Test users</legend>{users}</fieldset>
            <label class="typed">Or type a name <input type="text" name="name" maxlength="{DevelopmentUsers.MaxNameLength}" autocomplete="off"></label>
            <p>Zorvana asks for your name and profile picture.</p>
            <div class="buttons"><button type="submit" name="decision" value="allow" class="primary">Allow</button>
            <button type="submit" name="decision" value="deny">Deny</button></div>
            </form>
            """);
    }

    /// <summary>The invitation page: the message and its recipients, then Send or Cancel.</summary>
    public static string AppRequest(IReadOnlyDictionary<string, string> request, IReadOnlyList<string> recipients,
        (string Field, string Value) antiforgery) =>
        Page("Invite friends to Zorvana", $"""
            <p class="message">{Encode(request.GetValueOrDefault("message", ""))}</p>
            <p>To: {Encode(string.Join(", ", recipients))}</p>
            <form method="post" action="{SocialPaths.AppRequest}">
            {Hidden(request, antiforgery)}
            <div class="buttons"><button type="submit" name="decision" value="send" class="primary">Send</button>
            <button type="submit" name="decision" value="cancel">Cancel</button></div>
            </form>
            """);

    /// <summary>
    /// Takes plain text: markup in the reason would be shown as characters.
    /// </summary>
    public static string Refused(string reason) => Page("Cannot continue", $"<p class=\"problem\">{Encode(reason)}</p>");

    /// <summary>
    /// Writes back every picked field and then the anti-forgery token, without which the post is
    /// refused. For an invitation the "to" field keeps the ids, while the visible line shows names.
    /// </summary>
    private static string Hidden(IReadOnlyDictionary<string, string> request, (string Field, string Value) antiforgery) =>
        string.Concat(request.Select(p => $"<input type=\"hidden\" name=\"{Encode(p.Key)}\" value=\"{Encode(p.Value)}\">")) +
        $"<input type=\"hidden\" name=\"{Encode(antiforgery.Field)}\" value=\"{Encode(antiforgery.Value)}\">";

    /// <summary>
    /// Null, as on the first view of the sign-in page, leaves no empty paragraph behind.
    /// </summary>
    private static string Problem(string? problem) => problem is null ? "" : $"<p class=\"problem\">{Encode(problem)}</p>";

    /// <summary>
    /// Encodes quotes as well as angle brackets, so the result fits both element text and the
    /// quoted attributes used here.
    /// </summary>
    private static string Encode(string text) => HtmlEncoder.Default.Encode(text);

    /// <summary>
    /// With two dollar signs only doubled braces insert a value, so the single braces of the style
    /// rules stay literal. A value written in single braces would appear on the page as text.
    /// </summary>
    private static string Page(string title, string body) => $$"""
        <!DOCTYPE html>
        <html lang="en">
        <head>
        <meta charset="utf-8">
        <meta name="viewport" content="width=device-width, initial-scale=1">
        <title>{{Encode(title)}}</title>
        <style>
          body { font-family: system-ui, sans-serif; background: #e9ebee; color: #1c1e21; margin: 0; }
          header { background: #3b5998; color: #fff; padding: .8rem 1.5rem; font-weight: bold; }
          main { background: #fff; margin: 2rem auto; padding: 1.5rem 2rem; border-radius: 8px; max-width: 28rem; box-shadow: 0 2px 8px #0002; }
          fieldset { border: 1px solid #dddfe2; border-radius: 6px; }
          .user { display: flex; align-items: center; gap: .6rem; padding: .25rem 0; cursor: pointer; }
          .user img { border-radius: 50%; }
          .typed input { display: block; width: 100%; margin-top: .3rem; padding: .45rem; box-sizing: border-box; }
          .buttons { display: flex; gap: .8rem; }
          button { padding: .55rem 1.4rem; border: 1px solid #ccd0d5; border-radius: 6px; background: #f5f6f7; font-weight: bold; cursor: pointer; }
          button.primary { background: #1877f2; border-color: #1877f2; color: #fff; }
          .note { color: #606770; font-size: .9rem; }
          .problem { color: #c0392b; }
          .message { font-size: 1.1rem; }
        </style>
        </head>
        <body><header>Zorvana sign-in (development)</header><main><h1>{{Encode(title)}}</h1>
        {{body}}
        </main></body>
        </html>
        """;
}

/*
 * Builds the complete HTML documents that the reset endpoints send back. Each public method passes
 * a title and a finished body fragment to Page, which wraps them in the shared layout and style.
 * The code keeps no state and decides nothing about tokens or status codes; the caller picks the
 * page and the status.
 */
using System.Text.Encodings.Web;

namespace Zorvana.Server.Backend.Recovery;

/// <summary>The small HTML pages of the password reset; every inserted value is HTML-encoded.</summary>
public static class RecoveryPage
{
    /// <summary>
    /// The names token, password and confirm are the ones the POST handler reads, so they must
    /// change together. The length limits 6 and 100 only guide the browser; the handler checks
    /// against Passwords.MinLength and Passwords.MaxLength, so keep them in step. Typed passwords
    /// are not written back, and both fields come up empty after a problem.
    /// </summary>
    public static string Form(string token, string antiforgeryField, string antiforgeryValue, string? problem) => Page(
        "Choose a new password",
        $"""
        {(problem is null ? "" : $"<p class=\"problem\">{Encode(problem)}</p>")}
        <form method="post" action="{AccountRecoveryService.ResetPath}">
          <input type="hidden" name="token" value="{Encode(token)}">
          <input type="hidden" name="{Encode(antiforgeryField)}" value="{Encode(antiforgeryValue)}">
          <label>New password <input type="password" name="password" autocomplete="new-password" required minlength="6" maxlength="100"></label>
          <label>Repeat it <input type="password" name="confirm" autocomplete="new-password" required minlength="6" maxlength="100"></label>
          <button type="submit">Set password</button>
        </form>
        """);

    public static string Done() => Page("Password changed",
        "<p>Your password has been changed. Sign in from the game with your new password.</p>");

    /// <summary>
    /// Serves unknown and malformed tokens as well as expired and used ones, so the answer does not
    /// tell them apart.
    /// </summary>
    public static string LinkNotUsable() => Page("Link no longer valid",
        "<p>This reset link has expired or has been used already. Ask the game for a new one.</p>");

    /// <summary>
    /// Reopening the link helps because the GET issues fresh antiforgery tokens, and a rejected
    /// form has not consumed the reset token.
    /// </summary>
    public static string FormRejected() => Page("Please try again",
        "<p>The form could not be checked. Open the link from your mail again.</p>");

    /// <summary>
    /// Quotes are encoded too, so the result fits inside the double-quoted attributes of the form
    /// as well as in element text.
    /// </summary>
    private static string Encode(string text) => HtmlEncoder.Default.Encode(text);

    /// <summary>
    /// Only the title is encoded here; body goes in as markup, so a caller must encode the values
    /// it puts there. In this interpolated string a bare brace would open an expression, hence the
    /// {"{"} and {"}"} around the CSS rules.
    /// </summary>
    private static string Page(string title, string body) => $"""
        <!DOCTYPE html>
        <html lang="en">
        <head>
        <meta charset="utf-8">
        <meta name="viewport" content="width=device-width, initial-scale=1">
        <title>Zorvana – {Encode(title)}</title>
        <style>
          body {"{"} font-family: system-ui, sans-serif; background: #1d2b3a; color: #f4f1e8; display: grid; place-items: center; min-height: 100vh; margin: 0; {"}"}
          main {"{"} background: #2a3d52; padding: 2rem 2.5rem; border-radius: 12px; max-width: 24rem; box-shadow: 0 8px 24px #0006; {"}"}
          label {"{"} display: block; margin: 1rem 0; {"}"}
          input {"{"} display: block; width: 100%; padding: .5rem; margin-top: .3rem; border-radius: 6px; border: 0; box-sizing: border-box; {"}"}
          button {"{"} padding: .6rem 1.2rem; border: 0; border-radius: 6px; background: #f2b632; font-weight: bold; cursor: pointer; {"}"}
          .problem {"{"} color: #ff9a8a; {"}"}
        </style>
        </head>
        <body><main><h1>{Encode(title)}</h1>
        {body}
        </main></body>
        </html>
        """;
}

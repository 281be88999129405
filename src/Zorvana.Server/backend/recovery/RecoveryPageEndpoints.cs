/*
 * Connects the reset link in the browser to AccountRecoveryService. The GET shows the password
 * form while the token is usable, and the POST checks the form and then has the service consume
 * the token. Both share one path and answer through PrivatePage, with 410 for a link that no
 * longer works and 400 for a form that must be sent again.
 */
using Microsoft.AspNetCore.Antiforgery;
using Zorvana.Server.Backend.Accounts;
using Zorvana.Server.Backend.Api;

namespace Zorvana.Server.Backend.Recovery;

/// <summary>The page the reset link opens (GET) and the form post that sets the new password.</summary>
public static class RecoveryPageEndpoints
{
    public static WebApplication MapAccountRecoveryPages(this WebApplication app)
    {
        app.MapGet(AccountRecoveryService.ResetPath, async (HttpContext http, AccountRecoveryService recovery, IAntiforgery antiforgery) =>
        {
            var token = http.Request.Query["token"].ToString();
            // A missing query value becomes an empty string, and it or an overlong one is refused
            // before any hashing or database query.
            if (!IsPlausible(token) || !await recovery.IsUsableAsync(token, http.RequestAborted))
                return PrivatePage.Html(http, RecoveryPage.LinkNotUsable(), StatusCodes.Status410Gone);
            return FormPage(http, antiforgery, token, problem: null);
        });

        app.MapPost(AccountRecoveryService.ResetPath, async (HttpContext http, AccountRecoveryService recovery, IAntiforgery antiforgery) =>
        {
            // Antiforgery validation comes first, so a rejected form can neither change a password
            // nor use up a token.
            try
            {
                await antiforgery.ValidateRequestAsync(http);
            }
            catch (AntiforgeryValidationException)
            {
                return PrivatePage.Html(http, RecoveryPage.FormRejected(), StatusCodes.Status400BadRequest);
            }
            var form = await http.Request.ReadFormAsync(http.RequestAborted);
            var token = form["token"].ToString();
            var password = form["password"].ToString();
            if (!IsPlausible(token)) return PrivatePage.Html(http, RecoveryPage.LinkNotUsable(), StatusCodes.Status410Gone);
            // These checks precede the reset because a mistyped password must not consume the
            // one-time token. The comparison is exact, and spaces count.
            if (password != form["confirm"].ToString())
                return FormPage(http, antiforgery, token, "The two passwords differ.");
            if (password.Length is < Passwords.MinLength or > Passwords.MaxLength)
                return FormPage(http, antiforgery, token, $"A password has {Passwords.MinLength} to {Passwords.MaxLength} characters.");
            // The service decides again whether the token is live, since it may have expired or
            // been used after the form was shown.
            return await recovery.ResetPasswordAsync(token, password, http.RequestAborted)
                ? PrivatePage.Html(http, RecoveryPage.Done(), StatusCodes.Status200OK)
                : PrivatePage.Html(http, RecoveryPage.LinkNotUsable(), StatusCodes.Status410Gone);
        });
        return app;
    }

    private static bool IsPlausible(string token) => token.Length is > 0 and <= SecretToken.MaxLength;

    /// <summary>
    /// Used for the first display and for each retry; a non-null problem turns the status from 200
    /// into 400.
    /// </summary>
    private static IResult FormPage(HttpContext http, IAntiforgery antiforgery, string token, string? problem)
    {
        // This also sets the antiforgery cookie, so it must run before the response starts; the
        // next POST needs both the cookie and the hidden field.
        var tokens = antiforgery.GetAndStoreTokens(http);
        return PrivatePage.Html(http, RecoveryPage.Form(token, tokens.FormFieldName, tokens.RequestToken!, problem),
            problem is null ? StatusCodes.Status200OK : StatusCodes.Status400BadRequest);
    }

}

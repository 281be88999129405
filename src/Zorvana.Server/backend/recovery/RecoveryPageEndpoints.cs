using Microsoft.AspNetCore.Antiforgery;
using Zorvana.Server.Backend.Accounts;

namespace Zorvana.Server.Backend.Recovery;

/// <summary>The page the reset link opens (GET) and the form post that sets the new password.</summary>
public static class RecoveryPageEndpoints
{
    public static WebApplication MapAccountRecoveryPages(this WebApplication app)
    {
        app.MapGet(AccountRecoveryService.ResetPath, async (HttpContext http, AccountRecoveryService recovery, IAntiforgery antiforgery) =>
        {
            var token = http.Request.Query["token"].ToString();
            if (!IsPlausible(token) || !await recovery.IsUsableAsync(token, http.RequestAborted))
                return Html(http, RecoveryPage.LinkNotUsable(), StatusCodes.Status410Gone);
            return FormPage(http, antiforgery, token, problem: null);
        });

        app.MapPost(AccountRecoveryService.ResetPath, async (HttpContext http, AccountRecoveryService recovery, IAntiforgery antiforgery) =>
        {
            try
            {
                await antiforgery.ValidateRequestAsync(http);
            }
            catch (AntiforgeryValidationException)
            {
                return Html(http, RecoveryPage.FormRejected(), StatusCodes.Status400BadRequest);
            }
            var form = await http.Request.ReadFormAsync(http.RequestAborted);
            var token = form["token"].ToString();
            var password = form["password"].ToString();
            if (!IsPlausible(token)) return Html(http, RecoveryPage.LinkNotUsable(), StatusCodes.Status410Gone);
            if (password != form["confirm"].ToString())
                return FormPage(http, antiforgery, token, "The two passwords differ.");
            if (password.Length is < Passwords.MinLength or > Passwords.MaxLength)
                return FormPage(http, antiforgery, token, $"A password has {Passwords.MinLength} to {Passwords.MaxLength} characters.");
            return await recovery.ResetPasswordAsync(token, password, http.RequestAborted)
                ? Html(http, RecoveryPage.Done(), StatusCodes.Status200OK)
                : Html(http, RecoveryPage.LinkNotUsable(), StatusCodes.Status410Gone);
        });
        return app;
    }

    private static bool IsPlausible(string token) => token.Length is > 0 and <= SecretToken.MaxLength;

    private static IResult FormPage(HttpContext http, IAntiforgery antiforgery, string token, string? problem)
    {
        var tokens = antiforgery.GetAndStoreTokens(http);
        return Html(http, RecoveryPage.Form(token, tokens.FormFieldName, tokens.RequestToken!, problem),
            problem is null ? StatusCodes.Status200OK : StatusCodes.Status400BadRequest);
    }

    private static IResult Html(HttpContext http, string page, int status)
    {
        // The page carries a one-time secret: never cache it, never pass it on as a referrer, never frame it.
        var headers = http.Response.Headers;
        headers.CacheControl = "no-store";
        headers["Referrer-Policy"] = "no-referrer";
        headers["X-Frame-Options"] = "DENY";
        headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'";
        return Results.Content(page, "text/html; charset=utf-8", statusCode: status);
    }
}

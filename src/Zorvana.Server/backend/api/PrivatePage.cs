namespace Zorvana.Server.Backend.Api;

/// <summary>
/// The server's own small HTML pages (password reset, checkout, the development sign-in). They carry
/// one-time secrets in their forms: never cached, never passed on as a referrer, never framed.
/// </summary>
public static class PrivatePage
{
    private const string BasePolicy = "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'";

    /// <param name="policy">A content security policy other than the base one (a page with pictures, a form that redirects away).</param>
    public static IResult Html(HttpContext http, string page, int status, string policy = BasePolicy)
    {
        var headers = http.Response.Headers;
        headers.CacheControl = "no-store";
        headers["Referrer-Policy"] = "no-referrer";
        headers["X-Frame-Options"] = "DENY";
        headers.ContentSecurityPolicy = policy;
        return Results.Content(page, "text/html; charset=utf-8", statusCode: status);
    }
}

namespace Zorvana.Game.Platform.Social;

/// <summary>
/// The social account client: login with read permissions, the current access token, graph
/// requests and app requests. Every callback runs on the engine's main thread.
/// </summary>
public interface ISocialLogin
{
    /// <summary>True while an access token is held that has not expired.</summary>
    bool IsLoggedIn { get; }

    /// <summary>The held access token, kept across runs; null when logged out or expired.</summary>
    SocialAccessToken? CurrentAccessToken { get; }

    /// <summary>True from a login's start until its result is delivered (the browser may be open).</summary>
    bool IsLoginInProgress { get; }

    /// <summary>
    /// Opens the provider's sign-in page in the system browser and waits for its answer. The
    /// result carries the token, or says that the login was cancelled or failed. A login asked
    /// for while another runs fails at once.
    /// </summary>
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> onResult);

    /// <summary>Stops a login in progress; its result reports Cancelled. Does nothing otherwise.</summary>
    void CancelLogin();

    /// <summary>Forgets the access token here and in the stored credentials.</summary>
    void LogOut();

    /// <summary>A GET graph request such as "me?fields=name" with the current token; the answer's raw JSON text.</summary>
    void GraphRequest(string query, Action<SocialGraphResult> onResult);

    /// <summary>
    /// Asks the player, on the provider's page in the browser, to send an app request with the
    /// message to the recipients; the result says whether it was sent or cancelled.
    /// </summary>
    void AppRequest(string message, IReadOnlyList<string> recipients, Action<SocialAppRequestResult> onResult);
}

using System.Text.Json;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Platform.Images;
using Zorvana.Game.Platform.Social;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Account;

/// <summary>The companion's social login: the browser sign-in, the profile name and picture, then the backend sign-in or link.</summary>
public sealed partial class FacebookManager
{
    public const string NameQuery = "me?fields=name";
    public const string PictureQuery = "/me?fields=picture.width(200).height(200)";
    public static readonly IReadOnlyList<string> ReadPermissions = ["public_profile", "email"];

    public const string SocialFailedTitle = "Sign-in did not work";
    public const string BrowserWaitTitle = "Continue in your browser";
    public const string BrowserWaitMessage = "Your browser shows the sign-in page. Allow Zorvana there, then come back here.";

    /// <summary>The screen's message dialog, which tells why a social sign-in failed.</summary>
    public MessageDialog? messageDialog;

    /// <summary>The sign-in screen's note that the browser is open, with its Cancel button.</summary>
    public Node? browserWaitPanel;

    private ISocialLogin? social;
    private IImageDownloader? pictures;

    /// <summary>The social login client; set before the companion wakes to use another than the server's built-in provider.</summary>
    public ISocialLogin Social
    {
        // Made at its first use: the embedded server's address may come only after the companion woke.
        get => social ??= new OAuthSocialLogin(SocialProviderSettings.BuiltIn(Services?.Network.ServerAddress ?? PlayFabManager.UnreachableServer),
            Context.Launcher, Context.Dispatcher, Context.ProtectedStore, Context.Clock, Context.Logging.CreateLogger<OAuthSocialLogin>());
        set => social = value;
    }

    /// <summary>Where profile pictures are downloaded; set before the companion wakes to use another.</summary>
    public IImageDownloader Pictures
    {
        get => pictures ?? throw new InvalidOperationException("The companion has not woken yet.");
        set => pictures = value;
    }

    public void FBLoginWithoutLink()
    {
        Game.LinkFbAccount = false;
        FBLogin();
    }

    public void FBLinkAccount()
    {
        Game.LinkFbAccount = true;
        FBLogin();
    }

    /// <summary>Starts the social login in the browser, unless one already happened in this run.</summary>
    public void FBLogin()
    {
        if (LoggedIn || Social.IsLoginInProgress)
            return;
        SetSignInButtons(false);
        if (browserWaitPanel is { IsDestroyed: false } wait)
            wait.SetActive(true);
        else
            ShownMessages()?.Show(BrowserWaitTitle, BrowserWaitMessage);
        Social.LogInWithReadPermissions(ReadPermissions, OnLoginResult);
    }

    public void IDLogin() => FBLogin();

    /// <summary>The browser-wait note's Cancel.</summary>
    public void CancelSocialLogin() => Social.CancelLogin();

    private void CreateSocialClients()
    {
        var cache = Services?.CacheDirectory is { } folder ? new ImageCache(Path.Combine(folder, "pictures"), TimeSpan.FromDays(7), Context.Clock) : null;
        pictures ??= new HttpImageDownloader(Context.Dispatcher, Context.Logging.CreateLogger<HttpImageDownloader>(), cache);
    }

    private void DisposeSocialClients()
    {
        (social as IDisposable)?.Dispose();
        (pictures as IDisposable)?.Dispose();
    }

    private void OnLoginResult(SocialLoginResult result)
    {
        if (Node.IsDestroyed)
            return;
        if (browserWaitPanel is { IsDestroyed: false } wait)
            wait.SetActive(false);
        if (ShownMessages() is { ShownTitle: BrowserWaitTitle } note)
            note.Close();
        if (!result.IsLoggedIn)
        {
            SetSignInButtons(true);
            Logger.LogInformation("User cancelled login");
            // A failure the player did not choose is said, not only logged.
            if (!result.Cancelled && result.Error is { } error)
                ShownMessages()?.Show(SocialFailedTitle, error);
            return;
        }
        Context.Preferences.SetString(PreferenceKeys.LoggedType, PreferenceKeys.LoggedTypeFacebook);
        Context.Preferences.Save();
        if (!Game.LinkFbAccount)
            showLoadingCanvas();
        ResumeSocialSession();
    }

    /// <summary>
    /// The social branch of the start-up sign-in: the profile name first, then the picture, whose
    /// answer leads to the backend. The name is awaited so that a new account is never named before it is known.
    /// </summary>
    private void ResumeSocialSession()
    {
        if (Social.CurrentAccessToken is not { } token)
        {
            // The kept token has expired: the player signs in again.
            splashCanvas?.SetActive(false);
            loginCanvas?.SetActive(true);
            return;
        }
        Game.facebookIDMy = token.UserId;
        LoggedIn = true;
        Social.GraphRequest(NameQuery, OnNameAnswer);
    }

    private void OnNameAnswer(SocialGraphResult answer)
    {
        if (Node.IsDestroyed)
            return;
        if (answer.Error is null && ReadText(answer.RawResult, "name") is { } name)
            Game.nameMy = name;
        Social.GraphRequest(PictureQuery, OnPictureAnswer);
    }

    private void OnPictureAnswer(SocialGraphResult answer)
    {
        if (Node.IsDestroyed)
            return;
        var url = answer.Error is null ? ReadText(answer.RawResult, "picture", "data", "url") : null;
        if (url is null)
        {
            playFabManager?.FailSocial("Error retreiving image: ", answer.Error ?? "the answer names no picture");
            return;
        }
        Game.avatarMyUrl = url;
        Pictures.Download(url, OnPictureLoaded, _ => { });
        if (Game.LinkFbAccount)
            playFabManager?.LinkFacebookAccount();
        else
            playFabManager?.LoginWithFacebook();
    }

    private void OnPictureLoaded(Engine.Rendering.Sprite picture)
    {
        var game = Game;
        game.facebookAvatar = picture;
        game.avatarMy = picture;
        // The menu may already be up with the default picture.
        if (game.myPlayerData.Has(MyPlayerData.AvatarIndexKey) && game.myPlayerData.GetAvatarIndex() == MyPlayerData.SocialAvatar &&
            game.myAvatarGameObject?.GetComponent<Image>() is { } avatar)
            avatar.Sprite = picture;
    }

    /// <summary>The start screen's message dialog while it is up, else the main menu's.</summary>
    private MessageDialog? ShownMessages() =>
        messageDialog is { Node.IsDestroyed: false } ? messageDialog : Game.dialog is { IsDestroyed: false } menuDialog ? menuDialog.GetComponent<MessageDialog>() : null;

    private void SetSignInButtons(bool interactable)
    {
        if (facebookLoginButton is not null)
            facebookLoginButton.Interactable = interactable;
        if (guestLoginButton is not null)
            guestLoginButton.Interactable = interactable;
    }

    /// <summary>A text member at the end of a path of objects in a JSON answer; null when any step is missing.</summary>
    private static string? ReadText(string json, params string[] path)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var element = document.RootElement;
            foreach (var step in path)
            {
                if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(step, out element))
                    return null;
            }
            return element.ValueKind == JsonValueKind.String ? element.GetString() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

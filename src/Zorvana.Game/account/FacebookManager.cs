using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Account;

/// <summary>
/// The sign-in screen's companion of the coordinator: it decides at start-up how to sign in by
/// the remembered kind, moves between the sign-in screen, the loading screen and the e-mail
/// dialogs, and runs the social login. It outlives scene loads; each start screen hands it its
/// screens again.
/// </summary>
public sealed partial class FacebookManager : Script
{
    public const string ObjectName = "FacebookManager";

    /// <summary>A social login has happened in this run.</summary>
    public bool LoggedIn;

    public PlayFabManager? playFabManager;

    public Node? loginCanvas;
    public Node? splashCanvas;
    public Node? idLoginDialog;
    public Node? idRegisterDialog;
    public Node? forgetPasswordDialog;
    public InputField? loginEmail;
    public InputField? loginPassword;
    public InputField? regiterEmail;
    public InputField? registerPassword;
    public InputField? registerNickname;
    public InputField? resetPasswordEmail;
    public Text? loginInvalidEmailorPassword;
    public Text? registerInvalidInput;
    public Text? resetPasswordInformationText;
    public Button? facebookLoginButton;
    public Button? guestLoginButton;

    public ShellServices? Services;

    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    private ILogger Logger => Context.Logging.CreateLogger<FacebookManager>();

    protected override void Awake()
    {
        Game.facebookManager = this;
        Context.Scenes.DontDestroyOnLoad(Node);
        playFabManager ??= Context.Scenes.Find(PlayFabManager.ObjectName)?.GetComponent<PlayFabManager>();
        CreateSocialClients();
    }

    protected override void Start()
    {
        Game.facebookManager = this;
        if (Game.logged)
            return;
        Game.logged = true;
        // The remembered sign-in waits for the embedded server when it is still coming up.
        if (Services?.Network is { } network)
            network.WhenKnown(initSession);
        else
            initSession();
    }

    protected override void OnDestroy()
    {
        if (Game.facebookManager == this)
            Game.facebookManager = null;
        DisposeSocialClients();
    }

    /// <summary>The start-up sign-in by the kind this machine signed in with last; none waits on the sign-in screen.</summary>
    public void initSession()
    {
        switch (Context.Preferences.GetString(PreferenceKeys.LoggedType))
        {
            case PreferenceKeys.LoggedTypeGuest:
                playFabManager?.Login();
                break;
            case PreferenceKeys.LoggedTypeEmail:
                playFabManager?.LoginWithEmailAccount();
                break;
            case PreferenceKeys.LoggedTypeFacebook:
                ResumeSocialSession();
                break;
        }
    }

    public void GuestLogin()
    {
        if (!LoggedIn)
            playFabManager?.Login();
    }

    public void IDLoginButtonPressed()
    {
        loginCanvas?.SetActive(false);
        Show(idLoginDialog);
    }

    public void showRegisterDialog()
    {
        Hide(idLoginDialog);
        Show(idRegisterDialog);
    }

    public void showForgetPasswordDialog()
    {
        Show(forgetPasswordDialog);
        Hide(idLoginDialog);
    }

    public void CloseLoginDialog()
    {
        loginInvalidEmailorPassword?.Node.SetActive(false);
        Clear(loginEmail, loginPassword);
        loginCanvas?.SetActive(true);
        Hide(idLoginDialog);
    }

    public void CloseRegisterDialog()
    {
        Clear(regiterEmail, registerPassword, registerNickname);
        registerInvalidInput?.Node.SetActive(false);
        loginCanvas?.SetActive(true);
        Hide(idRegisterDialog);
    }

    public void CloseForgetPasswordDialog()
    {
        Clear(resetPasswordEmail);
        resetPasswordInformationText?.Node.SetActive(false);
        Hide(forgetPasswordDialog);
        loginCanvas?.SetActive(true);
    }

    /// <summary>The loading screen in place of the sign-in screen and its dialogs; the start screen's play-offline button stays.</summary>
    public void showLoadingCanvas()
    {
        loginCanvas?.SetActive(false);
        Hide(idLoginDialog);
        Hide(idRegisterDialog);
        splashCanvas?.SetActive(true);
    }

    public void destroy() => Node.Destroy();

    private static void Show(Node? dialog)
    {
        if (dialog?.GetComponent<PanelTransition>() is { } panel)
            panel.Show();
        else
            dialog?.SetActive(true);
    }

    private static void Hide(Node? dialog)
    {
        if (dialog?.GetComponent<PanelTransition>() is { } panel)
        {
            if (panel.IsOpen)
                panel.Hide();
        }
        else
        {
            dialog?.SetActive(false);
        }
    }

    private static void Clear(params InputField?[] fields)
    {
        foreach (var field in fields)
            field?.SetTextWithoutNotify("");
    }
}

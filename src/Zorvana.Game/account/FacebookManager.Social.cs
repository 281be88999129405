namespace Zorvana.Game.Account;

/// <summary>The companion's social login.</summary>
public sealed partial class FacebookManager
{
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

    public void FBLogin()
    {
    }

    private void ResumeSocialSession() => loginCanvas?.SetActive(true);
}

using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Scenes;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Account;

/// <summary>
/// The command line's sign-in without a window: the start screen's coordinator signs in as asked
/// (not by the remembered kind), and once the main menu would open the player's id, name and
/// coins are printed and the run ends. A failure the player would be shown ends it with the reason.
/// </summary>
public sealed class HeadlessSignIn(EngineContext context, ShellServices services, HeadlessSignInRequest request, TextWriter output,
    Action finished, Action<string> failed)
{
    /// <summary>Game time a sign-in may take before the run gives up (the server may be slow to start).</summary>
    public const float TimeLimitSeconds = 60;

    private bool done;

    /// <summary>Opens the start screen and starts the sign-in on its coordinator.</summary>
    public void Start()
    {
        // The remembered sign-in must not run beside the one asked for.
        services.GameManager.logged = true;
        context.Scenes.SceneLoaded += OnSceneLoaded;
        context.Scheduler.Schedule(() => Fail($"no answer from the server within {TimeLimitSeconds:0} s"), TimeLimitSeconds);
        context.Scenes.LoadScene(ShellSceneNames.LoginSplash);
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (services.GameManager.playfabManager is not PlayFabManager coordinator)
            return;
        if (scene.Name == ShellSceneNames.LoginSplash)
            SignIn(coordinator);
        else if (scene.Name == ShellSceneNames.MenuScene)
            Report(coordinator);
    }

    private void SignIn(PlayFabManager coordinator)
    {
        coordinator.SignInFailed += Fail;
        context.Logging.CreateLogger<HeadlessSignIn>().LogInformation("Signing in without a window");
        if (request.Email is { } email)
            coordinator.LoginWithEmail(email, request.ReadPassword?.Invoke() ?? "");
        else
            coordinator.Login();
    }

    private void Report(PlayFabManager coordinator)
    {
        if (done)
            return;
        done = true;
        var record = services.GameManager.myPlayerData;
        output.WriteLine("Player id: " + coordinator.PlayFabId);
        output.WriteLine("Name: " + record.GetPlayerName());
        output.WriteLine("Coins: " + MyPlayerData.Number(record.GetCoins()));
        finished();
    }

    private void Fail(string reason)
    {
        if (done)
            return;
        done = true;
        failed(reason);
    }
}

using System.Collections;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.Scheduling;
using Zorvana.Engine.UI;
using Zorvana.Game.Offline;
using Zorvana.Game.Platform.Backend;
using Zorvana.Game.Platform.Realtime;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Account;

/// <summary>
/// The online coordinator: one object that outlives every scene and owns the backend session, the
/// realtime connection and the player's record. Its sign-in flows are in the PlayFabManager.*.cs
/// files of this folder; the realtime room side is added by the matchmaking folder as further parts.
/// </summary>
public sealed partial class PlayFabManager : Script, IRealtimeCallbacks
{
    public const string ObjectName = "PlayFabManager";

    /// <summary>Only clients with the same game version meet on the realtime service.</summary>
    public const string GameVersion = "1.4";

    public const float MenuStepDelay = 0.1f;

    /// <summary>The signed-in player's backend id; empty before the first sign-in.</summary>
    public string PlayFabId = "";

    /// <summary>The realtime token the backend issued last.</summary>
    public string? authToken;

    public bool isInMaster;
    public bool isInLobby;
    public bool roomOwner;

    public FacebookManager? fbManager;

    /// <summary>The built-in avatar pictures, taken from the scene's avatar container at start.</summary>
    public List<Sprite> avatarSprites = [];

    // The e-mail dialogs' inputs and labels; the start screen assigns them each time it is built.
    public InputField? loginEmail;
    public InputField? loginPassword;
    public Text? loginInvalidEmailorPassword;
    public Node? loginCanvas;
    public InputField? regiterEmail;
    public InputField? registerPassword;
    public InputField? registerNickname;
    public Text? registerInvalidInput;
    public Node? registerCanvas;
    public InputField? resetPasswordEmail;
    public Text? resetPasswordInformationText;

    public ShellServices? Services;
    public GlobalGameManager? Holder;

    private IBackendClient? backend;
    private RealtimeClient? realtime;
    private RecordUpdateQueue? recordUpdates;
    private int signInReadsUnderWay;

    /// <summary>Raised when a sign-in flow ends in a failure the player is told about; the reason as shown or logged.</summary>
    public event Action<string>? SignInFailed;

    /// <summary>The backend session of this coordinator, made at its first use for the server known then.</summary>
    public IBackendClient Backend => backend ??= new HttpBackendClient(ServerAddress ?? UnreachableServer, Context.Dispatcher, Logger);

    /// <summary>The realtime connection of this coordinator.</summary>
    public RealtimeClient Realtime => realtime ?? throw new InvalidOperationException("The coordinator has not woken yet.");

    /// <summary>The queue that carries the player's record changes to the backend.</summary>
    public RecordUpdateQueue RecordUpdates => recordUpdates ?? throw new InvalidOperationException("The coordinator has not woken yet.");

    /// <summary>Where the server is; null when the game knows none (then every sign-in fails as unreachable).</summary>
    public Uri? ServerAddress => Services?.Network.ServerAddress;

    /// <summary>Stands in for a missing server address: nothing listens on port 1, so every call fails as unreachable.</summary>
    public static readonly Uri UnreachableServer = new("http://127.0.0.1:1/");

    public GameManager Game => Services?.GameManager ?? GameManager.Instance;

    private ILogger Logger => Context.Logging.CreateLogger<PlayFabManager>();

    protected override void Awake()
    {
        Logger.LogInformation("Playfab awake");
        realtime = new RealtimeClient(Context.Dispatcher.Post, Context.Logging.CreateLogger<RealtimeClient>());
        realtime.AddCallbackTarget(this);
        recordUpdates = Node.AddComponent<RecordUpdateQueue>();
        recordUpdates.Backend = () => Backend;
        Context.Scenes.DontDestroyOnLoad(Node);
        Game.playfabManager = this;
        if (!Game.myPlayerData.IsLoaded)
            Game.myPlayerData = new MyPlayerData(recordUpdates, Context.Clock);
    }

    protected override void Start()
    {
        Logger.LogInformation("Playfab start");
        Game.playfabManager = this;
        fbManager ??= Context.Scenes.Find(FacebookManager.ObjectName)?.GetComponent<FacebookManager>();
        if (Context.Scenes.Find(StaticGameVariablesController.ObjectName)?.GetComponent<StaticGameVariablesController>() is { } shared)
            avatarSprites = shared.avatars;
    }

    protected override void OnDestroy()
    {
        realtime?.RemoveCallbackTarget(this);
        if (realtime is { } connection)
            _ = connection.DisposeAsync().AsTask();
        if (chatClient is { } chat)
            _ = chat.DisposeAsync().AsTask();
        if (Game.chatClient == chatClient)
            Game.chatClient = null;
        (backend as IDisposable)?.Dispose();
        if (Game.playfabManager == this)
            Game.playfabManager = null;
    }

    /// <summary>The failure handler of several backend calls: the backend's message goes to the log.</summary>
    public void OnPlayFabError(BackendError error) => Logger.LogWarning("Playfab Error: {Message}", error.ErrorMessage);

    /// <summary>Destroys the coordinator's object at once.</summary>
    public void destroy() => Node.Destroy();

    /// <summary>
    /// Asks the backend for a realtime token and signs in to the realtime service with it; then
    /// loads the player's record. Called after every successful sign-in.
    /// </summary>
    public void GetPhotonToken()
    {
        Backend.GetPhotonAuthenticationToken(new() { PhotonApplicationId = StaticStrings.PhotonAppID.Trim() }, result =>
        {
            if (Node.IsDestroyed)
                return;
            authToken = result.PhotonCustomAuthenticationToken;
            ConnectRealtime(result.PhotonCustomAuthenticationToken);
            getPlayerDataRequest();
            connectToChat();
        }, OnPlayFabError);
    }

    /// <summary>Loads the player's record once the sign-in's own reads and writes are done, then opens the menu when the realtime client is ready.</summary>
    public void getPlayerDataRequest() => StartCoroutine(LoadRecord());

    public void OnConnectedToMaster()
    {
        isInMaster = true;
        Logger.LogInformation("Connected to master");
        _ = Realtime.JoinLobby();
    }

    public void OnJoinedLobby()
    {
        Logger.LogInformation("Joined lobby");
        isInLobby = true;
    }

    public void OnLeftLobby()
    {
        isInMaster = false;
        isInLobby = false;
    }

    public void OnDisconnected(string cause)
    {
        Logger.LogInformation("Disconnected from photon");
        isInMaster = false;
        isInLobby = false;
        if (Context.Scenes.ActiveScene.Name == ShellSceneNames.GameScene)
            switchUser();
    }

    /// <summary>Disconnects from the realtime service.</summary>
    public void DisconnecteFromPhoton()
    {
        isInMaster = false;
        isInLobby = false;
        _ = Realtime.Disconnect();
    }

    private void ConnectRealtime(string firstToken)
    {
        if (ServerAddress is not { } address)
            return;
        _ = Realtime.Connect(new RealtimeSettings(address, GameVersion), PlayFabId, RealtimeTokens(firstToken));
    }

    /// <summary>A token source for a connection: the first connection uses the token given (if any); any later one asks the backend afresh.</summary>
    private Func<CancellationToken, Task<string>> RealtimeTokens(string? firstToken)
    {
        var unused = firstToken;
        return _ => Interlocked.Exchange(ref unused, null) is { } token ? Task.FromResult(token) : FreshRealtimeToken();
    }

    private Task<string> FreshRealtimeToken()
    {
        var answer = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        Context.Dispatcher.Post(() => Backend.GetPhotonAuthenticationToken(new() { PhotonApplicationId = StaticStrings.PhotonAppID.Trim() },
            result =>
            {
                authToken = result.PhotonCustomAuthenticationToken;
                answer.TrySetResult(result.PhotonCustomAuthenticationToken);
            },
            error => answer.TrySetException(new InvalidOperationException(error.ErrorMessage))));
        return answer.Task;
    }

    private IEnumerator LoadRecord()
    {
        // A record read before the sign-in's writes land would miss the initial values.
        yield return new WaitUntil(() => signInReadsUnderWay == 0 && RecordUpdates.PendingKeys == 0);
        Backend.GetUserData(new() { PlayFabId = PlayFabId }, result =>
        {
            if (Node.IsDestroyed)
                return;
            var record = new MyPlayerData(result.Data, RecordUpdates, Context.Clock);
            Game.myPlayerData = record;
            ShowOwnProfile(record);
            StartCoroutine(MenuStep());
        }, error => Logger.LogWarning("Data updated error {Message}", error.ErrorMessage));
    }

    /// <summary>The player's own picture and name as the record names them.</summary>
    private void ShowOwnProfile(MyPlayerData record)
    {
        var game = Game;
        if (record.Has(MyPlayerData.AvatarIndexKey))
            game.avatarMy = MyPlayerData.PictureFor(record.GetAvatarIndex(), avatarSprites, game.facebookAvatar) ?? game.avatarMy;
        game.nameMy = record.GetPlayerName();
    }

    private IEnumerator MenuStep()
    {
        do
            yield return new WaitForSeconds(MenuStepDelay);
        while (!(isInMaster && isInLobby));
        var scene = Context.Scenes.ActiveScene.Name;
        if (!StartupDecisions.ShouldOpenMenuAfterSignIn(scene, Holder?.isPlayOffline == true))
            yield break;
        Logger.LogError("Main menu call leave {Scene}", scene);
        Context.Scenes.LoadScene(ShellSceneNames.MenuScene);
        if (Holder is not null)
            Holder.isPlayOffline = false;
    }
}

/*
 * Holds the coordinator's connection flags, client handles and avatar sprites as open fields, and
 * answers picture and coin requests with fixed results: no picture and zero coins.
 */
using Zorvana.Engine;
using Zorvana.Engine.Rendering;
using Zorvana.Game.Platform.Backend;
using Zorvana.Game.Platform.Realtime;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Account;

// TEMPORARY: stands in for the account side of the coordinator until that branch is merged.
public sealed partial class PlayFabManager : Script
{
    public ShellServices? Services;
    public string PlayFabId = "";
    public bool isInMaster;
    public bool isInLobby;
    public RealtimeClient? Realtime;
    public IBackendClient? Backend;
    public List<Sprite> avatarSprites = [];

    private GameManager Game => Services?.GameManager ?? GameManager.Instance;

    private int Coins => 0;
}
public sealed partial class PlayFabManager
{
    /// <summary>
    /// Runs the callback before returning, with null, so a caller must cope with a missing picture
    /// and with a synchronous answer.
    /// </summary>
    private void DownloadPicture(string url, Action<Sprite?> done) => done(null);

    public int PlayerCoins => 0;
}
public sealed partial class PlayFabManager
{
    private void RoomConnectionLost() { }
}

/*
 * Drives a local board match from layout to result, and gives an online match its board, seats and
 * token queries. Awake and Start read the setup from GlobalGameManager, which must already be
 * registered; Start then calls Init, which gives each seat its player, colour and path and
 * requests the first turn. After that, SwitchTurn passes the turn on after a delay, and
 * OnPlayerWin collects finishers until the match is decided. The winners list lives in the
 * holder's match details, while playersScript and currentPlayer are the seat state that the turn
 * methods share.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Zorvana.Engine;
using Zorvana.Engine.Audio;
using Zorvana.Engine.Input;
using Zorvana.Engine.Rendering;
using Zorvana.Engine.Scheduling;
using Zorvana.Game.Offline.Feed;
using Zorvana.Game.Opponent;

namespace Zorvana.Game.Offline;

/// <summary>
/// The offline match controller: lays out the board and the seats, runs the turn switch, arranges
/// tokens that share squares and ends the match when all but one seat have finished.
/// </summary>
public sealed class InGameManager : Script
{
    public static InGameManager? instance;

    /// <summary>
    /// Indexed by seat, 0 to 3. Init sets the slots of seats not in play to null, so loops over it
    /// must skip nulls.
    /// </summary>
    public PlayerScript?[] playersScript = new PlayerScript?[4];
    public Node? mainWayPoints;
    public Node?[] childWayPoint = new Node?[4];
    public SpriteRenderer? board;
    public SpriteRenderer? background;
    /// <summary>
    /// Indexed by BoardColors value, not by seat, because Init looks up each seat's sprite by its
    /// colour.
    /// </summary>
    public Sprite?[] tokenSprites = new Sprite?[4];
    public Node? tokensHorizontalPosPrefab;
    public Node? tokensVerticalPosPrefab;
    public AudioSource? killedPawnSound;
    public AudioSource? inHomeSound;
    public AudioSource? tokenMove;
    public Node? WinnerScreen;
    public PlayerScript? currentPlayer;
    public bool isPlaying;
    public TokenPos tokenPos = new();

    /// <summary>Called once when the match is over, with the finished match's record.</summary>
    public Action<MatchDetails>? onMatchOver;

    /// <summary>A token landed and sent these tokens back to their yards.</summary>
    public event Action<TokenScript, IReadOnlyList<TokenScript>>? TokenCaptured;

    /// <summary>A token reached its home.</summary>
    public event Action<TokenScript>? TokenReachedHome;

    public void ReportCapture(TokenScript capturer, IReadOnlyList<TokenScript> captured) => TokenCaptured?.Invoke(capturer, captured);

    public void ReportHome(TokenScript token) => TokenReachedHome?.Invoke(token);

    private SharedSquareArranger? _arranger;
    /// <summary>
    /// Screen size and camera size of the last fit; FitBackdrop compares against it to skip frames
    /// in which nothing changed.
    /// </summary>
    private (int Width, int Height, float Size) _fittedBackdrop;
    private ILogger? _logger;

    private ILogger Logger => _logger ??= Context.Logging.CreateLogger<InGameManager>();

    /// <summary>
    /// Throws when no holder is registered, whereas GameModeOfMatch falls back to OFFLINE.
    /// </summary>
    private static GlobalGameManager Holder =>
        GlobalGameManager.instance ?? throw new InvalidOperationException("The match needs its setup holder.");

    /// <summary>The engine that the current match belongs to.</summary>
    public GameMode GameModeOfMatch => GlobalGameManager.instance?.gameMode ?? GameMode.OFFLINE;

    protected override void Awake()
    {
        instance = this;
        var chosen = Holder.SelectedBoardNumber switch
        {
            1 => Holder.TokenSprite1,
            2 => Holder.TokenSprite2,
            3 => Holder.TokenSprite3,
            _ => null,
        };
        if (chosen is not null)
        {
            // Stops at the shorter of the two: surplus sprites are ignored, and a short list
            // leaves the remaining slots as they were.
            for (var i = 0; i < chosen.Count && i < tokenSprites.Length; i++)
            {
                tokenSprites[i] = chosen[i];
            }
        }
    }

    protected override void OnDestroy()
    {
        // Clears only its own registration, so a newer instance that has already run Awake stays
        // registered.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        // Must be true before Init runs, because SwitchTurn returns at once while it is false and
        // the first turn would never start.
        isPlaying = true;
        var details = Holder.matchDetails;
        tokenPos = TokenPos.CreateEmpty(details.numberOfPlayers);
        FitBackdrop();
        // Online, no local player records are made and Init is not called from here.
        if (GameModeOfMatch == GameMode.ONLINE)
        {
            return;
        }
        details.playerDetails = new PlayerDetails[details.numberOfPlayers];
        for (var i = 0; i < details.numberOfPlayers; i++)
        {
            // Record 0 is the local user under the holder's id; the others get 101, 102 and 103,
            // which GetPlayerObject and the winners list use to tell seats apart.
            details.playerDetails[i] = new PlayerDetails
            {
                userId = i == 0 ? Holder.USER_ID : i + 100,
                // A setup with too few names still plays: the missing ones are numbered.
                userName = i < Holder.playername.Count ? Holder.playername[i] : string.Create(CultureInfo.InvariantCulture, $"Player {i + 1}"),
            };
        }
        Init(details);
    }

    protected override void Update()
    {
        FitBackdrop();
        if (Context.Input.GetKeyDown(Key.Escape))
        {
            OnBackKey();
        }
    }

    /// <summary>
    /// Fills the seats from seat 0 with the local user first, wrapping round the player records.
    /// Colour and ring offset advance for every seat, empty ones too, but the player index advances
    /// only for seats in play. With two players, the user in record 0 and BLUE chosen, record 0
    /// gets seat 0, BLUE and offset 0, and record 1 gets seat 2, GREEN and offset 26.
    /// </summary>
    public void Init(MatchDetails matchDetails)
    {
        if (board is not null)
        {
            var boardNumber = Holder.SelectedBoardNumber;
            // Board numbers count from 1 and the sprite list from 0; a number without a sprite
            // keeps the picture already on the board.
            if (boardNumber is >= 1 and <= 3 && boardNumber - 1 < Holder.boardSprite.Count)
            {
                board.Sprite = Holder.boardSprite[boardNumber - 1];
            }
            board.Transform.LocalRotation = BoardTurn(matchDetails.userChoosenColor);
        }
        RemoveSeatsNotInPlay(matchDetails.numberOfPlayers);
        // FindLastIndex gives -1 when no record carries the local user's id; seating then begins
        // with record 0.
        var playerIndex = Math.Max(0, Array.FindLastIndex(matchDetails.playerDetails, p => p.userId == Holder.USER_ID));
        matchDetails.winnersList = [];
        var colour = matchDetails.userChoosenColor;
        var seatValue = 0;
        for (var seat = 0; seat < playersScript.Length; seat++)
        {
            if (playersScript[seat] is { } player)
            {
                var details = matchDetails.playerDetails[playerIndex];
                details.boardColor = colour;
                player.isComputer = Holder.computerPlayers.Contains(playerIndex);
                player.Init(details, tokenSprites[(int)colour], seatValue, GetWayPoint(seat), colour);
                playerIndex = playerIndex + 1 == matchDetails.numberOfPlayers ? 0 : playerIndex + 1;
            }
            colour = colour == BoardColors.RED ? BoardColors.BLUE : colour + 1;
            seatValue += 13;
        }
        Holder.matchDetails = matchDetails;
        if (GameModeOfMatch == GameMode.OFFLINE)
        {
            // The user is only the starting point here: the switch below moves on, so the next
            // available seat after the user's gets the first turn.
            currentPlayer = GetPlayerObject(Holder.USER_ID);
            SwitchTurn(false, -1);
            isPlaying = true;
        }
        // GetWayPoint reads these markers, so every seat's path must be built before they are
        // destroyed.
        mainWayPoints?.Parent?.Destroy();
    }

    /// <summary>Angle of the board picture that brings the user's colour to seat 0.</summary>
    public static float BoardTurn(BoardColors userColour) => userColour switch
    {
        BoardColors.BLUE => -90f,
        BoardColors.YELLOW => 0f,
        BoardColors.GREEN => 90f,
        _ => 180f,
    };

    private void RemoveSeatsNotInPlay(int numberOfPlayers)
    {
        // Two players take seats 0 and 2, half a ring apart; three leave seat 3 empty, and any
        // other count keeps all four.
        int[] removed = numberOfPlayers switch
        {
            3 => [3],
            2 => [1, 3],
            _ => [],
        };
        foreach (var seat in removed)
        {
            playersScript[seat]?.DestroyPlayerObject();
            playersScript[seat] = null;
        }
    }

    /// <summary>
    /// Builds a seat's path: all ring markers but one, starting at the seat's own, then its home
    /// lane. With 52 ring markers n is 51, so seat 3 starts at marker 39, runs to 51, wraps to 0
    /// and stops at 37, leaving out marker 38 just behind its start. Marker names must be whole
    /// numbers, or the parse throws.
    /// </summary>
    public WayPoint[] GetWayPoint(int seat)
    {
        var ring = mainWayPoints ?? throw new InvalidOperationException("The board has no ring markers.");
        var lane = childWayPoint[seat] ?? throw new InvalidOperationException($"Seat {seat} has no home-lane markers.");
        var n = ring.ChildCount - 1;
        var path = new WayPoint[n + lane.ChildCount];
        var k = 13 * seat;
        for (var i = 0; i < n; i++)
        {
            var marker = ring.GetChild(k);
            path[i] = new WayPoint(marker.Transform.Position, int.Parse(marker.Name, CultureInfo.InvariantCulture));
            k = k + 1 > n ? 0 : k + 1;
        }
        for (var j = 0; j < lane.ChildCount; j++)
        {
            var marker = lane.GetChild(j);
            // Lane numbers are multiplied by ten, so a lane marker named 3 gives 30.
            path[n + j] = new WayPoint(marker.Transform.Position, 10 * int.Parse(marker.Name, CultureInfo.InvariantCulture));
        }
        return path;
    }

    /// <summary>
    /// Looks among the seats in play only; an unknown id is logged and gives null, which the caller
    /// must handle.
    /// </summary>
    public PlayerScript? GetPlayerObject(int id)
    {
        foreach (var player in playersScript)
        {
            if (player is not null && player.playerDetails.userId == id)
            {
                return player;
            }
        }
        Logger.LogError("Null Reference exception found TokenGroupScript not found userId = {UserId}", id);
        return null;
    }

    public PlayerScript?[] GetAllPlayers() => playersScript;

    public PlayerScript? GetCurrentPlayer() => currentPlayer;

    public TokenScript[] GetTokensAtPos(int globalPos)
    {
        var found = new List<TokenScript>();
        foreach (var player in playersScript)
        {
            if (player is null)
            {
                continue;
            }
            foreach (var token in player.GetAllTokens())
            {
                if (token.GetGlobalPos() == globalPos)
                {
                    found.Add(token);
                }
            }
        }
        return [.. found];
    }

    /// <summary>
    /// The user id matters only online, where it is passed to the feed. Offline the next seat is
    /// worked out from currentPlayer, so callers there pass -1.
    /// </summary>
    public void SwitchTurn(bool isPlayAgain, int userIdWhosTurn)
    {
        if (!isPlaying)
        {
            return;
        }
        if (GameModeOfMatch == GameMode.OFFLINE)
        {
            StartCoroutine(SwitchTurnOffline(isPlayAgain));
        }
        else
        {
            MatchFeed.instance?.SwitchTurnOnline(userIdWhosTurn);
        }
    }

    private IEnumerator SwitchTurnOffline(bool isPlayAgain)
    {
        yield return new WaitForSeconds(GameConstant.TURN_SWITCH_DELAY_OFFLINE);
        // Every seat is reset before the next turn starts, also when the same player goes again,
        // so that OnTurnStarted comes after the reset of its own seat.
        foreach (var player in playersScript)
        {
            player?.ResetTurn();
        }
        if (!isPlayAgain)
        {
            currentPlayer = GetNextTurn();
        }
        // Reached with null when GetNextTurn finds no available seat; the turn then starts for
        // nobody.
        if (currentPlayer is null)
        {
            Logger.LogError("Null reference exception found player Id not found while switching turn currentTurnPlayerId = ");
            yield break;
        }
        currentPlayer.OnTurnStarted();
    }

    public void OnTurnTimeEnds() => SwitchTurn(false, -1);

    /// <summary>The next seat in cyclic seat order that is in play and available, the current one last.</summary>
    public PlayerScript? GetNextTurn()
    {
        // With no current player the index is -1, so the search begins at seat 0. From seat 2 it
        // tries 3, 0, 1 and then 2 itself, passing over empty and unavailable seats.
        var current = currentPlayer is null ? -1 : Array.FindIndex(playersScript, p => p is not null && p.playerDetails.userId == currentPlayer.playerDetails.userId);
        for (var look = 1; look <= playersScript.Length; look++)
        {
            var slot = (current + look + playersScript.Length) % playersScript.Length;
            if (playersScript[slot] is { } player && player.IsAvailable())
            {
                return player;
            }
        }
        return null;
    }

    /// <summary>
    /// Arranges the tokens after a delay of 0.1 seconds, whereas ManagePlayersOnSamePos does it at
    /// once.
    /// </summary>
    public void ValidateTokensOnSamePos() => StartCoroutine(ArrangeLater());

    private IEnumerator ArrangeLater()
    {
        yield return new WaitForSeconds(GameConstant.POS_VALIDATE_DELAY);
        ManagePlayersOnSamePos();
    }

    public void ManagePlayersOnSamePos() => Arranger.ManagePlayersOnSamePos(playersScript);

    /// <summary>The tokens on the board grouped by the square they stand on.</summary>
    public List<PlayersOnSamePos> TokensBySquare() => Arranger.Group(playersScript);

    public void AdjustTokens(List<PlayersOnSamePos> groups) => Arranger.AdjustTokens(groups);

    /// <summary>
    /// Gives -1 when no group has the key.
    /// </summary>
    public static int GetListIndex(List<PlayersOnSamePos> groups, int key) => groups.FindIndex(group => group.tokenGlobalPos == key);

    public static bool IsOnHorizontalLane(bool isGlobalPos, int pos, int globalValue) => BoardRules.IsOnHorizontalLane(isGlobalPos, pos, globalValue);

    /// <summary>
    /// Created on first use and then kept, so both layout templates must be set before the first
    /// arranging or grouping call.
    /// </summary>
    private SharedSquareArranger Arranger => _arranger ??= new SharedSquareArranger(
        tokensHorizontalPosPrefab ?? throw new InvalidOperationException("The match has no horizontal layout template."),
        tokensVerticalPosPrefab ?? throw new InvalidOperationException("The match has no vertical layout template."));

    public void OnPlayerWin(int id)
    {
        var details = Holder.matchDetails;
        // A repeated id is logged and not added, which keeps the count below equal to the number
        // of different finishers.
        if (details.winnersList.Contains(id))
        {
            Logger.LogError("Cannot add duplicate users in winners list");
        }
        else
        {
            details.winnersList.Add(id);
        }
        // The last player need not finish: with four players the third finisher ends the match.
        // The check for a hidden winner screen keeps a later call from announcing the result again
        // while that screen is up.
        if (GameModeOfMatch == GameMode.OFFLINE && details.winnersList.Count >= details.numberOfPlayers - 1 && WinnerScreen is { ActiveSelf: false })
        {
            Economy.AdMobManager.Of(Context)?.showInterstitial();
            WinnerScreen.SetActive(true);
            onMatchOver?.Invoke(details);
        }
        if (id == Holder.USER_ID && GameModeOfMatch == GameMode.OFFLINE)
        {
            InGameUiManager.instance?.ToggleLeaveRoomButton(true);
        }
    }

    public void StopGame()
    {
        foreach (var player in playersScript)
        {
            player?.StopGame();
        }
        // From here on SwitchTurn ignores requests, so no new turn switch can be queued.
        isPlaying = false;
    }

    public void LoadMainMenu()
    {
        AIManager.instance?.WriteActionParametrs();
        Economy.AdMobManager.Of(Context)?.showInterstitial();
        Context.Scenes.LoadScene("MenuScene");
    }

    /// <summary>Another match with the same seats, names, colours and board; what the computer learnt is kept.</summary>
    public void PlayAgain()
    {
        AIManager.instance?.WriteActionParametrs();
        // Reloading the active scene runs Awake and Start afresh, and they read the setup from the
        // holder, which outlives the load.
        Context.Scenes.LoadScene(Context.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Answers the topmost thing first: an open leave question is answered with "stay", an open
    /// menu is closed, and otherwise the menu opens, unless the results are showing.
    /// </summary>
    private void OnBackKey()
    {
        var ui = InGameUiManager.instance;
        if (ui?.IsLeaveConfirmOpen == true)
        {
            ui.OnLeaveAnswer("stay");
            return;
        }
        if (ui?.MenuScreen is not { } menu)
        {
            return;
        }
        var resultsShowing = WinnerScreen is { ActiveInHierarchy: true };
        if (menu.ActiveSelf)
        {
            ui.ShowMenu(false);
        }
        else if (!resultsShowing)
        {
            ui.ShowMenu(true);
        }
    }

    /// <summary>
    /// Stretches the background to fill the camera's view. It runs every frame, so that a resized
    /// window or a changed camera size is picked up.
    /// </summary>
    private void FitBackdrop()
    {
        var camera = Context.MainCamera;
        var screen = Context.Screen;
        var fitted = (screen.Width, screen.Height, camera.OrthographicSize);
        if (background?.Sprite is not { } picture || fitted == _fittedBackdrop || screen.Height <= 0)
        {
            return;
        }
        // Recorded only once a picture is there and the height is positive; until then each frame
        // tries again.
        _fittedBackdrop = fitted;
        double h = camera.OrthographicSize;
        // The view is 2h high and as wide as the screen's proportions make it. With h = 5, a 1000
        // by 2000 screen and a 4 by 8 picture, the view is 5 by 10 and both scales are 1.25. Width
        // and height scale separately, so a picture of other proportions is distorted rather than
        // cropped.
        var x = 2.0 * h / screen.Height * screen.Width / picture.Size.X;
        var y = 2.0 * h / picture.Size.Y;
        background.Transform.LocalScale = new Vector2((float)x, (float)y);
    }
}

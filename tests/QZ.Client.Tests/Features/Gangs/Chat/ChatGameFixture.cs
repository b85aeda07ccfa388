/*
 * Provides the ports and the feed records that tests of the chat's game items work with.
 * FakeChatGamePorts keeps what an item asks for in lists and answers its checks from settable
 * properties. ChatGames builds shared games and friendly challenges with times counted from
 * GangData.Now, so their ages do not depend on the real clock. Both sides use the same engine and
 * entity versions, so a shared game matches the ports until a test changes one of them.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>The game items' ports: records what they start; the checks answer as a test sets them.</summary>
internal sealed class FakeChatGamePorts : IChatGamePorts
{
    /// <summary>
    /// Written into each game that ChatGames.Shared builds and also the starting answer of
    /// GameEntityVersion. Setting that property to another number, such as 42, makes a shared game
    /// differ from the running version.
    /// </summary>
    public const int Entities = 41;
    public const int Engine = 7;

    /// <summary>
    /// The answer of IsGameAllowed, true unless a test turns it off.
    /// </summary>
    public bool Allowed { get; set; } = true;

    public int GameEntityVersion { get; set; } = Entities;

    public int GameEngineVersion { get; set; } = Engine;

    public bool IsMatching { get; set; }

    /// <summary>
    /// Calls are added in order and nothing is started, so a test can check the game, the player
    /// and how often an item asked.
    /// </summary>
    public List<(string Game, string Player)> Replays { get; } = [];

    public List<(string Game, string Player)> Spectated { get; } = [];

    public List<string> Shared { get; } = [];

    /// <summary>
    /// Keeps the app along with the game, because an invitation is meant for one particular app.
    /// </summary>
    public List<(string Game, AppId App)> OtherApp { get; } = [];

    public List<string> Wars { get; } = [];

    public List<string> Tips { get; } = [];

    /// <summary>The flags asked for, by country code; a test completes them when it likes.</summary>
    public Dictionary<string, TaskCompletionSource<Sprite?>> Flags { get; } = [];

    public bool IsGameAllowed() => Allowed;

    /// <summary>
    /// Only two codes have a name; any other comes back unchanged, so "IT" gives "IT".
    /// </summary>
    public string CountryName(string countryCode) => countryCode switch { "FR" => "France", "DE" => "Germany", _ => countryCode };

    /// <summary>
    /// Leaves the flag pending until the test completes its source in Flags, which lets a test look
    /// at an item both before and after its flag arrives.
    /// </summary>
    public Task<Sprite?> Flag(string countryCode)
    {
        // One source is kept per code, so two players from "FR" wait on the same task and
        // completing it once serves both. A new source for each call would replace the earlier one
        // in the table and leave its task with no way to finish.
        if (!Flags.TryGetValue(countryCode, out TaskCompletionSource<Sprite?>? flag))
        {
            flag = new TaskCompletionSource<Sprite?>();
            Flags[countryCode] = flag;
        }

        return flag.Task;
    }

    public void StartReplay(string gameId, string playerId) => Replays.Add((gameId, playerId));

    public void StartSpectating(string gameId, string playerId) => Spectated.Add((gameId, playerId));

    public void ShareGame(string gameId) => Shared.Add(gameId);

    public void InviteToWatchOnOtherApp(string gameId, AppId app) => OtherApp.Add((gameId, app));

    public void ShowWarInfo(string warId) => Wars.Add(warId);

    /// <summary>
    /// Only the text is recorded; the anchor is dropped, so a test cannot check where the tooltip
    /// was placed.
    /// </summary>
    public void ShowTooltip(string text, Node anchor) => Tips.Add(text);
}

/// <summary>Shared games and friendly challenges as the server sends them.</summary>
internal static class ChatGames
{
    /// <summary>One player of a game: id, nickname, country, cups; a war or gang war id makes it a war game.</summary>
    public static GamePlayerDetails Player(string id, string nick, string country = "FR", int cups = 1200, string? war = null, string? gangWar = null) => new()
    {
        PlayerId = id,
        Nickname = nick,
        CountryCode = country,
        Rank = cups,
        WarId = war,
        GangWarId = gangWar,
    };

    /// <summary>
    /// The flags and the winner are set separately and neither is worked out from the other, so the
    /// caller has to keep them consistent. Results must also follow the order of the players given
    /// to Shared.
    /// </summary>
    public static GameOverPlayerResult Result(string id, int flags, bool winner) => new() { PlayerId = id, Flags = flags, Winner = winner };

    /// <summary>A game shared by <paramref name="poster"/>, between <paramref name="players"/> with <paramref name="results"/> in the same order.</summary>
    public static GameResultsGangFeed Shared(
        string id,
        string poster,
        GamePlayerDetails[] players,
        GameOverPlayerResult[] results,
        GameMode mode = GameMode.Battle,
        GangGameResultsType type = GangGameResultsType.ShareReplay,
        GameFlag flags = GameFlag.None,
        GameWinReason? reason = GameWinReason.Flags,
        int? likes = null,
        int? views = null,
        int? round = null,
        int? rounds = null,
        string? message = null,
        int minutesAgo = 5) => new()
    {
        GangFeedId = id,
        FeedType = GangFeedType.GameResults,
        PlayerId = poster,
        Nickname = poster switch { GangData.Me => "Captain", "b" => GangData.Nasty, "c" => "Cleo", _ => "Gone " + poster },
        CreationTime = GangData.Now.AddMinutes(-minutesAgo),
        ModifiedTime = GangData.Now.AddMinutes(-minutesAgo),
        GameId = "game-" + id,
        GameResultsType = type,
        Message = message,
        WinReason = reason,
        PlayerResults = [.. results.Cast<GameOverPlayerResult?>()],
        GameInitiated = new GameInitiated
        {
            GameId = "game-" + id,
            GameMode = mode,
            GameFlags = flags,
            GameEngineVersion = FakeChatGamePorts.Engine,
            GameEntityVersion = FakeChatGamePorts.Entities,
            Players = [.. players.Cast<GamePlayerDetails?>()],
            Likes = likes,
            ReplayViews = views,
            TournamentRound = round,
            TotalTournamentRounds = rounds,
        },
    };

    /// <summary>A battle "me" (Captain, 2 flags, won) against "b" (1 flag), shared by "me".</summary>
    public static GameResultsGangFeed SharedBattle(string id = "s1", int? likes = null) => Shared(
        id,
        GangData.Me,
        [Player(GangData.Me, "Captain"), Player("b", "Bea", "DE", 980)],
        [Result(GangData.Me, 2, true), Result("b", 1, false)],
        likes: likes);

    /// <summary>
    /// Builds a challenge made two minutes before GangData.Now and changed one minute before it.
    /// The expiry counts from the same moment: 10 by default, a negative number for one already
    /// past, and null for none. An unknown challenger "x" gets the nickname "Gone x". The opponent
    /// and the game stay null unless given, and nothing here ties them to the status, so a caller
    /// that wants an accepted or running match passes them itself.
    /// </summary>
    public static FriendlyMatchGangFeed Challenge(string id, string challenger, GangFriendlyMatchStatus status, string? vs = null, string? game = null, int? expiresInMinutes = 10) => new()
    {
        GangFeedId = id,
        FeedType = GangFeedType.FriendlyMatch,
        PlayerId = challenger,
        Nickname = challenger switch { GangData.Me => "Captain", "b" => GangData.Nasty, "c" => "Cleo", _ => "Gone " + challenger },
        CreationTime = GangData.Now.AddMinutes(-2),
        ModifiedTime = GangData.Now.AddMinutes(-1),
        ExpiryTime = expiresInMinutes is int m ? GangData.Now.AddMinutes(m) : null,
        Status = status,
        VsPlayerId = vs,
        GameId = game,
        GameType = GameType.Battle,
    };
}

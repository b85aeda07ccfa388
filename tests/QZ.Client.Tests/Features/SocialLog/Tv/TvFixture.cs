/*
 * Builds what the TV tests share: a loaded PlayerInfoModel, a FakeTvPorts over the same clock and
 * settings, and ready-made games and answers. CreateAsync sets the time, loads the player and
 * joins the parts, so it is the way in; the constructor only stores them. The static builders
 * return new objects on each call, which lets a test change a game freely. The instance takes over
 * the ModelsFixture it is given and disposes it at the end.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.SocialLog.Tv;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Models;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.TV;
using QZ.Common.Shared.Config;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Features.SocialLog.Tv;

/// <summary>A real player model on the flows' clock, fake TV ports over it, and games to list.</summary>
internal sealed class TvFixture : IAsyncDisposable
{
    /// <summary>
    /// The time tests start from. Finished ends its games five minutes before it, which the view
    /// then reads as 300 seconds.
    /// </summary>
    public static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    private TvFixture(ModelsFixture models, PlayerInfoModel player, FakeTvPorts ports, ClientConfig config)
    {
        Models = models;
        Player = player;
        Ports = ports;
        Config = config;
    }

    public ModelsFixture Models { get; }

    public PlayerInfoModel Player { get; }

    public FakeTvPorts Ports { get; }

    public ClientConfig Config { get; }

    /// <summary>
    /// Follows the flows' clock, so it moves on when a test advances the time, unlike NOW.
    /// </summary>
    public DateTime Now => Models.Flows.Time.GetUtcNow().UtcDateTime;

    public static async Task<TvFixture> CreateAsync(ModelsFixture models, bool freeApp = true)
    {
        // Set before the player is made and loaded, so that loading already sees the fixed time.
        models.Flows.Time.SetUtcNow(NOW);
        // Reads the flows' time at each call instead of storing it, which keeps the player and the
        // ports on one clock.
        var clock = new Clock(() => models.Flows.Time.GetUtcNow().UtcDateTime);
        var config = new ClientConfig { TvClientSettings = new TvClientSettings { TvMaxGamesInPersist = 500 } };
        // The configuration is handed over as a function returning the same object that the ports
        // take their settings from, so a change to Config.TvClientSettings' values reaches both.
        var player = new PlayerInfoModel(models.Services, ModelNeighbours.PlayerInfo() with { ServerClock = clock, ClientConfig = () => config, IsFreeApp = () => freeApp });
        await player.LoadAsync();
        var ports = new FakeTvPorts(models.Logger, models.Flows.Environment, player, models.Flows.Time, clock.Read) { TvSettings = config.TvClientSettings };
        return new TvFixture(models, player, ports, config);
    }

    /// <summary>
    /// Has a rank and cards 1 to 8 in rising order, while Player1 has no rank and a deck in falling
    /// order, so swapped sides show up in a test.
    /// </summary>
    public static GamePlayerDetails Player0(string id = "p0", string country = "FR") => new() { PlayerId = id, Nickname = "Ada", CountryCode = country, GangName = "Owls", LeaderboardRank = 12, Deck = Deck(1, 2, 3, 4, 5, 6, 7, 8) };

    public static GamePlayerDetails Player1(string id = "p1", string country = "DE") => new() { PlayerId = id, Nickname = "Bo", CountryCode = country, GangName = "Foxes", Deck = Deck(12, 11, 10, 9, 8, 7, 6, 5) };

    /// <summary>A deck of the ids given, each card at a level of its own (id + 3); 0 stands for a null entry.</summary>
    public static List<PlayerDeckCard?> Deck(params int[] ids) => [.. ids.Select(id => id == 0 ? null : new PlayerDeckCard { CardId = id, Level = id + 3 })];

    /// <summary>A finished game: the first player won <paramref name="flags0"/> to <paramref name="flags1"/>.</summary>
    public static GameInfo Finished(string id, GameMode mode = GameMode.Battle, int stage = 3, int flags0 = 3, int flags1 = 1, GameWinReason? reason = GameWinReason.Flags) => new()
    {
        GameInitiated = new GameInitiated { GameId = id, GameMode = mode, Stage = stage, Status = GameStatus.GameOver, Players = [Player0(), Player1()] },
        EndTime = NOW.AddMinutes(-5),
        PlayerResults = [new GameOverPlayerResult { PlayerId = "p0", Flags = flags0, Winner = flags0 >= flags1 }, new GameOverPlayerResult { PlayerId = "p1", Flags = flags1, Winner = flags1 > flags0 }],
        WinReason = reason,
    };

    /// <summary>
    /// Unlike Finished, this sets no end time, player results or win reason, and its status is
    /// GameOn.
    /// </summary>
    public static GameInfo Live(string id, GameMode mode = GameMode.Battle, int stage = 3, int? likes = null) => new()
    {
        GameInitiated = new GameInitiated { GameId = id, GameMode = mode, Stage = stage, Status = GameStatus.GameOn, Players = [Player0(), Player1()], Likes = likes },
    };

    /// <summary>
    /// Without live games the answer carries an empty list, not null.
    /// </summary>
    public static TVResponse Answer(GameMode mode, int? stage, IEnumerable<GameInfo> finished, IEnumerable<GameInfo>? live = null, bool success = true) => new()
    {
        Success = success,
        GameMode = mode,
        Stage = stage,
        CompletedGames = [.. finished.Cast<GameInfo?>()],
        LiveGames = live is null ? [] : [.. live.Cast<GameInfo?>()],
    };

    /// <summary>
    /// Filters the network's record to the TV's own requests, as an array taken at the moment of
    /// the call.
    /// </summary>
    public TVRequest[] Requests => [.. Models.Flows.Network.Sent.OfType<TVRequest>()];

    public async ValueTask DisposeAsync()
    {
        // The order matters: pending saves finish first, then the player file goes idle, and only
        // then are the models under them disposed.
        await Player.WhenSavesDone();
        await Models.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistFilename);
        Models.Dispose();
    }

    /// <summary>
    /// Offers one time source in the two shapes needed: the interface for the player model and a
    /// plain function for the ports.
    /// </summary>
    private sealed class Clock(Func<DateTime> now) : QZ.Client.Core.Time.IServerClock
    {
        public DateTime ServerTimeUtcNow => now();

        public DateTime Read() => now();
    }
}

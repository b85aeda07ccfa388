/*
 * Exercises how PlayerInfoModel caches TV answers and keeps marks on watched or liked TV games.
 * xUnit builds a new instance for each test, so the clock, the configuration and the flavour flag
 * start afresh. InitializeAsync loads the model and waits until both of its files are idle; a test
 * then changes _clock, _config or _freeApp and looks at what the model returns or holds.
 * DisposeAsync waits for pending saves before the fixture goes.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.TV;
using QZ.Common.Shared.Config;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Models.Player;

public sealed class PlayerTvTests : IAsyncLifetime
{
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f = new();
    private readonly Clock _clock = new() { ServerTimeUtcNow = NOW };
    /// <summary>
    /// With these values an answer lasts 30 seconds, one with live games 5 seconds, and three marks
    /// are held. Tests that need other limits assign a new object.
    /// </summary>
    private ClientConfig? _config = new() { TvClientSettings = new TvClientSettings { TvCachedDataRefreshInSeconds = 30, TvLiveGameCachedDataRefreshInSeconds = 5, TvMaxGamesInPersist = 3 } };
    private PlayerInfoModel _model = null!;
    private bool _freeApp = true;

    private sealed class Clock : QZ.Client.Core.Time.IServerClock
    {
        public DateTime ServerTimeUtcNow { get; set; }
    }

    public async Task InitializeAsync()
    {
        // The lambdas read the fields at each call, so a test can replace _config or flip _freeApp
        // after the model has been loaded.
        _model = new PlayerInfoModel(_f.Services, ModelNeighbours.PlayerInfo() with { ServerClock = _clock, ClientConfig = () => _config, IsFreeApp = () => _freeApp });
        await _model.LoadAsync();
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistFilename);
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistentFilename);
    }

    public async Task DisposeAsync()
    {
        // Saves go on after the call that caused them, so they must end before the fixture is
        // disposed.
        await _model.WhenSavesDone();
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistFilename);
        _f.Dispose();
    }

    private static GameInfo Game(string id) => new() { GameInitiated = new GameInitiated { GameId = id } };

    /// <summary>
    /// The limit depends on the answer: without live games 30 seconds hold, so age 20 is served and
    /// 31 is not; with one live game 5 seconds hold, so 20 is refused and 4 is served.
    /// </summary>
    [Theory]
    [InlineData(20, false, true)]
    [InlineData(20, true, false)]
    [InlineData(4, true, true)]
    [InlineData(31, false, false)]
    public void A_cached_answer_is_served_while_fresh(int ageSeconds, bool live, bool served)
    {
        _model.AddCachedTvData(new TVResponse { GameMode = GameMode.Battle, Stage = 3, LiveGames = live ? [Game("l")] : [] });
        _clock.ServerTimeUtcNow = NOW.AddSeconds(ageSeconds);
        Assert.Equal(served, _model.GetTv(GameMode.Battle, 3) is not null);
        // A refused answer is also gone from the cache after the lookup, leaving a count of 0.
        Assert.Equal(served, _model.TvCachedData.Count == 1);
    }

    [Fact]
    public void A_raid_answer_without_a_stage_is_found_for_any_stage_in_the_free_flavour()
    {
        _model.AddCachedTvData(new TVResponse { GameMode = GameMode.Raid });
        Assert.NotNull(_model.GetTv(GameMode.Raid, 7));
        // This live answer matches no cached entry by mode or stage, and refreshing does not add
        // it, so the raid answer stays the single one.
        _model.RefreshLiveCachedTvData(new TVResponse { GameMode = GameMode.Battle, Stage = 9, LiveGames = [Game("x")] });
        Assert.Single(_model.TvCachedData);
    }

    [Theory]
    [InlineData(GameMode.EsportsReal)]
    [InlineData(GameMode.EsportsFun)]
    public void In_the_esports_flavour_a_live_answer_refreshes_the_cached_answer_of_its_own_mode_and_arena(GameMode mode)
    {
        _freeApp = false;
        _model.AddCachedTvData(new TVResponse { GameMode = mode, Stage = 1, LiveGames = [Game("one")] });
        _model.AddCachedTvData(new TVResponse { GameMode = mode, Stage = 3, LiveGames = [Game("three")] });

        // Mode and stage together choose the entry to replace: stage 3 gets the later game while
        // stage 1 keeps its own. The clock stands still, so neither has passed the 5 seconds for
        // live answers.
        _model.RefreshLiveCachedTvData(new TVResponse { GameMode = mode, Stage = 3, LiveGames = [Game("three-later")] });

        Assert.Equal("three-later", _model.GetTv(mode, 3)!.LiveGames!.Single()!.GameInitiated!.GameId);
        Assert.Equal("one", _model.GetTv(mode, 1)!.LiveGames!.Single()!.GameInitiated!.GameId);
    }

    [Fact]
    public void Settings_read_before_the_configuration_arrives_are_not_kept()
    {
        // Before the configuration its defaults hold, and are not kept.
        _config = null;
        Assert.Equal((30, 500), (_model.TvDataRefreshInSeconds, _model.TvMaxPersistGames));
        _config = new ClientConfig { TvClientSettings = new TvClientSettings { TvCachedDataRefreshInSeconds = 45 } };
        Assert.Equal(45, _model.TvDataRefreshInSeconds);
        // The value was kept at the first read with a configuration present, so even a change to
        // the same settings object no longer shows: 45 stays.
        _config.TvClientSettings.TvCachedDataRefreshInSeconds = 99;
        Assert.Equal(45, _model.TvDataRefreshInSeconds);
    }

    [Fact]
    public void Marks_made_before_the_configuration_arrives_are_kept()
    {
        _config = null;
        _model.AddTvGames([Game("early")]);
        _model.MarkTvGame("early", watched: true);
        Assert.True(_model.IsTvGameWatched("early"));
    }

    [Fact]
    public async Task Marks_are_kept_and_a_game_seen_again_keeps_its_flags()
    {
        // The null entry must be skipped without losing the games on either side of it.
        _model.AddTvGames([Game("g1"), null, Game("g2")]);
        _model.MarkTvGame("g1", watched: true, liked: true);
        _clock.ServerTimeUtcNow = NOW.AddHours(1);
        // Adding a known game moves its DateAdded to the later hour but leaves both flags set.
        _model.AddTvGames([Game("g1")]);

        Assert.True(_model.IsTvGameWatched("g1") && _model.IsTvGameLiked("g1"));
        Assert.False(_model.IsTvGameLiked("nothing"));
        Assert.Equal(NOW.AddHours(1), _model.Record.TvGamesPersist!.TvGames!["g1"].DateAdded);

        // Without this wait the file could still hold the state from before the marks.
        await _model.WhenSavesDone();
        PlayerInfoPersist disk = (await _f.MsgPack.LoadDataAsync<PlayerInfoPersist>(PlayerInfoModel.PlayerInfoPersistFilename))!;
        Assert.True(disk.TvGamesPersist!.TvGames!["g1"].Liked);
        // The entry read back has no id of its own; the dictionary key carries it.
        Assert.Null(disk.TvGamesPersist.TvGames["g1"].GameId);
    }

    [Fact]
    public void Past_the_maximum_only_the_oldest_marks_go()
    {
        // Games are added a minute apart with a maximum of 3, so the fourth pushes out g0, the one
        // with the earliest date.
        for (int i = 0; i < 4; i++)
        {
            _clock.ServerTimeUtcNow = NOW.AddMinutes(i);
            _model.AddTvGames([Game("g" + i)]);
        }

        Assert.Equal(["g1", "g2", "g3"], _model.Record.TvGamesPersist!.TvGames!.Keys.Order());
    }

    [Fact]
    public void A_mark_older_than_the_hold_time_goes_at_the_next_maintenance()
    {
        // The high maximum keeps the count limit out of play, so the single mark can go only
        // because of its age of 25 hours.
        _config = new ClientConfig { TvClientSettings = new TvClientSettings { TvMaxGamesInPersist = 500 } };
        _model.AddTvGames([Game("old")]);
        _clock.ServerTimeUtcNow = NOW.AddHours(25);
        _model.MaintenanceTvGames(shouldSave: true);
        Assert.Empty(_model.Record.TvGamesPersist!.TvGames!);
    }
}

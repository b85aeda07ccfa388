/*
 * Drives a SeasonsModel through a season's end with fake screens and fake e-sports records, and
 * collects the StageUpEvent messages it publishes. The constructor subscribes to that event and to
 * a private marker, and both land in one queue that StageUps reads. A test sets the record the
 * player starts with, calls Loaded, hands in a notice with HandleEndSeason and then closes the
 * popup with EndOfSeasonPopupClosed. It then compares the stage-ups told, the record left behind
 * and, in some tests, the screens shown.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Models.Esports;
using QZ.Client.Models.Seasons;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Models.Seasons;

/// <summary>
/// An e-sports season's end: the e-sports user takes the notice's record, and an arena it raised the player to is
/// told to the lobby's stage-up check once the result popup has closed.
/// </summary>
public sealed class SeasonsModelEsportsTests : IAsyncLifetime
{
    private readonly ModelsFixture _f = new();
    private readonly Screens _screens = new();
    private readonly Records _records = new();
    /// <summary>
    /// The event handlers fill it while the test reads it, so it has to stand concurrent use.
    /// </summary>
    private readonly ConcurrentQueue<object> _events = new();
    private readonly List<IDisposable> _subscriptions = [];
    private SeasonsModel? _model;

    public SeasonsModelEsportsTests()
    {
        _subscriptions.Add(_f.Flows.Events.Async.Subscribe<StageUpEvent>((e, _) =>
        {
            _events.Enqueue(e!);
            return default;
        }));
        _subscriptions.Add(_f.Flows.Events.Async.Subscribe<Marker>((e, _) =>
        {
            _events.Enqueue(e!);
            return default;
        }));
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // Teardown runs in order: stop listening, let the model save, wait until its file is idle,
        // and only then dispose the fixture that the model and its files depend on.
        foreach (IDisposable s in _subscriptions)
        {
            s.Dispose();
        }

        if (_model is not null)
        {
            await _model.SafeSave();
        }

        await _f.Files.WhenIdleAsync(SeasonsModel.SeasonsInfoPersistentFilename);
        _f.Dispose();
    }

    /// <summary>
    /// Carries no data; its arrival is all that matters.
    /// </summary>
    private sealed record Marker;

    private sealed class Screens : ISeasonScreens
    {
        /// <summary>
        /// Tests set this to false for a lobby that cannot show a popup yet.
        /// </summary>
        public bool CanPresent { get; set; } = true;

        public bool IsFreeApp { get; set; }

        public List<string> Shown { get; } = [];

        public void ShowSeasonResult(EndOfSeason notice) => Shown.Add("result " + notice.GameMode);

        public void ShowPrevSeasonPlace(UpdatePrevSeasonResult result) => Shown.Add("place " + result.EndPlace);

        public Task ShowStageInfo(GameMode mode)
        {
            Shown.Add("stage " + mode);
            return Task.CompletedTask;
        }
    }

    private sealed class Records : IEsportsGameModeRecords
    {
        public PlayerGameMode? RealGameMode { get; set; }

        public PlayerGameMode? FunGameMode { get; set; }

        /// <summary>
        /// Keeps the real-money and fun records apart. Null, or a record of any other mode, matches
        /// no case and changes nothing.
        /// </summary>
        public void UpdateGameMode(PlayerGameMode? updatedGameMode)
        {
            switch (updatedGameMode?.GameMode)
            {
                case GameMode.EsportsReal:
                    RealGameMode = updatedGameMode;
                    break;
                case GameMode.EsportsFun:
                    FunGameMode = updatedGameMode;
                    break;
            }
        }
    }

    private async Task<SeasonsModel> Loaded()
    {
        _model = new SeasonsModel(_f.Services, _screens, () => null, null, null, () => _records);
        await _model.LoadAsync();
        // Waits for file work begun by the load, so the test starts with the season file at rest.
        await _f.Files.WhenIdleAsync(SeasonsModel.SeasonsInfoPersistentFilename);
        return _model;
    }

    /// <summary>
    /// Mode and season are what repeated notices have in common; the stage travels in
    /// UpdatedGameMode, the record the e-sports user is to take over.
    /// </summary>
    private static EndOfSeason Notice(GameMode mode, int stage, int season = 3) => new()
    {
        GameMode = mode,
        PrevSeasonNumber = season,
        UpdatedGameMode = new PlayerGameMode { GameMode = mode, Stage = stage },
    };

    // Everything published before the marker has been delivered once it arrives.
    private async Task<List<StageUpEvent>> StageUps()
    {
        _f.Flows.Events.Async.Publish(new Marker());
        await _f.Flows.Until(() => _events.OfType<Marker>().Any());
        // Nothing empties the queue, so the list covers the whole test so far and not just the
        // time since the last call.
        return [.. _events.OfType<StageUpEvent>()];
    }

    /// <summary>
    /// A stage is told when it rises (2 to 3) or when a player without a record lands above the
    /// first (none to 2). Staying at 3, dropping from 4 to 2 and starting at 1 tell nothing, nor
    /// does a fun-mode season, whatever its stage.
    /// </summary>
    [Theory]
    [InlineData(2, GameMode.EsportsReal, 3, 3)]
    [InlineData(null, GameMode.EsportsReal, 2, 2)]
    [InlineData(3, GameMode.EsportsReal, 3, null)]
    [InlineData(4, GameMode.EsportsReal, 2, null)]
    [InlineData(null, GameMode.EsportsReal, 1, null)]
    [InlineData(1, GameMode.EsportsFun, 4, null)]
    public async Task A_real_money_arena_the_season_raised_the_player_to_is_told_once_the_result_closes(int? before, GameMode mode, int after, int? told)
    {
        _records.RealGameMode = before is { } stage ? new PlayerGameMode { GameMode = GameMode.EsportsReal, Stage = stage } : null;
        SeasonsModel model = await Loaded();

        await model.HandleEndSeason(Notice(mode, after));
        Assert.Equal(["result " + mode], _screens.Shown);
        // The popup is still open here, so even a raised arena must not have been told yet.
        Assert.Empty(await StageUps());

        model.EndOfSeasonPopupClosed(hadLootbox: false);

        List<StageUpEvent> ups = await StageUps();
        // SingleOrDefault throws on a second event, so this also checks that the arena is told at
        // most once.
        Assert.Equal(told, ups.SingleOrDefault()?.Stage);
        Assert.All(ups, u => Assert.Equal(GameMode.EsportsReal, u.GameMode));
        // The record follows the notice in every row, a drop included; only the telling depends on
        // a rise.
        Assert.Equal(after, (mode == GameMode.EsportsReal ? _records.RealGameMode : _records.FunGameMode)?.Stage);
    }

    [Fact]
    public async Task A_notice_while_the_lobby_cannot_present_updates_the_record_at_once_and_tells_the_arena_after_its_late_result()
    {
        _records.RealGameMode = new PlayerGameMode { GameMode = GameMode.EsportsReal, Stage = 1 };
        _screens.CanPresent = false;
        SeasonsModel model = await Loaded();

        await model.HandleEndSeason(Notice(GameMode.EsportsReal, 2));
        // The record does not wait for the popup: it changes while nothing has been shown.
        Assert.Equal(2, _records.RealGameMode!.Stage);
        Assert.Empty(_screens.Shown);

        _screens.CanPresent = true;
        Assert.True(await model.HandleInteractive());
        model.EndOfSeasonPopupClosed(hadLootbox: false);

        Assert.Equal([2], (await StageUps()).Select(u => u.Stage));
    }

    [Fact]
    public async Task The_same_notice_taken_again_still_tells_its_arena_once()
    {
        _records.RealGameMode = new PlayerGameMode { GameMode = GameMode.EsportsReal, Stage = 1 };
        SeasonsModel model = await Loaded();

        await model.HandleEndSeason(Notice(GameMode.EsportsReal, 3));
        // By now the record already stands at 3, so comparing it with the notice again shows no
        // rise. The arena found the first time must survive that.
        await model.HandleEndSeason(Notice(GameMode.EsportsReal, 3));
        model.EndOfSeasonPopupClosed(hadLootbox: false);
        // The second close must not tell the arena again.
        model.EndOfSeasonPopupClosed(hadLootbox: false);

        Assert.Equal([3], (await StageUps()).Select(u => u.Stage));
    }

    [Fact]
    public async Task The_free_flavour_leaves_the_e_sports_records_and_tells_no_arena()
    {
        _screens.IsFreeApp = true;
        _records.RealGameMode = new PlayerGameMode { GameMode = GameMode.EsportsReal, Stage = 1 };
        SeasonsModel model = await Loaded();

        await model.HandleEndSeason(Notice(GameMode.EsportsReal, 3));
        model.EndOfSeasonPopupClosed(hadLootbox: false);

        // The notice carried stage 3, so an unchanged 1 shows that the record was left alone.
        Assert.Equal(1, _records.RealGameMode.Stage);
        Assert.Empty(await StageUps());
    }
}

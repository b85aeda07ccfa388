/*
 * Exercises SeasonsModel in the free flavour: its saved record, the queue of season-end notices,
 * late place updates and the lookup of the current season. Loaded builds a model over the
 * fixture's real files, with a fake clock and a screen that writes what it was asked to show into
 * a list. Most tests hand in notices and close the popup by hand, then compare that list with the
 * model's queue. Models are remembered so that DisposeAsync can save each one and wait for the
 * file before the fixture goes.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Models.Seasons;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Models.Seasons;

public sealed class SeasonsModelTests : IAsyncLifetime
{
    /// <summary>
    /// Start of the season in the lookup test as well as the clock's first reading, so offsets in
    /// seconds can be counted from it.
    /// </summary>
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f = new();
    private readonly Screens _screens = new();
    private readonly Clock _clock = new() { ServerTimeUtcNow = NOW };
    /// <summary>
    /// The model gets a function that reads this field, not the value. It stays null in tests that
    /// need no configuration.
    /// </summary>
    private GlobalConfiguration? _config;

    private readonly List<SeasonsModel> _models = [];

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (SeasonsModel model in _models)
        {
            // Awaiting a last save lets saves still queued in the model finish while the fixture's
            // files exist.
            await model.SafeSave();
        }

        await _f.Files.WhenIdleAsync(SeasonsModel.SeasonsInfoPersistentFilename);
        _f.Dispose();
    }

    private sealed class Clock : QZ.Client.Core.Time.IServerClock
    {
        public DateTime ServerTimeUtcNow { get; set; }
    }

    private sealed class Screens : ISeasonScreens
    {
        public bool CanPresent { get; set; } = true;

        /// <summary>
        /// Fixed to true, so no e-sports records are involved and none are handed to the model.
        /// </summary>
        public bool IsFreeApp => true;

        public List<string> Shown { get; } = [];

        public void ShowSeasonResult(EndOfSeason notice) => Shown.Add("result " + notice.GameMode + " " + notice.PrevSeasonNumber);

        public void ShowPrevSeasonPlace(UpdatePrevSeasonResult result) => Shown.Add("place " + result.PrevSeasonNumber + " " + result.EndPlace);

        public Task ShowStageInfo(GameMode mode)
        {
            Shown.Add("stage " + mode);
            return Task.CompletedTask;
        }
    }

    private async Task<SeasonsModel> Loaded()
    {
        var model = new SeasonsModel(_f.Services, _screens, () => _config, null, _clock);
        _models.Add(model);
        await model.LoadAsync();
        await _f.Files.WhenIdleAsync(SeasonsModel.SeasonsInfoPersistentFilename);
        return model;
    }

    private static EndOfSeason Notice(GameMode mode, int season) => new() { GameMode = mode, PrevSeasonNumber = season };

    [Fact]
    public async Task A_first_start_saves_a_record_of_nil_and_true()
    {
        SeasonsModel model = await Loaded();
        Assert.True(model.IsFirstTimeInSeason());
        // In MessagePack these bytes are an array of two holding nil and true: no last season yet,
        // and the first-time flag set.
        Assert.Equal([0x92, 0xC0, 0xC3], File.ReadAllBytes(_f.PathOf(SeasonsModel.SeasonsInfoPersistentFilename)));
        Assert.True(await model.SetNotFirstTimeInSeason());
        // Reads the file through the fixture's service, so the changed flag is proved on disk and
        // not just in the model.
        Assert.False((await _f.MsgPack.LoadDataAsync<SeasonInfoPersist>(SeasonsModel.SeasonsInfoPersistentFilename))!.IsFirstTimeInSeason);
    }

    [Fact]
    public async Task Two_notices_are_presented_in_arrival_order()
    {
        SeasonsModel model = await Loaded();
        await model.HandleEndSeason(Notice(GameMode.Battle, 3));
        await model.HandleEndSeason(Notice(GameMode.Raid, 7));
        // Only one result is on screen at a time; the Raid notice waits in the queue until the
        // first popup closes.
        Assert.Equal(["result Battle 3"], _screens.Shown);
        Assert.Single(model.ToBeHandledEndOfSeasonMessages);

        model.EndOfSeasonPopupClosed(hadLootbox: false);
        // The close call returns nothing to await, so the test polls until the next result has
        // been shown.
        await _f.Flows.Until(() => _screens.Shown.Count == 2);
        Assert.Equal("result Raid 7", _screens.Shown[1]);
        Assert.Equal(7, model.LastEndOfSeason!.PrevSeasonNumber);

        // A save under the model's lock runs after the ones before it, so the last notice is what lands.
        Assert.True(await model.SafeSave());
        Assert.Equal(7, (await _f.MsgPack.LoadDataAsync<SeasonInfoPersist>(SeasonsModel.SeasonsInfoPersistentFilename))!.LastEndOfSession!.PrevSeasonNumber);
    }

    [Fact]
    public async Task The_same_notice_twice_is_taken_again_not_queued()
    {
        SeasonsModel model = await Loaded();
        await model.HandleEndSeason(Notice(GameMode.Battle, 3));
        await model.HandleEndSeason(Notice(GameMode.Battle, 3));
        // The second notice has the mode and season of the one on screen. Were it queued, the
        // player would get the same result again after closing the popup.
        Assert.Empty(model.ToBeHandledEndOfSeasonMessages);
    }

    [Fact]
    public async Task A_notice_while_the_lobby_cannot_present_is_stored_and_shown_later()
    {
        _screens.CanPresent = false;
        SeasonsModel model = await Loaded();
        await model.HandleEndSeason(Notice(GameMode.Battle, 4));
        Assert.Empty(_screens.Shown);
        // The notice is kept, not dropped, and HandleInteractive presents it once the lobby can
        // show screens.
        Assert.True(model.HaveEndOfSeasonToShow);

        _screens.CanPresent = true;
        Assert.True(await model.HandleInteractive());
        Assert.Equal(["result Battle 4"], _screens.Shown);
    }

    [Fact]
    public async Task A_lootbox_close_waits_for_the_lobby_and_a_place_follows_the_result()
    {
        SeasonsModel model = await Loaded();
        await model.HandleEndSeason(Notice(GameMode.Battle, 3));
        model.HandlePrevSeasonUpdate(new UpdatePrevSeasonResult { GameMode = GameMode.Raid, PrevSeasonNumber = 2, EndPlace = 9 });
        // While a result is open, a place for a mode that is not queued is neither shown nor
        // published.
        Assert.Null(model.UpdatedPrevSeasonEndPlace.Value);

        model.EndOfSeasonPopupClosed(hadLootbox: true);
        // The close with a lootbox brings up nothing by itself: the list still holds just the
        // first result.
        Assert.Single(_screens.Shown);
        // The same update is sent again, and with the popup closed it is shown at once.
        model.HandlePrevSeasonUpdate(new UpdatePrevSeasonResult { GameMode = GameMode.Raid, PrevSeasonNumber = 2, EndPlace = 9 });
        Assert.Equal("place 2 9", _screens.Shown[1]);
    }

    [Fact]
    public async Task A_place_for_a_queued_mode_goes_into_the_queued_notice()
    {
        SeasonsModel model = await Loaded();
        await model.HandleEndSeason(Notice(GameMode.Battle, 3));
        await model.HandleEndSeason(Notice(GameMode.Raid, 7));
        model.HandlePrevSeasonUpdate(new UpdatePrevSeasonResult { GameMode = GameMode.Raid, PrevSeasonNumber = 7, EndPlace = 12 });
        // Battle is on screen, so Raid is the first in the queue. Its place is filled in there and
        // will be part of the result when its turn comes.
        Assert.Equal(12, model.ToBeHandledEndOfSeasonMessages[0].EndPlace);
    }

    /// <summary>
    /// The season lasts 3600 seconds. Offsets 0 and 3599 fall inside; -1 is before the start, and
    /// 3600 is the end itself, which no longer counts.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(3599, true)]
    [InlineData(3600, false)]
    public async Task The_current_season_includes_its_start_and_excludes_its_end(int secondsFromStart, bool current)
    {
        // The null entry comes first on purpose: the lookups have to step over it to reach the
        // season behind it.
        _config = new GlobalConfiguration { Seasons = [null!, new Season { GameMode = GameMode.Battle, SeasonNumber = 5, StartTime = NOW, EndTime = NOW.AddHours(1) }] };
        SeasonsModel model = await Loaded();
        // The clock moves after the load, so the model must read the time at each lookup and not
        // keep the one it started with.
        _clock.ServerTimeUtcNow = NOW.AddSeconds(secondsFromStart);
        Assert.Equal(current, model.GetConfigCurrentSeason(GameMode.Battle) is not null);
        Assert.Equal(current, model.IsItCurrentBattleSeasonNumber(5));
        Assert.Null(model.GetConfigCurrentSeason(GameMode.Raid));
        // Lookup by number ignores the clock and finds the season in each row, also before its
        // start and after its end.
        Assert.Equal(5, model.GetConfigForSeason(5)!.SeasonNumber);
    }

    [Fact]
    public async Task An_unreadable_file_is_moved_aside_and_a_new_record_follows()
    {
        // The array header and nil are valid, but the second element is the integer 1 where a
        // boolean belongs, so decoding fails.
        File.WriteAllBytes(_f.PathOf(SeasonsModel.SeasonsInfoPersistentFilename), [0x92, 0xC0, 0x01]);
        SeasonsModel model = await Loaded();
        Assert.True(model.IsFirstTimeInSeason());
        Assert.Single(Directory.GetFiles(_f.Folder, SeasonsModel.SeasonsInfoPersistentFilename + ".bad-*"));
    }
}

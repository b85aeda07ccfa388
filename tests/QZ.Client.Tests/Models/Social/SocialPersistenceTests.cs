/*
 * Tests how the gang and tournament models load, repair and save their records in real files
 * inside the fixture's folder. A helper builds a model over those files and loads it; calling it
 * again stands for a restart, because nothing but the files is carried over. The tests change a
 * model, wait for the write to land, and then read the file directly or through a second model.
 * The connection state is a settable stub shared by the models, which lets a test delay a gang
 * save.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Common.Extensions;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Events;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Models.Social.Tournaments;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.Tournament;
using QZ.Protocol.Saved;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Models.Social;

/// <summary>The gang and tournament records in their files, through the one saved-file store.</summary>
public sealed class SocialPersistenceTests : IDisposable
{
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f = new();
    /// <summary>
    /// Shared by the models a test builds, so changing its value affects a model that already
    /// exists.
    /// </summary>
    private readonly Comm _comm = new();

    public SocialPersistenceTests()
    {
        _f.Flows.Time.SetUtcNow(NOW);
    }

    public void Dispose() => SettledFolder.Dispose(_f, GangInfoPersist.FILE_NAME, TournamentInfoPersist.FILE_NAME);

    private sealed class Comm : ICommStateSource
    {
        public int CommStateValue { get; set; } = 2;
    }

    /// <summary>
    /// Takes balances as given and subtracts no frozen amount, since these tests look at the stored
    /// record and not at money.
    /// </summary>
    private sealed class NoWallet : ITournamentWallet
    {
        public string? PlayerId => "me";

        public int Gold { get; set; }

        public int Gems { get; set; }

        public void UpdateGold(int gold) => Gold = gold;

        public void UpdateGems(int gems) => Gems = gems;

        public QZ.Common.Shared.API.Boost.PlayerBoostInfo? GetTournamentActiveBoost() => null;

        public void UpdateBoost(QZ.Common.Shared.API.Boost.PlayerBoostInfo boost)
        {
        }

        public void UpdateGameModeInfo(QZ.Common.Shared.API.PlayerGameMode mode)
        {
        }

        public int GetGemsAmountForGold(int missingGold) => missingGold;
    }

    /// <summary>
    /// The player id is fixed to "me", which is why the sample gangs include a member with that id.
    /// Each call makes a new model over the same file.
    /// </summary>
    private async Task<GangModel> LoadedGang()
    {
        var model = new GangModel(_f.Services, ModelNeighbours.Gang(), new SavedGangRecordStore(_f.MsgPack, _f.Logger), null, _comm, () => "me");
        await model.LoadAsync();
        return model;
    }

    /// <summary>
    /// The model may report itself loaded only after LoadAsync has returned, so the helper also
    /// waits for IsLoaded before handing it out.
    /// </summary>
    private async Task<TournamentModel> LoadedTournaments()
    {
        var model = new TournamentModel(_f.Services, new NoWallet(), ModelNeighbours.Tournament(), new SavedTournamentRecordStore(_f.MsgPack), null, null, _comm);
        await model.LoadAsync();
        await _f.Flows.Until(() => model.IsLoaded);
        return model;
    }

    /// <summary>
    /// Goes around the models, so an assertion on the result speaks about what is on disk and not
    /// about what a model holds in memory.
    /// </summary>
    private Task<SavedLoad<GangInfoPersist>> ReadGangFile() => _f.MsgPack.LoadRecordAsync<GangInfoPersist>(GangInfoPersist.FILE_NAME);

    private async Task SettleGang() => await _f.Files.WhenIdleAsync(GangInfoPersist.FILE_NAME);

    /// <summary>
    /// A damaged file is kept under its own name followed by ".bad-" and a suffix, so the search
    /// pattern finds the copies without matching the live file.
    /// </summary>
    private string[] AsideCopies(string name) => Directory.GetFiles(_f.Folder, name + ".bad-*");

    /// <summary>
    /// Members and feeds are both sent as full lists. GangModifiedTime, one minute before NOW, is
    /// the value the tests later expect as the model's watermark.
    /// </summary>
    private static GangInfo Gang(params GangMemberInfo[] members) => new()
    {
        Details = new GangDetails { GangId = "g1", Name = "Gang", JoinType = GangJoinType.Open },
        MembersUpdateType = UpdateType.All,
        Members = [.. members],
        FeedsUpdateType = UpdateType.All,
        Feeds = [new MessageGangFeed { GangFeedId = "f1", CreationTime = NOW.AddMinutes(-5), ModifiedTime = NOW.AddMinutes(-5), PlayerId = "A" }],
        GangModifiedTime = NOW.AddMinutes(-1),
    };

    [Fact]
    public async Task A_first_start_writes_a_fresh_gang_file_with_the_1970_watermark()
    {
        GangModel model = await LoadedGang();
        // The test never asks for a save: loading with no file present must write one by itself,
        // and that write can finish after LoadAsync.
        await _f.Flows.Until(() => File.Exists(_f.PathOf(GangInfoPersist.FILE_NAME)));
        await SettleGang();

        SavedLoad<GangInfoPersist> file = await ReadGangFile();
        Assert.Equal(SavedLoadStatus.Loaded, file.Status);
        Assert.Equal("", file.Record!.GangId);
        Assert.Equal(DateTime.UnixEpoch, file.Record.MaxGangUpdateTime);
        Assert.Equal(DateTime.UnixEpoch, model.MaxGangUpdateTime);
    }

    [Fact]
    public async Task The_gang_file_holds_members_feed_likes_invitations_and_watermark_across_a_restart()
    {
        GangModel first = await LoadedGang();
        first.UpdateGangInfo(Gang(new GangMemberInfo { PlayerId = "A", Nickname = "a" }, new GangMemberInfo { PlayerId = "me", Role = GangMemberRole.Leader }));
        first.AddInvitedPlayer("P9");
        // The like is set on the client's own wrapper around the feed, not in the gang info
        // received, so only the saved file can bring it back.
        first.StoredFeeds[0].Liked = true;
        Assert.True(await first.SafeSave());
        // The first model is disposed before the second opens the same file, so only one of them
        // works on it at a time.
        first.Dispose();

        GangModel second = await LoadedGang();
        Assert.Equal(NOW.AddMinutes(-1), second.MaxGangUpdateTime);
        Assert.Equal("f1", Assert.Single(second.StoredFeeds).Feed.GangFeedId);
        Assert.True(second.StoredFeeds[0].Liked);
        Assert.True(second.IsPlayerInvited("P9"));

        SavedLoad<GangInfoPersist> file = await ReadGangFile();
        Assert.Equal("g1", file.Record!.GangId);
        Assert.Equal(["A", "me"], file.Record.LastGangMemberInfos!.Select(m => m!.PlayerId));
        // Checks for the exact feed type, since a stored feed must come back as its concrete class
        // and not just as some gang feed.
        Assert.IsType<MessageGangFeed>(file.Record.LastClientGangFeeds![0]!.GangFeed);
    }

    /// <summary>
    /// Follows one login data object through the stages of the repository: no model, model created
    /// but not loaded, model loaded, gang updated. It reads the model at the time of each call, so
    /// the same object gives null, null, the 1970 value and then the new watermark.
    /// </summary>
    [Fact]
    public async Task The_login_sends_the_gang_records_watermark_once_the_gang_model_has_loaded()
    {
        var repository = new QZ.Client.Models.Repository.ModelsRepository(_f.Logger, [
            new QZ.Client.Models.Repository.ModelRegistration(QZ.Client.Models.Repository.ModelSlot.GangModel, _ => new GangModel(_f.Services, ModelNeighbours.Gang(), new SavedGangRecordStore(_f.MsgPack, _f.Logger), null, _comm, () => "me"))]);
        var login = new QZ.Client.Net.Session.ModelsLoginData(repository);
        Assert.Null(login.MaxGangModifiedTime);

        repository.InitModels();
        // Creating the model is not enough. Until its record has loaded there is no watermark to
        // send, so null is expected and not the 1970 value.
        Assert.Null(login.MaxGangModifiedTime);
        var gang = repository.Get<GangModel>(QZ.Client.Models.Repository.ModelSlot.GangModel)!;
        await gang.LoadAsync();
        Assert.Equal(DateTime.UnixEpoch, login.MaxGangModifiedTime);

        gang.UpdateGangInfo(Gang(new GangMemberInfo { PlayerId = "me", Role = GangMemberRole.Leader }));
        Assert.Equal(NOW.AddMinutes(-1), login.MaxGangModifiedTime);
        Assert.True(await gang.SafeSave());
        gang.Dispose();
    }

    /// <summary>
    /// Guards against data loss: the record is rewritten as a whole on save, so lists the model has
    /// no use for must be carried along from load to save.
    /// </summary>
    [Fact]
    public async Task Lists_nothing_reads_are_written_back_unchanged()
    {
        var stored = GangInfoPersist.CreateNew();
        stored.LastGangFeeds = [new MessageGangFeed { GangFeedId = "old" }];
        stored.InvitedPlayersIds = ["x", "y"];
        stored.InvitedToMyGangPlayersIds = [];
        Assert.True(await _f.MsgPack.SaveDataAsync(GangInfoPersist.FILE_NAME, stored));

        GangModel model = await LoadedGang();
        Assert.True(await model.SafeSave());

        GangInfoPersist back = (await ReadGangFile()).Record!;
        Assert.Equal("old", Assert.Single(back.LastGangFeeds!)!.GangFeedId);
        Assert.Equal(["x", "y"], back.InvitedPlayersIds);
    }

    [Fact]
    public async Task A_file_without_its_lists_is_repaired_and_saved_and_a_watermark_without_feed_is_reset()
    {
        // Damaged on purpose in three ways: a null member, a feed wrapper with no feed in it, and
        // a missing list. The null member and the empty wrapper make up the "2 empty entries" in
        // the log line.
        var stored = new GangInfoPersist
        {
            GangId = "g1",
            MaxGangUpdateTime = NOW,
            LastGangMemberInfos = [null, new GangMemberInfo { PlayerId = "A" }],
            LastClientGangFeeds = [new ClientGangFeed { GangFeed = null }],
            InvitedToMyGangPlayersIds = null,
        };
        Assert.True(await _f.MsgPack.SaveDataAsync(GangInfoPersist.FILE_NAME, stored));

        GangModel model = await LoadedGang();
        // The stored watermark was NOW, but no usable feed is left once the empty wrapper is
        // skipped, so it falls back to 1970.
        Assert.Equal(DateTime.UnixEpoch, model.MaxGangUpdateTime);
        Assert.Empty(model.StoredFeeds);
        Assert.Contains(_f.Logger.Lines, l => l.Text.Contains("2 empty entries skipped", StringComparison.Ordinal));

        // The condition is a plain bool callback, so the file read is waited for with Result. The
        // repaired record is saved without a call from the test, hence the polling.
        await _f.Flows.Until(() => ReadGangFile().Result.Record?.MaxGangUpdateTime == DateTime.UnixEpoch);
        GangInfoPersist back = (await ReadGangFile()).Record!;
        Assert.NotNull(back.InvitedToMyGangPlayersIds);
        Assert.Equal("A", Assert.Single(back.LastGangMemberInfos!)!.PlayerId);
    }

    [Theory]
    [InlineData(GangInfoPersist.FILE_NAME)]
    [InlineData(TournamentInfoPersist.FILE_NAME)]
    public async Task A_damaged_file_is_moved_aside_and_a_fresh_record_written(string name)
    {
        // These four bytes do not load as a record of either kind, and the same values are
        // compared again at the end.
        await File.WriteAllBytesAsync(_f.PathOf(name), [0xC1, 0xFF, 0x00, 0x13]);

        if (name == GangInfoPersist.FILE_NAME)
        {
            GangModel gang = await LoadedGang();
            Assert.Equal(DateTime.UnixEpoch, gang.MaxGangUpdateTime);
        }
        else
        {
            TournamentModel tournaments = await LoadedTournaments();
            Assert.Equal(0, tournaments.TournamentsPlayed);
        }

        Assert.Single(AsideCopies(name));
        // The fresh record may be written after the model reports itself loaded, so wait for the
        // file to exist and for the store to go idle before reading its bytes.
        await _f.Flows.Until(() => File.Exists(_f.PathOf(name)));
        await _f.Files.WhenIdleAsync(name);
        Assert.NotEqual([0xC1, 0xFF, 0x00, 0x13], await File.ReadAllBytesAsync(_f.PathOf(name)));
        // The copy set aside must be byte for byte the damaged file, while the file under the live
        // name must differ from it.
        Assert.Equal([0xC1, 0xFF, 0x00, 0x13], await File.ReadAllBytesAsync(AsideCopies(name)[0]));
    }

    [Fact]
    public async Task A_dirty_gang_save_lands_at_the_next_lobby_showing()
    {
        GangModel model = await LoadedGang();
        await _f.Flows.Until(() => File.Exists(_f.PathOf(GangInfoPersist.FILE_NAME)));
        // The write of the fresh record has to finish while the state is still 2; otherwise it
        // could not be told apart from the update that follows.
        await SettleGang();
        _comm.CommStateValue = 3;
        model.UpdateGangInfo(Gang(new GangMemberInfo { PlayerId = "A" }));
        Assert.True(model.IsDirty);
        await SettleGang();
        // With state 3 the update stays in memory: the model is dirty, and even after the store
        // goes idle the file still holds the record from the first start.
        Assert.Equal("", (await ReadGangFile()).Record!.GangId);

        _comm.CommStateValue = 2;
        // Setting the state back to 2 does not save by itself in this test; the lobby event comes
        // next, and after it "g1" is expected in the file and the dirty flag cleared.
        _f.Flows.Events.Async.Publish(new LobbyMenuShown());
        await _f.Flows.Until(() => ReadGangFile().Result.Record?.GangId == "g1");
        Assert.False(model.IsDirty);
    }

    [Fact]
    public async Task The_tournament_file_keeps_its_counts_and_the_field_nothing_sets_but_restores_no_tournament()
    {
        // Fills the record with an active tournament as well as counts, to show that the counts
        // survive a load while the tournament itself is not brought back.
        var stored = TournamentInfoPersist.CreateNew();
        stored.ToBeShowTournamentId = "keep";
        stored.TournamentsPlayed = 4;
        stored.LastSelectedConfigParamId = 7;
        stored.ActiveTournamentId = "t1";
        stored.ActiveTournamentInfo = new TournamentInfo { TournamentDetails = new TournamentDetails { TournamentId = "t1", TournamentStatus = TournamentStatus.Active } };
        Assert.True(await _f.MsgPack.SaveDataAsync(TournamentInfoPersist.FILE_NAME, stored));

        TournamentModel model = await LoadedTournaments();
        Assert.Equal(4, model.TournamentsPlayed);
        Assert.Empty(model.TournamentsInfos);
        Assert.Empty(model.ActiveTournamentIds);

        // Accepted because its player list has an entry for "me", the id the wallet reports. It
        // raises the played count from 4 to 5 and makes t2 the active tournament.
        model.HandleTournamentInfo(new TournamentInfo
        {
            TournamentDetails = new TournamentDetails { TournamentId = "t2", TournamentStatus = TournamentStatus.Initiated },
            TournamentPlayers = [new TournamentPlayerInfo { PlayerId = "me", TournamentId = "t2", TournamentConfigParamId = 7 }],
            TournamentsGames = [],
        });
        // No explicit save is made, so the test polls the file until the count of 5 shows up, and
        // only then disposes the model.
        await _f.Flows.Until(() => _f.MsgPack.LoadRecordAsync<TournamentInfoPersist>(TournamentInfoPersist.FILE_NAME).Result.Record?.TournamentsPlayed == 5);
        model.Dispose();

        TournamentInfoPersist back = (await _f.MsgPack.LoadRecordAsync<TournamentInfoPersist>(TournamentInfoPersist.FILE_NAME)).Record!;
        // The model exposes no use of this field here, yet it must pass through load and save
        // untouched, while the active id next to it changes from t1 to t2.
        Assert.Equal("keep", back.ToBeShowTournamentId);
        Assert.Equal(7, back.LastSelectedConfigParamId);
        Assert.Equal("t2", back.ActiveTournamentId);
        Assert.Equal(5, (await LoadedTournaments()).TournamentsPlayed);
    }
}

/*
 * Runs one e-sports client against its hosted test server through a fixed-time event that starts
 * while the player holds no seat. The test acts on the server directly to seat another party and
 * start the event, then waits for the client's tile, models and popup to catch up. Order matters:
 * lobby and login must be done before the models are read, and the tile must be joinable before
 * the start. The helpers search the scene for tiles and popups, and count console lines to tell
 * which requests went out and which answers came back.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Esports.Support;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Esports.Tournaments.Progress;
using QZ.Client.Models.Player;
using QZ.Client.Esports.Core;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Money;
using QZ.Tests.Support.Screens;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The fixed-time event's live view on the program's composition against its hosted server over real sockets: the
/// event starts with another party seated and the player out of it, its tile turns live, and the live button opens
/// the progress popup following the running bracket.
/// </summary>
[HeavyTest]
public sealed class EsportsFixedTimeLiveOverSocketsTests : ScreenTest
{
    private const string OtherParty = "es-fixed-other-party";

    public EsportsFixedTimeLiveOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task A_fixed_time_event_started_without_the_player_turns_its_tile_live_and_its_live_button_follows_the_running_bracket()
    {
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        // The run gets the test's own Host because the helpers below find its components through
        // the base class's All, which is never told which run to search.
        using var run = new StartupRun(
            configure: own =>
            {
                own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles));
                own.AddSingleton<IPrerequisiteCenter>(new Verified());
            },
            host: Host,
            assetFolder: bundles,
            flavour: AppId.OrvelleEsports);
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, TimeSpan.FromMilliseconds(50), "the e-sports lobby");
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        EsportsUserModel user = run.Client.Models.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!;
        // A visible lobby does not prove that the login's data has arrived, so the id and a
        // positive balance are awaited before the id is read as non-null.
        await run.Until(() => player.PlayerId.Value is not null && user.FunBalance.Value > 0, "the e-sports login");
        string playerId = player.PlayerId.Value!;

        // This one reference is kept to the end, so the later checks require the same view to
        // change state; a replacement tile would not satisfy them.
        ES_UpcomingTournamentEventView tile = await FixedTile(run, TournamentEventJoinStatus.CanJoin);
        Assert.False(tile.LiveButton.Node.ActiveInHierarchy);

        // Another party takes a seat; the event starts early, the player not in it.
        Assert.True(run.Server.Esports.JoinFixedAs(OtherParty));
        Assert.True(run.Server.Esports.StartFixedNow());
        Assert.False(run.Server.Esports.HasJoined(playerId));

        // Status and button visibility are awaited together, so the checks that follow never see a
        // tile whose status has changed but whose button is still hidden.
        await run.UntilWithClock(
            () => tile.TournamentJoinStatus == TournamentEventJoinStatus.Live && tile.LiveButton.Node.ActiveInHierarchy,
            TimeSpan.FromMilliseconds(50),
            "the tile live");
        Assert.False(tile.JoinButton.Node.ActiveInHierarchy);
        Assert.False(tile.LeaveButton.Node.ActiveInHierarchy);
        Assert.Equal(TournamentStatus.Active, user.TournamentEventInfos[EsportsFixture.FIXED_EVENT_ID].Status);

        // The live button asks to follow the bracket and opens its progress with its round-1 games.
        await run.Stepping(() => tile.LiveButton.ForceClick());
        // Waiting for at least one game, not just for the popup, keeps the count below from
        // running on a popup that is still empty.
        await run.UntilWithClock(
            () => Shown<ES_TournamentProgressPopup>().Any(p => p.AllGamesUI.Count > 0),
            TimeSpan.FromMilliseconds(50),
            "the progress popup with its games");
        ES_TournamentProgressPopup progress = Shown<ES_TournamentProgressPopup>().Single();
        // Each round-1 game takes two seats, so 8 seats would give 4 games. Only active nodes
        // count, as the dictionary may also hold hidden ones.
        Assert.Equal(EsportsFixture.FIXED_SEATS / 2, progress.AllGamesUI.Count(g => g.Value.Node.ActiveInHierarchy));

        TournamentModel tournaments = run.Client.Models.Get<TournamentModel>(ModelSlot.TournamentModel)!;
        // The event and its bracket have separate ids: the tile and the user model go by the event
        // id, TournamentModel by the tournament id.
        TournamentInfo followed = tournaments.GetTournamentInfoById(EsportsFixture.FIXED_TOURNAMENT_ID)!;
        Assert.Equal(TournamentStatus.Active, followed.TournamentDetails!.TournamentStatus);
        // The list has one entry per seat although the test itself seated a single party; the
        // other entries come from the server.
        Assert.Equal(EsportsFixture.FIXED_SEATS, followed.TournamentPlayers!.Count);
        Assert.Contains(followed.TournamentPlayers, p => p!.PlayerId == OtherParty);
        Assert.DoesNotContain(followed.TournamentPlayers, p => p!.PlayerId == playerId);
        Assert.Null(tournaments.GetMyPlayerTournamentInfo(followed));

        // A follower has nothing to leave.
        Assert.False(progress.LeaveButton.Node.ActiveInHierarchy);

        // Closed, the popup stops the following and asks no leave of a bracket the player is not in; the tile stays live.
        await run.Stepping(() => progress.Close());
        await run.UntilWithClock(() => progress.IsDestroyed, TimeSpan.FromMilliseconds(50), "the popup closed");
        // The counts are totals for the whole run: one request and answer from opening the popup,
        // a second pair from closing it. Any further request of this name would break the
        // equality.
        await run.UntilWithClock(() => Sent(run, "TournamentInfoRequest") == 2 && Got(run, "TournamentInfoResponse") == 2, TimeSpan.FromMilliseconds(50), "the following stopped");
        // Ten frames of 50 ms give a late cancel request half a second to appear before its
        // absence is asserted.
        await run.Frames(10, TimeSpan.FromMilliseconds(50));
        Assert.Equal(0, Sent(run, "TournamentCancelRequest"));
        Assert.Equal(TournamentEventJoinStatus.Live, tile.TournamentJoinStatus);
        Assert.True(tile.LiveButton.Node.ActiveInHierarchy);
        Assert.False(run.Server.Esports.HasJoined(playerId));
    }

    private async Task<ES_UpcomingTournamentEventView> FixedTile(StartupRun run, TournamentEventJoinStatus status)
    {
        await run.UntilWithClock(() => Tiles().OfType<ES_UpcomingTournamentEventView>().Any(t => t.EScheduledEventId == EsportsFixture.FIXED_EVENT_ID && t.TournamentJoinStatus == status && t.Node.ActiveInHierarchy), TimeSpan.FromMilliseconds(50), "the fixed-time event's tile");
        // The second lookup drops the status and visibility conditions, so Single also fails if
        // two tiles carry the same event id.
        return Tiles().OfType<ES_UpcomingTournamentEventView>().Single(t => t.EScheduledEventId == EsportsFixture.FIXED_EVENT_ID);
    }

    /// <summary>
    /// Whole lines are compared, so a request whose name merely starts the same is not counted.
    /// </summary>
    private static int Sent(StartupRun run, string request) => run.Console.Lines.Count(l => l == "Sending " + request);

    private static int Got(StartupRun run, string answer) => run.Console.Lines.Count(l => l == "Got " + answer);

    /// <summary>
    /// The query runs afresh on each enumeration, so a polling wait also sees tiles added after it
    /// began.
    /// </summary>
    private System.Collections.Generic.IEnumerable<ES_UpcomingEventView> Tiles() =>
        All<ES_UpcomingEvents>().Where(e => e.Node.ActiveInHierarchy).SelectMany(e => e.Tiles.Values);

    private System.Collections.Generic.IEnumerable<T> Shown<T>()
        where T : QZ.Platform.Scenes.Component =>
        All<T>().Where(c => c.Node.ActiveInHierarchy && !c.IsDestroyed);

    /// <summary>
    /// Answers each prerequisite check with an already completed true, whatever the type or amount,
    /// so no requirement holds up the run.
    /// </summary>
    private sealed class Verified : IPrerequisiteCenter
    {
        public Task<bool> HandlePrerequisiteRequirements(QZ.Money.Common.PrerequisiteType prerequisiteType, bool isEditMode, decimal amount, bool forceRefresh) => Task.FromResult(true);
    }
}

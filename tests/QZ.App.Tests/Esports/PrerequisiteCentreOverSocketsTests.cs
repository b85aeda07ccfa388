using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Esports.Verification.Overview;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Popups;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;
using QZ.TestServer.Money;
using QZ.Tests.Support.Screens;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The prerequisite walk on the program's composition against its hosted server over real sockets, on the run's one
/// fake clock: a real-money join gated by a location step the server refuses once for its jurisdiction, then accepts.
/// </summary>
[Collection(QuietStartupCollection.Name)]
public sealed class PrerequisiteCentreOverSocketsTests : ScreenTest
{
    public PrerequisiteCentreOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task A_real_join_waits_for_the_location_step_refused_once_for_its_jurisdiction_then_accepted()
    {
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        using var run = new StartupRun(
            configure: own => own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles)),
            host: Host,
            assetFolder: bundles,
            flavour: AppId.OrvelleEsports);
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, TimeSpan.FromMilliseconds(50), "the e-sports lobby");
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        EsportsUserModel user = run.Client.Models.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!;
        await run.Until(() => player.PlayerId.Value is not null && user.FunBalance.Value > 0, "the e-sports login");
        string playerId = player.PlayerId.Value!;

        run.Server.Money.RequireSteps(playerId, PrerequisiteType.PlayReal, MoneyDesk.StepOf(FieldType.GPS, "location"));
        run.Server.Money.LocationRefusals = 1;
        run.Server.Push(run.Server.Money.UserInfo(playerId));
        await run.UntilWithClock(() => user.MoneyUserInfo.Value?.PrerequisiteDataItems?.GetValueOrDefault(PrerequisiteType.PlayReal) is { Count: > 0 }, TimeSpan.FromMilliseconds(50), "the location step owed");

        ES_UpcomingTournamentEventView tile = await FixedTile(run);
        await run.Stepping(() => tile.JoinButton.ForceClick());
        GenericMessagePopup refusal = await Message(run);
        Assert.Contains("is not available in", refusal.MessageText!.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("%", refusal.MessageText.Text, StringComparison.Ordinal);
        Assert.False(run.Server.Esports.HasJoined(playerId));
        Assert.Equal(0, run.Server.Money.LocationRefusals);
        await run.Stepping(() => refusal.OkButton!.ForceClick());

        await run.Stepping(() => tile.JoinButton.ForceClick());
        await run.UntilWithClock(() => run.Server.Esports.HasJoined(playerId) && tile.TournamentJoinStatus == TournamentEventJoinStatus.JoinedCanLeave, TimeSpan.FromMilliseconds(50), "joined after the location");
        Assert.Empty(run.Server.Money.UserInfo(playerId).PrerequisiteDataItems![PrerequisiteType.PlayReal]!);
    }

    private async Task<ES_UpcomingTournamentEventView> FixedTile(StartupRun run)
    {
        await run.UntilWithClock(() => Tiles().Any(t => t.EScheduledEventId == EsportsFixture.FIXED_EVENT_ID && t.TournamentJoinStatus == TournamentEventJoinStatus.CanJoin && t.Node.ActiveInHierarchy), TimeSpan.FromMilliseconds(50), "the fixed-time event's tile");
        return Tiles().Single(t => t.EScheduledEventId == EsportsFixture.FIXED_EVENT_ID);
    }

    private System.Collections.Generic.IEnumerable<ES_UpcomingTournamentEventView> Tiles() =>
        All<ES_UpcomingEvents>().Where(e => e.Node.ActiveInHierarchy).SelectMany(e => e.Tiles.Values).OfType<ES_UpcomingTournamentEventView>();

    private async Task<GenericMessagePopup> Message(StartupRun run)
    {
        await run.UntilWithClock(() => All<GenericMessagePopup>().Any(p => p.Node.ActiveInHierarchy && !p.IsDestroyed && p.MessageText?.Text.Length > 0), TimeSpan.FromMilliseconds(50), "the refusal's message");
        return All<GenericMessagePopup>().First(p => p.Node.ActiveInHierarchy && !p.IsDestroyed);
    }
}

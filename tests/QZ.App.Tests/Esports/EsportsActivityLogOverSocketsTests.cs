using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.Esports.Account.ActivityLog;
using QZ.Client.Esports.Lobby;
using QZ.Client.Esports.Tournaments.Progress;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Tests.Support.Screens;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The e-sports activity log on the program's composition against its hosted server over real sockets, on the run's
/// one fake clock: the log asked for and shown on its tabs, a like and an unlike that the server keeps and that
/// outlive the entry's refilling, the likers, and an entry's tournament opening view-only.
/// </summary>
[HeavyTest]
public sealed class EsportsActivityLogOverSocketsTests : ScreenTest
{
    public EsportsActivityLogOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task The_log_takes_likes_the_server_keeps_lists_the_likers_and_opens_an_entrys_tournament_view_only()
    {
        using StartupRun run = WithBundles();
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, TimeSpan.FromMilliseconds(50), "the e-sports lobby");
        var ports = Microsoft.Extensions.DependencyInjection.ActivatorUtilities.CreateInstance<ContainerEsportsActivityLogPorts>(run.Client.Services, Microsoft.Extensions.DependencyInjection.ServiceProviderServiceExtensions.GetRequiredService<QZ.Client.Features.SocialLog.ActivityLog.ContainerActivityLogPorts>(run.Client.Services));
        EsportsActivityLogOpener? opener = null;
        await run.Stepping(() => opener = EsportsActivityLogOpener.Attach(All<ES_LobbyManager>().First().Node, ports));

        async Task<ES_ActivityLog> OpenLog(ES_ActivityLog? before)
        {
            await run.Stepping(() => opener!.RequestData());
            await run.UntilWithClock(() => opener!.Shown is { PoppedIn: true } shown && !ReferenceEquals(shown, before), TimeSpan.FromMilliseconds(50), "the log shown");
            return opener!.Shown!;
        }

        ES_ActivityLog log = await OpenLog(null);
        Assert.Equal(3, log.ProGames.Count);
        Assert.Equal(2, log.PracticeGames.Count);
        Assert.All(log.ProGames, g => Assert.Equal(GameMode.EsportsReal, g.GameInitiated!.GameMode));

        // The closing game of the real-money tournament: round 2 of 3, lost, with its prize.
        int closing = log.ProGames.ToList().FindIndex(g => g.GameInitiated!.TournamentRound == 2);
        string gameId = log.ProGames[closing].GameInitiated!.GameId!;
        ES_GameLogView Entry() => log.List.RowFor(closing)!.Get<ES_GameLogView>()!;
        Assert.True(Entry().GameLogViewData.MedalsPrizeTransform!.ActiveInHierarchy);
        Assert.True(Entry().GameLogViewData.TournamentInfoButton!.Node.ActiveInHierarchy);

        // A like: the server counts it, and the entry refilled by a tab switch shows it.
        await run.Stepping(() => Entry().GameLogViewData.GameLikedButton!.ForceClick());
        await run.UntilWithClock(() => log.IsLiked(gameId) && Entry().Actions.IsLiked, TimeSpan.FromMilliseconds(50), "the like answered");
        await run.Stepping(() => log.PracticeButton.ForceClick());
        await run.Stepping(() => log.ProButton.ForceClick());
        await run.Frames(3);
        Assert.Equal(1, Entry().LikesAmount);
        Assert.True(Entry().GameLogViewData.GameLikedImage!.ActiveInHierarchy);

        // Who liked: the local player alone, within the likers' time-out.
        await run.Stepping(() => Entry().GameLogViewData.GameLikeInfoButton!.ForceClick());
        string you = run.Client.Services.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>().GetLocalizedTextOnly(QZ.Client.Features.Gangs.Chat.Items.ChatItemView.YouKey);
        await run.UntilWithClock(() => log.LikersText == you, TimeSpan.FromMilliseconds(50), "the likers");

        // The unlike, then the log asked again: the server's count is the one shown.
        await run.Stepping(() => Entry().GameLogViewData.GameLikedButton!.ForceClick());
        await run.UntilWithClock(() => !log.IsLiked(gameId) && !Entry().Actions.IsLiked, TimeSpan.FromMilliseconds(50), "the unlike answered");
        Assert.Equal(0, Entry().LikesAmount);
        await run.Stepping(() => log.ProButton.ForceClick());
        await run.Stepping(() => Entry().GameLogViewData.GameLikedButton!.ForceClick());
        await run.UntilWithClock(() => log.IsLiked(gameId), TimeSpan.FromMilliseconds(50), "the like again");
        await run.Stepping(() => QZ.Client.Ui.Controller.UIController.Of(log.World)!.CloseAllPopups(true));
        log = await OpenLog(log);
        Assert.Equal(1, log.ProGames[closing].GameInitiated!.Likes);

        // The entry's tournament, finished, opens view-only in the progress popup.
        await run.Stepping(() => Entry().GameLogViewData.TournamentInfoButton!.ForceClick());
        await run.UntilWithClock(() => Shown<ES_TournamentProgressPopup>().Any(p => p.ViewOnly), TimeSpan.FromMilliseconds(50), "the tournament view-only");
        ES_TournamentProgressPopup progress = Shown<ES_TournamentProgressPopup>().Single();
        Assert.Equal(log.ProGames[closing].GameInitiated!.TournamentId, progress.ViewOnlyInfo!.TournamentDetails!.TournamentId);
    }

    private StartupRun WithBundles()
    {
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        return new StartupRun(
            configure: own => own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles)),
            host: Host,
            assetFolder: bundles,
            flavour: AppId.OrvelleEsports);
    }

    private System.Collections.Generic.IEnumerable<T> Shown<T>()
        where T : QZ.Platform.Scenes.Component =>
        All<T>().Where(c => c.Node.ActiveInHierarchy && !c.IsDestroyed);
}

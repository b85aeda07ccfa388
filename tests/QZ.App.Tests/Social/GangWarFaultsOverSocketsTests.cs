/*
 * Scripts gang-war faults on the hosted server and checks that the wars tab keeps its war,
 * standings lines and match button through them. WarsTab brings each test to the page with the war
 * running, and Shown takes a snapshot that is compared again after the faults. ScriptWar sets the
 * answer for one request type and must come before the press that sends the request. Pass has to
 * run between two presses of the same button, or the second press is not taken. Toast and Open
 * read what the player would see at that moment.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Features.Wars.Gang.Page;
using QZ.Client.Features.Wars.Gang.PastWars;
using QZ.Client.Features.Wars.Gang.Popups;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.GangWar;
using QZ.TestServer.Social;
using QZ.Tests.Support.Screens;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>
/// The hosted server's scripted gang-war faults on the program's composition over real sockets (one fake clock): a
/// failed or silent answer, a past war without gangs and a war taken away each change only what they concern.
/// </summary>
[HeavyTest]
public sealed class GangWarFaultsOverSocketsTests : ScreenTest
{
    /// <summary>
    /// Compared with the whole toast text, so a change of wording on the client fails these tests.
    /// </summary>
    private const string Failed = "Something went wrong, please try again";
    /// <summary>
    /// Differs from the text of the refused past wars, so the toast left over from that step cannot
    /// satisfy the wait for this one.
    /// </summary>
    private const string NoGang = "The gang could not be found";
    /// <summary>
    /// The same id is given to the server's log and looked for in the popup, which tells this entry
    /// from the running war.
    /// </summary>
    private const string BLANK_WAR = "gang-war-blank";

    public GangWarFaultsOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task Failed_and_silent_answers_say_so_open_nothing_and_leave_the_page_as_it_was()
    {
        using var run = new StartupRun(host: Host, switches: new HostedTestSwitches { WarScenario = WarScenario.GangWarStarted });
        GangWarsMainPopup page = await WarsTab(run);
        (string?, int, bool) before = Shown(page);

        // The past wars refused: a toast, no popup.
        run.Server.Social.ScriptWar<GangWarsLogRequest>(WarFault.Fail);
        await run.Stepping(() => page.PastWarsButton.ForceClick());
        await run.Until(() => Toast() == Failed, "the refusal of the past wars");
        // Checked only after the toast has appeared, when the refusal has reached the client;
        // earlier, an empty list would prove nothing.
        Assert.Empty(Open<GangPastWarsPopup>());

        // The members refused: the stats popup stays away.
        run.Server.Social.ScriptWar<GangWarPlayersInfoRequest>(WarFault.Fail);
        await run.Stepping(() => page.GangStatsButton.ForceClick());
        await run.Until(() => Toast() == NoGang, "the refusal of the gang's members");
        Assert.Empty(Open<GangWarGangStatsPopup>());

        // No answer at all: the request runs out, says so, and a later press asks again.
        run.Server.Social.ScriptWar<GangWarsLogRequest>(WarFault.Silent);
        // With the last toast destroyed, Toast gives null, so the text awaited below has to come
        // from a new toast.
        await run.Stepping(() => UIController.Of(Host.World)!.LastToast?.Node.Destroy());
        await Pass(run);
        await run.Stepping(() => page.PastWarsButton.ForceClick());
        // Nothing arrives to end this wait, only time passing, so the fake clock is moved in
        // half-second steps until the request gives up.
        await run.UntilWithClock(() => Toast() == Failed, TimeSpan.FromMilliseconds(500), "the past wars' silence running out");
        Assert.Empty(Open<GangPastWarsPopup>());
        Assert.Equal(before, Shown(page));

        // Null takes the scripted silence away, so the next press gets a normal answer and shows
        // that the earlier timeout left the button usable.
        run.Server.Social.ScriptWar<GangWarsLogRequest>(null);
        await Pass(run);
        await run.Stepping(() => page.PastWarsButton.ForceClick());
        await run.Until(() => Open<GangPastWarsPopup>().Count == 1, "the past wars once answered");
        Assert.Equal(before, Shown(page));
        // A restart would rebuild the page and could hide a fault behind a fresh state, so the run
        // must have had none.
        Assert.True(run.Client.Application.RestartCount == 0, run.BeforeFirstRestart());
    }

    [Fact]
    public async Task A_past_war_without_gangs_hides_its_gang_part_and_a_removed_war_leaves_the_page_as_it_was()
    {
        using var run = new StartupRun(host: Host, server: s => s.Social.LogGangWarWithoutGangs(BLANK_WAR), switches: new HostedTestSwitches { WarScenario = WarScenario.GangWarStarted });
        GangWarsMainPopup page = await WarsTab(run);
        GangModel gang = run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!;
        (string?, int, bool) before = Shown(page);

        await run.Stepping(() => page.PastWarsButton.ForceClick());
        // The popup's rows appear some time after the press, so the wait is for the entry itself
        // to be active, not just for the popup.
        await run.Until(() => All<GangWarLogView>().Any(v => v.GangWarLog?.GangWarId == BLANK_WAR && v.Node.ActiveInHierarchy), "the entry without gangs");
        GangWarLogView entry = All<GangWarLogView>().First(v => v.GangWarLog?.GangWarId == BLANK_WAR);
        Assert.False(entry.GangPart.ActiveSelf);
        Assert.Equal(0, entry.VisibleRows);
        // Without gangs there is no related gang to name, and the view gives an empty string here,
        // not null.
        Assert.Equal(string.Empty, entry.RelatedGangId);
        Assert.Equal(BLANK_WAR, Assert.Single(Open<GangPastWarsPopup>()).GangWarLogsList[0].GangWarId);

        // The war is taken away: nothing is told, the log gains no end of it, and the page keeps what it shows.
        GangPastWarsPopup first = Assert.Single(Open<GangPastWarsPopup>());
        await run.Stepping(() => UIController.Of(Host.World)!.ClosePopup(first.Node, forceClosed: true));
        // The first popup must be gone before the next press; otherwise the later wait for one
        // open popup would be met by the old one and its old list.
        await run.Until(() => Open<GangPastWarsPopup>().Count == 0, "the past wars closed");
        run.Server.Social.RemoveGangWar();
        await Pass(run);
        await run.Stepping(() => page.PastWarsButton.ForceClick());
        await run.Until(() => Open<GangPastWarsPopup>().Count == 1, "the past wars after the removal");
        // The whole list is compared, so a log entry for the removed war would fail here as surely
        // as a missing blank one.
        Assert.Equal([BLANK_WAR], Open<GangPastWarsPopup>()[0].GangWarLogsList.Select(l => l.GangWarId));
        Assert.Null(gang.EndOfGangWar.Value);
        Assert.Empty(Open<GangWarOverPopup>());
        // The model still holds the removed war, which is why the page can go on showing it.
        Assert.Equal(SocialFixture.GANG_WAR_ID, gang.CurrentWarInfo.Value?.GangWarDetails?.GangWarId);
        Assert.Equal(before, Shown(page));
        Assert.True(run.Client.Application.RestartCount == 0, run.BeforeFirstRestart());
    }

    /// <summary>
    /// Goes through startup, lobby, running war and social page in that order, then opens the wars
    /// tab. It returns only when the page has both its war and its active part, so a snapshot taken
    /// right after is a settled one.
    /// </summary>
    private async Task<GangWarsMainPopup> WarsTab(StartupRun run)
    {
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        GangModel gang = run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!;
        await run.Until(() => gang.CurrentWarInfo.Value?.GangWarDetails?.GangWarId == SocialFixture.GANG_WAR_ID && All<SocialMenuView>().Count > 0, "the running war and the social page");
        await run.Stepping(All<SocialMenuView>().Single().ShowGangWars);
        await run.Until(() => All<GangWarsMainPopup>().Any(p => p.CurrentGangWarInfo is not null && p.ActiveWarPart.ActiveSelf), "the war on the wars tab");
        return All<GangWarsMainPopup>().Single();
    }

    // A button takes no second press within its block time: the clock moves past it, paced by the real one.
    private static Task Pass(StartupRun run)
    {
        // The deadline is fixed once, on the fake clock: at 250 ms a step, about four steps cover
        // the second.
        DateTimeOffset until = run.Time.GetUtcNow().AddSeconds(1);
        return run.UntilWithClock(() => run.Time.GetUtcNow() >= until, TimeSpan.FromMilliseconds(250), "a second on the clock");
    }

    // What the page shows: its war, its standings lines and its match button.
    private static (string?, int, bool) Shown(GangWarsMainPopup page) =>
        (page.CurrentGangWarInfo?.GangWarDetails?.GangWarId, page.Lines.Values.Count(l => l.Node.ActiveSelf), page.MatchButton?.Node.ActiveSelf == true);

    /// <summary>
    /// Gives null when there is no controller, no toast or a destroyed one, so waits can compare
    /// the text without checking first.
    /// </summary>
    private string? Toast() => UIController.Of(Host.World)?.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    /// <summary>
    /// Builds a new list at each call and drops destroyed or hidden popups, so a wait has to call
    /// it again to see a change.
    /// </summary>
    private System.Collections.Generic.List<T> Open<T>()
        where T : QZ.Platform.Scenes.Component => [.. All<T>().Where(p => !p.IsDestroyed && p.Node.ActiveInHierarchy)];
}

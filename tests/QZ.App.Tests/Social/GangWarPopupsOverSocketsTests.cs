/*
 * Drives the whole client through a gang war's popups against a server seeded with a war scenario,
 * and checks what they show against the client's gang model and the server's reward table. Each
 * test starts its own run, waits for the lobby, and waits again for the model or popup it needs,
 * since data arrives over sockets while the run goes on. Presses go through run.Do, which pairs an
 * action with the condition that proves it took effect. Popups are found by searching the scene's
 * roots: AllBelow collects the components and Shown keeps the first active one.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Features.Gangs.PlayerProfile;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Features.Lootboxes.Opening;
using QZ.Client.Features.Wars.Gang.Popups;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Scenes;
using QZ.TestServer.Social;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>
/// The gang war's popups on the program's own composition against the hosted server over its sockets, one fake
/// clock: the end's over popup and its open button, a gang's stats and a member's profile, the rewards by place.
/// </summary>
[HeavyTest]
public sealed class GangWarPopupsOverSocketsTests
{
    [Fact]
    public async Task The_end_of_the_war_shows_one_over_popup_and_its_open_button_runs_the_end_once()
    {
        using var run = new WholeGameRun(QZ.App.BotKind.Idle, scenario: WarScenario.GangWarEnded);
        await run.UntilLobby();

        // Waits for the popup's data as well as the popup, because the checks below read
        // EndOfGangWar.
        await run.Until(() => Shown<GangWarOverPopup>(run.World) is { EndOfGangWar: not null }, "the gang war's over popup");
        GangWarOverPopup over = Shown<GangWarOverPopup>(run.World)!;
        GangModel gang = run.Run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!;
        // Single throws when the own gang is missing or listed twice, so the lookup is a check in
        // itself.
        GangWarGangInfo mine = over.FinalTable.Single(g => g.GangId == gang.GangId.Value);
        // The scenario's gang came second: its place's lootbox is the prize.
        Assert.Equal(2, mine.Place);
        Assert.Equal("2", over.PlaceLabel.Text);
        Assert.Equal(SocialDesk.GangWarRewards[1], over.EndOfGangWar!.Lootbox?.LootboxType);
        Assert.True(over.PrizeHolder.ActiveSelf);
        // Empty entries in the server's list are left out of the count, so the popup's table must
        // match the real gangs only.
        Assert.Equal(over.FinalTable.Count, over.EndOfGangWar.AllGangWarInfo!.GangWarInfo!.Gangs!.Count(g => g is not null));

        // Open during the popup's first seconds runs the end's action at once (the lootbox's opening when one was
        // won); the popup goes once it may, and its end runs nothing more.
        await run.Do(() => over.OpenLootButton.ForceClick(), () => over.RewardCollected, "the open press");
        await run.Until(() => Shown<OpenLootboxPopup>(run.World) is not null, "the lootbox opening");

        // The first press ran the action but may leave the popup up. A popup already destroyed
        // also ends this wait, so the test does not hang on one that went by itself.
        await run.Until(() => over.IsCloseable || over.IsDestroyed, "the over popup closeable");
        await run.Do(() => over.OpenLootButton.ForceClick(), () => over.IsDestroyed, "the over popup's end");
        // Pressing twice must not raise a second over popup; only the one already examined may
        // still turn up in the search.
        Assert.DoesNotContain(AllBelow<GangWarOverPopup>(run.World), p => !p.IsDestroyed && p != over);
    }

    [Fact]
    public async Task A_gangs_stats_list_its_members_a_member_opens_the_players_profile_and_the_rewards_list_each_place()
    {
        using var run = new WholeGameRun(QZ.App.BotKind.Idle, scenario: WarScenario.GangWarStarted);
        await run.UntilLobby();
        GangModel gang = run.Run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!;
        // The opener is given both the gang's id and the war, so both have to be there first.
        await run.Until(() => gang.CurrentWarInfo.Value?.Gangs?.Count > 0 && !string.IsNullOrEmpty(gang.GangId.Value), "the running war");
        var opener = new GangWarStatsOpener(run.Run.Client.Services.GetRequiredService<IGangWarPopupPorts>());

        // The opener's task is dropped, as the result is read from the scene; waiting for members
        // proves the stats were filled and not just opened.
        await run.Do(() => _ = opener.Open(gang.GangId.Value, gang.CurrentWarInfo.Value), () => Shown<GangWarGangStatsPopup>(run.World) is { Members.Count: > 0 }, "the own gang's stats");
        GangWarGangStatsPopup stats = Shown<GangWarGangStatsPopup>(run.World)!;
        Assert.Equal(gang.GangId.Value, stats.GangInfo!.GangId);
        // Rows can lack a player or be out of view, so only a filled row that is active is
        // pressed.
        await run.Until(() => stats.Rows.Any(r => r.PlayerInfo is not null && r.Node.ActiveInHierarchy), "a member's row");
        GangWarGangMemberItem member = stats.Rows.First(r => r.PlayerInfo is not null && r.Node.ActiveInHierarchy);

        await run.Do(member.InfoButton.ForceClick, () => Shown<PlayerInfoPopup>(run.World) is not null, "the member's profile");

        // The rewards of the war by place, once the profile and stats are closed.
        UIController shell = UIController.Of(run.World)!;
        // The profile is closed before the stats, and each close is waited for, so neither is left
        // open when the rewards are shown.
        await run.Do(() => shell.ClosePopup(Shown<PlayerInfoPopup>(run.World)!.Node, forceClosed: true), () => Shown<PlayerInfoPopup>(run.World) is null, "the profile closed");
        await run.Do(() => shell.ClosePopup(stats.Node, forceClosed: true), () => stats.IsDestroyed, "the stats closed");
        GangWarInfo war = gang.CurrentWarInfo.Value!;
        await run.Do(() => _ = Fill(shell, war), () => Shown<GangWarRewardsPopup>(run.World) is { Rewards.Count: > 0 }, "the rewards");
        GangWarRewardsPopup rewards = Shown<GangWarRewardsPopup>(run.World)!;
        // Compares order as well as content: the rewards must follow the configuration's order of
        // places.
        Assert.Equal(war.GangWarConfigInfo!.LootboxRewardTypeByPlace, rewards.Rewards.Select(r => r.Type));
        await run.Until(() => rewards.Rows.Any(r => r.Place == 1 && r.Node.ActiveInHierarchy), "the first place's row");
        // Places count from 1 and the configuration's list from 0, so place 1 is checked against
        // index 0.
        GangWarRewardItem first = rewards.Rows.First(r => r.Place == 1);
        Assert.Equal(war.GangWarConfigInfo.LootboxRewardTypeByPlace![0], first.LootboxType);

        // A row's info shows what its lootbox holds.
        await run.Do(first.InfoButton.ForceClick, () => Shown<LootboxInfoPopup>(run.World) is not null, "the first place's lootbox information");
        Assert.Equal(first.LootboxType, Shown<LootboxInfoPopup>(run.World)!.Record!.LootboxType);
    }

    [Fact]
    public async Task Stats_of_a_gang_missing_from_the_war_ask_nothing_and_say_so()
    {
        using var run = new WholeGameRun(QZ.App.BotKind.Idle, scenario: WarScenario.GangWarStarted);
        await run.UntilLobby();
        GangModel gang = run.Run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!;
        // With the war loaded, the refusal below can only come from the unknown id and not from a
        // war still missing.
        await run.Until(() => gang.CurrentWarInfo.Value?.Gangs?.Count > 0, "the running war");
        var opener = new GangWarStatsOpener(run.Run.Client.Services.GetRequiredService<IGangWarPopupPorts>());
        Task<GangWarGangStatsPopup?>? asked = null;

        // The variable is null until the action runs, and the comparison with true treats that as
        // not yet completed.
        await run.Do(() => asked = opener.Open("no-such-gang", gang.CurrentWarInfo.Value), () => asked?.IsCompleted == true, "the refusal");

        // Awaiting the finished task would rethrow a failure, so this proves the refusal is a
        // plain null result.
        Assert.Null(await asked!);
        Assert.Null(Shown<GangWarGangStatsPopup>(run.World));
    }

    private static Task Fill(UIController shell, GangWarInfo war) =>
        shell.ShowScreen<GangWarRewardsPopup, GangWarRewardsOpening>(GangWarRewardsPopup.TemplateName, new(war));

    /// <summary>
    /// Null means that no such component is active, which the waits above use both for "not open
    /// yet" and for "closed".
    /// </summary>
    private static T? Shown<T>(World world)
        where T : Component => AllBelow<T>(world).FirstOrDefault(c => c.Node.ActiveInHierarchy);

    private static List<T> AllBelow<T>(World world)
        where T : Component
    {
        // One list is handed to each root in turn, so matches from all the roots end up together.
        var found = new List<T>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(found);
        }

        return found;
    }
}

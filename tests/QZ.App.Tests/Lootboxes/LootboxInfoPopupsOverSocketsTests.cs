/*
 * Opens the lootbox info, national cart and arena loot popups in the running program and compares
 * their texts with the configuration received at login. The first two are shown directly through
 * the UIController, the arena popup through the program's own stage and season ports. One program
 * serves the whole test, so the steps run in order and popups left open stay on the stack for the
 * later ones.
 */
using Microsoft.Extensions.DependencyInjection;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Game;
using QZ.Client.Features.Lootboxes.Arena;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Lootboxes;

/// <summary>The lootbox and arena loot popups on the program's composition, filled from the configuration the hosted server sends at login.</summary>
[HeavyTest]
public sealed class LootboxInfoPopupsOverSocketsTests
{
    /// <summary>
    /// Takes the last popup of the type on the stack, which is the newest when several are open.
    /// Last throws when there is none, so a popup that failed to open ends the test here.
    /// </summary>
    private static T Top<T>(UIController ui)
        where T : Component => ui.PopupStack.Select(n => n.Get<T>()).Last(p => p is not null)!;

    [Fact]
    public async Task The_info_national_and_arena_popups_show_what_the_login_configuration_holds()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        UIController ui = UIController.Of(run.World)!;

        // Raised by the callback handed to the popup, so the later check for 1 shows that a tap on
        // Open calls it exactly once.
        int opened = 0;
        LootboxInfoPopup info = (await ui.ShowScreen<LootboxInfoPopup, LootboxInfoOpening>(LootboxInfoPopup.TemplateName, LootboxInfoOpening.OfKind(LootboxType.EndOfSeason, GameMode.Battle, null, () => opened++)))!;
        Assert.Equal(("End of season cart", "Arena 1", "100 - 250", "10 - 14"), (info.TitleText.Text, info.ArenaText.Text, info.Contents.Gold.Text, info.Contents.Cards.Text));
        // Keeps only the rows the popup shows, in the order of AllRows, so a row too many fails as
        // well as a wrong count.
        Assert.Equal(["x3", "x1", "x1"], LootboxContents.AllRows.Where(info.Contents.Shows).Select(r => info.Contents.Count(r)!.Text));
        (int code, string error) = await run.Script("tap Open", "wait 1s");
        Assert.True(code == 0, error);
        Assert.Equal(1, opened);
        // Opening must also take the popup off the stack, not just call back.
        Assert.DoesNotContain(info.Node, ui.PopupStack);

        // Available since a day before the server's time, so the box does not count as still
        // waiting. The time comes from the program's time service because that follows the
        // server's clock, not the machine's.
        var held = new Lootbox { LootboxType = LootboxType.National, UnlockType = LootboxUnlockType.Immediate, Status = LootboxStatus.Pending, AvailableTime = run.Run.Client.Services.GetRequiredService<QZ.Client.Net.Time.ITimeService>().ServerTimeUtcNow.AddDays(-1) };
        RaidLootboxInfoPopup national = (await ui.ShowScreen<RaidLootboxInfoPopup, RaidLootboxInfoOpening>(RaidLootboxInfoPopup.NationalTemplateName, new(held)))!;
        Assert.True(national.IsNationalTemplate);
        Assert.Equal(("National cart", "200 - 400", "8 - 12", true), (national.LootName.Text, national.Contents.Gold.Text, national.Contents.Cards.Text, national.Boosted!.ActiveSelf));
        // Closed before the arena steps, with a second for the closing to run its course.
        Assert.True(national.Close());
        (code, error) = await run.Script("wait 1s");
        Assert.True(code == 0, error);

        // The arena page's own way in: the stage ports show the popup through the shell and fill it.
        var stagePorts = run.Run.Client.Services.GetRequiredService<QZ.Client.Lobby.Interactives.ContainerStageListPorts>();
        // The list counts from 0 while stages count from 1: index 0 goes with the Stage == 1
        // filter and the argument 1 below, index 1 with stage 2.
        GameModeStageInfo stage = stagePorts.Stages(GameMode.Battle)![0]!;
        await stagePorts.ShowArenaLootsInfoPopup("Training Grounds", stage.WinMinGold, stage.WinMaxGold, [.. stagePorts.Lootboxes.Where(l => l.Stage == 1 && l.GameMode == GameMode.Battle)], 1, GameMode.Battle);
        ArenaLootsInfoPopup arena = Top<ArenaLootsInfoPopup>(ui);
        Assert.Equal(("Training Grounds", "5 - 10"), (arena.ArenaTitle.Text, arena.GoldValue.Text));
        Assert.Equal([LootboxType.Gold], arena.Rows.Select(r => r.Record!.LootboxType));

        // The battle season starts at the second arena: the first shows no league, the second shows the season's.
        Assert.False(arena.LeagueContainer.ActiveSelf);
        GameModeStageInfo second = stagePorts.Stages(GameMode.Battle)![1]!;
        await stagePorts.ShowArenaLootsInfoPopup("Copper Canyon", second.WinMinGold, second.WinMaxGold, [.. stagePorts.Lootboxes.Where(l => l.Stage == 2 && l.GameMode == GameMode.Battle)], 2, GameMode.Battle);
        // Looked up again because the first arena popup was not closed by the test; the old
        // reference would still show Training Grounds.
        arena = Top<ArenaLootsInfoPopup>(ui);
        Assert.Equal("Copper Canyon", arena.ArenaTitle.Text);
        Assert.True(arena.LeagueContainer.ActiveSelf);
        Assert.StartsWith("Season ends in", arena.SeasonTimeText.Text, System.StringComparison.Ordinal);
        Assert.Equal(LootboxType.EndOfSeason, arena.SeasonLootInfo.Record!.LootboxType);
        // The values fall as the rarity rises, from 10 commons to 1 legendary, so swapped rarities
        // would fail.
        Assert.Equal(["10", "5", "2", "1"], new[] { CardRarity.Common, CardRarity.Rare, CardRarity.Epic, CardRarity.Legendary }.Select(arena.GangValue));

        // The season badge's info asks for the player's arena, which the popup looks up the same way.
        await run.Run.Client.Services.GetRequiredService<QZ.Client.Features.Seasons.ContainerSeasonPorts>().ShowInfo();
        // The 5 - 10 gold and the single row match the first arena's popup above, so the season's
        // info has found the player's stage by itself, without being given one.
        arena = Top<ArenaLootsInfoPopup>(ui);
        Assert.Equal(("5 - 10", 1), (arena.GoldValue.Text, arena.Rows.Count));
    }
}

/*
 * Plays a whole gang-war game against an idle computer and compares the counts from before it with
 * those after it. Both tests start a run in the started-war scenario, wait for the lobby and the
 * running war, note the counts, press a match button, win through script lines and wait for the
 * player's game count to rise by one. The counts have to be noted before the press, since every
 * later check is relative to them. One test starts from the tile and goes on to the page and its
 * standings; the other starts from the wars tab and must end on the lobby's battle page.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Features.Wars.Gang.Page;
using QZ.Client.Features.Wars.Gang.Tile;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Scenes;
using QZ.TestServer.Social;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>
/// A gang-war game played from the lobby tile's match button against the computer, over real sockets: once it ends,
/// the tile, the war's page and its standings show the counts the server answers with.
/// </summary>
[HeavyTest]
public sealed class GangWarBattleOverSocketsTests
{
    [Fact]
    public async Task A_game_from_the_tiles_match_button_counts_on_the_tile_the_page_and_the_standings()
    {
        using var run = new WholeGameRun(QZ.App.BotKind.Idle, scenario: WarScenario.GangWarStarted);
        await run.UntilLobby();
        GangModel gang = run.Run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!;
        // The gang id is awaited along with the war because Own matches it against the war's gangs
        // and would throw without a match.
        await run.Until(() => gang.CurrentWarInfo.Value?.GangWarDetails?.GangWarId == SocialFixture.GANG_WAR_ID && !string.IsNullOrEmpty(gang.GangId.Value), "the running gang war");
        await run.Until(() => Shown<GangWarsLobbyItemHandler>(run.World) is { MatchBlocked: false }, "the gang-war tile");
        GangWarsLobbyItemHandler tile = Shown<GangWarsLobbyItemHandler>(run.World)!;
        // A player without a record yet counts as zero, so a first game is expected to bring the
        // count to 1.
        int gamesBefore = gang.CurrentPlayerGangWarInfo.Value?.Games ?? 0;
        int winsBefore = gang.CurrentPlayerGangWarInfo.Value?.Wins ?? 0;
        (int gangGamesBefore, int gangWinsBefore) = (Own(gang).TotalGames, Own(gang).Wins);

        // The tile's button asks for a gang-war match; the player beats a computer that places nothing (a gang-war
        // game offers no surrender).
        await run.Do(tile.View.MatchButton.ForceClick, () => run.Shell.Screen is not null, "the gang-war battle");
        Assert.Equal(QZ.Common.GameMode.GangWar, run.Run.Client.Models.Get<QZ.Client.Flows.Game.GameModel>(ModelSlot.GameModel)!.LastGameInitiated!.GameMode);
        await Script(run, WholeGameTests.Play("win"));
        await Script(run, "tap OK", "wait event LobbyMenuVisible timeout 300s");
        // The player's own count is the signal that the game has been booked; the records below
        // are read only after it.
        await run.Until(() => gang.CurrentPlayerGangWarInfo.Value?.Games == gamesBefore + 1, "the server's new count");

        PlayerGangWarInfo mine = gang.CurrentPlayerGangWarInfo.Value!;
        GangWarGangInfo own = Own(gang);
        Assert.Equal(winsBefore + 1, mine.Wins);
        Assert.Equal((gangGamesBefore + 1, gangWinsBefore + 1), (own.TotalGames, own.Wins));
        // The view may follow the model a moment later, so the wins are awaited; the games text is
        // then compared with what the tile's own rule gives for the same war and record.
        await run.Until(() => tile.View.Wins.Text == mine.Wins.ToString(CultureInfo.InvariantCulture), "the tile's wins");
        Assert.Equal(GangWarTileRules.GamesText(gang.CurrentWarInfo.Value, mine, true), tile.View.Games.Text);

        IGangWarTilePorts tilePorts = run.Run.Client.Services.GetRequiredService<IGangWarTilePorts>();
        // The task of the call is discarded, so the shown gang is what tells that the page is
        // filled enough for the checks below.
        await run.Do(() => _ = tilePorts.ShowGangWarInfo(gang.CurrentWarInfo.Value!), () => Shown<GangWarInfoPopup>(run.World)?.Page?.ShownGang is not null, "the war's page");
        GangWarsMainPopup page = Shown<GangWarInfoPopup>(run.World)!.Page;
        // The slash belongs to the prefix: with 1 game played the text must start with "1/", which
        // "12/" does not. What follows the slash is left unchecked.
        Assert.StartsWith(mine.Games.ToString(CultureInfo.InvariantCulture) + "/", page.MyGames.Text, System.StringComparison.Ordinal);
        Assert.Equal(mine.Wins.ToString(CultureInfo.InvariantCulture), page.MyWins.Text);
        Assert.Equal(own.TotalGames, page.Lines[own.GangId!].GangInfo!.TotalGames);
        Assert.Equal(own.Wins, page.Lines[own.GangId!].GangInfo!.Wins);
    }

    // The page's match from the social page's wars tab goes back to the lobby page and plays there (the page's port
    // looked for the battle button under the shell's menus too). The tab is tapped once the page's scroll has settled.
    [Fact]
    public async Task A_game_from_the_wars_tabs_match_button_is_played_and_counted()
    {
        using var run = new WholeGameRun(QZ.App.BotKind.Idle, scenario: WarScenario.GangWarStarted);
        await run.UntilLobby();
        GangModel gang = run.Run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!;
        await run.Until(() => gang.CurrentWarInfo.Value?.GangWarDetails?.GangWarId == SocialFixture.GANG_WAR_ID && !string.IsNullOrEmpty(gang.GangId.Value), "the running gang war");
        int gamesBefore = gang.CurrentPlayerGangWarInfo.Value?.Games ?? 0;
        await Script(run, "tap SocialTab", "wait node WarsButton timeout 60s", "wait 3s", "tap WarsButton", "wait node GangWarsPage timeout 60s");
        // The pattern also fails on a missing button or an inactive parent, so the press below has
        // a button that is really on show.
        await run.Until(() => Shown<GangWarsMainPopup>(run.World) is { MatchButton.Node.ActiveInHierarchy: true }, "the page's match button");

        await run.Do(Shown<GangWarsMainPopup>(run.World)!.MatchButton!.ForceClick, () => run.Shell.Screen is not null, "the gang-war battle");
        await Script(run, WholeGameTests.Play("win"));
        await Script(run, "tap OK", "wait event LobbyMenuVisible timeout 300s");

        await run.Until(() => gang.CurrentPlayerGangWarInfo.Value?.Games == gamesBefore + 1, "the server's new count");
        await run.Until(() => run.World.FindComponent<QZ.Client.Lobby.Free_LobbyManager>() is { } lobby && lobby.GetActiveMenuPage() == QZ.Client.Ui.Controller.MenuPage.Free_LobbyMenu, "the lobby's battle page");
    }

    /// <summary>
    /// Needs a current war that lists the player's gang; First throws otherwise, so callers wait
    /// for the war and the gang id beforehand.
    /// </summary>
    private static GangWarGangInfo Own(GangModel gang) => gang.CurrentWarInfo.Value!.Gangs!.First(g => g!.GangId == gang.GangId.Value)!;

    private static async Task Script(WholeGameRun run, params string[] lines)
    {
        (int code, string error) = await run.Script(lines);
        // A failing script reports its error with the run's last 40 lines, since the exit code
        // alone would not tell which step stopped.
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(40)));
    }

    /// <summary>
    /// Gathers matches below every root into one list and returns the first that is active in the
    /// hierarchy, so a hidden instance counts as not shown and the result is null when none is
    /// visible.
    /// </summary>
    private static T? Shown<T>(World world)
        where T : Component
    {
        var found = new List<T>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(found);
        }

        return found.FirstOrDefault(c => c.Node.ActiveInHierarchy);
    }
}

/*
 * Takes the complete program into a battle and back, and checks what the war, gang and tournament
 * models let onto the screen at each point. A scenario passed to WholeGameRun sets up the wars on
 * the server, and later events are triggered there or in a model while the battle runs. The Script
 * helper sends tap and wait commands and fails the test on an error, while Shown and Lobby look up
 * components in the scene. Checks that something is absent come before the step that should bring
 * it up, so its later appearance can be put down to that step.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.Wars.Country.Screen;
using QZ.Client.Features.Wars.Country.Tile;
using QZ.Client.Features.Wars.Gang.Popups;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Models.Social.Wars;
using QZ.Platform.Scenes;
using QZ.TestServer.Social;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Game;

/// <summary>
/// What comes between a battle and the lobby on the program's composition, over real sockets: the war screen after a
/// war battle, a gang war's end held back while a battle runs, a tournament round that takes the player out of a game.
/// </summary>
[HeavyTest]
public sealed class BattleInterruptionsInProgramTests
{
    [Fact]
    public async Task A_won_war_battle_from_the_tile_opens_the_war_screen_back_in_the_lobby()
    {
        using var run = new WholeGameRun(QZ.App.BotKind.Idle, scenario: WarScenario.Started);
        await run.UntilLobby();
        WarModel wars = run.Run.Client.Models.Get<WarModel>(ModelSlot.WarModel)!;
        // The tile can be on screen before the war's data has arrived, so the wait also asks for
        // an unblocked match button and the player's own entry in the war.
        await run.Until(() => Shown<WarLobbyItemHandler>(run.World) is { MatchBlocked: false } && wars.CurrentWarInfo.Value?.PlayerWarInfo is not null, "the joined war's tile");
        Assert.Null(Shown<WarMainPopup>(run.World));

        // The click is handed over as a delegate for Do to carry out, and Do then waits until the
        // battle screen exists.
        await run.Do(Shown<WarLobbyItemHandler>(run.World)!.View.MatchButton.ForceClick, () => run.Shell.Screen is not null, "the war battle");
        await Script(run, WholeGameTests.Play("win"));
        await Script(run, "tap OK", "wait event LobbyMenuVisible timeout 300s");

        await run.Until(() => Shown<WarMainPopup>(run.World) is not null, "the war screen after the war battle");
        Assert.True(wars.IsWarMainPopupOpen, "the war model opened the screen, so that a result waits for it");
    }

    [Fact]
    public async Task A_gang_wars_end_waits_for_the_lobby_and_a_prepared_tournament_round_ends_the_game_for_it()
    {
        using var run = new WholeGameRun(QZ.App.BotKind.Idle, scenario: WarScenario.GangWarStarted);
        await run.UntilLobby();
        IServiceProvider services = run.Run.Client.Services;
        GangModel gang = run.Run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!;
        TournamentModel tournaments = run.Run.Client.Models.Get<TournamentModel>(ModelSlot.TournamentModel)!;
        // The gang id is needed further down to reschedule the war, so the wait covers it as well
        // as the war itself.
        await run.Until(() => gang.CurrentWarInfo.Value?.GangWarDetails?.GangWarId == SocialFixture.GANG_WAR_ID && !string.IsNullOrEmpty(gang.GangId.Value), "the running gang war");
        Assert.False(services.GetRequiredService<ITournamentRoundScreens>().HasGameMenu);

        await Script(run, "tap " + MatchButtonsPart.ButtonName, "wait event GameSetupFinishedEvent timeout 300s");
        await run.Until(() => run.Shell.HasGameMenu, "the battle's menu");
        // The same service said false in the lobby, so the tournament side follows the battle's
        // menu as it comes.
        Assert.True(services.GetRequiredService<ITournamentRoundScreens>().HasGameMenu);

        // The war ends on the server while the battle runs: its result arrives and stays unshown.
        run.Run.Server.Social.ScheduleGangWar(SocialFixture.GANG_WAR_ID, gang.GangId.Value!, TimeSpan.FromHours(-1), TimeSpan.FromSeconds(2));
        // The schedule puts the start an hour back and the end two seconds ahead, so the result
        // arrives while the battle is still on.
        await run.Until(() => gang.EndOfGangWar.Value is not null, "the gang war's end during the battle");
        // Gives a popup that ignored the battle time to appear; without the pause the check for
        // its absence could pass too early.
        await Script(run, "wait 2s");
        Assert.False(services.GetRequiredService<IGangNotices>().IsAllowedToShowEndOfGangWar);
        Assert.Null(Shown<GangWarOverPopup>(run.World));

        // A round being prepared takes the player out of the game; the war's result follows in the lobby.
        await run.Do(tournaments.TryReturnToLobby, () => Lobby(run.World).Node.ActiveInHierarchy && !run.Shell.HasGameMenu, "the lobby again");
        await run.Until(() => Shown<GangWarOverPopup>(run.World) is not null, "the gang war's result in the lobby");
    }

    [Fact]
    public async Task A_round_the_server_prepares_while_the_player_is_in_a_game_brings_the_player_back_to_the_lobby()
    {
        using var run = new WholeGameRun(QZ.App.BotKind.Idle);
        await run.UntilLobby();
        string playerId = run.Run.Client.Models.PlayerInfoModel!.PlayerId.Value!;
        await Script(run, "tap " + MatchButtonsPart.ButtonName, "wait event GameSetupFinishedEvent timeout 300s");
        await run.Until(() => run.Shell.HasGameMenu, "the battle's menu");

        // The round starts later than the client's margin: the client leaves the game that margin before it.
        Assert.NotEmpty(run.Run.Server.Social.StartSitAndGo(playerId, TimeSpan.FromSeconds(25)));
        // The test taps nothing after the round is scheduled, so the way back to the lobby has to
        // come from the client itself.
        await run.Until(() => Lobby(run.World).Node.ActiveInHierarchy && !run.Shell.HasGameMenu, "the lobby, for the prepared round");
    }

    /// <summary>
    /// Runs the commands in order and turns a non-zero code into a failure that shows the error and
    /// the last 40 lines of the run's output.
    /// </summary>
    private static async Task Script(WholeGameRun run, params string[] lines)
    {
        (int code, string error) = await run.Script(lines);
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(40)));
    }

    /// <summary>
    /// Inactive nodes are included because the lobby is looked up while a battle may have it
    /// switched off. Single also demands that there is exactly one manager in the world.
    /// </summary>
    private static Free_LobbyManager Lobby(World world) => Assert.Single(Below<Free_LobbyManager>(world, includeInactive: true));

    /// <summary>
    /// Gives the first component that is neither destroyed nor under an inactive node, or null.
    /// Null therefore means "not on screen", even if the popup exists.
    /// </summary>
    private static T? Shown<T>(World world)
        where T : Component => Below<T>(world, includeInactive: false).FirstOrDefault(c => !c.IsDestroyed && c.Node.ActiveInHierarchy);

    /// <summary>
    /// Collects from each root in turn into one list; includeInactive decides whether switched-off
    /// nodes are searched.
    /// </summary>
    private static List<T> Below<T>(World world, bool includeInactive)
        where T : Component
    {
        var found = new List<T>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(found, includeInactive: includeInactive);
        }

        return found;
    }
}

using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Match;
using QZ.Client.Net.Session;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Game;

/// <summary>
/// Whole games from the lobby and back, in process, on the program's composition and its hosted server with the
/// run's test switches (the computer opponent at once, eight times the clock, repeatable game ids).
/// </summary>
[HeavyTest(Minutes = 2)]
public sealed class WholeGameTests
{
    public static readonly TheoryData<string, BotKind, bool, GameWinReason?> Games = new()
    {
        // The surrender button, its question, yes.
        { "surrender", BotKind.Idle, false, GameWinReason.Surrender },
    };

    // The player's troops, placed as the energy allows, walk up the left lane against a computer that places
    // nothing.
    [Fact]
    public Task A_won_game_shows_its_result_and_its_ok_returns_to_the_lobby_page_with_the_button_idle() =>
        A_game_from_the_battle_button_shows_its_result_and_its_ok_returns_to_the_lobby_page_with_the_button_idle("win", BotKind.Idle, true, null);

    // The player places nothing; the computer plays and takes the houses.
    [Fact]
    public Task A_lost_game_shows_its_result_and_its_ok_returns_to_the_lobby_page_with_the_button_idle() =>
        A_game_from_the_battle_button_shows_its_result_and_its_ok_returns_to_the_lobby_page_with_the_button_idle("loss", BotKind.Normal, false, null);

    [Theory]
    [MemberData(nameof(Games))]
    public async Task A_game_from_the_battle_button_shows_its_result_and_its_ok_returns_to_the_lobby_page_with_the_button_idle(string kind, BotKind bot, bool won, GameWinReason? reason)
    {
        using var run = new WholeGameRun(bot);
        await run.UntilLobby();
        Assert.Equal(MenuPage.Free_LobbyMenu, Lobby(run.World).GetActiveMenuPage());

        string idleText = Assert.Single(Buttons(run.World)).MatchInnerText!.Text;
        Assert.Empty(MissingTexts(run.World));
        int medalsBefore = run.Run.Client.Models.PlayerInfoModel!.BattleRank.Value;

        // The button, tapped by name: the match-found screen over the loading screen, then the battle screen alone.
        await Script(run, "tap " + MatchButtonsPart.ButtonName, "wait event GameSetupFinishedEvent timeout 300s");
        Assert.True(run.Run.Client.LoadingScreen.MatchPopupInstance is { Node.ActiveInHierarchy: true }, "no match-found screen");
        await run.Until(() => run.Shell.Screen is not null, "the battle screen");
        await Script(run, "wait 1s");
        Assert.False(Lobby(run.World).Node.ActiveInHierarchy);
        Assert.False(run.Run.Client.LoadingScreen.IsVisible);
        Assert.Empty(MissingTexts(run.World));
        await HoldACardOverTheBoard(run);

        await Script(run, Play(kind));
        Assert.Empty(MissingTexts(run.World));
        GameResultsSequence results = Assert.Single(Results(run.World), r => r.Shown is not null);
        Assert.Equal((won, !won), (results.Home.WinnerIndication!.ActiveSelf, results.Visitor.WinnerIndication!.ActiveSelf));
        if (reason is not null)
        {
            Assert.Equal(reason, results.Shown!.WinReason);
        }

        // OK: the screen goes, the lobby comes back on its battle page with the button idle and no text.
        await Script(run, "tap OK", "wait event LobbyMenuVisible timeout 300s", "wait 1s");
        Assert.Null(run.Shell.Screen);
        Assert.DoesNotContain(run.World.Roots, r => r.Name == QZ.Client.Battle.Live.LiveBattleShell.RootName);
        Assert.True(Lobby(run.World).Node.ActiveInHierarchy);
        Assert.Equal(MenuPage.Free_LobbyMenu, Lobby(run.World).GetActiveMenuPage());
        BattleButton button = Assert.Single(Buttons(run.World));
        Assert.False(button.IsMatching);
        Assert.False(button.ShowFloatingMessage);

        // ...and it looks idle: its own text, the arena content and picture back, the searching content gone.
        Assert.Equal(idleText, button.MatchInnerText!.Text);
        Assert.Equal(1f, run.World.Roots.Select(r => r.Find(MatchButtonsPart.HideableName)).First(n => n is not null)!.Get<QZ.Platform.Ui.AlphaGroup>()!.Alpha);
        Assert.Null(run.Active(MatchButtonsPart.MatchingName));
        Assert.All(Components<ImageMatchingFader>(run.World), f => Assert.True(f.Image is null || f.Image.Enabled));
        Assert.DoesNotContain(run.LastLines(int.MaxValue), l => l.Contains("strMatchingNotAvail", StringComparison.Ordinal));
        Assert.Equal(0, run.Run.Client.Application.RestartCount);

        // The battle medal bar shows the medals the game left: a win's were added while the lobby was away.
        int medalsAfter = run.Run.Client.Models.PlayerInfoModel!.BattleRank.Value;
        if (won)
        {
            Assert.True(medalsAfter > medalsBefore, medalsBefore + " medals before the win, " + medalsAfter + " after");
        }

        Assert.Equal(medalsAfter, Assert.Single(Components<QZ.Client.Ui.Widgets.MedalsAmountText>(run.World)).MedalsProgress!.CurrentProgress);

        // Nothing the client logged on the way carries its secrets.
        SessionModel session = run.Run.Client.Services.GetRequiredService<SessionModel>();
        string[] secrets = [session.SessionId!, session.AuthenticationId!, run.Run.Client.Services.GetRequiredService<IDeviceInfo>().DeviceId];
        Assert.All(secrets, s => Assert.False(string.IsNullOrEmpty(s)));
        string[] lines = [.. run.LastLines(int.MaxValue)];
        Assert.Contains("Authentication successful (Session Id=***)", lines);
        Assert.All(lines, line => Assert.DoesNotContain(secrets, s => line.Contains(s, StringComparison.Ordinal)));
    }

    // A restart in the middle of a game: the start-up finds the game still running on the server and brings its
    // screen back, on which the game goes on to its end.
    [Fact]
    public async Task A_game_running_at_a_restart_comes_back_on_its_screen_and_goes_on_to_its_result()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        await Script(run, "tap " + MatchButtonsPart.ButtonName, "wait event GameSetupFinishedEvent timeout 300s");
        await run.Until(() => run.Shell.Screen is not null, "the battle screen");
        await Script(run, "wait 2s");
        int opened = run.Shell.Opened;

        _ = run.Run.Client.Application.RestartApplication(null, checkRestartCount: false, forceRestart: true);
        await run.Until(() => run.Run.Client.Application.RestartCount == 1 && run.Shell.Opened > opened && run.Shell.Screen is not null, "the battle screen after the restart");
        Assert.Contains(run.LastLines(int.MaxValue), l => l.Contains("Startup: ending ResumeGame", StringComparison.Ordinal));

        await Script(run, Play("surrender"));
        GameResultsSequence results = Assert.Single(Results(run.World), r => r.Shown is not null);
        Assert.Equal(GameWinReason.Surrender, results.Shown!.WinReason);
        await Script(run, "tap OK", "wait event LobbyMenuVisible timeout 300s", "wait 1s");
        Assert.Null(run.Shell.Screen);
        Assert.True(Lobby(run.World).Node.ActiveInHierarchy);
    }

    // Every text on the screen that shows a key the texts lack.
    internal static List<string> MissingTexts(World world)
    {
        var texts = new List<QZ.Platform.Ui.UiText>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(texts);
        }

        return [.. texts.Where(t => t.Text?.Contains(QZ.Client.Core.Localization.LocalizationService.NoKey, StringComparison.Ordinal) == true).Select(t => t.Node.Name + ": " + t.Text)];
    }

    // A card picked up and held over the board shows its ghost with the card's name and level; let go over the hand.
    private static async Task HoldACardOverTheBoard(WholeGameRun run)
    {
        await Script(run, "wait 2s");
        System.Numerics.Vector2 from = run.Battle.SlotPoint(0)!.Value, to = run.Battle.TilePoint(4, 8)!.Value;
        run.Input.Press(2, from.X, from.Y);
        for (int i = 1; i <= 6; i++)
        {
            System.Numerics.Vector2 at = System.Numerics.Vector2.Lerp(from, to, i / 6f);
            run.Input.Move(2, at.X, at.Y);
            await Script(run, "wait 1");
        }

        await Script(run, "wait 10");
        Assert.Empty(MissingTexts(run.World));
        Assert.Contains(Ghosts(run.World), g => g.CardIsHovering);
        run.Input.Move(2, from.X, from.Y);
        run.Input.Release(2, from.X, from.Y);
        await Script(run, "wait 2");
    }

    private static List<QZ.Client.Battle.Input.Hovering.HoveringCard> Ghosts(World world)
    {
        var found = new List<QZ.Client.Battle.Input.Hovering.HoveringCard>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(found);
        }

        return found;
    }

    // Every placement of a game without faults is played by the simulation in its time: the hand's watchdog never
    // asks for a recovery and the server resolves no conflict, from the first card to the game's end. With the first
    // card's copy desynced, the server's resolution rebuilds the battle once, and every later card (played by the
    // rebuilt engine) is still seen to leave the hand: none trips the watchdog.
    [Theory]
    [InlineData("none")]
    [InlineData("desync")]
    public async Task Placements_through_a_whole_server_game_start_a_recovery_only_for_a_faulted_card(string fault)
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        await Script(run, "tap " + MatchButtonsPart.ButtonName, "wait event GameSetupFinishedEvent timeout 300s");
        await run.Until(() => run.Shell.Screen is not null, "the battle screen");
        QZ.TestServer.Scripting.PlayerFault faults = run.Run.Server.Script.Games.For(run.Run.Client.Services.GetRequiredService<SessionModel>().PlayerId!);
        QZ.TestServer.Net.ServerCounters counters = run.Run.Server.Counters;
        faults.DesyncNextPlacementBy = fault == "desync" ? 5 : 0;
        await Script(run, "drag slot 0 to tile 3 12", "wait 3.5s");
        await run.Until(() => counters[QZ.TestServer.Net.ServerCounter.PlacementsApproved] == 1, "the first placement");

        // Long enough for the watchdog's limit (8 s) to pass over the first card and each later one.
        await Script(run, [.. Enumerable.Range(1, 5).SelectMany(i => new[] { "drag slot " + (i % 4) + " to tile 3 12", "wait 3.5s" }), "wait 12s"]);
        int placed = counters[QZ.TestServer.Net.ServerCounter.PlacementsApproved];
        int stuck = run.LastLines(int.MaxValue).Count(l => l.Contains("card stuck", StringComparison.Ordinal));
        int resolutions = counters[QZ.TestServer.Net.ServerCounter.ConflictResolutions];
        int recoveries = run.Controller.RecoveriesCount;
        await Script(run, Play("surrender"));

        Assert.True(placed >= 4, placed + " placements approved");
        Assert.Equal(0, run.Run.Client.Application.RestartCount);
        string seen = $"stuck {stuck}, resolutions {resolutions}, recoveries {recoveries}";
        Assert.True(fault == "none" ? (stuck, resolutions, recoveries) == (0, 0, 0) : stuck == 0 && resolutions == 1 && recoveries >= 1, seen);
    }

    // The server's engine fails and the game ends with an error: at its first tick (the game over comes while the
    // battle screen is being built) or in mid-game. The screen comes down, the lobby is loaded once, not twice and
    // not never, and the button is idle.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_game_over_with_an_error_takes_the_screen_down_and_loads_the_lobby_once(bool midGame)
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        QZ.TestServer.Scripting.PlayerFault faults = run.Run.Server.Script.Games.For(run.Run.Client.Services.GetRequiredService<SessionModel>().PlayerId!);
        faults.FailEngine = !midGame;
        int lobbiesBefore = LobbyLoads(run);
        await Script(run, "tap " + MatchButtonsPart.ButtonName, "wait event GameSetupFinishedEvent timeout 300s");
        if (midGame)
        {
            await run.Until(() => run.Shell.Screen is not null, "the battle screen");
            await Script(run, "wait 2s");
            faults.FailEngine = true;
        }

        await run.Until(() => run.Run.Server.Counters[QZ.TestServer.Net.ServerCounter.GamesEnded] == 1, "the game's end");
        await run.Until(() => run.Shell.Screen is null && !run.Shell.IsOpening && LobbyLoads(run) > lobbiesBefore, "the lobby after the screen");
        await Script(run, "wait 5s");

        Assert.Equal(run.Shell.Opened, run.Shell.Closed);
        Assert.True(Lobby(run.World).Node.ActiveInHierarchy);
        Assert.Equal(1, LobbyLoads(run) - lobbiesBefore);
        Assert.False(Assert.Single(Buttons(run.World)).IsMatching);
        Assert.Equal(0, run.Run.Client.Application.RestartCount);
    }

    private static int LobbyLoads(WholeGameRun run) =>
        run.LastLines(int.MaxValue).Count(l => l.StartsWith("LoadLobbyMenuFlow (parent flow: )", StringComparison.Ordinal));

    /// <summary>The battle's part of each game's script, up to its results.</summary>
    internal static string[] Play(string kind) => kind switch
    {
        "win" => [.. Enumerable.Range(0, 24).SelectMany(i => new[] { "drag slot " + (i % 4) + " to tile 3 12", "wait 3.5s" }), "wait node OK timeout 600s"],
        "loss" => ["wait node OK timeout 600s"],
        // The button is on once the in-game menu is up, which can be a moment after the battle's loop on a busy machine.
        _ => ["wait node SurrenderButton timeout 60s", "tap SurrenderButton", "wait node Yes timeout 10s", "tap Yes", "wait node OK timeout 120s"],
    };

    private static async Task Script(WholeGameRun run, params string[] lines)
    {
        (int code, string error) = await run.Script(lines);
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(40)));
    }

    private static List<GameResultsSequence> Results(World world)
    {
        var found = new List<GameResultsSequence>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(found);
        }

        return found;
    }

    // The run's own lobby: the published instance is one for the whole process, and other tests make lobbies too.
    private static Free_LobbyManager Lobby(World world) => Assert.Single(Components<Free_LobbyManager>(world));

    private static List<T> Components<T>(World world)
        where T : Component
    {
        var found = new List<T>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(found, includeInactive: true);
        }

        return found;
    }

    private static List<BattleButton> Buttons(World world)
    {
        var found = new List<BattleButton>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(found);
        }

        return found;
    }
}

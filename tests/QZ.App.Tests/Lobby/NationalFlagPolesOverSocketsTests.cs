/*
 * Plays a whole game against the hosted computer, wins it and follows the opponent's flag back to
 * the lobby. The test drives the program with scripted taps and reads the poles, the game model
 * and the player's lootboxes directly. IndexOfNewFlags links the halves: it is 0 after the win and
 * -1 once the flags have been shown.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Game;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Flows.Game;
using QZ.Client.Lobby.Flags;
using QZ.Client.Lobby.Match;
using QZ.Client.Lobby.Page;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Common;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Lobby;

/// <summary>The lobby's flag poles on the program's composition, after a game won against the hosted server's computer.</summary>
[HeavyTest]
public sealed class NationalFlagPolesOverSocketsTests
{
    [Fact]
    public async Task A_win_brings_the_opponents_flag_which_flies_to_the_first_pole_back_in_the_lobby_and_then_the_flags_end_is_raised()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        NationalFlagPoles poles = run.Active("NationalFlagPoles")!.Get<NationalFlagPoles>()!;
        PlayerInfoModel player = run.Run.Client.Models.PlayerInfoModel!;
        Assert.Equal("0/10", poles.Counter.Text);
        Assert.DoesNotContain(poles.Poles, p => p.IsActive);

        (int code, string error) = await run.Script("tap " + MatchButtonsPart.ButtonName, "wait event GameSetupFinishedEvent timeout 300s");
        Assert.True(code == 0, error);
        await run.Until(() => run.Shell.Screen is not null, "the battle screen");
        // With two players, 1 minus the own index is the other one: 0 gives 1 and 1 gives 0. The
        // country is read during the battle for the comparison at the end.
        string opponent = run.Controller.PlayerDetails![1 - run.Controller.PlayerIndex]!.CountryCode!;
        (code, error) = await run.Script(WholeGameTests.Play("win"));
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(40)));
        GameModel game = run.Run.Client.Models.Get<GameModel>(ModelSlot.GameModel)!;
        Assert.Equal(0, game.IndexOfNewFlags);

        // The lobby page's after-game popups wait on the end of the flags.
        var flags = run.Run.Client.Services.GetRequiredService<IWinningFlagsAnimation>();
        // The handler counts the end signals and captures which pole was rising at that moment. It
        // is attached before OK is tapped, so an early signal is not missed.
        int done = 0;
        int rising = -1;
        flags.WinningFlagsAnimationDone += () =>
        {
            done++;
            rising = poles.Rising;
        };
        bool flew = false;
        (code, error) = await run.Script("tap OK", "wait event LobbyMenuVisible timeout 300s");
        Assert.True(code == 0, error);

        // The flight is short-lived, so flew latches it. It stands first in the condition because
        // && would otherwise skip the look at the flag until the end had been signalled.
        await run.Until(() => (flew |= poles.Poles[0].FlagImage!.Node.ActiveSelf) && done > 0, "the flag's flight and the end of the flags");
        Assert.Equal(1, done);
        Assert.Equal(0, rising);
        Assert.Equal(-1, game.IndexOfNewFlags);
        await run.Until(() => poles.Counter.Text == "1/10" && poles.Poles[0].IsActive, "the flag on the first pole");
        Assert.Equal([opponent], NationalFlagPolesPart.FlagsOf(player.GetLootboxes().Values));
        Assert.NotNull(poles.Poles[0].FlagImage!.Sprite);
        Assert.Equal(1, poles.Poles.Count(p => p.IsActive));
    }
}

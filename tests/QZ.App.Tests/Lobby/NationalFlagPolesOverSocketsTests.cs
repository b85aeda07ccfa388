using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Game;
using QZ.Client.Lobby.Flags;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Player;
using QZ.Common;
using Xunit;

namespace QZ.App.Tests.Lobby;

/// <summary>The lobby's flag poles on the program's composition, after a game won against the hosted server's computer.</summary>
[Collection(WholeGameRun.Collection)]
public sealed class NationalFlagPolesOverSocketsTests
{
    [Fact]
    public async Task A_win_brings_the_opponents_flag_which_flies_to_the_first_pole_back_in_the_lobby()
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
        string opponent = run.Controller.PlayerDetails![1 - run.Controller.PlayerIndex]!.CountryCode!;
        (code, error) = await run.Script(WholeGameTests.Play("win"));
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(40)));
        (code, error) = await run.Script("tap OK", "wait event LobbyMenuVisible timeout 300s");
        Assert.True(code == 0, error);

        await run.Until(() => poles.Counter.Text == "1/10" && poles.Poles[0].IsActive, "the flag on the first pole");
        Assert.Equal([opponent], NationalFlagPolesPart.FlagsOf(player.GetLootboxes().Values));
        Assert.NotNull(poles.Poles[0].FlagImage!.Sprite);
        Assert.Equal(1, poles.Poles.Count(p => p.IsActive));
    }
}

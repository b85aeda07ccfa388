using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Flows;
using QZ.App.Tests.Harness;
using QZ.Client.Flows.Watch;
using QZ.Client.Models.Repository;
using QZ.Common.Shared.API;
using QZ.Platform.Ui;

namespace QZ.App.Tests.Game;

/// <summary>A game another player plays, watched in the program over the hosted server and left through its close button.</summary>
[HeavyTest]
public sealed class SpectateCloseInProgramTests
{
    [Fact]
    public async Task The_spectators_close_sends_the_stop_lowers_the_count_and_brings_the_lobby_back()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        await using RawPlayer player = await RawPlayer.LoginAsync(run.Run.Server.Settings.Address, (c, w) => run.Until(c, w), "device-watched-player");
        GameInitiated watched = await player.PlayAgainstTheComputerAsync((c, w) => run.Until(c, w));
        await run.Until(() => player.Find<GameOn>() is not null, "the watched game on");
        SpectateModel spectate = run.Run.Client.Models.Get<SpectateModel>(ModelSlot.SpectateModel)!;

        run.World.Dispatcher.Post(() => spectate.StartSpectating(watched.GameId, player.PlayerId));
        await run.Until(() => run.Shell.Screen is not null, "the watched game's screen");
        await run.Until(() => spectate.SpectatorsCount.Value == 1, "the server's count of one spectator");

        // The hand's header follows the spectate model's count.
        await run.Until(() => run.Active("Spectators")?.FindBelow<UiText>()?.Text == "1", "the header's spectator count");
        Assert.Equal(1, run.Run.Server.Counters.Received.Count(m => m.Type == typeof(GameSpectateRequest)));

        (int code, string error) = await run.Script("tap CloseSpectate");
        Assert.True(code == 0, error);

        // The stop reached the server, which no longer counts the spectator and tells the player so.
        await run.Until(() => run.Run.Server.Counters.Received.Count(m => m.Type == typeof(GameSpectateRequest)) == 2, "the stop at the server");
        await run.Until(() => player.Received.OfType<GameSpectateInfo>().LastOrDefault() is { SpectatorsCount: 0 }, "the player told nobody watches");
        Assert.Equal(0, spectate.SpectatorsCount.Value);
        Assert.Null(spectate.LastSpectateFlow);

        await run.Until(() => run.Shell.Screen is null && WholeGameRun.LobbyReady(run.Run.Client), "back in the lobby");
        Assert.Equal(1, run.Shell.Closed);

        // A second stop, for a game no longer watched, is answered as a failure and changes nothing.
        run.World.Dispatcher.Post(() => spectate.StopSpectating(onError: false));
        await run.Until(() => run.Run.Server.Counters.Received.Count(m => m.Type == typeof(GameSpectateRequest)) == 3, "the second stop at the server");
        await run.Script("wait 1s");
        Assert.Equal(0, spectate.SpectatorsCount.Value);
        Assert.True(WholeGameRun.LobbyReady(run.Run.Client));
        Assert.Equal(0, run.Run.Client.Application.RestartCount);
    }
}

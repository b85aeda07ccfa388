using System;
using System.Collections.Concurrent;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Models.Missions;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Popups;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Mission;
using QZ.Protocol.Saved;
using QZ.TestServer.Net;
using QZ.TestServer.Scripting;
using QZ.TestServer.Social;
using QZ.Tests.Support.Files;
using QZ.Tests.Support;

namespace QZ.App.Tests.Battle;

/// <summary>
/// A won game's missions over real sockets: the server moves the player's win-counting mission before the result and
/// the gang's after it; the missions model's update reaches the results screen, whose badge follows the opening state.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class MissionBadgeOverSocketsTests
{
    [Fact]
    public async Task A_won_game_moves_the_missions_around_its_result_and_the_badge_follows_the_first_state()
    {
        SocialDesk? desk = null;
        await using NetFixture net = await NetFixture.StartAsync(options: o =>
        {
            desk = new SocialDesk(null, o.Time);
            return new LoopbackServerOptions { Time = o.Time, Games = new QZ.TestServer.Games.GameSettings { Seed = 7 }, LoginPushes = [desk], RequestHandlers = [desk] };
        });
        desk!.AttachTo(net.Server);
        desk.SeatNewcomersIn(SocialFixture.OPEN_GANG);
        string folder = Directory.CreateTempSubdirectory("qz-results-missions-").FullName;
        try
        {
            var files = new SavedRecordFiles(folder, net.Logger);
            using var missions = new MissionsModel(new ModelServices(
                net.ApiBus, net.Network, new BinaryPersistService(files, net.Logger), new MsgPackPersistService(files, net.Logger), net.Logger, null!, net.Events, net.MainThread, net.Time), ModelNeighbours.Missions());
            var arrived = new ConcurrentQueue<string>();
            using IDisposable overs = net.ApiBus.Subscribe<GameOver>((_, _) => { arrived.Enqueue("GameOver"); return default; });
            using IDisposable moved = net.ApiBus.Subscribe<MissionInfo>((m, _) => { arrived.Enqueue(m.ContextType + " " + m.Count); return default; });

            await net.LoginAsync();
            await net.Until(() => missions.PlayerMissionsInfo.Value is not null, "the missions pushed");
            using LiveScreen screen = await LiveScreen.StartAsync(net);
            screen.CompleteResults = ports => ports with { Missions = ports.Missions with { Events = net.Events } };
            net.Server.Script.Games.For(net.Session.PlayerId!).EndAs = new ScriptedEnd(GameWinReason.Flags, PlayerWins: true, PlayerDamage: 900, RivalDamage: 300);
            using ControllerGame game = screen.Game();
            await screen.OpenAsync(game);

            HandHeader header = screen.Find<HandHeader>(h => !h.IsAwayTeam)!;
            await game.StepToAsync(TimeSpan.FromSeconds(2), screen.Frame);
            screen.Tap(header.SurrenderButton!);
            screen.Tap(screen.Find<GenericActionPopup>()!.YesButton!);
            await game.StepUntilAsync(() => arrived.Contains("GameOver"), TimeSpan.FromSeconds(30), "the result", screen.Frame);
            // The gang's mission comes after the result. It is waited for with the clock and the frames held, so that
            // on a slow machine the results cannot play past their opening state before it arrives.
            await net.Until(() => arrived.Count >= 3, "both missions");
            Assert.Equal(["Player 1", "GameOver", "Gang 1"], arrived.ToArray());

            GameResultsSequence? results = null;
            await game.StepUntilAsync(() => (results = screen.Find<GameResultsSequence>(r => r.Shown is not null)) is not null, TimeSpan.FromSeconds(15), "the results", screen.Frame);
            Assert.Empty(results!.BadgesShown);
            await game.StepUntilAsync(() => results.Played.Contains("state ResultsIn"), TimeSpan.FromSeconds(5), "the opening state", screen.Frame);
            screen.Frame();

            // The one-game mission is done by this game.
            Assert.Equal(["1/1"], results.BadgesShown);
            Assert.True(results.MissionBadge!.ActiveSelf);
        }
        finally
        {
            TempFolder.Delete(folder);
        }
    }
}

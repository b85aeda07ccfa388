/*
 * Runs the real missions model against a loopback server through one login, one refresh and one
 * replacement. The social desk supplies the server's side, and NetFixture supplies the client
 * network, the buses and the shared fake clock. Messages sent by either side change the model
 * asynchronously, so each step is followed by a wait that drains the main thread before anything
 * is asserted.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Models.Missions;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API.Mission;
using QZ.Protocol.Saved;
using QZ.TestServer.Net;
using QZ.TestServer.Social;
using QZ.Tests.Support.Files;
using QZ.Tests.Support;

namespace QZ.App.Tests.Net;

/// <summary>The missions model against the loopback server's missions: the push after login, a refresh and a replacement.</summary>
[Collection(NetFixture.COLLECTION)]
public sealed class MissionsOverSocketsTests
{
    [Fact]
    public async Task The_pushed_missions_reach_the_model_and_a_replacement_round_trips()
    {
        var social = new SocialDesk(time: null);
        // This builds new options instead of changing the given ones, so the fake clock has to be
        // carried over by hand. The same desk is listed twice: once to push at login, once to
        // answer requests.
        await using NetFixture net = await NetFixture.StartAsync(options: o => new LoopbackServerOptions
        {
            Time = o.Time,
            LoginPushes = [.. StandardLoginPushes.Create(), social],
            RequestHandlers = [social],
        });
        social.AttachTo(net.Server);
        string folder = Directory.CreateTempSubdirectory("qz-missions-").FullName;
        try
        {
            var files = new SavedRecordFiles(folder, net.Logger);
            var services = new ModelServices(
                net.ApiBus, net.Network, new BinaryPersistService(files, net.Logger), new MsgPackPersistService(files, net.Logger), net.Logger, null!, net.Events, net.MainThread, net.Time);
            // Created before the login, so that the model already exists when the push arrives.
            using var model = new MissionsModel(services, ModelNeighbours.Missions());
            var replaced = new System.Collections.Concurrent.ConcurrentQueue<ReplaceMissionEvent>();
            using IDisposable watch = net.Events.Async.Subscribe<ReplaceMissionEvent>((e, _) =>
            {
                replaced.Enqueue(e);
                return default;
            });

            await net.LoginAsync();
            await net.Until(() => model.PlayerMissionsInfo.Value is not null, "missions pushed");
            MissionsInfo player = model.PlayerMissionsInfo.Value!;
            Assert.Equal(3, player.Missions!.Count);
            Assert.True(model.CanSwitchMission());
            // The cart at 40 of 100 has room; the cycle ends in six hours.
            Assert.True(model.CanCollectMissionReward(MissionContextType.Player));
            // Exact equality works because the clock moves only in AdvanceUntil, which this test
            // does not call.
            Assert.Equal(TimeSpan.FromHours(6), model.ExpiryTimerDue);

            // A refresh asked through the network service brings a new missions message.
            model.RequestMissionsInfo(MissionContextType.Player);
            // Compares references, so a refresh with equal content still counts as new.
            await net.Until(() => !ReferenceEquals(model.PlayerMissionsInfo.Value, player), "missions refreshed");
            // A count of one shows that the login's missions came without a request.
            Assert.Equal(1, net.ServerReceived<MissionsInfoRequest>());

            string oldId = model.PlayerMissionsInfo.Value!.Missions!.First(m => m!.Status == MissionStatus.Active)!.MissionId!;
            Assert.True(net.Network.Send(new ReplaceMissionRequest { MissionId = oldId }));
            await net.Until(() => !replaced.IsEmpty, "replacement answered");

            Assert.Equal(oldId, replaced.Single().OldMissionId);
            Assert.DoesNotContain(model.PlayerMissionsInfo.Value!.Missions!, m => m!.MissionId == oldId);
            Assert.False(model.CanSwitchMission());
            Assert.Equal(3600, model.NextReplaceTimeInSec);
        }
        finally
        {
            // The model and the subscription are declared inside the try, so they are disposed
            // before their folder is deleted.
            TempFolder.Delete(folder);
        }
    }
}

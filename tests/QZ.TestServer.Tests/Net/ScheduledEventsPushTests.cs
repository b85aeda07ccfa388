/*
 * Logs one client in to a loopback server that runs the standard login pushes, on a fake clock
 * that stands still. The test reads the game updates, the player information and the scheduled
 * events in that order, then checks that the events cover each type once and are running at the
 * clock's time.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.TestServer.Tests.Net;

public sealed class ScheduledEventsPushTests
{
    [Fact]
    public async Task A_served_login_gets_the_game_updates_and_player_information_then_one_running_event_of_each_kind()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, LoginPushes = StandardLoginPushes.Create() });
        var (client, answer) = await TestClient.LoginAsync(server);
        await using (client)
        {
            Assert.True(answer.ExpectGameUpdates);
            await client.ReceiveAsync<GameUpdates>();
            await client.ReceiveAsync<PlayerInfo>();
            ScheduledEvents events = await client.ReceiveAsync<ScheduledEvents>();

            // Sorting both sides leaves the order of the events open, while a missing or doubled
            // type still fails.
            Assert.Equal(
                Enum.GetValues<ScheduledEventType>().Order(),
                events.Events!.Select(e => e!.ScheduledEventType).Order());
            DateTime now = time.GetUtcNow().UtcDateTime;
            Assert.All(events.Events!, e => Assert.InRange(now, e!.StartTime, e.EndTime));
        }
    }
}

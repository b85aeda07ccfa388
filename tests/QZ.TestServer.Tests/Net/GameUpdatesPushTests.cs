using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;
using QZ.TestServer.Content;
using QZ.TestServer.Net;

namespace QZ.TestServer.Tests.Net;

public sealed class GameUpdatesPushTests
{
    [Fact]
    public async Task The_client_receives_the_game_updates_after_the_login_answer()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, LoginPushes = [new GameUpdatesPush()] });
        var (client, answer) = await TestClient.LoginAsync(server);
        await using (client)
        {
            Assert.Equal(AuthResult.Success, answer.Result);
            Assert.True(answer.ExpectGameUpdates);
            GameUpdates updates = await client.ReceiveAsync<GameUpdates>();
            Assert.Equal(ContentGameUpdates.GameEntityVersion, updates.GameEntityVersion);
            Assert.Equal(new ContentSet().Entities.Count, updates.Entities!.Count);
            Assert.Equal(updates.GameEntityChecksum, GameEntityHelper.CalculateDatabaseChecksum(updates.Entities, 666));
        }
    }
}

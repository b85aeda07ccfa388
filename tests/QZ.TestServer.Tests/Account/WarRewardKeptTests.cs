/*
 * Pays war rewards directly through the account desk and checks both what the call returns and
 * what the player then holds. Each test gets its own desk, server and data folder, set up before
 * it and torn down after it. A login has to finish first, up to the player information, because
 * the desk pays only players it knows. The medal cases then compare three views of the badges: the
 * payment's result, the desk's profile and the answer to a later request.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.PlayerAccount;

/// <summary>The part of a war reward the account desk keeps: its lootbox and its medal, the set rule included.</summary>
public sealed class WarRewardKeptTests : IAsyncLifetime
{
    private readonly FakeTimeProvider _time = new(Servers.START);
    private readonly string _data = Directory.CreateTempSubdirectory("qz-war-reward-").FullName;
    private AccountDesk _desk = null!;
    private LoopbackServer _server = null!;

    public async Task InitializeAsync()
    {
        _desk = new AccountDesk(_time);
        _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions { Time = o.Time, DataFolder = _data, LoginPushes = [.. StandardLoginPushes.Create(accounts: _desk)], RequestHandlers = [_desk] });
        // Attaching needs a running server, while the server's options already need the desk;
        // hence this order.
        _desk.AttachTo(_server);
    }

    public async Task DisposeAsync()
    {
        _desk.Stop();
        await _server.DisposeAsync();
        Directory.Delete(_data, recursive: true);
    }

    // The desk knows the player once the login's player information is out.
    private async Task<(TestClient Client, AuthenticationResponse Answer)> LoginAsync()
    {
        var (client, answer) = await TestClient.LoginAsync(_server);
        // Messages ahead of the player information are read and dropped.
        while (await client.ReceiveAsync() is not PlayerInfo)
        {
        }

        return (client, answer);
    }

    /// <summary>
    /// With 2 of medal 1 held, asking for 2 wins medal 2 and asking for 3 does not. A count of 0 is
    /// met at once, and medal 2 cannot serve as its own missing requirement.
    /// </summary>
    [Theory]
    // The medal, the medal it depends on and the count asked (the fixture profile holds 2 of medal 1), whether won.
    [InlineData(1, null, null, true)]
    [InlineData(2, 1, 2, true)]
    [InlineData(2, 1, 3, false)]
    [InlineData(2, 1, 0, true)]
    [InlineData(2, 2, 1, false)]
    public async Task A_medal_counts_in_the_badges_unless_the_set_it_completes_is_not_held(int badge, int? needed, int? count, bool won)
    {
        var (client, answer) = await LoginAsync();
        await using (client)
        {
            // Read before the payment, with 0 for a medal not yet held, so the checks below
            // measure the change alone.
            int before = _desk.ProfileOf(answer.PlayerId!)!.Badges.GetValueOrDefault(badge);
            var paid = _desk.PayWarReward(answer.PlayerId!, null, 1, badge, needed, count);

            Assert.NotNull(paid);
            Assert.Null(paid.Value.Lootbox);
            // A refused medal still gives a result; only its Medals part is null.
            Assert.Equal(won, paid.Value.Medals is not null);
            Assert.Equal(before + (won ? 1 : 0), _desk.ProfileOf(answer.PlayerId!)!.Badges[badge]);
            if (won)
            {
                Assert.Equal(before + 1, paid.Value.Medals!.Badges!.Single(b => b.BadgeId == badge).Count);
            }

            // The badges a later request gets are the same.
            await client.SendAsync(new BadgesInfoRequest());
            BadgesInfoResponse asked;
            // The cast gives null for a message of another type, which keeps the loop reading
            // until the badges arrive.
            while ((asked = (await client.ReceiveAsync() as BadgesInfoResponse)!) is null)
            {
            }

            Assert.Equal(before + (won ? 1 : 0), asked.Badges!.Single(b => b.BadgeId == badge).Count);
        }
    }

    [Fact]
    public async Task A_lootbox_of_the_reward_goes_into_the_players_economy_and_nobody_unknown_is_paid()
    {
        var (client, answer) = await LoginAsync();
        await using (client)
        {
            var paid = _desk.PayWarReward(answer.PlayerId!, LootboxType.Silver, 3, null, null, null);
            Lootbox box = paid!.Value.Lootbox!;
            Assert.Equal((LootboxType.Silver, 3), (box.LootboxType, box.Stage));
            // Matched by the player's lootbox id, so it is this very box that must be in the
            // economy and not another silver one.
            Assert.Contains(_desk.EconomyOf(answer.PlayerId!)!.Lootboxes, l => l.PlayerLootboxId == box.PlayerLootboxId);
            Assert.Null(paid.Value.Medals);
            // For an unknown player the whole result is null, unlike the paid result above that
            // merely lacks medals.
            Assert.Null(_desk.PayWarReward("nobody", LootboxType.Silver, 1, 1, null, null));
        }
    }
}

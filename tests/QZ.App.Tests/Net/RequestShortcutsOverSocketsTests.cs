/*
 * Calls the network service's one-line request methods over a real socket and checks which request
 * object reaches the server. Each theory row logs in on a fresh fixture, hooks a recorder to the
 * six request types, sends one shortcut and inspects the single recorded request.
 */
using System;
using System.Collections.Concurrent;
using System.Threading.Tasks;
using QZ.Client.Net.Network;
using QZ.Common.Shared.API;

namespace QZ.App.Tests.Net;

[Collection(NetFixture.COLLECTION)]
public sealed class RequestShortcutsOverSocketsTests
{
    /// <summary>
    /// These names select the arms of the switches below. "games" has no arm of its own and uses
    /// the default, so a new name needs its own arm or it would send the games log request.
    /// </summary>
    public static TheoryData<string> Shortcuts() => ["shield", "health", "shields", "shop", "profile", "games"];

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public async Task Each_shortcut_sends_its_one_request_with_its_fields(string shortcut)
    {
        await using NetFixture net = await NetFixture.StartAsync();
        await net.LoginAsync();
        var seen = new ConcurrentQueue<IApiObj>();
        // All six types are recorded in every row, so a shortcut that sends the wrong one is
        // caught by its type.
        net.Server.Script
            .OnRequest<BuyHouseShieldRequest>(r => Keep(seen, r))
            .OnRequest<BuyHouseHealthRequest>(r => Keep(seen, r))
            .OnRequest<HouseShieldsListRequest>(r => Keep(seen, r))
            .OnRequest<ShopOffersRequest>(r => Keep(seen, r))
            .OnRequest<PlayerProfileRequest>(r => Keep(seen, r))
            .OnRequest<GamesLogRequest>(r => Keep(seen, r));
        INetworkService network = net.Network;

        Action send = shortcut switch
        {
            "shield" => () => network.BuyHouseShieldSend(3, 40),
            "health" => () => network.BuyHouseHealthSend(12),
            "shields" => network.GetAvailableShieldSend,
            "shop" => network.ShopDataRequestSend,
            "profile" => () => network.PlayerProfileRequestSend("p-7"),
            _ => network.GamesLogRequestSend,
        };
        send();
        await net.Until(() => !seen.IsEmpty, "the request at the server");

        IApiObj request = Assert.Single(seen);
        // The case follows the request that arrived. Requests with arguments are checked by their
        // values, such as shield 3 for 40 gems; the others only by type, looked up from the
        // shortcut.
        switch (request)
        {
            case BuyHouseShieldRequest shield:
                Assert.Equal((3, 40), (shield.HouseShieldId, shield.GemsCost));
                break;
            case BuyHouseHealthRequest health:
                Assert.Equal(12, health.Gems);
                break;
            case PlayerProfileRequest profile:
                Assert.Equal("p-7", profile.PlayerId);
                break;
            default:
                Assert.Equal(shortcut switch { "shields" => typeof(HouseShieldsListRequest), "shop" => typeof(ShopOffersRequest), _ => typeof(GamesLogRequest) }, request.GetType());
                break;
        }
    }

    /// <summary>
    /// Stores the request for the test and returns null in place of a response, as the tests look
    /// only at what was sent.
    /// </summary>
    private static IApiObj? Keep(ConcurrentQueue<IApiObj> seen, IApiObj request)
    {
        seen.Enqueue(request);
        return null;
    }
}

using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.Social;
using Xunit;
using Ids = QZ.TestServer.Content.ContentIds;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The committed card-transfers script in a real window on a virtual X server, the program on the stand-alone server
/// as its own build runs it (<c>serve</c>, with no wait between a player's card requests), and a reference client on
/// that server as the second member of the gang, on the wall clock: it asks the gang for a card, which the player
/// gives copies of from the chat; it takes the trade the player offers; it gives to the request the player then makes,
/// which raises the player's donated badge.
/// </summary>
[HeavyTest]
public sealed class CardTransfersScriptTests : IDisposable
{
    private const string Country = "US";

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(600);

    private static readonly string[] CAPTURES =
    [
        "cards-01-their-request.png", "cards-02-donated.png", "cards-03-trade-tab.png", "cards-04-give.png", "cards-05-confirm.png",
        "cards-06-trade-completed.png", "cards-07-ask.png", "cards-08-donated-badge.png",
    ];

    private readonly ServedWindows _run = new("orvelle-card-transfers-");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public async Task The_card_transfers_script_gives_to_the_other_members_request_trades_with_it_and_sees_its_gift_raise_the_donated_badge()
    {
        ServedWindows.Served serve = await _run.ServeAsync(Path.Combine(_run.Folder, "server"), "--card-request-wait", "0");
        Uri address = serve.Address;

        // The second member logs in first from the player's country, whose gangs the server founds then, and joins its open one.
        await using ReferenceClient other = await ReferenceClient.LoginAsync(address, new QZ.TestServer.Content.ContentSet().Database(), countryCode: Country);
        string gangId = SocialDesk.CountryGangId(Country, "open");
        Assert.True((await other.JoinGangAsync(gangId)).Success);

        ServedWindows.Window window = _run.StartCommittedScript(address, "card-transfers.txt");

        // Once the player joined, the other member asks the gang for a card; the chat opens on that request.
        GangMemberInfo joined = await window.Within(() => other.NextWhereAsync<GangMemberInfo>(m => m.PlayerId != other.PlayerId && m.Role == GangMemberRole.Member && !m.PlayerId!.StartsWith(gangId, StringComparison.Ordinal)), Limit);
        GangCardTransferResponse asked = await other.RequestCardsAsync(Ids.Brasslance);
        Assert.True(asked.Success, "the other member's request: " + asked.ErrorReason);

        // The player's two taps reach the server as one gift of two copies.
        CardTransferGangFeed given = await window.Within(() => other.NextWhereAsync<CardTransferGangFeed>(f => f.PlayerId == other.PlayerId && f.PlayersTransferInfo?.Any(t => t?.PlayerId == joined.PlayerId) == true), Limit);
        Assert.Equal(2, given.TotalCardsTransferred);
        Assert.Equal([(joined.PlayerId, 2)], given.PlayersTransferInfo!.Select(t => (t!.PlayerId, t.Count)));

        // The player's trade offer: the wanted card against the one chosen in the give popup; the other member takes it.
        CardTransferGangFeed offer = await window.Within(() => other.NextWhereAsync<CardTransferGangFeed>(f => f.PlayerId == joined.PlayerId && f.CardTransferType == GangCardTransferType.Trade && f.Status == GangCardTransferStatus.InProgress), Limit);
        Assert.Equal(Ids.Gorehorn, offer.RequestedCardId);
        int taken = Assert.Single(offer.OptionalTradeCardIds!);
        GangCardTransferAcceptResponse traded = await other.TakeTradeAsync(offer, taken);
        Assert.True(traded.Success, "the trade: " + traded.ErrorReason);

        // The player's own request; the other member's gift raises the badge, which lives seconds: on a slow machine
        // the script may look after it went, so while the program still runs the other member gives once more.
        CardTransferGangFeed request = await window.Within(() => other.NextWhereAsync<CardTransferGangFeed>(f => f.PlayerId == joined.PlayerId && f.CardTransferType == GangCardTransferType.Donation && f.Status == GangCardTransferStatus.InProgress), Limit);
        Assert.NotEqual(0, request.RequestedCount);
        GangCardTransferAcceptResponse gift = await other.DonateAsync(request, 1);
        Assert.True(gift.Success, "the gift: " + gift.ErrorReason);
        if (!await window.ExitsWithinAsync(TimeSpan.FromSeconds(30)))
        {
            Assert.True((await other.DonateAsync(request, 1)).Success);
        }

        int code = await window.EndAsync(Limit);
        string log = await serve.StopAsync();
        Assert.True(code == 0, $"the program ended with {code}: {await window.Printed}\nserver:\n{log}");
        Assert.DoesNotContain("ended with error", log, StringComparison.Ordinal);

        _run.AssertEachCaptureChanges(CAPTURES);
    }
}

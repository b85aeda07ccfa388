using System;
using QZ.Common.Shared.API;
using QZ.TestServer.Scripting;

namespace QZ.TestServer.PlayerAccount;

/// <summary>Serves the account answers on the loopback server's web socket, through its script.</summary>
public static class AccountScript
{
    /// <summary>Answers every account request on <paramref name="script"/> from <paramref name="answers"/>, one request at a time.</summary>
    public static ServerScript ServeAccount(this ServerScript script, AccountAnswers answers)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(answers);

        // Connections are handled on their own threads; one player state takes one request at a time.
        var gate = new object();
        IApiObj? Answer(IApiObj request)
        {
            lock (gate)
            {
                return answers.Answer(request);
            }
        }

        return script
            .OnRequest<UpdateActiveDeck>(Answer)
            .OnRequest<UpgradeCard>(Answer)
            .OnRequest<ValidatePurchaseCardRequest>(Answer)
            .OnRequest<LootboxAction>(Answer)
            .OnRequest<LootboxContentRequest>(Answer)
            .OnRequest<LootboxOpenInfoRequest>(Answer)
            .OnRequest<ShopOffersRequest>(Answer)
            .OnRequest<PurchaseShopOfferRequest>(Answer)
            .OnRequest<HouseShieldsListRequest>(Answer)
            .OnRequest<BuyHouseHealthRequest>(Answer)
            .OnRequest<BuyHouseShieldRequest>(Answer);
    }
}

using System;
using QZ.Common.Shared.API;
using QZ.TestServer.Scripting;

namespace QZ.TestServer.PlayerAccount;

/// <summary>Serves the account answers on the loopback server's web socket, through its script.</summary>
public static class AccountScript
{
    /// <summary>Answers every account request on <paramref name="script"/> from <paramref name="answers"/>, one request at a time.</summary>
    public static ServerScript ServeAccount(this ServerScript script, AccountAnswers answers) => Serve(script, answers, null);

    /// <summary>
    /// As <see cref="ServeAccount(ServerScript, AccountAnswers)"/>, and the profile, settings, linking, link and ticket
    /// requests from <paramref name="profile"/>; both share one gate, since they share the player's balances.
    /// </summary>
    public static ServerScript ServeAccount(this ServerScript script, AccountAnswers answers, ProfileAnswers profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        return Serve(script, answers, profile);
    }

    private static ServerScript Serve(ServerScript script, AccountAnswers answers, ProfileAnswers? profile)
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

        if (profile is not null)
        {
            IApiObj? Profile(IApiObj request)
            {
                lock (gate)
                {
                    return profile.Answer(request);
                }
            }

            script
                .OnRequest<PlayerProfileRequest>(Profile)
                .OnRequest<PlayerSettingsRequest>(Profile)
                .OnRequest<PlayerChangeCountryRequest>(Profile)
                .OnRequest<UpdateNotificationsSettingsRequest>(Profile)
                .OnRequest<UpdateTutorialProgressRequest>(Profile)
                .OnRequest<BadgesInfoRequest>(Profile)
                .OnRequest<LinkEmailRequest>(Profile)
                .OnRequest<VerifyEmailRequest>(Profile)
                .OnRequest<LinkAccountRequest>(Profile)
                .OnRequest<Links.CreateLinkRequest>(Profile)
                .OnRequest<CreateTicketRequest>(Profile)
                .OnRequest<PlayerFeedbackRequest>(Profile)
                .OnRequest<UpdateNotificationTokenRequest>(Profile)
                .OnRequest<PlayerSurveyAnswerRequest>(Profile)
                .OnRequest<AppRatingOfferResponse>(Profile);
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

using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.Scripting;

namespace QZ.App.Harness;

/// <summary>
/// The messages a script's <c>push FIXTURE</c> has the hosted server send: the configuration's scheduled events
/// (running at the server's time), a rating offer, a refused match (the end of a search), and the lobby's scripted
/// pushes: a gem reward, a friend's invitation reward, a web page, upcoming events, the shop's special deals and a shop of one deal;
/// and the missions pushes, each of which changes the logged-in players' missions first: a new mission, a new cycle,
/// a reward the server paid; and each logged-in player's own: the end of its battle or raid season (the reset kept
/// with its account) and the battle season's late final place; and an e-sports prize paid into each logged-in
/// player's real-money account, with the money state that shows it; and a personal-information step the server then
/// asks each logged-in player for (a first name and a home address). The set is closed.
/// </summary>
public static class HarnessPushes
{
    public const string ScheduledEvents = "ScheduledEvents";
    public const string AppRatingOffer = "AppRatingOffer";
    public const string MatchingNotAvailable = "MatchingNotAvailable";
    public const string PlayerReward = "PlayerReward";
    public const string InviteFriendReward = "InviteFriendReward";
    public const string ClientShowURL = "ClientShowURL";
    public const string UpcomingEvents = "UpcomingEvents";
    public const string SpecialDeals = "SpecialDeals";
    public const string SpecialDeal = "SpecialDeal";
    public const string NewMission = "NewMission";
    public const string NewMissionsCycle = "NewMissionsCycle";
    public const string PendingMissionReward = "PendingMissionReward";
    public const string EndOfSeason = "EndOfSeason";
    public const string RaidEndOfSeason = "RaidEndOfSeason";
    public const string UpdatePrevSeasonResult = "UpdatePrevSeasonResult";
    public const string EsportsPrize = "EsportsPrize";

    /// <summary>Each logged-in player owes a personal-information step: a first name and a home address.</summary>
    public const string PersonalInfoStep = "PersonalInfoStep";

    /// <summary>What <see cref="EsportsPrize"/> pays, in the wallet's currency.</summary>
    public const double EsportsPrizeAmount = 10;

    // Nothing in the events depends on where resources are served from.
    private static readonly Uri Resources = new("http://127.0.0.1/AssetBundles/");

    public static IReadOnlyList<string> Names { get; } = [ScheduledEvents, AppRatingOffer, MatchingNotAvailable, PlayerReward, InviteFriendReward, ClientShowURL, UpcomingEvents, SpecialDeals, SpecialDeal, NewMission, NewMissionsCycle, PendingMissionReward, EndOfSeason, RaidEndOfSeason, UpdatePrevSeasonResult, EsportsPrize, PersonalInfoStep];

    /// <summary>The fixtures made for each player from its own state, through <see cref="PushToPlayers"/>.</summary>
    public static IReadOnlyList<string> PlayerNames { get; } = [EndOfSeason, RaidEndOfSeason, UpdatePrevSeasonResult];

    public static bool IsName(string fixture) => Names.Contains(fixture, StringComparer.Ordinal);

    /// <summary>Whether the fixture is made by the social desk for each player (<see cref="PushMissions"/>) rather than by <see cref="Make"/>.</summary>
    public static bool IsMissions(string fixture) => fixture is NewMission or NewMissionsCycle or PendingMissionReward;

    /// <summary>The desk changes the player's missions as the fixture says and pushes the message; none when nothing changed.</summary>
    public static IApiObj? PushMissions(string fixture, QZ.TestServer.Social.SocialDesk desk, string playerId)
    {
        ArgumentNullException.ThrowIfNull(desk);
        return fixture switch
        {
            NewMission => desk.PushNewMission(playerId),
            NewMissionsCycle => desk.PushNewCycle(playerId),
            PendingMissionReward => desk.PushPendingReward(playerId),
            _ => throw new ArgumentException("no missions fixture " + fixture, nameof(fixture)),
        };
    }

    /// <summary>Pushes a per-player fixture to every player of the desk; how many sessions it reached.</summary>
    public static int PushToPlayers(QZ.TestServer.PlayerAccount.AccountDesk accounts, string fixture)
    {
        ArgumentNullException.ThrowIfNull(accounts);
        return fixture switch
        {
            EndOfSeason => accounts.EndSeasonForAll(QZ.Common.GameMode.Battle),
            RaidEndOfSeason => accounts.EndSeasonForAll(QZ.Common.GameMode.Raid),
            UpdatePrevSeasonResult => accounts.PushPrevSeasonResult(QZ.Common.GameMode.Battle),
            _ => throw new ArgumentException("no per-player push fixture " + fixture, nameof(fixture)),
        };
    }

    /// <summary>The step <see cref="PersonalInfoStep"/> sets: a first name the server checks and an optional home address.</summary>
    public static QZ.Common.Shared.API.Money.KYCDataItemsStep PersonalStep() => new()
    {
        StepName = "harness-personal",
        DataItems =
        [
            new QZ.Common.Shared.API.Money.UserDataItem { Type = QZ.TestServer.Money.MoneyFixture.FIRST_NAME_ITEM, FieldType = QZ.Money.Common.FieldType.Text, IsRequired = true, ResourceKey = "moneyFirstName", RegEx = "^[A-Za-z ]{2,40}$" },
            new QZ.Common.Shared.API.Money.UserDataItem { Type = QZ.TestServer.Money.MoneyFixture.FIRST_NAME_ITEM + 2, FieldType = QZ.Money.Common.FieldType.Address, IsRequired = false, ResourceKey = "moneyHomeAddress" },
        ],
    };

    /// <summary>The fixture's message at the server's time <paramref name="serverNow"/>.</summary>
    public static IApiObj Make(string fixture, DateTime serverNow) => fixture switch
    {
        ScheduledEvents => new ConfigurationFixture(new ContentSet(), Resources, serverNow).ScheduledEvents,
        AppRatingOffer => new AppRatingOffer { AppRatingId = "harness-rating-offer" },
        MatchingNotAvailable => new MatchRequestResponse { Matching = false },

        // The gem balances are made up: the reward popup shows the gain, the model takes the balance.
        PlayerReward => ScriptedPushes.PlayerReward(125),
        InviteFriendReward => ScriptedPushes.InviteFriendReward(150),
        ClientShowURL => ScriptedPushes.ShowUrl(),
        UpcomingEvents => ScriptedPushes.UpcomingEvents(serverNow),
        SpecialDeals => ScriptedPushes.SpecialDeals(serverNow),
        SpecialDeal => ScriptedPushes.SpecialDeal(serverNow),
        _ => throw new ArgumentException("no push fixture " + fixture, nameof(fixture)),
    };
}

/*
 * Checks the answers to profile, settings, email linking, share link and ticket requests. Ask
 * sends a request through Send, which serializes and deserializes it before ProfileAnswers sees
 * it, and then passes the answer through the same bytes with Wire. A field lost on the wire
 * therefore fails a test just as a wrong answer does. The requests of a test share one profile and
 * one economy state, so their order matters: a code must be sent before it is verified, and an
 * address verified before an account is switched.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.PlayerAccount;
using static QZ.TestServer.PlayerAccount.AccountProfileFixture;

namespace QZ.TestServer.Tests.PlayerAccount;

/// <summary>The server's profile, settings, linking, link and ticket answers, each request and answer going through the wire as bytes.</summary>
public class ProfileAnswersTests
{
    private static readonly DateTime NOW = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Shared by the tests and set to UTC, so dates do not depend on the time zone of the machine.
    /// </summary>
    private static readonly WireSerializer SERIALIZER = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });

    private readonly ConfigurationFixture _config;
    private readonly PlayerState _economy;
    private readonly ProfileState _profile = NewProfile();
    private readonly ProfileAnswers _answers;

    /// <summary>
    /// xUnit builds this anew for each test case, so a nickname, country or code stored by one case
    /// is not seen by another. The tests look into _profile and _economy to see what an answer
    /// stored.
    /// </summary>
    public ProfileAnswersTests()
    {
        var content = new ContentSet();
        _config = new ConfigurationFixture(content, new Uri("http://127.0.0.1:5123/resources"), NOW);
        _economy = AccountEconomyFixture.NewPlayer(AccountEconomyFixture.Cards(content, _config), NOW);
        _answers = new ProfileAnswers(_profile, _economy);
    }

    /// <summary>
    /// Serialized as IApiObj and not as T, so the bytes themselves must say which type they hold;
    /// Assert.IsType then demands exactly T back.
    /// </summary>
    private static T Wire<T>(T value)
        where T : class, IApiObj => Assert.IsType<T>(SERIALIZER.Deserialize<IApiObj?>(SERIALIZER.Serialize<IApiObj?>(value)));

    /// <summary>
    /// Returns the answer as it is, null included, which is how a request without an answer is told
    /// from a refused one.
    /// </summary>
    private IApiObj? Send(IApiObj request) => _answers.Answer(SERIALIZER.Deserialize<IApiObj?>(SERIALIZER.Serialize<IApiObj?>(request)));

    /// <summary>
    /// For requests that must be answered. A refusal also counts as an answer, with Success false,
    /// so null fails here.
    /// </summary>
    private T Ask<T>(IApiObj request)
        where T : class, IApiObj
    {
        IApiObj? answer = Send(request);
        Assert.NotNull(answer);
        return Wire(Assert.IsType<T>(answer));
    }

    [Fact]
    public void The_player_info_has_the_modes_the_default_deck_and_no_game_or_log_level()
    {
        PlayerInfo info = Wire(PlayerInfo(_economy, _profile, _config));
        Assert.Equal([GameMode.Battle, GameMode.Raid, GameMode.Tournament], info.GameModes!.Select(m => m.GameMode));
        PlayerDeckType battle = info.DeckTypes!.Single(t => t.DeckType == DeckType.Battle);
        Assert.Equal(1, battle.ActiveDeckNumber);
        // The default deck is the first DeckSize cards of the content, in that order, and a card's
        // id in a deck is its GameEntityId.
        Assert.Equal(new ContentSet().Cards.Take(AccountEconomyFixture.DeckSize).Select(c => c.GameEntityId), battle.Decks![0]!.CardIds!);
        Assert.NotNull(info.ExperimentInfo);
        // A new player is in no game, so there is none to return to after login.
        Assert.Null(info.CurrentGameId);
        Assert.Null(info.LogLevel);
        Assert.Equal((LocalPlayerId, LocalNickname), (info.PlayerId, info.Nickname));
        Assert.Equal(_economy.Cards.Count, info.Cards!.Count);
    }

    [Fact]
    public void The_fixture_has_the_notification_channels_and_texts()
    {
        NotificationSetting setting = NotificationSetting();
        Assert.Equal(NotificationType.PushNotifications, setting.SupportedNotifications![NotificationChannel.Push]);
        Assert.Equal(NotificationType.EmailNotifications, setting.SupportedNotifications[NotificationChannel.Email]);
        List<LocalizedText> texts = LocalizedTexts(NOW);
        // The keys must be distinct: as many different ones as there are texts.
        Assert.Equal(texts.Count, texts.Select(t => t.Key).Distinct().Count());
    }

    /// <summary>
    /// An unknown id and a missing one are both answered with Success false instead of being left
    /// without an answer.
    /// </summary>
    [Fact]
    public void Profiles_of_known_players_and_none_of_an_unknown_one()
    {
        PlayerProfileResponse other = Ask<PlayerProfileResponse>(new PlayerProfileRequest { PlayerId = OtherPlayerId });
        Assert.True(other.Success);
        Assert.Equal((OtherNickname, "DE"), (other.Nickname, other.CountryCode));
        PlayerProfileResponse mine = Ask<PlayerProfileResponse>(new PlayerProfileRequest { PlayerId = LocalPlayerId });
        Assert.Equal(AccountEconomyFixture.DeckSize, mine.BattleDeckCards!.Count);
        Assert.False(Ask<PlayerProfileResponse>(new PlayerProfileRequest { PlayerId = "nobody" }).Success);
        Assert.False(Ask<PlayerProfileResponse>(new PlayerProfileRequest()).Success);
    }

    /// <summary>
    /// The second player is the variant without raids: the Raid mode and the best Raid season are
    /// both absent, and the rest must stay the same.
    /// </summary>
    [Theory]
    [InlineData(OtherPlayerId, OtherNickname, true)]
    [InlineData(NoRaidPlayerId, NoRaidNickname, false)]
    public void Another_players_profile_has_its_modes_seasons_badges_gang_and_deck_and_the_variant_lacks_its_raids(string id, string nickname, bool raids)
    {
        PlayerProfileResponse p = Ask<PlayerProfileResponse>(new PlayerProfileRequest { PlayerId = id });

        Assert.Equal((true, id, nickname), (p.Success, p.PlayerId, p.Nickname));
        GameMode[] modes = raids ? [GameMode.Battle, GameMode.Raid, GameMode.Tournament] : [GameMode.Battle, GameMode.Tournament];
        // Compared in order, so the modes must come as listed and not merely be present.
        Assert.Equal(modes, p.GameModes!.Select(m => m.GameMode));
        (GameMode, SeasonDetailsType)[] seasons = raids
            ? [(GameMode.Battle, SeasonDetailsType.Current), (GameMode.Battle, SeasonDetailsType.Previous), (GameMode.Raid, SeasonDetailsType.Best)]
            : [(GameMode.Battle, SeasonDetailsType.Current), (GameMode.Battle, SeasonDetailsType.Previous)];
        Assert.Equal(seasons, p.Seasons!.Select(s => (s.GameMode, s.SeasonDetailsType)));
        // The current season has no place yet; a finished one has.
        Assert.Null(p.Seasons![0].EndPlace);
        // Index 1 is the previous Battle season in both variants, because the Raid season, where
        // there is one, comes after it.
        Assert.Equal(31, p.Seasons[1].EndPlace);
        // Both badges are in the configuration and counted, so both show.
        Assert.Equal([1, 2], p.PlayerBadges!.Select(b => b.BadgeId));
        // A badge needs both a count above zero and an entry in the configuration.
        Assert.All(p.PlayerBadges!, b => Assert.True(b.Count > 0 && _config.Badges.Any(c => c.BadgeId == b.BadgeId)));
        Assert.Equal(OtherGangName, p.GangDetails!.Name);
        // Every stage named is one the configuration has.
        Assert.All(p.GameModes!.Where(m => m.GameMode != GameMode.Tournament), m => Assert.InRange(m.Stage, 1, ConfigurationFixture.StagesPerMode));
        // The deck must be full and made only of cards the economy state holds.
        Assert.Equal(AccountEconomyFixture.DeckSize, p.BattleDeckCards!.Count);
        Assert.All(p.BattleDeckCards!, c => Assert.Contains(c.CardId, _economy.Cards.Keys));
    }

    /// <summary>
    /// The length is counted after trimming: " Al " has four characters but only two remain, so it
    /// is refused, while "Bob" just reaches three. Null is refused as well.
    /// </summary>
    [Theory]
    [InlineData("  Alice  ", true, "Alice")]
    [InlineData("Bob", true, "Bob")]
    [InlineData("Automation_2147483646", true, "Automation_2147483646")]
    [InlineData(" Al ", false, LocalNickname)]
    [InlineData(null, false, LocalNickname)]
    public void Nicknames_of_three_or_more_characters_are_taken_trimmed(string? asked, bool success, string after)
    {
        PlayerSettingsResponse answer = Ask<PlayerSettingsResponse>(new PlayerSettingsRequest { Nickname = asked });
        // A refusal answers with the nickname still in force, so the expected text is the old one
        // in those cases.
        Assert.Equal((success, after), (answer.Success, answer.Nickname));
        Assert.Equal(after, _profile.Local.Nickname);
    }

    /// <summary>
    /// Three requests, one change: the malformed code is refused without using up the limit, "IL"
    /// is taken, and "FR" then meets the limit.
    /// </summary>
    [Fact]
    public void The_country_changes_only_below_the_limit()
    {
        Assert.False(Ask<PlayerChangeCountryResponse>(new PlayerChangeCountryRequest { CountryCode = "not a code" }).Success);
        PlayerChangeCountryResponse first = Ask<PlayerChangeCountryResponse>(new PlayerChangeCountryRequest { CountryCode = "IL" });
        Assert.Equal((true, "IL"), (first.Success, first.CountryCode));
        PlayerChangeCountryResponse second = Ask<PlayerChangeCountryResponse>(new PlayerChangeCountryRequest { CountryCode = "FR" });
        // The refused answer carries the country that is kept, not the one asked for.
        Assert.Equal((false, "IL"), (second.Success, second.CountryCode));
        // Only the successful change is counted; had the malformed code counted, this would be 2.
        Assert.Equal(1, _profile.Local.CountryUpdatesCount);
    }

    /// <summary>
    /// The bit 1024 is outside the known kinds and is masked off, while the Gang bit sent with it
    /// is kept.
    /// </summary>
    [Fact]
    public void Notification_settings_are_stored_within_the_known_kinds()
    {
        UpdateNotificationsSettingsResponse answer = Ask<UpdateNotificationsSettingsResponse>(new UpdateNotificationsSettingsRequest { EnabledNotifications = NotificationType.Gang | (NotificationType)1024, EmailEnabledNotifications = NotificationType.News });
        Assert.Equal((true, NotificationType.Gang, NotificationType.News), (answer.Success, answer.EnabledNotifications, answer.EmailEnabledNotifications));
        // Leaves the email setting out of the request. None is a value and clears the push
        // setting; a missing field changes nothing, so email stays at News.
        answer = Ask<UpdateNotificationsSettingsResponse>(new UpdateNotificationsSettingsRequest { EnabledNotifications = NotificationType.None });
        Assert.Equal((NotificationType.None, NotificationType.News), (answer.EnabledNotifications, answer.EmailEnabledNotifications));
    }

    /// <summary>
    /// Phase 3 is stored first, so a later request for phase 2 is a step back.
    /// </summary>
    [Fact]
    public void Tutorial_progress_moves_forward_only_and_badges_answer()
    {
        UpdateTutorialProgressResponse step = Ask<UpdateTutorialProgressResponse>(new UpdateTutorialProgressRequest { TutorialProgressPhase = 3 });
        Assert.Equal((true, 3, _economy.Gold), (step.Success, step.TutorialProgressPhase, step.Gold));
        UpdateTutorialProgressResponse back = Ask<UpdateTutorialProgressResponse>(new UpdateTutorialProgressRequest { TutorialProgressPhase = 2, IsTutorialCompleted = true });
        // The whole request is refused: the phase stays 3, and the completed flag sent along with
        // it is not taken either.
        Assert.Equal((false, 3, false), (back.Success, back.TutorialProgressPhase, back.IsTutorialCompleted));
        BadgesInfoResponse badges = Ask<BadgesInfoResponse>(new BadgesInfoRequest());
        Assert.True(badges.Success);
        Assert.NotEmpty(badges.Badges!);
    }

    /// <summary>
    /// Goes through sending a code, verifying it and trying it again. The address is sent with
    /// spaces around it and verified without them, so it has to be trimmed when it is stored.
    /// </summary>
    [Fact]
    public void The_right_code_links_the_address_once_with_its_reward()
    {
        int gems = _economy.Gems;
        Assert.True(Ask<LinkEmailResponse>(new LinkEmailRequest { Email = " me@example.invalid " }).Success);
        // The code is read from the profile state, where the link request has put it.
        string code = _profile.SentCode!;
        VerifyEmailResponse answer = Ask<VerifyEmailResponse>(new VerifyEmailRequest { Email = "me@example.invalid", VerificationCode = code });
        Assert.True(answer.Success);
        // No other account owns this address, so there is none to offer for switching.
        Assert.Null(answer.LinkedPlayerInfo);
        // The reward is told as an amount and as the new balance, the gems from before plus
        // LinkingGems.
        Assert.Equal((LinkingGems(), gems + LinkingGems()), (answer.GemsAdded, answer.Gems));
        Assert.Equal("me@example.invalid", _profile.Local.LinkedEmail);

        // The code is spent.
        Assert.False(Ask<VerifyEmailResponse>(new VerifyEmailRequest { Email = "me@example.invalid", VerificationCode = code }).Success);
    }

    /// <summary>
    /// Widens the reward to int? so that the tuple above has the same types as the answer's
    /// nullable fields.
    /// </summary>
    private static int? LinkingGems() => ProfileAnswers.LinkingGems;

    [Fact]
    public void A_wrong_code_is_refused_and_changes_nothing()
    {
        Assert.True(Ask<LinkEmailResponse>(new LinkEmailRequest { Email = "me@example.invalid" }).Success);
        // Picks a code sure to differ from the one sent, even if that happens to be "000000".
        string wrong = _profile.SentCode == "000000" ? "000001" : "000000";
        VerifyEmailResponse answer = Ask<VerifyEmailResponse>(new VerifyEmailRequest { Email = "me@example.invalid", VerificationCode = wrong });
        Assert.Equal((false, VerificationFailureReason.VerificationCodeNotValid), (answer.Success, answer.FailureReason));
        Assert.Null(_profile.Local.LinkedEmail);
        // A code for an address it was not sent to gives a different reason than a wrong code
        // does.
        Assert.Equal(VerificationFailureReason.VerificationDataNotValid, Ask<VerifyEmailResponse>(new VerifyEmailRequest { Email = "other@example.invalid", VerificationCode = _profile.SentCode }).FailureReason);
    }

    /// <summary>
    /// An address needs exactly one at sign between its parts: none and two are both refused, and
    /// no code is stored.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("no-at-sign")]
    [InlineData("a@b@c")]
    public void A_bad_address_gets_no_code(string address)
    {
        Assert.False(Ask<LinkEmailResponse>(new LinkEmailRequest { Email = address }).Success);
        Assert.Null(_profile.SentCode);
    }

    /// <summary>
    /// Switching needs a verified address first. The same switch request is refused at the start,
    /// taken after the verification and refused again once it has been used.
    /// </summary>
    [Fact]
    public void An_owned_address_names_its_account_and_only_that_account_may_be_switched_to()
    {
        Assert.False(Ask<LinkAccountResponse>(new LinkAccountRequest { PlayerId = OtherPlayerId, Email = OtherEmail }).Success);
        Ask<LinkEmailResponse>(new LinkEmailRequest { Email = OtherEmail });
        // Verification succeeds although another player owns the address, but the answer names
        // that owner and the address is not linked to the local profile.
        VerifyEmailResponse answer = Ask<VerifyEmailResponse>(new VerifyEmailRequest { Email = OtherEmail, VerificationCode = _profile.SentCode });
        Assert.True(answer.Success);
        Assert.Equal((OtherPlayerId, OtherNickname), (answer.LinkedPlayerInfo!.PlayerId, answer.LinkedPlayerInfo.Nickname));
        Assert.Null(_profile.Local.LinkedEmail);

        // A wrong player id is refused without using up the verification, since the right id is
        // still accepted right after it.
        Assert.False(Ask<LinkAccountResponse>(new LinkAccountRequest { PlayerId = "nobody", Email = OtherEmail }).Success);
        LinkAccountResponse switched = Ask<LinkAccountResponse>(new LinkAccountRequest { PlayerId = OtherPlayerId, Email = OtherEmail });
        Assert.True(switched.Success);
        Assert.Equal(OtherPlayerId, _profile.SwitchedToPlayerId);
        // The successful switch spent the verification, so repeating it needs a new code.
        Assert.Equal(LinkAccountFailureReason.VerificationExpired, Ask<LinkAccountResponse>(new LinkAccountRequest { PlayerId = OtherPlayerId, Email = OtherEmail }).FailureReason);
    }

    /// <summary>
    /// Supplies share tokens from a dictionary. The other members of the interface find no account,
    /// do nothing or refuse, because the link test needs only the token.
    /// </summary>
    private sealed class ShareTokens(Dictionary<string, string> tokens) : IAccountLinks
    {
        /// <summary>
        /// Gives null for a game without a token, where the dictionary's indexer would throw.
        /// </summary>
        public string? GameShareToken(string gameId) => tokens.GetValueOrDefault(gameId);

        public ProfileAccount? Player(string playerId) => null;

        public ProfileAccount? OwnerOfEmail(string address, string playerId) => null;

        public ProfileAccount? OwnerOfLogin(string login, string playerId) => null;

        public void MailCode(string playerId, string address, string code, DateTime expiresUtc)
        {
        }

        public string? RedeemLogin(string? accessToken, SocialProvider provider) => null;

        public void Linked(string playerId, string? address, string? login)
        {
        }

        public bool SwitchLogin(string sessionId, string ownerId) => false;
    }

    /// <summary>
    /// A game without a token still gets its link, only with no token parameter in it.
    /// </summary>
    [Theory]
    [InlineData("kept", "tok-en_1")]
    [InlineData("gone", null)]
    public void A_shared_games_link_carries_the_games_own_share_token(string gameId, string? token)
    {
        // Needs its own ProfileAnswers to pass in the links, and calls Answer directly, so this
        // test does not go through the wire.
        var answers = new ProfileAnswers(NewProfile(), _economy, links: new ShareTokens(new() { ["kept"] = "tok-en_1" }));
        var link = (Links.CreateLinkResponse)answers.Answer(new Links.CreateLinkRequest { LinkType = LinkType.ShareGame, GameId = gameId, Nickname = "Ann" })!;
        Assert.True(link.Success);
        string query = new Uri(link.Link!).Query;
        // The token has only characters that URL escaping leaves alone, so it can be searched for
        // as it stands. Without a token the text searched for is just "&token=".
        Assert.Equal(token is not null, query.Contains("&token=" + token, StringComparison.Ordinal));
        // Stricter for the missing token: the parameter may not appear in first place either,
        // where no ampersand precedes it.
        Assert.Equal(token is not null, query.Contains("token=", StringComparison.Ordinal));
    }

    [Fact]
    public void Links_are_made_under_the_reserved_domain()
    {
        Links.CreateLinkResponse link = Ask<Links.CreateLinkResponse>(new Links.CreateLinkRequest { LinkType = LinkType.FriendlyMatchInvite, Nickname = "Ann" });
        Assert.True(link.Success);
        // The last eight characters of the host are the length of ".invalid", so whatever stands
        // before it does not matter.
        Assert.Equal(".invalid", new Uri(link.Link!).Host[^8..]);
        // Sharing a game without naming one is refused, and so is a request without a link type.
        Assert.False(Ask<Links.CreateLinkResponse>(new Links.CreateLinkRequest { LinkType = LinkType.ShareGame }).Success);
        Assert.False(Ask<Links.CreateLinkResponse>(new Links.CreateLinkRequest()).Success);
    }

    /// <summary>
    /// Numbers above 4294967295 show that the id keeps its upper bits on the wire.
    /// </summary>
    [Fact]
    public void Tickets_get_numbers_past_32_bits()
    {
        var ticket = new CreateTicketRequest { Email = "me@example.invalid", Subject = "s", Content = "c", AdditionalInfo = [] };
        CreateTicketResponse first = Ask<CreateTicketResponse>(ticket);
        // The same request again makes a new ticket with the next number; equal contents are not
        // merged.
        CreateTicketResponse second = Ask<CreateTicketResponse>(ticket);
        Assert.True(first.TicketId > uint.MaxValue);
        Assert.Equal(first.TicketId + 1, second.TicketId);
        // Leaves out the content, so it is refused although address and subject are there.
        Assert.False(Ask<CreateTicketResponse>(new CreateTicketRequest { Email = "me@example.invalid", Subject = "s" }).Success);
    }

    /// <summary>
    /// These requests return null, so their effect can be seen only in the profile state, compared
    /// at the end.
    /// </summary>
    [Fact]
    public void Reports_are_taken_without_an_answer()
    {
        Assert.Null(Send(new PlayerFeedbackRequest { FeedbackMessage = "fine" }));
        Assert.Null(Send(new UpdateNotificationTokenRequest { DeviceId = "d", NotificationToken = "t" }));
        Assert.Null(Send(new PlayerSurveyAnswerRequest { PlayedSimilarGameBefore = false }));
        // Named a response, but here it travels from the client to the server, as the player's
        // reaction to a rating offer.
        Assert.Null(Send(new AppRatingOfferResponse { AppRatingId = "r", ResponseType = AppRatingResponseType.MaybeLater }));
        // The false given for the similar game must be stored as false and not be lost as an
        // unanswered null; the casts make the tuple types match those nullable fields.
        Assert.Equal((1, "t", (bool?)false, (AppRatingResponseType?)AppRatingResponseType.MaybeLater), (_profile.FeedbackCount, _profile.NotificationToken, _profile.PlayedSimilarGameBefore, _profile.LastRatingAnswer));
    }
}

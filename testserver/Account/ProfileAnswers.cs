using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Security.Cryptography;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.TestServer.Matching;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// The server's answers to the profile, settings, tutorial, badge, linking, link and ticket requests. No request is
/// trusted: an unknown player, a short nickname, a change past the limit, a wrong code or an unknown player id get
/// <c>Success</c> false with the reason, and nothing changes. Feedback, the push token, the survey answer and the
/// rating answer are taken without an answer.
/// </summary>
public sealed class ProfileAnswers
{
    public const int MinNicknameLength = 3;
    // What linking grants is what the configuration offers the player for it.
    public const int LinkingGems = 50;

    /// <summary>The links the server makes lie under the free flavour's configured app-link host, where a client takes them.</summary>
    public const string LinkHost = "https://play." + QZ.TestServer.Config.ConfigurationFixture.LinkDomain + "/link/";

    public const int MaxWrongCodes = 5;
    public static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(10);
    public static readonly TimeSpan SwitchWindow = TimeSpan.FromMinutes(10);

    /// <summary>The e-sports leaderboard places the profiles tell: the player's own and anyone else's.</summary>
    public const int OwnEsportsRank = 7;
    public const int OtherEsportsRank = 21;

    private readonly ProfileState _profile;
    private readonly PlayerState _economy;
    private readonly int _countryChangesAllowed;
    private readonly TimeProvider _time;
    private readonly IAccountLinks? _links;
    private readonly Func<AppId> _app;
    private readonly Func<double, MoneyAccount?> _creditFunMoney;
    private readonly Func<IEnumerable<int>> _wonSlots;

    /// <param name="links">The other players and the server, for a player of the account desk; none answers from the profile's own fixture accounts.</param>
    /// <param name="app">The flavour of the player's last login: its tutorial's last phase and rewards.</param>
    /// <param name="creditFunMoney">Pays the player fun money and gives the account after it; none without a money desk.</param>
    /// <param name="wonSlots">The slots the account's won lootboxes hold; none for a fixture player, whose lootboxes are all its economy's.</param>
    public ProfileAnswers(ProfileState profile, PlayerState economy, int countryChangesAllowed = AccountProfileFixture.CountryChangesAllowed, TimeProvider? time = null, IAccountLinks? links = null, Func<AppId>? app = null, Func<double, MoneyAccount?>? creditFunMoney = null, Func<IEnumerable<int>>? wonSlots = null)
    {
        _wonSlots = wonSlots ?? (static () => []);
        _app = app ?? (static () => AppId.Orvelle);
        _creditFunMoney = creditFunMoney ?? (static _ => null);
        _time = time ?? TimeProvider.System;
        _links = links;
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(economy);
        _profile = profile;
        _economy = economy;
        _countryChangesAllowed = countryChangesAllowed;
    }

    private ProfileAccount Me => _profile.Local;

    /// <summary>The answer to one request of these kinds, or null for a request taken without one and for any other message.</summary>
    public IApiObj? Answer(IApiObj? request) => Answer(request, null);

    /// <param name="sessionId">The connection the request came on.</param>
    public IApiObj? Answer(IApiObj? request, string? sessionId)
    {
        switch (request)
        {
            case PlayerProfileRequest r: return Answer(r);
            case PlayerSettingsRequest r: return Answer(r);
            case PlayerChangeCountryRequest r: return Answer(r);
            case UpdateNotificationsSettingsRequest r: return Answer(r);
            case UpdateTutorialProgressRequest r: return Answer(r);
            case BadgesInfoRequest: return Badges();
            case LinkEmailRequest r: return Answer(r);
            case VerifyEmailRequest r: return Answer(r, sessionId);
            case LinkAccountRequest r: return Answer(r, sessionId);
            case Links.CreateLinkRequest r: return Answer(r);
            case CreateTicketRequest r: return Answer(r);
            case PlayerFeedbackRequest:
                _profile.FeedbackCount++;
                return null;
            case UpdateNotificationTokenRequest r:
                _profile.NotificationToken = string.IsNullOrEmpty(r.NotificationToken) ? _profile.NotificationToken : r.NotificationToken;
                return null;
            case PlayerSurveyAnswerRequest r:
                _profile.PlayedSimilarGameBefore = r.PlayedSimilarGameBefore;
                return null;
            case AppRatingOfferResponse r:
                _profile.LastRatingAnswer = r.ResponseType;
                return null;
            default:
                return null;
        }
    }

    /// <summary>
    /// A player's profile; asked from the e-sports app, a known player's carries the two e-sports records, a rank
    /// and an e-sports deck of the game's first cards.
    /// </summary>
    public PlayerProfileResponse Answer(PlayerProfileRequest request)
    {
        PlayerProfileResponse answer = PlainAnswer(request);
        if (_app() == AppId.OrvelleEsports && answer.Success)
        {
            bool own = request.PlayerId == Me.PlayerId;
            answer.GameModes = [.. answer.GameModes ?? [], .. own ? QZ.TestServer.Money.EsportsFixture.PlayerModes() : QZ.TestServer.Money.EsportsFixture.OtherPlayerModes()];
            answer.LeaderboardRank = own ? OwnEsportsRank : OtherEsportsRank;
            answer.DecksCards =
            [
                .. answer.DecksCards ?? [],
                new PlayerDeckDetails { DeckType = DeckType.Esports, Cards = [.. _economy.Cards.Keys.Order().Take(AccountEconomyFixture.DeckSize).Select(id => (PlayerDeckCard?)new PlayerDeckCard { CardId = id, Level = 1 })] },
            ];
        }

        return answer;
    }

    private PlayerProfileResponse PlainAnswer(PlayerProfileRequest request)
    {
        ProfileAccount? account = request.PlayerId is null ? null
            : request.PlayerId == Me.PlayerId ? Me
            : _profile.Others.GetValueOrDefault(request.PlayerId);
        if (account is null)
        {
            return (request.PlayerId is { } id ? _links?.FixtureProfile(id, _economy.Cards.Keys.Order().Take(AccountEconomyFixture.DeckSize)) ?? _links?.AccountProfile(id) : null)
                ?? new PlayerProfileResponse { PlayerId = request.PlayerId };
        }

        bool local = ReferenceEquals(account, Me);
        if (!local)
        {
            // Another player plays a deck of the cards the game has, the first of them in id order.
            return AccountProfileFixture.OtherProfile(account, _economy.Cards.Keys.Order().Take(AccountEconomyFixture.DeckSize), _time.GetUtcNow().UtcDateTime);
        }

        PlayerDeck? deck = local ? _economy.DeckTypes.FirstOrDefault(t => t.DeckType == DeckType.Battle) is { Decks: { } decks } type && type.ActiveDeckNumber >= 1 && type.ActiveDeckNumber <= decks.Count ? decks[type.ActiveDeckNumber - 1] : null : null;
        return new PlayerProfileResponse
        {
            Success = true,
            PlayerId = account.PlayerId,
            Nickname = account.Nickname,
            Level = local ? _economy.Level : account.Level,
            GameModes = [new PlayerGameMode { GameMode = GameMode.Battle, IsActive = true }, new PlayerGameMode { GameMode = GameMode.Raid, IsActive = true }],
            CountryCode = account.CountryCode,
            LanguageCode = account.LanguageCode,
            CardsFoundCount = local ? _economy.Cards.Count : 0,
            BattleDeckCards = deck?.CardIds?.Select(id => new PlayerDeckCard { CardId = id, Level = _economy.Cards.TryGetValue(id, out PlayerCard? card) ? card.Level : 1 }).ToList() ?? [],
            DecksCards = [],
            // Copies, so a later season end never changes an answer already made.
            Seasons = [.. RunningSeasons(), .. _profile.EndedSeasons.Select(s => new PlayerSeasonDetails { GameMode = s.GameMode, SeasonDetailsType = s.SeasonDetailsType, SeasonNumber = s.SeasonNumber, HighestRank = s.HighestRank, HighestStage = s.HighestStage, EndPlace = s.EndPlace })],
            PlayerBadges = [new PlayerBadge { BadgeId = 1, Count = local ? 2 : 0 }],
            GangDetails = _links?.GangOf(account.PlayerId),
        };
    }

    // The running season of each mode the player has reached its start stage of; the loopback keeps no season's own
    // high, so the medals now stand for it.
    private IEnumerable<PlayerSeasonDetails> RunningSeasons()
    {
        if (_economy.Account is not { } account)
        {
            yield break;
        }

        foreach ((GameMode mode, int rank) in new[] { (GameMode.Battle, account.Rank), (GameMode.Raid, account.RaidRank) })
        {
            if (ModeStandings.StageOf(rank) >= SeasonEnds.StartStageOf(mode))
            {
                yield return new PlayerSeasonDetails { GameMode = mode, SeasonDetailsType = SeasonDetailsType.Current, SeasonNumber = Accounts.AccountStanding.CurrentSeasonNumber, HighestRank = rank, HighestStage = ModeStandings.StageOf(rank) };
            }
        }
    }

    public PlayerSettingsResponse Answer(PlayerSettingsRequest request)
    {
        string? name = request.Nickname?.Trim();
        if (name is null || name.Length < MinNicknameLength)
        {
            return new PlayerSettingsResponse { Nickname = Me.Nickname };
        }

        Me.Nickname = name;
        return new PlayerSettingsResponse { Success = true, Nickname = name };
    }

    public PlayerChangeCountryResponse Answer(PlayerChangeCountryRequest request)
    {
        string? code = request.CountryCode?.Trim();
        if (Me.CountryUpdatesCount >= _countryChangesAllowed || code is not { Length: 2 } || !code.All(char.IsAsciiLetterUpper))
        {
            return new PlayerChangeCountryResponse { CountryCode = Me.CountryCode };
        }

        Me.CountryCode = code;
        Me.CountryUpdatesCount++;
        return new PlayerChangeCountryResponse { Success = true, CountryCode = code };
    }

    public UpdateNotificationsSettingsResponse Answer(UpdateNotificationsSettingsRequest request)
    {
        // Kinds outside the known bits are not stored.
        Me.EnabledNotifications = request.EnabledNotifications & NotificationType.PushNotifications;
        if (request.EmailEnabledNotifications is { } email)
        {
            Me.EmailEnabledNotifications = email & NotificationType.EmailNotifications;
        }

        return new UpdateNotificationsSettingsResponse { Success = true, EnabledNotifications = Me.EnabledNotifications, EmailEnabledNotifications = Me.EmailEnabledNotifications };
    }

    public UpdateTutorialProgressResponse Answer(UpdateTutorialProgressRequest request)
    {
        AppId app = _app();
        if (request.TutorialProgressPhase < Me.TutorialProgressPhase || request.TutorialProgressPhase > TutorialRewards.FinalOf(app))
        {
            return new UpdateTutorialProgressResponse { TutorialProgressPhase = Me.TutorialProgressPhase, IsTutorialCompleted = Me.IsTutorialCompleted, Gold = _economy.Gold, Gems = _economy.Gems };
        }

        bool advanced = request.TutorialProgressPhase > Me.TutorialProgressPhase;
        Me.TutorialProgressPhase = request.TutorialProgressPhase;
        Me.IsTutorialCompleted |= request.IsTutorialCompleted;
        var answer = new UpdateTutorialProgressResponse { Success = true, TutorialProgressPhase = Me.TutorialProgressPhase, IsTutorialCompleted = Me.IsTutorialCompleted, Gold = _economy.Gold, Gems = _economy.Gems };
        if (app == AppId.OrvelleEsports)
        {
            double fun = advanced ? TutorialRewards.FunMoneyOf(Me.TutorialProgressPhase) : 0;
            answer.MoneyAccount = _creditFunMoney(fun);
        }
        else if (advanced && TutorialRewards.GrantsLootbox(Me.TutorialProgressPhase) && TutorialRewards.LootOf(Me.TutorialProgressPhase) is { } loot
            && TutorialRewards.FreeSlot(TutorialRewards.SlotsHeld(_economy.Lootboxes).Concat(_wonSlots())) is var slot and > 0)
        {
            // With every slot full the phase brings no lootbox, and the results say the carts are full.
            Lootbox box = TutorialRewards.Lootbox(_economy.NewId("box-tutorial-"), _time.GetUtcNow().UtcDateTime, Me.TutorialProgressPhase, slot);
            _economy.Lootboxes.Add(box);
            _economy.TutorialLoots[box.PlayerLootboxId!] = loot;
            answer.RewardLootbox = box;
        }

        return answer;
    }

    public BadgesInfoResponse Badges() => new() { Success = true, Badges = [.. _profile.Badges.OrderBy(b => b.Key).Select(b => new PlayerBadge { BadgeId = b.Key, Count = b.Value })] };

    public LinkEmailResponse Answer(LinkEmailRequest request)
    {
        string? address = request.Email?.Trim();
        if (!LooksLikeAddress(address))
        {
            return new LinkEmailResponse();
        }

        _profile.PendingEmail = address;
        _profile.SentCode = RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6", CultureInfo.InvariantCulture);
        _profile.SentCodeExpires = _time.GetUtcNow() + CodeLifetime;
        _profile.WrongCodes = 0;
        _profile.VerifiedOwnerId = null;
        _links?.MailCode(Me.PlayerId, address!, _profile.SentCode, _profile.SentCodeExpires.UtcDateTime);
        return new LinkEmailResponse { Success = true };
    }

    public VerifyEmailResponse Answer(VerifyEmailRequest request) => Answer(request, null);

    /// <param name="sessionId">The connection the request came on: a switch may follow only on it.</param>
    public VerifyEmailResponse Answer(VerifyEmailRequest request, string? sessionId)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.SocialInfo is { } social)
        {
            return VerifyLogin(social, sessionId);
        }

        if (_profile.PendingEmail is null || _profile.SentCode is null
            || !string.Equals(request.Email?.Trim(), _profile.PendingEmail, StringComparison.OrdinalIgnoreCase))
        {
            return new VerifyEmailResponse { FailureReason = VerificationFailureReason.VerificationDataNotValid };
        }

        if (_time.GetUtcNow() >= _profile.SentCodeExpires)
        {
            _profile.SentCode = null;
            return new VerifyEmailResponse { FailureReason = VerificationFailureReason.VerificationCodeExpired };
        }

        if (!CryptographicOperations.FixedTimeEquals(System.Text.Encoding.UTF8.GetBytes(request.VerificationCode ?? string.Empty), System.Text.Encoding.UTF8.GetBytes(_profile.SentCode)))
        {
            // A six-digit code is guessed in a million tries: a few wrong ones spend it.
            if (++_profile.WrongCodes >= MaxWrongCodes)
            {
                _profile.SentCode = null;
            }

            return new VerifyEmailResponse { FailureReason = VerificationFailureReason.VerificationCodeNotValid };
        }

        string address = _profile.PendingEmail;
        _profile.PendingEmail = null;
        _profile.SentCode = null;
        // A desk's player is linked among the desk's players; the fixture's other accounts stand in without one.
        ProfileAccount? owner = _links is not null ? _links.OwnerOfEmail(address, Me.PlayerId)
            : _profile.Others.Values.FirstOrDefault(a => string.Equals(a.LinkedEmail, address, StringComparison.OrdinalIgnoreCase));
        if (owner is not null)
        {
            Verified(owner, sessionId, address, null, null);
            return new VerifyEmailResponse { Success = true, LinkedPlayerInfo = Found(owner), Email = address };
        }

        bool first = Me.LinkedEmail is null && Me.LinkedLogins.Count == 0;
        Me.LinkedEmail = address;
        _links?.Linked(Me.PlayerId, address, null);
        return Granted(new VerifyEmailResponse { Success = true, Email = address }, first);
    }

    public LinkAccountResponse Answer(LinkAccountRequest request) => Answer(request, null);

    /// <param name="sessionId">The connection the request came on: the one the identity was verified on.</param>
    public LinkAccountResponse Answer(LinkAccountRequest request, string? sessionId)
    {
        ArgumentNullException.ThrowIfNull(request);
        ProfileAccount? owner = request.PlayerId is null || request.PlayerId == Me.PlayerId ? null
            : _links is not null ? _links.Player(request.PlayerId)
            : _profile.Others.GetValueOrDefault(request.PlayerId);
        if (owner is null)
        {
            return new LinkAccountResponse();
        }

        if (request.SocialInfo is not null && request.Email is null && _profile.VerifiedLogin is null)
        {
            return new LinkAccountResponse { FailureReason = LinkAccountFailureReason.SocialInfoNotValid };
        }

        // Only to the account whose address or login this connection has just verified, for ten minutes.
        bool sameIdentity = request.SocialInfo is { } social
            ? _profile.VerifiedToken is not null && string.Equals(social.AccessToken, _profile.VerifiedToken, StringComparison.Ordinal)
            : _profile.VerifiedEmail is not null && string.Equals(request.Email?.Trim(), _profile.VerifiedEmail, StringComparison.OrdinalIgnoreCase);
        if (_profile.VerifiedOwnerId != owner.PlayerId || !sameIdentity || _time.GetUtcNow() >= _profile.VerifiedUntil
            || (sessionId is not null && !string.Equals(sessionId, _profile.VerifiedSessionId, StringComparison.Ordinal)))
        {
            return new LinkAccountResponse { FailureReason = LinkAccountFailureReason.VerificationExpired };
        }

        _profile.VerifiedOwnerId = null;
        if (_links is not null && (sessionId is null || !_links.SwitchLogin(sessionId, owner.PlayerId)))
        {
            return new LinkAccountResponse();
        }

        _profile.SwitchedToPlayerId = owner.PlayerId;
        return new LinkAccountResponse { Success = true };
    }

    private VerifyEmailResponse VerifyLogin(SocialInfo social, string? sessionId)
    {
        string? login = _links?.RedeemLogin(social.AccessToken, social.SocialProvider);
        if (login is null)
        {
            return new VerifyEmailResponse { FailureReason = VerificationFailureReason.SocialVerificationFailed };
        }

        var echo = new SocialInfo { SocialProvider = social.SocialProvider, AccessToken = social.AccessToken };
        if (_links!.OwnerOfLogin(login, Me.PlayerId) is { } owner)
        {
            Verified(owner, sessionId, null, login, social.AccessToken);
            return new VerifyEmailResponse { Success = true, LinkedPlayerInfo = Found(owner), SocialInfo = echo, Email = owner.LinkedEmail };
        }

        bool first = Me.LinkedEmail is null && Me.LinkedLogins.Count == 0;
        if (!Me.LinkedLogins.Contains(login, StringComparer.Ordinal))
        {
            Me.LinkedLogins.Add(login);
        }

        _links.Linked(Me.PlayerId, null, login);
        return Granted(new VerifyEmailResponse { Success = true, SocialInfo = echo, Email = Me.LinkedEmail }, first);
    }

    private void Verified(ProfileAccount owner, string? sessionId, string? address, string? login, string? token)
    {
        _profile.VerifiedOwnerId = owner.PlayerId;
        _profile.VerifiedSessionId = sessionId;
        _profile.VerifiedUntil = _time.GetUtcNow() + SwitchWindow;
        _profile.VerifiedEmail = address;
        _profile.VerifiedLogin = login;
        _profile.VerifiedToken = token;
    }

    // The account found is named, never its authentication id.
    private static LinkAccountInfo Found(ProfileAccount owner) => new() { AuthenticationId = null, Nickname = owner.Nickname, HouseLevel = owner.HouseLevel, PlayerId = owner.PlayerId };

    private VerifyEmailResponse Granted(VerifyEmailResponse answer, bool first)
    {
        if (first)
        {
            _economy.Gems += LinkingGems;
            answer.Gems = _economy.Gems;
            answer.GemsAdded = LinkingGems;
        }

        return answer;
    }

    public Links.CreateLinkResponse Answer(Links.CreateLinkRequest request)
    {
        if (request.LinkType == LinkType.None || !Enum.IsDefined(request.LinkType)
            || (request.LinkType == LinkType.ShareGame && string.IsNullOrEmpty(request.GameId))
            || (request.LinkType == LinkType.GangInvite && string.IsNullOrEmpty(request.GangId)))
        {
            return new Links.CreateLinkResponse { Gems = _economy.Gems };
        }

        // A gang invitation carries the gang desk's token, which opens the gang's profile; only a member gets one.
        string? token = null;
        if (request.LinkType == LinkType.GangInvite && _links is not null && !_links.TryGangInviteToken(Me.PlayerId, request.GangId!, out token))
        {
            return new Links.CreateLinkResponse { Gems = _economy.Gems };
        }

        // A friend invitation carries the inviter's token: a new player who arrives by it earns the inviter the reward.
        if (request.LinkType == LinkType.InviteFriend && _links is not null)
        {
            token = _links.FriendInviteToken(Me.PlayerId);
        }

        // A friendly-match invitation carries the inviter's token: the one who opens it names the inviter by it.
        if (request.LinkType == LinkType.FriendlyMatchInvite && _links is not null)
        {
            token = _links.FriendlyMatchToken(Me.PlayerId);
        }

        // A shared game's link carries the game's own share token, which a replay request by token finds.
        if (request.LinkType == LinkType.ShareGame && _links is not null)
        {
            token = _links.GameShareToken(request.GameId!);
        }

        // The link names the kind and a number of the server's own, never the request's text. Its query carries what
        // the opening client reads: the kind, the token and the inviter's nickname as the account holds it.
        string type = ((int)request.LinkType).ToString(CultureInfo.InvariantCulture);
        string link = LinkHost + type + "/" + (_profile.NextLinkNumber++).ToString(CultureInfo.InvariantCulture)
            + "?type=" + type
            + (token is null ? string.Empty : "&token=" + Uri.EscapeDataString(token))
            + (string.IsNullOrEmpty(Me.Nickname) ? string.Empty : "&nickname=" + Uri.EscapeDataString(Me.Nickname));
        return new Links.CreateLinkResponse { Success = true, Link = link, Gems = _economy.Gems };
    }

    public CreateTicketResponse Answer(CreateTicketRequest request)
    {
        if (string.IsNullOrWhiteSpace(request.Subject) || string.IsNullOrWhiteSpace(request.Content) || !LooksLikeAddress(request.Email?.Trim()))
        {
            return new CreateTicketResponse();
        }

        return new CreateTicketResponse { Success = true, TicketId = _profile.NextTicketId++ };
    }

    private static bool LooksLikeAddress(string? address) =>
        address is { Length: >= 3 and <= 254 } && address.IndexOf('@', StringComparison.Ordinal) is int at && at > 0 && at < address.Length - 1 && address.IndexOf('@', at + 1) < 0 && !address.Any(char.IsWhiteSpace);
}

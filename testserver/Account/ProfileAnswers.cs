using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Security.Cryptography;
using QZ.Common;
using QZ.Common.Shared.API;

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
    public const int LinkingGems = 10;
    public const string LinkHost = "https://links.example.invalid/";

    private readonly ProfileState _profile;
    private readonly PlayerState _economy;
    private readonly int _countryChangesAllowed;

    public ProfileAnswers(ProfileState profile, PlayerState economy, int countryChangesAllowed = AccountProfileFixture.CountryChangesAllowed)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(economy);
        _profile = profile;
        _economy = economy;
        _countryChangesAllowed = countryChangesAllowed;
    }

    private ProfileAccount Me => _profile.Local;

    /// <summary>The answer to one request of these kinds, or null for a request taken without one and for any other message.</summary>
    public IApiObj? Answer(IApiObj? request)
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
            case VerifyEmailRequest r: return Answer(r);
            case LinkAccountRequest r: return Answer(r);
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

    public PlayerProfileResponse Answer(PlayerProfileRequest request)
    {
        ProfileAccount? account = request.PlayerId is null ? null
            : request.PlayerId == Me.PlayerId ? Me
            : _profile.Others.GetValueOrDefault(request.PlayerId);
        if (account is null)
        {
            return new PlayerProfileResponse { PlayerId = request.PlayerId };
        }

        bool local = ReferenceEquals(account, Me);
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
            Seasons = [],
            PlayerBadges = [new PlayerBadge { BadgeId = 1, Count = local ? 2 : 0 }],
        };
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
        if (request.TutorialProgressPhase < Me.TutorialProgressPhase)
        {
            return new UpdateTutorialProgressResponse { TutorialProgressPhase = Me.TutorialProgressPhase, IsTutorialCompleted = Me.IsTutorialCompleted, Gold = _economy.Gold, Gems = _economy.Gems };
        }

        Me.TutorialProgressPhase = request.TutorialProgressPhase;
        Me.IsTutorialCompleted |= request.IsTutorialCompleted;
        return new UpdateTutorialProgressResponse { Success = true, TutorialProgressPhase = Me.TutorialProgressPhase, IsTutorialCompleted = Me.IsTutorialCompleted, Gold = _economy.Gold, Gems = _economy.Gems };
    }

    public BadgesInfoResponse Badges() => new() { Success = true, Badges = [new PlayerBadge { BadgeId = 1, Count = 2 }, new PlayerBadge { BadgeId = 2, Count = 0 }] };

    public LinkEmailResponse Answer(LinkEmailRequest request)
    {
        string? address = request.Email?.Trim();
        if (!LooksLikeAddress(address))
        {
            return new LinkEmailResponse();
        }

        _profile.PendingEmail = address;
        _profile.SentCode = RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6", CultureInfo.InvariantCulture);
        _profile.VerifiedOwnerId = null;
        return new LinkEmailResponse { Success = true };
    }

    public VerifyEmailResponse Answer(VerifyEmailRequest request)
    {
        if (request.SocialInfo is not null || _profile.PendingEmail is null || _profile.SentCode is null
            || !string.Equals(request.Email?.Trim(), _profile.PendingEmail, StringComparison.OrdinalIgnoreCase))
        {
            return new VerifyEmailResponse { FailureReason = VerificationFailureReason.VerificationDataNotValid };
        }

        if (!CryptographicOperations.FixedTimeEquals(System.Text.Encoding.UTF8.GetBytes(request.VerificationCode ?? string.Empty), System.Text.Encoding.UTF8.GetBytes(_profile.SentCode)))
        {
            return new VerifyEmailResponse { FailureReason = VerificationFailureReason.VerificationCodeNotValid };
        }

        string address = _profile.PendingEmail;
        _profile.PendingEmail = null;
        _profile.SentCode = null;
        ProfileAccount? owner = _profile.Others.Values.FirstOrDefault(a => string.Equals(a.LinkedEmail, address, StringComparison.OrdinalIgnoreCase));
        if (owner is not null)
        {
            _profile.VerifiedOwnerId = owner.PlayerId;
            return new VerifyEmailResponse
            {
                Success = true,
                LinkedPlayerInfo = new LinkAccountInfo { AuthenticationId = owner.AuthenticationId, Nickname = owner.Nickname, HouseLevel = owner.HouseLevel, PlayerId = owner.PlayerId },
                Email = address,
            };
        }

        bool first = Me.LinkedEmail is null;
        Me.LinkedEmail = address;
        if (!first)
        {
            return new VerifyEmailResponse { Success = true, Email = address };
        }

        _economy.Gems += LinkingGems;
        return new VerifyEmailResponse { Success = true, Gems = _economy.Gems, GemsAdded = LinkingGems, Email = address };
    }

    public LinkAccountResponse Answer(LinkAccountRequest request)
    {
        if (request.PlayerId is null || !_profile.Others.TryGetValue(request.PlayerId, out ProfileAccount? owner))
        {
            return new LinkAccountResponse();
        }

        if (request.SocialInfo is not null && request.Email is null)
        {
            return new LinkAccountResponse { FailureReason = LinkAccountFailureReason.SocialInfoNotValid };
        }

        // Only to the account whose address this session has just verified.
        if (_profile.VerifiedOwnerId != owner.PlayerId || !string.Equals(request.Email, owner.LinkedEmail, StringComparison.OrdinalIgnoreCase))
        {
            return new LinkAccountResponse { FailureReason = LinkAccountFailureReason.VerificationExpired };
        }

        _profile.VerifiedOwnerId = null;
        _profile.SwitchedToPlayerId = owner.PlayerId;
        return new LinkAccountResponse { Success = true };
    }

    public Links.CreateLinkResponse Answer(Links.CreateLinkRequest request)
    {
        if (request.LinkType == LinkType.None || !Enum.IsDefined(request.LinkType)
            || (request.LinkType == LinkType.ShareGame && string.IsNullOrEmpty(request.GameId))
            || (request.LinkType == LinkType.GangInvite && string.IsNullOrEmpty(request.GangId)))
        {
            return new Links.CreateLinkResponse { Gems = _economy.Gems };
        }

        // The link names the kind and a number of the server's own, never the request's text.
        string link = LinkHost + ((int)request.LinkType).ToString(CultureInfo.InvariantCulture) + "/" + (_profile.NextLinkNumber++).ToString(CultureInfo.InvariantCulture);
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

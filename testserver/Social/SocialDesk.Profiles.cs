using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.PlayerAccount;

namespace QZ.TestServer.Social;

/// <summary>The public profiles of the fixture gangs' members, who have no account of their own.</summary>
public sealed partial class SocialDesk
{
    private readonly Dictionary<string, string> _inviteTokens = new(StringComparer.Ordinal);

    /// <summary>The account desk answers profile requests; for a fixture member it asks this desk.</summary>
    public void ShowFixturePlayersThrough(AccountDesk accounts)
    {
        ArgumentNullException.ThrowIfNull(accounts);
        accounts.FixtureProfiles = FixtureProfile;
        accounts.GangInviteTokens = InviteToken;
        accounts.PlayerGangs = GangDetailsOf;
        accounts.FriendInviteTokens = FriendInviteToken;
    }

    /// <summary>A copy of the details of the gang a logged-in player is in; null without one.</summary>
    public GangDetails? GangDetailsOf(string playerId)
    {
        lock (_gate)
        {
            return _players.TryGetValue(playerId, out PlayerState? player) && GangOf(player) is { } gang
                ? (GangDetails?)COPIER.Deserialize<GangDetails>(COPIER.SerializePayload(gang.Details))
                : null;
        }
    }

    /// <summary>
    /// A new token that opens the gang's profile, for one of its members; null for anyone else. The fixture's own
    /// token keeps opening the invite-only gang.
    /// </summary>
    public string? InviteToken(string playerId, string gangId)
    {
        lock (_gate)
        {
            if (!_gangs.TryGetValue(gangId, out Gang? gang) || gang.Member(playerId) is null)
            {
                return null;
            }

            string token = "gang-token-" + (_next++).ToString(System.Globalization.CultureInfo.InvariantCulture);
            _inviteTokens[token] = gangId;
            return token;
        }
    }

    /// <summary>
    /// The profile of a fixture gang's member (a player no login made): the gang, rank, season pass and the game it
    /// plays; the e-sports-only member has e-sports modes alone and no battle deck. Null for anyone else.
    /// </summary>
    public PlayerProfileResponse? FixtureProfile(string playerId, IEnumerable<int> deck)
    {
        ArgumentNullException.ThrowIfNull(deck);
        PlayerProfileResponse? profile = null;
        lock (_gate)
        {
            if (_players.ContainsKey(playerId))
            {
                return null;
            }

            foreach (Gang gang in _gangs.Values)
            {
                if (gang.Member(playerId) is { } member)
                {
                    profile = ProfileOf(member, gang, deck);
                    break;
                }
            }

            profile = profile is null ? null : (PlayerProfileResponse)Copy(profile);
        }

        return profile;
    }

    private PlayerProfileResponse ProfileOf(GangMemberInfo member, Gang gang, IEnumerable<int> deck)
    {
        bool esportsOnly = member.AppId == AppId.OrvelleEsports;
        return new PlayerProfileResponse
        {
            Success = true,
            PlayerId = member.PlayerId,
            Nickname = member.Nickname,
            Level = 1 + (member.Rank / 100),
            CountryCode = member.CountryCode,
            LanguageCode = "en",
            GangDetails = gang.Details,
            LastGameId = member.CurrentGameId,
            LastGameTime = member.CurrentGameId is null ? null : _now(),
            LastSeasonPassSeasonNumber = member.LastSeasonPassSeasonNumber,
            // A player of the e-sports app only: no battle played, no tournament, and the e-sports modes.
            GameModes = esportsOnly
                ?
                [
                    new PlayerGameMode { GameMode = GameMode.Battle, Stage = 1 },
                    new PlayerGameMode { GameMode = GameMode.Tournament, TotalTournamentsCount = 0 },
                    new PlayerGameMode { GameMode = GameMode.EsportsReal, IsActive = true },
                    new PlayerGameMode { GameMode = GameMode.EsportsFun, IsActive = true },
                ]
                : [new PlayerGameMode { GameMode = GameMode.Battle, Rank = member.Rank, HighestRank = member.Rank, Stage = 1, IsActive = true, CurrentSeasonNumber = SocialFixture.CURRENT_SEASON }],
            CardsFoundCount = esportsOnly ? 0 : 20,
            BattleDeckCards = esportsOnly ? [] : [.. deck.Select(id => new PlayerDeckCard { CardId = id, Level = 3 })],
            DecksCards = [],
            Seasons = [],
            PlayerBadges = [],
        };
    }
}

/*
 * Names the destinations a CreateLinkRequest can carry. The values are explicit and run from 0 to
 * 20 without gaps, so reordering the names leaves their numbers unchanged.
 */
namespace QZ.Common;

/// <summary>What a shared link leads to; 0 is a member.</summary>
public enum LinkType
{
    None = 0,
    FriendlyMatchInvite = 1,
    ShareGame = 2,
    GangInvite = 3,
    GangTrade = 4,
    GangDonate = 5,
    GangReplyMessage = 6,
    EmailVerification = 7,
    GemsReward = 8,
    JoinGangRecommendation = 9,
    WatchGame = 10,
    SeasonEnded = 11,
    War = 12,
    InviteFriend = 13,
    WarSeasonEnded = 14,
    GeneralApp = 15,
    Tournament = 16,
    MissionReward = 17,
    Shop = 18,
    GangWar = 19,
    GangWarSeasonEnded = 20,
}

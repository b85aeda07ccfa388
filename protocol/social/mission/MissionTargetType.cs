/*
 * Numbers the actions a mission can count. The explicit values have gaps (11 is followed by 100),
 * and no member is 0, so a default value of this type names no target.
 */
namespace QZ.Common;

/// <summary>What a mission counts.</summary>
public enum MissionTargetType
{
    PlayRarity = 1,
    PlayEntityType = 2,
    PlayCard = 3,
    PlayCheap = 4,
    PlayExpensive = 5,
    PlayGameMode = 6,
    CollectFlags = 7,
    PlayCombo = 8,
    CollectTrees = 9,
    PlayFriendly = 10,
    PlayOnDesktop = 11,
    JoinGang = 100,
    GangDonate = 101,
    GangTrade = 102,
    GangDonationRequest = 103,
    IncreaseGangMembersCount = 104,
    GangShareGame = 105,
    GangChatMessage = 106,
    ShopPurchase = 200,
    EnlistWar = 300,
    OpenLootboxes = 400,
    ConnectEmail = 401,
    InviteFriend = 402,
}

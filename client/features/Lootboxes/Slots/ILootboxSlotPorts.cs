using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Lootboxes.Slots;

/// <summary>Which look of the lootbox info popup a tap asks for.</summary>
public enum LootboxInfoRequest
{
    Pending = 0,
    Unlocking = 1,
    OtherUnlocking = 2,

    /// <summary>A look of its own that no tap asks for.</summary>
    Purchase = 3,
}

/// <summary>What a lootbox slot and its views read of the player, the server clock and the shell, and what they ask of the flows.</summary>
public interface ILootboxSlotPorts
{
    DateTime ServerNow { get; }

    IReadOnlyList<Lootbox> Lootboxes { get; }

    Lootbox? NextLobbyLootbox { get; }

    /// <summary>The multiplier of the active unlock-time boost; none without one.</summary>
    double? UnlockBoostMultiplier { get; }

    bool IsNationalBoostActive { get; }

    bool IsAnyLootboxUnlocking { get; }

    bool IsAnyLootcartReadyToOpen { get; }

    bool FreeLootboxAvailable { get; }

    bool IsTutorialFinished { get; }

    /// <summary>The slots tick only while the lobby is the active root menu.</summary>
    bool IsLobbyActive { get; }

    bool IsMatching { get; }

    bool IsTournamentMatching { get; }

    IReadOnlyCollection<string> RewardLootboxesToAnimate { get; }

    /// <summary>The open-now gems: prorated while unlocking, the full cost before.</summary>
    int? OpenNowCost(Lootbox lootbox);

    string Localize(string key);

    string Localize(string key, string parameterName, string parameterValue);

    Sprite? BigLootboxSprite(Lootbox lootbox);

    void ShowFloatingText(string text);

    void SendTutorialMessage(string message);

    void CloseTopPopup();

    void SetNextLobbyLoot();

    void SetBattleNotification(int amount);

    /// <summary>The raid side lootboxes ready to open, for the raids tab's badge.</summary>
    int SideLootboxesReadyToOpen { get; }

    void SetRaidCardsNotification(int amount);

    /// <summary>The free lootbox button's action on the lobby controller.</summary>
    bool TryOpenFreeLootbox();

    void PublishRaidLootOpened();

    /// <summary>Tells that the free lootbox is gone (opened, or removed by force), once the news is delivered.</summary>
    Task PublishFreeLootDied(bool forced);

    Task<bool> StartUnlocking(Lootbox lootbox);

    /// <summary>Runs the opening flow; true when the lootbox was opened.</summary>
    Task<bool> OpenLootbox(Lootbox lootbox, bool payOpenNow, Vector3? parentSlot, Vector3 alternatePosition);

    Task ShowInfoPopup(LootboxSlot slot, LootboxInfoRequest view);

    Task ShowNationalPopup(LootboxSlot slot);

    Task ShowRaidPopup(LootboxSlot slot);
}

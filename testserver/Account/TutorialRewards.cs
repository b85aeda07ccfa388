using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Content;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// What a tutorial phase brings: in the free flavour each phase a guided battle ends (every one before the last)
/// grants a tutorial lootbox into the first free slot, whose loot is the phase's entry of the tutorial's loot table;
/// in the e-sports flavour each phase pays its fun money.
/// </summary>
public static class TutorialRewards
{
    public const int FreeFinal = 4;
    public const int EsportsFinal = 2;

    /// <summary>The phase whose lootbox the lobby tour unlocks and opens: the first battle's.</summary>
    public const int LootboxPhase = 1;

    /// <summary>The slot a tutorial lootbox takes when it is free: the one the lobby tour's hand points at.</summary>
    public const int LootboxSlot = 1;
    public const int LootboxUnlockSeconds = 3;

    public static int FinalOf(AppId app) => app == AppId.OrvelleEsports ? EsportsFinal : FreeFinal;

    /// <summary>The loot of that phase (1 the first), or null past the table.</summary>
    public static TutorialLoot? LootOf(int phase)
    {
        List<TutorialLoot>? table = GameModeDefinitions.TutorialSettings().TutorialLootPerPhase;
        return table is not null && phase >= 1 && phase <= table.Count ? table[phase - 1] : null;
    }

    /// <summary>Whether reaching that phase of the free tutorial grants a lootbox: a battle's phase with a loot.</summary>
    public static bool GrantsLootbox(int phase) => phase >= 1 && phase < FreeFinal && LootOf(phase) is not null;

    /// <summary>The lootbox kind of that phase's lootbox: each phase has its own record, so the slot's information shows its loot.</summary>
    public static int KindOf(int phase) => phase == LootboxPhase ? ConfigurationFixture.TutorialKind : ConfigurationFixture.LaterTutorialKindBase + phase;

    /// <summary>The loot a tutorial lootbox of that kind gives, or null for a kind no phase has.</summary>
    public static TutorialLoot? LootOfKind(int kind) =>
        kind == ConfigurationFixture.TutorialKind ? LootOf(LootboxPhase)
        : kind > ConfigurationFixture.LaterTutorialKindBase + LootboxPhase ? LootOf(kind - ConfigurationFixture.LaterTutorialKindBase) : null;

    /// <summary>
    /// The slot a new lootbox takes: <see cref="LootboxSlot"/> when free, else the lowest free one; 0 when every slot
    /// holds a lootbox.
    /// </summary>
    public static int FreeSlot(IEnumerable<int> taken)
    {
        var held = new HashSet<int>(taken);
        return held.Contains(LootboxSlot) ? Enumerable.Range(1, Account.LootboxSlots).FirstOrDefault(s => !held.Contains(s)) : LootboxSlot;
    }

    /// <summary>The slots the player's lootboxes hold (the free and national lootboxes have places of their own).</summary>
    public static IEnumerable<int> SlotsHeld(IEnumerable<Lootbox> boxes) =>
        boxes.Where(b => b.Status != LootboxStatus.Opened && b.LootboxType is not (LootboxType.Free or LootboxType.National) && b.Slot is >= 1 and <= Account.LootboxSlots)
            .Select(b => b.Slot!.Value);

    /// <summary>The fun money of that phase (1 the first); 0 past the table.</summary>
    public static double FunMoneyOf(int phase)
    {
        List<TutorialEsportsReward>? table = GameModeDefinitions.TutorialSettings().TutorialEsportsRewardPerPhase;
        return table is not null && phase >= 1 && phase <= table.Count ? table[phase - 1].AdditionalFunMoney : 0;
    }

    public static Lootbox Lootbox(string id, DateTime now) => Lootbox(id, now, LootboxPhase, LootboxSlot);

    public static Lootbox Lootbox(string id, DateTime now, int phase, int slot) => new()
    {
        PlayerLootboxId = id,

        // Its information popup reads the configuration's record of this kind.
        LootboxId = KindOf(phase),
        LootboxType = LootboxType.Tutorial,
        UnlockType = LootboxUnlockType.WaitTime,
        Status = LootboxStatus.Pending,
        AvailableTime = now,
        UnlockTimeInSeconds = LootboxUnlockSeconds,
        Slot = slot,
    };
}

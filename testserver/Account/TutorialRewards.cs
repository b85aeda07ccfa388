using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.TestServer.Content;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// What a tutorial phase brings: in the free flavour phase 1 grants the tutorial lootbox in slot 1, whose loot is
/// the phase's entry of the tutorial's loot table; in the e-sports flavour each phase pays its fun money.
/// </summary>
public static class TutorialRewards
{
    public const int FreeFinal = 4;
    public const int EsportsFinal = 2;
    public const int LootboxPhase = 1;
    public const int LootboxSlot = 1;
    public const int LootboxUnlockSeconds = 3;

    public static int FinalOf(AppId app) => app == AppId.OrvelleEsports ? EsportsFinal : FreeFinal;

    /// <summary>The loot of that phase (1 the first), or null past the table.</summary>
    public static TutorialLoot? LootOf(int phase)
    {
        List<TutorialLoot>? table = GameModeDefinitions.TutorialSettings().TutorialLootPerPhase;
        return table is not null && phase >= 1 && phase <= table.Count ? table[phase - 1] : null;
    }

    /// <summary>The fun money of that phase (1 the first); 0 past the table.</summary>
    public static double FunMoneyOf(int phase)
    {
        List<TutorialEsportsReward>? table = GameModeDefinitions.TutorialSettings().TutorialEsportsRewardPerPhase;
        return table is not null && phase >= 1 && phase <= table.Count ? table[phase - 1].AdditionalFunMoney : 0;
    }

    public static Lootbox Lootbox(string id, DateTime now) => new()
    {
        PlayerLootboxId = id,

        // Its information popup reads the configuration's record of this kind.
        LootboxId = QZ.TestServer.Config.ConfigurationFixture.TutorialKind,
        LootboxType = LootboxType.Tutorial,
        UnlockType = LootboxUnlockType.WaitTime,
        Status = LootboxStatus.Pending,
        AvailableTime = now,
        UnlockTimeInSeconds = LootboxUnlockSeconds,
        Slot = LootboxSlot,
    };
}

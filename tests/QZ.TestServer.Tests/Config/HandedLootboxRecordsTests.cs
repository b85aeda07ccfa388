/*
 * Checks that lootboxes given out by the tutorial and by new accounts refer to records in the
 * configuration. Handed collects such boxes by calling the code that grants them, and the first
 * theory looks each kind up in a new ConfigurationFixture. The second compares the amounts shown
 * in a tutorial record with the loot of its phase.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.PlayerAccount;

namespace QZ.TestServer.Tests.Config;

/// <summary>
/// A lootbox the server hands a player names a kind its configuration holds: the slot's information popup looks the
/// gold and cards up by that kind, and a kind without a record shows empty rows.
/// </summary>
public sealed class HandedLootboxRecordsTests
{
    private static readonly DateTime NOW = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public static TheoryData<string, int, LootboxType> Handed()
    {
        var data = new TheoryData<string, int, LootboxType>();
        // Counts up from phase 1 and stops at the first phase that grants no box, so phases after
        // a gap would not be collected.
        for (int phase = 1; TutorialRewards.GrantsLootbox(phase); phase++)
        {
            Lootbox tutorial = TutorialRewards.Lootbox("box-tutorial-" + phase, NOW, phase, TutorialRewards.LootboxSlot);
            data.Add("the tutorial's of phase " + phase, tutorial.LootboxId, tutorial.LootboxType);
        }

        // Goes through the enum values, so a new economy is covered without an edit here; one
        // whose account has no economy or boxes adds no rows.
        foreach (NewAccountEconomy economy in Enum.GetValues<NewAccountEconomy>())
        {
            Account account = AccountFixture.NewAccount("hash", "US", NOW, 1, tutorialCompleted: true, economy: economy);
            foreach (Lootbox box in account.Economy?.Lootboxes ?? [])
            {
                data.Add(economy + " stock " + box.PlayerLootboxId, box.LootboxId, box.LootboxType);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Handed))]
    public void A_handed_lootbox_s_kind_has_its_record_of_the_same_type(string which, int kind, LootboxType type)
    {
        Dictionary<int, LootboxInfo> records = new ConfigurationFixture(new ContentSet(), new Uri("http://127.0.0.1:1/r/"), NOW).Lootboxes;

        // The message names the source of the box, and passing this check means the record is not
        // null below.
        Assert.True(records.TryGetValue(kind, out LootboxInfo? record), which + ": no record of kind " + kind);
        Assert.Equal(type, record.LootboxType);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_tutorial_lootbox_s_record_shows_what_its_phases_loot_gives(int phase)
    {
        LootboxInfo record = new ConfigurationFixture(new ContentSet(), new Uri("http://127.0.0.1:1/r/"), NOW).Lootboxes[TutorialRewards.KindOf(phase)];
        TutorialLoot loot = TutorialRewards.LootOf(phase)!;
        // Looking the loot up by kind must lead back to the same phase's loot. If none is found,
        // default gives zeros, which fail against any loot that has gold.
        Assert.Equal((loot.Gold, loot.AdditionalGold), TutorialRewards.LootOfKind(TutorialRewards.KindOf(phase)) is { } byKind ? (byKind.Gold, byKind.AdditionalGold) : default);

        // Tutorial loot is fixed, so minimum and maximum are both the sum: 20 gold and 5
        // additional would need 25 in each.
        Assert.Equal((loot.Gold + loot.AdditionalGold, loot.Gold + loot.AdditionalGold), (record.MinGold, record.MaxGold));
        int cards = loot.RewardCards!.Sum(c => c!.Amount);
        // Amounts are added up, not entries: two cards with amounts 3 and 4 count as 7.
        Assert.Equal((cards, cards), (record.MinTotalCards, record.MaxTotalCards));
    }
}

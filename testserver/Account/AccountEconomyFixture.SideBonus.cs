using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Content;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// The emptied side bonus economy: every card, as a new player has them, and a defender's side bonus the raiders took
/// all of (damage 100 %): it opens at once and gives nothing.
/// </summary>
public static partial class AccountEconomyFixture
{
    public const string EmptySideBonusBox = "box-side-emptied";

    public static PlayerState EmptySideBonus(IReadOnlyList<int> cardIds, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(cardIds);
        PlayerState state = NewPlayer(cardIds.ToArray(), now);
        Lootbox box = Box(EmptySideBonusBox, ConfigurationFixture.RaidSideBonusKind, LootboxType.RaidSideBonus, LootboxUnlockType.Immediate, LootboxStatus.Pending, DateTime.SpecifyKind(now, DateTimeKind.Utc).AddMinutes(-5), 1, null, null);
        box.GameMode = GameMode.Raid;
        box.DamagePct = 100;
        state.Lootboxes.Add(box);
        return state;
    }

    /// <summary>Gives a new account that economy.</summary>
    public static void GiveEmptySideBonus(Account account, ContentSet content, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(content);
        PlayerState state = EmptySideBonus([.. content.Cards.Select(c => c.GameEntityId)], now);
        account.Economy = AccountPlayer.Keep(state);
        account.Gold = StartGold;
        account.Gems = StartGems;
    }
}

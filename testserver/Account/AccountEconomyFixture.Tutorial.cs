using System;
using System.Linq;
using QZ.TestServer.Accounts;
using QZ.TestServer.Content;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// A new account before the tutorial: the new player's economy and purse, with the card the lobby tour upgrades one
/// copy short of its first upgrade; the tutorial lootbox's loot brings the copies it lacks.
/// </summary>
public static partial class AccountEconomyFixture
{
    /// <summary>The card the tutorial's lobby tour upgrades.</summary>
    public const int TutorialCard = ContentIds.Veldric;

    /// <summary>The tutorial card's copies before the tutorial: its level-1 upgrade takes 2.</summary>
    public const int TutorialCardCopies = 1;

    /// <summary>Gives a new account the tutorial card short of copies; an economy it already has keeps the rest.</summary>
    public static void GiveTutorialStart(Account account, ContentSet content, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(content);
        if (account.Economy is null)
        {
            account.Economy = AccountPlayer.Keep(NewPlayer([.. content.Cards.Select(c => c.GameEntityId)], now));
            account.Gold = StartGold;
            account.Gems = StartGems;

            // No stock lootbox before the tutorial: the tutorial's own comes to slot 1, free to unlock.
            account.Economy.Lootboxes.Clear();
        }

        AccountCard? card = account.Economy.Cards.Find(c => c.CardId == TutorialCard);
        if (card is null)
        {
            card = new AccountCard { CardId = TutorialCard };
            account.Economy.Cards.Add(card);
        }

        card.Level = 1;
        card.Count = TutorialCardCopies;
    }
}

/*
 * Shows and hides the number badges on the lobby tabs. Other code hands a count to a setter, which
 * writes it as invariant text and switches the badge through SetBadge, while OnCardsUpdated pulls
 * its counts from Inputs.DeckBadges itself. The badge texts belong to the layout, so before it is
 * built they are null and setting a badge changes nothing. The setters differ in which counts hide
 * a badge, so check the one you change.
 */
using System.Globalization;
using QZ.Client.Ui.Controller;
using QZ.Platform.Ui;

namespace QZ.Client.Lobby;

/// <summary>The tab badges: counts other screens hand in, and the two the manager keeps itself (deck cards, gang chat).</summary>
public sealed partial class Free_LobbyManager
{
    public const string GangChatOverflowText = GangChatBadge.OverflowText;

    public UiText? ShopNotification => _layout?.ShopNotification;

    public UiText? DeckNotification => _layout?.DeckNotification;

    public UiText? DeckUpgradeNotification => _layout?.DeckUpgradeNotification;

    public UiText? RaidNotification => _layout?.RaidNotification;

    public UiText? BattleNotification => _layout?.BattleNotification;

    public UiText? GangChatNotification => _layout?.GangChatNotification;

    /// <summary>Whether a badge is up (its parent is active).</summary>
    public static bool IsShown(UiText? badgeText) => badgeText?.Node.Parent is { ActiveSelf: true };

    /// <summary>New cards first; else the upgradable ones; else no decks badge.</summary>
    public void OnCardsUpdated()
    {
        // Missing deck data counts as zero. With 3 new and 5 upgradable cards the new badge shows
        // 3; with 0 and 5 the upgrade badge shows 5; with 0 and 0 both go.
        int fresh = Inputs.DeckBadges?.NewCardsAmount ?? 0;
        if (fresh > 0)
        {
            SetDeckCardsNotification(fresh, notifyNew: true);
            return;
        }

        int upgradable = Inputs.DeckBadges?.UpgradableCards ?? 0;
        if (upgradable < 1)
        {
            HideDeckNotification();
        }
        else
        {
            SetDeckCardsNotification(upgradable, notifyNew: false);
        }
    }

    public void SetShopFreeNotification(int amount)
    {
        // Zero and negative counts both hide the badge; its old text stays but is rewritten before
        // the next show.
        if (amount < 1)
        {
            HideShopNotification();
            return;
        }

        Show(ShopNotification, amount);
    }

    public void SetDeckCardsNotification(int amount, bool notifyNew)
    {
        // The two deck badges exclude each other: the one not chosen is hidden first, so they are
        // never left up together.
        UiText? shown = notifyNew ? DeckNotification : DeckUpgradeNotification;
        UiText? hidden = notifyNew ? DeckUpgradeNotification : DeckNotification;
        SetBadge(hidden, false);
        Show(shown, amount);
        // Show has just switched the badge on whatever the amount, so this hides it again for zero
        // or less.
        SetBadge(shown, amount > 0);
    }

    public void HideDeckNotification()
    {
        SetBadge(DeckNotification, false);
        SetBadge(DeckUpgradeNotification, false);
    }

    public void SetRaidCardsNotification(int amount)
    {
        if (RaidNotification is not UiText text)
        {
            _services.Logger.Warn("SetRaidCardsNotification:: _raidNotification is null!");
            return;
        }

        ShowOrHideAtZero(text, amount);
    }

    public void SetBattleNotification(int amount)
    {
        // An unknown tutorial state (null) counts as unfinished. The badge then keeps whatever
        // state it had, as the count is dropped and not stored.
        if (Inputs.IsTutorialFinished() != true)
        {
            return;
        }

        if (BattleNotification is not UiText text)
        {
            _services.Logger.Warn("SetBattleNotification :: _battleNotification is null");
            return;
        }

        ShowOrHideAtZero(text, amount);
    }

    /// <summary>Unread gang chat: never shown on the social page, where an open chat clears the count.</summary>
    public void SetGangChatNotification(int amount) => _gangChat.Show(GangChatNotification, amount, _activeMenuPage == MenuPage.Free_SocialMenu);

    public void HideGangNotification() => GangChatBadge.Hide(GangChatNotification);

    public void HideShopNotification() => SetBadge(ShopNotification, false);

    /// <summary>
    /// Needs the layout, so OnCreated calls it right after the build and before anything can hand
    /// in a count.
    /// </summary>
    private void HideAllBadges()
    {
        SetBadge(ShopNotification, false);
        SetBadge(DeckNotification, false);
        SetBadge(DeckUpgradeNotification, false);
        SetBadge(RaidNotification, false);
        SetBadge(BattleNotification, false);
        SetBadge(GangChatNotification, false);
    }

    // Only 0 hides these two; a negative count is shown as it is.
    private static void ShowOrHideAtZero(UiText text, int amount)
    {
        text.Text = amount.ToString(CultureInfo.InvariantCulture);
        SetBadge(text, amount != 0);
    }

    private static void Show(UiText? text, int amount)
    {
        if (text is null)
        {
            return;
        }

        text.Text = amount.ToString(CultureInfo.InvariantCulture);
        SetBadge(text, true);
    }

    /// <summary>
    /// Switches the text's parent, the same node IsShown reads, so the two must stay in step. A
    /// null text or a text without a parent is ignored.
    /// </summary>
    private static void SetBadge(UiText? text, bool shown) => text?.Node.Parent?.SetActive(shown);
}

using System;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby;

/// <summary>The lobby's page manager as every other screen reaches it, through <see cref="LobbyManager.Instance"/>.</summary>
public interface ILobbyManager
{
    void SubscribeToPageChanged(Action<MenuPage, MenuPage> handler);

    void SubscribeToPageClicked(Action<MenuPage, bool> handler);

    void SubscribeToPageEnter(Action<MenuPage, MenuPage> handler);

    void SubscribeToPageExit(Action<MenuPage, MenuPage> handler);

    void SubscribeToPageNavigate(Action<MenuPage> handler);

    /// <summary>True while matching: the last <c>SetMatchingBlockScrollEvent</c> said so.</summary>
    bool GetScrollBlocked();

    MenuPage GetActiveMenuPage();

    /// <summary>The active page's settings; none before the pages are loaded.</summary>
    MenuSettings? GetActiveMenuSettings();

    Node? GetDecksMenu();

    Node? GetSocialMenu();

    Node? GetBattleMenu();

    void OnCardsUpdated();

    void SetShopFreeNotification(int amount);

    void SetDeckCardsNotification(int amount, bool notifyNew);

    void SetRaidCardsNotification(int amount);

    void SetBattleNotification(int amount);

    void SetGangChatNotification(int amount);

    void HideGangNotification();

    void HideShopNotification();

    void HideDeckNotification();

    Node AsTransform();

    /// <summary>The raids page for the raid training camps, the lobby page for the battle one; none otherwise.</summary>
    Node? GetMenuContainer(GameType gameType);

    Node? GetMenuesContainer();

    void SetLobbyIphoneX();

    void RaiseMenuPageChanged(MenuPage page);

    void RaiseMenuPageClicked(MenuPage page, bool wasOn);

    void LoadMenus();

    void SetCorrectMenuPage();

    void ToggleToPage();

    void SetReferences(Node pageNode);

    PageScroller? GetHorizontalScrollSnap();

    void ScrollToShop(string? shopOfferId);

    /// <summary>Goes to the shop page and scrolls it to the card's special deal in the category.</summary>
    void ScrollToShopPageAndCardDeal(ShopCategoryType category, int cardId);

    /// <summary>
    /// Goes to the shop page and scrolls it to the category's section; without <paramref name="animateItems"/> the
    /// page's first-visit pop-in is held back, since the player came for that section.
    /// </summary>
    void ScrollToShopPageAndCategory(ShopCategoryType category, bool animateItems);

    void ScrollToDeck();

    void ScrollToRaid();

    void ScrollToBattle();

    void ScrollToSocial(string? toFeedId);

    /// <summary>To the social page, on the gang chat for a gang member.</summary>
    void ScrollToChatIfExist();

    /// <summary>To the social page, on the gang war for a member whose gang is in a war.</summary>
    void ScrollToGangWar();

    /// <summary>To the social page, on the gang's street for a gang member.</summary>
    void ScrollToStreet();

    /// <summary>To the social page, on the gang creation for a player without a gang.</summary>
    void ScrollToCreateGang();

    /// <summary>None: the free lobby has no shared interval timer.</summary>
    QZ.Client.Ui.Motion.TimerIntervalGenerator? GetTimerGenerator();

    void DoReset();

    void DoInitView();

    void DoShutdown();
}

/// <summary>Where the running flavour's page manager is published when the lobby is made.</summary>
public static class LobbyManager
{
    public static ILobbyManager? Instance { get; internal set; }
}

namespace QZ.Client.Ui.Controller;

/// <summary>The five lobby pages; each flavour names them its own way, the numbers are shared.</summary>
public enum MenuPage
{
    AMenu0 = 0,
    AMenu1 = 1,
    AMenu2 = 2,
    AMenu3 = 3,
    AMenu4 = 4,
    Free_ShopMenu = 0,
    Free_DecksMenu = 1,
    Free_LobbyMenu = 2,
    Free_SocialMenu = 3,
    Free_RaidsMenu = 4,
    Esports_MoneyMenu = 0,
    Esports_DecksMenu = 1,
    Esports_LobbyMenu = 2,
    Esports_SocialMenu = 3,
    Esports_TvMenu = 4,
}

/*
 * Sets up two lobby states, the lobby page with its badges and the decks page after a tab tap, and
 * passes each to AssertScreen under its own name.
 */
using QZ.Client.Ui.Controller;

namespace QZ.Client.Tests.Lobby;

[Collection(LobbyTest.Collection)]
public class LobbyScreenTests : LobbyTest
{
    [Fact]
    public void The_lobby_page_with_the_economy_bar_the_tab_bar_and_its_badges()
    {
        NewCards = 3;
        CreateLobby();
        Lobby.SetShopFreeNotification(1);
        Lobby.SetBattleNotification(2);
        Lobby.SetRaidCardsNotification(-1);
        Feeds.Value = 120;
        // Lets one frame pass so the badges are up to date.
        Step();

        AssertScreen("LobbyPage");
    }

    [Fact]
    public void The_decks_page_shell_after_tapping_its_tab()
    {
        Upgradable = 4;
        CreateLobby();

        Tap(Tab(MenuPage.Free_DecksMenu).Toggle!);
        Settle();

        AssertScreen("DecksPage");
    }
}

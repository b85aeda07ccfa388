/*
 * Checks the decks page of a lobby built by the LobbyTest base: its top padding, its scroll step,
 * its badges at start and its return to the top. Tests that vary the screen, the card counts or
 * the flavour set the base's properties first and call CreateLobby after, so the page comes up
 * with those values. The results are then read from the page or from the badges in Layout.
 */
using QZ.Client.Lobby;

namespace QZ.Client.Tests.Lobby;

[Collection(LobbyTest.Collection)]
public class DecksPageTests : LobbyTest
{
    /// <summary>
    /// The null-forgiving read holds because each test calls CreateLobby before it touches the
    /// page.
    /// </summary>
    private DecksMenu Decks => Lobby.DecksMenu!;

    // screen, non-safe area, p, free flavour -> the content's top padding
    [Theory]
    [InlineData(1080, 1920, false, 100, true, DecksMenu.EditorTopPadding)]
    [InlineData(1080, 2340, false, 100, true, 16f)]
    [InlineData(1080, 1920, true, 100, true, 16f)]
    [InlineData(1080, 2340, false, 11, true, 1f)]
    [InlineData(1080, 2340, false, -7, true, -1f)]
    [InlineData(1080, 2340, false, 5, false, 2f)]
    [InlineData(1080, 2340, false, 7, false, 4f)]
    public void On_tall_screens_the_content_is_padded_by_a_sixth_of_the_padding_here_and_half_rounded_to_even_there(int width, int height, bool nonSafe, int p, bool free, float top)
    {
        // With free true, 100 / 6 is cut to 16, 11 / 6 to 1 and -7 / 6 to -1, towards zero. With
        // free false, 5 / 2 = 2.5 gives 2 and 7 / 2 = 3.5 gives 4.
        AspectRatio = Screen(width, height, nonSafe, p);
        IsFreeApp = free;

        CreateLobby();

        Assert.Equal(top, Decks.Content!.Padding.Top);
    }

    [Fact]
    public void The_page_scrolls_thirty_units_a_wheel_step()
    {
        CreateLobby();

        Assert.Equal(DecksMenu.ScrollSensitivity, Decks.Scroll!.ScrollSensitivity);
        Assert.Equal(30f, DecksMenu.ScrollSensitivity);
    }

    // new cards, upgradable cards, free flavour -> the new-cards badge, the upgrade badge when the page starts
    [Theory]
    [InlineData(2, 5, true, "2", null)]
    [InlineData(0, 5, true, null, "5")]
    [InlineData(0, 0, true, null, null)]
    [InlineData(0, 5, false, null, null)]
    [InlineData(3, 0, false, "3", null)]
    public void When_the_page_starts_it_shows_new_cards_before_upgradable_ones_and_upgrades_only_here(int fresh, int upgradable, bool free, string? newShown, string? upgradeShown)
    {
        NewCards = fresh;
        Upgradable = upgradable;
        IsFreeApp = free;

        CreateLobby();

        // A hidden badge counts as null whatever text it still holds, so the rows compare what a
        // player would see.
        Assert.Equal(newShown, Free_LobbyManager.IsShown(Layout.DeckNotification) ? Layout.DeckNotification.Text : null);
        Assert.Equal(upgradeShown, Free_LobbyManager.IsShown(Layout.DeckUpgradeNotification) ? Layout.DeckUpgradeNotification.Text : null);
    }

    [Fact]
    public void Going_to_the_decks_page_brings_its_content_back_to_the_top()
    {
        CreateLobby();
        Decks.Scroll!.Offset = new System.Numerics.Vector2(0f, 1f);

        Lobby.ScrollToDeck();

        Assert.Equal(1f, Decks.Scroll.VerticalPosition);
    }
}

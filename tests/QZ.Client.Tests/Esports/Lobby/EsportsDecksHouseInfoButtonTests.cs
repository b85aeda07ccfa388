/*
 * Drives the decks page inside a whole lobby. Decks() makes the lobby, taps the decks tab and lets
 * the scroller settle, so each test sets its flavour and the pending task before calling it. The
 * tests then compare how often the houses were shown with the state of the button.
 */
using System.Threading.Tasks;
using QZ.Client.Lobby;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using Xunit;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>The decks page's house information button: the e-sports flavour's only, one showing at a time.</summary>
public sealed class EsportsDecksHouseInfoButtonTests : EsportsLobbyTest
{
    private DecksMenu Decks()
    {
        CreateLobby();
        Tap(Tab(MenuPage.Esports_DecksMenu).Toggle!);
        Settle();
        return Layout.Decks!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_e_sports_page_s_button_shows_the_houses(bool withoutLobbyTexts)
    {
        WithoutLobbyTexts = withoutLobbyTexts;
        DecksMenu decks = Decks();

        Tap(decks.HouseInfoButton!);

        Assert.Equal(1, HouseInfoShown);
        Assert.Equal(EnglishTexts.Get("strHouseInfo"), decks.HouseInfoButton!.Node.FindBelow<QZ.Platform.Ui.UiText>()!.Text);
    }

    [Fact]
    public void The_free_flavour_s_page_has_no_button_and_its_operation_shows_nothing()
    {
        IsFreeApp = true;
        DecksMenu decks = Decks();

        // Called directly because this page has no button to tap. The task has to be complete on
        // return, since nothing here awaits it.
        Task shown = decks.ShowHouseInfo();

        Assert.Null(decks.HouseInfoButton);
        Assert.Null(Layout.PageNodes[(int)MenuPage.Esports_DecksMenu].FindChild("HouseInfoButton"));
        Assert.True(shown.IsCompleted);
        Assert.Equal(0, HouseInfoShown);
    }

    [Fact]
    public void Taps_while_the_houses_are_opening_are_refused_and_the_button_comes_back_once_they_show()
    {
        // Left incomplete, this task keeps the opening in progress, so the second tap is refused
        // and the count stays at 1. After SetResult and one step the next tap counts again, making
        // 2.
        var opening = new TaskCompletionSource();
        HouseInfoShowing = opening.Task;
        DecksMenu decks = Decks();

        Tap(decks.HouseInfoButton!);
        Tap(decks.HouseInfoButton!);
        Assert.Equal(1, HouseInfoShown);
        Assert.False(decks.HouseInfoButton!.Interactable);

        opening.SetResult();
        Step();
        Tap(decks.HouseInfoButton!);

        Assert.True(decks.HouseInfoButton.Interactable);
        Assert.Equal(2, HouseInfoShown);
    }
}

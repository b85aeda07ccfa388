/*
 * Checks how the main page shifts on a 1080 by 2340 headless screen when an AspectRatioController
 * reports a tall ratio and a non-safe area. Each test puts its inputs, the controller and
 * sometimes the art, into the base class's properties and then calls CreateLobby, which copies
 * them into the lobby's services; setting them later would have no effect. The assertions then
 * read offsets straight from the page's rects, and the last test compares a whole rendered screen.
 */
using QZ.Client.Ui.Widgets;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>The main page on a tall phone with a cut-out: the content's top padding and the background's place.</summary>
public sealed class EsportsMainPageTallScreenTests : EsportsLobbyTest
{
    /// <summary>
    /// The headless screen stays 2340 high in these tests; a row's width and height reach only the
    /// AspectRatioController, so the 1920 row changes the reported ratio and not the drawing
    /// surface.
    /// </summary>
    public EsportsMainPageTallScreenTests()
        : base(2340)
    {
    }

    // screen, non-safe area, top padding, bottom difference → the content's top padding, the background's top and bottom.
    [Theory]
    [InlineData(1080, 2340, true, 120, 100, 30f, -48f, 75f)]
    [InlineData(1080, 2340, true, 90, 40, 22f, -36f, 30f)]
    [InlineData(1080, 2340, true, 110, 0, 28f, -44f, 0f)]
    [InlineData(1080, 2340, false, 120, 100, 0f, 0f, 0f)]
    [InlineData(1080, 1920, true, 120, 100, 0f, 0f, 0f)]
    public void On_a_tall_screen_with_a_non_safe_area_the_content_and_background_make_room(int width, int height, bool nonSafe, int top, int bottom, float padding, float backgroundTop, float backgroundBottom)
    {
        Art = ShippedArt();
        AspectRatio = Screen(width, height, nonSafe, new AspectRatioOffsets(HighRatioScreenTopPadding: top, HighRatioScreenBottomDiff: bottom));

        CreateLobby();

        // The padding is a quarter of the top value, with halves going to the even number: 120
        // gives 30, 90 gives 22.5 and so 22, 110 gives 27.5 and so 28.
        Assert.Equal(padding, Page.Content.Padding.Top, 3);
        UiRect background = Page.BackgroundContent!;
        // The background moves by 0.4 of the top value, downwards and so negative (120 gives -48),
        // and by 0.75 of the bottom one (100 gives 75).
        Assert.Equal(backgroundTop, background.OffsetMax.Y, 3);
        Assert.Equal(backgroundBottom, background.OffsetMin.Y, 3);
        Assert.Equal(0f, background.OffsetMax.X, 3);
        Assert.Equal(0f, background.OffsetMin.X, 3);
    }

    // screen, non-safe area → whether the bar and the row under it moved down.
    [Theory]
    [InlineData(2340, true, true)]
    [InlineData(2340, false, false)]
    public void The_row_under_the_economy_bar_and_the_events_follow_it_down_and_the_plain_bar_keeps_its_side(int height, bool nonSafe, bool moved)
    {
        AspectRatio = Screen(1080, height, nonSafe);
        float drop = moved ? QZ.Client.Esports.Lobby.ES_LobbyManager.TallScreenBarDrop : 0f;

        CreateLobby();

        UiRect bar = Page.EconomyBarArea;
        UiRect leaderboard = Page.LeaderboardButton.Node.Get<UiRect>()!;
        Assert.Equal(150f, bar.OffsetMin.X, 3);
        // Offsets count down from the top edge, so the bar's height, a gap of 30 and the drop add
        // up as negatives.
        Assert.Equal(-Page.EconomyBar.Height - 30f - drop, leaderboard.OffsetMax.Y, 3);
        Assert.True(leaderboard.OffsetMax.Y <= bar.OffsetMin.Y);
        Assert.Equal(-Page.EconomyBar.Height - 20f - drop, Page.AlertMeHolder.Get<UiRect>()!.OffsetMax.Y, 3);
        Assert.Equal(-10f - drop, Page.SideMenuButton.Node.Get<UiRect>()!.OffsetMax.Y, 3);
        Assert.Equal(-Page.EconomyBar.Height - 160f - drop, Page.EventsArea.OffsetMax.Y, 3);
    }

    [Fact]
    public void Without_the_lobby_s_art_only_the_content_moves()
    {
        AspectRatio = Screen(1080, 2340, true, new AspectRatioOffsets(HighRatioScreenTopPadding: 120, HighRatioScreenBottomDiff: 100));

        CreateLobby();

        Assert.Null(Page.BackgroundContent);
        Assert.Equal(30f, Page.Content.Padding.Top, 3);
    }

    [Fact]
    public void The_main_page_on_a_tall_screen()
    {
        Art = ShippedArt();
        AspectRatio = Screen(1080, 2340, true, new AspectRatioOffsets(HighRatioScreenTopPadding: 120, HighRatioScreenBottomDiff: 100));
        Ports.Events.Value = [FakeEsportsLobbyPorts.Event("e1", key: "strEsEventName"), FakeEsportsLobbyPorts.Event("e2", 3)];
        Ports.Developer.IsShown = true;
        CreateLobby();
        Settle();

        AssertScreen("es-main-tall-screen");
    }
}

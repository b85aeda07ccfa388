using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby.News;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using Xunit;

namespace QZ.Client.Tests.Lobby.News;

public sealed class NewsTests : ClientScreenTest
{
    private static readonly DateTime Date = new(2026, 2, 14, 9, 30, 0, DateTimeKind.Utc);
    private readonly FakeNewsPorts _ports;

    public NewsTests()
        : base(localize: EnglishTexts.Get)
    {
        _ports = new FakeNewsPorts(Time);
        Controller.Services.Templates.AddScreen<NewsPopup, NewsOpening>(NewsPopup.TemplateName, o => new NewsPopup(_ports, o), static () => NewsOpening.None);
    }

    [Fact]
    public async Task Items_are_listed_lowest_priority_number_first_leaving_out_blocked_invalid_and_untyped_ones()
    {
        NewItem blocked = FakeNewsPorts.Item(0, "blocked", Date);
        NewItem invalid = FakeNewsPorts.Item(1, "invalid", Date);
        invalid.LongContentResourceKey = string.Empty;
        NewItem untyped = FakeNewsPorts.Item(1, "untyped", Date);
        untyped.NewsType = null;
        _ports.NewsFacts.Blocked.Add(blocked);
        _ports.NewsFacts.ItemList = [FakeNewsPorts.Item(3, "third", Date), null, FakeNewsPorts.Item(1, "first", Date), blocked, invalid, untyped, FakeNewsPorts.Item(2, "second", Date)];

        NewsPopup popup = await Open(forced: false);

        Assert.Equal(["first headline", "second headline", "third headline"], popup.Items.Select(i => i.HeadLine.Text));
        Assert.Equal(popup.Items.Select(i => i.Node), popup.ContentScroller.Node.Children.Where(c => c.Get<NewsItem>() is not null));
        Assert.All(popup.Items, i => Assert.True(i.IsShown));
        Assert.False(popup.BigItem.ActiveSelf);
    }

    [Fact]
    public async Task Items_are_added_one_a_tenth_of_a_second_apart()
    {
        _ports.NewsFacts.ItemList = [FakeNewsPorts.Item(1, "a", Date), FakeNewsPorts.Item(2, "b", Date), FakeNewsPorts.Item(3, "c", Date)];
        NewsPopup popup = (await Controller.ShowScreen<NewsPopup, NewsOpening>(NewsPopup.TemplateName, NewsOpening.List))!;

        Step(0.0);
        Assert.Single(popup.Items);
        Step(0.05);
        Assert.Single(popup.Items);
        Step(0.06);
        Assert.Equal(2, popup.Items.Count);
    }

    [Fact]
    public async Task Opened_on_the_forced_first_item_it_shows_that_item_whole_and_leaves_the_first_priority_out_of_the_list()
    {
        _ports.NewsFacts.ItemList =
        [
            FakeNewsPorts.Item(2, "second", Date),
            FakeNewsPorts.Item(1, "plain first", Date),
            FakeNewsPorts.Item(1, "forced", Date, forced: true),
            FakeNewsPorts.Item(3, "third", Date),
        ];

        NewsPopup popup = await Open(forced: true);

        Assert.True(popup.BigItem.ActiveSelf);
        Assert.False(popup.ListArea.Node.ActiveSelf);
        Assert.Equal("forced headline", popup.BigHeadLine.Text);
        Assert.Equal("forced long", popup.LongTextView.Text);
        Assert.Equal("14/02/2026", popup.NewsDate.Text);
        Assert.Equal(["forced headline", "second headline", "third headline"], popup.Items.Select(i => i.HeadLine.Text));
    }

    [Fact]
    public async Task Opened_on_the_first_item_without_a_forced_one_it_shows_the_whole_list()
    {
        _ports.NewsFacts.ItemList = [FakeNewsPorts.Item(2, "second", Date, forced: true), FakeNewsPorts.Item(1, "first", Date)];

        NewsPopup popup = await Open(forced: true);

        Assert.False(popup.BigItem.ActiveSelf);
        Assert.Equal(["first headline", "second headline"], popup.Items.Select(i => i.HeadLine.Text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task No_news_logs_an_error_tells_the_player_and_closes(bool empty)
    {
        _ports.NewsFacts.ItemList = empty ? [] : null;

        NewsPopup popup = await Open(forced: false);

        Assert.True(popup.IsDestroyed);
        Assert.Equal(["strActionFailed"], _ports.Floating);
        Assert.Contains(NewsPopup.NoDataError, _ports.Log.At(LogLevel.Error));
    }

    [Theory]
    [InlineData(2026, 2, 14, "14/02/2026")]
    [InlineData(2025, 12, 1, "01/12/2025")]
    [InlineData(1, 1, 1, "01/01/0001")]
    public void Dates_are_day_month_year(int year, int month, int day, string expected)
    {
        Assert.Equal(expected, NewsPopup.GetNewsDateAsString(new DateTime(year, month, day, 23, 59, 0, DateTimeKind.Utc)));
    }

    [Theory]
    [InlineData("NewCard", NewsType.NewCard)]
    [InlineData("Balance", NewsType.Balance)]
    [InlineData("newcard", NewsType.General)]
    [InlineData("8", NewsType.General)]
    [InlineData("", NewsType.General)]
    [InlineData(null, NewsType.General)]
    public void The_kind_is_read_by_its_exact_name(string? text, NewsType expected)
    {
        Assert.Equal(expected, NewsPopup.GetNewsType(text));
    }

    [Fact]
    public async Task Pictures_load_and_the_faulty_ones_give_the_default_header()
    {
        // The budget's end resumes the stalled item on this thread, as the frame loop would.
        System.Threading.SynchronizationContext.SetSynchronizationContext(null);
        Sprite good = FakeNewsPorts.Solid(0x1E88E5);
        _ports.Pictures[FakeNewsPorts.Url("good")] = good;
        _ports.NewsFacts.ItemList =
        [
            FakeNewsPorts.Item(1, "good", Date, image: FakeNewsPorts.Url("good")),
            FakeNewsPorts.Item(2, "missing", Date, image: FakeNewsPorts.Url("missing")),
            FakeNewsPorts.Item(3, "none", Date),
            FakeNewsPorts.Item(4, "stalls", Date, image: FakeNewsPorts.Stall),
        ];

        NewsPopup popup = await Open(forced: false);
        NewsItem stalled = popup.Items.Single(i => i.HeadLine.Text.Length == 0);
        Assert.False(stalled.IsShown);
        Assert.True(stalled.LoadingIndication.ActiveSelf);
        Time.Advance(NewsItem.ImageBudget);
        Step(1.0 / 30.0, 10);

        Assert.Equal([good, _ports.DefaultHeaderImage, _ports.DefaultHeaderImage, _ports.DefaultHeaderImage], popup.Items.Select(i => i.ItemImage.Sprite));
        Assert.All(popup.Items, i => Assert.True(i.IsShown && !i.LoadingIndication.ActiveSelf));
        Assert.Equal(1, _ports.Images.Count);
    }

    [Fact]
    public async Task While_a_picture_is_still_coming_its_place_shows_the_default_header_never_a_white_box()
    {
        System.Threading.SynchronizationContext.SetSynchronizationContext(null);
        _ports.NewsFacts.ItemList = [FakeNewsPorts.Item(1, "stalls", Date, image: FakeNewsPorts.Stall)];

        NewsPopup popup = await Open(forced: false);
        NewsItem stalled = popup.Items.Single();

        Assert.True(stalled.LoadingIndication.ActiveSelf);
        Assert.Equal((_ports.DefaultHeaderImage, ColorRgba.White), (stalled.ItemImage.Sprite, stalled.ItemImage.Color));
        Time.Advance(NewsItem.ImageBudget);
        Step(1.0 / 30.0, 10);
    }

    [Fact]
    public void An_item_not_filled_yet_shows_a_flat_panel_where_its_picture_goes()
    {
        NewsItem item = NewsItem.Create(Ui, Controller.MenusContainer, _ports, 900f);

        Assert.Equal((null, NewsItem.NoPictureColor), (item.ItemImage.Sprite, item.ItemImage.Color));
    }

    [Fact]
    public async Task Without_a_picture_or_default_art_the_pictures_place_is_flat_not_white_in_the_list_and_in_full()
    {
        _ports.DefaultHeaderImage = null;
        _ports.DefaultBigImage = null;
        _ports.NewsFacts.ItemList = [FakeNewsPorts.Item(1, "bare", Date, image: FakeNewsPorts.Url("missing"))];
        NewsPopup popup = await Open(forced: false);

        await popup.Items[0].ShowNow();

        Assert.Equal((null, NewsItem.NoPictureColor), (popup.Items[0].ItemImage.Sprite, popup.Items[0].ItemImage.Color));
        Assert.Equal((null, NewsItem.NoPictureColor), (popup.BigItemImage.Sprite, popup.BigItemImage.Color));
    }

    [Fact]
    public async Task A_picture_fetched_once_is_shown_from_the_cache_by_the_next_popup()
    {
        _ports.Pictures[FakeNewsPorts.Url("good")] = FakeNewsPorts.Solid(0x1E88E5);
        _ports.NewsFacts.ItemList = [FakeNewsPorts.Item(1, "good", Date, image: FakeNewsPorts.Url("good"))];
        NewsPopup first = await Open(forced: false);
        first.Close(force: true);
        Step(1.0 / 30.0, 10);

        NewsPopup second = await Open(forced: false);

        Assert.Single(_ports.Downloads);
        Assert.Same(_ports.Pictures[FakeNewsPorts.Url("good")], second.Items.Single().ItemImage.Sprite);
    }

    [Fact]
    public async Task A_tap_opens_the_item_whole_and_back_returns_to_the_list()
    {
        _ports.NewsFacts.ItemList = [FakeNewsPorts.Item(1, "first", Date)];
        NewsPopup popup = await Open(forced: false);

        Tap(popup.Items[0]);
        Step(1.0 / 30.0, 4);
        Assert.True(popup.BigItem.ActiveSelf && popup.RegularNewsHolder.ActiveSelf && popup.BackButton.Node.ActiveSelf);
        Assert.False(popup.NewCardNewsHolder.ActiveSelf || popup.NewsCardLinkButton.Node.ActiveSelf);
        Assert.Same(_ports.DefaultHeaderImage, popup.BigItemImage.Sprite);

        Tap(popup.BackButton);
        Step(1.0 / 30.0, 4);
        Assert.True(popup.ListArea.Node.ActiveSelf);
        Assert.False(popup.BigItem.ActiveSelf || popup.BackButton.Node.ActiveSelf);
    }

    [Theory]
    [InlineData("https://" + FakeNewsPorts.Host + "/cards/new", true, true)]
    [InlineData("https://elsewhere.example/cards/new", true, false)]
    [InlineData(null, false, false)]
    public async Task A_new_card_opens_on_its_background_with_a_link_button_only_with_a_link_opened_only_when_safe(string? link, bool button, bool opened)
    {
        Sprite background = FakeNewsPorts.Solid(0x43A047);
        _ports.Pictures[FakeNewsPorts.Url("bg")] = background;
        _ports.NewsFacts.ItemList = [FakeNewsPorts.Item(1, "card", Date, type: "NewCard", background: FakeNewsPorts.Url("bg"), link: link)];
        NewsPopup popup = await Open(forced: false);

        await popup.Items[0].ShowNow();
        Step();

        Assert.True(popup.NewCardNewsHolder.ActiveSelf);
        Assert.False(popup.RegularNewsHolder.ActiveSelf || popup.LoadingIndicator.ActiveSelf);
        Assert.Same(background, popup.BigBackgroundImage.Sprite);
        Assert.Equal(("card headline", "card small", "card long"), (popup.NewCardHeaderText.Text, popup.NewCardSmallHeaderText.Text, popup.NewCardDescriptionText.Text));
        Assert.Equal(button, popup.NewsCardLinkButton.Node.ActiveSelf);
        if (button)
        {
            Tap(popup.NewsCardLinkButton);
            Step();
        }

        Assert.Equal(opened ? [link!] : [], _ports.Opened);
    }

    [Theory]
    [InlineData(SocialType.Facebook, "https://" + FakeNewsPorts.Host + "/fb", true)]
    [InlineData(SocialType.Youtube, "https://" + FakeNewsPorts.Host + "/yt", true)]
    [InlineData(SocialType.Tweeter, "http://" + FakeNewsPorts.Host + "/tw", false)]
    [InlineData(SocialType.Instagram, null, false)]
    public async Task Social_pages_open_only_when_configured_and_safe(SocialType type, string? page, bool opened)
    {
        _ports.AppLinks = new AppLinkConfig { FacebookPage = page, YoutubePage = page, TwitterPage = page, InstagramPage = page };
        _ports.NewsFacts.ItemList = [FakeNewsPorts.Item(1, "first", Date)];
        NewsPopup popup = await Open(forced: false);

        Assert.Equal(opened, popup.OpenSocial(type));
        Assert.Equal(opened ? [page!] : [], _ports.Opened);
    }

    [Fact]
    public async Task The_list()
    {
        _ports.Pictures[FakeNewsPorts.Url("good")] = FakeNewsPorts.Solid(0x1E88E5);
        _ports.NewsFacts.ItemList =
        [
            FakeNewsPorts.Item(1, "Season two", Date, image: FakeNewsPorts.Url("good")),
            FakeNewsPorts.Item(2, "Balance", Date.AddDays(-3), image: FakeNewsPorts.Url("missing")),
            FakeNewsPorts.Item(3, "Raids", Date.AddDays(-9)),
        ];

        await Open(forced: false);

        AssertScreen("list");
    }

    [Fact]
    public async Task A_full_item()
    {
        _ports.Pictures[FakeNewsPorts.Url("good")] = FakeNewsPorts.Solid(0x1E88E5);
        _ports.NewsFacts.ItemList = [FakeNewsPorts.Item(1, "Season two", Date, forced: true, image: FakeNewsPorts.Url("good"))];

        await Open(forced: true);

        AssertScreen("item");
    }

    private async Task<NewsPopup> Open(bool forced)
    {
        NewsPopup popup = (await Controller.ShowScreen<NewsPopup, NewsOpening>(NewsPopup.TemplateName, forced ? NewsOpening.FirstPriorityItem : NewsOpening.List))!;
        Step(1.0 / 30.0, 20);
        return popup;
    }
}

/*
 * Checks a shared game's result shown as a popup of its own, opened through the template
 * catalogue. The set-up order matters: the chat is opened, the templates are registered, the app's
 * controller is loaded and the lobby becomes the root menu before a popup is asked for. Opened
 * does this and returns an unfilled popup, which two tests fill or close. The last test repeats
 * the set-up around a chat that holds a shared game and starts from its info button.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Lobby;
using QZ.Client.Tests.Lobby;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using Xunit;
using static QZ.Client.Tests.Features.Gangs.Chat.ChatGames;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>A shared game's result as a popup of its own, as the shell's catalogue operation opens it and its caller fills it.</summary>
public sealed class GangGameResultPopupTests : GangChatTest
{
    private readonly MatchFoundFixture _matchFound = new();

    private async Task<GangGameResultTooltip> Opened()
    {
        // The chat is opened for its side effects: it creates the ChatPorts that the popup's
        // template uses.
        await Open(Crew(Line("m1", "c", "good game!", 30)));
        Controller.Services.Templates.AddFreeAppCatalogue(() => _matchFound.Services(Log));
        Controller.Services.Templates.Add(GangGameResultTooltip.TemplateName, (c, parent) => GangGameResultTooltip.CreatePopup(c.Ui, parent, ChatPorts).Node, typeof(GangGameResultTooltip));
        await Controller.LoadAppSpecificUIController();
        Controller.Authorization.SetActiveRootMenu(RootMenu.Lobby);
        // The task is kept and frames are stepped before it is awaited, because the test itself
        // has to drive the UI forward.
        Task<Component?> opening = Controller.ShowGangGameResultTooltipPopup();
        Step(0.1, 2);
        // Fails on null too, so callers always get a real popup.
        return Assert.IsType<GangGameResultTooltip>(await opening);
    }

    [Fact]
    public async Task The_catalogue_queues_the_popup_and_the_feed_fills_it_poster_first()
    {
        GangGameResultTooltip tooltip = await Opened();
        // Bea is listed first in both the players and the results, but the poster is the player.
        // The expected order, Captain with 2 flags and then Bea with 1, can therefore come only
        // from putting the poster first.
        GameResultsGangFeed feed = Shared("s1", GangData.Me, [Player("b", "Bea", "DE", 980), Player(GangData.Me, "Captain")], [Result("b", 1, false), Result(GangData.Me, 2, true)], views: 4, likes: 12);

        tooltip.InitView(feed);
        Step();

        Assert.Contains(tooltip.Node, Controller.PopupStack);
        Assert.Equal([("Captain", "2 flags", true), ("Bea", "1 flags", false)], tooltip.Shown.Select(s => (s.Nickname, s.Flags, s.Winner)));
        AssertScreen("popup");
    }

    [Fact]
    public async Task A_tap_anywhere_closes_the_popup_and_unfilled_it_shows_only_its_title()
    {
        GangGameResultTooltip tooltip = await Opened();

        // InitView has not been called, so whatever entries the popup has must carry no nickname.
        Assert.DoesNotContain(tooltip.Shown, s => s.Nickname.Length > 0);
        Tap(tooltip);
        Step(0.1, 5);

        Assert.DoesNotContain(Controller.PopupStack, n => n.Get<GangGameResultTooltip>() is not null);
    }

    [Fact]
    public async Task The_chat_items_info_button_opens_the_result_through_the_catalogue_not_over_the_chat()
    {
        GameResultsGangFeed feed = Shared("s1", GangData.Me, [Player(GangData.Me, "Captain"), Player("b", "Bea", "DE", 980)], [Result(GangData.Me, 2, true), Result("b", 1, false)]);
        // Opened cannot be used here, since its chat has no shared game; the same steps are
        // repeated with the feed in place.
        await Open(Crew(Line("m1", "c", "good game!", 30), feed));
        Controller.Services.Templates.AddFreeAppCatalogue(() => _matchFound.Services(Log));
        Controller.Services.Templates.Add(GangGameResultTooltip.TemplateName, (c, parent) => GangGameResultTooltip.CreatePopup(c.Ui, parent, ChatPorts).Node, typeof(GangGameResultTooltip));
        await Controller.LoadAppSpecificUIController();
        Controller.Authorization.SetActiveRootMenu(RootMenu.Lobby);
        // The cast also checks that a game result feed is drawn by the game share view.
        var item = (ChatItemGameShareView)Scroller.List.VisibleRows.Cast<QZ.Client.Features.Gangs.Chat.List.ChatRow>().Single(r => r.View.ChatItemData?.Feed?.Feed.GangFeedId == "s1").View;

        Tap(item.ChatItemData.InfoButton!);
        Step(0.1, 3);

        // Exactly one result popup may be on the stack, and the chat page's own tooltip must stay
        // hidden; together they show which of the two ways the button took.
        GangGameResultTooltip popup = Assert.Single(Controller.PopupStack.Select(n => n.Get<GangGameResultTooltip>()).OfType<GangGameResultTooltip>());
        Assert.Equal("game-s1", popup.GameId);
        Assert.False(Page.GameResultTooltip.IsShown);
    }
}

/*
 * Drives the e-sports main page through its fake ports and reads the result from the page's nodes
 * and from the lists in which the ports record calls. A test sets the ports, calls CreateLobby to
 * build the lobby and run a step, then clicks a button, writes a reactive value or raises the
 * menu's visible event. Ports that shape the page as it is built, such as the bonus suggestion and
 * the alert button's consent, have to be set before CreateLobby. Values the page follows, such as
 * the events and the alert switch, may also change afterwards, with a Step where the view is
 * updated by a frame.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Lobby;
using QZ.Client.Esports.Cashier.Offers;
using QZ.Client.Tests.Esports.Cashier.Offers;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>The e-sports main page: the upcoming events, the join's tutorial gate, the alerts switch and what the lobby shows when it becomes visible.</summary>
public sealed class EsportsMainPageTests : EsportsLobbyTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_page_shows_a_tile_for_each_of_the_first_events_and_says_so_when_none_is_coming(int events)
    {
        Ports.Events.Value = [.. Enumerable.Range(0, events).Select(i => FakeEsportsLobbyPorts.Event("e" + i, hoursLater: i))];

        CreateLobby();

        // The expected ids stop at MaxEventTiles, so a longer list must keep its first events in
        // order; with zero events both sides are empty and only the text shows.
        Assert.Equal(Enumerable.Range(0, System.Math.Min(events, ES_MainLobbyPage.MaxEventTiles)).Select(i => "e" + i), Page.Tiles.Select(t => t.Event!.ScheduledEventId));
        Assert.Equal(events == 0, Page.NoEventsText.Node.ActiveSelf);
    }

    [Fact]
    public void The_bonus_suggestion_follows_the_models_offer_and_the_events_make_room_only_while_it_shows()
    {
        var bonus = new FakeBonusSuggestionPorts();
        // The page makes its suggestion item only when this port is present at creation; without
        // it BonusSuggestion is null.
        Ports.BonusSuggestion = bonus;
        CreateLobby();
        // Taken while the item is hidden, this is the resting place that the later offsets are
        // measured from and that the withdrawn offer must restore.
        float top = Page.EventsArea.OffsetMax.Y;
        ES_BonusSuggestionItem item = Page.BonusSuggestion!;
        Assert.False(item.ItemHolder.ActiveSelf);

        bonus.Offer.Value = new BonusData { BonusId = 7, Amount = 30, CurrencyCode = "USD", EventType = BonusEvent.FirstDeposit, MinDepositAmount = 1500 };
        Step();
        Assert.True(item.ItemHolder.ActiveInHierarchy);
        Assert.Contains("1,500", item.RewardEventText.Text, System.StringComparison.Ordinal);
        // The events move down by the item's height plus a gap of 10.
        Assert.Equal(top - ES_BonusSuggestionItem.Height - 10f, Page.EventsArea.OffsetMax.Y);

        // A second offer replaces the first without moving the events again.
        bonus.Offer.Value = new BonusData { BonusId = 8, Amount = 5, CurrencyCode = "USD", EventType = BonusEvent.PhoneVerify };
        Step();
        // Were the shift applied again for each offer, the area would now be two heights and two
        // gaps below its resting place.
        Assert.Equal(top - ES_BonusSuggestionItem.Height - 10f, Page.EventsArea.OffsetMax.Y);
        item.ClickButton.Click();
        // Only the phone action is recorded, so the click follows the offer showing now and not
        // the deposit offer before it.
        Assert.Equal(["phone"], bonus.Actions);

        bonus.Offer.Value = null;
        Step();
        Assert.False(item.ItemHolder.ActiveSelf);
        Assert.Equal(top, Page.EventsArea.OffsetMax.Y);
    }

    [Fact]
    public void Without_a_suggestion_the_page_has_no_item_and_the_events_keep_their_place()
    {
        CreateLobby();

        Assert.Null(Page.BonusSuggestion);
        Assert.Null(Page.Root.FindChild("BonusSuggestion"));
    }

    [Fact]
    public void A_new_list_replaces_the_tiles_and_only_the_first_carries_the_tutorial_s_names()
    {
        CreateLobby();
        Ports.Events.Value = [FakeEsportsLobbyPorts.Event("a"), FakeEsportsLobbyPorts.Event("b", 1)];
        Step();

        Assert.Equal(["a", "b"], Page.Tiles.Select(t => t.Event!.ScheduledEventId));
        // Destroyed nodes are left out so that a replaced tile cannot count as a second holder of
        // the name.
        var targets = All<QZ.Client.Ui.Widgets.Targetable>().Where(t => !t.Node.IsDestroyed && t.TargetName == ES_MainLobbyPage.TournamentJoinButton).ToList();
        Assert.Same(Page.JoinButtons[0].Node, Assert.Single(targets).Node);

        Ports.Events.Value = [];
        Step();
        Assert.Empty(Page.Tiles);
        Assert.True(Page.NoEventsText.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "TournamentJoinClicked", null)]
    [InlineData(true, null, "b")]
    public void During_the_tutorial_a_join_only_tells_the_tutorial_afterwards_it_joins_that_event(bool tutorialFinished, string? told, string? joined)
    {
        TutorialFinished = tutorialFinished;
        Ports.Events.Value = [FakeEsportsLobbyPorts.Event("a"), FakeEsportsLobbyPorts.Event("b", 1)];
        CreateLobby();

        // The second button is clicked, so a join tied to the wrong tile would record "a" instead
        // of "b".
        Page.JoinButtons[1].Click();

        Assert.Equal(told is null ? [] : [told], Ports.TutorialMessages);
        Assert.Equal(joined is null ? [] : [joined], Ports.Joined);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_alerts_control_follows_the_server_s_switch(bool on)
    {
        Ports.AlertOn.Value = on;
        CreateLobby();

        Assert.Equal(on, Page.AlertTurnOffButton.Node.ActiveSelf);
        Assert.Equal(!on, Page.AlertTurnOnButton.Node.ActiveSelf);
        Assert.Equal(on ? ES_MainLobbyPage.AlertOnColor : ES_MainLobbyPage.AlertOffColor, Page.AlertOutline.Color);

        // No Step follows, so the buttons have to change within the write itself.
        Ports.AlertOn.Value = !on;

        Assert.Equal(!on, Page.AlertTurnOffButton.Node.ActiveSelf);
        Assert.Equal(on, Page.AlertTurnOnButton.Node.ActiveSelf);
    }

    [Fact]
    public void Turning_alerts_on_shows_it_at_once_rings_the_bell_and_asks_the_server_which_may_turn_it_back()
    {
        Ports.AnswerLater();
        CreateLobby();

        Page.AlertTurnOnButton.Click();

        Assert.Equal([true], Ports.AlertRequests);
        Assert.True(Page.AlertTurnOffButton.Node.ActiveSelf);
        Assert.NotNull(Page.AlertAnimation);
        // The ring is still under way after 0.2 seconds, in either direction of scale, and is over
        // with the scale back at 1 by 0.4 seconds.
        Step(0.2);
        Assert.True(Page.AlertBell.Node.Transform.LocalScale.X is > 1f or < 1f);
        Step(0.2);
        Assert.Null(Page.AlertAnimation);
        Assert.Equal(1f, Page.AlertBell.Node.Transform.LocalScale.X, 3);

        // The server kept them off: its answer sets the view back.
        Ports.AlertOn.Value = true;
        // A ReactiveProperty does not publish a value equal to the one it holds, so the true
        // written just before makes this false a real change that reaches the page.
        Ports.AlertOn.Value = false;
        Assert.True(Page.AlertTurnOnButton.Node.ActiveSelf);
    }

    [Fact]
    public void Turning_alerts_off_while_the_bell_rings_stops_it_where_it_is_and_rings_none()
    {
        CreateLobby();
        Page.AlertTurnOnButton.Click();
        // This is short enough to catch the bell in mid-ring; the scale differing from 1 at the
        // end proves that it was.
        Step(0.05);
        Assert.NotNull(Page.AlertAnimation);

        Page.AlertTurnOffButton.Click();
        float stopped = Page.AlertBell.Node.Transform.LocalScale.X;
        Step(0.3);

        Assert.Null(Page.AlertAnimation);
        // After another 0.3 seconds the scale is unchanged, so the ring was dropped where it
        // stood, neither finished nor reset, and turning off started no new one.
        Assert.Equal(stopped, Page.AlertBell.Node.Transform.LocalScale.X, 4);
        Assert.NotEqual(1f, stopped);
        Assert.Equal([true, false], Ports.AlertRequests);
    }

    [Fact]
    public void Without_the_configuration_s_consent_the_alerts_control_stays_hidden_but_still_follows_the_switch()
    {
        Ports.AlertButtonShown = false;
        CreateLobby();

        Assert.False(Page.AlertMeHolder.ActiveSelf);
        // Following the switch does not depend on the control being shown: the buttons and the
        // outline's colour change under the hidden holder.
        Ports.AlertOn.Value = true;
        Assert.True(Page.AlertTurnOffButton.Node.ActiveSelf);
        Assert.Equal(ES_MainLobbyPage.AlertOnColor, Page.AlertOutline.Color);

        // Not bound: a click on a hidden button asks nothing.
        Page.AlertTurnOnButton.Click();
        Page.AlertMePopupButton.Click();
        Assert.Empty(Ports.AlertRequests);
        Assert.Equal(0, Ports.AlertPopups);
    }

    [Fact]
    public void The_bell_opens_the_alerts_popup()
    {
        CreateLobby();

        Page.AlertMePopupButton.Click();

        Assert.Equal(1, Ports.AlertPopups);
    }

    [Theory]
    [InlineData(true, true, new[] { "tournament" }, true)]
    [InlineData(true, false, new[] { "tournament" }, false)]
    [InlineData(false, true, new[] { "levelup", "news" }, false)]
    [InlineData(false, false, new[] { "levelup" }, false)]
    public void When_the_lobby_becomes_visible_a_tournament_s_state_comes_alone_else_the_level_up_and_the_news(bool tournament, bool news, string[] shown, bool newsStillDue)
    {
        Ports.TournamentStateDue = tournament;
        Ports.NewsDue = news;
        CreateLobby();

        Ports.MenuBecameVisible();

        Assert.Equal(shown, Ports.Shown);
        // A tournament's state postpones the news instead of using it up: in the first row NewsDue
        // stays true, while in the third the news is shown and the flag clears.
        Assert.Equal(newsStillDue, Page.NewsDue);
    }

    [Fact]
    public void The_news_shows_once_the_first_time_no_tournament_is_in_the_way()
    {
        Ports.NewsDue = true;
        Ports.TournamentStateDue = true;
        CreateLobby();
        Ports.MenuBecameVisible();

        Ports.TournamentStateDue = false;
        Ports.MenuBecameVisible();
        // The test never resets Ports.NewsDue, so this third visit shows that the page itself
        // remembers having shown the news; it adds only "levelup".
        Ports.MenuBecameVisible();

        Assert.Equal(["tournament", "levelup", "news", "levelup"], Ports.Shown);
    }

    [Fact]
    public void The_page_s_subscriptions_end_with_it()
    {
        CreateLobby();
        Lobby.Node.Destroy();
        // The step lets the destruction take effect before the ports publish again; anything
        // recorded in Shown after it would come from a subscription that outlived the page.
        Step();

        Ports.MenuBecameVisible();
        Ports.AlertOn.Value = true;
        Ports.Events.Value = [FakeEsportsLobbyPorts.Event("late")];

        Assert.Empty(Ports.Shown);
    }
}

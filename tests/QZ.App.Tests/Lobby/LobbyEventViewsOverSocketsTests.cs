using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Game;
using QZ.Client.Lobby.Events;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.TestServer.Scripting;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Lobby;

/// <summary>
/// Upcoming events the hosted server pushes over its sockets, shown in the side menu's upcoming events on the
/// program's own composition, both on one fake clock: a tournament in its own view with the required card, a war of
/// three countries in its view with the first two.
/// </summary>
[HeavyTest]
public sealed class LobbyEventViewsOverSocketsTests
{
    [Fact]
    public async Task A_pushed_tournament_and_a_war_of_three_show_their_views_in_the_upcoming_events()
    {
        using var run = new WholeGameRun(QZ.App.BotKind.Idle);
        await run.UntilLobby();
        ScheduledEventsModel events = run.Run.Client.Models.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)!;
        int card = events.ScheduledEvents.Value!.Events!.Select(e => e?.Args).OfType<TournamentScheduledEventArgs>().First(a => a.PickCardsMandatoryCardId is not null).PickCardsMandatoryCardId!.Value;

        run.Run.Server.Push(ScriptedEventPushes.LobbyExtrasEvents(run.Run.Server.ServerTimeUtc, card));
        await run.Until(() => events.ScheduledEvents.Value?.Events?.Any(e => e?.ScheduledEventId == ScriptedEventPushes.WarEventId) == true, "the pushed events");
        (int code, string error) = await run.Script("tap " + QZ.Client.Lobby.Page.LobbyPageView.SideMenuButtonName, "wait 1s", "tap UpcomingEventsButton");
        Assert.True(code == 0, error);

        // The popup fills its views from the calendar as it opens; a loaded machine takes its time to get there.
        // The war's second name is written only after its first flag has come, so the wait is for both names.
        await run.Until(
            () => Shown<UpcomingEventsPopup>(run.World)?.EventViews.OfType<WarEventView>().Any(w => w.CountryCodes?.Count == 3 && w.CountryNames.All(n => n.Text.Length > 0)) == true,
            "the war's view with both names");
        UpcomingEventsPopup popup = Shown<UpcomingEventsPopup>(run.World)!;
        TournamentEventView tournament = Assert.Single(popup.EventViews.OfType<TournamentEventView>());
        Assert.True(tournament.MandatoryCardIcon.ActiveInHierarchy);
        Assert.Equal(card, tournament.MandatoryCard.MandatoryCardId);
        Assert.True(tournament.DeckTypeEnabled);
        Assert.True(tournament.RuleIconButtons[GameFlag.DoublePixels].Node.ActiveSelf);
        Assert.False(tournament.RuleIconButtons[GameFlag.NoShuffleDeck].Node.ActiveSelf);
        Assert.True(tournament.StartsContainer.ActiveSelf);

        WarEventView war = Assert.Single(popup.EventViews.OfType<WarEventView>(), w => w.CountryCodes?.Count == 3);
        Assert.Equal(ScriptedEventPushes.WarCountries, war.CountryCodes);
        Assert.All(war.CountryNames, n => Assert.False(string.IsNullOrEmpty(n.Text)));
        Assert.DoesNotContain(war.CountryNames, n => n.Text.Contains("IT", System.StringComparison.Ordinal) || n.Text.Contains("Ital", System.StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_logins_gang_war_shows_in_its_own_view_with_its_info_button_once_it_has_begun()
    {
        using var run = new WholeGameRun(QZ.App.BotKind.Idle);
        await run.UntilLobby();

        (int code, string error) = await run.Script("tap " + QZ.Client.Lobby.Page.LobbyPageView.SideMenuButtonName, "wait 1s", "tap UpcomingEventsButton");
        Assert.True(code == 0, error);

        await run.Until(() => Shown<UpcomingEventsPopup>(run.World)?.EventViews.OfType<GangWarEventView>().Any() == true, "the gang war's view");
        UpcomingEventsPopup popup = Shown<UpcomingEventsPopup>(run.World)!;
        GangWarEventView gangWar = Assert.Single(popup.EventViews.OfType<GangWarEventView>());
        Assert.Equal(QZ.TestServer.Config.ConfigurationFixture.GangWarEventId, gangWar.ScheduledEvent!.ScheduledEventId);
        Assert.True(gangWar.InfoButton.Node.ActiveInHierarchy);
        Assert.False(gangWar.GangsHolder.ActiveSelf);
        Assert.False(gangWar.StartsContainer.ActiveSelf);
        Assert.Equal("Active now", gangWar.StartsIn.Text);

        // Its info button opens the gang war's own popup with the gangs of the login's event.
        await run.Do(() => gangWar.InfoButton.ForceClick(), () => Shown<GangWarScheduledEventPopup>(run.World) is { Rows.Count: 2 }, "the gang-war popup");
        GangWarScheduledEventPopup info = Shown<GangWarScheduledEventPopup>(run.World)!;
        Assert.Equal(["gang-1", "gang-2"], info.Rows.Select(r => r.GangId));
    }

    private static T? Shown<T>(World world)
        where T : Component
    {
        var found = new List<T>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(found);
        }

        return found.FirstOrDefault(c => c.Node.ActiveInHierarchy);
    }
}

/*
 * Checks the ports of the e-sports main page when they are resolved from a real service container,
 * with and without the services they can draw on. The Ports helper builds a new container for each
 * call, with an empty models repository and a test's own additions, and returns the ports for a
 * new headless world. The tests then question the ports directly, or publish on an event bus and
 * listen to the streams the ports expose. The small fakes at the end supply the news facts and
 * record the marketing events.
 */
using QZ.Client.Esports.Core;
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using R3;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Lobby;
using QZ.Client.Lobby.News;
using QZ.Common.Shared.Config;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>The main page's ports over a container: when the news are due, and nothing breaks without the models.</summary>
public sealed class ContainerEsportsLobbyPortsTests
{
    /// <summary>
    /// The first row has all four conditions met, and each later row takes away just one. A
    /// condition dropped from the rule would therefore fail its own row.
    /// </summary>
    [Theory]
    [InlineData(2, true, true, true, true)]
    [InlineData(0, true, true, true, false)]
    [InlineData(2, false, true, true, false)]
    [InlineData(2, true, false, true, false)]
    [InlineData(2, true, true, false, false)]
    public void The_news_are_due_with_new_items_the_news_on_their_automatic_opening_and_their_own_rule(int fresh, bool enabled, bool auto, bool rule, bool due)
    {
        var news = new News { Fresh = fresh, IsNewsEnabled = enabled, AutoShowNewsPopupIfAnyNewNews = auto, Rule = rule };

        Assert.Equal(due, Ports(news).IsNewsDue());
    }

    [Fact]
    public void Without_news_or_models_nothing_is_due_and_the_page_still_has_its_values()
    {
        ContainerEsportsLobbyPorts ports = Ports(null);

        Assert.False(ports.IsNewsDue());
        Assert.Null(ports.User);
        Assert.Equal(0m, ports.FunBalance.CurrentValue);
        Assert.False(ports.IsAlertMeOn.CurrentValue);
        Assert.False(ports.IsTutorialFinished());
        Assert.False(ports.ShowAlertButtonInLobby());
        Assert.False(ports.IsTournamentStateDue());
        // This is true only for a task that has already finished without an exception, so nothing
        // is left waiting when there are no models.
        Assert.True(ports.HandleLevelUp().IsCompletedSuccessfully);
        Assert.True(ports.SetAlertMe(true).IsCompletedSuccessfully);
    }

    [Fact]
    public void Start_up_s_end_and_the_tutorial_s_end_come_from_the_bus_while_the_lobby_is_the_root_menu()
    {
        // The bus context holds this same object, so changing Active later changes what the bus
        // sees without building it again.
        var roots = new QZ.Client.Core.Bus.RootMenuState { Active = QZ.Client.Core.Bus.RootMenu.Lobby };
        var bus = new QZ.Client.Core.Bus.ClientEventBus(new QZ.Client.Core.Bus.BusContext(new QZ.Client.Tests.Foundation.TestMainThread(), roots, () => null));
        ContainerEsportsLobbyPorts ports = Ports(null, s => s.AddSingleton(bus));
        var heard = new List<string>();
        using IDisposable startup = ports.StartupFlowCompleted.Subscribe(_ => heard.Add("startup"));
        using IDisposable tutorial = ports.TutorialFinished.Subscribe(_ => heard.Add("tutorial"));

        bus.Async.Publish(new QZ.Client.Core.Events.StartupFlowCompletedEvent());
        bus.Async.Publish(new QZ.Client.Core.Events.TutorialFinishedEvent());
        // The same event is published once more with the game as the root menu. It must not be
        // heard, which is why the list below has "tutorial" once.
        roots.Active = QZ.Client.Core.Bus.RootMenu.Game;
        bus.Async.Publish(new QZ.Client.Core.Events.TutorialFinishedEvent());

        Assert.Equal(["startup", "tutorial"], heard);
    }

    [Fact]
    public void The_completion_goes_to_attribution_and_the_developer_button_is_the_container_s_or_hidden()
    {
        var marketing = new Marketing();
        // The button is registered under its interface in the next statement, and the test keeps
        // the instance to prove that the ports hand out that one and no wrapper.
        var seam = new LoggedEsportsDeveloperButton(true, static () => false, static () => false, new EmptyLogger());
        ContainerEsportsLobbyPorts ports = Ports(null, s => s.AddSingleton<QZ.Client.Net.Ports.IMarketing>(marketing).AddSingleton<IEsportsDeveloperButton>(seam));

        ports.TrackEvent(ES_MainLobbyPage.TutorialCompletionEvent, ES_MainLobbyPage.TutorialCompletionEvent, ES_MainLobbyPage.TutorialCompletionSuccess);

        // The fake joins name, key and value as "name key=value". The event name is passed as the
        // key too, so it appears twice.
        Assert.Equal(["af_tutorial_completion af_tutorial_completion=af_success"], marketing.Tracked);
        Assert.Same(seam, ports.DeveloperButton);
        // These ports come from a second container without a registered button, where the default
        // one reports itself hidden.
        Assert.False(Ports(null).DeveloperButton.IsShown);
    }

    [Fact]
    public async Task Without_models_or_a_shell_the_questions_show_nothing_and_nothing_breaks()
    {
        ContainerEsportsLobbyPorts ports = Ports(null);

        Assert.Null(ports.Nickname());
        Assert.Null(ports.LinkedEmail());
        Assert.Null(ports.TutorialProgress());
        Assert.False(ports.DisableTutorial());
        Assert.False(ports.IsSubscribeToAnyNotification());
        Assert.False(ports.IsUpdatedNotifications());
        Assert.Null(await ports.ShowNicknamePopup());
        Assert.Null(await ports.LinkAccount());
        Assert.Null(ports.AskYesNo("t", "m", static _ => { }));
        // These last calls give no result to check. The test passes if none of them throws.
        ports.RefreshScheduledEvents();
        ports.SubscribeForNotifications();
        await ports.ShowNotificationsSettingsPopup();
    }

    /// <summary>
    /// Builds the ports over the least set of services they need. A null news leaves the news facts
    /// unregistered, which is a different case from news with nothing new.
    /// </summary>
    private static ContainerEsportsLobbyPorts Ports(INewsFacts? news, Action<ServiceCollection>? add = null)
    {
        var services = new ServiceCollection();
        services.AddSingleton<IHostLogger>(new EmptyLogger());
        // A repository with no models, as before a login.
        services.AddSingleton(new QZ.Client.Models.Repository.ModelsRepository(new EmptyLogger(), []));
        services.AddSingleton<QZ.Client.Core.Localization.ILocalizationService>(new QZ.Client.Tests.Foundation.LocalizationFixture().Service);
        services.AddSingleton(TimeProvider.System);
        if (news is not null)
        {
            // The type argument is inferred from the parameter, so the service is registered as
            // INewsFacts and not as the fake's own class.
            services.AddSingleton(news);
        }

        // The test's services go in before the ports' own. Order counts in this container: TryAdd
        // keeps an earlier registration, while a plain Add makes the later one win.
        add?.Invoke(services);
        services.AddEsportsLobbyPorts();
        // The container holds a factory and not the ports themselves, because they belong to one
        // world, which is handed in here.
        return services.BuildServiceProvider().GetRequiredService<Func<World, ContainerEsportsLobbyPorts>>()(new HeadlessHost().World);
    }

    private sealed class Marketing : QZ.Client.Net.Ports.IMarketing
    {
        public List<string> Tracked { get; } = [];

        public void Init(string? playerId)
        {
        }

        public string? GetAttributionId() => null;

        /// <summary>
        /// Keeps all three arguments in one string, so a test can compare a whole call at once. The
        /// overload below records the name alone.
        /// </summary>
        public void TrackEvent(string name, string parameterKey, string parameterValue) => Tracked.Add(name + " " + parameterKey + "=" + parameterValue);

        public void TrackEvent(string name, IReadOnlyDictionary<string, string>? parameters) => Tracked.Add(name);
    }

    private sealed class News : INewsFacts
    {
        public int Fresh { get; init; }

        public bool Rule { get; init; }

        public bool IsNewsEnabled { get; init; }

        public bool AutoShowNewsPopupIfAnyNewNews { get; init; }

        /// <summary>
        /// Empty even when Fresh is 2, so the rule under test must count new items through
        /// GetNewNewsNotificationAmount and not through this list.
        /// </summary>
        public IReadOnlyList<NewItem?>? Items => [];

        public bool IsBlocked(NewItem item) => false;

        public int GetNewNewsNotificationAmount() => Fresh;

        public bool ShouldOpenNewsPopup() => Rule;

        public DateTime GetNewsNewestItemDate() => DateTime.MinValue;
    }
}

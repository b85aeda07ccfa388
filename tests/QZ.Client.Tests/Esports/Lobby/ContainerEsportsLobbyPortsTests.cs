using System;
using System.Collections.Generic;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Lobby;
using QZ.Client.Lobby.News;
using QZ.Common.Shared.Config;
using QZ.Platform.Headless;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>The main page's ports over a container: when the news are due, and nothing breaks without the models.</summary>
public sealed class ContainerEsportsLobbyPortsTests
{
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
        Assert.True(ports.HandleLevelUp().IsCompletedSuccessfully);
        Assert.True(ports.SetAlertMe(true).IsCompletedSuccessfully);
    }

    private static ContainerEsportsLobbyPorts Ports(INewsFacts? news)
    {
        var services = new ServiceCollection();
        services.AddSingleton<IHostLogger>(new EmptyLogger());
        if (news is not null)
        {
            services.AddSingleton(news);
        }

        return new ContainerEsportsLobbyPorts(services.BuildServiceProvider(), new HeadlessHost().World);
    }

    private sealed class News : INewsFacts
    {
        public int Fresh { get; init; }

        public bool Rule { get; init; }

        public bool IsNewsEnabled { get; init; }

        public bool AutoShowNewsPopupIfAnyNewNews { get; init; }

        public IReadOnlyList<NewItem?>? Items => [];

        public bool IsBlocked(NewItem item) => false;

        public int GetNewNewsNotificationAmount() => Fresh;

        public bool ShouldOpenNewsPopup() => Rule;

        public DateTime GetNewsNewestItemDate() => DateTime.MinValue;
    }
}

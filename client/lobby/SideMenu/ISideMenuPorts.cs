using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.News;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Popups;
using QZ.Common.Shared.Config;

namespace QZ.Client.Lobby.SideMenu;

/// <summary>What the free side menu reads and opens: the client configuration's switches, the news, the events' badge and the popups.</summary>
public interface ISideMenuPorts
{
    /// <summary>The global configuration's client configuration; none while it is not loaded.</summary>
    ClientConfig? ClientConfig { get; }

    INewsFacts News { get; }

    IScheduledEventsBadge? ScheduledEvents { get; }

    /// <summary>The free flavour's raid tutorial page from the configuration's links; none without one.</summary>
    string? RaidTutorialUrl { get; }

    /// <summary>The player's last TV filter.</summary>
    TvOpenData? LastTvOpenData { get; }

    /// <summary>Stores the newest news date as seen.</summary>
    Task UpdateNewsTime(DateTime date);

    Task<UpcomingEventsPopup?> ShowUpcomingEventsPopup();

    /// <summary>The news popup with its full list, queued.</summary>
    Task<NewsPopup?> ShowNewsPopup();

    /// <summary>The TV of other players' games on the given filter.</summary>
    Task ShowTvPopup(TvOpenData? filter);

    Task<BaseWebViewPopup?> ShowWebViewPopup();

    /// <summary>The player-role choice of a trainer game.</summary>
    Task ShowPlayerRoleSelectPopup();

    /// <summary>Starts a friendly-match invitation.</summary>
    void SendMatchInvitation();

    TimeProvider Time { get; }

    IHostLogger Logger { get; }
}

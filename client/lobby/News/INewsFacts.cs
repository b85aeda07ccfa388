using System;
using System.Collections.Generic;
using QZ.Common.Shared.Config;

namespace QZ.Client.Lobby.News;

/// <summary>What the lobby knows of the news: whether they are on, this flavour's items, and what is new to the player.</summary>
public interface INewsFacts
{
    /// <summary>The global configuration is loaded and its client configuration turns the news on.</summary>
    bool IsNewsEnabled { get; }

    /// <summary>The news open by themselves when new ones exist (read only when loaded).</summary>
    bool AutoShowNewsPopupIfAnyNewNews { get; }

    /// <summary>This flavour's news items as configured; none without a configuration or an entry.</summary>
    IReadOnlyList<NewItem?>? Items { get; }

    /// <summary>Whether an item is held back from this player (the location's operations, the connection's country).</summary>
    bool IsBlocked(NewItem item);

    /// <summary>The items not blocked and newer than the player last saw.</summary>
    int GetNewNewsNotificationAmount();

    /// <summary>The tutorial is finished and the first forced item of priority 1 is new.</summary>
    bool ShouldOpenNewsPopup();

    /// <summary>The newest item's date (the minimum time without one).</summary>
    DateTime GetNewsNewestItemDate();
}

/*
 * Supplies the side menu with news answers that a test sets directly; the unread count is
 * independent of the item list, so a badge can be tested without building items.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Lobby.News;
using QZ.Common.Shared.Config;

namespace QZ.Client.Tests.Lobby.SideMenu;

/// <summary>News facts as a test sets them: the items, the unread count and the newest date.</summary>
internal sealed class FakeNewsFacts : INewsFacts
{
    public bool IsNewsEnabled { get; set; } = true;

    public bool AutoShowNewsPopupIfAnyNewNews { get; set; }

    public List<NewItem?>? ItemList { get; set; } = [];

    public HashSet<NewItem> Blocked { get; } = [];

    public int Unread { get; set; }

    public DateTime Newest { get; set; } = new(2026, 2, 20, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// ItemList may be set to null, which passes through here as a missing list.
    /// </summary>
    public IReadOnlyList<NewItem?>? Items => ItemList;

    public bool IsBlocked(NewItem item) => Blocked.Contains(item);

    public int GetNewNewsNotificationAmount() => Unread;

    public bool ShouldOpenNewsPopup() => false;

    public DateTime GetNewsNewestItemDate() => Newest;
}

using System;
using System.Collections.Generic;
using QZ.Client.Ui.Rules;
using QZ.Common;
using QZ.Common.Shared.Config;
using QZ.Money.Common;

namespace QZ.Client.Lobby.News;

/// <summary>The news facts from the configuration and the player, through the shell's news rules; nothing configured, nothing new.</summary>
public sealed record NewsFacts : INewsFacts
{
    /// <summary>The global configuration's client configuration, none until it is loaded.</summary>
    public required Func<ClientConfig?> ClientConfig { get; init; }

    public required Func<AppId> AppId { get; init; }

    /// <summary>The time up to which the player saw the news; none when never stored.</summary>
    public required Func<DateTime?> LastSeen { get; init; }

    /// <summary>Now, for a player who never stored a time: nothing is new before it.</summary>
    public required Func<DateTime> Now { get; init; }

    public required Func<Operations?> RestrictedOperations { get; init; }

    public required Func<string?> IpCountryCode { get; init; }

    public required Func<bool> IsTutorialFinished { get; init; }

    public bool IsNewsEnabled => ClientConfig()?.General?.IsNewsEnabled == true;

    public bool AutoShowNewsPopupIfAnyNewNews => ClientConfig()?.General?.AutoShowNewsPopupIfAnyNewNews == true;

    public IReadOnlyList<NewItem?>? Items
    {
        get
        {
            AppId app = AppId();
            foreach (NewsConfig? config in ClientConfig()?.NewsConfig ?? [])
            {
                if (config is not null && config.AppId == app)
                {
                    return config.NewsItems;
                }
            }

            return null;
        }
    }

    public NewsContext Context => new(RestrictedOperations(), IpCountryCode(), LastSeen() ?? Now());

    public bool IsBlocked(NewItem item) => ClientRules.NewsItemBlocked(item, Context);

    public int GetNewNewsNotificationAmount() => ClientRules.GetNewNewsNotificationAmount(Items, Context);

    public bool ShouldOpenNewsPopup() => ClientRules.ShouldOpenNewsPopup(IsTutorialFinished(), Items, Context);

    public DateTime GetNewsNewestItemDate() => ClientRules.GetNewsNewestItemDate(Items);
}

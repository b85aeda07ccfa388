using System;
using System.Collections.Generic;
using QZ.Client.Ui.Rules;
using QZ.Common;
using QZ.Common.Shared.Config;
using QZ.Money.Common;

namespace QZ.Client.Lobby.News;

/// <summary>The news facts from the configuration and the player, through the shell's news rules; nothing configured, nothing new.</summary>
public sealed class NewsFacts : INewsFacts
{
    /// <summary>The global configuration's client configuration, none until it is loaded.</summary>
    public Func<ClientConfig?> ClientConfig { get; init; } = static () => null;

    public Func<AppId> AppId { get; init; } = static () => QZ.Common.AppId.Orvelle;

    /// <summary>The time up to which the player saw the news; none when never stored.</summary>
    public Func<DateTime?> LastSeen { get; init; } = static () => null;

    /// <summary>Now, for a player who never stored a time: nothing is new before it.</summary>
    public Func<DateTime> Now { get; init; } = static () => DateTime.UtcNow;

    public Func<Operations?> RestrictedOperations { get; init; } = static () => null;

    public Func<string?> IpCountryCode { get; init; } = static () => null;

    public Func<bool> IsTutorialFinished { get; init; } = static () => true;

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

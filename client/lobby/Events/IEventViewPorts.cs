using System;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Platform.Rendering;
using QZ.Platform.Ui;

namespace QZ.Client.Lobby.Events;

/// <summary>What the lobby's event views read and open in the other areas.</summary>
public interface IEventViewPorts
{
    DateTime ServerTimeUtcNow { get; }

    /// <summary>The clock the views' buttons space their taps by.</summary>
    TimeProvider Clock { get; }

    /// <summary>The configuration's choice of a weekday and clock over a countdown; null when it has none.</summary>
    bool? ShowTimeOfEvent { get; }

    /// <summary>The device's time zone; the views fall back to UTC when it cannot be had.</summary>
    TimeZoneInfo DeviceTimeZone { get; }

    /// <summary>The device's offset from UTC in seconds as the platform reports it now; a failed query counts 0; none: the zone's rules are used.</summary>
    int? DeviceOffsetSeconds { get; }

    bool IsRightToLeft { get; }

    string Localize(string key);

    string ReverseIfNeeded(string text);

    /// <summary>The country's name in the player's language.</summary>
    string CountryName(string upperCaseCode);

    /// <summary>The country's badge flag, the default country's when it has none; null when neither can be had.</summary>
    Task<Sprite?> GetBadgeFlag(string countryCode);

    /// <summary>The tooltip that explains one game rule, above the tapped icon.</summary>
    void ShowGameFlagTooltip(GameFlag flag, UiRect anchor);

    /// <summary>A game rule's icon; none draws the rule's mark on a plain tile.</summary>
    Sprite? RuleIcon(GameFlag flag);

    /// <summary>The Pick 8 deck picture; none draws the deck kind as a tinted box.</summary>
    Sprite? Pick8Deck { get; }

    /// <summary>The gang-war event's own popup, filled with the event (none: the popup shows it as unusable).</summary>
    Task ShowGangWarEventInfo(QZ.Common.Shared.API.ScheduledEvent? scheduledEvent);
}

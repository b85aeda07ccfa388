using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Esports.Tournaments.Events;

/// <summary>What the upcoming events list reads: the published events, the live states, the tutorial and the lobby's tab bar.</summary>
public interface IUpcomingEventsPorts
{
    ILogger Logger { get; }

    /// <summary>What the tiles read and do.</summary>
    IUpcomingEventPorts Tiles { get; }

    DateTime ServerTimeUtcNow { get; }

    bool IsTutorialFinished();

    string Localize(string key);

    /// <summary>Each event list the scheduled-events model publishes (delivered while the lobby is the root menu).</summary>
    Observable<ScheduledEvents?> ScheduledEvents { get; }

    /// <summary>The live states of the fixed-time events by event id; none before any.</summary>
    IReadOnlyDictionary<string, TournamentEventInfo>? TournamentEventInfos { get; }

    /// <summary>True when a fixed-time event was cancelled or failed (delivered while the lobby is the root menu).</summary>
    Observable<bool> HasCaneledOrErrorInfo { get; }

    void ClearCanceledOrErrorInfo();

    /// <summary>The lobby's tab bar, above which the list's window ends; none without a lobby.</summary>
    UiRect? TabBar();

    /// <summary>A wait on the injected clock.</summary>
    Task Delay(TimeSpan delay);
}

using System;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Scripting;

/// <summary>
/// Upcoming events the lobby's event views show: a Pick 8 tournament with double pixels (flags 129) that requires a
/// card, and a war of three countries of which the views show the first two. Send with <c>LoopbackServer.Push</c>.
/// </summary>
public static class ScriptedEventPushes
{
    public const string TournamentEventId = "scripted-tournament-129";
    public const string WarEventId = "scripted-war-of-three";
    public const GameFlag TournamentFlags = GameFlag.Pick8 | GameFlag.DoublePixels;

    public static readonly string[] WarCountries = ["FR", "DE", "IT"];

    /// <summary>Both events a day and two days from <paramref name="serverNow"/>; the tournament requires <paramref name="mandatoryCardId"/>.</summary>
    public static ScheduledEvents LobbyExtrasEvents(DateTime serverNow, int mandatoryCardId) => new()
    {
        Events =
        [
            Event(TournamentEventId, ScheduledEventType.Tournament, serverNow.AddDays(1), new TournamentScheduledEventArgs
            {
                TournamentType = TournamentType.SitNGoEvent,
                GameFlags = TournamentFlags,
                PickCardsMandatoryCardId = mandatoryCardId,
            }),
            Event(WarEventId, ScheduledEventType.War, serverNow.AddDays(2), new WarScheduledEventArgs { CountryCodes = [.. WarCountries] }),
        ],
    };

    private static ScheduledEvent Event(string id, ScheduledEventType type, DateTime start, BaseScheduledEventArgs args) => new()
    {
        ScheduledEventId = id,
        ScheduledEventType = type,
        ResourceKey = id,
        CreationTime = start.AddDays(-2),
        ModifiedTime = start.AddDays(-2),
        PreStartTime = start.AddHours(-2),
        StartTime = start,
        EndTime = start.AddHours(3),
        ExpiryTime = start.AddHours(4),
        Args = args,
        ScheduledEventCategory = type == ScheduledEventType.Tournament ? ScheduledEventCategory.TournamentEvents : null,
    };
}

/*
 * Shared ground for the event tile tests: builders for events, entry options and tournament
 * records, and helpers that create a tile and step the host. Times are given in seconds relative
 * to the fake clock in `Time`, which the fake ports also read, so tiles and test data agree on the
 * present. A test usually builds an event, passes it to `Scheduled` or `Fixed`, and moves on with
 * `Advance`.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Esports.Tournaments.Events;

/// <summary>Event tiles built alone over a fake port, around a fixed server time.</summary>
public abstract class UpcomingEventTest : ClientScreenTest
{
    public const float Width = 960f;

    private protected UpcomingEventTest(Func<QZ.Platform.Text.Font, QZ.Platform.Ui.Build.Theme>? theme = null)
        : base(theme: theme)
    {
        Ports = new FakeUpcomingEventPorts(Time);
    }

    private protected FakeUpcomingEventPorts Ports { get; }

    /// <summary>
    /// Read from the fake clock at each access, so an event built after `Advance` lies around the
    /// later time.
    /// </summary>
    private protected DateTime Now => Time.GetUtcNow().UtcDateTime;

    /// <summary>An event around now: times in seconds from now (none: no pre-start).</summary>
    private protected ScheduledEvent Event(string id, ScheduledEventCategory category, double startIn, double endIn, double? preStartIn = null, double? expiryIn = null, string? tournamentId = null, GameFlag flags = GameFlag.None, params TournamentConfigParam?[] options) => new()
    {
        ScheduledEventId = id,
        ScheduledEventCategory = category,
        StartTime = Now.AddSeconds(startIn),
        EndTime = Now.AddSeconds(endIn),
        PreStartTime = preStartIn is double pre ? Now.AddSeconds(pre) : null,
        ExpiryTime = expiryIn is double expiry ? Now.AddSeconds(expiry) : null,
        Args = new TournamentScheduledEventArgs
        {
            TournamentId = tournamentId,
            TournamentType = category == ScheduledEventCategory.TournamentEvents ? TournamentType.SitNGoEvent : TournamentType.SitNGo,
            GameFlags = flags,
            TournamentInfo = new TournamentConfig
            {
                TournamentConfigId = 7,
                GameMode = GameMode.EsportsReal,
                GameType = GameType.Battle,
                TournamentConfigParams = options.Length == 0 ? [Option()] : [.. options],
            },
        },
    };

    /// <summary>
    /// The second place comes first in `Rewards`, so code that took the first entry instead of the
    /// one with `WinPlace` 1 would show 1 and not 12.7.
    /// </summary>
    private protected static TournamentConfigParam Option(double? cost = 5d, int players = 8, double prize = 12.7d, string currency = "USD", int id = 3) => new()
    {
        TournamentConfigParamId = id,
        PlayersCount = players,
        MoneyCost = cost,
        MoneyCurrencyCode = currency,
        EsportsMedals = 2,
        EsportsLoyaltyProgramPoints = 10,
        Rewards = [new TournamentReward { WinPlace = 2, Money = 1d }, new TournamentReward { WinPlace = 1, Money = prize }],
    };

    /// <summary>
    /// Players are numbered from zero: 2 gives "p0" and "p1", and the default gives an empty list.
    /// </summary>
    private protected static TournamentInfo RecordOf(TournamentStatus status, int players = 0) => new()
    {
        TournamentDetails = new TournamentDetails { TournamentStatus = status, TournamentId = "t1" },
        TournamentPlayers = [.. Enumerable.Range(0, players).Select(i => new TournamentPlayerInfo { PlayerId = "p" + i })],
    };

    private protected ES_UpcomingEventView Scheduled(ScheduledEvent se, TournamentConfigParam? param = null)
    {
        ES_UpcomingEventView tile = ES_UpcomingEventView.Create(Ui, Controller.MenusContainer, Ports, Width);
        // Without an explicit option the event's first one is used. That path needs `Args` of the
        // tournament type with at least one option, otherwise it throws here; `Event` fills in a
        // default option when none is given.
        tile.InitView(se, param ?? ((TournamentScheduledEventArgs)se.Args!).TournamentInfo!.TournamentConfigParams![0]!);
        // A step of zero seconds runs a frame without passing frame time, so the tile can be read
        // straight after.
        Host.Step(0.0);
        return tile;
    }

    private protected ES_UpcomingTournamentEventView Fixed(ScheduledEvent se, TournamentConfigParam? param = null)
    {
        ES_UpcomingTournamentEventView tile = ES_UpcomingTournamentEventView.Create(Ui, Controller.MenusContainer, Ports, Width);
        tile.InitView(se, param ?? ((TournamentScheduledEventArgs)se.Args!).TournamentInfo!.TournamentConfigParams![0]!);
        Host.Step(0.0);
        return tile;
    }

    private protected void Advance(TimeSpan by)
    {
        // The clock moves before the frame runs, so the frame already sees the new time. The
        // frame's own delta stays zero, so anything driven by frame time does not progress here.
        Time.Advance(by);
        Host.Step(0.0);
    }

    /// <summary>
    /// Reads the node's own switch and ignores its parents: a node under a hidden parent still
    /// counts as shown.
    /// </summary>
    private protected static bool Shown(Node node) => node.ActiveSelf;

    private protected static bool Shown(Component widget) => widget.Node.ActiveSelf;
}

/*
 * Stands in for everything the gang-war page asks of the client, with the line ports inherited
 * from the base fake. A test writes to War, Player and the plain settings, the page reads them
 * through the interface, and requests collect in lists for later checks. One FakeTimeProvider
 * drives the page, the popups and the event view, so advancing it moves them together. Past-war
 * requests stay open until the test answers them, while the other calls complete at once.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Gang.Page;
using QZ.Client.Lobby.Events;
using QZ.Client.Tests.Features.Wars.Gang.Standings;
using QZ.Client.Tests.Ui;
using QZ.Platform.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using Microsoft.Extensions.Time.Testing;
using R3;

namespace QZ.Client.Tests.Features.Wars.Gang.Page;

/// <summary>A page port over plain reactive properties and the test's clock; it records what the page asks.</summary>
internal sealed class FakeGangWarPagePorts(IHostLogger logger, FakeTimeProvider time) : FakeGangWarLinePorts(logger), IGangWarPagePorts
{
    public ReactiveProperty<GangWarInfo?> War { get; } = new(null);

    public QZ.Client.Tests.Features.Wars.Gang.Popups.FakeGangWarPopupPorts Popups { get; } = new(time, EnglishTexts.Get, logger);

    public QZ.Client.Features.Wars.Gang.Popups.IGangWarPopupPorts StatsPorts => Popups;

    public ReactiveProperty<PlayerGangWarInfo?> Player { get; } = new(null);

    public ReadOnlyReactiveProperty<GangWarInfo?> CurrentWar => War;

    public ReadOnlyReactiveProperty<PlayerGangWarInfo?> CurrentPlayer => Player;

    public DateTime? GangJoinTime { get; set; }

    public string? GangId { get; set; } = "mine";

    public bool InWar { get; set; }

    public ScheduledEvents? ScheduledEvents { get; set; }

    public string Nickname { get; set; } = "Rook";

    public bool GoldenNickNameActive { get; set; }

    public DateTime ServerNow => time.GetUtcNow().UtcDateTime;

    public TimeProvider Time => time;

    /// <summary>
    /// There is no event bus here, so a page under test has to cope with null and gets its changes
    /// through the reactive properties.
    /// </summary>
    public ClientEventBus? Events => null;

    public FakeEventViews EventPorts { get; } = new(time);

    public IEventViewPorts EventViews => EventPorts;

    public List<string> Matches { get; } = [];

    public List<GangWarsLogRequest> PastWarRequests { get; } = [];

    /// <summary>
    /// Holds both callbacks of each request, in the same order as PastWarRequests. A test invokes
    /// Answer or Fail itself, which lets it look at the page while the request is still pending.
    /// </summary>
    public List<(Action<GangWarsLogResponse> Answer, Action<Exception?> Fail)> PendingPastWars { get; } = [];

    /// <summary>
    /// The inner list may be null, so a page that opens the past wars without any data is recorded
    /// as well.
    /// </summary>
    public List<List<GangWarLog?>?> PastWarsShown { get; } = [];

    public List<GangWarInfo> RewardsShown { get; } = [];

    public Dictionary<LootboxType, Sprite> Lootboxes { get; } = [];

    public string Localize(string key, string name, string value) => Localize(key).Replace("%" + name + "%", value, StringComparison.Ordinal);

    /// <summary>
    /// Gives the bare seconds, 125 as "125s", so page tests check the number passed and do not
    /// depend on duration wording.
    /// </summary>
    public string Countdown(long seconds) => seconds + "s";

    /// <summary>
    /// A type the test did not add to Lootboxes yields null, which lets tests cover a missing
    /// picture.
    /// </summary>
    public Sprite? BigLootbox(LootboxType type) => Lootboxes.GetValueOrDefault(type);

    public bool MatchGangWar(string gangWarId)
    {
        Matches.Add(gangWarId);
        return true;
    }

    /// <summary>
    /// The owner is not recorded, and nothing here drops the callbacks if it is destroyed; they run
    /// only when the test calls them.
    /// </summary>
    public void RequestPastWars(Component owner, GangWarsLogRequest request, Action<GangWarsLogResponse> onAnswer, Action<Exception?> onError)
    {
        PastWarRequests.Add(request);
        PendingPastWars.Add((onAnswer, onError));
    }

    public Task ShowPastWars(List<GangWarLog?>? wars)
    {
        PastWarsShown.Add(wars);
        return Task.CompletedTask;
    }

    public Task ShowRewards(GangWarInfo war)
    {
        RewardsShown.Add(war);
        return Task.CompletedTask;
    }
}

/// <summary>The next-war view's port in English on the test's clock; the event popup is only counted.</summary>
internal sealed class FakeEventViews(FakeTimeProvider time) : IEventViewPorts
{
    /// <summary>
    /// With no device offset given, the time zone below is what remains for local times, and it is
    /// UTC, so expected texts do not depend on the machine running the tests.
    /// </summary>
    public int? DeviceOffsetSeconds => null;

    public QZ.Platform.Rendering.Sprite? RuleIcon(QZ.Common.GameFlag flag) => null;

    public QZ.Platform.Rendering.Sprite? Pick8Deck => null;

    public int EventInfos { get; private set; }

    public DateTime ServerTimeUtcNow => time.GetUtcNow().UtcDateTime;

    public TimeProvider Clock => time;

    public bool? ShowTimeOfEvent => true;

    public TimeZoneInfo DeviceTimeZone => TimeZoneInfo.Utc;

    public bool IsRightToLeft => false;

    public string Localize(string key) => EnglishTexts.Get(key);

    public string ReverseIfNeeded(string text) => text;

    public string CountryName(string upperCaseCode) => upperCaseCode;

    /// <summary>
    /// Returns a finished task with no picture, so a view awaiting the flag continues without a
    /// delay and must accept null.
    /// </summary>
    public Task<Sprite?> GetBadgeFlag(string countryCode) => Task.FromResult<Sprite?>(null);

    public void ShowGameFlagTooltip(GameFlag flag, UiRect anchor)
    {
    }

    /// <summary>
    /// Counts every call, including one with a null event, and opens nothing; a test that cares
    /// which event was passed cannot learn it from here.
    /// </summary>
    public Task ShowGangWarEventInfo(ScheduledEvent? scheduledEvent)
    {
        EventInfos++;
        return Task.CompletedTask;
    }
}

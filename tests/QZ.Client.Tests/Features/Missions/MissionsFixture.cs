/*
 * Surrounds the missions screens for tests, so the real missions model can run without a server.
 * One fake object answers six ports: its settable properties steer what the screens read, and its
 * lists record calls such as questions, jumps and rewards for later assertions. Texts come from
 * the app's English file, so tests compare with the words a player reads. A test builds messages
 * with the data helpers, feeds them to the model, and hands the fake to the screens through a
 * small service provider.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Xml.Linq;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Missions;
using QZ.Client.Models.Missions;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Localization;
using QZ.Common.Shared.API.Mission;
using QZ.Common.Shared.Config;
using QZ.Client.Tests.Ui;
using R3;

namespace QZ.Client.Tests.Features.Missions;

/// <summary>The missions ports over a real missions model on a test flows environment, recording what the rows start outside.</summary>
internal sealed class FakeMissionsPorts : IMissionsSession, IMissionsTexts, IMissionsGang, IMissionsJumps, IMissionsLoot, IMissionsCards
{
    /// <summary>
    /// Read from the repository's content folder on first use, then shared by every instance in the
    /// test process. A key that occurs twice in the file makes the load throw, which fails each
    /// test that asks for a text.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(ScreenTestRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    public FakeMissionsPorts(MissionsModel? missions, FlowEnvironment environment, Func<DateTime> now)
    {
        Missions = missions;
        Environment = environment;
        Now = now;
    }

    public MissionsModel? Missions { get; set; }

    public FlowEnvironment? Environment { get; }

    public Func<DateTime> Now { get; }

    /// <summary>
    /// Tests write here; GangMission hands out the same property read-only, so a new value reaches
    /// whoever subscribed through the port.
    /// </summary>
    public ReactiveProperty<MissionInfo?> Gang { get; } = new(null);

    public ReadOnlyReactiveProperty<MissionInfo?>? GangMission => Gang;

    public bool IsTutorialCompleted { get; set; } = true;

    public DateTime ServerNow => Now();

    public bool CanCollectReward { get; set; } = true;

    public int BattleStage { get; set; } = 3;

    /// <summary>
    /// Ask only stores the question. The popup gets no answer until the test invokes the stored
    /// callback itself.
    /// </summary>
    public List<(string Title, string Message, Action<bool?> Answer)> Questions { get; } = [];

    public List<(MissionJump Jump, string? MissionId)> Jumps { get; } = [];

    public List<IReadOnlyList<int>> Tooltips { get; } = [];

    public List<MissionsReward> Rewards { get; } = [];

    public List<(LootboxType Type, int Stage)> LootInfos { get; } = [];

    public string? PlayerId { get; set; } = "me";

    public bool IsGangMember { get; set; } = true;

    public int? ContributionLockSeconds { get; set; }

    public int GangRefreshes { get; private set; }

    public Dictionary<string, QZ.Common.Shared.API.Gang.GangMemberInfo> Members { get; } = new(StringComparer.Ordinal);

    public List<string> Profiles { get; } = [];

    public void RefreshGangMission() => GangRefreshes++;

    public QZ.Common.Shared.API.Gang.GangMemberInfo? GangMember(string playerId) => Members.GetValueOrDefault(playerId);

    public void ShowPlayerProfile(string playerId) => Profiles.Add(playerId);

    public List<int> CardInfos { get; } = [];

    public QZ.Platform.Rendering.Sprite? CardImage(int cardId) => null;

    /// <summary>The lootbox pictures; none unless a test gives the art.</summary>
    public Func<LootboxType, QZ.Platform.Rendering.Sprite?> LootboxArt { get; set; } = static _ => null;

    public QZ.Platform.Rendering.Sprite? LootboxImage(LootboxType type) => LootboxArt(type);

    public void ShowCardInfo(int cardId) => CardInfos.Add(cardId);

    /// <summary>
    /// A key without an entry comes back as itself, so a missing text shows up in a failed
    /// assertion under its key.
    /// </summary>
    public static string Text(string key) => English.Value.GetValueOrDefault(key, key);

    public string Localize(string key) => Text(key);

    /// <summary>
    /// Fills one placeholder: with the name "time", each %time% in the text becomes the value, and
    /// other placeholders stay as they are.
    /// </summary>
    public string Localize(string key, string name, string value) => Text(key).Replace("%" + name + "%", value, StringComparison.Ordinal);

    /// <summary>
    /// A literal Value wins; without one the resource key is looked up, and a null resource or one
    /// with neither gives an empty text.
    /// </summary>
    public string Text(TextResource? resource) => resource?.Value ?? (resource?.ResourceKey is { } key ? Text(key) : string.Empty);

    public string Duration(int seconds, bool secondsIfNoHours) => new QZ.Client.Ui.Text.DurationText(Text).GetLocalized(seconds, secondsIfNoHours, reversed: false);

    public void Ask(string title, string message, Action<bool?> answer) => Questions.Add((title, message, answer));

    public void Jump(MissionJump jump, MissionInfo mission) => Jumps.Add((jump, mission.MissionId));

    public void ShowCardsTooltip(IReadOnlyList<int> cardIds) => Tooltips.Add(cardIds);

    public void PlayReward(MissionsReward reward) => Rewards.Add(reward);

    public void ShowLootInfo(LootboxType type, int stage) => LootInfos.Add((type, stage));

    private static string ScreenTestRoot() => QZ.Tests.Support.Screens.ScreenTest.RepoRoot();
}

/// <summary>The player's missions as the loopback server's account starts them: five slots, three missions, 40 of 100 points.</summary>
internal static class MissionsData
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Creation time moves with minutes, but expiry counts from Start alone: minutes 2 with the
    /// default six hours still expires at 18:00. A negative expiresInSeconds such as -5 makes a
    /// mission that is already over when the clock stands at Start.
    /// </summary>
    public static MissionInfo Mission(string id, MissionStatus status = MissionStatus.Active, MissionTargetType target = MissionTargetType.PlayCard, int count = 0, int required = 5, double expiresInSeconds = 6 * 3600, int? points = 10, BaseMissionArgs? args = null, int minutes = 0) => new()
    {
        MissionId = id,
        ContextType = MissionContextType.Player,
        TargetType = target,
        Status = status,
        CreationTime = Start.AddMinutes(minutes),
        ExpiryTime = Start.AddSeconds(expiresInSeconds),
        Count = count,
        RequiredCount = required,
        Gold = 50,
        Points = points,
        MissionArgs = args,
        TitleResource = new TextResource { Value = "Mission " + id },
        DescriptionResource = new TextResource { Value = "Do " + id },
    };

    /// <summary>
    /// An empty missions argument yields the three default missions, so this helper cannot make a
    /// cycle without missions. The reward id follows the cycle, so cycle-2 gives cycle-2-points,
    /// and the free replacement window is fixed at 3600 seconds.
    /// </summary>
    public static MissionsInfo Cycle(string contextId = "cycle-1", int max = 5, int points = 40, int required = 100, params MissionInfo[] missions) => new()
    {
        ContextId = contextId,
        ContextType = MissionContextType.Player,
        Missions = missions.Length > 0
            ? [.. missions]
            :
            [
                Mission("waiting", MissionStatus.WaitingRewardCollecting, count: 5, minutes: 0),
                Mission("card", args: new PlayCardMissionArgs { CardId = 4 }, minutes: 1),
                Mission("game", target: MissionTargetType.PlayGameMode, required: 1, minutes: 2),
            ],
        MissionsCycle = new MissionsCycle { StartTime = Start, ExpiryTime = Start.AddHours(6), MaxActiveMissions = 3, MaxMissionsInCycle = max, FreeReplaceMissionTimeWindowInSecs = 3600 },
        MissionsPointsReward = new MissionsPointsReward { MissionsPointsRewardId = contextId + "-points", Points = points, RequiredPoints = required, LootboxType = LootboxType.Gold, Stage = 2 },
    };

    public static ClientConfig Enabled() => new() { Missions = new MissionsConfig { IsMissionsEnabled = true } };
}

/// <summary>A missions model's requests that go nowhere: the tests feed the model themselves.</summary>
internal sealed class NoRequests : IMissionsRequests
{
    /// <summary>
    /// Does nothing, so the model holds only what a test publishes.
    /// </summary>
    public void RequestMissionsInfo(MissionContextType context)
    {
    }
}

/// <summary>A service provider serving one object as every port it implements.</summary>
internal sealed class PortsService(object ports) : IServiceProvider
{
    /// <summary>
    /// Matches interfaces only: asking for the concrete type gives null, as does a port the object
    /// lacks. One object serves them all, so what is set on it is seen through every port.
    /// </summary>
    public object? GetService(Type serviceType) => serviceType.IsInterface && serviceType.IsInstanceOfType(ports) ? ports : null;
}

/// <summary>A service provider holding one service.</summary>
internal sealed class SingleService<T>(T service) : IServiceProvider
{
    /// <summary>
    /// The type must equal T exactly; a base type or interface of the service gives null.
    /// </summary>
    public object? GetService(Type serviceType) => serviceType == typeof(T) ? service : null;
}

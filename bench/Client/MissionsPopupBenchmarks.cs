/*
 * Measures a frame of the missions popup once it has opened and come to rest. Setup fills a
 * missions model with a made-up cycle, wraps the model, the flow environment and a fake clock in
 * one ports object, registers the popup's template with it and opens the screen through the UI. It
 * then checks that the popup has the expected content and runs its animations out before the
 * benchmark steps the same host. The clock is never advanced, so the times shown depend only on
 * the constants here.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Metrics;
using QZ.Client.Core.Routines;
using QZ.Client.Features.Missions;
using QZ.Client.Models.Missions;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.Localization;
using QZ.Common.Shared.API.Mission;
using QZ.Common.Shared.Config;
using QZ.Platform.Headless;
using QZ.Platform.Text;
using R3;
using QZ.Tests.Support;

namespace QZ.Bench.Client;

/// <summary>
/// One drawn frame on the headless back end of the missions popup while nothing changes: the points cart, ten
/// mission rows with their reward badges and countdowns, two locked slots, the gang mission and the cycle's
/// countdown started (the fake clock is held between whole seconds, so no countdown rewrites its text). Target under
/// 4 ms, nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class MissionsPopupBenchmarks
{
    /// <summary>
    /// The missions' times and the fake clock are both derived from this instant; changing one
    /// without the other would shift the countdowns.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private HeadlessHost _host = null!;
    private MissionsModel _model = null!;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(FontPath());
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _host.World.CreateNode("Camera").Add(new QZ.Platform.Rendering.Camera { OrthographicSize = 960f });
        UIController ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)));

        var logger = new ClientLoginBenchmarks.QuietLogger();
        var main = new AlwaysMain();
        var context = new BusContext(main, new RootMenuState(), () => null);
        var apiBus = new AsyncMessageBroker(context);
        var events = new ClientEventBus(context);
        var network = new OfflineNetwork();
        // A FakeTimeProvider moves only when told to. Half a second past Now, the first mission,
        // which expires at 13:00:00, has 3599.5 seconds left and stays there, away from the edge
        // where the shown second changes.
        var time = new FakeTimeProvider(new DateTimeOffset(Now.AddSeconds(0.5)));
        var models = new ModelServices(apiBus, network, null!, null!, logger, null!, events, main, time);
        var flows = new FlowEnvironment(logger, events, apiBus, network, time, new WorldFrameProvider(), new FlowManager(null), new AnalyticsHelper(new QuietAnalytics(), logger));
        _model = new MissionsModel(models, ModelNeighbours.Missions(), () => new ClientConfig { Missions = new MissionsConfig { IsMissionsEnabled = true } });
        // The missions come in as a server answer would, not from a save, and before the popup
        // exists, so it finds them when it opens.
        _model.HandleMissionsInfo(Cycle());
        var ports = new Ports(_model, flows, () => time.GetUtcNow().UtcDateTime);
        // Set before the screen is shown, so the gang row is there when the popup is checked
        // below.
        ports.Gang.Value = GangMission();
        ui.Services.Templates.AddMissionsScreens(new Single(ports));

        // Opening may need frames to pass, so the host is stepped until the task completes, for
        // ten frames at most.
        System.Threading.Tasks.Task<MissionsMainPopup?> shown = ui.ShowScreen<MissionsMainPopup>(MissionsMainPopup.TemplateName);
        for (int i = 0; i < 10 && !shown.IsCompleted; i++)
        {
            _host.Step(1.0 / 60.0);
        }

        MissionsMainPopup popup = shown.GetAwaiter().GetResult() ?? throw new InvalidOperationException("the missions popup did not open");
        // Guards the measurement: ten missions, two locked places, the gang row and a running
        // cycle timer have to be present, otherwise the figure would belong to a lighter popup.
        if (popup.Rows.Count != 10 || popup.LockedItems.Count != 2 || popup.GangItem is null || !popup.CycleTimerRunning)
        {
            throw new InvalidOperationException("the missions popup is not the one measured");
        }

        // The cart's entry, the scroll and the pops have played out.
        for (int i = 0; i < 120; i++)
        {
            _host.Step(1.0 / 60.0);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _model.Dispose();

    [Benchmark]
    public void MissionsPopupFrame() => _host.Step(1.0 / 60.0);

    /// <summary>
    /// Ten missions with varied content. The cycle allows 12 missions and ten are given, which
    /// corresponds to the two locked places that Setup checks for.
    /// </summary>
    private static MissionsInfo Cycle() => new()
    {
        ContextId = "bench-cycle",
        ContextType = MissionContextType.Player,
        Missions = [.. Enumerable.Range(0, 10).Select(i => (MissionInfo?)new MissionInfo
        {
            // For example, i = 9 gives "m9" with progress 9 of 10, expiry at 22:00 and no gems,
            // while even numbers carry 5 gems. Only mission 0 waits for its reward to be
            // collected; the others are active.
            MissionId = "m" + i,
            ContextType = MissionContextType.Player,
            TargetType = MissionTargetType.PlayCard,
            Status = i == 0 ? MissionStatus.WaitingRewardCollecting : MissionStatus.Active,
            CreationTime = Now.AddMinutes(i),
            ExpiryTime = Now.AddHours(1 + i),
            Count = i,
            RequiredCount = 10,
            Gems = i % 2 == 0 ? 5 : null,
            Gold = 50,
            Points = 10,
            TitleResource = new TextResource { Value = "Mission " + i },
            DescriptionResource = new TextResource { Value = "Play the card " + i },
        })],
        MissionsCycle = new MissionsCycle { StartTime = Now, ExpiryTime = Now.AddHours(6), MaxActiveMissions = 10, MaxMissionsInCycle = 12, FreeReplaceMissionTimeWindowInSecs = 3600 },
        MissionsPointsReward = new MissionsPointsReward { MissionsPointsRewardId = "bench-points", Points = 40, RequiredPoints = 100, LootboxType = LootboxType.Gold, Stage = 2 },
    };

    /// <summary>
    /// The participant "me" has the id that Ports.PlayerId returns, so the player counts as a
    /// contributor with 4 of at most 10, within a total of 12 of 40.
    /// </summary>
    private static MissionInfo GangMission() => new()
    {
        MissionId = "gang",
        ContextType = MissionContextType.Gang,
        TargetType = MissionTargetType.GangDonate,
        Status = MissionStatus.Active,
        ExpiryTime = Now.AddHours(20),
        Count = 12,
        RequiredCount = 40,
        LootboxType = LootboxType.Silver,
        MaxPlayerParticipantContribution = 10,
        Participants = [new MissionParticipant { PlayerId = "me", ContributionCount = 4 }],
        TitleResource = new TextResource { Value = "Donate 40 cards together" },
    };

    /// <summary>
    /// Walks up from the program's directory to the one holding the solution file, because
    /// benchmarks run from a nested build directory. If no parent holds it, the path is taken
    /// relative to the current directory.
    /// </summary>
    private static string FontPath()
    {
        var dir = new System.IO.DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        return System.IO.Path.Combine(dir?.FullName ?? ".", "app", "Content", "Fonts", "DejaVuSans.ttf");
    }

    private sealed class Single(Ports ports) : IServiceProvider
    {
        /// <summary>
        /// One object serves each interface that Ports implements; any other type gets null. The
        /// IsInterface test also turns away requests for object or for the class itself.
        /// </summary>
        public object? GetService(Type serviceType) => serviceType.IsInterface && serviceType.IsInstanceOfType(ports) ? ports : null;
    }

    private sealed class AlwaysMain : IMainThread
    {
        public bool IsMainThread => true;

        public void Post(Action action) => action();

        public void Send(Action action) => action();
    }

    /// <summary>
    /// Stands for the session, texts, gang, jumps and loot at once. What the popup reads comes from
    /// the model, the environment and the clock passed in, or is constant; the actions do nothing,
    /// so the popup cannot change its own data.
    /// </summary>
    private sealed class Ports(MissionsModel missions, FlowEnvironment environment, Func<DateTime> now) : IMissionsSession, IMissionsTexts, IMissionsGang, IMissionsJumps, IMissionsLoot
    {
        public QZ.Platform.Rendering.Sprite? LootboxImage(QZ.Common.LootboxType type) => null;

        /// <summary>
        /// Writable for Setup, while the popup sees the same property read-only through
        /// GangMission.
        /// </summary>
        public ReactiveProperty<MissionInfo?> Gang { get; } = new(null);

        public MissionsModel? Missions => missions;

        public FlowEnvironment? Environment => environment;

        public ReadOnlyReactiveProperty<MissionInfo?>? GangMission => Gang;

        public bool IsTutorialCompleted => true;

        public DateTime ServerNow => now();

        public bool CanCollectReward => true;

        public int BattleStage => 2;

        public string? PlayerId => "me";

        public bool IsGangMember => true;

        public int? ContributionLockSeconds => null;

        public string Localize(string key) => key;

        /// <summary>
        /// Joins key and value with a space and leaves the parameter's name out: key "left" with
        /// value "5" gives "left 5".
        /// </summary>
        public string Localize(string key, string name, string value) => key + " " + value;

        /// <summary>
        /// Prefers the literal value, then the resource key, and gives an empty string for a null
        /// resource or one with neither.
        /// </summary>
        public string Text(TextResource? resource) => resource?.Value ?? resource?.ResourceKey ?? string.Empty;

        /// <summary>
        /// The unit names pass through an identity lookup, so the duration is composed by the real
        /// formatter but shows keys for its units.
        /// </summary>
        public string Duration(int seconds, bool secondsIfNoHours) => new QZ.Client.Ui.Text.DurationText(static k => k).GetLocalized(seconds, secondsIfNoHours, reversed: false);

        public void Ask(string title, string message, Action<bool?> answer)
        {
        }

        public void Jump(MissionJump jump, MissionInfo mission)
        {
        }

        public void ShowCardsTooltip(IReadOnlyList<int> cardIds)
        {
        }

        public void PlayReward(MissionsReward reward)
        {
        }

        public void ShowLootInfo(LootboxType type, int stage)
        {
        }

        public void RefreshGangMission()
        {
        }

        public GangMemberInfo? GangMember(string playerId) => null;

        public void ShowPlayerProfile(string playerId)
        {
        }
    }
}

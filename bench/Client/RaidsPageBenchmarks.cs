/*
 * Times RefreshPass on a raids page view built once in a headless shell. One ports object plays
 * all the roles the page reads from, and its Tick method is the only thing that changes the values
 * it serves. One benchmark ticks before refreshing, so the texts have to change; the other
 * refreshes alone and meets the values of the pass before. The measured calls go straight to the
 * view and don't step the host, so no frame is part of the result.
 */
using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Raids;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Bench.Client;

/// <summary>
/// One refresh pass of the raids page's house part: health, shield and healing countdowns, cost, league and the
/// raid button's look. Both countdowns lose a second on every pass, so each pass writes both texts (the worst case;
/// the page's own 0.5 s passes write them every other pass).
/// </summary>
[MemoryDiagnoser]
public class RaidsPageBenchmarks
{
    /// <summary>
    /// One instance stands behind all five port interfaces, so a single Tick changes what the page
    /// reads through each of them.
    /// </summary>
    private readonly BenchRaidsPagePorts _ports = new();
    private HeadlessHost _host = null!;
    private RaidsPageView _view = null!;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(LobbyBenchmarksFont.Path());
        _host = new HeadlessHost(new HeadlessOptions());
        UIController shell = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)));
        Node holder = shell.Ui.Rect(shell.MenusContainer, RaidsPagePart.Holder, Anchor.Stretch).Node;
        _view = RaidsPagePart.Create(shell.Ui, holder, new RaidsPagePorts(_ports, _ports, _ports, _ports, _ports), new EmptyLogger());
        // One step after building lets the new nodes go through a frame before anything is
        // measured.
        _host.Step();
    }

    [Benchmark]
    public void RefreshPassWithBothCountdownsTicking()
    {
        // The tick has to come first: without it the pass would find the same seconds as the last
        // one and measure the other benchmark's case.
        _ports.Tick();
        _view.RefreshPass();
    }

    /// <summary>A pass inside the same whole second: nothing is written, nothing allocated.</summary>
    [Benchmark]
    public void RefreshPassWithinTheSameSecond() => _view.RefreshPass();

    private sealed class BenchRaidsPagePorts : IRaidHouse, IRaidSeason, IRaidProfile, IRaidsPageJumps, IRaidTexts
    {
        private readonly ReactiveProperty<bool> _active = new(true);
        private readonly ReactiveProperty<int> _stage = new(3);
        private readonly List<Lootbox> _boxes = [new Lootbox { PlayerLootboxId = "loot", LootboxType = LootboxType.RaidLoot }];

        public ReadOnlyReactiveProperty<bool> IsRaidActive => _active;

        public ReadOnlyReactiveProperty<int> RaidStage => _stage;

        public Observable<string?> Nickname => Observable.Return<string?>("Ravel");

        public Observable<int> TutorialProgress => Observable.Return(10);

        public bool TutorialFinished => true;

        public string? CountryCode => "DE";

        public string CountryName(string upperCaseCode) => upperCaseCode;

        public Observable<bool> GoldenNickNameActive => Observable.Return(false);

        public System.Threading.Tasks.Task<QZ.Platform.Rendering.Sprite?> LoadFlag(string countryCode) => System.Threading.Tasks.Task.FromResult<QZ.Platform.Rendering.Sprite?>(null);

        public void ShowRaidStagePopup(int stage)
        {
        }

        public System.Threading.Tasks.Task<System.Threading.Tasks.Task?> ShowSideMenu() => System.Threading.Tasks.Task.FromResult<System.Threading.Tasks.Task?>(null);

        /// <summary>
        /// These three streams never emit, so no refresh is prompted from here and the passes are
        /// the ones the benchmarks call.
        /// </summary>
        public Observable<Unit> HouseChanged => Observable.Never<Unit>();

        public Observable<Unit> LootChanged => Observable.Never<Unit>();

        public Observable<Unit> TutorialAsked => Observable.Never<Unit>();

        public System.Threading.Tasks.Task ShowRaidTutorial() => System.Threading.Tasks.Task.CompletedTask;

        public int Health { get; private set; } = 40;

        public int HealingSeconds { get; private set; } = 1_800;

        public int ShieldSeconds { get; private set; } = 86_400;

        public int? RaidCost => 20;

        public int Gold => 1000;

        public int Gems => 100;

        public int HealthPerGem => 4;

        public int? League => 2;

        public int RaidHealthCostPct => 10;

        public int RaidUnlockArena => 2;

        public Season? CurrentRaidSeason => null;

        /// <summary>
        /// A fixed instant: time as the page sees it here moves only through the countdown
        /// properties, not with the real clock.
        /// </summary>
        public DateTime ServerNow => new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

        public IReadOnlyList<Lootbox> Lootboxes => _boxes;

        public bool RaidActionsAllowed => true;

        /// <summary>
        /// Moves both countdowns down by one second and wraps them from 1 back to their full
        /// length, so they never reach zero however long the run lasts. Health follows the healing
        /// time just updated, by integer division: 1,800 seconds left gives 40, 1,770 gives 41, and
        /// 1 gives 40 + 1,799 / 30 = 99, after which the wrap brings it back to 40.
        /// </summary>
        public void Tick()
        {
            HealingSeconds = HealingSeconds > 1 ? HealingSeconds - 1 : 1_800;
            ShieldSeconds = ShieldSeconds > 1 ? ShieldSeconds - 1 : 86_400;
            Health = 40 + ((1_800 - HealingSeconds) / 30);
        }

        public string Localize(string key) => key;

        public string LocalizeMarkers(string textWithKeys) => textWithKeys;

        public QZ.Platform.Rendering.Sprite? LootboxImage(LootboxType type) => null;

        /// <summary>
        /// The parameter's name is ignored and its value appended, so key "k" with value "20" gives
        /// "k20" and a changed value still changes the text.
        /// </summary>
        public string Localize(string key, string parameterName, string parameterValue) => key + parameterValue;

        public void ShowBuyHealth(int healthPerGem, int currentHealth)
        {
        }

        public void GoToGemsShop()
        {
        }

        public void RequestShields(Component owner)
        {
        }
    }
}

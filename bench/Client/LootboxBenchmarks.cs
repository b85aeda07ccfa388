/*
 * Measures single frames of two lootbox scenes, each with its own setup that leaves the scene at
 * rest. Both setups start from a common shell of host, camera and UI, add their own content, and
 * step the host until entries and animations are over; the benchmarks themselves only step the
 * host once more. The host field is the only state that passes from setup to benchmark. The slot
 * scene is fed by a ports object with a fixed clock and fixed lootboxes, while the popup scene is
 * driven through its whole opening by simulated clicks.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Lootboxes.Opening;
using QZ.Client.Features.Lootboxes.Slots;
using QZ.Client.Flows.Ports;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Text;

namespace QZ.Bench.Client;

/// <summary>
/// The lootboxes on the headless back end. <see cref="LobbySlotRowFrame"/>: one drawn frame of the lobby's slot row
/// (a waiting, an unlocking and a ready lootbox, an empty slot, the national and the free lootbox) with the server's
/// clock standing still, so the 350 ms refresh finds the same whole seconds: the frame should allocate nothing.
/// <see cref="OpeningSummaryFrame"/>: one drawn frame of the opening popup at the summary of ten cards.
/// </summary>
[MemoryDiagnoser]
public class LootboxBenchmarks
{
    private static readonly DateTime Now = new(2026, 12, 29, 12, 0, 0, DateTimeKind.Utc);
    private HeadlessHost _host = null!;

    /// <summary>
    /// Target ties this setup to one benchmark, so the slot row and the popup are never built in
    /// the same host.
    /// </summary>
    [GlobalSetup(Target = nameof(LobbySlotRowFrame))]
    public void SetupSlots()
    {
        UIController ui = Shell();
        LootboxSlotsPart.Create(ui.Ui, ui.MenusContainer, new Ports(), new EmptyLogger());
        Warm();
    }

    [GlobalSetup(Target = nameof(OpeningSummaryFrame))]
    public void SetupOpening()
    {
        UIController ui = Shell();
        var cards = new BenchCardPorts(CardScreenBenchmarks.CardCount);
        var popup = new OpenLootboxPopup(cards, static () => 100, null, OpenLootboxOpening.Single(new Lootbox { PlayerLootboxId = "bench", LootboxType = LootboxType.Gold }));
        // A null result means that no screen was shown; stopping here prevents an empty frame from
        // being measured as if it were the popup.
        if (ui.ShowMadeScreen(OpenLootboxPopup.TemplateName, popup, isCloseable: true) is null)
        {
            throw new InvalidOperationException("the opening popup was not shown");
        }

        // The popup gets one frame on screen before its sequence starts.
        _host.Step(1.0 / 60.0);
        // Real ids from the card ports are used, so each update refers to a card that the popup
        // can look up.
        int[] ids = [.. cards.GetCards().Keys.Take(10)];
        popup.StartOpenSequence(new LootboxOpen { LootboxCards = [.. ids.Select(id => new CardUpdate { Count = 2, PlayerCard = new PlayerCard { CardId = id, Level = 1, Count = 4 } })] });
        // Plays at most 1200 frames, which is 20 seconds at 60 frames a second, and clicks on
        // frames 14, 29, 44 and so on, four times a second, to move the sequence along. The limit
        // ends the loop if the summary never finishes.
        for (int i = 0; i < 1200 && !popup.IsSummaryFinished; i++)
        {
            if (i % 15 == 14)
            {
                popup.Clicked();
            }

            _host.Step(1.0 / 60.0);
        }

        // The loop may also end at its limit, so the state is checked: the summary must be open
        // and hold one entry for each id.
        if (!popup.IsSummaryOpen || popup.Summary.Count != ids.Length)
        {
            throw new InvalidOperationException("the opening did not reach its summary of ten");
        }

        Warm();
    }

    [Benchmark]
    public void LobbySlotRowFrame() => _host.Step(1.0 / 60.0);

    [Benchmark]
    public void OpeningSummaryFrame() => _host.Step(1.0 / 60.0);

    /// <summary>
    /// Starts a new host and UI and stores the host in the field that both benchmarks step. The
    /// opening templates are registered here, before a setup asks for the popup by its template
    /// name.
    /// </summary>
    private UIController Shell()
    {
        // DrawEveryFrame makes each step draw, so that a scene at rest still costs a full frame.
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        var ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(Font.Load(CardInfoBenchmarks.FontPath()))) { Templates = ShellTemplates.Defaults() });
        ui.Services.Templates.AddLootboxOpening(new EmptyServices());
        _host.Step();
        return ui;
    }

    // Every glyph drawn and every tween settled before the measured frames.
    private void Warm()
    {
        // 120 steps are two seconds of scene time.
        for (int i = 0; i < 120; i++)
        {
            _host.Step(1.0 / 60.0);
        }
    }

    /// <summary>
    /// Answers null for every type, which is how IServiceProvider reports a service that is not
    /// registered.
    /// </summary>
    private sealed class EmptyServices : IServiceProvider
    {
        public object? GetService(Type serviceType) => null;
    }

    /// <summary>
    /// Supplies the slot row with unchanging answers. The flags are constants and not worked out
    /// from the lootboxes, so a change to the boxes below has to be matched in the flags by hand.
    /// </summary>
    private sealed class Ports : ILootboxSlotPorts
    {
        private readonly List<Lootbox> _boxes;

        public Ports()
        {
            // Common values for each box: a wait of 10800 seconds (three hours) and an available
            // time one hour past. The callers then overwrite what makes their box different.
            Lootbox Box(string id, int? slot, LootboxType type, LootboxStatus status) => new()
            {
                PlayerLootboxId = id,
                LootboxId = 1,
                LootboxType = type,
                Slot = slot,
                Status = status,
                UnlockType = LootboxUnlockType.WaitTime,
                GameMode = GameMode.Battle,
                Stage = 3,
                UnlockTimeInSeconds = 10800,
                OpenNowGemsCost = 30,
                AvailableTime = Now.AddHours(-1),
            };

            // Started 30 minutes ago with 150 minutes and 30 seconds to go, so the countdown
            // stands at 2:30:30.
            Lootbox unlocking = Box("unlocking", 2, LootboxType.Gold, LootboxStatus.Unlocking);
            unlocking.UnlockingTime = Now.AddMinutes(-30);
            unlocking.UnlockExpiryTime = Now.AddMinutes(150).AddSeconds(30);
            unlocking.AvailableTime = unlocking.UnlockExpiryTime.Value;
            // The status still says Unlocking; what makes this box ready is its expiry, one hour
            // past. The start four hours ago plus the three-hour wait gives that same moment.
            Lootbox ready = Box("ready", 3, LootboxType.Silver, LootboxStatus.Unlocking);
            ready.UnlockingTime = Now.AddHours(-4);
            ready.UnlockExpiryTime = Now.AddHours(-1);
            // A null slot keeps the national and the free box out of the numbered slots, of which
            // 1, 2 and 3 are taken.
            Lootbox national = Box("national", null, LootboxType.National, LootboxStatus.Pending);
            national.UnlockType = LootboxUnlockType.Immediate;
            national.FlagsCountryCodes = ["ES", "FR", "DE", "IT"];
            Lootbox free = Box("free", null, LootboxType.Free, LootboxStatus.Pending);
            // Available only in 20 minutes and 30 seconds, which agrees with FreeLootboxAvailable
            // being false.
            free.AvailableTime = Now.AddMinutes(20).AddSeconds(30);
            _boxes = [Box("waiting", 1, LootboxType.Wooden, LootboxStatus.Pending), unlocking, ready, national, free];
            // The same object as in the list, so both ways to reach the free box show the same
            // state.
            NextLobbyLootbox = free;
        }

        public DateTime ServerNow => Now;

        public IReadOnlyList<Lootbox> Lootboxes => _boxes;

        public Lootbox? NextLobbyLootbox { get; }

        public double? UnlockBoostMultiplier => null;

        public bool IsNationalBoostActive => false;

        public bool IsAnyLootboxUnlocking => true;

        public bool IsAnyLootcartReadyToOpen => true;

        public bool FreeLootboxAvailable => false;

        public bool IsTutorialFinished => true;

        public bool IsLobbyActive => true;

        public bool IsMatching => false;

        public bool IsTournamentMatching => false;

        public IReadOnlyCollection<string> RewardLootboxesToAnimate { get; } = [];

        public int? OpenNowCost(Lootbox lootbox) => lootbox.OpenNowGemsCost;

        public string Localize(string key) => key;

        /// <summary>
        /// Gives back only the parameter's value, so a countdown appears as its bare time without
        /// the key.
        /// </summary>
        public string Localize(string key, string parameterName, string parameterValue) => parameterValue;

        public Sprite? BigLootboxSprite(Lootbox lootbox) => null;

        public void ShowFloatingText(string text)
        {
        }

        public void SendTutorialMessage(string message)
        {
        }

        public void CloseTopPopup()
        {
        }

        public void SetNextLobbyLoot()
        {
        }

        public void SetBattleNotification(int amount)
        {
        }

        public int SideLootboxesReadyToOpen => 0;

        public void SetRaidCardsNotification(int amount)
        {
        }

        public bool TryOpenFreeLootbox() => false;

        public void PublishRaidLootOpened()
        {
        }

        public Task PublishFreeLootDied(bool forced) => Task.CompletedTask;

        /// <summary>
        /// The actions answer false from a completed task, so nothing is unlocked or opened and the
        /// row keeps its state.
        /// </summary>
        public Task<bool> StartUnlocking(Lootbox lootbox) => Task.FromResult(false);

        public Task<bool> OpenLootbox(Lootbox lootbox, bool payOpenNow, Vector3? parentSlot, Vector3 alternatePosition) => Task.FromResult(false);

        public Task ShowInfoPopup(LootboxSlot slot, LootboxInfoRequest view) => Task.CompletedTask;

        public Task ShowNationalPopup(LootboxSlot slot) => Task.CompletedTask;

        public Task ShowRaidPopup(LootboxSlot slot) => Task.CompletedTask;
    }
}

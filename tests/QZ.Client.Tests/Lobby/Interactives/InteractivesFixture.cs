/*
 * Builds the lobby, slots, particle player and controller that the interactives tests share. The
 * constructor makes only the player model; a test then sets the properties it needs, calls Start
 * once, and drives time with Run. Most settings are handed on as delegates and may change after
 * Start, but WithParticles is read only inside it. Lobby, Interactives and SlotViews are null
 * until Start has run.
 */
using System;
using QZ.Tests.Support.Bare;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Particles;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Animation;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Lobby.Interactives;

/// <summary>
/// The interactives over a real player model and a real lobby (its economy bar's counters are the targets), a
/// recording shell for the popups, four stand-in lootbox slots and the particle player drawing flat.
/// </summary>
public abstract class InteractivesFixture : ClientScreenTest, IDisposable
{
    private readonly List<Node> _slots = [];

    protected InteractivesFixture()
    {
        // The delegate reads FrozenGold at each call, so a test can change the frozen amount after
        // the model is built.
        Player = new PlayerInfoModel(Models.Services, ModelNeighbours.PlayerInfo() with
        {
            FreezeGoldAmount = () => FrozenGold,
            LastGameInitiated = () => (GameMode.Battle, GameType.Battle),
        });
        Player.Gold.Value = 1000;
        Player.Gems.Value = 48;
    }

    internal ModelsFixture Models { get; } = new();

    internal PlayerInfoModel Player { get; }

    internal RecordingInteractivePopups Popups { get; } = new();

    internal Free_LobbyManager Lobby { get; private set; } = null!;

    internal UIInteractiveController Interactives { get; private set; } = null!;

    internal LobbyInteractiveParticles? Particles { get; private set; }

    internal int FrozenGold { get; set; }

    internal bool FreeApp { get; set; } = true;

    internal FakeLobbyPopupGates Gates { get; } = new();

    /// <summary>
    /// Forwards to Gates, so setting it here or on Gates has the same effect. It reaches the
    /// controller only while the services still use Gates or gates that read this property.
    /// </summary>
    internal bool LobbyActive
    {
        get => Gates.IsLobbyActive;
        set => Gates.IsLobbyActive = value;
    }

    /// <summary>
    /// When false, Particles stays null and the controller is constructed without a particle
    /// player.
    /// </summary>
    internal bool WithParticles { get; set; } = true;

    internal float LoadingCoefficient { get; set; }

    internal List<string> Tracked { get; } = [];

    internal IReadOnlyList<Node> Slots => _slots;

    /// <summary>The slot views in scene order (the last is slot 1), each with its arrival states and a transparent alpha group.</summary>
    internal ILootboxSlots SlotViews { get; private set; } = null!;

    /// <summary>Makes the lobby, the slots, the particle player and the controller (call once the settings are set).</summary>
    internal UIInteractiveController Start(Func<InteractivesServices, InteractivesServices>? adjust = null, bool flightsOnly = false)
    {
        // The economy bar gets the model's own Gold and Gems objects rather than copies of their
        // numbers, so CoinsText follows the same values the tests change.
        Lobby = Free_LobbyManager.Create(World, BareLobby.Services(Theme) with { Logger = Log, Inputs = BareLobby.Inputs with { Economy = new FakeLobbyEconomy { Gold = Player.Gold, Gems = Player.Gems } } });
        Node slots = World.CreateNode("LootboxSlots");
        for (int i = 0; i < 4; i++)
        {
            Node view = slots.AddChild("Slot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            view.Add(new AlphaGroup { Alpha = 0f });
            Animator animator = view.Add(new Animator());
            for (int s = 1; s <= 4; s++)
            {
                // The states are named by the controller's own GetLootSlotAnimation for 1 to 4, so
                // the names here cannot drift from the ones it uses.
                animator.BaseLayer.AddState(UIInteractiveController.GetLootSlotAnimation(s), new AnimationClip(UIInteractiveController.GetLootSlotAnimation(s)));
            }

            _slots.Add(view);
        }

        SlotViews = new StandInSlots(_slots);
        // Looks the name up at call time, so targets registered after Start are found as well; an
        // unknown name gives null.
        Node? Find(string name) => Controller.NamesToTargetableDict.TryGetValue(name, out Node? node) ? node : null;
        if (WithParticles)
        {
            Particles = Lobby.Node.AddChild("LobbyInteractiveParticles").Add(new LobbyInteractiveParticles(BareLobby.Particles(new RewardParticleTemplates(static _ => null, Find, Log)) with
            {
                FindTarget = Find,
                IsFreeApp = () => FreeApp,
                Logger = Log,
            }));
        }

        // One reach fills Timings, Targets and Reports below, and writes its tracked events into
        // this fixture's Tracked list.
        var reach = new FakeInteractiveReach { Root = () => Controller.Canvas.Node, Named = Find, LoadingShare = () => LoadingCoefficient, Tracked = Tracked };
        var services = BareLobby.Interactives(Popups, Gates, new FakeRewardBalances()) with
        {
            
            Logger = Log,
            Events = Models.Flows.Events,
            ApiBus = Models.Flows.ApiBus,
            Player = () => Player,
            IsFreeApp = () => FreeApp,
            Slots = SlotViews,
            Timings = reach,
            Targets = reach,
            Reports = reach,
        };
        // The adjust function runs last and its result replaces the whole service set, so anything
        // it does not carry over is lost. FlightsOnly is set by the initializer, before the node
        // receives the controller. The Step below gives the new components a frame before the test
        // goes on.
        Interactives = Lobby.Node.Add(new UIInteractiveController(adjust?.Invoke(services) ?? services, Particles) { FlightsOnly = flightsOnly });
        Step();
        return Interactives;
    }

    /// <summary>Frames of game time, the model's main thread drained after each.</summary>
    internal void Run(double seconds, double frame = 1.0 / 30.0)
    {
        // The small tolerance keeps rounding in the summed time from adding a frame: 0.1 seconds
        // gives 3 frames of 1/30, and 0.05 gives 2.
        for (double t = 0; t < seconds - 1e-9; t += frame)
        {
            Models.Flows.MainThread.Drain();
            Step(frame);
        }

        // Runs work that the last frame posted, which the drain at the top of the loop would no
        // longer reach.
        Models.Flows.MainThread.Drain();
    }

    internal string CoinsText => Lobby.Layout!.CoinsText.Text;

    internal static Lootbox Box(string id, int? slot) => new() { PlayerLootboxId = id, Slot = slot, LootboxType = LootboxType.Silver };

    public void Dispose()
    {
        // The player was built on the services of Models, so it goes first.
        Player.Dispose();
        Models.Dispose();
        GC.SuppressFinalize(this);
    }

    private sealed class StandInSlots(IReadOnlyList<Node> views) : ILootboxSlots
    {
        public IReadOnlyList<Node> SlotViews => views;
    }
}

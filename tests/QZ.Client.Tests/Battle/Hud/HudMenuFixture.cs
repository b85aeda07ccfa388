using System;
using System.Threading.Tasks;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Core.Bus;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Battle.Hud;

/// <summary>
/// The in-game menu on the UI shell's headless screen base, over a controller set up with a real engine on the
/// fake clock. <see cref="Configure"/> shapes the menu's services before <see cref="Open"/> builds it.
/// </summary>
public abstract class HudMenuFixture : ClientScreenTest
{
    private readonly Holder _holder;
    private Func<GameMenuServices, GameMenuServices>? _configure;

    protected HudMenuFixture()
        : this(new Holder())
    {
    }

    /// <summary>The menu drawn with an art source and a theme of its own (the shipped atlas's, say).</summary>
    protected HudMenuFixture(QZ.Client.Ui.Build.IUiArtSource art, Func<QZ.Platform.Text.Font, QZ.Platform.Ui.Build.Theme> theme)
        : this(new Holder(), art, theme)
    {
    }

    private HudMenuFixture(Holder holder, QZ.Client.Ui.Build.IUiArtSource? art = null, Func<QZ.Platform.Text.Font, QZ.Platform.Ui.Build.Theme>? theme = null)
        : base(events: holder.Bus, templates: ShellTemplates.Defaults().AddGameMenu(() => holder.Services ?? throw new InvalidOperationException("no services yet")), theme: theme, art: art)
    {
        _holder = holder;
    }

    internal BattleFixture Battle { get; } = new();

    internal TestMainThread BusThread => _holder.MainThread;

    protected GameInitiated Game { get; set; } = BattleFixture.Game();

    protected GameMenu? Menu { get; private set; }

    protected void Configure(Func<GameMenuServices, GameMenuServices> configure) => _configure = configure;

    /// <summary>The spectate model's count as the menu's services read it.</summary>
    protected R3.ReactiveProperty<int> Spectators { get; } = new(0);

    /// <summary>The stops the menu asked of the spectate model (each with its on-error flag).</summary>
    protected System.Collections.Generic.List<bool> SpectateStops { get; } = [];

    /// <summary>The game the menu reads: the test's description, the controller's side, no tournament.</summary>
    protected MenuGameFacts GameFacts() => new()
    {
        LastGameInitiated = () => Game,
        LocalPlayerId = static () => null,
        LastPlayerIndex = () => Battle.Controller.PlayerIndex,
        IsDuringActiveTournament = static () => false,
    };

    /// <summary>Sets the battle up in a mode and shows the in-game menu over it, one frame in.</summary>
    protected async Task<GameMenu> Open(ViewingMode mode = ViewingMode.RegularGame, bool start = true)
    {
        // The engine plays the sample battle; the menu reads the description the test gives (a raid, flags, roles).
        GameInitiated engineGame = BattleFixture.Game(flags: Game.GameFlags);
        await Battle.SetUp(engineGame, mode);
        Battle.Controller.PlayerDetails = Game.Players;
        if (start)
        {
            Battle.Controller.GameIsOn(BattleFixture.Start);
        }

        var services = new GameMenuServices(Battle.Controller, Controller)
        {
            Game = GameFacts(),
            Rules = new MenuGameRules(Battle.Controller) { SurrenderRules = static () => null },
            ChatMute = new QZ.Client.Battle.Hud.Chat.MemoryChatMute(),
            Spectate = new MenuSpectatePorts
            {
                StopSpectating = SpectateStops.Add,
                SpectatorsCount = () => Spectators.Value,
                SpectatorsCountChanged = show => R3.ObservableSubscribeExtensions.Subscribe(Spectators, show),
                Reset = () => Spectators.Value = 0,
            },
        };
        _holder.Services = _configure?.Invoke(services) ?? services;
        UiTemplate template = await Controller.LoadMenuTemplate(GameMenuTemplates.GameMenuName);
        Node root = template.Instantiate(Controller.MenusContainer);
        Menu = root.Get<GameMenu>();
        Step();
        return Menu!;
    }

    private sealed class Holder
    {
        public Holder()
        {
            Bus = new ClientEventBus(new BusContext(MainThread, new RootMenuState { Active = RootMenu.All }, () => new QZ.Client.Tests.Assets.ListLogger()));
        }

        public TestMainThread MainThread { get; } = new();

        public ClientEventBus Bus { get; }

        public GameMenuServices? Services { get; set; }
    }
}

using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Assets.Effects;
using QZ.Client.Assets.Pools;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Client.Battle.Input.Capture;
using QZ.Client.Battle.Input.Card;
using QZ.Client.Battle.Input.EnergyBar;
using QZ.Client.Battle.Input.Hand;
using QZ.Client.Battle.Input.Hovering;
using QZ.Client.Battle.Input.Markers;
using QZ.Client.Battle.Input.Widgets;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Effects;
using QZ.Client.Battle.Views.Houses;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Input;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using EngineTile = QZ.GameEngine.Board.TileCoord;

namespace QZ.Client.Battle.Screen;

/// <summary>
/// One whole battle screen on a scene root: the board of the battle's game type and stage with the game view of
/// its entities (one space, scaled so the board fits the top of the screen in canvas units), the hand on the UI
/// shell's canvas (cards, next card, energy bar), the placement capture over the board and the hovering cards.
/// Built once the controller's battle is set up (the hand reads its engine); disposed when the battle ends.
/// </summary>
public sealed class BattleScreen : IDisposable
{
    /// <summary>The next card's size against a hand card's.</summary>
    public const float NextCardScale = 0.6f;

    /// <summary>How far above the ghost's point its info panel starts, in tiles.</summary>
    public const float GhostPanelLiftTiles = 1.4f;

    private readonly BattleScreenServices _services;
    private readonly List<IDisposable> _owned = [];
    private readonly CardViewSlot[] _slots;
    private readonly ControllerHandBattle _handBattle;
    private bool _disposed;
    private float _worldDragThreshold;

    private BattleScreen(BattleScreenServices services, Node root, Node space, BoardView board, GameView gameView, DeckView hand, CardViewSlot[] slots, Node hud, ControllerHandBattle handBattle)
    {
        _handBattle = handBattle;
        _services = services;
        Root = root;
        Space = space;
        Board = board;
        GameView = gameView;
        Hand = hand;
        _slots = slots;
        Hud = hud;
    }

    /// <summary>The root the screen was built on.</summary>
    public Node Root { get; }

    /// <summary>The board's space: the board and the entity views, scaled to canvas units.</summary>
    public Node Space { get; }

    public BoardView Board { get; }

    public GameView GameView { get; }

    public DeckView Hand { get; }

    /// <summary>The hand's widgets on the UI shell's canvas, under the in-game menu.</summary>
    public Node Hud { get; }

    /// <summary>The in-game menu (score, timer, banners, replay controls, raid layer) the hand sits under.</summary>
    public GameMenu Menu { get; private init; } = null!;

    public int SlotCount => _slots.Length;

    /// <summary>The preview of the card dealt next.</summary>
    public CardView NextCard { get; private set; } = null!;

    /// <summary>What the hand's cards are built over; the card summary reads the same.</summary>
    public CardViewServices CardServices { get; private set; } = null!;

    /// <summary>Whether hand slot <paramref name="slot"/> holds a dealt card.</summary>
    public bool SlotHoldsCard(int slot) => (uint)slot < (uint)_slots.Length && _slots[slot].Model is not null;

    /// <summary>Builds the screen for the controller's running battle.</summary>
    public static async Task<BattleScreen> Build(Node root, BattleScreenServices services, GameType gameType, int stage)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(services);
        World world = root.World ?? throw new InvalidOperationException("The battle screen's root is not in a world.");
        GameController controller = services.Controller;
        UIController ui = services.Ui;
        BattleViewSettings settings = services.Settings;

        Func<GameType, int, Task<NodeTemplate?>> boards = services.Boards ?? services.Resources.LoadBoard;
        CardPictures pictures = await CardPictures.Load(services.Resources, services.Entities.Cards, services.Logger).ConfigureAwait(true);
        BattleHandArt art = await BattleHandArt.Load(services.Resources, services.Logger).ConfigureAwait(true);
        ColourPictures colours = await ColourPictures.Load(services.Resources, services.Entities.Cards).ConfigureAwait(true);

        // The board and the entities share one space; its scale makes a board unit so many canvas units. The
        // game view loads the board of the battle's game type and stage and hands it the overlay.
        Node space = root.AddChild("BattleSpace");
        GameView gameView = space.AddChild("GameView").Add(new GameView
        {
            Logger = services.Logger,
            ServerTimeUtcNow = () => controller.ServerTimeUtcNow,
            UseBoardsReuse = settings.UseBoardsReuse,
            MaxBoardsToHold = settings.MaxBoardsToHold,
            LoadBoard = boards,
            BoardHost = services.BoardHost ?? NoBoardLoadHost.Instance,
            BoardSettings = settings,
            PlaceBoard = loaded =>
            {
                loaded.Node.SetAsFirstSibling();
                FitBoard(world, space, loaded, settings);
                OnBoardLayer(loaded.Node, settings);
            },
        });
        InvalidPlacementMesh overlay = BoardTemplate.BuildOverlay(gameView.Node, controller, settings);
        OnBoardLayer(overlay.Node, settings);
        gameView.InvalidPlacementMesh = overlay;
        await gameView.InitiateBoardForViewType(gameType, true, stage, false, true).ConfigureAwait(true);
        BoardView board = gameView.BoardView
            ?? throw new InvalidOperationException("No board for game type " + gameType + " and stage " + stage + ".");
        controller.SetBoardView(board);

        // The tiles drawn are the tiles the engine places on: a board of another size is said in the log.
        if (controller.GameEngine?.Board is { } engineBoard)
        {
            board.SetBoard(engineBoard.HorizontalTilesCount, engineBoard.VerticalTilesCount);
        }

        gameView.Subscribe();
        controller.SetGameView(gameView);

        // The board's height follows the viewing mode, now and at every set-up's end.
        gameView.GameViewingModeConfigurations = settings.GameViewingModeConfigurations;
        gameView.MoveBoardByGameViewingMode(controller.GameViewingMode);
        IDisposable? heights = services.Events is not { } heightEvents ? null : QZ.Client.Core.Bus.RXExtensions.QZSubscribe<QZ.Client.Core.Events.GameSetupFinishedEvent>(heightEvents, e =>
        {
            if (!gameView.IsDestroyed)
            {
                gameView.MoveBoardByGameViewingMode(e.ViewingMode);
            }
        }, observeOnMainThread: true, QZ.Client.Core.Bus.RootMenu.All);

        var deployClock = new GameControllerDeployClock(controller, services.Events);
        float scale = space.Transform.LocalScale.X;
        var extras = new DeployTimerExtras(ui.Ui, () => deployClock, art) { RingSize = WidgetTemplates.RingSize / scale };
        EntityPoolManager pools = services.Pools;
        if (pools.Templates is not BattleEntityTemplates)
        {
            // Health bars, HUD, state and modifier parts read the battle through the controller's presentation.
            var effects = new EntityEffectServices
            {
                Sound = services.Sounds.Sound,
                LocaleAssets = new ResourceLocaleAssets(services.Resources),
                Anthem = services.Sounds.Anthem,
                Presentation = services.Presentation ?? new ControllerBattlePresentation(controller)
                {
                    // The board's space shakes, the hand and the HUD stay where they are.
                    CameraShake = (space.Get<CameraShakeDriver>() ?? CameraShakeDriver.On(space)).Shake,
                    Countries = team => controller.GetPlayerCountry(isEnemy: (team & 1) != (controller.PlayerIndex & 1)),
                    ParticlesDisabled = services.Particles.Disabled,
                },
                Inspectors = services.Inspectors,
                MarkerRangesOf = id => EntityMarkerRanges.From(controller.GetGameEntityDefinition(id)),
                Markers = new MarkerServices
                {
                    Battle = new GameControllerMarkerBattle(controller),
                    Settings = settings,
                    GetGameEntityIdFromResourceKey = key => pools.Templates.GameEntityIdOf(key),
                    GetBaseType = id => services.Entities.BaseTypeOf?.Invoke(id),
                    Logger = services.Logger,
                },
                MarkerArt = art,
                FlagCountries = new QZ.Client.Battle.Hud.Chat.ResourceCountryArt(services.Resources, isEnemy => controller.GetPlayerCountry(isEnemy)),
                Particles = services.Particles.Particles,
                Logger = services.Logger,
            };
            pools.Templates = new BattleEntityTemplates(
                pools.Templates,
                services.Entities.BaseTypeOf,
                settings,
                view =>
                {
                    // A pooled view keeps its world scale when the game view takes it: it is made at the board's scale.
                    view.Node.Transform.LocalScale = new Vector3(scale, scale, 1f);
                    view.Extras = extras;
                    BattleEntityInspectors.AddTo(view);
                },
                services.Entities.SubTypeOf,
                effects) { Logger = services.Logger, IsLootCart = services.Entities.IsLootCart ?? (static _ => false) };
        }

        var entityViewPools = new PoolManagerEntityViews(pools);
        controller.EntityViewPools = entityViewPools;
        controller.ParticleEvents = services.Particles.Events;

        // The hand.
        var handBattle = new ControllerHandBattle(controller, services.LastGameInitiated, new ControllerInvalidPlacementOverlay(controller));
        var widgetBattle = new GameControllerWidgetBattle(controller, () => board.BoardBottomLeft, () => board.BoardTopRight);
        int slotCount = CardView.PlayableSlots;
        var cardServices = new CardViewServices
        {
            Battle = widgetBattle,
            GetCard = services.Entities.Cards,
            Localize = services.Localize,
            GetCardImage = colours.Picture,
            ConvertToGrayscale = pictures.ConvertToGrayscale,
            SummaryPopups = new UiCardSummaryPopups(ui),
            DragStopwatches = new CardDragStopwatches(slotCount, services.Time),
            Logger = services.Logger,
        };

        float width = world.ScreenWidth, height = world.ScreenHeight;
        float handHeight = height * (1f - settings.BoardScreenShare);
        UiBuilder kit = ui.Ui;

        // The in-game menu over the board; the hand lives under it, drawn behind the HUD's other parts.
        ISoundCue? celebration = services.Sounds.Sound("WinningParticlesCelebration"), lootStolen = services.Sounds.Sound("GameEndLootStolen");
        celebration?.Init(null);
        lootStolen?.Init(null);
        var resultCues = new System.Collections.Generic.Dictionary<QZ.Client.Battle.Hud.Results.ResultsSound, ISoundCue?>
        {
            [QZ.Client.Battle.Hud.Results.ResultsSound.FirstFlag] = services.Sounds.Sound("ResultsFlag0"),
            [QZ.Client.Battle.Hud.Results.ResultsSound.SecondFlag] = services.Sounds.Sound("ResultsFlag1"),
            [QZ.Client.Battle.Hud.Results.ResultsSound.ThirdFlag] = services.Sounds.Sound("ResultsFlag2"),
            [QZ.Client.Battle.Hud.Results.ResultsSound.EsportsWin] = services.Sounds.Sound("EsportsWinningResult"),
            [QZ.Client.Battle.Hud.Results.ResultsSound.Mission] = services.Sounds.Sound("MissionBadge"),
        };
        foreach (ISoundCue? cue in resultCues.Values)
        {
            cue?.Init(null);
        }

        // A battle of this machine alone (the program's local battle) has no server's surrender rules and no watchers.
        GameMenuServices menuServices = services.Menu?.Invoke(controller, ui) ?? new GameMenuServices(controller, ui)
        {
            Logger = services.Logger,
            Localize = services.Localize,
            Game = new()
            {
                LastGameInitiated = services.LastGameInitiated,
                LocalPlayerId = () => services.LastGameInitiated()?.Players is { } players && controller.PlayerIndex >= 0 && controller.PlayerIndex < players.Count ? players[controller.PlayerIndex]?.PlayerId : null,
                LastPlayerIndex = () => controller.PlayerIndex,
                IsDuringActiveTournament = static () => false,
            },
            Rules = new MenuGameRules(controller) { SurrenderRules = static () => null },
            Spectate = MenuSpectatePorts.NotWatched,
            ChatMute = new QZ.Client.Battle.Hud.Chat.MemoryChatMute(),
        };

        // The screen's own art and cues where the menu's services brought none (a server game's shell brings no art).
        menuServices.Art = menuServices.Art.Or(new MenuArt
        {
            LocaleSprite = services.Resources.GetLocaleSpriteOrDefault,
            LocaleTemplate = services.Resources.GetLocaleTemplateOrDefault,
            MenuSprite = name => services.Resources.Atlases.GetValueOrDefault("GameMenuAtlas")?.Find(name)?.Sprite,
        });
        menuServices.Sounds = menuServices.Sounds.Or(new MenuSounds
        {
            Intro = services.Sounds.Intro ?? SilentMenuIntroSounds.Instance,
            Sequences = services.Sounds.Sequences,
            Celebration = celebration is null ? null : () => celebration.Play(),
            LootStolen = lootStolen is null ? null : () => lootStolen.Play(),
            Results = sound => resultCues.GetValueOrDefault(sound)?.Play(),
            Anthem = services.Sounds.Anthem,
        });

        // The hand holders the menu loads by name come with it; a catalogue that lacks them gets them once. The
        // catalogue outlives the battle: it may not hold this battle's services (and through them its textures).
        if (!ui.Services.Templates.Contains(GameMenuMode.PlayingDeckTemplate))
        {
            ui.Services.Templates.AddGameMenu(LiveMenuServices(ui, menuServices));
        }

        GameMenu menu = GameMenuTemplates.Build(kit, ui.MenusContainer, menuServices);
        UiRect hud = kit.Rect(menu.Node, "BattleHand", Anchor.Bottom, new Vector2(width, handHeight), Vector2.Zero);
        hud.Node.SetAsFirstSibling();
        // The hand first: its cards find it above them when they are made.
        // The menu's sequences deal, shoot and raise the hand; a menu without them places the cards at once.
        IHandPresentation presentation = menu.Node.Get<GameAnimationSequences>() is { } sequences ? sequences : ImmediateHandPresentation.Instance;
        DeckView hand = hud.Node.Add(new DeckView(new HandServices(handBattle, handBattle, services.Time, services.Logger)
        {
            Config = services.ClientConfig,
            DisableVisualPlacementInvalidation = services.DisableVisualPlacementInvalidation,
            Restarter = services.Restarter,
            Events = services.Events,
            Settings = settings,
            Presentation = presentation,
            Sounds = new CueHandSounds(services.Sounds.Sound),
        }));
        float cardWidth = MathF.Min(CardTemplates.CardSize.X, width / (slotCount + 1.4f));
        var cardSize = new Vector2(cardWidth, cardWidth * CardTemplates.CardSize.Y / CardTemplates.CardSize.X);
        float cardsY = (handHeight / 2f) - (cardSize.Y / 2f) - (handHeight * 0.08f);
        UiRect cardsRow = kit.Rect(hud.Node, "Cards", Anchor.Top, new Vector2(width, cardSize.Y), new Vector2(0f, -(handHeight * 0.08f)));
        var slots = new CardViewSlot[slotCount];
        var ghosts = new HoveringCard[slotCount];
        Node ghostParent = root.AddChild("HoveringCards");
        Node ghostEntities = root.AddChild("GhostEntities");
        var ghostPool = new PoolManagerGhostEntities(pools, ghostEntities, services.Logger)
        {
            // The ghost stands at the size its entity will have once placed.
            Dress = (id, view) =>
            {
                if (view.BodyContainer is { } body && RadiusOf(controller.GetGameEntityDefinition(id)) is float radius)
                {
                    float size = BodySizeInspector.ScaleFor(radius);
                    body.Transform.LocalScale = new Vector3(size, size, 1f);
                }
            },
        };
        var texts = new LocalizedGhostTexts(services.Entities.Cards, services.Localize);
        // The ghost's panels stand clear of the entity: so many tiles above its point.
        float tileUnits = board.HorizontalTilesCount > 0 ? (board.BoardTopRight.X - board.BoardBottomLeft.X) / board.HorizontalTilesCount : 20f;
        float step = cardWidth * 1.08f;
        float firstX = (width / 2f) - (slotCount * step) + (step / 2f) - (cardWidth * 0.1f);
        for (int i = 0; i < slotCount; i++)
        {
            CardView card = CardTemplates.Card(kit, cardsRow.Node, "Card" + i, new Vector2(firstX + (i * step), 0f), cardServices, Anchor.Center, cardSize);
            slots[i] = new CardViewSlot(card);
            ghosts[i] = ghostParent.AddChild("HoveringCard" + i).Add(new HoveringCard(handBattle, handBattle, ghostPool, texts, services.Logger));
            HoveringCardTemplates.AddPanels(kit, ghosts[i], GhostPanelLiftTiles * tileUnits);
        }

        // The next card is a hand card made smaller as a whole, so its badge and name keep their places on it.
        UiRect nextRow = kit.Rect(hud.Node, "Next", Anchor.TopLeft, cardSize * NextCardScale, new Vector2(cardWidth * 0.1f, -(handHeight * 0.08f) - (cardSize.Y * 0.4f)));
        CardView nextView = CardTemplates.Card(kit, nextRow.Node, "NextCard", Vector2.Zero, new CardViewServices { GetCard = services.Entities.Cards, Localize = services.Localize, GetCardImage = colours.Picture, Logger = services.Logger }, Anchor.Center, cardSize);
        nextView.Node.Transform.LocalScale = new Vector3(NextCardScale, NextCardScale, 1f);
        var nextCard = new CardViewSlot(nextView);
        SegmentedProgressBarUI bar = EnergyBarTemplates.Bar(
            kit,
            hud.Node,
            "EnergyBar",
            Anchor.Bottom,
            new Vector2(cardWidth * 0.4f, handHeight * 0.1f),
            widgetBattle,
            art,
            size: new Vector2(width - (cardWidth * 1.4f), MathF.Max(24f, handHeight * 0.12f)));

        // The capture lies over the board, in world units.
        Node captureNode = root.AddChild("PlaceCardInputCapture");
        Vector2 bottomLeft = board.BoardBottomLeft, topRight = board.BoardTopRight;
        captureNode.Transform.Position = new Vector3((bottomLeft + topRight) / 2f, 0f);
        captureNode.Add(new HitArea { Size = topRight - bottomLeft });
        PlaceCardInputCapture capture = captureNode.Add(new PlaceCardInputCapture(
            CaptureServices.For(controller, ui, services.Events, services.Localize, menu),
            settings.NoCardSelectedBlockSeconds));

        bar.Hand = hand;
        hand.Bind(new HandParts(slots, ghosts)
        {
            NextCard = nextCard,
            Capture = capture,
            EnergyBar = bar,
        });
        hand.SetupDeck(false);

        // A card follows the finger after the battle's own drag threshold; the world's comes back with the screen's end.
        float dragThreshold = world.Input.DragThreshold;
        world.Input.DragThreshold = settings.DragThreshold;

        var screen = new BattleScreen(services, root, space, board, gameView, hand, slots, hud.Node, handBattle) { CardServices = cardServices, NextCard = nextView, _worldDragThreshold = dragThreshold, Menu = menu };
        screen._owned.Add(new ControllerRelease(controller, entityViewPools, gameView, board));
        screen._owned.Add(handBattle);
        screen._owned.Add(widgetBattle);
        screen._owned.Add(deployClock);
        if (heights is not null)
        {
            screen._owned.Add(heights);
        }
        screen._owned.AddRange(slots);
        screen._owned.Add(nextCard);
        return screen;
    }

    /// <summary>The screen point (pixels from the top-left) of a hand slot's card.</summary>
    public Vector2 HandSlotScreenPosition(int slot)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)slot, (uint)_slots.Length, nameof(slot));
        return ToScreen(_slots[slot].Root.Transform.Position);
    }

    /// <summary>The screen point of an engine tile's centre, as the local player sees the board.</summary>
    public Vector2 TileScreenPosition(int column, int row)
    {
        Vector2 scene = _handBattle.TileCentre(new EngineTile(column, row));
        return ToScreen(new Vector3(scene, 0f));
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (IDisposable owned in _owned)
        {
            owned.Dispose();
        }

        GameView.Unsubscribe();
        if (Root.World is { } world)
        {
            world.Input.DragThreshold = _worldDragThreshold;
        }

        Hud.Destroy();
        if (!Menu.Node.IsDestroyed)
        {
            Menu.Node.Destroy();
        }

        Root.FindChild("BattleSpace")?.Destroy();
        Root.FindChild("HoveringCards")?.Destroy();
        Root.FindChild("GhostEntities")?.Destroy();
        Root.FindChild("PlaceCardInputCapture")?.Destroy();
    }

    // The controller outlives the screen: it may not keep this screen's pools, views or board, and through them
    // its textures. What a newer screen has put in their place stays.
    private sealed class ControllerRelease(GameController controller, IEntityViewPools pools, GameView view, IBoardView board) : IDisposable
    {
        public void Dispose()
        {
            if (ReferenceEquals(controller.EntityViewPools, pools))
            {
                controller.EntityViewPools = null;
            }

            if (ReferenceEquals(controller.GameViewForHud, view))
            {
                controller.SetGameView(null);
            }

            if (ReferenceEquals(controller.BoardView, board))
            {
                controller.SetBoardView(null);
            }
        }
    }

    // The menu services the catalogue's templates read: the live menu's, else this first battle's while it lives. Made
    // apart from Build, whose closures hold the battle's services.
    private static Func<GameMenuServices> LiveMenuServices(UIController ui, GameMenuServices first)
    {
        var weak = new WeakReference<GameMenuServices>(first);
        return () => ui.GetGameMenuComponent()?.Services
            ?? (weak.TryGetTarget(out GameMenuServices? alive) ? alive : throw new InvalidOperationException("No battle menu to load a hand holder for."));
    }

    // The board draws under every entity view, whatever the height band of its draw order.
    private static void OnBoardLayer(Node node, BattleViewSettings settings)
    {
        var renderers = new List<Renderer>();
        node.FindAllBelow(renderers, includeInactive: true);
        foreach (Renderer renderer in renderers)
        {
            renderer.SortingLayer = settings.BoardSortingLayer;
        }
    }

    // The board fills the top share of the screen, as wide as it may be, centred; the canvas keeps its scale.
    private static void FitBoard(World world, Node space, BoardView board, BattleViewSettings settings)
    {
        Vector2 bottomLeft = board.BoardBottomLeft, topRight = board.BoardTopRight;
        Vector2 size = topRight - bottomLeft;
        CameraView view = world.View;
        float area = world.ScreenHeight * settings.BoardScreenShare;
        float scale = size.X > 0f && size.Y > 0f ? MathF.Min(world.ScreenWidth / size.X, area / size.Y) : 1f;
        Vector2 middle = (bottomLeft + topRight) / 2f;
        var target = new Vector2(view.Center.X, view.Center.Y + (world.ScreenHeight / 2f) - (area / 2f));
        space.Transform.LocalScale = new Vector3(scale, scale, 1f);
        space.Transform.Position = new Vector3(target - (middle * scale), 0f);
    }

    private static float? RadiusOf(QZ.Common.Shared.API.GameEntity? entity)
    {
        foreach (QZ.Common.Shared.GameComponents.IGameComponent? component in entity?.Components ?? [])
        {
            if (component is QZ.Common.Shared.GameComponents.BasePhysics physics)
            {
                return physics.BoundingRadius;
            }
        }

        return null;
    }

    private Vector2 ToScreen(Vector3 world) =>
        Root.World is { } w ? w.View.WorldToScreen(world) : new Vector2(world.X, world.Y);

    /// <summary>The cards' colour pictures: the cards atlas by the card's resource key, else the resource controller's table.</summary>
    private sealed class ColourPictures(ResourceController resources, SpriteAtlas? atlas, Func<int, CardInfo?> cards)
    {
        public static async Task<ColourPictures> Load(ResourceController resources, Func<int, CardInfo?> cards)
        {
            if (!resources.Atlases.TryGetValue(ResourceController.CardsAtlasName, out SpriteAtlas? atlas) || atlas is null)
            {
                await resources.LoadAtlas(ResourceController.CardsBundleName, ResourceController.CardsAtlasName).ConfigureAwait(true);
                resources.Atlases.TryGetValue(ResourceController.CardsAtlasName, out atlas);
            }

            return new ColourPictures(resources, atlas, cards);
        }

        public Sprite? Picture(int cardId) =>
            cards(cardId) is CardInfo card && atlas?.Find(card.ResourceKey) is BundleSprite sprite ? sprite.Sprite : resources.GetCardImageByCardId(cardId);
    }
}

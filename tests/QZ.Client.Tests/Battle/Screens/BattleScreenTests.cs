/*
 * Drives the complete battle screen, mostly by pointer input, and checks what it shows and where.
 * Running loads bundles, cards and particles, sets up the battle, builds the screen, fills the
 * pools, starts the game and runs frames while entity views are pending. Two clocks move apart
 * from each other: Step runs frames of the screen and its input, while fixture.Step advances the
 * battle, so a test that needs both must call both. Each test disposes its screen at the end.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Client.Assets.Pools;
using QZ.Client.Battle.Input.Card;
using QZ.Client.Battle.Screen;
using QZ.Client.Battle.Views;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Scenes;
using QZ.Tests.Support.Definitions;
using QZ.Tests.Support.Screens;
using Xunit;

namespace QZ.Client.Tests.Battle.BattleScreens;

/// <summary>
/// The whole battle screen over a local test battle: the generated board and entity art the program's build
/// makes beside it (app/bin/…/AssetBundles), the real controller on the fake clock, the UI shell's canvas.
/// </summary>
public sealed class BattleScreenTests : ScreenTest, IDisposable
{
    /// <summary>
    /// A fresh folder name for each test instance keeps the bundle manager's data of one test away
    /// from another; Dispose removes it.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "qz-battle-screen-" + Guid.NewGuid().ToString("N"));
    private readonly ScreenLog _log = new();
    private readonly QZ.Client.Assets.Effects.ParticlesController _particles = new();

    /// <summary>
    /// Read on first use and kept for the whole class, so the file is parsed once and not for each
    /// test. A repeated or missing Key makes ToDictionary throw.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => System.Xml.Linq.XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    /// <summary>
    /// The canvas measures 540 by 960 in reference units, which is where the bound of 960 on the
    /// hand slot comes from.
    /// </summary>
    public BattleScreenTests()
        : base(ClientTheme.Flat, referenceWidth: 540, referenceHeight: 960, downscale: 2)
    {
        // The shell goes on the base's world and shares its clock and theme, so frames stepped by
        // a test also drive the shell. Ui is pointed at the shell's before the first frame, which
        // runs with zero elapsed time.
        Shell = UIController.Create(Host.World, new UiShellServices(Theme)
        {
            Time = Time,
            Logger = _log,
            Templates = ShellTemplates.Defaults(),
        });
        Ui = Shell.Ui;
        Host.Step(0.0);
    }

    private UIController Shell { get; }

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Fact]
    public async Task The_battle_screen_of_a_test_battle_shows_the_board_its_houses_and_a_dealt_hand()
    {
        (BattleFixture fixture, BattleScreen screen) = await Running();

        Assert.Equal(4, screen.SlotCount);
        Assert.Same(screen.Board, fixture.Controller.BoardView);
        // The engine's entities, summed over the players, are the expected number of views; the
        // check above zero keeps two empty counts from passing as equal.
        int houses = fixture.Controller.GameEngine!.Players.Sum(p => p.Entities.Count);
        Assert.True(screen.GameView.EntitiesCount > 0);
        Assert.Equal(houses, screen.GameView.EntitiesCount);

        // The hand slot lies below the board; the board's first tile lies on it, in the bottom-left corner.
        Vector2 slot = screen.HandSlotScreenPosition(0);
        Vector2 tile = screen.TileScreenPosition(0, 0);
        // Screen Y grows downwards, so the lower hand slot has the larger value.
        Assert.True(slot.Y > tile.Y);
        // The var pattern matches whatever comes back and just names the world point, so that its
        // Z can be dropped; the default branch is not reached.
        Assert.True(screen.Board.IsOnBoard(World.View.ScreenToWorld(tile) is var w ? new Vector2(w.X, w.Y) : default));
        Assert.InRange(slot.Y, 0f, 960f);
        var card = screen.Hud.FindBelow<CardView>()!;
        Assert.Equal("Brass Lance", card.CardNameText!.Text);
        Assert.NotNull(card.CardImage!.Sprite);
        AssertScreen("battle-screen-test-battle");
        screen.Dispose();
    }

    [Fact]
    public async Task The_battle_screen_joins_the_effect_parts_the_chat_the_intro_header_and_the_sequences()
    {
        (BattleFixture _, BattleScreen screen) = await Running();

        // Every house on the board is a dressed house view with its health part and a HUD container, not a plain view.
        var views = new System.Collections.Generic.List<EntityView>();
        screen.GameView.Node.FindAllBelow(views, includeInactive: false);
        // Assert.All passes on an empty list, so this check has to come before it.
        Assert.NotEmpty(views);
        Assert.All(views, view =>
        {
            Assert.IsAssignableFrom<QZ.Client.Battle.Views.Houses.HouseView>(view);
            Assert.NotNull(view.ComponentsContainer?.FindChild(EntityEffectTemplates.HealthPart)?.Get<QZ.Client.Battle.Views.Health.HealthInspector>());
            Assert.IsType<QZ.Client.Battle.Views.Effects.ControllerBattlePresentation>(view.Presentation);
        });
        Assert.Contains(views, view => view is QZ.Client.Battle.Views.Houses.GuardHouseView);

        // The menu carries the chat and the intro header, hidden while no intro plays; the hand deals through the sequences.
        var sequences = screen.Menu.Node.Get<QZ.Client.Battle.Hud.Sequences.GameAnimationSequences>();
        Assert.NotNull(sequences);
        Assert.Same(sequences, screen.Hand.Presentation);
        Assert.NotNull(screen.Menu.Node.FindBelow<QZ.Client.Battle.Hud.Chat.InGameChatView>(includeInactive: true));
        Assert.NotNull(sequences.GameStartHeader);
        Assert.False(sequences.GameStartHeader.ActiveInHierarchy);
        Assert.NotNull(sequences.CountdownText);
        screen.Dispose();
    }

    [Fact]
    public async Task Each_house_wears_its_sides_team_colour_told_by_its_view()
    {
        (BattleFixture fixture, BattleScreen screen) = await Running();
        var views = new System.Collections.Generic.List<EntityView>();
        screen.GameView.Node.FindAllBelow(views, includeInactive: false);

        Assert.All(views, view =>
        {
            // Home means the side of the controller's own player, not a fixed team number, so the
            // expected colour follows PlayerIndex.
            bool home = view.EncapsulatedEntity.Team == fixture.Controller.PlayerIndex;
            var hues = new System.Collections.Generic.List<QZ.Client.Assets.Views.HueMapper>();
            // Hidden parts are included: a part that is shown later must already carry the right
            // side.
            view.Node.FindAllBelow(hues, includeInactive: true);
            Assert.NotEmpty(hues);
            Assert.All(hues, hue => Assert.Equal(home, hue.IsHome));
        });
        screen.Dispose();
    }

    [Fact]
    public async Task Each_entity_view_keeps_its_definitions_components_through_the_simple_inspectors()
    {
        (BattleFixture fixture, BattleScreen screen) = await Running();
        var views = new System.Collections.Generic.List<EntityView>();
        screen.GameView.Node.FindAllBelow(views, includeInactive: false);

        Assert.NotEmpty(views);
        Assert.All(views, view =>
        {
            Assert.NotNull(view.GetComponentInspector<QZ.Client.Battle.Views.Inspectors.VisionRangeInspector>());
            Assert.NotNull(view.GetComponentInspector<QZ.Client.Battle.Views.Inspectors.AttackableTargetsInspector>());
            Assert.NotNull(view.GetComponentInspector<QZ.Client.Battle.Views.Inspectors.InfoInspector>());
            Assert.NotNull(view.GetComponentInspector<QZ.Client.Battle.Views.Inspectors.BehaviorsInspector>());

            // Outside the train camp nothing asks the raid train's; inside, a template without one stays as quiet as before.
            Assert.False(view.GetComponentInspector<QZ.Client.Battle.Views.Inspectors.RaidTrainInspector>()!.AllowDeploySoundOnTrainCamp);
        });
        _ = fixture;
        screen.Dispose();
    }

    [Fact]
    public async Task A_shake_of_the_battle_moves_the_boards_space_and_leaves_it_back_where_it_stood()
    {
        (BattleFixture _, BattleScreen screen) = await Running();
        var views = new System.Collections.Generic.List<EntityView>();
        screen.GameView.Node.FindAllBelow(views, includeInactive: false);
        // Taken before the shake, so the last check can demand the exact place back and not merely
        // one close by.
        Vector3 rest = screen.Space.Transform.Position;
        bool done = false;

        // A house's death, as its health part asks for it; the hand and the HUD do not move.
        views[0].Presentation!.Shake(new QZ.Client.Assets.Effects.CameraShakeConfig(0.15f, 1f, 0.4f, 0.5f, () => done = true));
        // Six frames on, the shake is still running and the space is displaced while the HUD has
        // not moved. Thirty more let it finish, which the callback reports through done.
        Vector3 hud = screen.Hud.Transform.Position;
        Step(frames: 6);
        Assert.NotEqual(rest, screen.Space.Transform.Position);
        Assert.Equal(hud, screen.Hud.Transform.Position);
        Step(frames: 30);
        Assert.True(done);
        Assert.Equal(rest, screen.Space.Transform.Position);
        screen.Dispose();
    }

    [Fact]
    public async Task A_card_dragged_over_the_board_stands_snapped_as_its_ghost_with_its_range_ring_and_the_invalid_overlay()
    {
        (BattleFixture fixture, BattleScreen screen) = await Running();
        Vector2 slot = screen.HandSlotScreenPosition(0);
        Vector2 tile = screen.TileScreenPosition(9, 10);

        Host.Input.Press(1, slot.X, slot.Y);
        Step();
        // The pointer stops halfway between hand and tile, with a frame run for each move, so the
        // screen sees a drag and not one jump from press to target.
        Host.Input.Move(1, slot.X, (slot.Y + tile.Y) / 2f);
        Step();
        Host.Input.Move(1, tile.X, tile.Y);
        Step(frames: 3);
        // The battle has to advance as well as the frames; the ten frames after it let the ghost
        // settle before it is measured.
        fixture.Step();
        Step(frames: 10);

        // The ghost is the troop's own pooled view, hovering on the tile's centre with its ring shown.
        var views = new System.Collections.Generic.List<EntityView>();
        screen.Root.FindChild("GhostEntities")!.FindAllBelow(views, includeInactive: false);
        // IsHovering tells the ghost from other views, and Single makes sure the drag left exactly
        // one.
        EntityView ghost = Assert.Single(views, v => v.IsHovering);
        var ring = ghost.GraphicsContainer!.FindChild(QZ.Client.Battle.Input.Markers.EntityMarkerTemplates.RangeRingPart)!.Get<QZ.Client.Battle.Input.Markers.CircularHoveringImage>()!;
        Assert.True(ring.Node.ActiveInHierarchy);
        // Gives the width of one tile in host units; with it the ring's expected scale is its
        // diameter, 2 × 1.2 = 2.4 tiles.
        float tileUnits = new QZ.Client.Battle.Input.Markers.GameControllerMarkerBattle(fixture.Controller).GetInHostUnits(1f, 1f).X;
        Assert.Equal(2f * 1.2f * tileUnits, ring.Transform.WorldScale.X, 3); // the sword's reach of 1.2 tiles, both ways
        Assert.Equal(BodySizeInspector.ScaleFor(0.5f), ghost.BodyContainer!.Transform.LocalScale.X, 3); // the troop's size once placed
        // The ghost is projected back to the screen and compared with the tile's own position to
        // one decimal, so a ghost off the tile's centre fails.
        Vector2 centre = World.View.WorldToScreen(ghost.Node.Transform.Position);
        Assert.Equal(tile.X, centre.X, 1);
        Assert.Equal(tile.Y, centre.Y, 1);
        Assert.True(screen.Board.InvalidPlacementMesh!.Node.ActiveInHierarchy);

        // Over the board the ghost's info panel names the card; the energy panel stays away while it is affordable.
        var hovering = screen.Root.FindChild("HoveringCards")!.FindChild("HoveringCard0")!.Get<QZ.Client.Battle.Input.Hovering.HoveringCard>()!;
        Assert.True(hovering.Info!.ActiveInHierarchy);
        Assert.Equal("Brass Lance", hovering.CardNameText!.Text);
        // ActiveSelf asks about the panel's own switch, so a hidden parent cannot make this pass.
        Assert.False(hovering.CardCostContainer!.ActiveSelf);
        AssertScreen("battle-screen-ghost-snapped");

        Host.Input.Release(1, tile.X, tile.Y);
        Step();
        screen.Dispose();
    }

    [Fact]
    public async Task The_developer_s_switch_keeps_the_invalid_overlay_away_while_a_card_is_held()
    {
        (BattleFixture fixture, BattleScreen screen) = await Running(overlayOff: true);
        Vector2 slot = screen.HandSlotScreenPosition(0);
        Vector2 tile = screen.TileScreenPosition(9, 10);
        Host.Input.Press(1, slot.X, slot.Y);
        Step();
        Host.Input.Move(1, tile.X, tile.Y);
        Step(frames: 3);
        // Battle and frames both run with the card held, as in the ghost test, so the overlay had
        // the chance to appear and its absence comes from the switch.
        fixture.Step();
        Step(frames: 10);

        Assert.False(screen.Board.InvalidPlacementMesh!.Node.ActiveInHierarchy);
        Host.Input.Release(1, tile.X, tile.Y);
        Step();
        screen.Dispose();
    }

    [Fact]
    public async Task The_hand_takes_its_drag_rules_from_the_client_configuration_the_screen_is_given()
    {
        // The two values must arrive at the hand unchanged; they reach the screen through the
        // ClientConfig function set in Running.
        var config = new QZ.Common.Shared.Config.ClientConfig
        {
            GameEngineInfrastructure = new QZ.Common.Shared.Config.GameEngineInfrastructure { MinimalCardDragPeriodInMs = 240, SafeZoneCardDragRows = 3 },
        };
        (_, BattleScreen screen) = await Running(config: config);
        Assert.Equal((240, 3), (screen.Hand.MinimalCardDragPeriodInMs, screen.Hand.SafeZoneCardDragRows));
        screen.Dispose();
    }

    [Fact]
    public async Task A_card_dropped_before_its_energy_waits_on_its_tile_as_its_pooled_entity_with_its_name_and_energy_panels()
    {
        (BattleFixture fixture, BattleScreen screen) = await Running();
        // The first card is dropped to spend energy, as the test needs less than the second card
        // costs. The loop waits at most 200 rounds until slot 0 is no longer pending.
        Drop(fixture, screen, 0, screen.TileScreenPosition(9, 10));
        for (int i = 0; i < 200 && screen.Hand.IsPending(0); i++)
        {
            fixture.Step();
            Step();
        }

        // Reads the energy from the controller, apart from the hand on the screen. Below 2.5 there
        // is room for the next loop to approach the third unit from below.
        var energy = new QZ.Client.Battle.Input.Hand.ControllerHandBattle(fixture.Controller, () => null);
        Assert.True((float)energy.Quarks(fixture.Controller.PlayerIndex) < 2.5f);

        // The second card (cost 3) is dropped a little before its third energy is in: it waits on its tile.
        for (int i = 0; i < 400 && (float)energy.Quarks(fixture.Controller.PlayerIndex) < 2.75f; i++)
        {
            // The battle alone advances here, for up to 400 steps, and stops once the energy is at
            // 2.75 or a little more. That still counts as 2 whole units against a cost of 3, so
            // the card cannot be paid yet.
            fixture.Step();
        }

        Step();
        Assert.Equal(2, energy.LocalQuarks);
        Vector2 tile = screen.TileScreenPosition(5, 9);
        // Dropping takes ten battle steps of its own, so the energy must be far enough below 3 at
        // the start for the card to be still waiting when the checks run.
        Drop(fixture, screen, 1, tile);
        Step(frames: 5);
        fixture.Step();
        Step(frames: 60);

        var hovering = screen.Root.FindChild("HoveringCards")!.FindChild("HoveringCard1")!.Get<QZ.Client.Battle.Input.Hovering.HoveringCard>()!;
        Assert.True(screen.Hand.IsPending(1));
        Assert.True(hovering.Node.ActiveInHierarchy);
        var views = new System.Collections.Generic.List<EntityView>();
        screen.Root.FindChild("GhostEntities")!.FindAllBelow(views, includeInactive: false);
        EntityView ghost = Assert.Single(views, v => v.IsHovering);
        Vector2 centre = World.View.WorldToScreen(ghost.Node.Transform.Position);
        Assert.Equal(tile.X, centre.X, 1);
        Assert.Equal(tile.Y, centre.Y, 1);
        Assert.True(hovering.Info!.ActiveInHierarchy);
        Assert.Equal("Brass Lance", hovering.CardNameText!.Text);
        Assert.True(hovering.CardCostContainer!.ActiveInHierarchy);
        // Just the beginning is compared, so text after the numbers does not matter; 2 is the
        // whole energy in hand and 3 the cost.
        Assert.StartsWith("2/3", hovering.CardCostText!.Text, StringComparison.Ordinal);
        Assert.Equal("Level 1", hovering.CardLevelText!.Text);

        // Over the board the card's own body stays hidden: only the entity and the two panels show.
        Assert.All(hovering.Node.Children, child => Assert.True(child.Name == "Panels" || !child.ActiveInHierarchy, child.Name + " shows over the board"));
        AssertScreen("battle-screen-pending-ghost");
        screen.Dispose();
    }

    [Fact]
    public async Task A_hit_on_the_rival_s_guard_house_bursts_in_sparks_from_the_shipped_particles()
    {
        (BattleFixture fixture, BattleScreen screen) = await Running();

        // Every effect the templates name is in the bundle the program ships.
        Assert.All(EntityParticles.All, name => Assert.True(_particles.Contains(name), name));

        // The guard house is struck as a damage handler strikes it (its health drops and it tells the hit); its view
        // shows the hit with the next frame of the battle.
        QZ.GameEngine.EntitySystem.Entity guard = fixture.Controller.GameEngine!.Players[1].Entities.First(e => e.GameEntityId == SampleGameData.GuardHouseId);
        fixture.Step();
        // Health is lowered before the event is sent, so the new value is in place when the next
        // battle step brings the hit to the view.
        guard.Health!.CurrentHealth -= 300;
        guard.SendHitEvent(otherEntityDamage: true, fixture.Controller.GameEngine.CurrentTick);
        fixture.Step();
        Step(frames: 6);

        var views = new System.Collections.Generic.List<EntityView>();
        screen.GameView.Node.FindAllBelow(views, includeInactive: false);
        // The view is matched by health, team and X position, since it is found through the node
        // tree and not from the entity; Single fails if two views agree in all three.
        EntityView struck = Assert.Single(views, v => v.EncapsulatedEntity.Health == guard.Health.CurrentHealth && v.EncapsulatedEntity.Team == 1 && v.EncapsulatedEntity.X == guard.Position!.Point!.X);
        Assert.Equal(EntityParticles.HitTrigger, struck.ParticlesPlayer!.CurrentTrigger);
        var sparks = struck.ParticlesPlayer.Node.FindChild(EntityParticles.HitSpark)!.Get<QZ.Platform.Particles.ParticleEmitter>()!;
        Assert.True(sparks.Node.ActiveInHierarchy);
        Assert.True(sparks.ParticleCount > 0);
        Assert.DoesNotContain(_log.Lines, l => l.Text.Contains("no effect", StringComparison.Ordinal));
        AssertScreen("battle-screen-hit-sparks");
        screen.Dispose();
    }

    // The menu's pictures and the default country's flags, as the program's battle screen loads them.
    [Fact]
    public async Task The_chat_panel_offers_each_face_as_its_picture_and_the_flag_emote_with_the_player_s_flag()
    {
        (BattleFixture _, BattleScreen screen) = await Running(async resources =>
        {
            // Loaded through the hook that Running calls before it builds the screen, so the
            // sprites are there when the menu is made.
            await resources.LoadAtlas(BattleScreenAssembly.GameMenuAtlasBundle, BattleScreenAssembly.GameMenuAtlasName);
            await resources.LoadLocaleAssets(ResourceController.DefaultQZPrefix, isHome: true);
        });
        var chat = screen.Menu.Node.FindBelow<QZ.Client.Battle.Hud.Chat.InGameChatView>(includeInactive: true)!;
        chat.OpenChatViewButton!.Click();
        Step(frames: 3);

        Assert.All(QZ.Client.Battle.Hud.Chat.InGameChatTemplate.Kinds, kind =>
        {
            Node button = chat.ChatViewContainer!.FindChild("Chat" + kind.Type)!;
            Assert.True(button.ActiveInHierarchy, kind.Type + " is offered");
            // A face must show a picture and no words. A missing Label node or text part counts as
            // an empty text, so both ways of having no words pass.
            if (QZ.Client.Battle.Hud.Chat.InGameChatTemplate.IsFace(kind.Type))
            {
                Assert.NotNull(button.FindChild("Picture")!.Get<QZ.Platform.Ui.UiImage>()!.Sprite);
                Assert.Equal(string.Empty, button.FindChild("Label")?.Get<QZ.Platform.Ui.UiText>()?.Text ?? string.Empty);
            }
        });
        var flag = chat.ChatViewContainer!.FindChild("Chat" + InGameChatType.EmoteCountryFlag)!.FindChild("FlagImage")!.Get<QZ.Platform.Ui.UiImage>()!;
        Assert.NotNull(flag.Sprite);
        AssertScreen("battle-screen-chat-panel");
        screen.Dispose();
    }

    /// <summary>
    /// Drags a card from its slot to a screen position and lets go: press, halfway, target, hold,
    /// release, with frames run after each. Whether the card is then played or waits depends on the
    /// energy the caller has let build up.
    /// </summary>
    private void Drop(BattleFixture fixture, BattleScreen screen, int slot, Vector2 tile)
    {
        Vector2 from = screen.HandSlotScreenPosition(slot);
        Host.Input.Press(1, from.X, from.Y);
        Step();
        Host.Input.Move(1, from.X, (from.Y + tile.Y) / 2f);
        Step();
        Host.Input.Move(1, tile.X, tile.Y);
        Step(frames: 3);

        // Held long enough on the battle's clock that the quick-drop guard lets it go.
        fixture.Step(10);
        Step(frames: 10);
        Host.Input.Release(1, tile.X, tile.Y);
        Step();
    }

    private static string BundlesFolder()
    {
        // tests/QZ.Client.Tests/bin/{configuration}/{framework}/ → app/bin/{configuration}/{framework}/AssetBundles
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The last two folder names of the test's output give framework and configuration, so a
        // Debug test run reads the bundles of the Debug program build.
        string framework = output.Name, configuration = output.Parent!.Name;
        string folder = Path.Combine(RepoRoot(), "app", "bin", configuration, framework, "AssetBundles");
        Assert.True(File.Exists(Path.Combine(folder, "Metadata.json")), "The program's build makes the bundles in " + folder);
        return folder;
    }

    /// <summary>
    /// The inverse of the key-to-id switch in Running; a key changed here must be changed there as
    /// well, or the two lookups no longer agree.
    /// </summary>
    private static string? ResourceKey(int gameEntityId) => gameEntityId switch
    {
        SampleGameData.HouseId => "Bastionhall",
        SampleGameData.GuardHouseId => "Wardspire",
        SampleGameData.TroopId => "Brasslance",
        _ => null,
    };

    /// <summary>
    /// Builds the running battle the tests start from. loadMore adds assets before the screen is
    /// built, config becomes the client configuration and may stay null, and overlayOff switches
    /// off the marking of invalid placements.
    /// </summary>
    private async Task<(BattleFixture Fixture, BattleScreen Screen)> Running(Func<ResourceController, Task>? loadMore = null, QZ.Common.Shared.Config.ClientConfig? config = null, bool overlayOff = false)
    {
        QZ.Client.Tests.Assets.Strand.Use();
        var manager = new AssetBundleManager(new AssetBundleManagerOptions
        {
            DataFolder = _data,
            Http = new HttpClient(),
            Mode = AssetBundleMode.LocalServer,
            ShippedFolder = BundlesFolder(),
        });
        // The bundle list comes first, as the cards, particles and board are loaded through this
        // manager afterwards.
        await manager.LoadAssetsInfo();
        // Card ids 1 to 30 share one picture and name, so the tests can expect Brass Lance without
        // knowing which of these cards were dealt.
        var resources = new ResourceController(manager, new ResourceLookupPorts
        {
            GetCard = id => id is >= 1 and <= 30 ? ("Brasslance", "strBrasslance") : null,
            GetEntityResourceKey = ResourceKey,
            GetGameEntityIdFromResourceKey = key => key switch
            {
                "Bastionhall" => SampleGameData.HouseId,
                "Wardspire" => SampleGameData.GuardHouseId,
                "Brasslance" => SampleGameData.TroopId,
                _ => null,
            },
        }, _log);
        await resources.LoadCards();
        await _particles.LoadParticles(manager, _log);
        if (loadMore is not null)
        {
            await loadMore(resources);
        }

        EntityPoolManager pools = World.CreateNode("Pools").Add(new EntityPoolManager { Templates = resources, Logger = _log });
        pools.InitStartingPools();

        // The battle is played on the board the generated art draws.
        var fixture = new BattleFixture(database: SampleArtBoard.Database);
        // Set up before the screen is built but not started yet: the services take the controller
        // as it stands, and GameIsOn waits until the pools are filled.
        await fixture.SetUp(BattleFixture.Game(), ViewingMode.TestGame);
        Node root = World.CreateNode("Battle");
        var services = new BattleScreenServices(fixture.Controller, Shell, pools, resources, fixture.Time, _log)
        {
            ClientConfig = () => config,
            DisableVisualPlacementInvalidation = () => overlayOff,
            Restarter = fixture.Restarter,
            Boards = async (type, stage) => (NodeTemplate?)await manager.LoadAssetAsync("gameboard_battle_1", "GameBoard_Battle_1", "template"),
            Entities = new BattleEntityFacts
            {
                Cards = id => id is >= 1 and <= 30 ? new CardInfo("strBrasslance", CardRarity.Common, "Brasslance") : null,
                SubTypeOf = id => id switch
                {
                    SampleGameData.HouseId => SubType.House,
                    SampleGameData.GuardHouseId => SubType.GuardHouse,
                    _ => null,
                },
            },
            // The shipped English texts, as the program's localisation serves them; the card's name is the test's own.
            Localize = key => key == "strBrasslance" ? "Brass Lance" : English.Value.GetValueOrDefault(key, key),
            Sounds = new BattleScreenSounds { Sound = (await BattleEffectSounds.LoadAsync(manager)).Cue, Anthem = static _ => null },
            Particles = new BattleParticles { Particles = _particles, Disabled = static () => false },
            LastGameInitiated = static () => null,
        };
        BattleScreen screen = await BattleScreen.Build(root, services, GameType.Battle, 1);

        // The pools are filled before the battle starts, as the preloader does.
        foreach (int id in new[] { SampleGameData.HouseId, SampleGameData.GuardHouseId, SampleGameData.TroopId })
        {
            await pools.GetPoolForEntity(id);
        }

        fixture.Controller.GameIsOn(BattleFixture.Start);
        fixture.Step();
        // The pools are made over frames and bundle loads: frames run until every view has come.
        for (int i = 0; i < 2000 && fixture.Controller.PendingEntityViews > 0; i++)
        {
            // Three things have to move for a view to arrive: the world's frame, the work queued
            // for the main thread, and the asynchronous loads, which the yield lets continue.
            // After 2000 rounds the loop ends without an error of its own and leaves the verdict
            // to the test's checks.
            Step();
            fixture.MainThread.Drain();
            await Task.Yield();
        }

        fixture.Step(3);
        Step(frames: 3);
        return (fixture, screen);
    }
}

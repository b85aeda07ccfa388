using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using QZ.App.Battle;
using QZ.App.Harness;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Houses;
using QZ.Platform.Ui;
using QZ.Client.Ui.Build;
using QZ.GameEngine.EntitySystem;
using QZ.Platform.Scenes;
using QZ.Tests.Support.Screens;
using QZ.TestServer.Content;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The program's local battle on the headless back end: the hosted server's content, the bundles the program's
/// build makes (app/bin/…/AssetBundles), the screen at 540×960, frames on the fake clock.
/// </summary>
public sealed class HarnessBattleTests : ScreenTest, IDisposable
{
    private const int FrameLimit = 6000;
    private readonly string _data = Directory.CreateTempSubdirectory("orvelle-local-battle-").FullName;
    private readonly SynchronizationContext? _previous = SynchronizationContext.Current;
    private LocalBattle? _battle;

    public HarnessBattleTests()
        : base(ClientTheme.Flat, referenceWidth: 540, referenceHeight: 960, downscale: 2, withCamera: false)
    {
        // Awaits of the battle's start continue between frames, as in the window.
        SynchronizationContext.SetSynchronizationContext(World.Dispatcher.Context);
    }

    public void Dispose()
    {
        _battle?.Dispose();
        SynchronizationContext.SetSynchronizationContext(_previous);
        TempFolder.Delete(_data);
    }

    [Theory]
    [InlineData(BattleKind.Test, 0)]
    [InlineData(BattleKind.Trainer, 1)]
    public void A_local_battle_opens_with_both_sides_houses_a_dealt_hand_and_the_slots_on_the_screen(BattleKind kind, int seed)
    {
        LocalBattle battle = Open(kind, seed);

        int houses = new ContentSet().Houses.Count;
        Assert.True(battle.Controller.IsGameIsOn);
        Assert.Equal(6, battle.Screen!.GameView.EntitiesCount);
        Assert.True(houses > 0);
        Assert.Equal(4, battle.Screen.SlotCount);
        for (int slot = 0; slot < 4; slot++)
        {
            Vector2 point = battle.SlotPoint(slot)!.Value;
            Assert.InRange(point.Y, 960f * 0.74f, 960f);
        }

        Assert.Null(battle.SlotPoint(4));
        Assert.Null(battle.SlotPoint(-1));

        // The board's corners on the screen: the local player's back row at the bottom.
        Vector2 near = battle.TilePoint(0, 0)!.Value, far = battle.TilePoint(17, 31)!.Value;
        Assert.True(near.Y > far.Y && near.X < far.X);
        Assert.InRange(far.Y, 0f, 960f * 0.74f);
        Assert.Null(battle.TilePoint(18, 0));
        Assert.Null(battle.TilePoint(0, 32));
        Assert.Null(battle.TilePoint(-1, 4));

        // The next card shows its picture, whole on the screen, left of the hand, smaller than a hand card.
        QZ.Client.Battle.Input.Card.CardView next = battle.Screen.NextCard;
        Assert.NotNull(next.CardImage!.Sprite);
        Assert.Same(next.ColorSprite, next.CardImage.Sprite);
        (Vector2 min, Vector2 max) = ScreenBounds(next.CardImage);
        (Vector2 firstMin, Vector2 firstMax) = ScreenBounds(battle.Screen.Hud.FindBelow<QZ.Client.Battle.Input.Card.CardView>()!.CardImage!);
        Assert.True(min.X >= 0f && max.X <= firstMin.X && min.Y >= 960f * 0.74f && max.Y <= 960f, $"the next card spans {min} to {max}");
        Assert.InRange((max.X - min.X) / (firstMax.X - firstMin.X), 0.55f, 0.65f);

        // Every view the decks can need was made before the first tick.
        foreach ((int id, int instances) in battle.Content.RequiredViews(battle.Game, battle.Options.PreloadFactor))
        {
            Assert.True(battle.Pools.Pools.TryGetValue(id, out var pool) && pool.IsInitialized, "no pool for " + id);
        }
    }

    [Theory]
    [InlineData(BattleKind.Test, false)]
    [InlineData(BattleKind.Trainer, true)]
    public void In_a_trainer_battle_the_computer_plays_the_other_side_and_in_a_test_battle_nobody_does(BattleKind kind, bool rivalPlays)
    {
        LocalBattle battle = Open(kind, 2);
        int houses = battle.Controller.GameEngine!.Players[1].Entities.Count;

        // Twenty seconds of battle: the trainer has saved up for several cards by then.
        for (int i = 0; i < 20 * 60 && battle.Controller.GameEngine.Players[1].Entities.Count == houses; i++)
        {
            Step();
        }

        Assert.Equal(rivalPlays, battle.Controller.GameEngine.Players[1].Entities.Count > houses);
        Assert.Equal(rivalPlays ? "trainer" : "local-1", battle.Game.Players![1]!.PlayerId);
    }

    [Fact]
    public void A_scripted_drag_places_the_first_card_which_appears_and_walks()
    {
        LocalBattle battle = Open(BattleKind.Test, 0);
        HashSet<int> before = [.. battle.Controller.GameEngine!.Players[0].Entities.Select(e => e.ID)];

        ScriptRunner runner = Run(battle, "drag slot 0 to tile 8 10");

        // A local card lands 13 ticks (0.52 s) after its drop.
        Step(frames: 40);

        Assert.Equal(0, runner.ExitCode);
        Entity troop = Assert.Single(battle.Controller.GameEngine!.Players[0].Entities, e => !before.Contains(e.ID));
        Assert.Equal(ContentIds.Brasslance, troop.GameEntityId);
        EntityView view = battle.Screen!.GameView.GetEntityByID(troop.ID) ?? throw new InvalidOperationException("the troop has no view");
        Vector3 placedAt = view.Node.Transform.Position;
        // The engine's point is changed in place: its coordinates are copied.
        var enginePlacedAt = (troop.Position!.Point.X, troop.Position.Point.Y);

        // It is dropped on the tile it was dragged to.
        Vector2 tile = World.View.WorldToScreen(placedAt);
        Vector2 expected = battle.TilePoint(8, 10)!.Value;
        Assert.True(Vector2.Distance(tile, expected) < 20f, $"the troop stands at {tile}, the tile is at {expected}");

        // The body spans the entity: the troop's figure (radius 0.5) one tile, the main house's pad (radius 2) four.
        Entity house = battle.Controller.GameEngine.Players[0].Entities.First(e => e.GameEntityId == ContentIds.Bastionhall);
        float houseScale = battle.Screen.GameView.GetEntityByID(house.ID)!.BodyContainer!.Transform.LocalScale.X;
        float troopScale = view.BodyContainer!.Transform.LocalScale.X;
        Assert.Equal(QZ.Client.Battle.Screen.BodySizeInspector.ScaleFor(0.5f), troopScale, 3);
        Assert.Equal(1f, troopScale * QZ.Client.Battle.Screen.BodySizeInspector.ArtFigureUnits, 3);
        Assert.Equal(4f, houseScale * QZ.Client.Battle.Screen.BodySizeInspector.ArtCellUnits, 3);

        Step(frames: 150);

        Assert.NotEqual(enginePlacedAt, (troop.Position!.Point.X, troop.Position.Point.Y));
        Vector3 walked = view.Node.Transform.Position;
        Assert.True(Vector3.Distance(placedAt, walked) > 1f, $"the troop's view stayed at {placedAt}");
        AssertScreen("local-battle-troop-walking");
    }

    // Every entity the content set can make, as the battle's pools build its view (the generated art inside its
    // kind's template), shows a generated picture: a sprite of its own sheet on its body; no part draws a flat
    // picture-less square.
    [Fact]
    public async Task Every_entity_view_the_content_can_make_shows_its_generated_picture()
    {
        LocalBattle battle = Open(BattleKind.Test, 0);
        var content = new ContentSet();
        GameEntityList(content, out List<QZ.Common.Shared.API.GameEntity> entities);
        var missing = new List<string>();
        foreach (QZ.Common.Shared.API.GameEntity entity in entities)
        {
            Task<QZ.Client.Assets.Pools.EntityTemplate?> load = battle.Pools.Templates.GetEntity(entity.GameEntityId);
            // The load reads its bundle on the pool, in real time: frames step until it ends, however many a busy
            // machine needs; a minute of real time only a fault reaches.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (!load.IsCompleted && waited.Elapsed < TimeSpan.FromMinutes(1))
            {
                Step();
            }

            Assert.True(load.IsCompleted, "the template of " + entity.GameEntityName + " did not load");
            if (await load is not { } template)
            {
                missing.Add(entity.GameEntityName + ": no template");
                continue;
            }

            Node view = template.Template.Build();
            var sprites = new List<QZ.Platform.Rendering.SpriteRenderer>();
            view.FindAllBelow(sprites, includeInactive: true);
            if (!sprites.Any(s => s.Sprite?.Texture is { } texture && texture != QZ.Platform.Rendering.Texture.White && s.Node.Name == "Sprite"))
            {
                missing.Add(entity.GameEntityName + ": no sheet picture");
            }

            var images = new List<UiImage>();
            view.FindAllBelow(images, includeInactive: true);
            missing.AddRange(images.Where(i => i.Sprite is null && i.Color.A > 0).Select(i => entity.GameEntityName + ": a flat " + i.Node.Name));
            view.DestroyNow();
        }

        Assert.True(missing.Count == 0, string.Join("; ", missing));
    }

    // The entities with a view: every one of the content set but the game modes and the general configuration.
    private static void GameEntityList(ContentSet content, out List<QZ.Common.Shared.API.GameEntity> entities) =>
        entities = [.. content.Houses.Concat(content.Cards).Concat(content.Supporting)];

    // A card let go on the centre of a tile as the board's picture draws it (its ground picture's rectangle cut into
    // the board's tiles) lands on that tile in the engine: the corners and the middle of each half.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(17, 0)]
    [InlineData(0, 31)]
    [InlineData(17, 31)]
    [InlineData(8, 10)]
    [InlineData(9, 24)]
    public void A_card_dropped_on_the_centre_of_a_drawn_tile_is_placed_on_that_tile(int column, int row)
    {
        LocalBattle battle = Open(BattleKind.Test, 0);
        BoardView board = battle.Screen!.GameView.BoardView!;
        var engine = battle.Controller.GameEngine!;
        Assert.Equal((engine.Board.HorizontalTilesCount, engine.Board.VerticalTilesCount), (board.HorizontalTilesCount, board.VerticalTilesCount));
        SpriteRendererBounds(board, out Vector3 bottomLeft, out Vector3 topRight);
        var centre = new Vector3(
            bottomLeft.X + ((column + 0.5f) * (topRight.X - bottomLeft.X) / board.HorizontalTilesCount),
            bottomLeft.Y + ((row + 0.5f) * (topRight.Y - bottomLeft.Y) / board.VerticalTilesCount),
            0f);
        Vector2 to = World.View.WorldToScreen(centre), from = battle.SlotPoint(0)!.Value;

        Host.Input.Press(1, from.X, from.Y);
        Step();
        for (int i = 1; i <= 12; i++)
        {
            Vector2 at = Vector2.Lerp(from, to, i / 12f);
            Host.Input.Move(1, at.X, at.Y);
            Step();
        }

        Host.Input.Release(1, to.X, to.Y);
        Step(frames: 40);

        QZ.Common.Shared.GamePlacedCard placed = Assert.Single(engine.GetGamePlacedCards());
        Assert.Equal((column, row), (placed.TileCoord!.X, placed.TileCoord.Y));
    }

    // The world rectangle of the board's ground picture.
    private static void SpriteRendererBounds(BoardView board, out Vector3 bottomLeft, out Vector3 topRight)
    {
        QZ.Platform.Rendering.SpriteRenderer ground = board.Node.FindChild("Ground")?.Get<QZ.Platform.Rendering.SpriteRenderer>()
            ?? throw new InvalidOperationException("the board has no ground picture");
        Assert.True(ground.TryGetLocalBounds(out QZ.Platform.Graphics.RectF local));
        Vector3 a = ground.Transform.TransformPoint(new Vector3(local.X, local.Y, 0f));
        Vector3 b = ground.Transform.TransformPoint(new Vector3(local.X + local.Width, local.Y + local.Height, 0f));
        bottomLeft = Vector3.Min(a, b);
        topRight = Vector3.Max(a, b);
    }

    [Fact]
    public void A_tap_on_the_board_without_a_card_shows_the_hint_once_per_quiet_time()
    {
        LocalBattle battle = Open(BattleKind.Test, 0, LocalBattleTexts.Load(Path.Combine(RepoRoot(), "app", "Content")).Localize);
        Vector2 board = battle.TilePoint(9, 20)!.Value;

        // While the intro plays, a tap shows nothing; once it is over and the hand is up, the hint shows.
        var sequences = battle.Screen!.Menu.Node.FindBelow<QZ.Client.Battle.Hud.Sequences.GameAnimationSequences>(true)!;
        var queue = battle.Screen.Menu.Node.FindBelow<QZ.Client.Battle.Hud.Animation.QueuedAnimationPlayer>(true)!;
        Run(battle, $"tap {board.X:0} {board.Y:0}");
        Assert.Null(battle.Ui.LastToast);

        int frames = 0;
        for (; frames < FrameLimit && !(sequences.HandIsUp && !(queue.IsPlaying && queue.CurrentAnimationNormalizedTime < 1f)); frames++)
        {
            Step();
        }

        Assert.True(frames < FrameLimit, $"the intro did not raise the hand: up {sequences.HandIsUp}, playing {queue.IsPlaying} {queue.CurrentAnimationName} {queue.CurrentAnimationNormalizedTime}");
        Run(battle, $"tap {board.X:0} {board.Y:0}");
        QZ.Client.Ui.Widgets.FloatingText first = battle.Ui.LastToast ?? throw new InvalidOperationException("no hint shown");
        Assert.Equal("Choose a card first", first.TextRed!.Text);
        Assert.True(first.UsesRed);

        // The hint pops up over half a second.
        Step(frames: 40);
        AssertScreen("local-battle-no-card-hint");

        // Within the quiet time a second tap shows nothing new.
        Run(battle, $"tap {board.X:0} {board.Y:0}");
        Assert.Same(first, battle.Ui.LastToast);

        Step(frames: (int)(battle.Options.Settings.NoCardSelectedBlockSeconds * 60) + 2);
        Run(battle, $"tap {board.X:0} {board.Y:0}");
        Assert.NotSame(first, battle.Ui.LastToast);
        Assert.Equal("Choose a card first", battle.Ui.LastToast!.TextRed!.Text);
    }

    [Fact]
    public void The_built_in_texts_give_the_hints_and_a_missing_file_leaves_the_keys()
    {
        LocalBattleTexts texts = LocalBattleTexts.Load(Path.Combine(RepoRoot(), "app", "Content"));
        Assert.Equal("Choose a card first", texts.Localize(QZ.Client.Battle.Input.Capture.PlaceCardInputCapture.NoCardIsSelectedKey));
        Assert.Equal("Not enough energy", texts.Localize(QZ.Client.Battle.Input.Capture.PlaceCardInputCapture.NotEnoughPixelsKey));
        Assert.Equal("Brasslance", texts.Localize("Brasslance"));

        Assert.Equal(0, LocalBattleTexts.Load(_data).Count);
        Directory.CreateDirectory(Path.Combine(_data, "Texts"));
        File.WriteAllText(Path.Combine(_data, "Texts", "en-US.xml"), "<!DOCTYPE Texts [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><Texts><Text Key=\"a\" Value=\"&x;\" /></Texts>");
        Assert.Equal("a", LocalBattleTexts.Load(_data).Localize("a"));
    }

    [Theory]
    [InlineData(BattleKind.Test)]
    [InlineData(BattleKind.Trainer)]
    public void Every_text_a_local_battle_shows_is_in_english_not_a_key(BattleKind kind)
    {
        LocalBattle battle = Open(kind, 3);
        Step(frames: 90);

        var texts = new List<QZ.Platform.Ui.UiText>();
        battle.Screen!.Menu.Node.FindAllBelow(texts);
        Assert.Contains(texts, t => t.Text == "Time left");
        string[] raw = [.. texts.Select(t => t.Text ?? string.Empty).Where(LooksLikeKey)];
        Assert.True(raw.Length == 0, "shown as keys: " + string.Join(", ", raw));
    }

    [Theory]
    [InlineData("strRegularTime", "Time left")]
    [InlineData("strOvertime", "Overtime")]
    [InlineData("strWin", "Victory!")]
    [InlineData("strLost", "Defeat")]
    [InlineData("strDoubleQuarks", "x2 Energy!")]
    [InlineData("strTripleQuarks", "x3 Energy!")]
    [InlineData("strArenaWithNum", "Arena %number%")]
    [InlineData("strStreetWithNum", "Street %number%")]
    [InlineData("strDoYouSurrender", "Do you want to surrender?")]
    public void The_built_in_texts_name_the_huds_keys(string key, string english) =>
        Assert.Equal(english, BuiltInTexts.Localize(key));

    [Fact]
    public void Every_hud_key_has_a_built_in_text()
    {
        string[] keys =
        [
            "strRegularTime", "strOvertime", "strWin", "strLost", "strWinner", "strMatchOver", "strRaidOver", "strDoubleQuarks",
            "strTripleQuarks", "strSurrender", "strDoYouSurrender", "strYes", "strNo", "strOK", "strLevel", "strLargeCupDifference",
            "strLootStolen", "strArenaWithNum", "strStreetWithNum", "strSitAndGo", "strTrainer", "strTimeOut",
        ];
        string[] missing = [.. keys.Where(k => BuiltInTexts.Localize(k) == k || BuiltInTexts.Localize(k).Length == 0)];
        Assert.True(missing.Length == 0, "no text for: " + string.Join(", ", missing));
    }

    private static LocalBattleTexts BuiltInTexts => LocalBattleTexts.Load(Path.Combine(RepoRoot(), "app", "Content"));

    // A text key as the client's tables spell them: a lower-case prefix, then a capital ("strWin", "countryDE").
    private static bool LooksLikeKey(string text) =>
        System.Text.RegularExpressions.Regex.IsMatch(text, "^(str|country|arena|money)[A-Z0-9]");

    [Theory]
    [InlineData(6f, false)]
    [InlineData(9f, true)]
    public void A_card_follows_the_finger_after_the_battles_drag_threshold_and_the_world_gets_its_own_back(float distance, bool drags)
    {
        float before = World.Input.DragThreshold;
        LocalBattle battle = Open(BattleKind.Test, 0);
        Assert.Equal(battle.Options.Settings.DragThreshold, World.Input.DragThreshold);
        Vector2 slot = battle.SlotPoint(0)!.Value;
        var card = battle.Screen!.Hud.FindBelow<QZ.Client.Battle.Input.Card.CardView>()!;

        // Up from the card by less or more than 8 reference pixels, then held.
        Host.Input.Press(1, slot.X, slot.Y);
        Step();
        Host.Input.Move(1, slot.X, slot.Y - distance);
        Step(frames: 3);

        Assert.Equal(drags, card.DragTouchId == 1);
        Host.Input.Release(1, slot.X, slot.Y);
        Step(frames: 3);

        battle.Dispose();
        Assert.Equal(before, World.Input.DragThreshold);
    }

    [Fact]
    public void A_drag_to_a_tile_off_the_board_fails_its_step_and_places_nothing()
    {
        LocalBattle battle = Open(BattleKind.Test, 0);
        int entities = battle.Controller.GameEngine!.Players[0].Entities.Count;

        ScriptRunner runner = Run(battle, "drag slot 0 to tile 18 4");

        Assert.Equal(ScriptRunner.StepFailed, runner.ExitCode);
        Step(frames: 30);
        Assert.Equal(entities, battle.Controller.GameEngine!.Players[0].Entities.Count);
    }

    [Theory]
    [InlineData(0.18f, false, 1f)] // the figure is 0.36 units across
    [InlineData(0.5f, false, 2.7778f)] // a troop of radius 0.5: its figure one tile across
    [InlineData(0.32f, true, 1f)] // a house fills its pad with its whole cell
    [InlineData(2f, true, 6.25f)]
    [InlineData(0f, false, 1f)]
    [InlineData(-1f, true, 1f)]
    [InlineData(float.NaN, false, 1f)]
    [InlineData(float.PositiveInfinity, false, 1f)]
    public void An_entitys_body_spans_its_diameter_and_one_without_a_radius_keeps_its_size(float radius, bool house, float scale) =>
        Assert.Equal(scale, QZ.Client.Battle.Screen.BodySizeInspector.ScaleFor(radius, house), 4);

    [Fact]
    public void Without_bundles_the_battle_does_not_open()
    {
        var options = new LocalBattleOptions(BattleKind.Test, 0, Path.Combine(_data, "none"), _data) { Localize = static key => key, MainUi = false, Time = Time };

        Task<LocalBattle> start = LocalBattle.Start(World, options);

        Assert.True(start.IsFaulted);
        Assert.IsType<DirectoryNotFoundException>(start.Exception!.InnerException);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void At_a_clock_rate_the_battle_steps_and_the_screens_clock_run_that_many_times_faster(int rate)
    {
        LocalBattle battle = Open(BattleKind.Trainer, 2, clockRate: rate);
        long steps = battle.Loop!.Steps;
        DateTime before = battle.Controller.ServerTimeUtcNow;
        double game = World.Clock.Seconds;

        Step(frames: 60);

        // A second of frames: 25 fixed steps of 40 ms at rate 1, within one step of 25 N at rate N.
        Assert.InRange(battle.Loop.Steps - steps, (25 * rate) - 1, (25 * rate) + 1);
        Assert.Equal(rate, (battle.Controller.ServerTimeUtcNow - before).TotalSeconds, 3);
        Assert.Equal(rate, World.Clock.Seconds - game, 3);

        // The world gets its own clock back with the battle's end.
        battle.Dispose();
        Assert.Equal(1f, World.Clock.TimeScale);
    }

    [Fact]
    public void A_steady_frame_of_a_local_battle_with_over_a_hundred_entities_health_bars_hud_score_and_timer_allocates_nothing()
    {
        // The screen's own work: a cue that starts meanwhile (a card becoming affordable) is the audio's, whose test
        // back end records every play.
        LocalBattle battle = Open(BattleKind.Test, 0, sounds: false);
        QZ.GameEngine.GameEngine engine = battle.Controller.GameEngine!;
        foreach ((int id, int instances) in battle.Content.RequiredViews(battle.Game, 1))
        {
            PoolOf(battle, id).IncreasePoolSize(instances + 60);
        }

        // Cards of the hands on both back rows, one a tick with a full store, until 120 entities are on the board.
        for (int i = 0; i < 400 && battle.Screen!.GameView.EntitiesCount < 130; i++)
        {
            int player = i % 2, n = (i / 2) % 48;
            engine.Players[player].Quarks = engine.Players[player].MaxQuarks;
            var tile = new QZ.GameEngine.Board.TileCoord(1 + (n % 16), player == 0 ? 3 + (n / 16) : 28 - (n / 16));
            int card = engine.Players[player].Deck!.GetCardAtSlot(0).CardId!.Value;
            Assert.True(QZ.GameEngine.BattleSetUp.Place(engine, player, card, 1, tile, engine.CurrentTick + 1, i + 1));
            Step(1.0 / 25);
        }

        Step(frames: 30);
        Assert.True(battle.Screen!.GameView.EntitiesCount >= 110, "only " + battle.Screen.GameView.EntitiesCount + " entity views");
        Assert.True(battle.Screen.Menu.Node.Find("GameTimer")!.ActiveInHierarchy);

        // Frames without a tick: the screen's own work, the health bars, HUD, score and timer drawn every frame. The
        // warm-up outlasts the placements' one-shot particles, whose switching off first grows the scene's pooled lists.
        battle.Loop!.Enabled = false;
        for (int i = 0; i < 300; i++)
        {
            battle.Controller.Frame(TimeSpan.FromSeconds(1.0 / 60));
            Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            battle.Controller.Frame(TimeSpan.FromSeconds(1.0 / 60));
            Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_trainer_battle_plays_a_level_with_phases()
    {
        var content = new LocalBattleContent();
        Assert.Equal(2, content.TrainerLevel);
        LocalBattle battle = Open(BattleKind.Trainer, 2);
        Assert.Equal(2, battle.Controller.GameEngine!.TrainerLevel);
    }

    [Fact]
    public void The_houses_are_dressed_with_each_sides_country_body_and_flag()
    {
        LocalBattle battle = Open(BattleKind.Trainer, 2);

        var houses = new List<HouseView>();
        battle.Screen!.GameView.Node.FindAllBelow(houses);
        Assert.NotEmpty(houses);
        foreach (HouseView house in houses)
        {
            Assert.NotNull(house.DressedCountry);
        }

        Assert.Contains(houses, h => h.DressedCountry == LocalBattleContent.HomeCountry);
        Assert.Contains(houses, h => h.DressedCountry == QZ.Client.Assets.ResourceController.DefaultQZPrefix);
    }

    [Fact]
    public void The_house_flags_carry_their_countrys_anthem_and_each_modifier_part_has_one_info_part_per_kind_it_carries()
    {
        LocalBattle battle = Open(BattleKind.Trainer, 2);

        var anthems = new List<NationalAnthem>();
        battle.Screen!.GameView.Node.FindAllBelow(anthems, includeInactive: true);
        Assert.NotEmpty(anthems);
        Assert.All(anthems, a => Assert.NotNull(a.Anthem));

        var names = new Dictionary<QZ.GameEngine.View.ModifierInfoMarks, string>
        {
            [QZ.GameEngine.View.ModifierInfoMarks.Quark] = "Quarks",
            [QZ.GameEngine.View.ModifierInfoMarks.AngularSector] = "Sector",
            [QZ.GameEngine.View.ModifierInfoMarks.Damage] = "Damage",
            [QZ.GameEngine.View.ModifierInfoMarks.Pace] = "Pace",
            [QZ.GameEngine.View.ModifierInfoMarks.Move] = "Move",
            [QZ.GameEngine.View.ModifierInfoMarks.Spawn] = "Spawn",
            [QZ.GameEngine.View.ModifierInfoMarks.TargetedSpawn] = "TargetedSpawn",
            [QZ.GameEngine.View.ModifierInfoMarks.Horizontal] = "Horizontal",
            [QZ.GameEngine.View.ModifierInfoMarks.Targeted] = "Targeted",
            [QZ.GameEngine.View.ModifierInfoMarks.Elliptic] = "Elliptic",
        };
        var modifiers = new List<QZ.Client.Battle.Views.Modifiers.ModifierInspector>();
        battle.Screen.GameView.Node.FindAllBelow(modifiers, includeInactive: true);
        Assert.NotEmpty(modifiers);
        bool damage = false;
        foreach (QZ.Client.Battle.Views.Modifiers.ModifierInspector modifier in modifiers)
        {
            QZ.GameEngine.View.ModifierInfoMarks kinds = battle.Content.Lookup.ModifierInfoKindsOf(modifier.ModifierId!);
            string[] expected = [.. names.Where(n => (kinds & n.Key) != 0).Select(n => n.Value).Order(StringComparer.Ordinal)];
            // Beside its info parts a modifier carries its reach and its follower of the target, whatever its kinds.
            string[] children = [.. modifier.Node.Children.Select(c => c.Name)];
            Assert.Contains("Reach", children);
            Assert.Contains("OnTarget", children);
            string[] parts = [.. children.Where(names.ContainsValue).Order(StringComparer.Ordinal)];
            Assert.Equal(expected, parts);
            damage |= parts.Contains("Damage");
        }

        // The houses' guns are damage modifiers: their hits show through the damage part.
        Assert.True(damage, "no modifier with a damage part");
    }

    [Fact]
    public void A_scripted_trainer_battle_at_clock_rate_8_is_won_by_the_trainer_with_the_lost_banner_and_results()
    {
        var events = new HarnessEvents();
        LocalBattle battle = Open(BattleKind.Trainer, TrainerBattleScript.Seed, BuiltInTexts.Localize, clockRate: TrainerBattleScript.ClockRate, events: events);
        Node timer = battle.Screen!.Menu.Node.Find("GameTimer")!;
        UiText time = timer.Find("Time")!.Get<UiText>()!, title = timer.Find("Title")!.Get<UiText>()!;
        Assert.Equal(1, events.Count(HarnessEvents.GameOn));
        Assert.Equal(("Time left", "3:00"), (title.Text, time.Text));
        Assert.Same(battle.Loop, World.Find(LocalBattle.LoopNodeName)!.Get<QZ.Client.Battle.Live.BattleLoop>());

        // The opening: both sides' dressed houses, the dealt hand, the full clock.
        QZ.Client.Battle.Hud.Sequences.GameAnimationSequences intro = battle.Screen.Menu.GetGameAnimationSequences()!;
        Assert.Equal(0, Run(battle, TrainerBattleScript.Intro).ExitCode);
        Assert.True(intro.GameStartHeader!.ActiveInHierarchy, "no intro header");
        Assert.Equal(("Player", "Trainer"), (intro.HomePlayerNickame[0].Text, intro.VisitorPlayerNickame[0].Text));
        Assert.Equal(QZ.Client.Battle.Hud.Menu.GameMenuAnimations.IntroCountdownFrom.ToString(CultureInfo.InvariantCulture), intro.CountdownText!.Text);
        AssertScreen("local-trainer-intro");

        // Early on the trainer's first card comes onto the board; the player leaves it to the houses' guns.
        int rivalHouses = battle.Controller.GameEngine!.Players[1].Entities.Count, most = 0;
        for (int i = 0; i < TrainerBattleScript.MidSeconds * 60 / TrainerBattleScript.ClockRate; i++)
        {
            Step();
            most = Math.Max(most, battle.Controller.GameEngine.Players[1].Entities.Count);
        }

        Assert.StartsWith("2:", time.Text, StringComparison.Ordinal);
        Assert.False(intro.GameStartHeader.ActiveSelf, "the intro header outstayed the intro");
        Assert.True(most > rivalHouses, "the trainer played nothing");
        Assert.Equal(0, Placed(battle));
        AssertScreen("local-trainer-mid");

        // The trainer goes on placing and takes the player's houses before the clock runs out: the lost banner.
        Assert.Equal(0, Run(battle, TrainerBattleScript.ToBanner).ExitCode);
        Assert.Equal("Time left", title.Text);
        Assert.NotEqual("0:00", time.Text);
        Assert.Equal(0, Placed(battle));
        Assert.True(World.Find("MatchOverLost")!.ActiveInHierarchy);
        AssertScreen("local-trainer-defeat");
        QZ.Client.Battle.Hud.Results.GameResultsSequence sequence = battle.Screen.Menu.GetGameAnimationSequences()!.GameResults!;
        Assert.Null(sequence.Shown);

        // The results follow once the game's end has been told and the banner has stood its own time.
        Assert.Equal(0, Run(battle, TrainerBattleScript.ToResults).ExitCode);
        Assert.NotNull(sequence.Shown);
        Assert.True(sequence.Content!.ActiveInHierarchy);
        Assert.Equal(("Player", "Trainer"), (sequence.Home.Name!.Text, sequence.Visitor.Name!.Text));
        Assert.Equal((false, true), (sequence.Home.WinnerIndication!.ActiveSelf, sequence.Visitor.WinnerIndication!.ActiveSelf));
        AssertScreen("local-trainer-results");

        // Its OK, tapped by name, ends the game: the battle's end goes out on the bus, and the battle is over (the program's run ends with it).
        Assert.Equal(0, events.Count(HarnessEvents.GameEnded));
        Assert.False(battle.IsOver);
        int over = 0;
        battle.Over += () => over++;
        Assert.Equal(0, Run(battle, TrainerBattleScript.Ok).ExitCode);
        Assert.Equal(1, events.Count(HarnessEvents.GameEnded));
        Assert.True(battle.IsOver);
        Step(frames: 10);
        Assert.Equal(1, over);
    }

    private QZ.Client.Assets.Pools.EntityPool PoolOf(LocalBattle battle, int id)
    {
        Task<QZ.Client.Assets.Pools.EntityPool> pool = battle.Pools.GetPoolForEntity(id);
        for (int i = 0; i < FrameLimit && !pool.IsCompleted; i++)
        {
            Step();
        }

        Assert.True(pool.IsCompletedSuccessfully, "no pool for " + id);
        return pool.GetAwaiter().GetResult();
    }

    // The cards the player has placed.
    private static int Placed(LocalBattle battle) =>
        battle.Controller.GameEngine!.GetGamePlacedCards().Count(c => c.PlayerIndex == 0);

    private (Vector2 Min, Vector2 Max) ScreenBounds(Component widget)
    {
        QZ.Platform.Ui.UiRect rect = widget.Node.Get<QZ.Platform.Ui.UiRect>()!;
        var r = rect.Rect;
        Vector2 a = World.View.WorldToScreen(rect.Transform.TransformPoint(new Vector3(r.X, r.Y, 0f)));
        Vector2 b = World.View.WorldToScreen(rect.Transform.TransformPoint(new Vector3(r.X + r.Width, r.Y + r.Height, 0f)));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    internal static string BundlesFolder()
    {
        // tests/QZ.App.Tests/bin/{configuration}/{framework}/ → app/bin/{configuration}/{framework}/AssetBundles
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string folder = Path.Combine(RepoRoot(), "app", "bin", output.Parent!.Name, output.Name, LocalBattleRun.BundlesFolderName);
        Assert.True(File.Exists(Path.Combine(folder, "Metadata.json")), "The program's build makes the bundles in " + folder);
        return folder;
    }

    private LocalBattle Open(BattleKind kind, int seed, Func<string, string>? localize = null, int clockRate = 1, HarnessEvents? events = null, bool sounds = true)
    {
        var options = new LocalBattleOptions(kind, seed, BundlesFolder(), _data) { MainUi = false, Time = Time, Font = Font, GuardReads = false, Localize = localize ?? BuiltInTexts.Localize, ClockRate = clockRate, Events = events, Sounds = sounds };
        Task<LocalBattle> start = LocalBattle.Start(World, options);

        // The bundles load on worker threads: frames run (the fake clock standing) until the start is over.
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!start.IsCompleted && DateTime.UtcNow < deadline)
        {
            Host.Step();
            Thread.Yield();
        }

        Assert.True(start.IsCompleted, "the battle did not open");
        _battle = start.GetAwaiter().GetResult();
        for (int i = 0; i < FrameLimit && !_battle.Ready; i++)
        {
            Step();
        }

        Assert.True(_battle.Ready, "the hand was not dealt");
        return _battle;
    }

    private ScriptRunner Run(LocalBattle battle, string script)
    {
        string path = Path.Combine(_data, "script.txt");
        File.WriteAllText(path, script + "\n");
        (IReadOnlyList<ScriptStep> steps, string? problem) = HarnessScript.Load(path, 540, 960);
        Assert.Null(problem);
        ScriptRunner runner = ScriptRunner.Attach(Host, steps, Host.Input, () => battle, TextWriter.Null, battle.Options.Events);
        for (int i = 0; i < FrameLimit && !runner.Finished; i++)
        {
            Step();
        }

        Assert.True(runner.Finished, "the script did not end");
        return runner;
    }
}

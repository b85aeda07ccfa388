/*
 * Checks which raid stage badge BoardTemplate.Complete puts on a raid board and what changes it
 * later. Board builds a small art tree and completes it, Badge finds the resulting renderer, and
 * BadgePorts supplies stages and sprites. The badge can then change in two ways: a
 * GameSetupFinishedEvent sent through Publish, or a value pushed into StageChanges. Sprites are
 * compared by reference, so each stage with art has its own instance.
 */
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Battle.Views;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using R3;
using ArtBoardView = QZ.Client.Assets.Views.BoardView;

namespace QZ.Client.Tests.Battle.BoardViews;

/// <summary>The raid board's badge of the raid stage: the player's own, and the stage of a raid watched or played.</summary>
public sealed class RaidBoardBadgeTests : ClientScreenTest
{
    private readonly TestMainThread _mainThread;
    private readonly ClientEventBus _bus;
    private readonly BadgePorts _ports;

    /// <summary>
    /// The base constructor needs the ports and the bus, and the tests need those same instances.
    /// The chain of constructors creates them first, so one set reaches both the base class and the
    /// fields.
    /// </summary>
    public RaidBoardBadgeTests()
        : this(new TestMainThread(), new BadgePorts())
    {
    }

    /// <summary>
    /// The bus is bound to the test's main thread object, which is what lets Publish drain the work
    /// queued on it.
    /// </summary>
    private RaidBoardBadgeTests(TestMainThread mainThread, BadgePorts ports)
        : this(mainThread, new ClientEventBus(new BusContext(mainThread, new RootMenuState { Active = RootMenu.Game }, () => null)), ports)
    {
    }

    private RaidBoardBadgeTests(TestMainThread mainThread, ClientEventBus bus, BadgePorts ports)
        : base(medals: ports, events: bus)
    {
        _mainThread = mainThread;
        _bus = bus;
        _ports = ports;
    }

    /// <summary>
    /// Builds the least that Complete needs to work on: a root carrying the game type and a Ground
    /// child whose sprite has the board's 18 by 32 size. Ports set before this call affect the
    /// first badge; later changes need an event.
    /// </summary>
    private Node Board(string gameType)
    {
        Node art = World.CreateNode("GameBoard_" + gameType + "_1");
        art.Add(new ArtBoardView { GameType = gameType, Stage = 1, Width = 18, Height = 32 });
        World.CreateNode("Ground", art).Add(new SpriteRenderer { Sprite = new Sprite(Texture.Solid(18, 32, ColorRgba.FromHex(0x4CAF50))) });
        BoardTemplate.Complete(art);
        return art;
    }

    /// <summary>
    /// Gives null if any step of the path is missing, which is how the boards of other games are
    /// checked.
    /// </summary>
    private static SpriteRenderer? Badge(Node board) => board.FindChild("Ground")?.FindChild(BoardTemplate.RaidBadgeName)?.Get<SpriteRenderer>();

    /// <summary>
    /// The publish must finish without waiting; the drain then runs what was queued on the main
    /// thread, so callers can assert straight away.
    /// </summary>
    private void Publish(ViewingMode mode)
    {
        Assert.True(_bus.Async.PublishAsync(new GameSetupFinishedEvent(mode)).IsCompletedSuccessfully);
        _mainThread.Drain();
    }

    [Theory]
    [InlineData("Raid")]
    [InlineData("TrainerRaid")]
    [InlineData("TutorialRaid")]
    public void A_raid_board_shows_the_player_s_raid_stage_badge_at_its_centre_above_the_ground(string gameType)
    {
        Node board = Board(gameType);

        SpriteRenderer badge = Badge(board)!;
        SpriteRenderer ground = board.FindChild("Ground")!.Get<SpriteRenderer>()!;
        // Stage 2 is what BadgePorts reports as the player's own for raids.
        Assert.Same(_ports.Badges[2], badge.Sprite);
        Assert.True(ground.TryGetLocalBounds(out RectF area));
        // The centre is worked out from the sprite's bounds, so the check holds wherever the
        // sprite's pivot lies.
        Assert.Equal(new Vector3(area.X + (area.Width / 2f), area.Y + (area.Height / 2f), 0f), badge.Node.Transform.LocalPosition);
        Assert.True(badge.SortingOrder > ground.SortingOrder);
    }

    [Theory]
    [InlineData("Battle")]
    [InlineData("Trainer")]
    [InlineData("Tutorial")]
    public void A_board_of_another_game_has_no_badge(string gameType)
    {
        Node board = Board(gameType);

        Assert.Null(Badge(board));
        Assert.Null(board.Get<RaidBoardBadgeHandler>());
    }

    [Theory]
    [InlineData(ViewingMode.RegularGame, true, 4)]
    [InlineData(ViewingMode.Replay, true, 4)]
    [InlineData(ViewingMode.Spectating, true, 4)]
    [InlineData(ViewingMode.TrainCamp, true, 2)]
    [InlineData(ViewingMode.RegularGame, false, 2)]
    public void A_raid_set_up_to_be_played_or_watched_shows_that_game_s_stage(ViewingMode mode, bool raid, int shown)
    {
        Node board = Board("Raid");
        // Set after the board is built, so the badge starts at the player's stage 2 and a 4 can
        // come only from the event. TrainCamp, and a start that was not a raid, must leave the 2
        // in place.
        _ports.LastGameStartIsRaid = raid;
        _ports.LastGameStartStage = 4;

        Publish(mode);

        Assert.Same(_ports.Badges[shown], Badge(board)!.Sprite);
    }

    [Fact]
    public void A_new_raid_stage_of_the_player_changes_the_badge_and_a_stage_without_art_keeps_it_and_warns()
    {
        Node board = Board("Raid");

        _ports.StageChanges.OnNext(3);
        Assert.Same(_ports.Badges[3], Badge(board)!.Sprite);

        // BadgePorts has no sprite for stage 9, so the lookup gives null and the sprite of stage 3
        // stays.
        _ports.StageChanges.OnNext(9);
        Assert.Same(_ports.Badges[3], Badge(board)!.Sprite);
        Assert.Contains("RaidBoardBadgeHandler: sprite is null for stage 9", Log.At(QZ.Common.Log.LogLevel.Warn));
    }

    private sealed class BadgePorts : IMedalPorts
    {
        public Dictionary<int, Sprite> Badges { get; } = new()
        {
            [2] = new Sprite(Texture.Solid(4, 4, ColorRgba.FromHex(0xC0C0C0))),
            [3] = new Sprite(Texture.Solid(4, 4, ColorRgba.FromHex(0xFFD700))),
            [4] = new Sprite(Texture.Solid(4, 4, ColorRgba.FromHex(0xE53935))),
        };

        /// <summary>
        /// A Subject does not replay values, so the board must be completed, and its handler
        /// subscribed, before a test pushes a stage.
        /// </summary>
        public Subject<int> StageChanges { get; } = new();

        public bool LastGameStartIsRaid { get; set; }

        public int LastGameStartStage { get; set; }

        /// <summary>
        /// Other modes report stage 1, which has no sprite in Badges, so asking for the wrong mode
        /// could not pass as a raid badge.
        /// </summary>
        public int Stage(GameMode mode) => mode == GameMode.Raid ? 2 : 1;

        public Observable<int> RaidStageChanged => StageChanges;

        public Sprite? RaidBoardBadge(int stage) => Badges.GetValueOrDefault(stage);
    }
}

/*
 * Checks GameView.InitiateBoardForViewType from the request for a template to the board in place.
 * The constructor wires a view to a fake LoadBoard, which notes each request and answers at once,
 * and to Host, which supplies settings and records callbacks. Battle boards are ready as soon as
 * the call is awaited; training camp boards move to the lobby on a later frame, so those tests
 * step the world between starting the load and awaiting it. Reuse keeps a board for the next load
 * of the same template, and a lobby reload brings a parked camp board back under the view.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Battle.Views;
using QZ.Client.Tests.Assets;
using QZ.Common;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using AssetBoardView = QZ.Client.Assets.Views.BoardView;

namespace QZ.Client.Tests.Battle.BoardViews;

/// <summary>The game view's board load: the template comes asynchronously, boards in use or parked are taken first.</summary>
public sealed class BoardLoadTests
{
    private readonly World _world = new();
    private readonly List<(GameType Type, int Stage)> _asked = [];
    private readonly Host _host = new();
    private readonly ListLogger _log = new();

    public BoardLoadTests()
    {
        GameView = _world.CreateNode("GameView").Add(new GameView { Logger = _log, BoardHost = _host });
        Overlay = BoardTemplate.BuildOverlay(GameView.Node, new FakeCoordinates());
        GameView.InvalidPlacementMesh = Overlay;
        // The task is already complete, so a wait during a load comes from the view itself and not
        // from fetching.
        GameView.LoadBoard = (type, stage) =>
        {
            _asked.Add((type, stage));
            return Task.FromResult<NodeTemplate?>(Template(type.ToString(), stage));
        };
    }

    private GameView GameView { get; }

    private InvalidPlacementMesh Overlay { get; }

    [Fact]
    public async Task A_battle_board_is_made_from_its_template_given_the_overlay_and_switched_in()
    {
        int initiated = 0;
        GameView.OnInitiateNewBoardView += () => initiated++;
        // Reading the property before a load gives null and logs an error, so the read itself is
        // part of the test.
        Assert.Null(GameView.BoardView);
        Assert.Contains(_log.Errors, l => l.Contains("Someone called BoardView before loading board", StringComparison.Ordinal));

        await GameView.InitiateBoardForViewType(GameType.Battle, true, 2, false, false);

        BoardView board = GameView.BoardView!;
        Assert.Equal(1, initiated);
        Assert.Equal([(GameType.Battle, 2)], _asked);
        Assert.Same(GameView.Node, board.Node.Parent);
        Assert.True(board.Node.ActiveSelf);
        Assert.Same(Overlay, board.InvalidPlacementMesh);
        Assert.Equal((18, 32), (board.HorizontalTilesCount, board.VerticalTilesCount));
        Assert.Same(board.Node, GameView.AliveBoardsByGameType[GameType.Battle].Node);
        Assert.Equal(GameType.Battle, GameView.CurrentGameType);
        // A battle board stays under the game view and is not announced to the host, even though
        // the second argument is true.
        Assert.Equal(0, _host.Parked);
    }

    [Fact]
    public async Task The_board_is_placed_before_it_takes_the_overlay_so_its_ratios_are_those_of_its_place()
    {
        await GameView.InitiateBoardForViewType(GameType.Battle, true, 1, false, false);
        float unscaled = (float)GameView.BoardView!.BoardToHostXRatio;
        // With reuse off, the second load has to make a new board and work out its ratios again.
        GameView.UseBoardsReuse = false;
        // Placing scales the parent by 3. The ratio comes out three times larger only if it is
        // computed after this callback; computed before, it would stay at the first load's value.
        GameView.PlaceBoard = board => GameView.Node.Transform.LocalScale = new System.Numerics.Vector3(3f, 3f, 1f);

        await GameView.InitiateBoardForViewType(GameType.Battle, true, 1, false, false);

        Assert.Equal(3f * unscaled, (float)GameView.BoardView!.BoardToHostXRatio, 3);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public async Task The_next_battle_takes_the_parked_board_of_the_same_template_when_reuse_is_on(bool reuse, bool same)
    {
        GameView.UseBoardsReuse = reuse;
        await GameView.InitiateBoardForViewType(GameType.Battle, true, 1, false, false);
        BoardView first = GameView.BoardView!;

        await GameView.InitiateBoardForViewType(GameType.Battle, true, 1, false, false);

        Assert.Equal(same, ReferenceEquals(first, GameView.BoardView));
        // With reuse off, the replaced board is destroyed; with reuse on, the same object is
        // switched back in.
        Assert.Equal(!reuse, first.Node.IsDestroyed);
        Assert.True(GameView.BoardView!.Node.ActiveSelf);
        Assert.Single(GameView.AliveBoardsByGameType);
    }

    [Theory]
    [InlineData(GameType.RaiderTrainCamp, 0, null, 1)]
    [InlineData(GameType.Battle, 0, 4, 4)] // the player's stage once the tutorial is done
    [InlineData(GameType.Battle, 0, null, 0)]
    [InlineData(GameType.Battle, 3, 4, 3)]
    public async Task The_stage_asked_for_follows_the_camp_and_the_players_stage(GameType type, int stage, int? playerStage, int asked)
    {
        _host.Stage = playerStage;

        // A stage of 0 leaves the choice to the view: the camp gets 1, a battle the player's stage
        // 4, or 0 when the player has none; an explicit 3 wins over 4.
        await Frames(GameView.InitiateBoardForViewType(type, false, stage, false, true));

        Assert.Equal([(type, asked)], _asked);
    }

    [Fact]
    public async Task A_training_camp_board_is_parked_in_the_lobby_on_the_next_frame_and_announced()
    {
        Node lobby = _world.CreateNode("LobbyMenus");
        _host.Container = lobby;
        await GameView.InitiateBoardForViewType(GameType.Battle, true, 1, false, false);
        BoardView battle = GameView.BoardView!;

        Task load = GameView.InitiateBoardForViewType(GameType.BattleTrainCamp, true, 1, false, false);
        // The load waits for a frame before it parks the board, so awaiting it without a step
        // would not return.
        Assert.False(load.IsCompleted);
        _world.Step(1 / 60.0);
        await load;

        BoardView camp = GameView.BoardView!;
        Assert.Same(lobby, camp.Node.Parent);
        Assert.Equal(camp.XLocalPos, camp.Transform.LocalPosition.X, 3);
        Assert.Equal([camp], _host.Announced);
        Assert.Equal(1, _host.UnderUi);
        Assert.False(battle.Node.ActiveSelf); // the battle's board is parked, not in use
        Assert.False(GameView.AliveBoardsByGameType.ContainsKey(GameType.Battle));
    }

    // After the lobby reloads on an error, a camp's board parked in the lobby comes back under the game view where it
    // stands, the game goes to its place, and the next camp load parks it in the lobby and announces it again.
    [Fact]
    public async Task A_lobby_reload_brings_the_camp_board_back_under_the_game_view_and_the_next_camp_load_parks_it_again()
    {
        Node lobby = _world.CreateNode("LobbyMenus");
        // The offset makes the change of parent visible: if the board kept its local position
        // instead of its world position, it would jump by (-40, 25) on leaving the lobby.
        lobby.Transform.LocalPosition = new System.Numerics.Vector3(40f, -25f, 0f);
        _host.Container = lobby;
        Task first = GameView.InitiateBoardForViewType(GameType.BattleTrainCamp, true, 1, false, false);
        _world.Step(1 / 60.0);
        await first;
        BoardView camp = GameView.BoardView!;
        System.Numerics.Vector3 shown = camp.Transform.Position;

        // Set by hand in place of a real reload; the next camp load acts on this flag and clears
        // it, which the last line checks.
        GameView.LobbyWasReloadedAfterError = true;
        GameView.ResetBoardsToGameViewParent();

        Assert.Same(GameView.Node, camp.Node.Parent);
        Assert.Equal(shown, camp.Transform.Position);
        Assert.Equal(1, _host.ToPlace);

        Task again = GameView.InitiateBoardForViewType(GameType.BattleTrainCamp, false, 1, false, false);
        _world.Step(1 / 60.0);
        await again;

        Assert.Same(lobby, camp.Node.Parent);
        Assert.Equal([camp, camp], _host.Announced); // announced again although this load did not ask for it
        Assert.False(GameView.LobbyWasReloadedAfterError);
    }

    [Fact]
    public async Task The_debug_settings_hide_the_board_or_its_sprites_and_a_disabled_view_stays_hidden()
    {
        _host.NoSprites = true;
        await GameView.InitiateBoardForViewType(GameType.Battle, true, 1, false, false);
        var sprites = new List<SpriteRenderer>();
        GameView.BoardView!.Node.FindAllBelow(sprites, includeInactive: true);
        // Assert.All passes on an empty list, so the list must be shown to hold sprites first.
        Assert.NotEmpty(sprites);
        Assert.All(sprites, s => Assert.False(s.Enabled));

        await GameView.InitiateBoardForViewType(GameType.Battle, true, 1, disableBoardView: true, false);
        Assert.False(GameView.BoardView!.Node.ActiveSelf);

        _host.NoTemplate = true;
        // This time the argument does not disable the view; the host's setting alone hides the
        // board.
        await GameView.InitiateBoardForViewType(GameType.Test, true, 1, false, false);
        Assert.False(GameView.BoardView!.Node.ActiveSelf);
    }

    [Fact]
    public async Task A_load_without_a_game_type_or_a_template_fails_its_task()
    {
        await Assert.ThrowsAsync<InvalidOperationException>(() => GameView.InitiateBoardForViewType(null, true, 1, false, false));

        // A null template counts as a failed load, so no board may be reported as loaded
        // afterwards.
        GameView.LoadBoard = (_, _) => Task.FromResult<NodeTemplate?>(null);
        await Assert.ThrowsAsync<InvalidOperationException>(() => GameView.InitiateBoardForViewType(GameType.Battle, true, 1, false, false));
        Assert.False(GameView.IsBoardLoaded);
    }

    // A camp's board is parked on a later frame: frames run until the load ends.
    private async Task Frames(Task load)
    {
        // Ten frames bound the loop. A load that is already complete, such as a battle's, runs
        // none, and the await after the loop passes on any exception.
        for (int i = 0; i < 10 && !load.IsCompleted; i++)
        {
            _world.Step(1 / 60.0);
        }

        await load;
    }

    /// <summary>
    /// Puts the art's record and ground on the node the template has already named, and drops the
    /// art's own node. The record is copied into a new component, while the ground child is moved
    /// over with its local placement kept.
    /// </summary>
    private static NodeTemplate Template(string type, int stage) => new($"GameBoard_{type}_{stage}", node =>
    {
        Node art = BoardFixture.Art(type, stage);
        foreach (Component component in art.Components)
        {
            if (component is AssetBoardView record)
            {
                node.Add(new AssetBoardView { GameType = record.GameType, Stage = record.Stage, Width = record.Width, Height = record.Height });
            }
        }

        art.FindChild(BoardTemplate.GroundName)!.SetParent(node, keepWorldPosition: false);
    });

    private sealed class FakeCoordinates : QZ.Client.Battle.Controller.IHostCoordinates
    {
        public System.Numerics.Vector2 GetInHostCoords(QZ.GameEngine.Board.TileCoord tileCoord, int player) => System.Numerics.Vector2.Zero;
    }

    /// <summary>
    /// Plays the host for the view: tests set the answers, and the calls are counted or listed.
    /// Parked is the number of announcements, not of boards lying in the lobby, so a board parked
    /// twice counts twice.
    /// </summary>
    private sealed class Host : IBoardLoadHost
    {
        public int? Stage { get; set; }

        public bool NoTemplate { get; set; }

        public bool NoSprites { get; set; }

        public Node? Container { get; set; }

        public List<BoardView> Announced { get; } = [];

        public int UnderUi { get; private set; }

        public int Parked => Announced.Count;

        public int? PlayerBattleStage => Stage;

        public bool DisableBoardTemplate => NoTemplate;

        public bool DisableBoardSprite => NoSprites;

        public Node? LobbyMenusContainer => Container;

        public int ToPlace { get; private set; }

        public void MoveGameUnderUI() => UnderUi++;

        public void MoveGameToPlace() => ToPlace++;

        public void BoardLoaded(BoardView board) => Announced.Add(board);
    }
}

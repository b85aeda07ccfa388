/*
 * Measures what it costs to show one battle frame for a fixed crowd of entity views. Setup builds
 * the headless world, the game view and a pool of troop templates, and pops, loads and registers
 * one view per base record. Frame then writes a fresh set of records through the frame writer,
 * hands it to the game view, and steps the host so the world updates and draws. Setup must run
 * first, since Frame uses the host, view and records it creates.
 */
using System.Numerics;
using Vector2 = System.Numerics.Vector2;
using BenchmarkDotNet.Attributes;
using QZ.Client.Assets.Pools;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Bench.Client;

/// <summary>
/// One shown battle frame with 120 entity views (ground-troop templates from a pool, two inspectors each, a
/// sorter over three renderers) on the headless back end at 540 × 960: the game view's walk over a refilled
/// frame, then the world's frame with drawing. Views only: no engine, board, hand or HUD.
/// </summary>
[MemoryDiagnoser]
public class BattleViewBenchmarks
{
    private const int Entities = 120;
    private readonly BattleFrameWriter _writer = new();
    /// <summary>
    /// Base records, filled once in Setup. Frame adds its offset to a copy, so positions don't
    /// drift however many iterations run.
    /// </summary>
    private readonly EntityFrame[] _entities = new EntityFrame[Entities];
    private HeadlessHost _host = null!;
    private GameView _gameView = null!;
    private long _tick;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        World world = _host.World;
        world.CreateNode("camera").Add(new Camera { ClearColor = ColorRgba.FromHex(0x202830) });
        _gameView = world.CreateNode("GameView").Add(new GameView { BoardHeight = new Height() });
        _gameView.Subscribe();
        var art = new NodeTemplate("Troop", node =>
        {
            node.AddChild("Shadow").Add(new SpriteRenderer { Sprite = Shapes.Ring(0.3f), Size = new Vector2(20, 10) });
            node.AddChild("Sprite").Add(new SpriteRenderer { Sprite = Shapes.Square(cornerRadius: 0.2f), Size = new Vector2(24, 24) });
            node.AddChild("Badge").Add(new SpriteRenderer { Sprite = new Sprite(Texture.White), Size = new Vector2(6, 6) });
        });
        EntityPool pool = world.CreateNode("Pool").Add(new EntityPool());
        pool.InitPool(EntityViewTemplates.Build("Troop", EntityViewKind.GroundTroop, art, configure: v =>
        {
            v.ComponentsContainer!.AddChild("Follow").Add(new FollowInspector());
            v.ComponentsContainer.AddChild("State").Add(new StateInspector());
        }), "troop", Entities);
        for (int i = 0; i < Entities; i++)
        {
            // Lays the records out twelve to a row: i = 25 gives Id 35, Team 1, X 1, Y 2, and the
            // last index, 119, lands at X 11, Y 9.
            _entities[i] = default(EntityFrame) with
            {
                Id = i + 10,
                Team = i % 2,
                HasTeam = true,
                HasPosition = true,
                HasEntityState = true,
                State = EntityStateEnum.Move,
                X = (Fix64)(i % 12),
                Y = (Fix64)(i / 12),
            };
            var view = (EntityView)pool.PopEntity(null);
            view.LoadFromEntity(1, new EntityRecord(_entities[i]), null);
            _gameView.AddEntity(view);
            view.InitInspectors();
        }

        // Ten frames run before measuring, so first-call costs such as JIT compilation stay out of
        // the figures; the first measured tick is 11.
        for (int i = 0; i < 10; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        _tick++;
        _writer.Begin(_tick);
        for (int i = 0; i < Entities; i++)
        {
            EntityFrame entity = _entities[i];
            // Shifts Y by a fraction that repeats every 50 ticks: tick 25 adds 0.5, tick 49 adds
            // 0.98, tick 50 adds 0. Both operands are cast before dividing, because integer
            // division would always give 0.
            _writer.Add(entity with { Y = entity.Y + (Fix64)(_tick % 50) / (Fix64)50 });
        }

        _gameView.UpdateView(true, _writer.Frame, 0.5f);
        _host.Step();
    }

    private sealed class Height : IBoardHeight
    {
        /// <summary>
        /// Maps world Y from -480..480 onto 0..1, so 0 gives 0.5; values outside that range aren't
        /// clamped.
        /// </summary>
        public float GetYPercentage(Vector2 worldPosition) => (worldPosition.Y + 480f) / 960f;
    }

    /// <summary>Moves the view to its record's point, as the position inspector does.</summary>
    private sealed class FollowInspector : ComponentInspector<EntityFrame>
    {
        public override bool IsRegisterForAnimationsRequired => false;

        public override void UpdateComponentReference(in EntityRecord entity) => SetComponent(entity.Entity);

        public override void SyncModelToView(bool gameEngineWasUpdated)
        {
            EntityFrame entity = GetESComponent();
            // Scales a cell to 40 units and shifts the origin: X 0..11 becomes -240..200, and Y 0
            // becomes -400.
            EntityView!.Node.Transform.LocalPosition = new Vector3(((float)entity.X * 40f) - 240f, ((float)entity.Y * 40f) - 400f, 0f);
        }
    }

    private sealed class StateInspector : ComponentInspector<EntityFrame>
    {
        public override bool IsRegisterForAnimationsRequired => true;

        public int Moving { get; private set; }

        public override void UpdateComponentReference(in EntityRecord entity) => SetComponent(entity.Entity);

        /// <summary>
        /// Reads the record back and adds one per call while its state is Move, so the total grows
        /// with the frames run.
        /// </summary>
        public override void SyncModelToView(bool gameEngineWasUpdated) => Moving += GetESComponent().State == EntityStateEnum.Move ? 1 : 0;
    }
}

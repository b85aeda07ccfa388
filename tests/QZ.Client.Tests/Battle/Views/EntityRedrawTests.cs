/*
 * Compares each built frame with the last one drawn. The constructor spawns two entities, walks
 * them once and draws, which leaves a baseline in _last; a test then walks another tick and asks
 * Drawn whether the picture changed. The tick, the writer and the last frame carry over between
 * calls, so a Walk has to come before the Drawn that judges it.
 */
using System;
using System.Numerics;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using Xunit;
using Fix64 = QZ.Common.Math.Fix64;

namespace QZ.Client.Tests.Battle.Views;

/// <summary>
/// A battle whose entities stand still draws no new frame, and an entity that moves, arrives or dies draws the
/// next one: the game view walked as the controller walks it, the frame built as a host builds it.
/// </summary>
public sealed class EntityRedrawTests
{
    private readonly ViewFixture _fixture = new((view, node) =>
    {
        // A fixed delta makes the movement the same in each run, whatever the clock does.
        view.CreatePositionInspector = () => new PositionInspector { DeltaTime = () => 0.02f };
        view.BodyContainer = node.AddChild("Body");
        // The entity needs something visible, or moving it would leave the built frame unchanged.
        view.BodyContainer.Add(new SpriteRenderer { Sprite = new Sprite(Texture.Solid(4, 4, new ColorRgba(200, 60, 60))), Size = new Vector2(40, 40) });
    });

    private readonly BattleFrameWriter _writer = new();
    private readonly FrameBuilder _builder = new();
    private readonly RenderFrame _frame = new();
    private readonly LastDrawnFrame _last = new();
    private long _tick;

    public EntityRedrawTests()
    {
        _fixture.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 20f });
        _fixture.Spawn(ViewFixture.Entity(1));
        // Each Walk that means to keep entity 2 still has to repeat this X; leaving it out would
        // itself be a move.
        _fixture.Spawn(ViewFixture.Entity(2) with { X = (Fix64)(-3) });
        Walk(ViewFixture.Entity(1), ViewFixture.Entity(2) with { X = (Fix64)(-3) });
        // With nothing drawn before, the first frame counts as new and becomes the baseline.
        Assert.True(Drawn());
    }

    // One tick of the battle and the frames between it and the next, as the controller walks the views.
    private void Walk(params EntityFrame[] entities) => Walk(entities, dies: null);

    private void Walk(EntityFrame[] entities, int? dies)
    {
        _writer.Begin(++_tick);
        foreach (EntityFrame entity in entities)
        {
            _writer.Add(entity);
        }

        if (dies is int id)
        {
            _writer.Add(new BattleEvent(BattleEventKind.StateChanged, _tick, id, (int)EntityStateEnum.Die, Other: 0));
        }

        // The first call brings in the tick at its start and the second takes the views to its
        // end, so a move has been carried out before Drawn compares.
        _fixture.GameView.UpdateView(true, _writer.Frame, 0f);
        _fixture.GameView.UpdateView(false, _writer.Frame, 1f);
    }

    private bool Drawn()
    {
        _builder.Build(_fixture.World, _frame, 540, 960);
        return _last.Replace(_frame);
    }

    [Fact]
    public void Entities_that_stand_still_draw_no_new_frame()
    {
        for (int i = 0; i < 10; i++)
        {
            Walk(ViewFixture.Entity(1), ViewFixture.Entity(2) with { X = (Fix64)(-3) });
            Assert.False(Drawn(), $"tick {i}");
        }
    }

    /// <summary>
    /// The last value names the entity whose Die event goes with the records. The entity that is
    /// merely gone has none, so its view must end on the missing record alone.
    /// </summary>
    public static TheoryData<string, EntityFrame[], int?> Changes() => new()
    {
        { "an entity moved", [ViewFixture.Entity(1) with { Y = (Fix64)5 }, ViewFixture.Entity(2) with { X = (Fix64)(-3) }], null },
        { "an entity gone from the battle", [ViewFixture.Entity(1)], null },
        { "an entity died", [ViewFixture.Entity(1) with { State = EntityStateEnum.Die }, ViewFixture.Entity(2) with { X = (Fix64)(-3) }], 1 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_the_battle_draws_the_next_frame(string change, EntityFrame[] entities, int? dies)
    {
        Walk(entities, dies);
        Assert.True(Drawn(), change);
    }

    [Fact]
    public void An_entity_that_arrives_draws_the_next_frame()
    {
        // Adds a view to the pool ahead of the third spawn.
        _fixture.Pool.InitPool(_fixture.Template, "trooper", 1);
        _fixture.Spawn(ViewFixture.Entity(3) with { Y = (Fix64)(-6) });
        Walk(ViewFixture.Entity(1), ViewFixture.Entity(2) with { X = (Fix64)(-3) }, ViewFixture.Entity(3) with { Y = (Fix64)(-6) });
        Assert.True(Drawn());
    }
}

/*
 * Builds a scenario twice, once with ExamineEveryCandidate on as the plain walk and once with it
 * off, and requires equal answers from both. Table and TypedTable wrap a world, its searcher and
 * its modifiers, and turn the result of a search into text that can be compared. Both twins must
 * get the same changes in the same order, because a search starts from the targets that the last
 * one left held. Random boards look for any difference, while the fixed theories also pin the
 * expected ids, so that two equal but wrong answers do not pass.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using CsCheck;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Decisions.SearchWorld;

namespace QZ.Engine.Tests.Decisions;

/// <summary>
/// The search passes over candidates that a lower bound of their distance puts out of every reach. Run beside
/// an engine that examines every candidate, it must leave the same answer: range lists (ids, keys, order,
/// vectors), held targets and the vision choice, over boards that move, lose and gain entities between
/// searches, so that the held vision target's hysteresis and the filled slots enter too.
/// </summary>
public class PassOverOracleTests : EngineStaticState
{
    // Quarter-tile coordinates and radii put many candidates on or next to a threshold. Kind: 0 plain,
    // 1 without a vision range, 2 an alternate radius, 3 a reverse vision extent, 4 both.
    private static readonly Gen<(int X, int Y, int R, int Kind, int Extra, int Team)> UnitGen =
        Gen.Select(Gen.Int[-48, 48], Gen.Int[-48, 48], Gen.Int[0, 8], Gen.Int[0, 4], Gen.Int[-4, 12], Gen.Int[0, 5]);

    /// <summary>
    /// Numbers are drawn in quarter tiles: positions within 12 tiles, radii up to 2, vision ranges
    /// from 1 to 12. The last two vision items are indexes into the arrays below, so their upper
    /// bounds must follow the array lengths. Moves has eight entries, which Change relies on when
    /// it indexes by round.
    /// </summary>
    private static readonly Gen<Board> Boards =
        Gen.Select(
            UnitGen.Array[0, 40],
            Gen.Select(Gen.Int[1, 4], Gen.Int[1, 3], Gen.Int[0, 48], Gen.Int[0, 8]),
            Gen.Select(Gen.Int[4, 48], Gen.Int[-4, 8], Gen.Int[0, 3], Gen.Int[0, 2]),
            Gen.Int[-6, 6].Array[8])
        .Select((units, counts, vision, moves) => new Board(
            units,
            counts.Item1,
            counts.Item2,
            counts.Item3,
            counts.Item4,
            vision.Item1,
            vision.Item2,
            (BaseType)new[] { BaseType.Ground, BaseType.Building, BaseType.Projectile, BaseType.Air }[vision.Item3],
            (AttackNaturalMode)new[] { AttackNaturalMode.NoAttack, AttackNaturalMode.VisionRange, AttackNaturalMode.ModiferRange }[vision.Item4],
            moves));

    [Fact]
    public void Passing_over_far_candidates_leaves_the_answer_of_examining_every_one()
    {
        Boards.Sample(board =>
        {
            var fast = new Table(board, examineEvery: false);
            var plain = new Table(board, examineEvery: true);
            // Each round compares first and changes afterwards, so a difference is caught in the
            // search that made it. Later rounds start with held targets and a vision target, which
            // a single search on a new board would not cover.
            for (int round = 0; round < 5; round++)
            {
                fast.Search();
                plain.Search();
                Assert.Equal(plain.Answer(), fast.Answer());
                fast.Change(round);
                plain.Change(round);
            }
        }, iter: 2500, threads: 1); // the engines' static state is reset per test, not per thread
    }

    // More entities than the table first holds, then the list reordered: entries move, grow and are taken again.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_crowd_larger_than_the_first_table_and_then_reordered_is_answered_as_by_the_plain_walk(int targets)
    {
        // Lays out 15 columns by 10 rows, each row shifted by an eighth of a tile so that
        // distances seldom tie. Unit i = 17 gets id 27 and stands at x = 2 - 7 + 0.125 = -4.875, y
        // = 1 - 5 = -4, with radius 0.25.
        Table Make(bool examineEvery)
        {
            var world = new SearchWorld();
            for (int i = 0; i < 150; i++)
            {
                world.Unit(10 + i, 1, (i % 15) - 7 + ((i / 15) * 0.125), (i / 15) - 5, radius: (i % 4) * 0.25);
            }

            Modifier attack = Attack(targets: targets, maximal: 2.5);
            var searcher = world.Searcher(0, 0.25, 0.5, attack);
            world.Engine.Context.Search.ExamineEveryCandidate = examineEvery;
            return new Table(world, searcher, [attack]);
        }

        Table fast = Make(false);
        Table plain = Make(true);
        for (int round = 0; round < 3; round++)
        {
            fast.Search();
            plain.Search();
            Assert.Equal(plain.Answer(), fast.Answer());
            // Two empty lists would compare equal, so this makes sure that each round has
            // something in range.
            Assert.NotEmpty(RangeIds(plain.Modifiers[0]));
            fast.Reverse(round);
            plain.Reverse(round);
        }
    }

    // The slot's holder shrinks its own vision reach, so it takes the slot (edge 2.5) but not the vision, and
    // the vision's reach (4) sets the bound of the others; the held vision target's hysteresis widens it.
    [Theory]
    [InlineData(37, 2, 11)] // edge 4.125: past the bound of a plain candidate, inside the widened reach
    [InlineData(37, 0, -1)]
    [InlineData(37, -2, -1)]
    [InlineData(35, 0, 11)] // edge 3.875: inside the reach
    [InlineData(35, -2, -1)] // a negative hysteresis narrows it
    [InlineData(40, 4, 11)] // edge 4.5, reach 5
    [InlineData(44, 4, -1)] // edge 5
    public void The_held_vision_targets_hysteresis_keeps_it_from_being_passed_over(int eighths, int hysteresisQuarters, int vision)
    {
        // Unit 10 has its edge at 3 - 0.5 = 2.5, while its reverse extent of -2 cuts the vision
        // reach toward it to 4 - 2 = 2. It therefore fills the only slot and leaves the vision to
        // unit 11 or to nobody.
        Table Make(bool examineEvery)
        {
            var world = new SearchWorld();
            Modifier attack = Attack(targets: 1, maximal: 1);
            Entity near = world.Unit(10, 1, 3, 0, radius: 0.5);
            near.VisionRange!.UseReverseVisionRange = true;
            near.VisionRange.ReverseVisionRangeExtent = F(-2);
            world.Unit(11, 1, eighths * 0.125, 0, radius: 0.5);
            var searcher = world.Searcher(0, 0, 0, attack);
            searcher.Entity.VisionRange!.Range = F(4);
            searcher.Entity.VisionRange.VisionRangeHysteresis = F(hysteresisQuarters * 0.25);
            // Planting the id makes unit 11 the held vision target without an earlier search. With
            // 2 quarters the reach is 4 + 0.5 = 4.5, which covers the edge at 4.125; with 4
            // quarters it is 5, and an edge at exactly 5 is already outside.
            searcher.Entity.VisionRange.TargetInVisionId = 11;
            world.Engine.Context.Search.ExamineEveryCandidate = examineEvery;
            return new Table(world, searcher, [attack]);
        }

        Table fast = Make(false);
        Table plain = Make(true);
        fast.Search();
        plain.Search();

        Assert.Equal(plain.Answer(), fast.Answer());
        // The expected ids are checked on the plain table only; the equality above carries them
        // over to the fast one.
        Assert.Equal(vision, plain.VisionTargetId);
        Assert.Equal([10], HeldIds(plain.Modifiers[0]));
    }

    // The last search held unit 11, nearest then; the change below leaves it no bound of the slots, and the far
    // unit 10 first on the list and the unit 12 brought nearer must still be examined: 12 is held now.
    [Theory]
    [InlineData("dies", 12)]
    [InlineData("is cloaked", 12)]
    [InlineData("comes inside the minimal range", 12)]
    [InlineData("leaves the list", 12)]
    [InlineData("moves away", 12)]
    [InlineData("stays", 11)]
    public void A_held_target_bounds_the_slots_only_while_it_would_take_one(string change, int held)
    {
        // Unit 11 starts with its edge at 1.5 and is held though that lies past the maximal range
        // of 0.5: a slot takes the nearest valid candidate, in range or not.
        Table Make(bool examineEvery)
        {
            var world = new SearchWorld();
            world.Unit(10, 1, 6, 0, radius: 0.5);
            Entity target = world.Unit(11, 1, 2, 0, radius: 0.5);
            Entity other = world.Unit(12, 1, 0, 8, radius: 0.5);
            Modifier attack = Attack(targets: 1, minimal: 1, maximal: 0.5);
            var searcher = world.Searcher(0, 0, 0, attack);
            // With no vision range, only the slots decide how far the search must look, so a wrong
            // slot bound cannot be hidden by a wider vision bound.
            searcher.Entity.VisionRange!.Range = F(0);
            world.Engine.Context.Search.ExamineEveryCandidate = examineEvery;
            var table = new Table(world, searcher, [attack]);
            table.Search();
            Assert.Equal([11], HeldIds(attack));

            // Unit 12 comes from 8 to 3, an edge of 2.5. That is behind unit 11 at 1.5 if it
            // stays, but ahead of unit 10 at 5.5.
            other.Position!.Point.Y = F(3);
            // The strings must match those in the InlineData rows. "stays" has no case on purpose
            // and leaves unit 11 as it was.
            switch (change)
            {
                case "dies":
                    target.EntityState!.CurrentState = EntityStateEnum.Die;
                    break;
                case "is cloaked":
                    target.Visibility = new Visibility();
                    target.EntityState!.CurrentState = EntityStateEnum.CloakedIdle;
                    break;
                case "comes inside the minimal range":
                    // The edge becomes 0.75 - 0.5 = 0.25, below the minimal range of 1. The unit
                    // is now the nearest of all but may not be held, so its small distance must
                    // not shut out the others.
                    target.Position!.Point.X = F(0.75);
                    break;
                case "leaves the list":
                    // An entity is both in the player's list and in the map by id, so it has to
                    // leave both, or a lookup by its held id would still find it.
                    world.Players[1].Entities.Remove(target);
                    world.Players[1].EntitiesById.Remove(target.ID);
                    break;
                case "moves away":
                    // The edge is now 4.5, farther than unit 12 at 2.5, so the held unit is still
                    // valid but no longer the nearest.
                    target.Position!.Point.X = F(5);
                    break;
            }

            return table;
        }

        Table fast = Make(false);
        Table plain = Make(true);
        fast.Search();
        plain.Search();

        Assert.Equal(plain.Answer(), fast.Answer());
        Assert.Equal([held], HeldIds(plain.Modifiers[0]));
    }

    // The last search chose unit 11 for the vision; the change below leaves it no bound of the vision's best, and
    // unit 12 brought nearer must still be examined: it is the vision target now. No slots, so only the vision bounds.
    // A negative hysteresis narrows the reach of the held vision target alone.
    [Theory]
    [InlineData("dies", 0, 3, 12)]
    [InlineData("is cloaked", 0, 3, 12)]
    [InlineData("leaves the list", 0, 3, 12)]
    [InlineData("moves out of reach", 0, 3, 12)]
    [InlineData("moves out of its narrowed reach", -4, 5.25, 12)]
    [InlineData("stays", 0, 3, 11)]
    [InlineData("stays", -4, 3, 11)]
    public void The_last_vision_target_bounds_the_vision_only_while_it_would_be_chosen(string change, int hysteresisQuarters, double otherY, int vision)
    {
        // Works like the slot test above, but with zero slots, and the target is read from
        // VisionTargetId. Unit 10 at 5.9 is first on the list and far out, so a search that starts
        // from it alone has a wide bound.
        Table Make(bool examineEvery)
        {
            var world = new SearchWorld();
            world.Unit(10, 1, 5.9, 0, radius: 0.5);
            Entity target = world.Unit(11, 1, 2, 0, radius: 0.5);
            Entity other = world.Unit(12, 1, 0, 8, radius: 0.5);
            Modifier attack = Attack(targets: 0, maximal: 0.5);
            var searcher = world.Searcher(0, 0, 0, attack);
            // The value is in quarters, so -4 takes a whole tile off the reach of the held vision
            // target, while the other units keep the full range.
            searcher.Entity.VisionRange!.VisionRangeHysteresis = F(hysteresisQuarters * 0.25);
            world.Engine.Context.Search.ExamineEveryCandidate = examineEvery;
            var table = new Table(world, searcher, [attack]);
            table.Search();
            Assert.Equal(11, table.VisionTargetId);

            other.Position!.Point.Y = F(otherY);
            switch (change)
            {
                case "dies":
                    target.EntityState!.CurrentState = EntityStateEnum.Die;
                    break;
                case "is cloaked":
                    target.Visibility = new Visibility();
                    target.EntityState!.CurrentState = EntityStateEnum.CloakedIdle;
                    break;
                case "leaves the list":
                    world.Players[1].Entities.Remove(target);
                    world.Players[1].EntitiesById.Remove(target.ID);
                    break;
                case "moves out of reach":
                    target.Position!.Point.X = F(6);
                    break;
                case "moves out of its narrowed reach":
                    // The edge is now 4.5, nearer than unit 12's 5.25 - 0.5 = 4.75. Unit 11 loses
                    // only because its own reach is one tile shorter, so its distance must not be
                    // used to pass over unit 12.
                    target.Position!.Point.X = F(5);
                    break;
            }

            return table;
        }

        Table fast = Make(false);
        Table plain = Make(true);
        fast.Search();
        plain.Search();

        Assert.Equal(plain.Answer(), fast.Answer());
        Assert.Equal(vision, plain.VisionTargetId);
    }

    // A held target measured from its alternate radius is farther than its bounding radius puts it; bounding
    // the slots by the latter would pass over the unit that is nearer now.
    [Fact]
    public void A_held_target_with_an_alternate_radius_does_not_bound_the_slots()
    {
        // The bounding radius puts unit 11's edge at 2 - 1.5 = 0.5, but the alternate radius of 0
        // puts it at 2. Unit 12 then moves to 1.75 with radius 0: nearer than 2, yet well past a
        // bound of 0.5.
        Table Make(bool examineEvery)
        {
            var world = new SearchWorld();
            Entity target = world.Unit(11, 1, 2, 0, radius: 1.5);
            target.VisionRange!.IgnoreBoundingRadiusOnVisionRange = true;
            target.VisionRange.AlternateBoundingRadiusOnVisionRange = F(0);
            Entity other = world.Unit(12, 1, 0, 8, radius: 0);
            Modifier attack = Attack(targets: 1, maximal: 0.5);
            var searcher = world.Searcher(0, 0, 0, attack);
            searcher.Entity.VisionRange!.Range = F(0);
            world.Engine.Context.Search.ExamineEveryCandidate = examineEvery;
            var table = new Table(world, searcher, [attack]);
            table.Search();
            Assert.Equal([11], HeldIds(attack));
            other.Position!.Point.Y = F(1.75);
            return table;
        }

        Table fast = Make(false);
        Table plain = Make(true);
        fast.Search();
        plain.Search();

        Assert.Equal(plain.Answer(), fast.Answer());
        Assert.Equal([12], HeldIds(plain.Modifiers[0]));
    }

    // Base types the attackable types hit, miss, or that lie outside the matrix (a value no row hits).
    private static readonly BaseType[] CandidateTypes =
        [BaseType.Ground, BaseType.Air, BaseType.Building, BaseType.Projectile, BaseType.Spell, BaseType.Aquatic, BaseType.Dummy, (BaseType)9, (BaseType)(-1)];

    private static readonly MovementType[] CandidateMovements = [MovementType.Static, MovementType.Air, MovementType.Ground, MovementType.Water, MovementType.Drift];

    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below CandidateTypes
    /// and CandidateMovements, whose lengths it reads. Types and movements are drawn as indexes
    /// into those arrays, and positions lie within 8 tiles.
    /// </summary>
    private static readonly Gen<Typed> TypedBoards =
        Gen.Select(
            Gen.Select(Gen.Int[-32, 32], Gen.Int[-32, 32], Gen.Int[0, CandidateTypes.Length - 1], Gen.Int[0, CandidateMovements.Length - 1]).Array[1, 30],
            Gen.Int[0, 31],
            Gen.Int[0, 2],
            Gen.Int[0, CandidateMovements.Length - 1],
            Gen.Int[1, 3])
        .Select((units, attackable, additional, movement, targets) => new Typed(units, attackable, additional, movement, targets));

    // With a table the search passes over a candidate whose base type its attackable types miss before reading
    // its point; movement types that add attackables bring such a candidate back, whatever its base type.
    [Fact]
    public void Passing_over_candidates_of_types_the_searcher_cannot_hit_leaves_the_answer_of_examining_every_one()
    {
        // Three rounds with a shift between them make the type filter work together with targets
        // held from the search before.
        TypedBoards.Sample(board =>
        {
            TypedTable fast = new(board, examineEvery: false);
            TypedTable plain = new(board, examineEvery: true);
            for (int round = 0; round < 3; round++)
            {
                fast.Search();
                plain.Search();
                Assert.Equal(plain.Answer(), fast.Answer());
                fast.Move(round);
                plain.Move(round);
            }
        }, iter: 1500, threads: 1);
    }

    // An air unit beside the searcher, which attacks only the ground: the movement type it adds decides.
    [Theory]
    [InlineData(null, false)]
    [InlineData(new MovementType[0], false)]
    [InlineData(new[] { MovementType.Ground }, false)]
    [InlineData(new[] { MovementType.Air }, true)]
    [InlineData(new[] { MovementType.Ground, MovementType.Air }, true)]
    public void A_movement_type_added_to_the_attackables_keeps_a_unit_of_a_missed_type_in_reach(MovementType[]? additional, bool inRange)
    {
        var world = new SearchWorld();
        world.Unit(10, 1, -2, 0, radius: 0.5);
        world.Unit(11, 1, 1, 0, BaseType.Air, radius: 0.5);
        // Static appears in none of the rows, so this projectile is missed by both its base type
        // and its movement type and must stay out of the list each time.
        world.Unit(12, 1, 0, 2, BaseType.Projectile, radius: 0.5).Info!.MovementType = MovementType.Static;
        Modifier attack = Attack(targets: 2, maximal: 3);
        var searcher = world.Searcher(0, 0, 0, attack);
        searcher.Entity.AttackableTargets!.AttackableTypes = [AttackableType.Ground];
        // Null and an empty list are separate inputs that must act alike: neither adds anything to
        // the attackable types.
        searcher.Entity.AttackableTargets.AdditionalAttackablesByMovementType = additional is null ? null : [.. additional];

        world.Search(searcher);

        Assert.Equal(inRange, RangeIds(attack).Contains(11));
        Assert.DoesNotContain(12, RangeIds(attack));
        // Unit 10 is in reach in each row, which shows that the search did run when unit 11 is
        // expected to be missing.
        Assert.Contains(10, RangeIds(attack));
    }

    /// <summary>
    /// X and Y are in quarter tiles, Type and Movement are indexes. Additional chooses null (0), an
    /// empty list (1) or a list holding AddedMovement (2), so AddedMovement counts only for 2.
    /// </summary>
    private sealed record Typed((int X, int Y, int Type, int Movement)[] Units, int AttackableBits, int Additional, int AddedMovement, int Targets);

    /// <summary>A board of units of mixed base and movement types around a searcher with some attackable types.</summary>
    private sealed class TypedTable
    {
        private readonly SearchWorld _world = new();
        private readonly (Entity Entity, BuildingDecision Decision) _searcher;
        private readonly Modifier _attack;

        public TypedTable(Typed board, bool examineEvery)
        {
            _world.Engine.Context.Search.ExamineEveryCandidate = examineEvery;
            for (int i = 0; i < board.Units.Length; i++)
            {
                var u = board.Units[i];
                // Ids follow the index, so both twins name the same unit alike. The radius cycles
                // through 0, 0.25 and 0.5.
                Entity unit = _world.Unit(10 + i, 1, u.X * 0.25, u.Y * 0.25, CandidateTypes[u.Type], radius: (i % 3) * 0.25);
                unit.Info!.MovementType = CandidateMovements[u.Movement];
            }

            _attack = Attack(targets: board.Targets, maximal: 3);
            _searcher = _world.Searcher(0, 0, 0, _attack);
            var types = new List<AttackableType>();
            AttackableType[] all = [AttackableType.None, AttackableType.Ground, AttackableType.Air, AttackableType.Water, AttackableType.Building];
            // Bit n of AttackableBits adds all[n]: 18 is binary 10010, which gives Ground and
            // Building. 0 leaves the list empty, a searcher with no attackable types of its own.
            for (int bit = 0; bit < all.Length; bit++)
            {
                if ((board.AttackableBits & (1 << bit)) != 0)
                {
                    types.Add(all[bit]);
                }
            }

            _searcher.Entity.AttackableTargets!.AttackableTypes = types;
            _searcher.Entity.AttackableTargets.AdditionalAttackablesByMovementType = board.Additional switch
            {
                0 => null,
                1 => [],
                _ => [CandidateMovements[board.AddedMovement]],
            };
        }

        public void Search() => _world.Search(_searcher);

        public void Move(int round)
        {
            var rivals = _world.Players[1].Entities;
            // Even rounds shift the units at even indexes and odd rounds the others, each by 0.75
            // to the left. List order and ids stay the same, so only distances change between
            // searches.
            for (int i = round % 2; i < rivals.Count; i += 2)
            {
                rivals[i].Position!.Point.X -= F(0.75);
            }
        }

        public string Answer()
        {
            var text = new StringBuilder();
            var inRange = _attack.TargetEntity.TargetsInRange!;
            for (int i = 0; i < inRange.Count; i++)
            {
                // Keys are written as raw fixed-point values, so the smallest difference in a
                // distance shows up, and walking by index makes the order of the list part of the
                // answer.
                text.Append(CultureInfo.InvariantCulture, $"{inRange.Values[i].TargetId}@{inRange.Keys[i].RawValue} ");
            }

            text.Append("| held ").AppendJoin(',', HeldIds(_attack));
            return text.Append(CultureInfo.InvariantCulture, $" | vision {_searcher.Entity.VisionRange!.TargetInVisionId}").ToString();
        }
    }

    /// <summary>
    /// Fields named Quarters are multiplied by 0.25 when the board is built. In Units, Team 0
    /// becomes the natural team and 1 to 5 become rivals, so about one unit in six is natural.
    /// </summary>
    private sealed record Board(
        (int X, int Y, int R, int Kind, int Extra, int Team)[] Units,
        int Targets,
        int SecondTargets,
        int MaximalQuarters,
        int HysteresisQuarters,
        int VisionQuarters,
        int VisionHysteresisQuarters,
        BaseType SearcherType,
        AttackNaturalMode NaturalMode,
        int[] Moves);

    /// <summary>One engine with the board on it and a searcher with two modifiers, the second not choosing the vision.</summary>
    private sealed class Table
    {
        private readonly SearchWorld _world;
        private readonly (Entity Entity, BuildingDecision Decision) _searcher;
        /// <summary>
        /// Null when the table is made from a ready world. Change reads its moves from here, so
        /// only tables built from a Board may call it; Reverse works on both.
        /// </summary>
        private readonly Board? _board;
        /// <summary>
        /// Starts far above the ids 10 to 49 that a board of up to 40 units uses, so units added
        /// later never share an id with them.
        /// </summary>
        private int _nextId = 500;

        public Table(Board board, bool examineEvery)
        {
            _board = board;
            // The modifiers made below do not name natural entities as targets, so this flag is
            // what brings them into the search in the two modes that allow them.
            _world = new SearchWorld(board.NaturalMode, naturalAlwaysAttackable: board.NaturalMode != AttackNaturalMode.NoAttack);
            _world.Engine.Context.Search.ExamineEveryCandidate = examineEvery;
            for (int i = 0; i < board.Units.Length; i++)
            {
                var u = board.Units[i];
                AddUnit(10 + i, u.Team == 0 ? 2 : 1, u.X, u.Y, u.R, u.Kind, u.Extra);
            }

            Modifier first = Attack(targets: board.Targets, maximal: board.MaximalQuarters * 0.25, hysteresis: board.HysteresisQuarters * 0.25);
            // The second modifier reaches half as far as the first, so one search has to serve two
            // different ranges, and the wider need must decide which candidates are passed over.
            Modifier second = Attack(targets: board.SecondTargets, maximal: board.MaximalQuarters * 0.125);
            second.DontAffectVisionRangeTarget = true;
            Modifiers = [first, second];
            _searcher = _world.Searcher(0, 0, 0, first, second);
            _searcher.Entity.Info!.BaseType = board.SearcherType;
            _searcher.Entity.VisionRange!.Range = F(board.VisionQuarters * 0.25);
            _searcher.Entity.VisionRange.VisionRangeHysteresis = F(board.VisionHysteresisQuarters * 0.25);
        }

        public Table(SearchWorld world, (Entity Entity, BuildingDecision Decision) searcher, Modifier[] modifiers)
        {
            _world = world;
            _searcher = searcher;
            Modifiers = modifiers;
        }

        public Modifier[] Modifiers { get; }

        public int VisionTargetId => _searcher.Entity.VisionRange!.TargetInVisionId;

        public void Search() => _world.Search(_searcher);

        /// <summary>Moves some entities and the searcher in place, removes one and adds one, as a tick between searches may.</summary>
        public void Change(int round)
        {
            int[] moves = _board!.Moves;
            var rivals = _world.Players[1].Entities;
            for (int i = 0; i < rivals.Count; i++)
            {
                // Picks every third rival, starting at another index each round. A step is at most
                // 6 * 0.25 = 1.5 tiles, enough to cross a threshold without leaving the board's
                // area.
                if ((i + round) % 3 == 0)
                {
                    Vector2 point = rivals[i].Position!.Point;
                    point.X += F(moves[(i + round) % moves.Length] * 0.25);
                    point.Y -= F(moves[(i + round + 3) % moves.Length] * 0.25);
                }
            }

            // There is no modulo on this index, so round must stay below the eight entries of
            // moves; the test goes up to 4. The eighth-tile step takes the searcher off the
            // quarter grid.
            _searcher.Entity.Position!.Point.X += F(moves[round] * 0.125);
            // A board may have no rivals, and the remainder by a count of zero would throw. With
            // 40 rivals, round 2 removes the one at index 14, which shifts all later entries down
            // by one.
            if (rivals.Count > 0)
            {
                Entity gone = rivals[(round * 7) % rivals.Count];
                rivals.Remove(gone);
                _world.Players[1].EntitiesById.Remove(gone.ID);
            }

            // Moves times 4 quarters gives whole tiles. Round also serves as radius and kind, so
            // round 2 adds a unit of radius 0.5 with an alternate radius, and each round brings a
            // different kind.
            AddUnit(_nextId++, 1, moves[round] * 4, moves[(round + 1) % moves.Length] * 4, round, round % 5, moves[(round + 2) % moves.Length]);
        }

        /// <summary>Reverses the rival list and moves its first entity, in place.</summary>
        public void Reverse(int round)
        {
            var rivals = _world.Players[1].Entities;
            // After the reversal the former last unit is first, and the lines below put it beside
            // the searcher at (0.25, 0.5). Entries thus change their place in the list and their
            // distance at once.
            rivals.Reverse();
            rivals[0].Position!.Point.X = F(round * 0.5);
            rivals[0].Position!.Point.Y = F(0.5);
        }

        public string Answer()
        {
            var text = new StringBuilder();
            foreach (Modifier modifier in Modifiers)
            {
                var inRange = modifier.TargetEntity.TargetsInRange!;
                for (int i = 0; i < inRange.Count; i++)
                {
                    TargetEntity.TargetInfo entry = inRange.Values[i];
                    text.Append(CultureInfo.InvariantCulture, $"{entry.TargetId}@{inRange.Keys[i].RawValue}");
                    // The vector is written only when the entry has one, so a vector present in
                    // one twin and missing in the other also counts as a difference.
                    if (entry.TryReadVectorToTarget(out Fix64 x, out Fix64 y))
                    {
                        text.Append(CultureInfo.InvariantCulture, $"({x.RawValue},{y.RawValue})");
                    }

                    // The letter a marks an entry measured without its bounding radius, which an
                    // equal id and key alone would not show.
                    text.Append(entry.IgnoreBoundingRadius ? "a " : " ");
                }

                text.Append("| held ").AppendJoin(',', HeldIds(modifier)).Append(" | ");
            }

            VisionRange vision = _searcher.Entity.VisionRange!;
            text.Append(CultureInfo.InvariantCulture, $"vision {vision.TargetInVisionId}");
            if (vision.TryReadVectorInVision(out Fix64 vx, out Fix64 vy))
            {
                text.Append(CultureInfo.InvariantCulture, $"({vx.RawValue},{vy.RawValue})");
            }

            return text.ToString();
        }

        /// <summary>
        /// Takes quarter tiles throughout. Extra may be negative, which makes a reverse extent
        /// shorten the reach instead of lengthening it.
        /// </summary>
        private void AddUnit(int id, int team, int x, int y, int r, int kind, int extra)
        {
            Entity unit = _world.Unit(id, team, x * 0.25, y * 0.25, radius: r * 0.25);
            switch (kind)
            {
                case 1:
                    unit.VisionRange = null;
                    break;
                case 2:
                    unit.VisionRange!.IgnoreBoundingRadiusOnVisionRange = true;
                    unit.VisionRange.AlternateBoundingRadiusOnVisionRange = F(extra * 0.25);
                    break;
                case 3:
                    unit.VisionRange!.UseReverseVisionRange = true;
                    unit.VisionRange.ReverseVisionRangeExtent = F(extra * 0.25);
                    break;
                case 4:
                    unit.VisionRange!.IgnoreBoundingRadiusOnVisionRange = true;
                    // Uses half the scale of the extent so that the two values differ: extra 6
                    // gives an alternate radius of 0.75 and an extent of 1.5, and mixing them up
                    // would change the answer.
                    unit.VisionRange.AlternateBoundingRadiusOnVisionRange = F(extra * 0.125);
                    unit.VisionRange.UseReverseVisionRange = true;
                    unit.VisionRange.ReverseVisionRangeExtent = F(extra * 0.25);
                    break;
            }
        }
    }
}

/*
 * Tests the ring of engine snapshots that lets a battle go back when a card comes late or the
 * server's cards differ, and the replay of a game joined midway. Several tests run a battle on the
 * real engine for a number of ticks and then ask its ring for a slot to resume from. The index
 * returned names the slot, and the full flag says that it was rebuilt from the baseline, the
 * snapshot of tick 0. The tests of Reset and release use a bare SnapshotContainer, with
 * ReleaseRecorder as the engine where releases are counted.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Snapshots;
using QZ.Client.Core.Bus;
using QZ.Client.Tests.Assets;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Battle;

public sealed class SnapshotRingTests
{
    [Fact]
    public async Task Six_saves_in_a_ring_of_five_write_slots_1_2_3_4_0_1()
    {
        var fixture = await ControllerRealEngineTests.Running(600);
        SnapshotContainer ring = fixture.Controller.ActiveSnapshotContainer!;
        // A save every 100 ticks begins at slot 1: ticks 100 to 400 fill slots 1 to 4, 500 goes to
        // slot 0, and 600 overwrites tick 100 in slot 1. SnapshotIndex names the slot written
        // last.
        Assert.Equal(1, ring.SnapshotIndex);
        Assert.Equal([500L, 600, 200, 300, 400], ring.GameSnapshots.Select(s => s.Tick));
        Assert.All(ring.GameSnapshots, s => Assert.True(s.Valid));
        // The baseline is no part of the rotation, so tick 0 stays available however long the
        // battle runs.
        Assert.Equal(0, ring.GameSnapshotBaseline.Tick);
    }

    [Fact]
    public async Task A_placement_chooses_the_newest_slot_strictly_before_its_tick_and_takes_the_newer_slots_cards()
    {
        // After 320 ticks the slots 1, 2 and 3 hold the ticks 100, 200 and 300.
        var fixture = await ControllerRealEngineTests.Running(320);
        SnapshotContainer ring = fixture.Controller.ActiveSnapshotContainer!;
        GamePlacedCard early = BattleFixture.Placed(1, 1, 12, 310);
        // The card of tick 310 is noted with the newest snapshot, that of tick 300.
        ring.AddNewCard(early);
        GamePlacedCard late = BattleFixture.Placed(2, 0, 1, 300);
        bool full = false;
        // The snapshot of tick 300 is not strictly before the late card's tick, so the one of 200
        // is chosen. The slot of 300 becomes invalid, and its early card moves to the chosen slot;
        // otherwise the replay from 200 would lose that card.
        int index = ring.GetValidSnapshotByTick(fixture.Controller.GameEngine!, 300, late, ref full);

        Assert.False(full);
        Assert.Equal(200, ring.GameSnapshots[index].Tick);
        Assert.Contains(early, ring.GameSnapshots[index].CardsPlacedSince);
        Assert.False(ring.GameSnapshots[(index + 1) % 5].Valid);
        // The ring itself steps back to the chosen slot, so the saves made during the replay can
        // write over the invalid ones after it.
        Assert.Equal(index, ring.SnapshotIndex);
    }

    [Fact]
    public async Task A_placement_older_than_every_slot_falls_back_to_the_baseline_with_all_cards()
    {
        // By tick 620 the snapshot of 100 has been overwritten. The oldest left is 200, which is
        // too new for a card at tick 150.
        var fixture = await ControllerRealEngineTests.Running(620);
        fixture.Controller.EnqueueGamePlaceCard(BattleFixture.Placed(1, 1, 12, 640, 12, 20));
        SnapshotContainer ring = fixture.Controller.ActiveSnapshotContainer!;
        GamePlacedCard late = BattleFixture.Placed(2, 0, 1, 150);
        bool full = false;
        int index = ring.GetValidSnapshotByTick(fixture.Controller.GameEngine!, 150, late, ref full);

        Assert.True(full);
        GameSnapshot slot = ring.GameSnapshots[index];
        // The slot holds the baseline's engine object itself, not a copy, and is marked invalid.
        // Code that takes this slot must not treat the engine as the slot's own.
        Assert.Same(ring.GameSnapshotBaseline.GameEngine, slot.GameEngine);
        Assert.False(slot.Valid);
        // The list is not sorted by tick: card 1 is due at 640 and stands before card 2 at 150.
        Assert.Equal([1, 2], slot.CardsPlacedSince.Select(c => c.Id));
    }

    [Fact]
    public async Task A_resolution_that_matches_no_slot_releases_them_all_and_rebuilds_slot_0_from_the_baseline()
    {
        var fixture = await ControllerRealEngineTests.Running(620);
        SnapshotContainer ring = fixture.Controller.ActiveSnapshotContainer!;
        var resolution = new GameConflictResolution { PlacedCards = [BattleFixture.Placed(7, 0, 1, 20)] };
        // No slot knows card 7, so the search gives -1 and leaves every slot invalid. It must run
        // before PrepareSnapshotCards, which takes both this index and the known cards.
        int index = ring.GetValidSnapshotByPlacedCards(resolution, -1, out List<GamePlacedCard> known, (cards, tick, server) => GameController.VerifyGamePlacedCards(cards, tick, server, true));
        Assert.Equal(-1, index);
        Assert.All(ring.GameSnapshots, s => Assert.False(s.Valid));

        bool full = false;
        index = ring.PrepareSnapshotCards(index, known, resolution.PlacedCards, fixture.Controller.GetGamePlacedCardByGamePlaceCard, ref full);
        // The -1 turns into slot 0 with the full flag set, and the slot's cards are just those of
        // the resolution.
        Assert.Equal(0, index);
        Assert.True(full);
        Assert.Equal([7], ring.GameSnapshots[0].CardsPlacedSince.Select(c => c.Id));
        Assert.Equal(0, ring.GameSnapshots[0].CardsPlacedSince[0].PlayerIndex);
    }

    [Fact]
    public void Reset_with_the_same_size_keeps_the_slot_objects_and_another_size_makes_new_ones()
    {
        var ring = new SnapshotContainer(new ListLogger());
        ring.Reset(5, 100);
        GameSnapshot[] slots = ring.GameSnapshots;
        GameSnapshot baseline = ring.GameSnapshotBaseline;
        // With an unchanged size the array and the baseline are reused, so a reference to them
        // stays good. After a Reset to another size the old array no longer belongs to the ring
        // and must be fetched again.
        ring.Reset(5, 100);
        Assert.Same(slots, ring.GameSnapshots);
        Assert.Same(baseline, ring.GameSnapshotBaseline);
        ring.Reset(15, 250);
        Assert.NotSame(slots, ring.GameSnapshots);
        Assert.Equal(15, ring.GameSnapshots.Length);
        Assert.Equal(250, ring.SnapshotRate);
    }

    // A release that failed part way and ran again gave back what the first pass had returned already, and the
    // pools then refused a return with nothing out; the failed slot is now empty, so no second pass runs.
    [Fact]
    public void A_slot_whose_release_throws_is_left_empty_and_is_not_released_again()
    {
        var ring = new SnapshotContainer(new ListLogger());
        ring.Reset(3, 100);
        IGameEngine failing = ReleaseRecorder.Make(throws: true, out ReleaseRecorder failed);
        IGameEngine sound = ReleaseRecorder.Make(throws: false, out ReleaseRecorder released);
        Fill(ring.GameSnapshots[0], failing);
        Fill(ring.GameSnapshots[1], sound);

        // The failure still reaches the caller, but the slot has let go of its engine and is no
        // longer valid.
        Assert.Throws<System.InvalidOperationException>(ring.ReleaseAllSnapshots);
        Assert.False(ring.GameSnapshots[0].Valid);
        Assert.Null(ring.GameSnapshots[0].GameEngine);

        ring.ReleaseAllSnapshots();
        ring.Reset(3, 100);
        // The recorder throws on the first release only, so a repeated release would pass
        // silently; the count of 1 is what proves there was none.
        Assert.Equal(1, failed.Releases);
        Assert.Equal(1, released.Releases);
        Assert.All(ring.GameSnapshots, s => Assert.Null(s.GameEngine));

        static void Fill(GameSnapshot slot, IGameEngine engine)
        {
            slot.GameEngine = engine;
            slot.Valid = true;
        }
    }

    [Fact]
    public async Task The_baseline_and_the_first_slot_share_one_card_list()
    {
        // Ten ticks are too few for a periodic save, so the ring is still in its starting state.
        var fixture = await ControllerRealEngineTests.Running(10);
        SnapshotContainer ring = fixture.Controller.ActiveSnapshotContainer!;
        ring.AddNewCard(BattleFixture.Placed(1, 0, 1, 50));
        Assert.Same(ring.GameSnapshotBaseline.CardsPlacedSince, ring.GameSnapshots[0].CardsPlacedSince);
        // Since the list is shared, the card must be added once; adding it for the baseline and
        // again for slot 0 would make two entries.
        Assert.Single(ring.GameSnapshotBaseline.CardsPlacedSince);
    }
}

public sealed class JoinedGameTests
{
    [Fact]
    public async Task A_game_joined_at_tick_3000_replays_over_frames_snapshots_only_its_last_period_and_goes_on()
    {
        var fixture = new BattleFixture();
        GameInitiated game = BattleFixture.Game(currentTick: 3000);
        // Placed at tick 1200, long before the join at 3000, so the replay has to apply this card
        // on its way.
        game.PlacedCards = [new GamePlaceCard { Id = 1, PlayerId = "p1", CardId = 12, Level = 1, PlaceAtTick = 1200, TileCoord = new TileCoord { X = 12, Y = 20 }, Approved = true }];
        int on = 0;
        using var subscription = fixture.Bus.Async.QZSubscribe<QZ.Client.Core.Events.GameIsOnEvent>(_ => on++, observeOnMainThread: false);

        // The clock moves with every reading, so the replay is measured and cut into fragments.
        fixture.Time.AutoAdvanceAmount = System.TimeSpan.FromMilliseconds(1);
        await fixture.SetUp(game);
        Assert.Equal(GameControllerState.GameDuringRecovery, fixture.Controller.State);
        fixture.Frames();
        // Stops the clock from moving by itself once the replay is over, so the readings below
        // don't add time.
        fixture.Time.AutoAdvanceAmount = System.TimeSpan.Zero;

        Assert.Equal(GameControllerState.GameOn, fixture.Controller.State);
        Assert.True(fixture.Controller.GameTick >= 3000);
        // More than one fragment shows that the replay was spread out and not done in one go,
        // while the game-is-on event still came once.
        Assert.True(fixture.Controller.Fragments > 1);
        Assert.Equal(1, on);
        Assert.Empty(fixture.Session.Syncs);
        Assert.Single(fixture.Controller.GameEngine!.GetGamePlacedCards());
        // Leaves out slots that are invalid or still at tick 0. The rest must be from tick 2900 or
        // later, as older periods are replayed without saving.
        long[] kept = [.. fixture.Controller.ActiveSnapshotContainer!.GameSnapshots.Where(s => s.Valid && s.Tick > 0).Select(s => s.Tick)];
        Assert.All(kept, t => Assert.True(t >= 3000 - 100, $"snapshot of tick {t}"));
        Assert.Equal(16, fixture.Controller.Desync.TickReportsHeld().Count());

        // The reference is given the same tick and the same card of player 1. Equal checksums show
        // that the replay in fragments ended in the same engine state.
        long reference = ControllerRealEngineTests.Reference(fixture.Controller.GameTick, (1, 1, 12, 1200, 12, 20)).CalculateStateChecksum(false, true);
        Assert.Equal(reference, fixture.Controller.GameEngine.CalculateStateChecksum(false, true));
    }
}

/// <summary>An engine copy that only counts its releases, the first of which may throw.</summary>
public class ReleaseRecorder : System.Reflection.DispatchProxy
{
    private bool _throws;

    public int Releases { get; private set; }

    public static IGameEngine Make(bool throws, out ReleaseRecorder recorder)
    {
        // DispatchProxy creates an object that is both the interface and a subclass of
        // ReleaseRecorder, which is why the cast works and the class can't be sealed. Create takes
        // no constructor arguments, so _throws is set afterwards.
        IGameEngine engine = Create<IGameEngine, ReleaseRecorder>();
        recorder = (ReleaseRecorder)engine;
        recorder._throws = throws;
        return engine;
    }

    /// <summary>
    /// Receives the calls made through the interface. Anything but ReleaseSnapshot throws, so a
    /// test fails if the ring uses the engine in another way.
    /// </summary>
    protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args)
    {
        if (targetMethod?.Name != nameof(IGameEngine.ReleaseSnapshot))
        {
            throw new System.NotSupportedException(targetMethod?.Name);
        }

        // Counted before the throw, so a failed release counts as well.
        Releases++;
        if (_throws && Releases == 1)
        {
            throw new System.InvalidOperationException("pool refused a return");
        }

        return null;
    }
}

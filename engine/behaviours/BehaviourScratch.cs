using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// The behaviours' working storage, one per engine context. Not engine state: never copied, never
/// checksummed, overwritten before every use, and no behaviour keeps a reference after its call. One object
/// serves every entity of the engine, so where the rules let a scratch object be seen by more than one
/// entity within a tick, they all see the same one.
/// </summary>
public sealed class BehaviourScratch
{
    private const int InitialLockCount = 6;

    // About the longest soft paths of a battle's arena.
    private const int PathBufferCapacity = 32;

    // A crowded battle has at most about 24 damage, 43 pace and 18 move elements made at once. The scratch
    // starts with a stock of that many (a few KB), so that a new peak later in the battle makes none; the
    // spare lists hold the whole stock.
    private const int ElementStock = 64;
    private const int MoveElementStock = 32;

    internal BehaviourScratch()
    {
        Stock(_spareDamageElements, ElementStock, static () => new DamageElement());
        Stock(_sparePaceElements, ElementStock, static () => new PaceElement());

        // With its velocity vector, which a push writes into.
        Stock(_spareMoveElements, MoveElementStock, static () => new MoveElement { Velocity = new Vector2() });
    }

    private static List<Vector2> BlankVectors(int count)
    {
        var vectors = new List<Vector2>(count);
        for (int i = 0; i < count; i++)
        {
            vectors.Add(new Vector2());
        }

        return vectors;
    }

    // A plan's path has a few jump points (under 20 in a crowded battle); its lists and cell vectors are
    // made at room for 64, so that a longer path than any before does not grow them mid-battle (about 3 KB).
    private const int PlanCapacity = 64;

    // Walking. Entry 0 of the shortcut path is set to the shared cell list by each planning; the passes
    // alternate between the two.
    internal readonly List<Vector2>[] WalkShortcutPath = [[], new(PlanCapacity)];
    internal readonly List<Vector2> WalkTempSoftPath = new(PlanCapacity);

    // The cell vectors of a plan, refilled by the next: they never leave it, the soft path is made of copies.
    internal readonly List<Vector2> WalkCellVectors = BlankVectors(PlanCapacity);

    // The path buffers of walkers that left the board, for the first plan of a new one. A removed entity never
    // plans again, and no copy holds a list of buffers a motion still has (copying takes them away).
    private readonly List<PathBuffers> _sparePathBuffers = new(64);

    // The walker's point in cells, put in front of the cell vectors; copied like them.
    internal readonly Vector2 WalkStartCell = new();
    internal readonly Vector2 WalkTmpPosition = new();
    internal readonly Vector2 WalkVectorToTarget = new();
    internal readonly Vector2 WalkTargetPoint = new();
    internal readonly Vector2 WalkNextPoint = new();
    internal readonly Vector2 WalkDestPointInWorldCoords = new();
    internal readonly Vector2 WalkToWaypointVector = new();
    internal readonly Vector2 WalkDesiredVelocity = new();
    internal readonly Vector2 WalkRelocatedTileVector = new();
    internal readonly Vector2 WalkTemporaryVector = new();

    // A vision vector not made yet, copied for a reader of its coordinates.
    internal readonly Vector2 WalkVisionVector = new();
    internal readonly Vector2 VisionReadVector = new();

    // The attack lock's refreshed vector of a range entry whose vector is not made yet.
    internal readonly Vector2 AttackLockVector = new();

    // Movers.
    internal readonly Vector2 MoveFacingDirection = new();
    internal readonly Vector2 MoveOverTimeVector = new();
    internal readonly Vector2 MoveAccumulator = new();
    internal readonly Vector2 FlyVectorToTarget = new();
    internal readonly Vector2 FlySuggestedSpeed = new();
    internal readonly Vector2 FlyVectorToGuardHouse = new();
    internal readonly Vector2 CourseVectorToTarget = new();
    internal readonly Vector2 CourseSuggestedSpeed = new();
    internal readonly Vector2 SailVectorToTarget = new();
    internal readonly Vector2 SailSuggestedSpeed = new();

    // Life.
    internal readonly List<DamageElement> DamageElementsRemovalList = new(8);

    // Damage elements that left an entity's inbox, or were in the inbox of a removed entity. Each was in that
    // one list only (a snapshot copies the elements, and the damage event's listeners read the list's count),
    // so a later hit can take one.
    private readonly List<DamageElement> _spareDamageElements = new(ElementStock);
    internal readonly List<PaceElement> PaceElementsRemovalList = new(4);
    internal readonly List<MoveElement> MoveElementsRemovalList = new(4);

    // Pace and move elements that left an inbox, kept like the damage elements. A move element keeps its
    // velocity vector: nothing but its own element reads it (the movement copies its coordinates, a snapshot
    // clones it), so the next push writes into it.
    private readonly List<PaceElement> _sparePaceElements = new(ElementStock);
    private readonly List<MoveElement> _spareMoveElements = new(MoveElementStock);

    // The team's push direction of an area hit, written before each push and only read by it.
    internal readonly Vector2 PushDirection = new();

    // Decisions. The lock arrays grow to the largest modifier list met and never shrink.
    internal readonly Vector2 TroopTmpVector = new(Fix64.Zero, Fix64.Zero);

    // The vector to a held target while its reach is checked; the range entry gets its coordinates.
    internal readonly Vector2 ReachVector = new();
    internal readonly Vector2 ProjectileTempVector = new(Fix64.Zero, Fix64.Zero);
    internal readonly Vector2 RaidTrainTempVectorToTarget = new(Fix64.Zero, Fix64.Zero);
    internal bool[] TroopAttackLocked = new bool[InitialLockCount];
    internal bool[] BuildingAttackLocked = new bool[InitialLockCount];

    /// <summary>A damage element with every field set, one that left an inbox when there is one.</summary>
    internal DamageElement NewDamageElement(int originatorEntityId, int damage, Fix64 timeToLive, bool predictionIndication)
    {
        DamageElement element = TakeSpare(_spareDamageElements) ?? new DamageElement();

        element.OriginatorEntityId = originatorEntityId;
        element.Damage = damage;
        element.TimeToLive = timeToLive;
        element.PredictionIndication = predictionIndication;
        return element;
    }

    /// <summary>A pace element with every field set, one that left an inbox when there is one.</summary>
    internal PaceElement NewPaceElement(int originatorEntityId, Fix64 rate, Fix64 timeToLive)
    {
        PaceElement element = TakeSpare(_sparePaceElements) ?? new PaceElement();

        element.OriginatorEntityId = originatorEntityId;
        element.Rate = rate;
        element.TimeToLive = timeToLive;
        return element;
    }

    /// <summary>
    /// A move element with every field set but the velocity's coordinates, which the caller writes into its
    /// own vector: one that left an inbox when there is one.
    /// </summary>
    internal MoveElement NewMoveElement(int originatorEntityId, Fix64 duration, Fix64 timeToLive, Vector2? moverPosition)
    {
        MoveElement element = TakeSpare(_spareMoveElements) ?? new MoveElement();

        element.OriginatorEntityId = originatorEntityId;
        element.Duration = duration;
        element.TimeToLive = timeToLive;
        element.MoverPosition = moverPosition;
        element.Velocity ??= new Vector2();
        return element;
    }

    /// <summary>Path buffers for a walker's first plan: a removed walker's, or new ones sized for the arena's paths.</summary>
    internal PathBuffers TakePathBuffers()
    {
        return TakeSpare(_sparePathBuffers) ?? new PathBuffers(PathBufferCapacity);
    }

    /// <summary>Takes the buffers of a motion whose entity leaves the board; a second call finds none.</summary>
    internal void TakeBackPathBuffers(Motion motion)
    {
        if (motion.Buffers is { } buffers)
        {
            motion.Buffers = null;
            Keep(_sparePathBuffers, buffers);
        }
    }

    /// <summary>Empties the inbox of an entity that left the board, keeping its elements for later hits.</summary>
    internal void TakeBackInbox(ExternalModifier external)
    {
        TakeBack(external.ExternalDamage, _spareDamageElements);
        TakeBack(external.ExternalPace, _sparePaceElements);
        TakeBack(external.ExternalMove, _spareMoveElements);
    }

    /// <summary>An element just removed from the inbox it was in.</summary>
    internal void GiveBack(DamageElement element) => Keep(_spareDamageElements, element);

    /// <summary>An element just removed from the inbox it was in.</summary>
    internal void GiveBack(PaceElement element) => Keep(_sparePaceElements, element);

    /// <summary>An element just removed from the inbox it was in.</summary>
    internal void GiveBack(MoveElement element) => Keep(_spareMoveElements, element);

    /// <summary>
    /// Keeps a spare object while its list has room, else lets it go: a spare list never grows in a tick, and
    /// every object taken from it is set afresh, so one let go changes nothing but a later take's making a new one.
    /// </summary>
    internal static void Keep<T>(List<T> spare, T item)
    {
        if (spare.Count < spare.Capacity)
        {
            spare.Add(item);
        }
    }

    /// <summary>The last spare object, taken off its list; null when there is none.</summary>
    internal static T? TakeSpare<T>(List<T> spare)
        where T : class
    {
        int last = spare.Count - 1;
        if (last < 0)
        {
            return null;
        }

        T item = spare[last];
        spare.RemoveAt(last);
        return item;
    }

    private static void Stock<T>(List<T> spare, int count, Func<T> make)
    {
        while (spare.Count < count)
        {
            spare.Add(make());
        }
    }

    private static void TakeBack<T>(List<T> inbox, List<T> spare)
    {
        for (int i = 0; i < inbox.Count; i++)
        {
            Keep(spare, inbox[i]);
        }

        inbox.Clear();
    }
}

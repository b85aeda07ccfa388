using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// Working storage of the target search, one per engine context. It is not engine state: never cloned,
/// never checksummed, overwritten by each search. The search is therefore not re-entrant.
/// </summary>
internal sealed class TargetSearchScratch
{
    private const int InitialSlotCount = 3;

    // The spare records kept at hand once an entity is made: about what the range lists of a crowded battle
    // take between two new entities (64 records, a few KB).
    internal const int ReservedEntries = 64;

    // The range lists noted between two new entities; a crowded battle has a few such lists at a time.
    private const int NearlyFullLists = 32;

    // Copies of a remembered target's point kept at hand: a few troops go back to a target outside their lists
    // between two new entities.
    private const int ReservedLocations = 8;

    // A range list is given room for this many times what its last search put in, as a list growing by itself
    // would have (four times gave more room and saved few growths).
    private const int RoomFactor = 2;

    internal readonly Vector2 _tmpVector = new();
    internal readonly Vector2 _tempVectorToTarget = new();

    /// <summary>Where a pass measures the held targets that bound its slots before the walk; read by nothing else.</summary>
    internal readonly Vector2 _heldBoundVector = new();
    internal readonly List<int> _predictionIndicationIDs = new(16);
    internal readonly Modifier[] _modifiersListRetarget = new Modifier[1];
    internal readonly List<int> _savedTargetsIds = new(32);
    internal readonly List<bool> _savedTarget = new(32);

    // Range entries of lists the search emptied, and the range entries and held targets of removed entities.
    // Nothing else holds such a record (each is in one list, a snapshot copies records, a projectile hands its
    // modifiers the lists themselves, a spawn copies the held targets), so the search fills them again instead
    // of making new ones. Their vectors are left alone: a slot or a vision result may still hold them.
    private readonly List<TargetEntity.TargetInfo> _spareEntries = new(1024);

    // Range lists a search left more than half full, of entities on the board: only their capacity is ever changed
    // here. A removed entity's lists leave the note, and so do all where a pooled copy gives its lists back.
    private readonly List<SortedList<Fix64, TargetEntity.TargetInfo>> _nearlyFull = new(NearlyFullLists);

    // Vectors made here and never handed out yet, each taken once as a kept entry's copy of its target's point.
    private readonly List<Vector2> _spareLocations = new(ReservedLocations);

    // Read, never written: the attackable types of a searcher whose definition lists none.
    internal readonly List<AttackableType> NoAttackableTypes = [];

    internal Vector2? _newVectorToTarget;

    /// <summary>
    /// Examines every candidate, none passed over by the lower bound of its distance: the plain walk the
    /// pass-over must agree with, for tests to compare against.
    /// </summary>
    internal bool ExamineEveryCandidate { get; set; }

    // The four slot arrays always have one length; they grow to what a modifier needs and never shrink.
    internal Entity?[] _candidateEntity = new Entity?[InitialSlotCount];
    internal Vector2[] _candidateVectorToTarget = NewVectorSlots(InitialSlotCount);
    internal Fix64[] _minimalDistance = new Fix64[InitialSlotCount];
    internal bool[] _candidateIgnoreBoundingRadius = new bool[InitialSlotCount];

    // The range entry that holds a due slot's vector too: the slot takes the entry's vector when it needs one.
    private TargetEntity.TargetInfo?[] _slotEntry = new TargetEntity.TargetInfo?[InitialSlotCount];

    // A slot's vector is made only when something reads it: most slot holders are displaced within the
    // search, or the modifier never copies its slots. A due slot holds the coordinates its vector gets;
    // the candidate under examination may own one, which its first use of the vector settles.
    internal bool[] _slotVectorDue = new bool[InitialSlotCount];
    internal Fix64[] _slotVectorX = new Fix64[InitialSlotCount];
    internal Fix64[] _slotVectorY = new Fix64[InitialSlotCount];
    internal bool _examinedVectorDue;
    internal Fix64 _examinedVectorX;
    internal Fix64 _examinedVectorY;
    internal int _examinedVectorSlot = -1;

    /// <summary>Empties a range list the search is about to refill, keeping its entries for reuse.</summary>
    internal void ClearRange(SortedList<Fix64, TargetEntity.TargetInfo> inRange)
    {
        for (int i = 0; i < inRange.Count; i++)
        {
            TargetEntity.TargetInfo entry = inRange.GetValueAtIndex(i);
            if (ReferenceEquals(entry, _visionEntry))
            {
                ReleaseVisionEntry();
            }

            BehaviourScratch.Keep(_spareEntries, entry);
        }

        inRange.Clear();
    }

    /// <summary>
    /// Empties the target lists of an entity that left the board, keeping their records for later searches. It
    /// never searches again; a list its modifiers share is emptied once.
    /// </summary>
    internal void TakeBackTargets(Entity removed)
    {
        TakeBack(removed.TargetEntity);
        Modifier[] modifiers = removed.ModifierList;
        for (int m = 0; m < modifiers.Length; m++)
        {
            TakeBack(modifiers[m]?.TargetEntity);
        }
    }

    private void TakeBack(TargetEntity? record)
    {
        if (record?.TargetsInRange is { } inRange)
        {
            _nearlyFull.Remove(inRange);

            // By index: a list's value view is made at its first read.
            for (int i = 0; i < inRange.Count; i++)
            {
                BehaviourScratch.Keep(_spareEntries, inRange.GetValueAtIndex(i));
            }

            inRange.Clear();
        }

        if (record?.Targets is { } held)
        {
            for (int i = 0; i < held.Count; i++)
            {
                BehaviourScratch.Keep(_spareEntries, held[i]);
            }

            held.Clear();
        }
    }

    /// <summary>
    /// Empties a range list between two searches, keeping its entries but the one that stays for later searches:
    /// as with a list the search empties, nothing else holds them.
    /// </summary>
    internal void TakeBackRange(SortedList<Fix64, TargetEntity.TargetInfo> inRange, TargetEntity.TargetInfo? stays)
    {
        for (int i = 0; i < inRange.Count; i++)
        {
            TargetEntity.TargetInfo entry = inRange.GetValueAtIndex(i);
            if (!ReferenceEquals(entry, stays))
            {
                BehaviourScratch.Keep(_spareEntries, entry);
            }
        }

        inRange.Clear();
    }

    /// <summary>
    /// Called where an entity is made: makes spare records up to <see cref="ReservedEntries"/> and a few copies of
    /// points, and doubles the range lists still more than half full, so that the searches of the ticks that make
    /// no entity find the records and the room they take as more candidates come into range. A list's capacity
    /// changes none of its contents.
    /// </summary>
    internal void PrepareForNewEntity()
    {
        while (_spareEntries.Count < ReservedEntries)
        {
            _spareEntries.Add(new TargetEntity.TargetInfo());
        }

        while (_spareLocations.Count < ReservedLocations)
        {
            _spareLocations.Add(new Vector2());
        }

        for (int i = 0; i < _nearlyFull.Count; i++)
        {
            SortedList<Fix64, TargetEntity.TargetInfo> list = _nearlyFull[i];
            if (list.Count * RoomFactor > list.Capacity)
            {
                list.Capacity *= 2;
            }
        }

        _nearlyFull.Clear();
    }

    /// <summary>Forgets the noted range lists: their engine gives its lists back to the pools, for other engines to take.</summary>
    internal void ForgetRefilled() => _nearlyFull.Clear();

    /// <summary>Remembers a refilled range list more than half full, to be grown where the next entity is made.</summary>
    internal void NoteRefilled(SortedList<Fix64, TargetEntity.TargetInfo> inRange)
    {
        if (inRange.Count * RoomFactor <= inRange.Capacity || _nearlyFull.Count == NearlyFullLists)
        {
            return;
        }

        for (int i = 0; i < _nearlyFull.Count; i++)
        {
            if (ReferenceEquals(_nearlyFull[i], inRange))
            {
                return;
            }
        }

        _nearlyFull.Add(inRange);
    }

    /// <summary>
    /// A range entry for a remembered target outside the search: a spare record (or a new one) with the vector given
    /// as coordinates and a copy of the target's point, written into the record's own copy when it has one. A
    /// record's last target location is always a vector of its own (made for it or copied with it), and a spare
    /// record is in no list, so nothing reads the old copy any more.
    /// </summary>
    internal TargetEntity.TargetInfo KeptEntry(int targetId, Fix64 x, Fix64 y, Vector2 targetPoint)
    {
        TargetEntity.TargetInfo entry = BehaviourScratch.TakeSpare(_spareEntries) ?? new TargetEntity.TargetInfo();
        Vector2 location = entry.LastTargetLocation ?? SpareLocation();
        location.X = targetPoint.X;
        location.Y = targetPoint.Y;
        entry.Init(targetId, x, y, location, false, false);
        return entry;
    }

    private Vector2 SpareLocation() => BehaviourScratch.TakeSpare(_spareLocations) ?? new Vector2();

    /// <summary>A held target for a record's first search: a spare record filled afresh, or a new one.</summary>
    internal TargetEntity.TargetInfo HeldEntry()
    {
        if (BehaviourScratch.TakeSpare(_spareEntries) is not { } entry)
        {
            return new TargetEntity.TargetInfo(-1, null, null, false, false);
        }

        entry.Init(-1, null, null, false, false);
        return entry;
    }

    /// <summary>A range entry for a candidate: a spare one filled afresh, or a new one.</summary>
    internal TargetEntity.TargetInfo RangeEntry(int targetId, Vector2 vectorToTarget, bool ignoreBoundingRadius)
    {
        if (BehaviourScratch.TakeSpare(_spareEntries) is not { } entry)
        {
            return new TargetEntity.TargetInfo(targetId, vectorToTarget, null, false, ignoreBoundingRadius);
        }

        entry.Init(targetId, vectorToTarget, null, false, ignoreBoundingRadius);
        return entry;
    }

    /// <summary>
    /// A range entry for the candidate under examination, with its one vector. When nothing else holds that
    /// vector (no slot, no vision choice, nothing made), the entry is its only holder and gets the coordinates,
    /// so the vector is made only when something reads the entry's.
    /// </summary>
    internal TargetEntity.TargetInfo RangeEntryOfExamined(int targetId, bool ignoreBoundingRadius)
    {
        if (_newVectorToTarget is not null)
        {
            return RangeEntry(targetId, _newVectorToTarget, ignoreBoundingRadius);
        }

        TargetEntity.TargetInfo entry = BehaviourScratch.TakeSpare(_spareEntries) ?? new TargetEntity.TargetInfo();
        entry.Init(targetId, _tempVectorToTarget.X, _tempVectorToTarget.Y, null, false, ignoreBoundingRadius);

        // The entry owns the candidate's one vector from now on: a due slot or the vision choice of the
        // candidate takes the entry's when it needs one.
        _examinedEntry = entry;
        if (_examinedVectorDue && _examinedVectorSlot >= 0)
        {
            _slotEntry[_examinedVectorSlot] = entry;
        }

        if (_visionOfExamined)
        {
            _visionEntry = entry;
            _visionSharesHeld = false;
        }

        return entry;
    }

    /// <summary>The length of the nearest-target slot arrays.</summary>
    internal int SlotCapacity => _candidateEntity.Length;

    // The vision choice of the search. Most candidates that become the vision target are passed by a nearer
    // one later, so the chosen candidate's vector is made only when a range entry or a held target of that
    // candidate asks for it (then all share the one vector), or at the end of the search for the last choice
    // alone. While the choice's slot is due too, the two are one vector not made yet (_visionSlot).
    private Vector2 _visionVector = Vector2.Zero;
    private bool _visionDue;
    private bool _visionOfExamined;
    private int _visionSlot = -1;

    // A range entry holding the vision choice's vector not made yet, and the examined candidate's entry.
    private TargetEntity.TargetInfo? _visionEntry;
    private TargetEntity.TargetInfo? _examinedEntry;

    // The vision choice's record is a held target that shares its vector (not a range entry of the search).
    private bool _visionSharesHeld;
    private Fix64 _visionX;
    private Fix64 _visionY;

    /// <summary>Forgets the vector made for the previous candidate.</summary>
    public void ResetNewVectorToTarget()
    {
        _newVectorToTarget = null;
        _examinedVectorDue = false;
        _examinedVectorSlot = -1;
        _visionOfExamined = false;
        _examinedEntry = null;
    }

    /// <summary>No vision choice yet: the search's answer is then the shared zero vector.</summary>
    internal void ResetVision()
    {
        _visionVector = Vector2.Zero;
        _visionDue = false;
        _visionOfExamined = false;
        _visionSlot = -1;
        _visionEntry = null;
        _visionSharesHeld = false;
    }

    /// <summary>The candidate under examination becomes the vision choice, with its one vector.</summary>
    internal void ChooseExaminedForVision(Vector2 tempVectorToTarget)
    {
        _visionSlot = -1;
        _visionEntry = null;
        _visionSharesHeld = false;
        if (_newVectorToTarget is not null || _examinedVectorDue || _examinedEntry is not null)
        {
            _visionVector = GetVectorToTarget(tempVectorToTarget);
            _visionDue = false;
            _visionOfExamined = false;
            return;
        }

        _visionDue = true;
        _visionOfExamined = true;
        _visionX = tempVectorToTarget.X;
        _visionY = tempVectorToTarget.Y;
    }

    /// <summary>
    /// A record is about to be filled afresh: when the vision choice's vector is the one it holds, the choice
    /// takes it now.
    /// </summary>
    internal void BeforeRefill(TargetEntity.TargetInfo record)
    {
        if (ReferenceEquals(record, _visionEntry))
        {
            ReleaseVisionEntry();
        }
    }

    // The vision choice's record leaves the answer. A held target it shares with lives on, so the choice takes
    // that very vector; a range entry alone leaves the choice the coordinates.
    private void ReleaseVisionEntry()
    {
        if (_visionSharesHeld)
        {
            _visionVector = _visionEntry!.VectorToTarget!;
            _visionDue = false;
        }

        _visionEntry = null;
        _visionSharesHeld = false;
    }

    /// <summary>
    /// Fills a held target from due slot s without making its vector: it shares the vector of the slot's
    /// range entry, or holds the coordinates alone, and a vision choice tied to the slot shares it too.
    /// False when the slot's vector exists already.
    /// </summary>
    internal bool ShareSlotInto(int s, TargetEntity.TargetInfo target, int targetId, bool ignoreBoundingRadius)
    {
        if (!_slotVectorDue[s])
        {
            return false;
        }

        TargetEntity.TargetInfo? entry = _slotEntry[s];
        if (ReferenceEquals(entry, target))
        {
            return false;
        }

        BeforeRefill(target);
        if (entry is not null)
        {
            target.InitSharing(targetId, entry, null, false, ignoreBoundingRadius);
        }
        else
        {
            target.Init(targetId, _slotVectorX[s], _slotVectorY[s], null, false, ignoreBoundingRadius);
            _slotEntry[s] = target;
            if (_examinedVectorSlot == s)
            {
                _examinedEntry ??= target;
            }
        }

        if (_visionSlot == s)
        {
            _visionEntry = target;
            _visionSharesHeld = true;
            _visionSlot = -1;
        }

        return true;
    }

    /// <summary>Gives the vision component the last choice's vector: the one made, or one not made yet, shared with the record that holds it.</summary>
    internal void GiveVisionVector(VisionRange vision)
    {
        if (_visionDue)
        {
            _visionDue = false;
            if (_visionEntry is { } entry)
            {
                vision.ShareVectorInVision(entry);
            }
            else
            {
                vision.SetVectorInVision(_visionX, _visionY);
            }

            _visionEntry = null;
            _visionSharesHeld = false;
            return;
        }

        vision.VectorToTargetInVision = _visionVector;
    }

    /// <summary>The vector of the last vision choice, made now if nothing made it.</summary>
    internal Vector2 TakeVisionVector()
    {
        if (_visionDue)
        {
            _visionDue = false;
            _visionVector = _visionEntry?.VectorToTarget ?? new Vector2(_visionX, _visionY);
            _visionEntry = null;
            _visionSharesHeld = false;
        }

        return _visionVector;
    }

    /// <summary>
    /// The one vector of the candidate under examination: made from the given coordinates on first use, then
    /// the same object for its vision result, its slot and its range entry.
    /// </summary>
    public Vector2 GetVectorToTarget(Vector2 tempVectorToTarget)
    {
        System.ArgumentNullException.ThrowIfNull(tempVectorToTarget);
        if (_newVectorToTarget is null && _examinedVectorDue)
        {
            // Made when the candidate took its slot, as far as anything can tell: from the coordinates of
            // then, and the slot's own (or the range entry's, which has the same).
            _newVectorToTarget = _examinedEntry?.VectorToTarget ?? new Vector2(_examinedVectorX, _examinedVectorY);
            _examinedVectorDue = false;
            if (_examinedVectorSlot >= 0)
            {
                _candidateVectorToTarget[_examinedVectorSlot] = _newVectorToTarget;
                _slotVectorDue[_examinedVectorSlot] = false;
                _examinedVectorSlot = -1;
            }
        }

        if (_newVectorToTarget is null && _examinedEntry is not null)
        {
            _newVectorToTarget = _examinedEntry.VectorToTarget;
        }

        if (_newVectorToTarget is null)
        {
            _newVectorToTarget = _visionOfExamined
                ? new Vector2(_visionX, _visionY)
                : new Vector2(tempVectorToTarget.X, tempVectorToTarget.Y);
        }

        if (_visionOfExamined)
        {
            // The vision choice shares the candidate's one vector.
            _visionVector = _newVectorToTarget;
            _visionDue = false;
            _visionOfExamined = false;
            _visionSlot = -1;
            _visionEntry = null;
            _visionSharesHeld = false;
        }

        return _newVectorToTarget;
    }

    /// <summary>The vector of slot s, made now when it is due.</summary>
    internal Vector2 SlotVector(int s)
    {
        if (_slotVectorDue[s])
        {
            _slotVectorDue[s] = false;
            _candidateVectorToTarget[s] = _slotEntry[s]?.VectorToTarget ?? new Vector2(_slotVectorX[s], _slotVectorY[s]);
            _slotEntry[s] = null;
            if (_visionSlot == s)
            {
                // The vision choice's vector is this one.
                _visionVector = _candidateVectorToTarget[s];
                _visionDue = false;
                _visionSlot = -1;
                _visionEntry = null;
                _visionSharesHeld = false;
            }

            if (_examinedVectorSlot == s)
            {
                // The examined candidate's one vector is this one.
                _newVectorToTarget = _candidateVectorToTarget[s];
                _examinedVectorDue = false;
                _examinedVectorSlot = -1;
            }
        }

        return _candidateVectorToTarget[s];
    }

    private static Vector2[] NewVectorSlots(int count)
    {
        var slots = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            slots[i] = Vector2.Zero;
        }

        return slots;
    }

    internal void EnsureSlots(int count)
    {
        if (_candidateEntity.Length >= count)
        {
            return;
        }

        _candidateEntity = new Entity?[count];
        _candidateVectorToTarget = NewVectorSlots(count);
        _minimalDistance = new Fix64[count];
        _candidateIgnoreBoundingRadius = new bool[count];
        _slotVectorDue = new bool[count];
        _slotVectorX = new Fix64[count];
        _slotVectorY = new Fix64[count];
        _slotEntry = new TargetEntity.TargetInfo?[count];

        // The slots are gone; a due vector of the examined candidate or the vision choice is still made when asked for.
        _examinedVectorSlot = -1;
        _visionSlot = -1;
    }

    internal void EmptySlots(int count)
    {
        for (int k = 0; k < count; k++)
        {
            _candidateEntity[k] = null;
            _candidateVectorToTarget[k] = Vector2.Zero;
            _minimalDistance[k] = Fix64.MaxValue;
            _candidateIgnoreBoundingRadius[k] = false;
            _slotEntry[k] = null;
            if (_slotVectorDue[k])
            {
                _slotVectorDue[k] = false;
                if (_examinedVectorSlot == k)
                {
                    _examinedVectorSlot = -1;
                }

                if (_visionSlot == k)
                {
                    // The vision choice keeps the coordinates alone.
                    _visionSlot = -1;
                }
            }
        }
    }

    // One table per entity list the passes walk; a list not met before takes the oldest table.
    private readonly CandidateTable[] _tables = [new(), new(), new(), new()];
    private int _nextTable;

    /// <summary>The table of a list, to be synchronised before use.</summary>
    internal CandidateTable TableFor(List<Entity> list)
    {
        for (int t = 0; t < _tables.Length; t++)
        {
            if (ReferenceEquals(_tables[t].List, list))
            {
                return _tables[t];
            }
        }

        CandidateTable table = _tables[_nextTable];
        _nextTable = (_nextTable + 1) % _tables.Length;
        table.Forget();
        return table;
    }

    /// <summary>Counts the searches, so that a table is brought to its list once per search.</summary>
    internal int Searches { get; set; }

    /// <summary>Counts the slot insertions, so that a pass knows when its bound of the slots is stale.</summary>
    internal int SlotInsertions { get; private set; }

    /// <summary>Shifts slots k to count - 2 one down (the last is dropped) and writes the candidate at k.</summary>
    internal void InsertInSlot(int k, int count, Entity candidate, Fix64 edge, bool alternateRadius)
    {
        SlotInsertions = unchecked(SlotInsertions + 1);
        if (_visionSlot >= k)
        {
            // The vision choice's slot moves down with the others; dropped, it leaves the choice the coordinates alone.
            _visionSlot = _visionSlot + 1 < count ? _visionSlot + 1 : -1;
        }

        for (int s = count - 1; s > k; s--)
        {
            _minimalDistance[s] = _minimalDistance[s - 1];
            _candidateEntity[s] = _candidateEntity[s - 1];
            _candidateVectorToTarget[s] = _candidateVectorToTarget[s - 1];
            _candidateIgnoreBoundingRadius[s] = _candidateIgnoreBoundingRadius[s - 1];
            _slotVectorDue[s] = _slotVectorDue[s - 1];
            _slotVectorX[s] = _slotVectorX[s - 1];
            _slotVectorY[s] = _slotVectorY[s - 1];
            _slotEntry[s] = _slotEntry[s - 1];
        }

        _slotEntry[k] = null;

        _minimalDistance[k] = edge;
        _candidateEntity[k] = candidate;
        _candidateIgnoreBoundingRadius[k] = alternateRadius;
        if (_newVectorToTarget is not null || _examinedVectorDue)
        {
            // The candidate's vector exists or is due already: the slot shares it.
            _slotVectorDue[k] = false;
            _candidateVectorToTarget[k] = GetVectorToTarget(_tempVectorToTarget);
        }
        else
        {
            _slotVectorDue[k] = true;
            _slotVectorX[k] = _tempVectorToTarget.X;
            _slotVectorY[k] = _tempVectorToTarget.Y;
            _candidateVectorToTarget[k] = Vector2.Zero;
            _examinedVectorDue = true;
            _examinedVectorX = _tempVectorToTarget.X;
            _examinedVectorY = _tempVectorToTarget.Y;
            _examinedVectorSlot = k;
            if (_visionOfExamined)
            {
                _visionSlot = k;
            }
        }
    }
}

using System.Collections.Generic;
using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

// Working storage of the target search, one copy for the process. It is not engine state: never cloned,
// never checksummed, overwritten by each search. The search is therefore not re-entrant.
public abstract partial class Decision
{
    private const int InitialSlotCount = 3;

    private static readonly Vector2 _tmpVector = new();
    private static readonly Vector2 _tempVectorToTarget = new();
    private static readonly List<int> _predictionIndicationIDs = new(16);
    private static readonly Modifier[] _modifiersListRetarget = new Modifier[1];
    private static readonly List<int> _savedTargetsIds = new(32);
    private static readonly List<bool> _savedTarget = new(32);

    private static Vector2? _newVectorToTarget;

    // The four slot arrays always have one length; they grow to what a modifier needs and never shrink.
    private static Entity?[] _candidateEntity = new Entity?[InitialSlotCount];
    private static Vector2[] _candidateVectorToTarget = NewVectorSlots(InitialSlotCount);
    private static Fix64[] _minimalDistance = new Fix64[InitialSlotCount];
    private static bool[] _candidateIgnoreBoundingRadius = new bool[InitialSlotCount];

    /// <summary>The length of the nearest-target slot arrays.</summary>
    internal static int SlotCapacity => _candidateEntity.Length;

    /// <summary>Forgets the vector made for the previous candidate.</summary>
    public static void ResetNewVectorToTarget() => _newVectorToTarget = null;

    /// <summary>
    /// The one vector of the candidate under examination: made from the given coordinates on first use, then
    /// the same object for its vision result, its slot and its range entry.
    /// </summary>
    public static Vector2 GetVectorToTarget(Vector2 tempVectorToTarget)
    {
        System.ArgumentNullException.ThrowIfNull(tempVectorToTarget);
        return _newVectorToTarget ??= new Vector2(tempVectorToTarget.X, tempVectorToTarget.Y);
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

    private static void EnsureSlots(int count)
    {
        if (_candidateEntity.Length >= count)
        {
            return;
        }

        _candidateEntity = new Entity?[count];
        _candidateVectorToTarget = NewVectorSlots(count);
        _minimalDistance = new Fix64[count];
        _candidateIgnoreBoundingRadius = new bool[count];
    }

    private static void EmptySlots(int count)
    {
        for (int k = 0; k < count; k++)
        {
            _candidateEntity[k] = null;
            _candidateVectorToTarget[k] = Vector2.Zero;
            _minimalDistance[k] = Fix64.MaxValue;
            _candidateIgnoreBoundingRadius[k] = false;
        }
    }

    /// <summary>Shifts slots k to count - 2 one down (the last is dropped) and writes the candidate at k.</summary>
    private static void InsertInSlot(int k, int count, Entity candidate, Fix64 edge, bool alternateRadius)
    {
        for (int s = count - 1; s > k; s--)
        {
            _minimalDistance[s] = _minimalDistance[s - 1];
            _candidateEntity[s] = _candidateEntity[s - 1];
            _candidateVectorToTarget[s] = _candidateVectorToTarget[s - 1];
            _candidateIgnoreBoundingRadius[s] = _candidateIgnoreBoundingRadius[s - 1];
        }

        _minimalDistance[k] = edge;
        _candidateEntity[k] = candidate;
        _candidateVectorToTarget[k] = GetVectorToTarget(_tempVectorToTarget);
        _candidateIgnoreBoundingRadius[k] = alternateRadius;
    }
}

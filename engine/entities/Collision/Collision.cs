using System.Collections.Generic;
using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// Pushes apart the overlapping entities of one movement layer and puts entities back on tiles their kind
/// may occupy. The server computes the same positions bit for bit, so every step keeps its exact operation
/// (saturating or wrapping, which root, in place or new). One solver per engine context: its scratch serves
/// that engine only, one call at a time, no nested calls.
/// </summary>
public sealed partial class Collision
{
    /// <summary>Consecutive colliding ticks in one path cell after which a new path is searched.</summary>
    public const int MaxConsecutiveCollisionTicks = 5;

    private readonly LocationFixMap _locationFixes = new(ReservedEntities);

    // The two members of the pair in hand.
    private readonly Entity[] _pairEntity = new Entity[2];
    private readonly int[] _pairIndex = new int[2];
    private readonly Fix64[] _pairMass = new Fix64[2];
    private readonly Fix64[] _pairScale = new Fix64[2];
    private readonly Motion?[] _pairMotion = new Motion?[2];
    private readonly Vector2[] _pairVelocity = new Vector2[2];
    private readonly Fix64[] _pairVelocityLength = new Fix64[2];
    private readonly Vector2[] _pairLocationFix = new Vector2[2];
    private readonly bool[] _pairCollisionWithInfinity = new bool[2];

    private readonly Vector2 _firstToSecond = new();
    private readonly Vector2 _correctedFix = new();
    private readonly Vector2 _dvRotated = new();
    private readonly Vector2 _tangentDirection = new();
    private readonly Vector2 _positionToTest = new();
    private readonly Vector2 _suggestedPoint = new();

    // A crowded battle's layer holds about a hundred entities and its pass hands out about 128 vectors, with
    // fixes for about 50 entities: the scratch is made at twice that up front (about 40 KB per engine), so a
    // battle's passes do not grow it while it runs. A larger pass still grows it.
    internal const int ReservedEntities = 256;

    // The pass's "new" vectors (pushes, tangents). None outlives the pass, so they are reused by the next
    // one instead of allocated every tick; each is still a distinct object within a pass.
    private readonly List<Vector2> _passVectors = ReserveVectors(ReservedEntities);
    private int _passVectorsUsed;

    /// <summary>
    /// The pair test. Writes first point minus second point into <paramref name="firstToSecond"/>; the quick
    /// rejection compares the signed coordinates without an absolute value, as the server does.
    /// </summary>
    public static bool CollisionBetweenEntites(
        Physics physics1,
        Physics physics2,
        Position position1,
        Position position2,
        out Fix64 distance,
        Vector2 firstToSecond)
    {
        Vector2.SubtractInPlace(firstToSecond, position1.Point, position2.Point);
        Fix64 r = Fix64.FastAdd(physics1.BoundingRadius, physics2.BoundingRadius);
        if (firstToSecond.X > r || firstToSecond.Y > r)
        {
            distance = Fix64.Zero;
            return false;
        }

        distance = firstToSecond.LengthSquared();

        // Strictly less: touching circles do not collide.
        return distance < Fix64.Sqr(r);
    }

    /// <summary>The elements of the last resolution pass in insertion order; for tests and debugging.</summary>
    internal int LocationFixCount => _locationFixes.Count;

    internal Entity LocationFixEntityAt(int index) => _locationFixes.EntityAt(index);

    internal LocationFixElement LocationFixElementAt(int index) => _locationFixes.ElementAt(index);

    /// <summary>The pass vectors made so far; for tests.</summary>
    internal int PassVectorCount => _passVectors.Count;

    private static List<Vector2> ReserveVectors(int count)
    {
        var vectors = new List<Vector2>(count);
        for (int i = 0; i < count; i++)
        {
            vectors.Add(new Vector2());
        }

        return vectors;
    }

    private Vector2 NewVector(Fix64 x, Fix64 y)
    {
        Vector2 vector;
        if (_passVectorsUsed < _passVectors.Count)
        {
            vector = _passVectors[_passVectorsUsed];
            vector.X = x;
            vector.Y = y;
        }
        else
        {
            vector = new Vector2(x, y);
            _passVectors.Add(vector);
        }

        _passVectorsUsed++;
        return vector;
    }
}

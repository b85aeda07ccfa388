using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// What the far-candidate test reads of each entity of one list, kept side by side in list order, so that a
/// pass reads one array and each candidate's point instead of reaching its components. An entry is taken
/// again whenever the list holds another entity at its place. It relies on what an entity keeps while it is
/// on a list: its components, its radius, its vision flags and its id (all set when it is made); its point
/// is read afresh through its position at every pass. Test builds check every kept entry at every pass.
/// </summary>
internal sealed class CandidateTable
{
    internal const byte Complete = 1;
    internal const byte Alternate = 2;
    internal const byte Reverse = 4;

    /// <summary>The type column of an entry the attackable types cannot pass over: every bit set.</summary>
    internal const int AnyType = -1;

    private List<Entity>? _list;
    private int _search;
    private int _version;
    private Entity?[] _entities = new Entity?[64];
    private Position?[] _positions = new Position?[64];
    private long[] _radii = new long[64];
    private int[] _ids = new int[64];
    private byte[] _kinds = new byte[64];
    private int[] _types = new int[64];

    internal List<Entity>? List => _list;

    internal Position?[] Positions => _positions;

    internal long[] Radii => _radii;

    internal int[] Ids => _ids;

    internal byte[] Kinds => _kinds;

    /// <summary>A complete entry's base type as its bit of a hit mask (none outside the matrix); <see cref="AnyType"/> otherwise.</summary>
    internal int[] Types => _types;

    /// <summary>Brings the table to the list's entities in their order, once per search: a search adds and removes none.</summary>
    internal void Sync(List<Entity> list, int search)
    {
        if (ReferenceEquals(_list, list) && _search == search)
        {
            return;
        }

        _search = search;

        // The list counts its own changes (adds, removals, stores at an index), as its enumerator does to
        // notice them: an unchanged count of changes means the same entities in the same order.
        int version = VersionOf(list);
        if (ReferenceEquals(_list, list) && _version == version)
        {
#if DEBUG
            VerifyUnchanged(list);
#endif
            return;
        }

        _list = list;
        _version = version;
        System.Span<Entity> entities = CollectionsMarshal.AsSpan(list);
        if (entities.Length > _entities.Length)
        {
            int size = entities.Length > _entities.Length * 2 ? entities.Length : _entities.Length * 2;
            System.Array.Resize(ref _entities, size);
            System.Array.Resize(ref _positions, size);
            System.Array.Resize(ref _radii, size);
            System.Array.Resize(ref _ids, size);
            System.Array.Resize(ref _kinds, size);
            System.Array.Resize(ref _types, size);
        }

        for (int i = 0; i < entities.Length; i++)
        {
            Entity entity = entities[i];
            if (!ReferenceEquals(_entities[i], entity))
            {
                Fill(i, entity);
            }
#if DEBUG
            else
            {
                Verify(i, entity);
            }
#endif
        }
    }

    /// <summary>A table given to another list starts empty: an entity object may be met again in another engine's list.</summary>
    internal void Forget()
    {
        _list = null;
        System.Array.Clear(_entities);
        System.Array.Clear(_positions);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    private static extern ref int VersionOf(List<Entity> list);

#if DEBUG
    // A list whose count of changes did not move holds what the table holds.
    private void VerifyUnchanged(List<Entity> list)
    {
        System.Span<Entity> entities = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < entities.Length; i++)
        {
            if (!ReferenceEquals(_entities[i], entities[i]))
            {
                throw new System.InvalidOperationException("An entity list changed without counting the change.");
            }

            Verify(i, entities[i]);
        }
    }

    // Every test build checks what the table relies on: an entry taken earlier still says what the entity says.
    private void Verify(int i, Entity entity)
    {
        byte kinds = _kinds[i];
        Position? positions = _positions[i];
        long radii = _radii[i];
        int ids = _ids[i];
        int types = _types[i];
        Fill(i, entity);
        if (kinds != _kinds[i] || ids != _ids[i] || types != _types[i] || !ReferenceEquals(positions, _positions[i]) || ((kinds & Complete) != 0 && radii != _radii[i]))
        {
            throw new System.InvalidOperationException(
                $"Entity {entity.ID} changed a component, its radius, its vision flags, its base type or its id while on a list.");
        }
    }
#endif

    private void Fill(int i, Entity entity)
    {
        _entities[i] = entity;
        byte kind = 0;
        if (entity.Info is not null && entity.EntityState is not null && entity.Physics is { } physics && entity.Position is { } position)
        {
            kind = Complete;
            _positions[i] = position;
            _radii[i] = physics.BoundingRadius.RawValue;
            _types[i] = Decision.TypeBit(entity.Info.BaseType);
        }
        else
        {
            _positions[i] = null;
            _types[i] = AnyType;
        }

        if (entity.VisionRange is { } vision)
        {
            kind |= vision.IgnoreBoundingRadiusOnVisionRange ? Alternate : (byte)0;
            kind |= vision.UseReverseVisionRange ? Reverse : (byte)0;
        }

        _kinds[i] = kind;
        _ids[i] = entity.ID;
    }
}

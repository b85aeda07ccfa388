using System;
using QZ.GameEngine.View;

namespace QZ.Client.Battle.Views.Inspectors;

/// <summary>
/// One entity as the battle view's current frame shows it: a copy of its record and, when it came from a
/// frame, that frame (for its modifiers and the records kept beside the entities). Valid until the next
/// capture; inspectors copy what they keep.
/// </summary>
public readonly struct EntityRecord
{
    public EntityRecord(BattleFrame frame, int index)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if ((uint)index >= (uint)frame.Entities.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No entity at that place of the frame.");
        }

        Frame = frame;
        Index = index;

        Entity = FrameEntities.Of(frame)[index];
    }

    /// <summary>A record without its frame: no modifiers.</summary>
    public EntityRecord(in EntityFrame entity)
    {
        Frame = null;
        Index = -1;
        Entity = entity;
    }

    /// <summary>A field, so that an inspector reads it in place (<c>ref readonly</c>) rather than copying it whole each frame.</summary>
    public readonly EntityFrame Entity;

    public BattleFrame? Frame { get; }

    /// <summary>The entity's place in <see cref="Frame"/>; -1 without one.</summary>
    public int Index { get; }

    /// <summary>The entity's active modifiers: a run of the frame's modifier list, empty without a frame.</summary>
    public int FirstModifier => Frame is null ? 0 : Entity.FirstModifier;

    public int ModifierCount => Frame is null ? 0 : Entity.ModifierCount;
}

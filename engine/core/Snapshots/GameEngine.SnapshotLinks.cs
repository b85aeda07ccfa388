using System.Collections.Generic;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine;

public partial class GameEngine
{
    /// <summary>
    /// A push follows its pusher: the element holds the pusher's own position object. Copying the elements
    /// freezes that position, so a restored engine would face pushed entities differently from the engine
    /// it was copied from. After the copy, every element that followed a live pusher follows the pusher's copy.
    /// </summary>
    private void RelinkPushersAfterCopy(GameEngine source)
    {
        var copies = new Dictionary<int, Entity>();
        foreach (Player player in Players)
        {
            foreach (Entity entity in player.Entities)
            {
                copies.TryAdd(entity.ID, entity);
            }
        }

        var originals = new Dictionary<int, Entity>();
        foreach (Player player in source.Players)
        {
            foreach (Entity entity in player.Entities)
            {
                originals.TryAdd(entity.ID, entity);
            }
        }

        foreach (Player player in source.Players)
        {
            foreach (Entity original in player.Entities)
            {
                if (original.ExternalModifier?.ExternalMove is not { Count: > 0 } sourceMoves
                    || !copies.TryGetValue(original.ID, out Entity? copy)
                    || copy.ExternalModifier?.ExternalMove is not { } copiedMoves
                    || copiedMoves.Count != sourceMoves.Count)
                {
                    continue;
                }

                for (int i = 0; i < sourceMoves.Count; i++)
                {
                    MoveElement element = sourceMoves[i];
                    if (element.MoverPosition is not null
                        && originals.TryGetValue(element.OriginatorEntityId, out Entity? pusher)
                        && ReferenceEquals(pusher.Position?.Point, element.MoverPosition)
                        && copies.TryGetValue(element.OriginatorEntityId, out Entity? pusherCopy)
                        && pusherCopy.Position?.Point is { } followed)
                    {
                        copiedMoves[i].MoverPosition = followed;
                    }
                }
            }
        }
    }
}

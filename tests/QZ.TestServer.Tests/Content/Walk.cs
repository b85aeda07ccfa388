/*
 * Gives the content tests typed access to an entity's components and modifier infos. Components
 * drops nulls, All filters it by type, and One and Infos build on All, so a missing list reads as
 * empty at each step. The sequences are lazy and walk the entity again each time they are
 * enumerated.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.TestServer.Tests.Content;

/// <summary>Reads the parts of a content set's definitions.</summary>
internal static class Walk
{
    public static IEnumerable<IGameComponent> Components(GameEntity entity) =>
        (entity.Components ?? []).Where(c => c is not null).Select(c => c!);

    public static IEnumerable<T> All<T>(GameEntity entity) => Components(entity).OfType<T>();

    /// <summary>
    /// Gives null when the entity has no such component and throws when it has two, so each use
    /// also checks that the component is not doubled.
    /// </summary>
    public static T? One<T>(GameEntity entity)
        where T : class => All<T>(entity).SingleOrDefault();

    public static IEnumerable<IBaseModifierInfo> Infos(GameEntity entity) =>
        All<BaseModifier>(entity).SelectMany(m => m.ModifiersInfo ?? []).Where(i => i is not null).Select(i => i!);

    /// <summary>Every entity id a definition of the entity names: spawns, shots and a game mode's board entities.</summary>
    public static IEnumerable<int> ReferencedIds(GameEntity entity)
    {
        // Ids come out as they are met, so one that is named twice appears twice.
        foreach (IBaseModifierInfo info in Infos(entity))
        {
            if (info is BaseTargetedSpawnInfo shot)
            {
                yield return shot.SpawnedGameEntityId;
            }

            // Tested apart from the shot above and not as an else, so an info that matches both
            // types yields the ids of both.
            if (info is BaseSpawnInfo spawn)
            {
                foreach (BaseSpawnInfo.BaseSpawnedEntityInfo spawned in spawn.SpawnedEntityInfos ?? [])
                {
                    yield return spawned.SpawnedGameEntityId;
                }
            }
        }

        foreach (BaseGameConfiguration mode in All<BaseGameConfiguration>(entity))
        {
            // Each of the five lists may be null and then adds nothing.
            IEnumerable<EntityInfo> placed = (mode.Houses ?? []).Concat(mode.GuardHouses ?? [])
                .Concat(mode.InitialEntities ?? []).Concat(mode.TemplateEntities ?? []).Concat(mode.NaturalEntities ?? []);
            foreach (EntityInfo info in placed)
            {
                yield return info.GameEntityId;
            }
        }
    }
}

/*
 * Checks the content set as a whole: that it exercises every kind of component and modifier info,
 * that ids are unique and references resolve, and that entities carry the components their state
 * needs. Walk flattens entities into components, modifiers, infos and referenced ids, and the
 * tests compare those lists with the kind registries or with each other. One static Set serves
 * these tests and is only read. The last fact builds a second set to show that instances do not
 * share their first entity.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Content;

public class ContentCoverageTests
{
    private static readonly ContentSet Set = new();

    /// <summary>
    /// Kinds are numbered from 0 to Count - 1, so a newly registered kind gets a case of its own
    /// without a change here.
    /// </summary>
    public static TheoryData<int> ComponentKinds() => [.. Enumerable.Range(0, GameComponentKinds.Count)];

    public static TheoryData<int> InfoKinds() => [.. Enumerable.Range(0, ModifierInfoKinds.Count)];

    [Theory]
    [MemberData(nameof(ComponentKinds))]
    public void Every_component_kind_occurs_in_the_set(int key)
    {
        // Fails for a kind that no entity uses, so a new component kind needs some content that
        // carries it.
        Assert.Contains(Set.Entities.SelectMany(Walk.Components), c => GameComponentKinds.KeyOf(c.GetType()) == key);
    }

    [Theory]
    [MemberData(nameof(InfoKinds))]
    public void Every_modifier_info_kind_occurs_in_the_set(int key)
    {
        // The same demand for modifier infos, which Walk.Infos collects from an entity.
        Assert.Contains(Set.Entities.SelectMany(Walk.Infos), i => ModifierInfoKinds.KeyOf(i.GetType()) == key);
    }

    [Fact]
    public void The_set_holds_at_least_sixteen_cards_and_both_game_modes()
    {
        Assert.True(Set.Cards.Count >= 16, $"only {Set.Cards.Count} cards");
        Assert.Equal(GameType.Battle, Walk.One<BaseGameConfiguration>(Set.Ladder)!.GameType);
        Assert.Equal(GameType.Trainer, Walk.One<BaseGameConfiguration>(Set.Training)!.GameType);
        Assert.NotNull(Walk.One<BaseTrainer>(Set.Training));
    }

    [Fact]
    public void Entity_ids_and_names_are_unique_across_the_database()
    {
        // Distinct drops repeats, so equal counts mean there were none. Three entities with ids 1,
        // 2, 2 would give 3 against 2.
        Assert.Equal(Set.Entities.Count, Set.Entities.Select(e => e.GameEntityId).Distinct().Count());
        Assert.Equal(Set.Entities.Count, Set.Entities.Select(e => e.GameEntityName).Distinct().Count());
        // Needed besides the count, because a single null or blank name would still be distinct.
        Assert.All(Set.Entities, e => Assert.False(string.IsNullOrWhiteSpace(e.GameEntityName)));
    }

    [Fact]
    public void Every_referenced_entity_exists_and_shots_are_projectiles()
    {
        // ToDictionary throws on a repeated id, so this test also depends on the ids being unique.
        var byId = Set.Entities.ToDictionary(e => e.GameEntityId);
        foreach (GameEntity entity in Set.Entities)
        {
            foreach (int id in Walk.ReferencedIds(entity))
            {
                // Names both the referring entity and the missing id, which makes a dangling
                // reference easy to trace.
                Assert.True(byId.ContainsKey(id), $"{entity.GameEntityName} names the missing entity {id}");
            }

            foreach (BaseTargetedSpawnInfo shot in Walk.Infos(entity).OfType<BaseTargetedSpawnInfo>())
            {
                // A targeted spawn is a shot, so the entity it spawns must be a projectile and
                // not, say, a troop.
                Assert.Equal(GameEntityType.Projectile, byId[shot.SpawnedGameEntityId].GameEntityType);
            }
        }
    }

    [Fact]
    public void Every_supporting_entity_is_used_by_something()
    {
        // Pools the references of the whole set. Cards are left out of the check below, as players
        // bring them into play and nothing need refer to them. An entity that refers to itself
        // counts as used.
        var used = Set.Entities.SelectMany(Walk.ReferencedIds).ToHashSet();
        Assert.All(Set.Supporting.Concat(Set.Houses), e => Assert.Contains(e.GameEntityId, used));
    }

    [Fact]
    public void Modifier_info_ids_are_unique_in_a_modifier_and_phases_name_its_infos()
    {
        foreach (BaseModifier modifier in Set.Entities.SelectMany(Walk.All<BaseModifier>))
        {
            // A modifier without infos yields an empty list. It then passes the first two checks,
            // but a phase that names an info id still fails.
            var ids = (modifier.ModifiersInfo ?? []).Select(i => i!.Id).ToList();
            Assert.All(ids, id => Assert.False(string.IsNullOrEmpty(id)));
            Assert.Equal(ids.Count, ids.Distinct().Count());
            foreach (ModifierInfosPerPhase phase in modifier.ModifierInfosPerPhase ?? [])
            {
                // The id must belong to the same modifier; an info of that name in another
                // modifier does not help.
                Assert.All(phase.ModifierInfoIds!, id => Assert.Contains(id, ids));
            }
        }
    }

    [Fact]
    public void Modifier_ids_are_unique_across_the_set()
    {
        // Stricter than the info ids above, which need to be unique only within their modifier: a
        // modifier id may occur once in the whole set.
        List<string?> ids = Set.Entities.SelectMany(Walk.All<BaseModifier>).Select(m => m.Id).ToList();
        Assert.All(ids, id => Assert.False(string.IsNullOrEmpty(id)));
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    /// <summary>An entity holds one component per kind: a second would silently replace the first when the entity is built.</summary>
    [Fact]
    public void No_entity_carries_two_components_of_one_kind_except_modifiers_and_overrides()
    {
        // The kinds an entity may hold several of. Adding one here is right only if building an
        // entity keeps its repeats.
        int[] repeatable = [GameComponentKinds.KeyOf(typeof(BaseModifier)), GameComponentKinds.KeyOf(typeof(BaseComponentsOverride)), GameComponentKinds.KeyOf(typeof(BaseGameConfigurationOverride))];
        foreach (GameEntity entity in Set.Entities)
        {
            // Groups by kind key, so two BaseHealth components make a group of two and fail, while
            // two BaseModifier components pass.
            var repeated = Walk.Components(entity)
                .Select(c => GameComponentKinds.KeyOf(c.GetType()))
                .GroupBy(k => k)
                .Where(g => g.Count() > 1 && !repeatable.Contains(g.Key))
                .Select(g => g.Key);
            Assert.True(!repeated.Any(), $"{entity.GameEntityName} repeats kinds {string.Join(",", repeated)}");
        }
    }

    [Fact]
    public void Every_entity_is_of_a_known_kind_and_has_an_info_and_behaviours_unless_it_is_a_game_mode_or_the_general_configuration()
    {
        foreach (GameEntity entity in Set.Entities)
        {
            Assert.All(Walk.Components(entity), c => Assert.InRange(GameComponentKinds.KeyOf(c.GetType()), 0, GameComponentKinds.Count - 1));
            // Configuration entities are not units on the board, so each of the two types has its
            // one required component checked and then skips the info and behaviour checks.
            if (entity.GameEntityType == GameEntityType.GameModeConfiguration)
            {
                Assert.NotNull(Walk.One<BaseGameConfiguration>(entity));
                continue;
            }

            if (entity.GameEntityType == GameEntityType.GeneralConfiguration)
            {
                Assert.NotNull(Walk.One<BaseTrainer>(entity));
                continue;
            }

            Assert.NotNull(Walk.One<BaseInfo>(entity));
            Assert.NotEmpty(Walk.One<BaseBehaviors>(entity)!.Behaviors!);
        }
    }

    /// <summary>The deploy state counts up to the deploy time; a sleeping building wakes through it.</summary>
    [Fact]
    public void Whatever_starts_or_is_spawned_deploying_or_asleep_has_a_deploy_time()
    {
        // Off is included because a sleeping building passes through the deploy state when it
        // wakes.
        EntityStateEnum[] needDeploy = [EntityStateEnum.Deploy, EntityStateEnum.CloakedDeploy, EntityStateEnum.Off];
        var byId = Set.Entities.ToDictionary(e => e.GameEntityId);
        // Configuration entities are filtered out first, since the loop reads BaseEntityState
        // without allowing for its absence.
        foreach (GameEntity entity in Set.Entities.Where(e => e.GameEntityType is not (GameEntityType.GameModeConfiguration or GameEntityType.GeneralConfiguration)))
        {
            if (needDeploy.Contains(Walk.One<BaseEntityState>(entity)!.InitialState))
            {
                Assert.True(Walk.One<BaseDeployTime>(entity) is not null, entity.GameEntityName);
            }

            foreach (BaseSpawnInfo spawn in Walk.Infos(entity).OfType<BaseSpawnInfo>())
            {
                // The spawner sets the initial state, which may differ from the spawned entity's
                // own. An entity that normally starts Idle still needs a deploy time if something
                // spawns it in Deploy.
                foreach (BaseSpawnInfo.BaseSpawnedEntityInfo spawned in spawn.SpawnedEntityInfos!.Where(s => needDeploy.Contains(s.InitialState)))
                {
                    Assert.True(Walk.One<BaseDeployTime>(byId[spawned.SpawnedGameEntityId]) is not null, $"{entity.GameEntityName} spawns {spawned.SpawnedGameEntityId}");
                }
            }
        }
    }

    [Fact]
    public void Each_instance_holds_new_objects()
    {
        // Tests that change a definition, such as raising a card's cost, rely on this: with shared
        // objects the change would show up in other sets. The first entity and its component list
        // stand as samples.
        var other = new ContentSet();
        Assert.NotSame(Set.Entities[0], other.Entities[0]);
        Assert.NotSame(Set.Entities[0].Components, other.Entities[0].Components);
    }
}

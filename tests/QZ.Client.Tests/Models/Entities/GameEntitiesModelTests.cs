/*
 * Tests GameEntitiesModel, which keeps the game's entities and cards in memory, indexes them for
 * lookup and stores them in one MessagePack file with a version and a checksum. Updates reach it
 * through the fixture's ApiBus, through HandleGameUpdates, or through HandleEntitiesAndCards where
 * a test is about the merge alone. When the server's checksum differs from the local one the model
 * asks for a restart, and FakeRestart plays the part that accepts or refuses. Saves run in the
 * background, so tests wait with Idle before they read the file.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Models.Entities;
using QZ.Client.Models.Events;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

namespace QZ.Client.Tests.Models.Entities;

public sealed class GameEntitiesModelTests : IAsyncLifetime
{
    /// <summary>
    /// The model and ChecksumOf must be given the same number, or updates meant to agree would
    /// count as mismatches.
    /// </summary>
    private const int ENGINE = 666;
    private readonly ModelsFixture _f = new();
    private readonly FakeRestart _restart = new();

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// Waits for saves still under way before the fixture is disposed, so that none of them runs
    /// into a fixture that is already gone.
    /// </summary>
    public async Task DisposeAsync()
    {
        await Idle();
        _f.Dispose();
    }

    private sealed class FakeRestart : IApplicationRestart
    {
        public bool Answer { get; set; }

        public int Calls { get; private set; }

        /// <summary>
        /// Runs the caller's action only when the restart is accepted, and before it returns, so a
        /// test can see what the model does just ahead of a restart. A refusal is still counted but
        /// has no other effect.
        /// </summary>
        public async Task<bool> RestartApplication(Func<Task>? preRestartAction, bool checkRestartCount, bool forceRestart)
        {
            Calls++;
            if (Answer && preRestartAction is not null)
            {
                await preRestartAction();
            }

            return Answer;
        }
    }

    /// <summary>
    /// Names and keys are built from the id, so Entity(1) can be looked up as "e1" and "rk1". Null
    /// components are allowed because some tests need them.
    /// </summary>
    private static GameEntity Entity(int id, params IGameComponent?[] components) =>
        new() { GameEntityId = id, GameEntityName = "e" + id, ResourceKey = "rk" + id, GameEntityType = GameEntityType.Troop, Components = [.. components] };

    private static GameEntity GameMode(int id, GameType type) =>
        new() { GameEntityId = id, GameEntityName = "mode" + id, GameEntityType = GameEntityType.GameModeConfiguration, Components = [new BaseGameConfiguration { GameType = type }] };

    /// <summary>
    /// Uses the game's own helper on just the given entities, so it matches the model only if the
    /// model holds exactly those. Tests add 1 to the result to force a mismatch.
    /// </summary>
    private static long ChecksumOf(params GameEntity[] entities) => GameEntityHelper.CalculateDatabaseChecksum(entities, ENGINE);

    private static GameUpdates Updates(int version, long checksum, List<GameEntity>? entities = null, List<Card>? cards = null) =>
        new() { GameEntityVersion = version, GameEntityChecksum = checksum, Entities = entities, Cards = cards };

    private async Task<GameEntitiesModel> Loaded()
    {
        var model = new GameEntitiesModel(_f.Services, _restart, ENGINE);
        await model.LoadAsync();
        return model;
    }

    private Task<GameEntitesPersist?> OnDisk() => _f.MsgPack.LoadDataAsync<GameEntitesPersist>(GameEntitiesModel.EntityPersistentFilename);

    private async Task Idle() => await _f.Files.WhenIdleAsync(GameEntitiesModel.EntityPersistentFilename);

    [Fact]
    public async Task A_first_start_saves_a_new_database_and_announces_it_empty()
    {
        int empty = 0;
        using IDisposable sub = _f.Flows.Events.Async.Subscribe<GameEntitiesEmptyPersistent>((_, _) => { empty++; return default; });

        GameEntitiesModel model = await Loaded();

        Assert.True(model.IsLoaded);
        Assert.Equal((0, 0L), (model.GameEntityVersion, model.GameEntityChecksum));
        // Comparing raw bytes catches a change in the stored layout that a save followed by a load
        // with the same code would hide.
        Assert.Equal([0x94, 0x00, 0x00, 0x90, 0x90], File.ReadAllBytes(_f.PathOf(GameEntitiesModel.EntityPersistentFilename)));
        // The announcement may arrive after LoadAsync has returned, so it is waited for.
        await _f.Flows.Until(() => empty == 1);
    }

    [Fact]
    public async Task An_agreeing_update_is_stored_and_a_new_model_reads_it_back()
    {
        GameEntitiesModel model = await Loaded();
        GameEntity troop = Entity(1, new BaseEnergyCost { Cost = 3 });
        GameUpdatesEvent? seen = null;
        using IDisposable sub = _f.Flows.Events.Async.Subscribe<GameUpdatesEvent>((e, _) => { seen = e; return default; });

        // Published on the bus rather than passed to the model, which also proves that the model
        // has subscribed to updates.
        await _f.Flows.ApiBus.PublishAsync(Updates(5, ChecksumOf(troop), [troop], [new Card { CardId = 10, GameEntityId = 1, ResourceKey = "c10" }]));
        await Idle();

        Assert.NotNull(seen);
        Assert.Equal((5, ChecksumOf(troop)), (model.GameEntityVersion, model.GameEntityChecksum));
        Assert.Contains(_f.Logger.At(LogLevel.Info), l => l.StartsWith("Checksums agree! 0x", StringComparison.Ordinal));

        // A second model has only the file to go by, so these lookups show that the indexes are
        // rebuilt from the saved record.
        var reread = new GameEntitiesModel(_f.Services, _restart, ENGINE);
        await reread.LoadAsync();
        Assert.Equal(5, reread.GameEntityVersion);
        Assert.Equal(3, ((BaseEnergyCost)reread.GetEntityComponents(1)![GameEntitiesModel.KindId<BaseEnergyCost>()]).Cost);
        Assert.Equal(10, reread.GetCardIdFromGameEntityName("e1"));
        Assert.Equal(10, reread.GetCardIdFromResourceKey("c10"));
        Assert.Equal(1, reread.GetGameEntityIdFromResourceKey("rk1"));
    }

    [Fact]
    public async Task An_equal_version_and_checksum_leave_the_file_untouched()
    {
        GameEntity troop = Entity(1, new BaseEnergyCost { Cost = 3 });
        await _f.MsgPack.SaveDataAsync(GameEntitiesModel.EntityPersistentFilename, new GameEntitesPersist { GameEntityVersion = 5, GameEntityChecksum = ChecksumOf(troop), Entities = [troop], Cards = [] });
        GameEntitiesModel model = await Loaded();
        byte[] before = File.ReadAllBytes(_f.PathOf(GameEntitiesModel.EntityPersistentFilename));
        DateTime written = File.GetLastWriteTimeUtc(_f.PathOf(GameEntitiesModel.EntityPersistentFilename));

        GameEntity extra = Entity(2, new BaseEnergyCost { Cost = 4 });
        // The extra entity is not covered by the checksum sent. Since version and checksum equal
        // the stored pair, the model merges it in memory but saves nothing.
        await model.HandleGameUpdates(Updates(5, ChecksumOf(troop), [extra]));
        await Idle();

        Assert.Equal(before, File.ReadAllBytes(_f.PathOf(GameEntitiesModel.EntityPersistentFilename)));
        // Equal bytes alone would not rule out a rewrite with the same content; the write time
        // does.
        Assert.Equal(written, File.GetLastWriteTimeUtc(_f.PathOf(GameEntitiesModel.EntityPersistentFilename)));
        Assert.True(model.HasEntityComponent(2));
    }

    [Fact]
    public async Task A_merge_replaces_a_repeated_component_and_keeps_the_others()
    {
        GameEntitiesModel model = await Loaded();
        GameEntity first = Entity(1, new BaseEnergyCost { Cost = 3 }, new BaseComponentsOverride { Id = "a" }, new BaseComponentsOverride { Id = "b" });
        await model.HandleEntitiesAndCards(Updates(1, 0, [first]));

        // Repeats two of the three components in another order, so matching must go by component
        // id and not by position.
        GameEntity second = Entity(1, new BaseComponentsOverride { Id = "b" }, new BaseEnergyCost { Cost = 7 });
        await model.HandleEntitiesAndCards(Updates(2, 0, [second]));

        Dictionary<string, IGameComponent> components = model.GetEntityComponents(1)!;
        // Still three: the cost goes from 3 to 7, "b" is replaced by the new object, and "a",
        // which the second update lacks, stays.
        Assert.Equal(3, components.Count);
        Assert.Equal(7, ((BaseEnergyCost)components[GameEntitiesModel.KindId<BaseEnergyCost>()]).Cost);
        Assert.Contains(GameEntitiesModel.KindId<BaseComponentsOverride>() + "a", components.Keys);
        Assert.Same(second.Components![0], components[GameEntitiesModel.KindId<BaseComponentsOverride>() + "b"]);
    }

    [Fact]
    public async Task A_mismatch_empties_the_database_before_an_accepted_restart()
    {
        _restart.Answer = true;
        GameEntitiesModel model = await Loaded();
        GameEntity troop = Entity(1, new BaseEnergyCost { Cost = 3 });

        // One more than the true checksum, so the data is sound but the comparison must fail.
        await model.HandleGameUpdates(Updates(5, ChecksumOf(troop) + 1, [troop]));
        await Idle();

        Assert.Equal(1, _restart.Calls);
        Assert.Equal((-1, -1L), (model.GameEntityVersion, model.GameEntityChecksum));
        Assert.Empty(model.GetGameEntities());
        // Differs from the file of a first start only in the second and third bytes, where version
        // and checksum are now -1 instead of 0. A database emptied after a mismatch can thus be
        // told from a new one.
        Assert.Equal([0x94, 0xFF, 0xFF, 0x90, 0x90], File.ReadAllBytes(_f.PathOf(GameEntitiesModel.EntityPersistentFilename)));
        Assert.Contains("Empty entity database created", _f.Logger.At(LogLevel.Debug));
        Assert.Contains(_f.Logger.At(LogLevel.Error), l => l.StartsWith("Database checksums do not agree! local = ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_refused_restart_keeps_the_local_checksum_and_the_next_server_pair_saves_again()
    {
        GameEntitiesModel model = await Loaded();
        GameEntity troop = Entity(1, new BaseEnergyCost { Cost = 3 });
        long local = ChecksumOf(troop);

        await model.HandleGameUpdates(Updates(5, local + 1, [troop]));
        await Idle();

        // After a refusal the version is the server's but the checksum is the model's own, so the
        // stored pair does not equal the server's.
        Assert.Equal((5, local), (model.GameEntityVersion, model.GameEntityChecksum));
        Assert.Contains("Application restarts count reached the max, will stay with the current entities checksum", _f.Logger.At(LogLevel.Warn));
        Assert.Equal(local, (await OnDisk())!.GameEntityChecksum);

        // The server sends the same pair again, without entities. It still differs from the stored
        // checksum, so the model compares once more and asks for a second restart instead of
        // taking the update as known.
        await model.HandleGameUpdates(Updates(5, local + 1, null));
        await Idle();
        Assert.Equal(2, _restart.Calls);
        Assert.Equal(local, (await OnDisk())!.GameEntityChecksum);
    }

    [Fact]
    public async Task An_empty_database_and_an_update_without_entities_save_minus_one_twice()
    {
        GameEntitiesModel model = await Loaded();
        // FakeRestart refuses by default and so does not run the action passed to it; the -1 pair
        // must come from the model's handling of the update itself.
        await model.HandleGameUpdates(Updates(3, 1, null));
        await Idle();
        Assert.Equal((-1, -1L), ((await OnDisk())!.GameEntityVersion, (await OnDisk())!.GameEntityChecksum));
    }

    [Fact]
    public async Task Game_types_keep_the_later_entity_and_a_mode_without_configuration_does_not_stop_the_merge()
    {
        GameEntitiesModel model = await Loaded();
        // Has no component to take a game type from. It stands between the two Battle modes, so
        // finding mode 4 below proves that the merge went on past it.
        var broken = new GameEntity { GameEntityId = 9, GameEntityType = GameEntityType.GameModeConfiguration, Components = [] };
        var general = new GameEntity { GameEntityId = 8, GameEntityType = GameEntityType.GeneralConfiguration, Components = [] };
        await model.HandleEntitiesAndCards(Updates(1, 0, [GameMode(3, GameType.Battle), broken, GameMode(4, GameType.Battle), general], [new Card { CardId = 1, ResourceKey = "k" }, new Card { CardId = 2, ResourceKey = "k" }]));

        Assert.Equal(4, model.GetGameTypeToGameEntity()[GameType.Battle].GameEntityId);
        Assert.Same(general, model.GetGeneralConfigurationEntity());
        // Both cards have the key "k"; the later one, card 2, takes the place of card 1 in the
        // index.
        Assert.Equal(2, model.GetCardIdFromResourceKey("k"));
        Assert.True(model.HasEntityComponent(9));

        // An update that brings no general configuration must not clear the one already known.
        await model.HandleEntitiesAndCards(Updates(2, 0, [Entity(5)]));
        Assert.Same(general, model.GetGeneralConfigurationEntity());
    }

    [Fact]
    public async Task Null_components_and_null_entries_from_the_server_are_skipped()
    {
        GameEntitiesModel model = await Loaded();
        // Covers a null inside an entity, a null entity and a null card in one update; the valid
        // cost component between them must survive.
        await model.HandleEntitiesAndCards(Updates(1, 0, [Entity(1, null, new BaseEnergyCost { Cost = 2 }), null!], [null!]));
        Assert.Single(model.GetEntityComponents(1)!);
        Assert.Contains("e1 has a null component!", _f.Logger.At(LogLevel.Error));
    }

    [Fact]
    public async Task A_saved_file_with_a_null_component_loads_the_rest_with_a_warning()
    {
        await _f.MsgPack.SaveDataAsync(GameEntitiesModel.EntityPersistentFilename, new GameEntitesPersist { Entities = [Entity(1, null, new BaseEnergyCost { Cost = 2 })], Cards = [] });
        GameEntitiesModel model = await Loaded();
        // The same gap is logged as a warning when it comes from the saved file, but as an error
        // when it comes from the server.
        Assert.Contains("Got null component for e1, skipping", _f.Logger.At(LogLevel.Warn));
        Assert.Single(model.GetEntityComponents(1)!);
    }

    [Fact]
    public async Task A_saved_file_without_its_card_list_keeps_what_was_indexed_and_still_announces_the_load()
    {
        // The missing card list makes indexing fail after the entities are done, so entity 1 stays
        // available although the load logs an error.
        await _f.MsgPack.SaveDataAsync(GameEntitiesModel.EntityPersistentFilename, new GameEntitesPersist { Entities = [Entity(1)], Cards = null });
        int loadedEvents = 0;
        using IDisposable sub = _f.Flows.Events.Async.Subscribe<GameEntitiesLoadedEvent>((_, _) => { loadedEvents++; return default; });

        GameEntitiesModel model = await Loaded();

        Assert.Contains("GameEntitiesModel error", _f.Logger.At(LogLevel.Warn));
        Assert.NotNull(model.GetGameEntity(1));
        // Checked without waiting, so the event must have been handled by the time LoadAsync
        // returns, even after such a failure.
        Assert.Equal(1, loadedEvents);
    }

    [Fact]
    public async Task Unknown_ids_are_none_with_a_warning()
    {
        GameEntitiesModel model = await Loaded();
        Assert.Null(model.GetCard(77));
        Assert.Null(model.GetEntityComponents(78));
        Assert.Null(model.GetCardIdFromResourceKey("nothing"));
        // A miss by entity name gives 0, while a miss by resource key gives null, so callers have
        // to test the two lookups differently.
        Assert.Equal(0, model.GetCardIdFromGameEntityName("nobody"));
        Assert.Contains("Card 77 not found in DatabaseController.Cards!", _f.Logger.At(LogLevel.Warn));
        Assert.Contains("Entity 78 not found in DatabaseController.EntityComponents!", _f.Logger.At(LogLevel.Warn));
    }

    [Fact]
    public async Task A_corrupt_file_is_moved_aside_and_a_new_database_follows()
    {
        // Begins like the file of a first start but does not form a complete record, so it must be
        // treated as corrupt and not as empty.
        File.WriteAllBytes(_f.PathOf(GameEntitiesModel.EntityPersistentFilename), [0x94, 0x00, 0x00, 0x91, 0x93]);
        GameEntitiesModel model = await Loaded();
        Assert.Equal(0, model.GameEntityVersion);
        Assert.Single(Directory.GetFiles(_f.Folder, GameEntitiesModel.EntityPersistentFilename + ".bad-*"));
    }

    [Fact]
    public async Task After_dispose_the_model_follows_no_update()
    {
        GameEntitiesModel model = await Loaded();
        // Dispose has to end the subscription to the bus; otherwise the update published next
        // would still add entity 1.
        model.Dispose();
        await _f.Flows.ApiBus.PublishAsync(Updates(1, 0, [Entity(1)]));
        Assert.Empty(model.GetGameEntities());
    }

    [Fact]
    public void Modifier_and_override_ids_are_appended_to_the_kind()
    {
        // The id follows the full type name with no separator. This lets one entity hold several
        // modifiers or overrides, as long as their ids differ.
        Assert.Equal(typeof(BaseModifier).FullName + "m1", GameEntitiesModel.GetGameComponentId(new BaseModifier { Id = "m1" }));
        Assert.Equal(typeof(BaseEnergyCost).FullName, GameEntitiesModel.GetGameComponentId(new BaseEnergyCost()));
        // Two separate objects give one id, so an entity keeps a single energy cost and a later
        // one replaces it.
        Assert.Single(new[] { new BaseEnergyCost(), new BaseEnergyCost() }.Select(GameEntitiesModel.GetGameComponentId).Distinct());
    }
}

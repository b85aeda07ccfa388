/*
 * Keeps game entities and cards in memory, indexed by id, resource key and game type, and answers
 * lookups from those indexes. They are filled from the saved file by LoadAsync and then from each
 * GameUpdates message the constructor subscribes to. A message is merged, the checksum of all held
 * entities is compared with the server's, and the result is either a restart, a save or an emptied
 * database; the GameUpdatesEvent follows. The dictionaries are the current state, while the
 * persistent record supplies the version and checksum and gets its lists rebuilt from them at each
 * save.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Events;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;
using QZ.Protocol.Saved;
using R3;

namespace QZ.Client.Models.Entities;

/// <summary>
/// The database of game-entity definitions and the card catalogue, merged from each game-updates message,
/// verified against the server's checksum and kept in "entity_database.bin". A database that disagrees with
/// the server's is emptied and the application restarted, so the next login fetches all of it.
/// </summary>
public sealed class GameEntitiesModel : Model, IPersistent
{
    public const string EntityPersistentFilenameValue = "entity_database.bin";

    private readonly IApplicationRestart _restart;
    private readonly int _engineVersion;
    /// <summary>
    /// Null until a load or the first update creates it. Its entity and card lists are refreshed
    /// only in SaveAsync, so between saves the dictionaries are the ones to read.
    /// </summary>
    private GameEntitesPersist? _gameEntitesPersistent;
    /// <summary>
    /// Outer key the entity id, inner key the one GetGameComponentId builds. An indexed entity
    /// without components has an empty inner dictionary, not a missing one.
    /// </summary>
    private Dictionary<int, Dictionary<string, IGameComponent>> _entityComponents = new();
    private Dictionary<int, Card> _cards = new();
    private Dictionary<int, GameEntity> _gameEntities = new();
    private Dictionary<string, int> _resourceKeyToGameEntityId = new(StringComparer.Ordinal);
    private Dictionary<string, int> _resourceKeyToCardId = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds one entity per game type; when two name the same type, the one indexed last stays.
    /// </summary>
    private Dictionary<GameType, GameEntity> _gameTypeToGameEntity = new();
    private GameEntity? _generalConfigurationEntity;

    /// <param name="engineVersion">The engine version the checksum is computed for; the engine's own by default.</param>
    public GameEntitiesModel(ModelServices services, IApplicationRestart? restart = null, int? engineVersion = null)
        : base(services)
    {
        _restart = restart ?? new NoApplicationRestart();
        _engineVersion = engineVersion ?? GameEngine.GameEngine.GetVersion();
        // Subscribing here means an update may arrive before LoadAsync has run, which is why
        // HandleEntitiesAndCards can create the record itself.
        Subscriptions.Add(ApiBus.Subscribe<GameUpdates>(async (message, _) => await HandleGameUpdates(message).ConfigureAwait(false)));
    }

    public static string EntityPersistentFilename => EntityPersistentFilenameValue;

    public bool IsLoaded => _gameEntitesPersistent is not null;

    /// <summary>Reported in the authentication request; meaningful once loaded.</summary>
    public int GameEntityVersion
    {
        get => Record.GameEntityVersion;
        set => Record.GameEntityVersion = value;
    }

    public long GameEntityChecksum
    {
        get => Record.GameEntityChecksum;
        set => Record.GameEntityChecksum = value;
    }

    /// <summary>
    /// Guards the version and checksum properties: before loading there is no pair to report, so
    /// they throw instead of giving an invented one.
    /// </summary>
    private GameEntitesPersist Record => _gameEntitesPersistent ?? throw new InvalidOperationException("The entity database is not loaded yet");

    /// <summary>
    /// The key a component is held under: its kind's full name, with a modifier's or an override's id appended,
    /// so an entity holds one definition per plain kind and one per modifier and override id.
    /// </summary>
    public static string GetGameComponentId(IGameComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        string kind = component.GetType().FullName ?? component.GetType().Name;
        // A modifier of kind "N.Slow" with id 7 gets "N.Slow7", so ids 7 and 8 are held side by
        // side. Two plain components of one kind share a key, and the later replaces the earlier.
        // KindId gives the same text as the plain case, which lets readers find it.
        return component switch
        {
            BaseModifier modifier => kind + modifier.Id,
            BaseComponentsOverride componentsOverride => kind + componentsOverride.Id,
            _ => kind,
        };
    }

    /// <summary>The key of a plain kind, for readers (the energy cost of an entity is under <c>KindId&lt;BaseEnergyCost&gt;()</c>).</summary>
    public static string KindId<T>()
        where T : IGameComponent => typeof(T).FullName ?? typeof(T).Name;

    /// <summary>
    /// Ends in one of two events: GameEntitiesLoadedEvent when a saved record was found,
    /// GameEntitiesEmptyPersistent when the model starts from the default record.
    /// </summary>
    public async Task LoadAsync()
    {
        SavedLoad<GameEntitesPersist> loaded = await MsgPackPersistenceService.LoadRecordAsync<GameEntitesPersist>(EntityPersistentFilename).ConfigureAwait(false);
        if (loaded.Record is { } record)
        {
            _gameEntitesPersistent = record;
            /// <summary>
            /// A record that cannot be fully indexed does not stop the load: the error is logged,
            /// whatever was indexed before it stays, and the loaded event is still published.
            /// </summary>
            try
            {
                IndexLoaded(record);
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                Logger.Warn("GameEntitiesModel error", error);
            }

            await Services.Events.Async.PublishAsync(new GameEntitiesLoadedEvent()).ConfigureAwait(false);
            return;
        }

        _gameEntitesPersistent = GameEntitesPersist.CreateDefault();
        // The default record is written only when the load permits it; otherwise it lives in
        // memory until an update saves it.
        if (loaded.MayWriteDefaults)
        {
            await MsgPackPersistenceService.SaveDataAsync(EntityPersistentFilename, _gameEntitesPersistent).ConfigureAwait(false);
        }

        Services.Events.Async.Publish(new GameEntitiesEmptyPersistent());
    }

    public async Task<bool> SaveAsync()
    {
        // Failures come back as false, including a call before loading, whose exception from
        // Record is caught here. Only running out of memory escapes.
        try
        {
            GameEntitesPersist record = Record;
            // The lists are rebuilt from the dictionaries, since merges touch only those. ToList
            // makes new lists, so a merge that adds entries during the write does not change the
            // lists being saved.
            record.Entities = _gameEntities.Values.ToList();
            record.Cards = _cards.Values.ToList();
            bool saved = await MsgPackPersistenceService.SaveDataAsync(EntityPersistentFilename, record).ConfigureAwait(false);
            if (!saved)
            {
                Logger.Warn("Couldn't save game entities model");
            }

            return saved;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Logger.Warn("Couldn't save game entities model", error);
            return false;
        }
    }

    /// <summary>
    /// Removes the file only; the indexes and the record stay in memory.
    /// </summary>
    public bool DeletePersistent() => MsgPackPersistenceService.DeletePersistenceFile(EntityPersistentFilename);

    /// <summary>Drops every definition and saves the record of an empty database (version and checksum -1).</summary>
    public async Task CreateEmptyResourcesDatabase()
    {
        // The dictionaries are replaced, not cleared, so a caller still holding one from GetCards
        // or GetGameEntities keeps the old content and must ask again.
        _entityComponents = new();
        _cards = new();
        _gameEntities = new();
        _resourceKeyToGameEntityId = new(StringComparer.Ordinal);
        _resourceKeyToCardId = new(StringComparer.Ordinal);
        _gameTypeToGameEntity = new();
        _generalConfigurationEntity = null;
        // Has to come before SaveAsync, which writes the current record and fills its lists from
        // the dictionaries emptied above.
        _gameEntitesPersistent = GameEntitesPersist.CreateEmpty();
        await SaveAsync().ConfigureAwait(false);
        Logger.Debug("Empty entity database created");
    }

    /// <summary>
    /// Returns true in every case, even for a null message, which publishes nothing. The result
    /// therefore does not say whether the merge worked.
    /// </summary>
    public async Task<bool> HandleGameUpdates(GameUpdates? message)
    {
        if (message is null)
        {
            return true;
        }

        try
        {
            // A failed merge is logged and swallowed so that the event below still goes out to
            // handlers interested in the rest of the message.
            await HandleEntitiesAndCards(message).ConfigureAwait(false);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Logger.Warn("Couldn't handle entities and cards update", error);
        }

        // Comes after the merge, so handlers looking up entities see the updated database. It is
        // also published when a restart was requested.
        await Services.Events.Async.PublishAsync(new GameUpdatesEvent(message)).ConfigureAwait(false);
        return true;
    }

    public async Task HandleEntitiesAndCards(GameUpdates message)
    {
        ArgumentNullException.ThrowIfNull(message);
        _gameEntitesPersistent ??= GameEntitesPersist.CreateDefault();
        // Null means no checksum was obtained; the check further down uses this to decide whether
        // to try again.
        long? dbChecksum = null;

        // A missing or empty list skips the merge but not the checksum comparison, so a message
        // without entities still verifies what is held.
        if (message.Entities is { Count: > 0 } entities)
        {
            Logger.Info(string.Format(CultureInfo.InvariantCulture, "Got {0} entities", entities.Count));
            MergeEntities(entities);
        }

        if (message.Cards is { Count: > 0 } cards)
        {
            foreach (Card? card in cards)
            {
                if (card is not null)
                {
                    // Cards are added or replaced by id; held cards that the message does not
                    // mention stay.
                    _cards[card.CardId] = card;
                }
            }

            foreach (Card? card in cards)
            {
                if (card?.ResourceKey is { } key)
                {
                    _resourceKeyToCardId[key] = card.CardId;
                }
            }
        }

        try
        {
            // Computed after the merge and over all held entities, not just the received ones,
            // because the server's value is compared with the whole database.
            dbChecksum = ComputeChecksum();
            if (dbChecksum == message.GameEntityChecksum)
            {
                Logger.Info(string.Format(CultureInfo.InvariantCulture, "Checksums agree! 0x{0:X}", message.GameEntityChecksum));
            }
            else
            {
                Logger.Error(string.Format(CultureInfo.InvariantCulture, "Database checksums do not agree! local = {0} received = {1}", dbChecksum, message.GameEntityChecksum));
                Logger.Debug("Calling RestartApplication from HandleEntitiesAndCards");
                // The emptying is passed as a callback for the restart to run, not done here. True
                // means the restart was taken up, so this method must stop before saving the
                // mismatched data; false means carrying on with what is held.
                if (await _restart.RestartApplication(CreateEmptyResourcesDatabase, checkRestartCount: true, forceRestart: false).ConfigureAwait(false))
                {
                    return;
                }

                Logger.Warn("Application restarts count reached the max, will stay with the current entities checksum");
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Logger.Error("Database Checksum error: " + error.Message + " Deleting and restarting application " + error.StackTrace);
            Logger.Debug("Calling RestartApplication from HandleEntitiesAndCards exception");
            // Asks for the same restart as a mismatch does. The try also covers the restart
            // request above, so a failure there lands here too, with the checksum already known.
            if (await _restart.RestartApplication(CreateEmptyResourcesDatabase, checkRestartCount: true, forceRestart: false).ConfigureAwait(false))
            {
                return;
            }

            Logger.Warn("Exception occurred on checksum calculation, but application restarts count reached the max, will stay with the current entities checksum");
        }

        // Without any entity, the cards are dropped as well and the empty record is saved, even if
        // the checksums agreed.
        if (_gameEntities.Count == 0)
        {
            await CreateEmptyResourcesDatabase().ConfigureAwait(false);
            return;
        }

        GameEntitesPersist record = Record;
        // The version and checksum are both compared; when the record already carries the server's
        // pair, no new write is started.
        if (record.GameEntityChecksum == message.GameEntityChecksum && record.GameEntityVersion == message.GameEntityVersion)
        {
            return;
        }

        // Reached with null only when the first calculation threw and the restart was refused. A
        // second failure leaves no checksum to store, so the database is emptied.
        if (dbChecksum is null)
        {
            try
            {
                dbChecksum = ComputeChecksum();
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                Logger.Warn("Entities checksum failed again, emptying the database", error);
                await CreateEmptyResourcesDatabase().ConfigureAwait(false);
                return;
            }
        }

        // The local value: it equals the server's unless a refused restart left them apart, and then the
        // next update with the server's pair is saved again.
        record.GameEntityChecksum = dbChecksum.Value;
        // Taken from the message even when the checksums differ, so only the checksum marks the
        // difference. With local 10 and received 12, the record keeps 10, and the next message
        // carrying 12 fails the comparison above and saves again.
        record.GameEntityVersion = message.GameEntityVersion;
        // Not waited for, but SaveAsync builds its lists before its first await, so they hold the
        // state of this moment.
        SaveAsync().Ignore(Logger);
    }

    /// <summary>
    /// Also true for an entity that has no components, since indexing stores an empty dictionary
    /// for it.
    /// </summary>
    public bool HasEntityComponent(int gameEntityId) => _entityComponents.ContainsKey(gameEntityId);

    /// <summary>
    /// Returns the model's own dictionary, not a copy, and later merges for that entity change it
    /// in place. An unknown id gives null and a warning; HasEntityComponent asks without logging.
    /// </summary>
    public Dictionary<string, IGameComponent>? GetEntityComponents(int gameEntityId)
    {
        if (_entityComponents.TryGetValue(gameEntityId, out Dictionary<string, IGameComponent>? components))
        {
            return components;
        }

        Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Entity {0} not found in DatabaseController.EntityComponents!", gameEntityId));
        return null;
    }

    public Dictionary<int, Dictionary<string, IGameComponent>> GetGameEntitiesComponents() => _entityComponents;

    public Dictionary<int, GameEntity> GetGameEntities() => _gameEntities;

    /// <summary>
    /// An unknown id gives null without a warning, unlike GetCard.
    /// </summary>
    public GameEntity? GetGameEntity(int gameEntityId) => _gameEntities.GetValueOrDefault(gameEntityId);

    public Dictionary<int, Card> GetCards() => _cards;

    public bool HasCard(int cardId) => _cards.ContainsKey(cardId);

    public Card? GetCard(int cardId)
    {
        if (_cards.TryGetValue(cardId, out Card? card))
        {
            return card;
        }

        Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Card {0} not found in DatabaseController.Cards!", cardId));
        return null;
    }

    public Dictionary<GameType, GameEntity> GetGameTypeToGameEntity() => _gameTypeToGameEntity;

    public GameEntity? GetGeneralConfigurationEntity() => _generalConfigurationEntity;

    /// <summary>The id held for a key taken from the database; none for a key it does not hold.</summary>
    public int? GetGameEntityIdFromResourceKey(string resourceKey) =>
        _resourceKeyToGameEntityId.TryGetValue(resourceKey, out int id) ? id : null;

    public int? GetCardIdFromResourceKey(string resourceKey) =>
        _resourceKeyToCardId.TryGetValue(resourceKey, out int id) ? id : null;

    /// <summary>The card that places the first entity of that name; 0 when there is none.</summary>
    public int GetCardIdFromGameEntityName(string entityName)
    {
        // Two scans, not index lookups: the name leads to an entity id, say 12, and the second
        // scan takes the first card whose GameEntityId is 12. Names are compared by exact case.
        int entityId = _gameEntities.Values.FirstOrDefault(e => string.Equals(e.GameEntityName, entityName, StringComparison.Ordinal))?.GameEntityId ?? 0;
        return _cards.Values.FirstOrDefault(c => c.GameEntityId == entityId)?.CardId ?? 0;
    }

    /// <summary>
    /// Only entities count; a change in cards alone does not alter the checksum.
    /// </summary>
    private long ComputeChecksum() => GameEntityHelper.CalculateDatabaseChecksum(_gameEntities.Values, _engineVersion);

    /// <summary>
    /// Fills the indexes from a loaded record. Null entries are dropped, and of entries with the
    /// same id or key the last one stays.
    /// </summary>
    private void IndexLoaded(GameEntitesPersist record)
    {
        List<GameEntity> entities = (record.Entities ?? throw new InvalidOperationException("The saved entity list is missing")).Where(e => e is not null).ToList();
        foreach (GameEntity entity in entities)
        {
            _gameEntities[entity.GameEntityId] = entity;
        }

        foreach (GameEntity entity in entities)
        {
            if (entity.ResourceKey is { } key)
            {
                _resourceKeyToGameEntityId[key] = entity.GameEntityId;
            }
        }

        // A missing list throws to LoadAsync, which logs it. By then entities can be found by id
        // and resource key, but game types, the general configuration and components are not yet
        // indexed.
        List<Card> cards = (record.Cards ?? throw new InvalidOperationException("The saved card list is missing")).Where(c => c is not null).ToList();
        foreach (Card card in cards)
        {
            _cards[card.CardId] = card;
        }

        foreach (Card card in cards)
        {
            if (card.ResourceKey is { } key)
            {
                _resourceKeyToCardId[key] = card.CardId;
            }
        }

        IndexGameTypes(entities);
        // A saved record is the whole database, so finding no such entity sets null; a merge,
        // being partial, keeps the held one instead.
        _generalConfigurationEntity = entities.FirstOrDefault(e => e.GameEntityType == GameEntityType.GeneralConfiguration);
        foreach (GameEntity entity in entities)
        {
            // Starts an empty map for each entity, where a merge goes on with the map already
            // held.
            var components = new Dictionary<string, IGameComponent>(StringComparer.Ordinal);
            foreach (IGameComponent? component in entity.Components ?? [])
            {
                if (component is null)
                {
                    Logger.Warn("Got null component for " + entity.GameEntityName + ", skipping");
                    continue;
                }

                components[GetGameComponentId(component)] = component;
            }

            _entityComponents[entity.GameEntityId] = components;
        }
    }

    /// <summary>
    /// Lays a partial update over the held data: entities not received keep their entries in each
    /// index.
    /// </summary>
    private void MergeEntities(List<GameEntity> received)
    {
        List<GameEntity> entities = received.Where(e => e is not null).ToList();
        foreach (GameEntity entity in entities)
        {
            _gameEntities[entity.GameEntityId] = entity;
        }

        foreach (GameEntity entity in entities)
        {
            if (entity.ResourceKey is { } key)
            {
                _resourceKeyToGameEntityId[key] = entity.GameEntityId;
            }
        }

        IndexGameTypes(entities);
        if (entities.FirstOrDefault(e => e.GameEntityType == GameEntityType.GeneralConfiguration) is { } general)
        {
            _generalConfigurationEntity = general;
        }

        foreach (GameEntity entity in entities)
        {
            // Component maps are merged: held A and B with received B and C give A, the new B, and
            // C. The entity object in the id index, by contrast, is replaced whole by the received
            // one.
            Dictionary<string, IGameComponent> components = _entityComponents.TryGetValue(entity.GameEntityId, out Dictionary<string, IGameComponent>? held)
                ? held
                : new Dictionary<string, IGameComponent>(StringComparer.Ordinal);
            foreach (IGameComponent? component in entity.Components ?? [])
            {
                if (component is null)
                {
                    Logger.Error(entity.GameEntityName + " has a null component!");
                    continue;
                }

                components[GetGameComponentId(component)] = component;
            }

            // Needed for an entity seen for the first time; for a held one it puts the same map
            // back.
            _entityComponents[entity.GameEntityId] = components;
        }
    }

    // A game-mode entity without its configuration names no game type: it is left out of the map (one Warn)
    // rather than stopping the whole merge, so the rest of the update still lands.
    private void IndexGameTypes(List<GameEntity> entities)
    {
        foreach (GameEntity entity in entities.Where(e => e.GameEntityType == GameEntityType.GameModeConfiguration))
        {
            // OfType passes over null components, so a null in the list does not hide a
            // configuration after it. The first configuration found decides the game type.
            if (entity.Components?.OfType<BaseGameConfiguration>().FirstOrDefault() is { } configuration)
            {
                _gameTypeToGameEntity[configuration.GameType] = entity;
            }
            else
            {
                Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Game-mode entity {0} has no game configuration, skipping", entity.GameEntityId));
            }
        }
    }
}

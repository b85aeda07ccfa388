/*
 * Loads battle boards and entity view templates through the bundle manager and keeps them in
 * tables. Boards are keyed by asset name: LoadBoard and LoadAllRelevantBoards both fill the table
 * through LoadBoardInternal, and both need Configuration to turn a game type and stage into names.
 * Entities are keyed by game entity id: GetEntity answers from the table, from a load under way or
 * from a new LoadEntityAsync, which falls back to the dummy. EntityPoolManager reaches the entity
 * half through IEntityTemplates and unloads it after its pools are released.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Assets.Pools;
using QZ.Client.Assets.Views;
using QZ.Common;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets;

public sealed partial class ResourceController
{
    public const string DummyEntityName = "DummyEntity";

    private readonly Dictionary<string, NodeTemplate> _allBoards = new(StringComparer.Ordinal);
    private readonly Dictionary<int, EntityTemplate> _entities = [];
    /// <summary>
    /// Loads still under way, shared by callers asking for the same id; LoadEntityAsync removes its
    /// own entry when it ends.
    /// </summary>
    private readonly Dictionary<int, Task<EntityTemplate?>> _entitiesDuringLoading = [];
    private int _maxBoard;
    private EntityTemplate? _dummy;

    public IReadOnlyDictionary<string, NodeTemplate> Boards => _allBoards;

    public IReadOnlyDictionary<int, EntityTemplate> Entities => _entities;

    /// <summary>The number of battle stages, cached once known.</summary>
    public int MaxBoard
    {
        get
        {
            // A count below 1 means not known yet, so the port is asked again on the next read; a
            // negative answer is held as 0.
            if (_maxBoard < 1)
            {
                _maxBoard = Math.Max(0, _ports.BattleStageCount());
            }

            return _maxBoard;
        }
    }

    public int GetNumberOfAvailableBoards(GameType gameType) => Configuration?.GetNumberOfAvailableBoards((int)gameType) ?? 0;

    /// <summary>The board of a game type and stage (the stage lowered to <see cref="MaxBoard"/>), or null.</summary>
    public async Task<NodeTemplate?> LoadBoard(GameType gameType, int playerStage)
    {
        if (Configuration is null)
        {
            _log.Error("LoadBoard: no resources configuration");
            return null;
        }

        // While the stage count is unknown (0) the stage passes unchanged, as a minimum with 0
        // would turn it into stage 0. With MaxBoard 10, stage 12 becomes 10.
        int stage = MaxBoard >= 1 ? Math.Min(playerStage, MaxBoard) : playerStage;
        string name = Configuration.GetBoardAssetName((int)gameType, stage);
        if (_allBoards.TryGetValue(name, out NodeTemplate? board))
        {
            return board;
        }

        _log.Debug("Board " + name + " is Missing, loading Now");
        // The load reports its outcome through the table alone, so the table is read again
        // afterwards.
        await LoadBoardInternal(Configuration.GetBoardAssetBundleName((int)gameType, stage), name).ConfigureAwait(true);
        if (_allBoards.TryGetValue(name, out board))
        {
            return board;
        }

        _log.Warn("Board " + name + " is Missing, and still, not loaded.!!!");
        return null;
    }

    public async Task LoadBoardInternal(string assetBundleName, string assetName)
    {
        if (_allBoards.ContainsKey(assetName))
        {
            return;
        }

        _log.Debug("Loading Board Asset: " + assetBundleName + " for board: " + assetName);
        // A failed load or an asset of another type stores nothing, so a later request tries the
        // bundle again. If two loads of one board overlap, TryAdd keeps the template stored first.
        if (await _manager.LoadAssetAsync(assetBundleName, assetName, AssetTypes.Template).ConfigureAwait(true) is NodeTemplate template)
        {
            _allBoards.TryAdd(assetName, template);
        }
    }

    /// <summary>The boards a player at this stage may need next, in load order (game type, stage).</summary>
    public List<(GameType Type, int Stage)> RelevantBoards(int playerStage)
    {
        var list = new List<(GameType, int)>();
        bool fromZero = false;
        // A stage 0 player gets Battle 0 and also Battle 1, the board that follows it; the other
        // entries then use stage 1.
        if (playerStage == 0)
        {
            list.Add((GameType.Battle, 0));
            playerStage = 1;
            fromZero = true;
        }

        int stage = MaxBoard >= 1 ? Math.Min(playerStage, MaxBoard) : playerStage;
        // From stage 0 this runs from 1 to 1; otherwise it starts at the lowered stage itself.
        // Either way it adds one battle board.
        for (int s = fromZero ? 1 : stage; s <= stage; s++)
        {
            list.Add((GameType.Battle, s));
        }

        // The e-sports app gets none of the raid kinds: Raid, TrainerRaid and TutorialRaid are
        // left out.
        bool free = _ports.AppId != Bundles.AppIdRelevance.OrvelleEsports;
        if (free)
        {
            list.Add((GameType.Raid, 1));
        }

        list.Add((GameType.Test, stage));
        if (_ports.IsGameAllowed())
        {
            list.Add((GameType.Trainer, stage));
            if (free)
            {
                list.Add((GameType.TrainerRaid, stage));
                list.Add((GameType.TutorialRaid, stage));
            }

            list.Add((GameType.Tutorial, stage));
            list.Add((GameType.TestNormalized, stage));
        }

        return list;
    }

    /// <summary>Preloads <see cref="RelevantBoards"/>, five at once; boards already loaded are skipped.</summary>
    public async Task LoadAllRelevantBoards(int playerStage, Action? callback = null)
    {
        if (Configuration is null)
        {
            // The callback runs even though nothing is loaded, so a caller waiting on it can go
            // on.
            callback?.Invoke();
            return;
        }

        var running = new List<Task>();
        foreach ((GameType type, int stage) in RelevantBoards(playerStage))
        {
            // Waits for one load to end before starting a sixth. A free-app player at stage 3 with
            // games allowed has eight boards: five start at once, and the other three each wait
            // for a place.
            if (running.Count >= 5)
            {
                Task done = await Task.WhenAny(running).ConfigureAwait(true);
                running.Remove(done);
            }

            running.Add(LoadBoardInternal(Configuration.GetBoardAssetBundleName((int)type, stage), Configuration.GetBoardAssetName((int)type, stage)));
        }

        await Task.WhenAll(running).ConfigureAwait(true);
        callback?.Invoke();
    }

    public void UnloadBoard(GameType gameType, int playerStage)
    {
        if (Configuration is null)
        {
            return;
        }

        string name = Configuration.GetBoardAssetName((int)gameType, playerStage);
        _manager.UnloadAssetBundle(name.ToLowerInvariant(), forceUnload: true, unloadGraphicsOnly: true);
        // Without its table entry the board is fetched from its bundle again on the next
        // LoadBoard.
        _allBoards.Remove(name);
    }

    // Entities.
    public string GetEntityResourceKey(int gameEntityId)
    {
        string? key = _ports.GetEntityResourceKey(gameEntityId);
        if (key is not null)
        {
            return key;
        }

        // An unknown id is logged and takes the dummy's key, so the result is not null and
        // LoadEntityAsync can carry on with it.
        _log.Error(string.Format(CultureInfo.InvariantCulture, "Could not find entity {0} in entities dictionary", gameEntityId));
        return _ports.DummyResourceKey;
    }

    public static string GetEntityAssetBundleName(string resourceKey) => BundleNames.EntityBundleName(resourceKey);

    /// <summary>
    /// The view template of a game entity, loaded once however many ask at the same time. A missing or
    /// broken bundle gives the built-in dummy to the caller and to every waiter; the dummy is not kept,
    /// so the next request tries the bundle again.
    /// </summary>
    public Task<EntityTemplate?> GetEntity(int gameEntityId)
    {
        if (_entities.TryGetValue(gameEntityId, out EntityTemplate? template))
        {
            return Task.FromResult<EntityTemplate?>(template);
        }

        if (_entitiesDuringLoading.TryGetValue(gameEntityId, out Task<EntityTemplate?>? loading))
        {
            return loading;
        }

        Task<EntityTemplate?> load = LoadEntityAsync(gameEntityId);
        // A load that ended at once has already run its finally block; entering it now would leave
        // an entry that nothing removes.
        if (!load.IsCompleted)
        {
            _entitiesDuringLoading[gameEntityId] = load;
        }

        return load;
    }

    int? IEntityTemplates.GameEntityIdOf(string resourceKey) => _ports.GetGameEntityIdFromResourceKey(resourceKey);

    /// <summary>
    /// Bundle names come from the stored templates' keys, so the table must be cleared after the
    /// loop, not before. Dummies are not in the table and have no bundle unloaded here.
    /// </summary>
    public void UnloadEntities()
    {
        foreach (EntityTemplate template in _entities.Values)
        {
            _manager.UnloadAssetBundle(GetEntityAssetBundleName(template.ResourceKey), forceUnload: true, unloadGraphicsOnly: true);
        }

        ClearEntities();
    }

    /// <summary>
    /// Empties the table without unloading bundles; UnloadEntities does both.
    /// </summary>
    public void ClearEntities() => _entities.Clear();

    /// <summary>The built-in stand-in for an entity whose art is missing: a grey square with an entity view.</summary>
    public EntityTemplate LoadDummyEntity()
    {
        _log.Warn("Loading dummy entity...");
        if (_dummy is null)
        {
            var texture = new Texture(32, 32);
            // Steps four values a pixel: three colour channels at 128 for mid grey, then 255 for
            // full opacity. At 32 pixels per unit the 32 by 32 square measures one unit a side.
            for (int i = 0; i < texture.Pixels.Length; i += 4)
            {
                texture.Pixels[i] = texture.Pixels[i + 1] = texture.Pixels[i + 2] = 128;
                texture.Pixels[i + 3] = 255;
            }

            var sprite = new Sprite(texture, pixelsPerUnit: 32f);
            // Read once with the first build, so later dummy views carry this same key.
            string key = _ports.DummyResourceKey;
            _dummy = new EntityTemplate(
                new NodeTemplate(DummyEntityName, node =>
                {
                    node.Add(new EntityView { ResourceKey = key });
                    node.Add(new SpriteRenderer { Sprite = sprite, Color = ColorRgba.White });
                }),
                key,
                IsDummy: true);
        }

        return _dummy;
    }

    private async Task<EntityTemplate?> LoadEntityAsync(int gameEntityId)
    {
        try
        {
            string key = GetEntityResourceKey(gameEntityId);
            // A key that does not pass as a resource key never reaches the manager; it takes the
            // dummy path below.
            object? asset = BundleNames.IsResourceKey(key)
                ? await _manager.LoadAssetAsync(GetEntityAssetBundleName(key), key, AssetTypes.Template).ConfigureAwait(true)
                : null;
            if (asset is not NodeTemplate template || !HasEntityView(template))
            {
                _log.Warn("Resource " + key + " has no entity view");
                return LoadDummyEntity();
            }

            var loaded = new EntityTemplate(template, key);
            // TryAdd followed by a read returns the template that is in the table, even if another
            // one was stored for this id first.
            _entities.TryAdd(gameEntityId, loaded);
            return _entities[gameEntityId];
        }
        finally
        {
            // Runs on failure as well; otherwise later requests for this id would keep getting the
            // failed task.
            _entitiesDuringLoading.Remove(gameEntityId);
        }
    }

    /// <summary>
    /// Builds a whole node just to look for the component. EntityPool.IncreasePool throws on a
    /// template without an entity view, so such a template is turned into the dummy here instead.
    /// </summary>
    private static bool HasEntityView(NodeTemplate template) => template.Build().Get<EntityView>() is not null;
}

using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Common.GameComponents.Utils;

/// <summary>
/// A card's stat sheet from its game-entity definition at one level: the walk chosen by the entity's base type
/// decides which rows it gets, in which order and from which entity; the row operations make them. The sheet of
/// every spawned entity is built by the same walk and hung on that entity's row. Plain logic over the definitions:
/// one builder runs one build at a time on the main thread.
/// </summary>
public sealed partial class CardPropertyBuilder
{
    /// <summary>How deep sheets of spawned entities nest; a deeper one is left off rather than built.</summary>
    public const int MaxSpawnNesting = 8;

    private readonly Func<int, IEnumerable<IGameComponent>?> _entityGameComponentRetrieval;
    private readonly Func<string, string>? _localizationFunc;
    private readonly NumberFormatInfo _numbers;
    private readonly Action<string>? _warn;
    private readonly List<int> _path = [];
    private readonly List<string> _refused = [];
    private AppId _appId = AppId.Orvelle;

    /// <param name="entityGameComponentRetrieval">The components of any game entity in definition order; none for an id the data lacks, which fails the build naming it.</param>
    /// <param name="localizationFunc">Display words and units; without it the keys show as they are.</param>
    /// <param name="numbers">Grouping and decimal marks of the chosen language; invariant by default.</param>
    /// <param name="warn">Told once per build which spawned sheets were left off (a spawn cycle or too deep a nesting).</param>
    public CardPropertyBuilder(Func<int, IEnumerable<IGameComponent>?> entityGameComponentRetrieval, Func<string, string>? localizationFunc = null, NumberFormatInfo? numbers = null, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(entityGameComponentRetrieval);
        _entityGameComponentRetrieval = entityGameComponentRetrieval;
        _localizationFunc = localizationFunc;
        _numbers = numbers ?? NumberFormatInfo.InvariantInfo;
        _warn = warn;
    }

    public static CardPropertyBuilder Create(Func<int, IEnumerable<IGameComponent>?> entityGameComponentRetrieval, Func<string, string>? localizationFunc = null, NumberFormatInfo? numbers = null, Action<string>? warn = null) =>
        new(entityGameComponentRetrieval, localizationFunc, numbers, warn);

    /// <summary>The components of one entity keyed by their exact class, each class's entries in definition order.</summary>
    public static Dictionary<Type, List<IGameComponent>> CreateComponentsByType(IEnumerable<IGameComponent> gameComponents)
    {
        ArgumentNullException.ThrowIfNull(gameComponents);
        var map = new Dictionary<Type, List<IGameComponent>>();
        foreach (IGameComponent component in gameComponents)
        {
            if (component is null)
            {
                continue;
            }

            if (!map.TryGetValue(component.GetType(), out List<IGameComponent>? list))
            {
                list = [];
                map.Add(component.GetType(), list);
            }

            list.Add(component);
        }

        return map;
    }

    /// <summary>
    /// The sheet of <paramref name="gameEntityId"/> at <paramref name="level"/>. Data the walk requires and the
    /// definition lacks fails with <see cref="CardDefinitionException"/>; no partial sheet is returned.
    /// </summary>
    public CardProperties Build(int gameEntityId, int level, int normalizedLevel, bool useComponentsOverride, GameFlag gameFlags, AppId appId)
    {
        bool outermost = _path.Count == 0;
        if (outermost)
        {
            _refused.Clear();
        }

        _path.Add(gameEntityId);
        try
        {
            var result = new CardProperties { Properties = [], WarnningMessages = [] };
            _appId = appId;
            Dictionary<Type, List<IGameComponent>> card = ComponentsOf(gameEntityId);
            List<BaseModifier> modifiers = ModifiersOf(card, gameEntityId);
            BaseInfo info = BaseInfoOf(card, gameEntityId);
            var walk = new Walk(result, card, modifiers, info, level, normalizedLevel, useComponentsOverride, gameFlags);
            if (info.BaseType == BaseType.Aquatic && card.ContainsKey(typeof(BaseTimeToLive)))
            {
                walk.Add(GetTimeToLiveProp(card, level));
            }

            switch (info.BaseType)
            {
                case BaseType.Projectile:
                    ProjectileWalk(walk);
                    break;
                case BaseType.Spell:
                    SpellWalk(walk);
                    break;
                case BaseType.Building:
                    BuildingWalk(walk);
                    break;
                default:
                    TroopWalk(walk);
                    break;
            }

            return result;
        }
        finally
        {
            _path.RemoveAt(_path.Count - 1);
            if (outermost && _refused.Count > 0)
            {
                _warn?.Invoke("No sheet for spawned entities in a cycle or nested deeper than " + MaxSpawnNesting.ToString(CultureInfo.InvariantCulture) + ": " + string.Join("; ", _refused));
                _refused.Clear();
            }
        }
    }

    // The troop ending: the card's deploy time, then its speed.
    private void TroopEnding(Walk w, bool withSpeed)
    {
        w.Add(GetDeployTimeProp(w.Card, w.Result.WarnningMessages));
        if (withSpeed)
        {
            w.Add(GetSpeedProp(w.Card, w.UseComponentsOverride, w.GameFlags));
        }
    }

    // The damage row of a damage info: an area strike reads as area damage.
    private CardPropertyModel DamageRow(Walk w, Dictionary<Type, List<IGameComponent>> components, BaseDamageInfo info) =>
        info.ModifierType == ModifierType.AreaOfEffect
            ? GetAreaDamageProp(components, info, w.Level, w.UseComponentsOverride, w.GameFlags)
            : GetDamageProp(components, info, w.Level, w.UseComponentsOverride, w.GameFlags, 0);

    private void SubSheet(Walk w, BaseSpawnInfo spawn) =>
        SetSpawnEntityAdditionalProperties(spawn, w.Level, w.NormalizedLevel, w.Result, w.UseComponentsOverride, w.GameFlags);

    private Dictionary<Type, List<IGameComponent>> ComponentsOf(int gameEntityId) =>
        CreateComponentsByType(_entityGameComponentRetrieval(gameEntityId) ?? throw new CardDefinitionException("No definition of game entity " + Id(gameEntityId)));

    private static List<BaseModifier> ModifiersOf(Dictionary<Type, List<IGameComponent>> components, int gameEntityId)
    {
        if (!components.TryGetValue(typeof(BaseModifier), out List<IGameComponent>? list) || list.Count == 0)
        {
            throw new CardDefinitionException("Game entity " + Id(gameEntityId) + " has no modifier");
        }

        return list.ConvertAll(c => (BaseModifier)c);
    }

    private static BaseInfo BaseInfoOf(Dictionary<Type, List<IGameComponent>> components, int gameEntityId) =>
        First<BaseInfo>(components) ?? throw new CardDefinitionException("Game entity " + Id(gameEntityId) + " has no base info");

    private static T? First<T>(Dictionary<Type, List<IGameComponent>>? components)
        where T : class, IGameComponent =>
        components is not null && components.TryGetValue(typeof(T), out List<IGameComponent>? list) && list.Count > 0 ? (T)list[0] : null;

    private static bool Has<T>(Dictionary<Type, List<IGameComponent>>? components)
        where T : IGameComponent =>
        components is not null && components.ContainsKey(typeof(T));

    /// <summary>A modifier's infos keyed by exact class, in definition order; two of one class fail the build.</summary>
    private static Dictionary<Type, IBaseModifierInfo> InfoMap(BaseModifier modifier)
    {
        var map = new Dictionary<Type, IBaseModifierInfo>();
        foreach (IBaseModifierInfo? info in modifier.ModifiersInfo ?? throw new CardDefinitionException("Modifier " + modifier.Id + " has no info list"))
        {
            if (info is null)
            {
                throw new CardDefinitionException("Modifier " + modifier.Id + " holds an empty info");
            }

            if (!map.TryAdd(info.GetType(), info))
            {
                throw new CardDefinitionException("Modifier " + modifier.Id + " holds two infos of class " + info.GetType().Name);
            }
        }

        return map;
    }

    private static T? InfoOf<T>(BaseModifier modifier)
        where T : class, IBaseModifierInfo =>
        InfoMap(modifier).TryGetValue(typeof(T), out IBaseModifierInfo? info) ? (T)info : null;

    private static bool HasInfo<T>(BaseModifier modifier)
        where T : IBaseModifierInfo =>
        InfoMap(modifier).ContainsKey(typeof(T));

    private static T RequireInfo<T>(BaseModifier modifier)
        where T : class, IBaseModifierInfo =>
        InfoOf<T>(modifier) ?? throw new CardDefinitionException("Modifier " + modifier.Id + " has no " + typeof(T).Name);

    /// <summary>The first element of the info list; a modifier read this way must have one.</summary>
    private static IBaseModifierInfo FirstInfo(BaseModifier modifier)
    {
        Dictionary<Type, IBaseModifierInfo> map = InfoMap(modifier);
        foreach (IBaseModifierInfo info in map.Values)
        {
            return info;
        }

        throw new CardDefinitionException("Modifier " + modifier.Id + " has no infos");
    }

    private static int InfoCount(BaseModifier modifier) => InfoMap(modifier).Count;

    private static List<BaseSpawnInfo.BaseSpawnedEntityInfo> EntriesOf(BaseSpawnInfo spawn)
    {
        List<BaseSpawnInfo.BaseSpawnedEntityInfo>? entries = spawn.SpawnedEntityInfos;
        if (entries is null || entries.Count == 0)
        {
            throw new CardDefinitionException("Spawn info " + spawn.Id + " spawns nothing");
        }

        foreach (BaseSpawnInfo.BaseSpawnedEntityInfo? entry in entries)
        {
            if (entry is null)
            {
                throw new CardDefinitionException("Spawn info " + spawn.Id + " holds an empty entry");
            }
        }

        return entries;
    }

    /// <summary>The entity of a spawn info's first entry.</summary>
    private Spawned SpawnedOf(BaseSpawnInfo spawn) => SpawnedOf(EntriesOf(spawn)[0].SpawnedGameEntityId);

    private Spawned SpawnedOf(int gameEntityId) => new(gameEntityId, ComponentsOf(gameEntityId));

    private static string Id(int gameEntityId) => gameEntityId.ToString(CultureInfo.InvariantCulture);

    // Noted when a spawned entity's sheet is left off; told once when the outermost build ends.
    private bool RefuseNesting(int gameEntityId)
    {
        bool cycle = _path.Contains(gameEntityId);
        if (!cycle && _path.Count <= MaxSpawnNesting)
        {
            return false;
        }

        var text = new StringBuilder();
        foreach (int id in _path)
        {
            text.Append(Id(id)).Append(" > ");
        }

        text.Append(Id(gameEntityId));
        _refused.Add(text.ToString());
        return true;
    }

    /// <summary>A spawned entity's id with its components by kind, fetched when needed.</summary>
    private sealed record Spawned(int Id, Dictionary<Type, List<IGameComponent>> Components)
    {
        public BaseInfo Info => BaseInfoOf(Components, Id);

        public BaseType BaseType => Info.BaseType;

        public List<BaseModifier> Modifiers => ModifiersOf(Components, Id);

        public BaseModifier FirstModifier => Modifiers[0];
    }

    /// <summary>What one walk reads and where it adds its rows.</summary>
    private sealed record Walk(CardProperties Result, Dictionary<Type, List<IGameComponent>> Card, List<BaseModifier> Modifiers, BaseInfo Info, int Level, int NormalizedLevel, bool UseComponentsOverride, GameFlag GameFlags)
    {
        public BaseModifier M0 => Modifiers[0];

        public BaseModifier? M1 => Modifiers.Count > 1 ? Modifiers[1] : null;

        public bool IsAquatic => Info.BaseType == BaseType.Aquatic;

        public void Add(CardPropertyModel? row) => AddProperty(row, Result.Properties);

        public void AddAll(List<CardPropertyModel> rows) => AddProperties(rows, Result.Properties);
    }
}

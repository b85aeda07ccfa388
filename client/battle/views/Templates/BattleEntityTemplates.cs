using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Assets.Pools;
using QZ.Client.Core.Logging;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Scenes;
using AssetEntityView = QZ.Client.Assets.Views.EntityView;

namespace QZ.Client.Battle.Views;

/// <summary>
/// The pools' template source for a battle: the loaded art of each game entity, put inside the template of
/// its kind. An entity of no known kind gets the generic template, said once in the log.
/// </summary>
public sealed class BattleEntityTemplates : IEntityTemplates
{
    private readonly IEntityTemplates _art;
    private readonly Func<int, BaseType?> _baseTypeOf;
    private readonly BattleViewSettings _settings;
    private readonly Action<EntityView>? _configure;
    private readonly HashSet<int> _toldGeneric = [];
    private readonly HashSet<int> _toldMissing = [];
    private readonly Func<int, SubType?> _subTypeOf;
    private readonly EntityEffectServices _effects;

    public BattleEntityTemplates(IEntityTemplates art, Func<int, BaseType?>? baseTypeOf = null, BattleViewSettings? settings = null, Action<EntityView>? configure = null, Func<int, SubType?>? subTypeOf = null, EntityEffectServices? effects = null)
    {
        _subTypeOf = subTypeOf ?? (static _ => null);
        _effects = effects ?? EntityEffectServices.None;
        ArgumentNullException.ThrowIfNull(art);
        _art = art;
        _baseTypeOf = baseTypeOf ?? (static _ => null);
        _settings = settings ?? BattleViewSettings.Default;
        _configure = configure;
    }

    public ILogger Logger { get; set; } = new EmptyLogger();

    /// <summary>Whether a game entity is a raid's side loot cart, drawn by the loot cart's view; none is.</summary>
    public required Func<int, bool> IsLootCart { get; init; }

    /// <summary>
    /// Whether an entity whose picture is missing is drawn as a checker (debug builds, so the fault shows) rather
    /// than not at all; either way it is logged once.
    /// </summary>
    public bool DrawMissingPictures { get; set; } = IsDebugBuild;

#if DEBUG
    private const bool IsDebugBuild = true;
#else
    private const bool IsDebugBuild = false;
#endif

    public async Task<EntityTemplate?> GetEntity(int gameEntityId)
    {
        EntityTemplate? art = await _art.GetEntity(gameEntityId).ConfigureAwait(true);
        if (art is null)
        {
            if (_toldMissing.Add(gameEntityId))
            {
                Logger.Error(string.Format(CultureInfo.InvariantCulture, "Entity {0} has no picture: {1}", gameEntityId, DrawMissingPictures ? "it is drawn as a checker" : "it is not drawn"));
            }

            if (!DrawMissingPictures)
            {
                return null;
            }

            string name = "MissingPicture" + gameEntityId.ToString(CultureInfo.InvariantCulture);
            art = new EntityTemplate(MissingPictureArt.Build(name, QZ.Client.Battle.Screen.BodySizeInspector.ArtCellUnits), name);
        }

        EntityViewKind kind = EntityViewKinds.Of(_baseTypeOf(gameEntityId), EntityTypeOf(art.Template), _subTypeOf(gameEntityId));
        if (kind == EntityViewKind.Building && IsLootCart(gameEntityId))
        {
            kind = EntityViewKind.LootCart;
        }
        if (kind == EntityViewKind.Generic && _toldGeneric.Add(gameEntityId))
        {
            Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Entity {0} ({1}) has no known kind: it gets the generic view", gameEntityId, art.ResourceKey));
        }

        IReadOnlyList<string>? modifiers = _effects.Inspectors.ModifierIdsOf?.Invoke(gameEntityId);
        QZ.Client.Battle.Input.Markers.EntityMarkerRanges? markers = _effects.MarkerRangesOf?.Invoke(gameEntityId);
        Action<EntityView>? configure = _configure;
        if (kind == EntityViewKind.Configuration && _effects.Inspectors.ComponentsOf?.Invoke(gameEntityId) is { } components)
        {
            Action<EntityView>? outer = _configure;
            configure = view =>
            {
                outer?.Invoke(view);
                QZ.Client.Battle.Views.Configuration.ConfigurationInspectors.AddTo(view, components);
            };
        }

        return art with { Template = EntityViewTemplates.Build(art.Template.Name, kind, art.Template, _settings, configure, _effects, modifiers, markers) };
    }

    public int? GameEntityIdOf(string resourceKey) => _art.GameEntityIdOf(resourceKey);

    public void UnloadEntities() => _art.UnloadEntities();

    // The art's own view names its entity type; building one copy to read it is cheap next to the pool's copies.
    private static GameEntityType? EntityTypeOf(NodeTemplate art)
    {
        Node probe = art.Build();
        string? type = probe.Get<AssetEntityView>()?.EntityType;
        return Enum.TryParse(type, ignoreCase: false, out GameEntityType parsed) ? parsed : null;
    }
}

/*
 * Hands the entity its component list at construction and keeps adding to that same list, so the
 * entity is complete after each call and Build only returns it.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

namespace QZ.Tests.Support.Definitions;

/// <summary>Builds a <see cref="GameEntity"/> from its components in the order they are added.</summary>
public sealed class EntityBuilder
{
    private readonly GameEntity _entity;
    private readonly List<IGameComponent?> _components = [];

    /// <summary>
    /// The name doubles as the resource key, and the version is fixed at 1.
    /// </summary>
    public EntityBuilder(int id, string name, GameEntityType type)
    {
        _entity = new GameEntity
        {
            GameEntityId = id,
            GameEntityName = name,
            ResourceKey = name,
            Version = 1,
            GameEntityType = type,
            Components = _components,
        };
    }

    public EntityBuilder With(IGameComponent? component)
    {
        _components.Add(component);
        return this;
    }

    public EntityBuilder WithAll(params IGameComponent?[] components)
    {
        _components.AddRange(components);
        return this;
    }

    /// <summary>
    /// Repeated calls return the same object, and a later With still changes it, so each entity
    /// needs its own builder.
    /// </summary>
    public GameEntity Build() => _entity;
}

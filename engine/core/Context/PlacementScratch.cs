using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;

namespace QZ.GameEngine;

/// <summary>The working lists of the placement tests; the engine has one, each read-only view another.</summary>
internal sealed class PlacementScratch
{
    internal readonly List<Entity> Entities = [];
    internal readonly List<BaseType> BaseTypes = [];
}

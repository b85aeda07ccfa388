using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;

namespace QZ.Client.Battle.Views;

/// <summary>What the entity views' inspectors show of an entity's definition; none: no such inspectors.</summary>
public sealed record EntityInspectorFacts
{
    /// <summary>The ids of a game entity's modifiers, each shown by its own inspector on the entity's view.</summary>
    public Func<int, IReadOnlyList<string>>? ModifierIdsOf { get; init; }

    /// <summary>A game entity's definition components (the game mode's configuration view shows its own).</summary>
    public Func<int, IReadOnlyList<IGameComponent?>?>? ComponentsOf { get; init; }

    /// <summary>The kinds of info of a modifier by its id, each shown by its own part; none: the templates' default.</summary>
    public Func<string, QZ.GameEngine.View.ModifierInfoMarks>? ModifierInfoKindsOf { get; init; }
}

using System;
using System.Collections.Generic;
using QZ.Client.Assets.Bundles;

namespace QZ.Client.Assets;

/// <summary>
/// What the resource controller reads of the models and services around it. Each has a default that
/// answers as an empty model would, so the controller works before those services are bound.
/// </summary>
public sealed class ResourceLookupPorts
{
    public AppIdRelevance AppId { get; init; } = AppIdRelevance.OrvelleFree;

    /// <summary>The resource key and name of a card id, or null when the game-entity model does not know it.</summary>
    public Func<int, (string ResourceKey, string CardName)?> GetCard { get; init; } = static _ => null;

    /// <summary>The resource key of a game entity id, or null.</summary>
    public Func<int, string?> GetEntityResourceKey { get; init; } = static _ => null;

    /// <summary>The game entity id of a resource key, or null.</summary>
    public Func<string, int?> GetGameEntityIdFromResourceKey { get; init; } = static _ => null;

    /// <summary>The number of battle stages of the global configuration (0 when unknown).</summary>
    public Func<int> BattleStageCount { get; init; } = static () => 0;

    public Func<IReadOnlyDictionary<int, string>> BattleStageResourceKeys { get; init; } = static () => new Dictionary<int, string>();

    public Func<IReadOnlyDictionary<int, string>> RaidStageResourceKeys { get; init; } = static () => new Dictionary<int, string>();

    /// <summary>Whether the localization service supports a country code.</summary>
    public Func<string, bool> IsCountrySupported { get; init; } = static _ => false;

    /// <summary>Whether games are allowed without informing the player (no lobby download pending).</summary>
    public Func<bool> IsGameAllowed { get; init; } = static () => true;

    /// <summary>The resource key used for an entity the game-entity model does not know.</summary>
    public string DummyResourceKey { get; init; } = "Dummy";

    public TimeSpan MenuLoadTimeout { get; init; } = TimeSpan.FromMilliseconds(20000);
}

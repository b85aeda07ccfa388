using System;
using System.Collections.Generic;
using QZ.Client.Assets.Bundles;

namespace QZ.Client.Assets;

/// <summary>
/// What the resource controller reads of the models and services around it. The card look-up is always given; the
/// rest only the scene's controller needs, and a controller made only to load cards leaves them empty.
/// </summary>
public sealed class ResourceLookupPorts
{
    public AppIdRelevance AppId { get; init; } = AppIdRelevance.OrvelleFree;

    /// <summary>The resource key and name of a card id, or null when the game-entity model does not know it.</summary>
    public required Func<int, (string ResourceKey, string CardName)?> GetCard { get; init; }

    /// <summary>The resource key of a game entity id, or null.</summary>
    // optional: a controller made only to load cards (a battle's own, the match-found pictures') looks no entity up
    public Func<int, string?> GetEntityResourceKey { get; init; } = static _ => null;

    /// <summary>The game entity id of a resource key, or null.</summary>
    // optional: a controller made only to load cards looks no entity up
    public Func<string, int?> GetGameEntityIdFromResourceKey { get; init; } = static _ => null;

    /// <summary>The number of battle stages of the global configuration (0 when unknown).</summary>
    // optional: only the scene's controller lists boards; one made only to load cards never does
    public Func<int> BattleStageCount { get; init; } = static () => 0;

    // optional: only the scene's controller lists boards
    public Func<IReadOnlyDictionary<int, string>> BattleStageResourceKeys { get; init; } = static () => new Dictionary<int, string>();

    // optional: only the scene's controller lists boards
    public Func<IReadOnlyDictionary<int, string>> RaidStageResourceKeys { get; init; } = static () => new Dictionary<int, string>();

    /// <summary>Whether the localization service supports a country code.</summary>
    // optional: a controller made only to load cards dresses no country
    public Func<string, bool> IsCountrySupported { get; init; } = static _ => false;

    /// <summary>Whether games are allowed without informing the player (no lobby download pending).</summary>
    // optional: only the scene's controller lists boards, and the scene says whether start-up downloads are pending
    public Func<bool> IsGameAllowed { get; init; } = static () => true;

    /// <summary>The resource key used for an entity the game-entity model does not know.</summary>
    public string DummyResourceKey { get; init; } = "Dummy";

    public TimeSpan MenuLoadTimeout { get; init; } = TimeSpan.FromMilliseconds(20000);
}

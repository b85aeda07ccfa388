using System;
using QZ.Platform.Rendering;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>Who the local player is, the app's flavour, and how a side's country is written and drawn.</summary>
public sealed record ResultsPlayerFacts
{
    public Func<string?> LocalPlayerId { get; init; } = static () => null;

    public Func<bool> IsFreeApp { get; init; } = static () => true;

    /// <summary>The localized name of a country code; without texts, the code in upper case.</summary>
    public Func<string?, string> CountryName { get; init; } = static code => code?.ToUpperInvariant() ?? string.Empty;

    /// <summary>The flag picture of a country ("EndResultFlag" of the locale bundle); null leaves the slot plain.</summary>
    public Func<string?, Sprite?> FlagPicture { get; init; } = static _ => null;
}

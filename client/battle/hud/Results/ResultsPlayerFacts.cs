using System;
using QZ.Platform.Rendering;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>Who the local player is, the app's flavour, and how a side's country is written and drawn.</summary>
public sealed record ResultsPlayerFacts
{
    public required Func<string?> LocalPlayerId { get; init; }

    public required Func<bool> IsFreeApp { get; init; }

    /// <summary>The localized name of a country code, or the code in upper case where the texts have none.</summary>
    public required Func<string?, string> CountryName { get; init; }

    /// <summary>The flag picture of a country ("EndResultFlag" of the locale bundle); null leaves the slot plain.</summary>
    public required Func<string?, Sprite?> FlagPicture { get; init; }
}

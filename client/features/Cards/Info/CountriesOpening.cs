using System.Collections.Generic;

namespace QZ.Client.Features.Cards.Info;

/// <summary>The country codes of the card shown, in the card's order.</summary>
public sealed record CountriesOpening(IReadOnlyList<string> CountryCodes);

using System.Collections.Generic;

namespace QZ.Client.Models.Cards;

/// <summary>A card's stat sheet and what the builder could not read.</summary>
public sealed record CardProperties(IReadOnlyList<CardPropertyModel> Properties, IReadOnlyList<string> WarnningMessages);

using System.Collections.Generic;

namespace QZ.Client.Features.Missions;

/// <summary>One opening of the missions' cards tooltip: the cards, in the missions' order; a catalogue row's bare opening shows none.</summary>
public sealed record MissionsCardsOpening(IReadOnlyList<int> CardIds);

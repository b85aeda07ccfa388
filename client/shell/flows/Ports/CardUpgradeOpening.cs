using System.Collections.Generic;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Ports;

/// <summary>
/// One opening of the card upgrade popup: the card before the upgrade and the stats that change; a catalogue row's
/// bare opening has no card.
/// </summary>
public sealed record CardUpgradeOpening(PlayerCard? Card, IReadOnlyList<CardPropertyModel>? UpgradeProperties);

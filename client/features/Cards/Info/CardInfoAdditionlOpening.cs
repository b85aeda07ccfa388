using System.Collections.Generic;
using QZ.Common;
using QZ.Common.GameComponents.Utils;

namespace QZ.Client.Features.Cards.Info;

/// <summary>A stat row's more-info: the spawned unit's stats, the row's label as the title, the happy hour's boosts.</summary>
public sealed record CardInfoAdditionlOpening(IReadOnlyList<CardPropertyModel> Properties, bool HappyHour, string Title = "", GameFlag GameFlags = GameFlag.None);

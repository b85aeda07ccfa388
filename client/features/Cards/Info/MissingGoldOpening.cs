using System;

namespace QZ.Client.Features.Cards.Info;

/// <summary>The gold an upgrade lacks, its price in gems, and what runs with both once bought.</summary>
public sealed record MissingGoldOpening(int MissingGold, int Gems, Action<int, int> Bought);

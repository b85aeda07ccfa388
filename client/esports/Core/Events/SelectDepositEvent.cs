using QZ.Common.Shared.API.Money;

namespace QZ.Client.Esports.Core.Events;

/// <summary>The money page is asked to preselect a deposit of at least <see cref="MinDepositAmount"/> with its bonus offer; without an amount it changes nothing.</summary>
public sealed record SelectDepositEvent(decimal? MinDepositAmount, decimal BonusAmount, BonusData? BonusData);

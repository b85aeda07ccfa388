using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Esports.Cashier.Logs;

/// <summary>What the bonus popup reads, asks and opens.</summary>
public interface IBonusLogPorts
{
    IHostLogger Logger { get; }

    NumberFormatInfo Numbers { get; }

    /// <summary>The culture whose short date writes the rows' dates.</summary>
    CultureInfo Culture { get; }

    /// <summary>The bonuses the player can still obtain, in the user information's order.</summary>
    IReadOnlyList<BonusData?> AvailableBonuses { get; }

    /// <summary>The real-money account's id; none while the model holds no such account.</summary>
    string? RealMoneyAccountId { get; }

    /// <summary>The player may take bonuses now.</summary>
    bool IsBonusOperationAvailable { get; }

    string Localize(string key);

    string Localize(string key, params (string Name, string Value)[] parameters);

    void ShowFloatingText(string key);

    /// <summary>A bonus log; none when the request failed or timed out, which the request has told and logged.</summary>
    Task<MoneyBonusLogResponse?> RequestBonusLog(string accountId, BonusLogType type);

    /// <summary>The loyalty store's items; none when the request failed.</summary>
    Task<MoneyLoyaltyProgramGetStoreItemsResponse?> RequestStoreItems();

    Task ShowStarsShop(IReadOnlyList<LoyaltyProgramStoreItem?> items);

    /// <summary>The phone verification, closing itself when done.</summary>
    Task StartPhoneVerification();

    /// <summary>To the money page, asking it to preselect the offer.</summary>
    void ScrollToDeposit(decimal? minDepositAmount, decimal? bonusAmount, BonusData bonus);

    Task ShowMessage(string titleKey, string messageKey);
}

using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Esports.Cashier;

/// <summary>
/// The balance log as its openers fill it: opened through the shell's <c>ES_ShowAccountBalanceLogPopup</c>, then
/// handed the first page the server answered, its page count and the account kind it was asked for.
/// </summary>
public interface IBalanceLogPopup
{
    void InitView(BalanceLogItem?[]? entries, int? totalPages, BalanceLogType logType);
}

using QZ.Common.Shared.API.Money;

namespace QZ.Client.Esports.Cashier;

/// <summary>
/// The money result popup as its openers fill it: a deposit's answer, or a cancelled withdrawal's. Opened through
/// the shell's <c>ES_ShowDepositResultPopup</c>, then filled with the account after the change and the change.
/// </summary>
public interface IDepositResultPopup
{
    void InitView(MoneyAccount? account, MoneyAccountChange? change);
}

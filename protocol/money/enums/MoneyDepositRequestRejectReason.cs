namespace QZ.Money.Common;

/// <summary>Why a deposit was rejected; the names form text keys ("money" + name). Values travel as plain 32-bit numbers; never renumber.</summary>
public enum MoneyDepositRequestRejectReason
{
    General = 1,
    PayPalBillingAgreementInvalid = 2,
    CreditCardInvalid = 3,
    NotSupportedCard = 4,
    CardExpired = 5,
}

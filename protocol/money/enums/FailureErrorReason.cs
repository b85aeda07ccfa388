namespace QZ.Money.Common;

/// <summary>Why a money request failed; the member names form text keys ("money" + name). Never renumber. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum FailureErrorReason
{
    GeneralException = 1,
    ForbiddenJurisdiction = 2,
    InsufficientFunds = 3,
    InvalidAmount = 4,
    InvalidTransaction = 5,
    InvalidAccount = 6,
    MissingCountryDataInCache = 7,
    MissingCurrencyDataInCache = 8,
    InvalidPaymentMethod = 9,
    InvalidCreditCard = 10,
    WithdrawRequestAlreadyExist = 11,
    UserMissingLoyaltyProgram = 12,
    LoyaltyProgramRedeemAbuse = 13,
    MissingOperatorDataInCache = 14,
    MissingDataItemDataInCache = 15,
    InvalidUserValues = 16,
    InvalidUserReferralCode = 17,
    UserReferralCodeAlreadyExist = 18,
    UserRestricted = 19,
    InvalidParams = 20,
    UserAlreadyConnectedToOtherUser = 21,
    DepositLimitExceeded = 22,
    PaymentMethodInUse = 23,
    MissingPrerequisites = 24,
    PhoneNumberCountryNotMatchRegisteredCountry = 25,
    WithdrawRequestWillCancelDepositBonuses = 26,
}

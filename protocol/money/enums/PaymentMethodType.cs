namespace QZ.Money.Common;

/// <summary>The kind of a payment method; None while the player has chosen none. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum PaymentMethodType
{
    None = 0,
    CreditCard = 1,
    PayPal = 2,
}

/*
 * Tells a prize flight's currency: money or medals, real or fun.
 */
namespace QZ.Client.Battle.Hud.Results;

public enum ResultFlightKind
{
    RealMoney,
    FunMoney,
    RealMedals,
    FunMedals,
}

using System;

namespace QZ.Money.Common;

/// <summary>The reasons of a rejection, as bits; the names form text keys ("money" + name). Values travel as plain 32-bit numbers; never renumber.</summary>
[Flags]
public enum UserFileRejectionReasons
{
    None = 0,
    BadQuality = 1,
    Invalid = 2,
    MissingSecondSide = 4,
    DetailsNotMatch = 8,
    RegistrationFromBlockedCountry = 16,
    RegistrationFromBlockedState = 32,
}

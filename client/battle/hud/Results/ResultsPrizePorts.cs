using System;
using QZ.Common.Shared.API.Money;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>The e-sports prize: the tutorial phase's fun money, the account it leaves, and how amounts are written.</summary>
public sealed record ResultsPrizePorts
{
    /// <summary>A battle of this machine alone: no e-sports account, no prize; amounts in the invariant form.</summary>
    public static ResultsPrizePorts NoServer { get; } = new()
    {
        TutorialFunMoney = static () => 0,
        FunAccountBalance = static () => 0m,
        UpdateMoneyAccount = static _ => { },
        FormatAmount = static amount => amount.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The fun money of the e-sports tutorial's current phase; 0 when none.</summary>
    public required Func<int> TutorialFunMoney { get; init; }

    /// <summary>
    /// The fun account's balance before the tutorial's prize, where its flight counts up from; 0 on a screen with no
    /// e-sports account (the free flavour flies no prize).
    /// </summary>
    public required Func<decimal> FunAccountBalance { get; init; }

    /// <summary>The e-sports user model takes the account the prize left.</summary>
    public required Action<MoneyAccount> UpdateMoneyAccount { get; init; }

    /// <summary>An e-sports amount as the chosen language writes it.</summary>
    public required Func<decimal, string> FormatAmount { get; init; }
}

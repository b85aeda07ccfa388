using System;
using QZ.Common.Shared.API.Money;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>The e-sports prize: the tutorial phase's fun money, the account it leaves, and how amounts are written.</summary>
public sealed record ResultsPrizePorts
{
    /// <summary>The fun money of the e-sports tutorial's current phase; 0 when none.</summary>
    // optional: only a live game's results (the player's own e-sports tutorial game) carry a prize; a replay or a spectator flies none.
    public Func<int> TutorialFunMoney { get; init; } = static () => 0;

    /// <summary>
    /// The fun account's balance before the tutorial's prize, where its flight counts up from; 0 on a screen with no
    /// e-sports account (the free flavour flies no prize).
    /// </summary>
    // optional: read only when a prize flies, and only a live game's results fly one.
    public Func<decimal> FunAccountBalance { get; init; } = static () => 0m;

    /// <summary>The e-sports user model takes the account the prize left.</summary>
    // optional: only a live game's results hold an account the server changed.
    public Action<MoneyAccount> UpdateMoneyAccount { get; init; } = static _ => { };

    /// <summary>An e-sports amount as the chosen language writes it.</summary>
    public Func<decimal, string> FormatAmount { get; init; } = static amount => amount.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
}

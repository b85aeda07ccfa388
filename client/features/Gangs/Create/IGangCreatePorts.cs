using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs.Ports;
using R3;

namespace QZ.Client.Features.Gangs.Create;

/// <summary>What the gang creation page reads and starts outside itself.</summary>
public interface IGangCreatePorts
{
    /// <summary>The buses and network of the request; none: nothing is sent.</summary>
    FlowEnvironment? Environment { get; }

    /// <summary>The player's gold, followed for the price's colour.</summary>
    ReadOnlyReactiveProperty<int> Gold { get; }

    int Gems { get; }

    /// <summary>The player's trophies: the highest requirement the player may set.</summary>
    int BattleRank { get; }

    /// <summary>The founding price of the server's gang rules; none when the configuration gives none.</summary>
    int? GoldCost { get; }

    /// <summary>Matching, or matched for a tournament: no purchase now.</summary>
    bool IsMatching { get; }

    /// <summary>The gems that buy an amount of gold; throws when the server's table does not convert it.</summary>
    int GemsForGold(int missingGold);

    IGangMissingCurrency MissingCurrency { get; }

    string Localize(string key);

    /// <summary>Shows the localized text of a key as a floating text.</summary>
    void Say(string key);

    /// <summary>The purse as the server's answer leaves it.</summary>
    void SetPurse(int gold, int gems);

    void PlayResultSound(bool success);
}

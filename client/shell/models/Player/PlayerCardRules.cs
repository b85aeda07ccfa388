using System;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;

namespace QZ.Client.Models.Player;

/// <summary>
/// What the card rules read: the server's level and rarity tables, the client configuration and a card's rarity
/// from the card catalogue. Read afresh at every use, so a new configuration counts at once.
/// </summary>
public sealed class PlayerCardRules
{
    public PlayerCardRules(Func<GlobalConfiguration?> globalConfiguration, Func<ClientConfig?> clientConfig, Func<int, CardRarity?> cardRarity)
    {
        ArgumentNullException.ThrowIfNull(globalConfiguration);
        ArgumentNullException.ThrowIfNull(clientConfig);
        ArgumentNullException.ThrowIfNull(cardRarity);
        GlobalConfiguration = globalConfiguration;
        ClientConfig = clientConfig;
        CardRarity = cardRarity;
    }

    public Func<GlobalConfiguration?> GlobalConfiguration { get; }

    public Func<ClientConfig?> ClientConfig { get; }

    /// <summary>The rarity of a card's definition; none for a card the catalogue does not hold.</summary>
    public Func<int, CardRarity?> CardRarity { get; }
}

using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Features.AppShell.Profile;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;

namespace QZ.Client.Esports.Account.Profile;

/// <summary>What the e-sports profile popup reads and starts outside itself.</summary>
public interface IEsportsProfilePorts
{
    /// <summary>The buses and network of the request; none: nothing is asked.</summary>
    FlowEnvironment? Environment { get; }

    /// <summary>The deck widget's texts and card costs.</summary>
    IPlayerProfilePorts Deck { get; }

    string? LocalPlayerId { get; }

    /// <summary>The real-money mode's arenas as configured; none without a configuration.</summary>
    IReadOnlyList<GameModeStageInfo?>? RealStages { get; }

    /// <summary>The local player's money information: its loyalty programme fills the own profile.</summary>
    MoneyUserInfo? MoneyUserInfo { get; }

    /// <summary>Whether this build carries the developer tools the hidden buttons unlock; only then do they act.</summary>
    bool HasDeveloperTools { get; }

    /// <summary>Taps on the first hidden button before the second one passes the unlock's step.</summary>
    int DebugTapsThreshold { get; }

    string Localize(string key);

    /// <summary>A text with one named parameter, the value turned for right-to-left first.</summary>
    string Localize(string key, string name, string value);

    string CountryName(string countryCode);

    /// <summary>The flag picture of a country; none when it cannot load.</summary>
    Task<Sprite?> LoadFlag(string countryCode);

    /// <summary>Shows the localized text of a key as a floating text.</summary>
    void Say(string key);

    /// <summary>Marks the profile's step of the developer unlock as passed and closes the top popup.</summary>
    void PassDebugStep();
}

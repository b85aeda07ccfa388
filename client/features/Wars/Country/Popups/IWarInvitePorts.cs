using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Wars.Country.Popups;

/// <summary>What the invite-to-war popup reads and asks: the war, the invitation caps, the country's look and the invitation service.</summary>
public interface IWarInvitePorts
{
    /// <summary>The war model's current war; none counts as the reward used.</summary>
    WarInfo? CurrentWar { get; }

    /// <summary>The global configuration's general section; none: the default caps and no gems.</summary>
    GeneralConfig? General { get; }

    /// <summary>The player's rewarded invitations over all wars.</summary>
    int InviteWithRewardCount { get; }

    IHostLogger Logger { get; }

    string Localize(string key);

    string Localize(string key, string name, string value);

    string CountryName(string countryCode);

    Task<Sprite?> SideScoreFlag(string countryCode);

    /// <summary>Creates the friend-invitation link and opens the share sheet; failures are the service's.</summary>
    Task InviteToWar(string warId);
}

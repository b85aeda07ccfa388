using System.Collections.Generic;

namespace QZ.ArtGen;

/// <summary>
/// The e-sports flavour's copies of the lobby's reward art ("esportsapp_lobbyrewards": the stage list's rows, medals
/// and season badge, the reward popup's gem and frame, the news' default header) and of the arena shields
/// ("esportsapp_arenaicons"): the free bundles are not the e-sports build's, and its stage list and reward popup
/// would otherwise draw flat squares.
/// </summary>
internal static class EsportsRewardsArt
{
    public const string RewardsBundle = "esportsapp_lobbyrewards";
    public const string ArenaIconsBundle = "esportsapp_arenaicons";

    public static IEnumerable<BundleFolder> BuildAll()
    {
        yield return LobbyRewardsArt.Rewards(RewardsBundle);
        yield return UiArt.StageIcons(ArenaIconsBundle);
    }
}

using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.Config;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Gangs.Social;

/// <summary>What the social page, the gang page, the members list and the gang settings read and start outside themselves.</summary>
public interface IGangPagePorts
{
    /// <summary>The gang-war panel the gang page places under its header; none leaves the page without it.</summary>
    IGangWarPanelFactory? GangWarPanel { get; }

    /// <summary>The player's gang; none: the pages show no gang.</summary>
    GangModel? Gang { get; }

    /// <summary>The buses and network of the requests; none: nothing is sent.</summary>
    FlowEnvironment? Environment { get; }

    /// <summary>The local player's id.</summary>
    string? PlayerId { get; }

    /// <summary>The local player's trophies now.</summary>
    int BattleRank { get; }

    bool IsFreeApp { get; }

    /// <summary>Whether the player's gang is loaded and known.</summary>
    bool IsInGang { get; }

    /// <summary>The local player's role; Inactive without a gang.</summary>
    GangMemberRole MyRole { get; }

    /// <summary>Tells the gang's chat whether it is the social page's visible page.</summary>
    void SetGangChatActive(bool active);

    DateTime ServerNow { get; }

    AspectRatioController? AspectRatio { get; }

    ClientConfigOverrides? Overrides { get; }

    string Localize(string key);

    /// <summary>A localized text with one named parameter, filled in one pass: a value holding a parameter stays literal.</summary>
    string Localize(string key, string name, string value);

    string CountryName(string countryCode);

    /// <summary>A country's badge flag; none leaves the previous picture.</summary>
    Task<Sprite?> Flag(string countryCode);

    /// <summary>The colour of the eye of a member who plays, by the game's mode.</summary>
    ColorRgba EyeColor(GameMode mode);

    /// <summary>Opens a player's profile.</summary>
    void ShowPlayerProfile(string playerId);

    /// <summary>Starts watching a member's game.</summary>
    void Spectate(string gameId, string playerId);

    /// <summary>Shares an invitation to the player's gang: its last link when one was made, else a new one.</summary>
    void InviteToGang();

    /// <summary>Opens the gang settings popup for the gang and role given and yields it; none when it could not be shown.</summary>
    Task<Settings.GangSettingsPopup?> ShowGangSettingsPopup(Settings.GangSettingsOpening opening);
}

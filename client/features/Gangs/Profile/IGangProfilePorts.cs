using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Gangs.Profile;

/// <summary>What the gang profile popup reads and starts outside itself.</summary>
public interface IGangProfilePorts
{
    /// <summary>The buses and network of the requests; none: nothing is sent and no push is followed.</summary>
    FlowEnvironment? Environment { get; }

    /// <summary>The most members a gang may have; 0 when the configuration gives none, which offers no join.</summary>
    int MaxMembers { get; }

    /// <summary>The player's own gang id; the empty string without a gang.</summary>
    string GangId { get; }

    bool IsInGang { get; }

    string? LocalPlayerId { get; }

    GangMemberRole GetMemberRole(string? playerId);

    /// <summary>The player's trophies.</summary>
    int BattleRank { get; }

    string Localize(string key);

    /// <summary>A localized text with one named parameter, filled in one pass.</summary>
    string Localize(string key, string name, string value);

    string CountryName(string countryCode);

    Task<Sprite?> BadgeFlag(string countryCode);

    /// <summary>Shows the localized text of a key as a floating text.</summary>
    void Say(string key);

    /// <summary>Shows an already localized text as a floating text.</summary>
    void SayText(string text);

    /// <summary>The shared message popup with localized keys.</summary>
    void ShowMessage(string titleKey, string textKey, string buttonKey);

    /// <summary>The leave confirmation; the answer is true to leave.</summary>
    void AskLeave(Action<bool> answer);

    /// <summary>The gang settings popup for the shown gang.</summary>
    Task ShowGangSettings(string gangId, GangDetails? details, GangMemberRole role);

    /// <summary>Opens the map search of a country's name; false when the link was refused.</summary>
    bool OpenCountryMap(string countryName);
}

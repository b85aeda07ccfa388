using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Gangs.Search;

/// <summary>What the gang search page, its advanced panel and its rows read and start outside themselves.</summary>
public interface IGangSearchPorts
{
    /// <summary>The buses and network of the requests; none: nothing is asked.</summary>
    FlowEnvironment? Environment { get; }

    /// <summary>The player's country code; the empty string when unknown.</summary>
    string PlayerCountryCode { get; }

    /// <summary>Whether the player is in a gang.</summary>
    bool IsInGang { get; }

    /// <summary>The most members a gang may have; none when the configuration gives no value.</summary>
    int? MaxMembersCount { get; }

    string Localize(string key);

    /// <summary>A country's name in the player's language; the empty string for an unknown code.</summary>
    string CountryName(string countryCode);

    /// <summary>A country's badge flag; none while the flags are not loaded.</summary>
    Task<Sprite?> BadgeFlag(string countryCode);

    /// <summary>Shows the localized text of a key as a floating text.</summary>
    void Say(string key);

    /// <summary>Opens the gang creation page of the social menu.</summary>
    void GoToCreatePage();

    /// <summary>Opens the gang profile popup with the server's answer.</summary>
    void ShowGangInfo(GangProfileResponse profile);

    /// <summary>Follows the lobby's page entries (entered, left) until the returned subscription ends.</summary>
    IDisposable SubscribeToPageEnter(Action<MenuPage, MenuPage> entered);
}

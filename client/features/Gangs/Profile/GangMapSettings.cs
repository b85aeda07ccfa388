using System;

namespace QZ.Client.Features.Gangs.Profile;

/// <summary>Where a gang's country is looked up on a map; the address is a setting, only its "q" is fixed.</summary>
public sealed class GangMapSettings
{
    public string MapSearchAddress { get; init; } = "https://maps.orvelle.invalid/search";

    /// <summary>The search address with the escaped country name as its "q"; none for an unusable address.</summary>
    public string? SearchLink(string countryName)
    {
        if (!Uri.TryCreate(MapSearchAddress, UriKind.Absolute, out Uri? address))
        {
            return null;
        }

        string separator = address.Query.Length > 1 ? "&" : (MapSearchAddress.EndsWith('?') ? string.Empty : "?");
        return MapSearchAddress + separator + "q=" + Uri.EscapeDataString(countryName ?? string.Empty);
    }
}

namespace QZ.Client.Esports.Verification.Autocomplete;

/// <summary>One suggestion as the service described it and as it is shown.</summary>
public sealed record LocalizedResult(string OriginalDescription, string LocalizedDescription, string PlaceId, string? Lat = null, string? Lng = null);

/// <summary>A validated pick: street, city and country code with the place's coordinates (invariant texts).</summary>
public sealed record AutoCompleteResult
{
    public bool Success { get; init; }

    public string? CountryCode { get; init; }

    public string? City { get; init; }

    public string? Street { get; init; }

    public string? PlaceId { get; init; }

    public string? Lat { get; init; }

    public string? Lng { get; init; }
}

/// <summary>How a lookup by the device's position went.</summary>
public enum AutoSearchResult
{
    Success = 0,
    NoResults = 1,
    CountryMissmatch = 2,
    LocationError = 3,
}

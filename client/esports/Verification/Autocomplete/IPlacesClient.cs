using System.Threading;
using System.Threading.Tasks;

namespace QZ.Client.Esports.Verification.Autocomplete;

/// <summary>The places service: a GET of a request (path and query) whose answer body is returned as text.</summary>
public interface IPlacesClient
{
    /// <summary>The answer's body; throws <see cref="PlacesRequestException"/> when the request failed.</summary>
    Task<string> GetAsync(string request, CancellationToken cancellation = default);
}

/// <summary>A places request that got no usable answer (no host, no network, an HTTP error, an oversized body).</summary>
public sealed class PlacesRequestException : System.Exception
{
    public PlacesRequestException(string message)
        : base(message)
    {
    }

    public PlacesRequestException(string message, System.Exception inner)
        : base(message, inner)
    {
    }

    public PlacesRequestException()
    {
    }
}

/// <summary>The places settings of this program: no key is built in, so without a configured one the street field is plain text.</summary>
public sealed class PlacesSettings
{
    /// <summary>The key used when the served configuration has none.</summary>
    public string? FallbackKey { get; set; }
}

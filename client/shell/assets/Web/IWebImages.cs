using System.Threading;
using System.Threading.Tasks;
using QZ.Platform.Rendering;

namespace QZ.Client.Assets.Web;

/// <summary>Pictures fetched by address (promotions, news): the whole picture as a sprite, or none.</summary>
public interface IWebImages
{
    /// <summary>The picture at <paramref name="url"/>; none for an address not allowed, a failure, a time-out or a body that is no picture.</summary>
    Task<Sprite?> GetAsync(string? url, CancellationToken cancellation = default);
}

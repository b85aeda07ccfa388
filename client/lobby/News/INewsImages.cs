using System.Threading;
using System.Threading.Tasks;
using QZ.Platform.Rendering;

namespace QZ.Client.Lobby.News;

/// <summary>The pictures of news items by address: the whole picture, or none for any failure.</summary>
public interface INewsImages
{
    Task<Sprite?> GetAsync(string? url, CancellationToken cancellation);
}

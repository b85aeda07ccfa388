using System.Threading;
using System.Threading.Tasks;
using QZ.Platform.Rendering;

namespace QZ.Client.Lobby.News;

/// <summary>No picture downloader: every item takes the default header.</summary>
public sealed class NoNewsImages : INewsImages
{
    public Task<Sprite?> GetAsync(string? url, CancellationToken cancellation) => Task.FromResult<Sprite?>(null);
}

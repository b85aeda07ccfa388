using System;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Rendering;

namespace QZ.Client.Lobby.News;

/// <summary>What the news popup and its items read and do: the facts, texts, pictures, links and the clock.</summary>
public interface INewsPorts
{
    INewsFacts Facts { get; }

    /// <summary>The localized text of a key without parameters.</summary>
    string GetLocalized(string key);

    bool IsRtl { get; }

    /// <summary>The picture at an address (the lobby's picture downloader); none on any failure.</summary>
    Task<Sprite?> GetImageAsync(string? url, CancellationToken cancellation);

    /// <summary>The pictures fetched this run.</summary>
    NewsImageCache Images { get; }

    /// <summary>The clock of the items' 100 ms pauses and the pictures' wait budget.</summary>
    TimeProvider Time { get; }

    /// <summary>Opens addresses only when they are safe; none opens nothing.</summary>
    SafeLinks? Links { get; }

    /// <summary>This flavour's entry of the configuration's links (its social pages); none without one.</summary>
    AppLinkConfig? AppLinks { get; }

    Sprite? DefaultHeaderImage { get; }

    Sprite? DefaultBigImage { get; }

    void ShowFloatingText(string key);

    QZ.Client.Core.Logging.IHostLogger Logger { get; }
}

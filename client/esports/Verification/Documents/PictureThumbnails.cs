using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using QZ.Platform.Rendering;

namespace QZ.Client.Esports.Verification.Documents;

/// <summary>What a thumbnail request came to: a small picture, a file that gives none, or skipped (no longer wanted).</summary>
public enum ThumbnailState
{
    Made,
    NoPicture,
    Skipped,
}

/// <summary>
/// The small pictures of the pictures list: made off the main thread only for the rows in sight, one file at a time
/// (a huge picture is decoded once, within the codec's pixel cap, and scaled down), each at most <see cref="MaxSide"/>
/// across; the last <see cref="Kept"/> are kept. A request no longer wanted when its turn comes is skipped.
/// </summary>
public sealed class PictureThumbnails
{
    public const int MaxSide = 120;
    public const int Kept = 64;

    private readonly Func<Func<Task<(ThumbnailState, Picture?)>>, Task<(ThumbnailState, Picture?)>> _offMainThread;
    private readonly SemaphoreSlim _oneAtATime = new(1, 1);
    private readonly Dictionary<string, LinkedListNode<(string Path, Picture? Thumb)>> _kept = new(StringComparer.Ordinal);
    private readonly LinkedList<(string Path, Picture? Thumb)> _order = new();
    private int _decoded;

    public PictureThumbnails(Func<Func<Task<(ThumbnailState, Picture?)>>, Task<(ThumbnailState, Picture?)>> offMainThread)
    {
        _offMainThread = offMainThread ?? throw new ArgumentNullException(nameof(offMainThread));
    }

    /// <summary>Files read and decoded so far (each kept one once).</summary>
    public int Decoded => Volatile.Read(ref _decoded);

    /// <summary>The thumbnail of a file; <paramref name="wanted"/> is asked on the worker just before the file is read.</summary>
    public async Task<(ThumbnailState State, Picture? Thumb)> Get(string path, Func<bool> wanted)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(wanted);
        if (_kept.TryGetValue(path, out LinkedListNode<(string Path, Picture? Thumb)>? known))
        {
            _order.Remove(known);
            _order.AddFirst(known);
            return (known.Value.Thumb is null ? ThumbnailState.NoPicture : ThumbnailState.Made, known.Value.Thumb);
        }

        (ThumbnailState state, Picture? thumb) = await _offMainThread(() => Make(path, wanted)).ConfigureAwait(true);
        if (state != ThumbnailState.Skipped && !_kept.ContainsKey(path))
        {
            _kept[path] = _order.AddFirst((path, thumb));
            if (_order.Count > Kept)
            {
                _kept.Remove(_order.Last!.Value.Path);
                _order.RemoveLast();
            }
        }

        return (state, thumb);
    }

    private async Task<(ThumbnailState, Picture?)> Make(string path, Func<bool> wanted)
    {
        await _oneAtATime.WaitAsync().ConfigureAwait(false);
        try
        {
            if (!wanted())
            {
                return (ThumbnailState.Skipped, null);
            }

            Interlocked.Increment(ref _decoded);
            if (DocumentFile.Read(path).File is not { } file)
            {
                return (ThumbnailState.NoPicture, null);
            }

            (int w, int h) = TextureScale.FitWithin(file.Picture.Width, file.Picture.Height, MaxSide);
            Picture thumb = (w, h) == (file.Picture.Width, file.Picture.Height) ? file.Picture : await TextureScale.Bilinear(file.Picture, w, h, 1).ConfigureAwait(false);
            return (ThumbnailState.Made, thumb);
        }
        finally
        {
            _oneAtATime.Release();
        }
    }
}

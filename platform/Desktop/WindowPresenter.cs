using System;
using QZ.Platform.Rendering;

namespace QZ.Platform.Desktop;

/// <summary>The window's back buffer as the presenter uses it: copies from the drawn target and a mark it can read back.</summary>
internal interface IWindowBuffer
{
    /// <summary>The whole target over the whole back buffer.</summary>
    void CopyWhole();

    /// <summary>Only <paramref name="region"/> of the target, over what the back buffer holds.</summary>
    void CopyRegion(PixelBounds region);

    /// <summary>Writes <paramref name="mark"/> where it does not show (the alpha of one pixel).</summary>
    void WriteMark(byte mark);

    /// <summary>The mark the back buffer holds now; -1 when it cannot be read.</summary>
    int ReadMark();
}

/// <summary>
/// Shows the drawn target in the window. A frame drawn only in a region is shown by copying only that region, but
/// only while the back buffer is seen to still hold the picture shown last: no graphics library promises that after
/// a swap (a driver may swap between two or three buffers, or leave one undefined). Each show leaves a new mark in
/// the back buffer; the next show reads it back first, and anything but that mark (another buffer's, none, an
/// unreadable one) makes it copy the whole target. A stale or black region is never shown.
/// </summary>
internal sealed class WindowPresenter
{
    // Marks run 1..MARKS: a buffer from any of the last MARKS - 1 shows reads as another's.
    private const int MARKS = 250;

    private readonly IWindowBuffer _buffer;
    private PixelBounds? _owed;
    private bool _wholeOwed = true;
    private byte _mark;
    private bool _unreadable;

    public WindowPresenter(IWindowBuffer buffer)
    {
        _buffer = buffer;
    }

    /// <summary>Shows that copied only a region, and shows that copied the whole target.</summary>
    public long RegionsShown { get; private set; }

    public long WholesShown { get; private set; }

    /// <summary>The target was drawn in <paramref name="region"/> (all of it when that covers the target) since the last show.</summary>
    public void Drawn(PixelBounds region, int targetWidth, int targetHeight)
    {
        if (_wholeOwed)
        {
            return;
        }

        if (region.X <= 0 && region.Y <= 0 && region.X + region.Width >= targetWidth && region.Y + region.Height >= targetHeight)
        {
            _wholeOwed = true;
            _owed = null;
            return;
        }

        if (region.IsEmpty)
        {
            return;
        }

        _owed = _owed is PixelBounds o ? Union(o, region) : region;
    }

    /// <summary>The window may have lost what it showed (a resize, a window coming back): the next show copies all.</summary>
    public void Invalidate()
    {
        _wholeOwed = true;
        _owed = null;
    }

    /// <summary>Copies what the back buffer lacks of the target; on the device's thread, with the back buffer bound.</summary>
    public void Show()
    {
        if (!_wholeOwed && Holds())
        {
            if (_owed is PixelBounds region)
            {
                _buffer.CopyRegion(region);
            }

            RegionsShown++;
        }
        else
        {
            _buffer.CopyWhole();
            WholesShown++;
        }

        _mark = (byte)(_mark % MARKS + 1);
        _buffer.WriteMark(_mark);
        _wholeOwed = false;
        _owed = null;
    }

    private bool Holds()
    {
        if (_unreadable || _mark == 0)
        {
            return false;
        }

        int read = _buffer.ReadMark();
        if (read < 0)
        {
            // A back buffer that cannot be read back never will be: stop asking.
            _unreadable = true;
            return false;
        }

        return read == _mark;
    }

    private static PixelBounds Union(PixelBounds a, PixelBounds b)
    {
        int left = Math.Min(a.X, b.X), top = Math.Min(a.Y, b.Y);
        int right = Math.Max(a.X + a.Width, b.X + b.Width), bottom = Math.Max(a.Y + a.Height, b.Y + b.Height);
        return new PixelBounds(left, top, right - left, bottom - top);
    }
}

using System;
using System.Threading.Tasks;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Features.SitAndGo.Bracket;

/// <summary>
/// A player row's flag picture as its ports load it. A row filled again for another player asks again, and only the
/// latest ask may show: an earlier answer that comes late, an answer after the row is gone, or a failed one, leaves
/// the picture as it was.
/// </summary>
public sealed class LatestFlag
{
    private readonly Component _owner;
    private readonly UiImage _image;
    private readonly ColorRgba? _shown;
    private int _asked;

    /// <param name="owner">The row; once it is destroyed, no answer shows.</param>
    /// <param name="shown">The tint a loaded picture takes, for a row that tints the empty place; none keeps the tint.</param>
    public LatestFlag(Component owner, UiImage image, ColorRgba? shown = null)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _image = image ?? throw new ArgumentNullException(nameof(image));
        _shown = shown;
    }

    public async void Load(Func<string, Task<Sprite?>> flag, string code)
    {
        ArgumentNullException.ThrowIfNull(flag);
        int asked = ++_asked;
        try
        {
            if (await flag(code).ConfigureAwait(true) is { } picture && asked == _asked && !_owner.IsDestroyed)
            {
                _image.Sprite = picture;
                if (_shown is { } color)
                {
                    _image.Color = color;
                }
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A flag that cannot be had leaves the previous picture.
        }
    }
}

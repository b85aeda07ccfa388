using System;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Build;
using QZ.Platform.Bundles;

namespace QZ.Client.Lobby.Tabs;

/// <summary>
/// A lobby's pictures bundle, read once when first asked; a bundle that cannot be read is logged under its owner's
/// name and every picture is then none.
/// </summary>
public sealed class OnceReadAtlas
{
    private readonly Func<IUiArtSource?> _source;
    private readonly string _bundle;
    private readonly string _owner;
    private readonly IHostLogger _logger;
    private SpriteAtlas? _atlas;
    private bool _read;

    public OnceReadAtlas(Func<IUiArtSource?> source, string bundle, string owner, IHostLogger logger)
    {
        _source = source ?? throw new ArgumentNullException(nameof(source));
        _bundle = bundle ?? throw new ArgumentNullException(nameof(bundle));
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public BundleSprite? Find(string name)
    {
        if (!_read)
        {
            _read = true;
            try
            {
                _atlas = _source()?.LoadAtlas(_bundle);
            }
            catch (Exception ex) when (ex is BundleFormatException or System.IO.IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                _logger.Warn(_owner + ": the bundle could not be read (" + ex.GetType().Name + ")");
            }
        }

        return _atlas?.Find(name);
    }
}

using System;
using System.Threading.Tasks;
using QZ.Client.Assets.Bundles;
using QZ.Client.Assets.Sound;
using QZ.Common.Log;

namespace QZ.Client.App;

/// <summary>
/// What the main template brings besides the UI controller: the sound repository over the effect clips (the
/// lobby's and the screens' cues by name), made again at every start-up. A missing effects bundle is logged
/// once by the bundle engine and leaves the repository out: the screens stay silent.
/// </summary>
public sealed class MainTemplateObjects
{
    private readonly Func<AssetBundleManager?> _bundles;
    private readonly SoundController _sound;
    private readonly ILogger _log;

    public MainTemplateObjects(Func<AssetBundleManager?> bundles, SoundController sound, ILogger logger)
    {
        _bundles = bundles ?? throw new ArgumentNullException(nameof(bundles));
        _sound = sound ?? throw new ArgumentNullException(nameof(sound));
        _log = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>The repository of the last start-up; none before it loaded or when its bundle did not.</summary>
    public SoundRepository? Sounds { get; private set; }

    public SoundController Sound => _sound;

    public async Task LoadAsync()
    {
        if (_bundles() is not { } manager)
        {
            return;
        }

        Sounds = await SoundRepository.LoadAsync(manager, _sound).ConfigureAwait(true);
        if (Sounds is null)
        {
            _log.Warn("MainTemplate: the effect sounds did not load; the screens play none");
        }
    }
}

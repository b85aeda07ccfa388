using System;
using System.Collections.Generic;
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
public sealed class MainTemplateObjects : QZ.Client.Ui.Buttons.IUiSounds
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

    /// <summary>The main scene's resource controller, whose atlases the graphics look-ups read.</summary>
    public required Func<QZ.Client.Assets.ResourceController?> Resources { get; init; }

    /// <summary>Whether the running flavour is the free one (only it has the free flavour's look-ups).</summary>
    public required Func<bool> IsFreeApp { get; init; }

    /// <summary>The first stage of the current battle season (0 without one).</summary>
    public required Func<int> SeasonStartStage { get; init; }

    /// <summary>The graphics look-ups of the last start-up; none before its main template.</summary>
    public QZ.Client.Assets.Graphics.GraphicsController? Graphics { get; private set; }

    /// <summary>The repository of the last start-up; none before it loaded or when its bundle did not.</summary>
    public SoundRepository? Sounds { get; private set; }

    public SoundController Sound => _sound;

    /// <summary>A UI cue of the effect clips (a button's click), in the popup category; none before they loaded.</summary>
    public AudioPlayer? Cue(string clipName) => Sounds?.CueOf(clipName, AudioCategory.Popup);

    public async Task LoadAsync()
    {
        Graphics = new QZ.Client.Assets.Graphics.GraphicsController(IsFreeApp() ? FreeAppGraphics() : null);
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

    private QZ.Client.Assets.Graphics.FreeAppGraphicsController FreeAppGraphics()
    {
        QZ.Platform.Bundles.SpriteAtlas? atlas = Resources()?.Atlases.GetValueOrDefault(QZ.Client.Assets.Graphics.FreeAppGraphicsAtlas.AtlasName);
        AssetBundleManager? manager = _bundles();
        return new QZ.Client.Assets.Graphics.FreeAppGraphicsController(QZ.Client.Assets.Graphics.FreeAppGraphicsAtlas.ConfigOf(atlas), _log)
        {
            SeasonStartStage = SeasonStartStage,
            LoadTemplate = manager is null ? null : (bundle, asset) => manager.LoadAssetAsync(bundle, asset, QZ.Platform.Bundles.AssetTypes.Template),
        };
    }
}

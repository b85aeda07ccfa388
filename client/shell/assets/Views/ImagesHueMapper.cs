using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Assets.Views;

/// <summary>
/// The team colouring of a UI image (a lobby effect, a medal): its reference-red parts take one side's hue. The
/// image's own sprite is kept as the original, so a side can be applied again; the recoloured texture is made
/// once per sheet and side.
/// </summary>
public sealed class ImagesHueMapper : Component, ITeamIdSetter
{
    private UiImage? _image;
    private Sprite? _original;
    private bool _isInitialized;

    public ColorRgba ReferenceColor { get; set; } = new(255, 0, 0);

    public float HueTolerance { get; set; } = 0.04f;

    public float SaturationTolerance { get; set; } = 0.5f;

    public float ValueTolerance { get; set; } = 0.5f;

    public ColorRgba HomeTeamHue { get; set; } = new(255, 0, 0);

    public ColorRgba RivalTeamHue { get; set; } = new(255, 0, 0);

    public float SaturationBoost { get; set; }

    /// <summary>Colours itself, as the rival team, when it is made.</summary>
    public bool Standalone { get; set; }

    public TeamColorCache Cache { get; set; } = TeamColorCache.Shared;

    public bool? IsRival { get; private set; }

    /// <summary>Takes the image of its node; the standalone one shows the rival's colour at once.</summary>
    public void Initialize()
    {
        _image = Node.Get<UiImage>();
        _original = _image?.Sprite;
        _isInitialized = true;
        if (Standalone)
        {
            SetTeam(isRival: true);
        }
    }

    /// <summary>The side's hue on the image; nothing without an image (or a picture in it).</summary>
    public void SetTeam(bool isRival)
    {
        if (!_isInitialized)
        {
            Initialize();
        }

        if (_image is null || _original is null)
        {
            return;
        }

        IsRival = isRival;
        float hue = HueMapper.GetHue(isRival ? RivalTeamHue : HomeTeamHue);
        _image.Sprite = Cache.Recolor(_original, new TeamColorParameters(ReferenceColor, HueTolerance, SaturationTolerance, ValueTolerance, hue));
    }

    public void SetHomeColor(ColorRgba color)
    {
        HomeTeamHue = color;
        SetTeam(isRival: false);
    }

    protected override void OnCreated()
    {
        if (!_isInitialized)
        {
            Initialize();
        }
    }
}

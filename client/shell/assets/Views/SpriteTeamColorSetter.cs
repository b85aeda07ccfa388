using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Views;

/// <summary>
/// Tints a sprite with a fixed colour per side. The renderer starts switched off (whoever shows the sprite
/// switches it on); one hidden at start takes its side's colour fully transparent.
/// </summary>
public sealed class SpriteTeamColorSetter : Component, ITeamIdSetter
{
    private SpriteRenderer? _renderer;

    public ColorRgba HomeColor { get; set; } = new(0, 0, 255);

    public ColorRgba RivalColor { get; set; } = new(255, 0, 0);

    public bool HiddenAtStart { get; set; }

    public void SetTeam(bool isRival)
    {
        ColorRgba color = isRival ? RivalColor : HomeColor;
        SetTeamColor(HiddenAtStart ? color with { A = 0 } : color);
    }

    public void SetTeamColor(ColorRgba color)
    {
        _renderer ??= Node.Get<SpriteRenderer>();
        if (_renderer is not null)
        {
            _renderer.Color = color;
        }
    }

    protected override void OnCreated()
    {
        _renderer = Node.Get<SpriteRenderer>();
        if (_renderer is not null)
        {
            _renderer.Enabled = false;
        }
    }
}

using System;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Ui.Popups;

/// <summary>
/// The e-sports top user bar as an overlay: <see cref="Show"/> fades it in over a parent and closes it when that
/// parent goes; <see cref="Hide"/> fades it out and closes it. Without an alpha group it shows and hides at once.
/// </summary>
public sealed class ES_TopUserInfoHolderPopup : Component
{
    public static readonly TimeSpan FadeTime = TimeSpan.FromSeconds(0.25);

    private Node? _parent;
    private int _fading;

    /// <summary>The group faded in and out; the node's own when none is set.</summary>
    public AlphaGroup? Group { get; set; }

    public bool IsOpen => Node is { IsDestroyed: false, ActiveSelf: true } && _fading >= 0;

    public void Show(Node? parentTransform)
    {
        _parent = parentTransform;
        Group ??= Get<AlphaGroup>();
        Node.SetActive(true);
        _fading = 1;
        if (Group is not null)
        {
            Group.Alpha = 0f;
        }
    }

    public void Hide()
    {
        Group ??= Get<AlphaGroup>();
        _fading = -1;
        if (Group is null)
        {
            Node.Destroy();
        }
    }

    protected override void OnFrame()
    {
        if (_parent is { IsDestroyed: true })
        {
            _parent = null;
            Node.Destroy();
            return;
        }

        if (_fading == 0 || Group is null || World is null)
        {
            return;
        }

        float step = (float)(World.Clock.DeltaSeconds / FadeTime.TotalSeconds);
        Group.Alpha = Math.Clamp(Group.Alpha + (_fading * step), 0f, 1f);
        if (_fading > 0 && Group.Alpha >= 1f)
        {
            _fading = 0;
        }
        else if (_fading < 0 && Group.Alpha <= 0f)
        {
            Node.Destroy();
        }
    }
}

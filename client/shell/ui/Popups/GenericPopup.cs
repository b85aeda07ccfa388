using System;
using QZ.Client.Ui.Controller;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Ui.Popups;

/// <summary>
/// The base of every popup: whether it may be closed, the catcher's tint while it is on top, whether the
/// catcher takes taps then, a close veto and a callback when it is destroyed.
/// </summary>
public class GenericPopup : Component
{
    private ClosePopupButton? _closeGenericButton;
    private bool _isCloseable = true;

    /// <summary>Invoked when the popup is destroyed.</summary>
    public Action? OnPopupDestroy { get; set; }

    public ColorRgba BackgroundColor { get; set; }

    public bool UsePopupBackgroundColor { get; set; }

    /// <summary>Whether the catcher takes taps while this popup is on top; set when it is shown.</summary>
    public bool InputCaptureRaycast { get; set; } = true;

    /// <summary>Taps on the catcher do not close this popup.</summary>
    public bool IgnoreInputCaptcher { get; set; }

    public bool IsCloseable
    {
        get => _isCloseable;
        set
        {
            _isCloseable = value;
            _closeGenericButton?.Node.SetActive(value);
        }
    }

    protected UIController? Controller => UIController.Of(World);

    /// <summary>Makes the catcher clear while this popup is on top.</summary>
    public void RemoveBackground()
    {
        UsePopupBackgroundColor = true;
        BackgroundColor = ColorRgba.Transparent;
        if (Controller?.PopupInputCapture.Get<UiImage>() is UiImage image)
        {
            image.Color = BackgroundColor;
        }
    }

    /// <summary>The close veto: false keeps the popup open (it then closes itself later). The base lets it close.</summary>
    public virtual bool AsyncCloseRequested() => true;

    /// <summary>Closes this popup through the controller (not forced).</summary>
    public bool Close(bool force = false) => Controller?.ClosePopup(Node, force) ?? false;

    protected override void OnCreated()
    {
        _closeGenericButton = Node.FindBelow<ClosePopupButton>();
        if (_closeGenericButton is not null)
        {
            _closeGenericButton.Node.SetActive(_isCloseable);
        }

        if (Controller is UIController ui && UsePopupBackgroundColor && ui.PopupInputCapture.Get<UiImage>() is UiImage image)
        {
            image.Color = BackgroundColor;
        }
    }

    protected override void OnDestroyed() => OnPopupDestroy?.Invoke();
}

using System.Numerics;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Graphics;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Screens;

/// <summary>
/// A full screen over the lobby (a deck editor, a gang profile, a war map) on the same popup stack as the
/// popups: the back key and the close buttons close it as they close a popup, and a popup opened from it
/// stands over it. It covers the economy bar, unless it shows it: the bar then comes over the screen by the
/// bar's own show (faded in above the popups) and goes back to the lobby by its hide when the screen closes;
/// the content starts under the bar.
/// </summary>
public abstract class OverlayScreen : ScreenPopup
{
    private EconomyBar? _bar;
    private Node? _barHome;
    private int _barOrder;
    private float _barAlpha = 1f;

    protected OverlayScreen()
    {
        // Nothing shows beside a full screen: the catcher under it is not drawn.
        UsePopupBackgroundColor = true;
        BackgroundColor = ColorRgba.Transparent;
    }

    /// <summary>The economy bar this screen brought over itself; none when it covers the bar or there is none.</summary>
    public EconomyBar? ShownEconomyBar => _bar;

    /// <summary>Whether the lobby's economy bar stays over this screen.</summary>
    protected virtual bool ShowsEconomyBar => false;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!ShowsEconomyBar || World?.FindComponent<EconomyBar>(includeInactive: true) is not EconomyBar bar
            || UIController.Of(World) is not UIController shell || bar.Node.Parent is not Node home)
        {
            return;
        }

        // A bar already over another screen stays where it is; the screen that brought it takes it home.
        if (home == shell.PopupsContainer)
        {
            return;
        }

        _bar = bar;
        _barHome = home;
        _barOrder = bar.Node.SiblingIndex;
        _barAlpha = bar.Canvas?.Alpha ?? 1f;
        bar.AnimateShow(startFaded: true);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_bar is { IsDestroyed: false } bar && _barHome is { IsDestroyed: false } home)
        {
            bar.AnimateHide(home, _barOrder, _barAlpha);
        }

        _bar = null;
    }

    private protected sealed override Node BuildFrame(UiBuilder ui, UIController shell, Node root)
    {
        UiImage background = ui.Frame(root, "Background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "Screen");
        background.Node.Add(new HitArea());
        UiRect content = ui.Rect(root, "Content", Anchor.Stretch);
        if (ShowsEconomyBar)
        {
            content.OffsetMax = new Vector2(0f, -EconomyBar.Height);
        }

        return content.Node;
    }
}

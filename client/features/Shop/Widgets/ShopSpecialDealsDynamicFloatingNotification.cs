using System;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Shop.Widgets;

/// <summary>What the special-deals toast reads and asks: the clocks, the configured hide delay, the texts and the way to the deals.</summary>
public interface ISpecialDealsToastPorts
{
    /// <summary>The device clock of the hide delay.</summary>
    TimeProvider Time { get; }

    /// <summary>The server clock of a countdown title.</summary>
    DateTime ServerNow { get; }

    /// <summary>Seconds the toast stays before it slides out; none without a loaded shop configuration.</summary>
    int? HideAfterSec { get; }

    string Localize(string key);

    string Localize(string key, string name, string value);

    /// <summary>Switches the lobby to the shop page at its special deals.</summary>
    void ScrollToSpecialDeals();

    /// <summary>The effect sounds of the toast's cue; none keeps it quiet.</summary>
    QZ.Client.Ui.Buttons.IUiSounds? Sounds { get; }
}

/// <summary>
/// The toast that slides in over the lobby to advertise the shop's special deals: in from the left, out to the
/// right after the configured delay (5 s without one) or at once when tapped, which takes the player to the deals.
/// Its timers are frame checks on the injected clock, so they stop with the toast.
/// </summary>
public sealed class ShopSpecialDealsDynamicFloatingNotification : Component
{
    public const string TemplateName = "ShopSpecialDealsNotificationBadge";
    public const string LobbyTitle = "Hurry Up!!!";
    public const int DefaultHideAfterSec = 5;
    public const float SlideSeconds = 0.8f;

    private static readonly Vector2 ToastSize = new(620f, 130f);

    private readonly ISpecialDealsToastPorts _ports;
    private DateTimeOffset? _hideAt;
    private (string TitleKey, DateTime Expiry, string ParameterKey)? _countdown;
    private long _shownSeconds = -1;
    private UiRect _rect = null!;
    private Vector2 _restingAt;
    private ShopSounds? _sounds;

    private ShopSpecialDealsDynamicFloatingNotification(ISpecialDealsToastPorts ports)
    {
        _ports = ports;
    }

    public UiText TitleText { get; private set; } = null!;

    public Button ActionButton { get; private set; } = null!;

    /// <summary>The slide-out has started (a tap or the hide delay); nothing restarts it.</summary>
    public bool IsLeaving { get; private set; }

    /// <summary>Builds the toast over everything on the shell; it waits for its title.</summary>
    public static ShopSpecialDealsDynamicFloatingNotification Show(UIController shell, ISpecialDealsToastPorts ports)
    {
        ArgumentNullException.ThrowIfNull(shell);
        return Create(shell.Ui, shell.AlwaysOnTopContainer, ports);
    }

    /// <summary>Builds the toast under <paramref name="parent"/> (the catalogue's template and its copies); it waits for its title.</summary>
    public static ShopSpecialDealsDynamicFloatingNotification Create(UiBuilder ui, Node parent, ISpecialDealsToastPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        UiRect rect = ui.Frame(parent, TemplateName, Anchor.TopLeft, ToastSize, new Vector2(40f, -320f), ShopStyles.Toast).RectTransform;
        var toast = new ShopSpecialDealsDynamicFloatingNotification(ports) { _rect = rect, _restingAt = rect.AnchoredPosition };
        // The whole toast is the button; it draws nothing over the frame.
        toast.ActionButton = ui.Button(rect.Node, "Action", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Invisible");
        toast.TitleText = ui.Text(rect.Node, "Title", Anchor.Stretch, new Vector2(-30f, -20f), Vector2.Zero, string.Empty, "Title");
        toast.TitleText.FitToBox = true;
        toast.TitleText.HitTarget = false;
        toast.ActionButton.Clicked += toast.ItemClicked;
        rect.Node.Add(toast);
        return toast;
    }

    /// <summary>A fixed title (the lobby's), then the slide-in.</summary>
    public void InitView(string title)
    {
        TitleText.Text = title ?? string.Empty;
        SlideIn();
    }

    /// <summary>A localized title counting down to <paramref name="expiry"/> (server clock), rewritten each whole second.</summary>
    public void InitViewWithTimer(string titleKey, DateTime expiry, string parameterKey)
    {
        _countdown = (titleKey, expiry, parameterKey);
        UpdateText();
        SlideIn();
    }

    /// <summary>A tap: to the special deals, and out.</summary>
    public void ItemClicked()
    {
        if (IsLeaving)
        {
            return;
        }

        _ports.ScrollToSpecialDeals();
        SlideOut();
    }

    public void SlideOut()
    {
        if (IsLeaving || IsDestroyed)
        {
            return;
        }

        IsLeaving = true;
        _hideAt = null;
        _countdown = null;
        ActionButton.Interactable = false;
        float screen = _rect.Node.Parent?.Get<UiRect>()?.Size.X ?? 1080f;
        _rect.AnchorMoveTo(new Vector2(screen + ToastSize.X, _restingAt.Y), SlideSeconds).SetEase(Ease.InCubic).OnComplete(KillMe);
    }

    protected override void OnBeforeFirstFrame()
    {
        int seconds = _ports.HideAfterSec is > 0 and { } configured ? configured : DefaultHideAfterSec;
        _hideAt = _ports.Time.GetUtcNow() + TimeSpan.FromSeconds(seconds);
    }

    protected override void OnFrame()
    {
        if (IsLeaving)
        {
            return;
        }

        if (_hideAt is { } at && _ports.Time.GetUtcNow() >= at)
        {
            SlideOut();
            return;
        }

        if (_countdown is not null)
        {
            UpdateText();
        }
    }

    protected override void OnDestroyed()
    {
        _hideAt = null;
        _countdown = null;
        if (ActionButton is not null)
        {
            ActionButton.Clicked -= ItemClicked;
        }

        base.OnDestroyed();
    }

    private void SlideIn()
    {
        (_sounds ??= new ShopSounds(_ports.Sounds)).Play(ShopSounds.Toast);
        _rect.AnchoredPosition = new Vector2(-ToastSize.X - 40f, _restingAt.Y);
        _rect.AnchorMoveTo(_restingAt, SlideSeconds).SetEase(Ease.OutCubic);
    }

    // Whole seconds to the expiry; the text changes only when that number does.
    private void UpdateText()
    {
        if (_countdown is not { } c)
        {
            return;
        }

        long left = Math.Max(0L, (long)Math.Floor((c.Expiry - _ports.ServerNow).TotalSeconds));
        if (left == _shownSeconds)
        {
            return;
        }

        _shownSeconds = left;
        int seconds = (int)Math.Min(left, int.MaxValue);
        string time = new DurationText(_ports.Localize).GetLocalized(seconds, seconds < 3600, reversed: false);
        TitleText.Text = _ports.Localize(c.TitleKey, c.ParameterKey, time);
    }

    private void KillMe()
    {
        if (!IsDestroyed)
        {
            Node.Destroy();
        }
    }
}

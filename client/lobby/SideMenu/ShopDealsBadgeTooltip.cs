using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Ui.Motion;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Input;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Lobby.SideMenu;

/// <summary>
/// The bubble over the shop tab that tells how many special deals are new: it hides itself after
/// <see cref="HideAfterSeconds"/> (three times as long when shown for longer), when a search for a match begins, or
/// when tapped, which also moves the lobby to the shop unless its scrolling is blocked.
/// </summary>
public sealed class ShopDealsBadgeTooltip : Component
{
    public const string TemplateName = "ShopDealsBadgeTooltip";
    public static readonly Vector2 Size = new(150f, 64f);

    /// <summary>A notification's orange, so the bubble reads as the shop's news and not as a read-out.</summary>
    public static readonly ColorRgba BubbleColor = ColorRgba.FromHex(0xFF7043);

    private readonly IDealsBadgePorts _ports;
    private readonly Subject<Unit> _hidden = new();
    private IDisposable? _matchSubscription;
    private TimerHandle? _hideDisposable;
    private bool _showForLonger;
    private UiText _amount = null!;
    private Button _button = null!;
    private JuicyPopTweener _juicyPopTweener = null!;

    public ShopDealsBadgeTooltip(IDealsBadgePorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    /// <summary>Seconds until the bubble hides itself.</summary>
    public int HideAfterSeconds { get; set; } = 15;

    public UiText Amount => _amount;

    public Button Button => _button;

    /// <summary>Whether a hide is armed.</summary>
    public bool IsHideArmed => _hideDisposable is { IsActive: true };

    /// <summary>Tells when the bubble went (deactivated or destroyed).</summary>
    public Observable<Unit> Hidden => _hidden;

    /// <summary>Builds the bubble under its holder, with its number and its own button.</summary>
    public static ShopDealsBadgeTooltip Create(UiBuilder ui, Node holder, IDealsBadgePorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        // Just over the tab's top left, beside its count badge, its tail pointing down at the tab: it covers
        // little of the page above for the seconds it shows.
        UiImage frame = ui.Image(holder, TemplateName, Anchor.TopLeft, Size, new Vector2(12f, Size.Y + 20f), BubbleColor);
        frame.Node.Add(new HitArea());
        UiImage tail = ui.Image(frame.Node, "Tail", Anchor.BottomLeft, new Vector2(26f, 26f), new Vector2(30f, -10f), BubbleColor);
        tail.Node.Transform.LocalRotation = 45f;
        tail.HitTarget = false;
        tail.Node.SetAsFirstSibling();
        UiText amount = ui.Text(frame.Node, "Amount", Anchor.Stretch, new Vector2(-12f, -8f), Vector2.Zero, "0", "Title");
        amount.FitToBox = true;
        amount.HitTarget = false;
        frame.Node.Add(new Button { Theme = ui.Theme });
        frame.Node.Add(new AlphaGroup());
        frame.Node.Add(new JuicyPopTweener { PlayManually = true });
        ShopDealsBadgeTooltip badge = frame.Node.Add(new ShopDealsBadgeTooltip(ports));
        badge._amount = amount;
        return badge;
    }

    /// <summary>Shows the number and arms the hide.</summary>
    public void InitView(int amount, bool showForLonger)
    {
        _amount.Text = amount.ToString(CultureInfo.InvariantCulture);
        _showForLonger = showForLonger;
        SetHide();
    }

    /// <summary>(Re)arms the hide: <see cref="HideAfterSeconds"/> seconds, three times as long when shown for longer.</summary>
    public void SetHide()
    {
        _hideDisposable?.Dispose();
        _hideDisposable = null;
        if (World is not { } world)
        {
            return;
        }

        double seconds = Math.Max(0, HideAfterSeconds) * (_showForLonger ? 3.0 : 1.0);
        _hideDisposable = world.Timers.After(seconds, () =>
        {
            _hideDisposable = null;
            if (_ports.IsLobbyActive)
            {
                SqueezeAway();
            }
        }, this);
    }

    /// <summary>A search that began hides the bubble; any other answer leaves it.</summary>
    public void HandleMatchResponse(MatchRequestResponse response)
    {
        if (response is { Matching: true })
        {
            _hideDisposable?.Dispose();
            _hideDisposable = null;
            SqueezeAway();
        }
    }

    /// <summary>The bubble's button: to the shop page unless the lobby's scrolling is blocked; the bubble goes either way.</summary>
    public void GoToShop()
    {
        _hideDisposable?.Dispose();
        _hideDisposable = null;
        if ((_ports.Lobby ?? Node.FindAbove<Free_LobbyManager>()) is ILobbyManager lobby && !lobby.GetScrollBlocked())
        {
            lobby.ScrollToShop(string.Empty);
        }

        SqueezeAway();
    }

    protected override void OnCreated()
    {
        _button = Get<Button>() ?? Node.Add(new Button());
        _juicyPopTweener = Get<JuicyPopTweener>() ?? Node.Add(new JuicyPopTweener { PlayManually = true });
        _button.Clicked += GoToShop;
        if (_ports.ApiBus is { } api)
        {
            _matchSubscription = api.QZSubscribe<MatchRequestResponse>(HandleMatchResponse, observeOnMainThread: true, RootMenu.Lobby);
        }
    }

    protected override void OnDisabled() => _hidden.OnNext(Unit.Default);

    protected override void OnDestroyed()
    {
        _hideDisposable?.Dispose();
        _matchSubscription?.Dispose();
        _hidden.OnNext(Unit.Default);
        _hidden.Dispose();
    }

    private void SqueezeAway()
    {
        if (!IsDestroyed && Node.ActiveInHierarchy)
        {
            _juicyPopTweener.SqueezeHide(disableOnFinish: true);
        }
    }
}

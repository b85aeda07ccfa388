/*
 * Shows a tile that invites the player to buy card upgrades, with an optional countdown by the
 * server's clock. Build creates the nodes, fills the component's fields and connects the button;
 * InitView then hides the timer or starts it. The timer repeats UpdateTime until the tile is
 * destroyed or InitView runs again, and a tap on the button scrolls to the deck and removes the
 * tile.
 */
using System;
using System.Numerics;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>The invitation to buy card upgrades, with a countdown to its end when it has one; its button leads to the decks.</summary>
public sealed class CardBuyUpgradePromotionPopup : Component
{
    public const string TemplateName = "CardBuyUpgradePromotionPopup";
    public const string ActionName = "CardBuyUpgradeAction";
    public static readonly Vector2 Size = new(380f, 240f);

    private readonly IPromotionScreenPorts _ports;
    private Node _timerHolder = null!;
    private UiText _timeLeftText = null!;
    private Button _actionButton = null!;
    /// <summary>
    /// Set only when InitView gets an end; UpdateTime runs only after that.
    /// </summary>
    private DateTime _expiryTime;
    private TimerHandle? _timerDisposable;
    private int _lastTimeDiff = -1;

    public CardBuyUpgradePromotionPopup(IPromotionScreenPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public Node TimerHolder => _timerHolder;

    public UiText TimeLeftText => _timeLeftText;

    public Button ActionButton => _actionButton;

    public static Node Build(UiBuilder ui, Node parent, IPromotionScreenPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiImage frame = ui.Frame(parent, TemplateName, Anchor.Center, Size, Vector2.Zero, "BuyUpgradeTile");
        ui.Text(frame.Node, "Title", Anchor.Top, new Vector2(360f, 70f), new Vector2(0f, -14f), ports.Localize("strCardBuyUpgradePromotion"), "Title").HitTarget = false;
        UiRect timer = ui.Rect(frame.Node, "TimerHolder", Anchor.Center, new Vector2(360f, 60f), Vector2.Zero);
        UiText left = ui.Text(timer.Node, "TimeLeft", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty);
        left.HitTarget = false;
        Button action = ui.Button(frame.Node, ActionName, Anchor.Bottom, new Vector2(220f, 64f), new Vector2(0f, 14f), ports.Localize("strUpgrade"));
        // The fields are filled after the component is added and before the button is connected,
        // so DoAction belongs to a complete tile.
        CardBuyUpgradePromotionPopup tile = frame.Node.Add(new CardBuyUpgradePromotionPopup(ports));
        (tile._timerHolder, tile._timeLeftText, tile._actionButton) = (timer.Node, left, action);
        action.Clicked += tile.DoAction;
        return frame.Node;
    }

    public void InitView(DateTime? expiry)
    {
        // Done before the null check, so a tile that loses its end also stops its old countdown.
        _timerDisposable?.Dispose();
        _timerDisposable = null;
        _lastTimeDiff = -1;
        if (expiry is not { } end)
        {
            _timerHolder.SetActive(false);
            return;
        }

        _timerHolder.SetActive(true);
        _expiryTime = end;
        UpdateTime();
        // Shares the boost tile's interval of 0.3 seconds, so changing that constant changes both
        // countdowns.
        _timerDisposable = World?.Timers.Every(BoostPromotionItem.TickSeconds, UpdateTime, this);
    }

    protected override void OnDestroyed() => _timerDisposable?.Dispose();

    private void UpdateTime()
    {
        // Cuts to whole seconds, clamped so that a distant end still fits an int.
        int diff = (int)Math.Clamp(Math.Truncate((_expiryTime - _ports.ServerNow).TotalSeconds), int.MinValue, int.MaxValue);
        if (diff == _lastTimeDiff)
        {
            return;
        }

        _lastTimeDiff = diff;
        // With 1.2 seconds left diff is 1 and the duration shows; with 0.9 left diff is 0 and the
        // text turns to expired. The tile itself stays up, and its button still works.
        _timeLeftText.Text = diff < 1 ? _ports.Localize("strExpired") : _ports.Duration(diff, reversed: false);
    }

    private void DoAction()
    {
        // The scroll is asked for first; destroying the node then takes the whole tile down, and
        // OnDestroyed stops the timer.
        _ports.ScrollToDeck();
        Node.Destroy();
    }
}

/*
 * Shows a boost offer's tile in the action area and counts down to the offer's end by the server's
 * clock. Build creates the nodes and attaches the component; InitView must follow to give it an
 * offer. InitView replaces a running timer, writes the time once and lets the timer repeat
 * SetTime, which compares whole seconds with the last value before it touches the text.
 */
using System;
using System.Numerics;
using QZ.Common.Shared.API;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>
/// A boost offer's countdown: "ends in" and the time left, checked every 300 ms and written only when the whole
/// number of seconds changes. An offer without an end hides the countdown and runs no timer.
/// </summary>
public sealed class BoostPromotionItem : Component
{
    public const string TemplateName = "BoostPromotionItem";
    public const double TickSeconds = 0.3;
    public static readonly Vector2 Size = new(380f, 220f);

    private readonly IPromotionScreenPorts _ports;
    /// <summary>
    /// Set by Build after the component is added, so an instance made with the constructor alone
    /// cannot run InitView.
    /// </summary>
    private UiText _endTime = null!;
    private ShopOffer? _shopOffer;
    private int _lastDiff = -1;
    private TimerHandle? _timer;

    public BoostPromotionItem(IPromotionScreenPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public UiText EndTime => _endTime;

    /// <summary>
    /// Also false when InitView ran on a node outside a world, since no timer is created there.
    /// </summary>
    public bool IsCounting => _timer is { IsActive: true };

    /// <summary>How many times the countdown's text was written.</summary>
    public int TextWrites { get; private set; }

    public static Node Build(UiBuilder ui, Node parent, IPromotionScreenPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiImage frame = ui.Frame(parent, TemplateName, Anchor.Center, Size, Vector2.Zero, "BoostTile");
        ui.Text(frame.Node, "BoostTitle", Anchor.Top, new Vector2(360f, 80f), new Vector2(0f, -16f), ports.Localize("shopBoost"), "Title").HitTarget = false;
        UiText end = ui.Text(frame.Node, "EndTime", Anchor.Bottom, new Vector2(360f, 70f), new Vector2(0f, 20f), string.Empty, "Small");
        end.HitTarget = false;
        BoostPromotionItem item = frame.Node.Add(new BoostPromotionItem(ports));
        item._endTime = end;
        return frame.Node;
    }

    public void InitView(ShopOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        _shopOffer = offer;
        // Forgets the previous offer's seconds, so a new offer with the same time left is still
        // written.
        _lastDiff = -1;
        // Without this a second InitView would leave two timers calling SetTime.
        _timer?.Dispose();
        _timer = null;
        if (offer.ExpiryTime is null)
        {
            _endTime.Node.SetActive(false);
            return;
        }

        _endTime.Node.SetActive(true);
        // Writes the text at once instead of leaving it to the timer.
        SetTime();
        _timer = World?.Timers.Every(TickSeconds, SetTime, this);
    }

    protected override void OnDestroyed() => _timer?.Dispose();

    private void SetTime()
    {
        if (_shopOffer?.ExpiryTime is not { } expiry)
        {
            return;
        }

        // Truncation drops the fraction: 59.9 seconds left gives 59. The clamp comes before the
        // cast because a far-off end can exceed the range of int.
        int diff = (int)Math.Clamp(Math.Truncate((expiry - _ports.ServerNow).TotalSeconds), int.MinValue, int.MaxValue);
        if (diff == _lastDiff)
        {
            return;
        }

        _lastDiff = diff;
        TextWrites++;
        string time = _ports.Duration(diff, reversed: false);
        // An empty duration clears the text, so the "ends in" phrase does not appear without a
        // time.
        _endTime.Text = time.Length == 0 ? string.Empty : _ports.Localize("shopSpecialDealEndsInParam", "time", time);
    }
}

/*
 * Builds the like widget on a small test root and drives it through fakes. FakeLikePorts hands the
 * widget its game state and records texts and sounds, while a FlowFixture supplies the
 * environment, events, network and main thread. A test adjusts Ports, calls Make, then taps with
 * Press or delivers a message with Push, and reads the result from Sent, CountText or the heart
 * properties. Like stays null until Make has run, so the members that read it need that call
 * first.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Cards.Likes;
using QZ.Client.Lobby;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Features.Cards.Likes;

internal sealed class FakeLikePorts : ILikeButtonPorts
{
    public GameInitiated? LastGameInitiated { get; set; } = new() { GameId = "g-1", Likes = 4 };

    public ViewingMode GameViewingMode { get; set; } = ViewingMode.Replay;

    public bool GameWasOver { get; set; }

    public double? LikeThrottleTimeInSeconds { get; set; } = 1.0;

    public List<string> Texts { get; } = [];

    public int Sounds { get; private set; }

    public string Localize(string key) => key;

    public void ShowFloatingText(string text) => Texts.Add(text);

    public void PlayRandomLikeSound() => Sounds++;
}

/// <summary>The like widget on a small root of a battle screen, with a fake game and a fake flows environment.</summary>
public abstract class LikeButtonFixture : ClientScreenTest
{
    private readonly FlowFixture _fx;

    protected LikeButtonFixture()
        : this(new FlowFixture())
    {
    }

    /// <summary>
    /// Takes the FlowFixture as a parameter so that one instance both feeds the base constructor
    /// and stays in _fx; instance fields can't be read in a base call.
    /// </summary>
    private LikeButtonFixture(FlowFixture fx)
        : base(environment: fx.Environment, events: fx.Events)
    {
        _fx = fx;
        fx.RootMenus.Active = RootMenu.Game;
    }

    internal FakeLikePorts Ports { get; } = new();

    internal FlowFixture Flows => _fx;

    protected LikeButtonHandler Like { get; private set; } = null!;

    protected LikeButtonHandler Make(bool withButton = true, bool related = true, bool live = false, bool hide = false, Vector2 size = default)
    {
        var root = Ui.Rect(Controller.MenusContainer, "Hud", Anchor.Stretch).Node;
        Like = LikeButtonView.Build(Ui, root, Ports, _fx.Environment, new LobbyExtrasSettings(), new Vector2(0f, 300f), withButton, related, live, hide, size: size);
        Step();
        return Like;
    }

    /// <summary>
    /// Tests both images, so a widget that draws the two hearts together doesn't count as liked.
    /// </summary>
    protected bool LikedHeartShown => Like.AlreadyLikedImage!.Node.ActiveSelf && !Like.LikeImage!.Node.ActiveSelf;

    protected bool Shown => Like.SocialContainer!.ActiveSelf;

    protected string CountText => Like.LikeAmountText!.Text;

    protected void Press() => Like.LikeGameButton!.ForceClick();

    /// <summary>
    /// Collects afresh on each call and keeps the order of sending, so index 1 is the second like
    /// request whatever other messages went out.
    /// </summary>
    protected List<LikeRequest> Sent()
    {
        var sent = new List<LikeRequest>();
        foreach (IApiObj m in _fx.Network.Sent)
        {
            if (m is LikeRequest r)
            {
                sent.Add(r);
            }
        }

        return sent;
    }

    protected async Task Push(IApiObj message)
    {
        await _fx.ApiBus.PublishAsync(message);
        // Drains after the publish, so work that handlers queued for the main thread has run
        // before the frame is stepped.
        _fx.MainThread.Drain();
        Step();
    }

    /// <summary>
    /// Steps a frame before each check, because the widget needs frames to move towards the awaited
    /// state.
    /// </summary>
    protected async Task Settle(Func<bool> condition) => await _fx.Until(() =>
    {
        Step();
        return condition();
    });
}

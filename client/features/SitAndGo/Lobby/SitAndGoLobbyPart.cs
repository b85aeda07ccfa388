/*
 * Equips the lobby's existing Sit-and-Go buttons and builds the waiting badge. Build finds the
 * lobby view above the holder, fetches the ports and calls Attach once for each button the view
 * has. Attach prepares the animator and, for the big button, the countdown nodes before it creates
 * the SitAndGoButtonHandler that drives them. CreateBadge is independent of Build and only
 * assembles nodes; the badge's own InitView still has to be called.
 */
using System;
using System.Numerics;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Motion;
using QZ.Platform.Animation;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.SitAndGo.Lobby;

/// <summary>
/// The lobby page's Sit-and-Go entry: the page's two buttons get their breathing and, the big one, its countdown
/// block under it. The waiting badge is built here too, for the tournament model to place over the pages.
/// </summary>
public sealed class SitAndGoLobbyPart : ILobbyPagePart
{
    public const string Holder = "SitAndGoButtonsHolder";
    public const string CountdownName = "SitAndGoCountdown";
    public const string BadgeName = "SitAndGoActiveBadge";
    public const string SmallBadgeTemplateName = "SitAndGoActiveSmallBadge";
    public const string BreathTarget = "LobbySitAndGoButton";
    public const string BreathBigTarget = "LobbySitAndGoButtonBig";

    /// <summary>
    /// A factory rather than the ports themselves: it is called in Build, so the ports need not
    /// exist when the part is constructed.
    /// </summary>
    private readonly Func<ISitAndGoLobbyPorts> _ports;

    public SitAndGoLobbyPart(Func<ISitAndGoLobbyPorts> ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public MenuPage Page => MenuPage.Free_LobbyMenu;

    public string HolderName => Holder;

    public void Build(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        // Without a lobby menu above, or with its view not there, there are no buttons to equip
        // and the page is left as it is.
        if (holder.FindAbove<LobbyMenu>()?.View is not { } view)
        {
            return;
        }

        // A missing UI controller is an error, not a skip, because its builder is needed for the
        // countdown block.
        UIController shell = (holder.World is World world ? UIController.Of(world) : null)
            ?? throw new InvalidOperationException("The Sit-and-Go buttons need the world's UI controller.");
        ISitAndGoLobbyPorts ports = _ports();
        // Either button may be absent from the view; each is attached on its own.
        if (view.SitAndGoButton is { } small)
        {
            Attach(shell.Ui, holder, ports, small.Node, isBig: false);
        }

        if (view.SitAndGoButtonBig is { } big)
        {
            Attach(shell.Ui, holder, ports, big.Node, isBig: true);
        }
    }

    /// <summary>Gives a lobby button its breathing clips, the big one its countdown block, and the handler on the holder.</summary>
    public static SitAndGoButtonHandler Attach(UiBuilder ui, Node holder, ISitAndGoLobbyPorts ports, Node button, bool isBig)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(button);
        // The status popup's closing tip points at the button in use by these names.
        button.Add(new QZ.Client.Ui.Widgets.Targetable { TargetName = isBig ? BreathBigTarget : BreathTarget, Override = true });
        Animator animator = button.Add(new Animator());
        // The small button swells by 8 percent and the big one by 4.
        float swell = isBig ? 1.04f : 1.08f;
        string breath = isBig ? SitAndGoButtonHandler.BreathBigName : SitAndGoButtonHandler.BreathName;
        string stop = isBig ? SitAndGoButtonHandler.StopBigName : SitAndGoButtonHandler.StopName;
        // One breath takes 1.2 s: scale 1 at the start, the swell at 0.6 s and 1 again at the end,
        // so the loop has no jump.
        animator.BaseLayer.AddState(breath, new AnimationClip(breath, loop: true)
            .Track(string.Empty, AnimatedProperty.Scale, new Keyframe(0f, 1f), new Keyframe(0.6f, swell), new Keyframe(1.2f, 1f)));
        // Holds scale 1 for 0.2 s, which brings a button stopped in mid-breath back to its size.
        // It is over well before the handler's one-second switch-off.
        animator.BaseLayer.AddState(stop, new AnimationClip(stop).Track(string.Empty, AnimatedProperty.Scale, new Keyframe(0f, 1f), new Keyframe(0.2f, 1f)));
        // Starts switched off; the handler enables it when breathing begins.
        animator.Enabled = false;

        Node? countdown = null;
        UiText? title = null;
        UiText? timer = null;
        if (isBig)
        {
            // The block sits inside the button's lower edge, the label above it: below the button stands the cart row.
            countdown = ui.Frame(button, CountdownName, Anchor.Bottom, new Vector2(420f, 44f), new Vector2(0f, 4f), "Tooltip").Node;
            // The label's lower edge is raised to 40 so that its text does not run through the
            // block.
            if (button.FindChild("Label")?.Get<UiText>() is { } label)
            {
                label.RectTransform.OffsetMin = new Vector2(label.RectTransform.OffsetMin.X, 40f);
            }

            title = ui.Text(countdown, "Title", Anchor.Left, new Vector2(230f, 40f), new Vector2(16f, 0f), string.Empty, "Small");
            title.Alignment = QZ.Platform.Text.TextAnchor.Left;
            title.HitTarget = false;
            timer = ui.Text(countdown, "Timer", Anchor.Right, new Vector2(160f, 40f), new Vector2(-16f, 0f), string.Empty, "Small");
            timer.Alignment = QZ.Platform.Text.TextAnchor.Right;
            timer.HitTarget = false;
            // Hidden until the handler finds an event to count down to.
            countdown.SetActive(false);
        }

        // The handler sits on the holder, not on the button it switches on and off, so hiding the
        // button does not deactivate the handler's own node.
        return holder.Add(new SitAndGoButtonHandler(ports, button, isBig, animator, countdown, timer, title));
    }

    /// <summary>The waiting badge under a holder (over the lobby's pages, top right).</summary>
    public static SitAndGoActiveBadge CreateBadge(UiBuilder ui, Node parent, ISitAndGoLobbyPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        UiImage frame = ui.Frame(parent, BadgeName, Anchor.TopRight, new Vector2(230f, 120f), new Vector2(-30f, -330f), "Panel");
        // Sits on the frame, so one opacity and one input switch cover the whole badge.
        AlphaGroup group = frame.Node.Add(new AlphaGroup());
        Button go = ui.Button(frame.Node, "GoToSitAndGo", Anchor.Left, new Vector2(84f, 84f), new Vector2(14f, 0f), null, "SitAndGoSmall");
        // The seats text gets a parent of its own because the badge hides the text's parent when
        // there are no seats. Placed directly in the frame, the text would take the whole badge
        // with it.
        Node players = ui.Rect(frame.Node, "Players", Anchor.Right, new Vector2(120f, 70f), new Vector2(-12f, 0f)).Node;
        UiText text = ui.Text(players, "ActivePlayers", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Title");
        text.Markup = false;
        text.HitTarget = false;
        Button close = ui.Button(frame.Node, "Close", Anchor.TopRight, new Vector2(44f, 44f), new Vector2(14f, 14f), "x", "Secondary");
        // Played by the badge's InitView, and only when the badge is made on a page where it is
        // visible.
        JuicyPopTweener pop = frame.Node.Add(new JuicyPopTweener { PlayManually = true });
        return frame.Node.Add(new SitAndGoActiveBadge(ports, go, close, group, text, pop));
    }
}

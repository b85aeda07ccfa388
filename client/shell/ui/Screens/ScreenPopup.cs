using System;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Motion;
using QZ.Client.Ui.Popups;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Screens;

/// <summary>
/// A screen on the popup stack that builds its own tree in one <see cref="Build"/> of its class: a themed panel
/// (<see cref="PanelPopup"/>) or a full screen over the lobby (<see cref="OverlayScreen"/>). Its feature adds it
/// to the catalogue with <see cref="ScreenCatalogue.AddScreen{T}"/> and opens it with
/// <see cref="ScreenCatalogue.ShowScreen{T}(UIController, string, bool, Node)"/>. A build that throws leaves the screen
/// out with a warning naming it, and the stack is not touched.
/// </summary>
public abstract class ScreenPopup : GenericPopup
{
    private JuicyPopTweener? _motion;

    /// <summary>The node <see cref="Build"/> fills: the panel, or the overlay's content area.</summary>
    public Node Content { get; private set; } = null!;

    /// <summary>Off the stack already, its exit still playing; it destroys itself at the end.</summary>
    public bool IsHiding { get; private set; }

    /// <summary>The entrance and the exit; none, as the shell's own popups, unless the screen says otherwise.</summary>
    protected virtual PanelMotion Motion => PanelMotion.None;

    /// <summary>
    /// The close veto: the back key, a tap on the catcher and the close buttons ask it before the stack lets the
    /// screen go. False keeps it open and on top (it may close itself later with <see cref="GenericPopup.Close"/>).
    /// </summary>
    public sealed override bool AsyncCloseRequested() => !IsHiding && CloseRequested();

    /// <summary>Builds the screen's own elements into <see cref="ScreenBuilder.Content"/>; runs once, before the screen is live.</summary>
    protected abstract void Build(ScreenBuilder screen);

    /// <summary>Whether a close request may go on now; the screen decides (the base lets it).</summary>
    protected virtual bool CloseRequested() => true;

    /// <summary>The kind's frame under the root (the panel, or the full-screen background); returns the content node.</summary>
    private protected abstract Node BuildFrame(UiBuilder ui, UIController shell, Node root);

    /// <summary>
    /// The root of a screen under the parent, built and carrying the screen. A factory or a build that throws
    /// leaves nothing behind: the warning names the screen, and <see cref="ScreenLeftOutException"/> tells the caller.
    /// </summary>
    internal static Node Create(UiTemplateContext context, Node parent, string name, Func<ScreenPopup> make)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(parent);
        Node root = context.Ui.Rect(parent, name, Anchor.Stretch).Node;
        try
        {
            ScreenPopup screen = make() ?? throw new InvalidOperationException("its factory made nothing");
            screen.Content = screen.BuildFrame(context.Ui, context.Controller, root);
            screen.Build(new ScreenBuilder(context.Controller, context.Ui, screen.Content));
            if (screen.Motion != PanelMotion.None)
            {
                // Plays its entrance by itself at the first frame.
                screen._motion = screen.Content.Add(new JuicyPopTweener { Relaxed = screen.Motion == PanelMotion.Relaxed });
            }

            // A screen turns its labels right-to-left in a right-to-left language, as the templates' roots do.
            if (context.Controller.Services.Localization is { } localization)
            {
                root.Add(new QZ.Client.Core.Localization.RtlHandler(localization));
            }

            root.Add(screen);
            return root;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            context.Controller.Services.Logger.Warn("UIController: the screen " + name + " was left out: " + ex.Message);
            root.SetActive(false);
            root.Destroy();
            throw new ScreenLeftOutException("The screen " + name + " was left out: " + ex.Message, ex) { ScreenName = name };
        }
    }

    /// <summary>
    /// Called by the stack once the screen is off it: with an exit motion the screen squeezes out over the
    /// others, taking no taps, and destroys itself; false when there is nothing to play (the stack destroys it).
    /// </summary>
    internal bool HideThenDestroy(UIController shell)
    {
        if (IsHiding)
        {
            return true;
        }

        if (_motion is not { IsDestroyed: false } motion || !Node.ActiveInHierarchy)
        {
            return false;
        }

        IsHiding = true;
        (Get<AlphaGroup>() ?? Node.Add(new AlphaGroup())).BlocksInput = false;

        // Above everything while it goes: with the stack empty the popups container moves under the menus.
        Node.SetParent(shell.AlwaysOnTopContainer, keepWorldPosition: false);
        motion.SqueezeHide(disableOnFinish: true, killAction: Node.Destroy);
        return true;
    }
}

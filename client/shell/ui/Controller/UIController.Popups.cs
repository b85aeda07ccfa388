using System;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Graphics;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Controller;

public sealed partial class UIController
{
    /// <summary>Puts a popup on top of the stack: the catcher goes under it (when it captures input), the focus is kept for its return.</summary>
    public Node ShowPopup(Node popup, bool isCloseable = true, bool setInputCapture = true, bool isTooltip = false, bool isInstance = false)
    {
        ArgumentNullException.ThrowIfNull(popup);
        PurgeDead();
        Services.Logger.Debug("Show" + popup.Name);
        if (!isInstance && popup.Parent != PopupsContainer)
        {
            popup.SetParent(PopupsContainer, keepWorldPosition: false);
        }

        popup.SetActive(true);
        GenericPopup? generic = popup.Get<GenericPopup>();
        if (setInputCapture)
        {
            PopupInputCapture.SetActive(true);
            PopupInputCapture.SetAsLastSibling();
            PopupInputCapture.Get<Button>()!.Interactable = isCloseable;
            TintCatcher(generic);
        }

        if (PopupInputCapture.Get<HitArea>() is HitArea area)
        {
            area.Enabled = setInputCapture;
        }

        if (generic is not null)
        {
            generic.InputCaptureRaycast = setInputCapture;
        }

        popup.SetAsLastSibling();
        PopupsContainer.SetAsLastSibling();
        if (generic is not null)
        {
            generic.IsCloseable = isCloseable;
        }

        // A popup shown again moves to the top: one entry, and the focus it found when first shown.
        FocusOwner focus = FocusOwner.Of(World!);
        if (!_popupStack.Remove(popup))
        {
            _focusBefore[popup] = focus.Focused;
        }

        focus.Blur();
        _popupStack.Add(popup);
        KeepAlertOnTop(popup);
        StackChanged();
        AlwaysOnTopContainer.SetAsLastSibling();
        if (isTooltip)
        {
            LastTopTooltip = popup;
        }

        return popup;
    }

    public T ShowPopup<T>(T popup, bool isCloseable = true, bool setInputCapture = true, bool isTooltip = false, bool isInstance = false)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(popup);
        ShowPopup(popup.Node, isCloseable, setInputCapture, isTooltip, isInstance);
        return popup;
    }

    /// <summary>Builds a template under the popups container and shows it.</summary>
    public async Task<Node> ShowPopup(string templateName, bool isCloseable = true, bool setInputCapture = true, bool isTooltip = false)
    {
        UiTemplate template = await LoadMenuTemplate(templateName).ConfigureAwait(true);
        Node popup = template.Instantiate(PopupsContainer);
        return ShowPopup(popup, isCloseable, setInputCapture, isTooltip, isInstance: true);
    }

    /// <summary>
    /// Closes a popup (its veto is not asked): not when it is not closeable and not forced. The catcher then takes
    /// the tint and tap flag of the new top popup and sits under it, or hides with an empty stack.
    /// </summary>
    public bool ClosePopup(Node popup, bool forceClosed = false)
    {
        ArgumentNullException.ThrowIfNull(popup);
        if (popup.Get<GenericPopup>() is { IsCloseable: false } && !forceClosed)
        {
            return false;
        }

        try
        {
            if (!_popupStack.Remove(popup))
            {
                Services.Logger.Debug("Trying to close popup " + popup.Name + " which is not in the popups stack!");
            }

            if (LastTopTooltip == popup)
            {
                LastTopTooltip = null;
            }

            if (CurrentActivityIndicator == popup)
            {
                CurrentActivityIndicator = null;
            }

            // A screen with an exit motion plays it off the stack and destroys itself.
            if (popup.Get<ScreenPopup>() is not ScreenPopup screen || !screen.HideThenDestroy(this))
            {
                popup.SetActive(false);
                popup.Destroy();
            }

            PurgeDead();
            Retint();
            RestoreFocus(popup);
            StackChanged();
            Services.Logger.Debug("Closing popup " + popup.Name);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or NullReferenceException)
        {
            Services.Logger.Warn("Closing popup Got exception: " + ex.Message);
        }

        return true;
    }

    /// <summary>Closes the top popup unless it vetoes or another than the expected one is on top.</summary>
    public bool CloseTopPopup(Node? expectedTopPopup = null, bool forceClose = false)
    {
        PurgeDead();
        if (_popupStack.Count == 0)
        {
            return false;
        }

        Node top = _popupStack[^1];
        if (LastTopTooltip == top)
        {
            LastTopTooltip = null;
        }

        if (top.Get<GenericPopup>() is GenericPopup generic && !generic.AsyncCloseRequested())
        {
            return false;
        }

        if (expectedTopPopup is not null && expectedTopPopup != top)
        {
            Services.Logger.Warn("Was expecting " + expectedTopPopup.Name + " to be the top popup!, but " + top.Name + " is the TOP!");
            return false;
        }

        // A popup that is not closeable stays open unless forced: that is no close to report.
        return ClosePopup(top, forceClose);
    }

    public void CloseTopPopupWrapper() => CloseTopPopup();

    /// <summary>Closes the top popup again and again: until none is left, one refuses, or as many rounds as there were popups.</summary>
    public void CloseAllPopups(bool forceClose)
    {
        PurgeDead();
        int rounds = _popupStack.Count;
        for (int i = 0; _popupStack.Count > 0; i++)
        {
            if (i >= rounds)
            {
                Services.Logger.Debug("UIController CloseAllPopups:: max iteration exceeded.");
                return;
            }

            int before = _popupStack.Count;
            CloseTopPopup(null, forceClose);
            PurgeDead();
            if (_popupStack.Count == before)
            {
                Services.Logger.Debug("UIController CloseAllPopups:: there is not closable popup here.");
                return;
            }
        }
    }

    /// <summary>The oldest open popup that carries the component.</summary>
    public bool TryGetOpenedPopup<T>(out T? popup)
        where T : Component
    {
        PurgeDead();
        foreach (Node node in _popupStack)
        {
            if (node.Get<T>() is T found)
            {
                popup = found;
                return true;
            }
        }

        popup = null;
        return false;
    }

    /// <summary>Shows the activity indicator (closeable, with the catcher) and remembers it.</summary>
    public async Task<Node> ShowGenericActivityIndicatorPopup()
    {
        Node popup = await ShowPopup(GenericActivityPopupName).ConfigureAwait(true);
        CurrentActivityIndicator = popup;
        return popup;
    }

    /// <summary>The message popup: a title, a message and an OK button that closes it.</summary>
    public async Task<GenericMessagePopup> ShowMessagePopup(string title, string message, string okText = "Ok", TextAnchor alignment = TextAnchor.Center)
    {
        // Given once shown: showing a closeable popup turns its close buttons (the OK button among them) on.
        var content = new MessagePopupContent();
        GenericMessagePopup view = await this.ShowScreen<GenericMessagePopup, MessagePopupContent>(GenericMessagePopup.TemplateName, content).ConfigureAwait(true)
            ?? throw new InvalidOperationException("The popup " + GenericMessagePopup.TemplateName + " was left out.");
        content.Text.Value = new MessagePopupText(title ?? string.Empty, message ?? string.Empty, alignment, okText ?? string.Empty);
        return view;
    }

    /// <summary>The two-button alert, its texts already localized; it reports the pressed button on <see cref="NativeAlertPopup.Completed"/>.</summary>
    public async Task<NativeAlertPopup> ShowNativePopup(string title, string message, string firstButton, string secondButton) =>
        await this.ShowScreen<NativeAlertPopup, NativeAlertTexts>(NativeAlertPopup.TemplateName, new NativeAlertTexts(title, message, firstButton, secondButton)).ConfigureAwait(true)
        ?? throw new InvalidOperationException("The popup " + NativeAlertPopup.TemplateName + " was left out.");

    /// <summary>Whether a two-button alert is up.</summary>
    public bool IsNativePopupShown => TryGetOpenedPopup<NativeAlertPopup>(out _);

    /// <summary>The player-feedback form.</summary>
    public Task<FeedbackPopup> ShowFeedbackPopup() => Show<FeedbackPopup>(FeedbackPopup.TemplateName);

    /// <summary>The rate-the-app question, asked for the server's offer.</summary>
    public Task<RateUsPopup> ShowRateUsPopup() => Show<RateUsPopup>(RateUsPopup.TemplateName);

    /// <summary>The house information of the raids lobby, for one kind of house.</summary>
    public async Task<HouseInfoPopup> ShowHouseInfoPopup(QZ.Common.GameEntityHouseType houseType) =>
        await this.ShowScreen<HouseInfoPopup, HouseInfoChoice>(HouseInfoPopup.TemplateName, new HouseInfoChoice(houseType)).ConfigureAwait(true)
        ?? throw new InvalidOperationException("The popup " + HouseInfoPopup.TemplateName + " was left out.");

    /// <summary>An upload's progress bar; without <paramref name="isCloseable"/> it has no close button and the catcher behind it takes taps without closing it.</summary>
    public async Task<ProgressBarPopup> ShowProgressBarPopup(bool isCloseable) =>
        await this.ShowScreen<ProgressBarPopup>(ProgressBarPopup.TemplateName, isCloseable).ConfigureAwait(true)
        ?? throw new InvalidOperationException("The popup " + ProgressBarPopup.TemplateName + " was left out.");

    // The shell's own panels: a build that threw is logged and fails the show.
    private async Task<T> Show<T>(string name)
        where T : ScreenPopup =>
        await this.ShowScreen<T>(name).ConfigureAwait(true) ?? throw new InvalidOperationException("The popup " + name + " was left out.");

    private void StackChanged()
    {
        int size = _popupStack.Count;
        _popupStackSize.OnNext(size);
        Services.Events?.Sync.Publish(new PopupStackChangeEvent(size));
    }

    // The alert stands for the device's own dialog, which no popup of the game covers: one shown while it is up
    // opens under it, so it is answered first whichever of the two was asked for first.
    private void KeepAlertOnTop(Node shown)
    {
        if (shown.Get<NativeAlertPopup>() is not null)
        {
            return;
        }

        int at = _popupStack.FindLastIndex(n => n != shown && n.Get<NativeAlertPopup>() is not null);
        if (at < 0)
        {
            return;
        }

        Node alert = _popupStack[at];
        _popupStack.RemoveAt(at);
        _popupStack.Add(alert);
        if (alert.Parent == PopupsContainer)
        {
            alert.SetAsLastSibling();
        }

        Retint();
    }

    private void PurgeDead() => _popupStack.RemoveAll(static n => n.IsDestroyed || n.IsDestroyPending);

    private void TintCatcher(GenericPopup? top)
    {
        UiImage image = PopupInputCapture.Get<UiImage>()!;
        image.Color = top is { UsePopupBackgroundColor: true } ? top.BackgroundColor : _catcherColor;
    }

    private void Retint()
    {
        if (_popupStack.Count == 0)
        {
            PopupInputCapture.Get<UiImage>()!.Color = _catcherColor;
            PopupInputCapture.SetActive(false);
            PopupsContainer.SetAsFirstSibling();
            return;
        }

        Node top = _popupStack[^1];
        GenericPopup? generic = top.Get<GenericPopup>();
        bool capture = generic?.InputCaptureRaycast ?? true;
        TintCatcher(generic);
        PopupInputCapture.Get<Button>()!.Interactable = generic?.IsCloseable ?? true;
        if (PopupInputCapture.Get<HitArea>() is HitArea area)
        {
            area.Enabled = capture;
        }

        // The catcher stays between the new top popup and those below it, so the top one can still be used.
        if (top.Parent == PopupsContainer)
        {
            int at = top.SiblingIndex;
            PopupInputCapture.SiblingIndex = PopupInputCapture.SiblingIndex < at ? at - 1 : at;
        }
    }

    private void RestoreFocus(Node popup)
    {
        if (_focusBefore.Remove(popup, out Component? before) && before is { IsDestroyed: false } && before.Node.ActiveInHierarchy)
        {
            FocusOwner.Of(World!).Focus(before);
        }
    }

    /// <summary>Shows a toast over everything: it pops in, rises, fades and ends; a new one ends the last 0.3 s later.</summary>
    public void DisplayFloatingTextMessage(string message, bool moveToBottom = false, bool displayAsRedMessage = false)
    {
        KillLastToast();
        if (!Services.Templates.TryGet(ToastTemplateName, out var build))
        {
            Services.Logger.Warn("UIController: no toast template; " + ToastTemplateName + " is missing");
            return;
        }

        Node toast = build(_context!, AlwaysOnTopContainer);
        if (!toast.ActiveInHierarchy)
        {
            // Its container is hidden (the shell between scenes): a toast there could not run, and nobody would see it.
            Services.Logger.Debug("UIController: the toast's container is hidden; no toast shown");
            toast.Destroy();
            return;
        }

        FloatingText text = toast.Get<FloatingText>() ?? throw new InvalidOperationException("The toast template has no floating text.");
        float amount = text.AmountOfMovingUp;
        if (moveToBottom)
        {
            toast.Transform.Position = System.Numerics.Vector3.Zero;
            amount *= -0.5f;
        }

        LastToast = text;
        text.SetYAmount(amount);
        text.SetMessage(message ?? string.Empty, displayAsRedMessage);
    }

    private void KillLastToast()
    {
        if (LastToast is { IsDestroyed: false } last)
        {
            last.KillNow();
        }
    }

    /// <summary>The overlay for a network-issues type (type 1 shows nothing), up until the issues are gone.</summary>
    public void ShowNetworkIssues(int type)
    {
        Services.Logger.Info(Format("Network issues type {0}", type));
        if (type == 1)
        {
            return;
        }

        HideNetworkIssues();
        if (!Services.Templates.TryGet(NetworkIssuesName, out var build))
        {
            return;
        }

        _networkIssues = build(_context!, AlwaysOnTopContainer);
        _networkIssues.Get<NetworkIssuesBar>()?.Show(type);
    }

    public void HideNetworkIssues()
    {
        _networkIssues?.Destroy();
        _networkIssues = null;
    }

    public Node? NetworkIssuesOverlay => _networkIssues is { IsDestroyed: false, IsDestroyPending: false } ? _networkIssues : null;

    /// <summary>An alert in the always-on-top container: title and message, upper-left aligned, no OK text.</summary>
    public AlertButton? ShowInnerAlert(string? title, string? message)
    {
        if (!Services.Templates.TryGet(AlertButtonName, out var build))
        {
            return null;
        }

        Node node = build(_context!, AlwaysOnTopContainer);
        AlertButton? alert = node.Get<AlertButton>();
        alert?.Init(title ?? string.Empty, message ?? string.Empty, string.Empty, TextAnchor.TopLeft);
        return alert;
    }

    /// <summary>
    /// A tooltip for an element: above it when there is room on the screen, else below; a tap anywhere closes it.
    /// The text is shown with markup off.
    /// </summary>
    public async Task<Node> ShowTooltip(UiRect element, string text)
    {
        ArgumentNullException.ThrowIfNull(element);
        Node tooltip = await ShowPopup(GetTooltipPopupName(), isCloseable: true, setInputCapture: true, isTooltip: true).ConfigureAwait(true);
        TooltipView view = tooltip.Get<TooltipView>() ?? throw new InvalidOperationException("The tooltip template has no tooltip view.");
        view.Show(element, text);
        return tooltip;
    }

    public bool CloseTopTooltip() => LastTopTooltip is Node tip && ClosePopup(tip);

    /// <summary>A catcher colour for tests and screens: the one it starts with.</summary>
    public ColorRgba CatcherStartColor => _catcherColor;
}

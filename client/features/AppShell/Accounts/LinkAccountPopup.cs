/*
 * Offers the ways to link this account or switch to another, and reports the outcome as a single
 * true or false. Build makes a button for each login and hides the social ones the configured list
 * leaves out; OnBeforeFirstFrame then fills or hides the bonus line. The Facebook and Google
 * buttons only start a login, while SocialLink takes the token of a finished one, verifies it, and
 * then completes the popup, shows the refusal, or asks in a LoadAccountPopup whether to load the
 * account found. All ways out set the same completion source, where the first result wins, so a
 * real result must be set before the popup is closed.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.AppShell.Accounts;

/// <summary>
/// The e-sports flavour's account linking: the configured social logins (Facebook, Google, Apple), e-mail, and the
/// loyalty points e-mail verification earns. A finished social login is verified here; one that belongs to another
/// account offers to load it. It completes once: with the e-mail path's result, true after a social login linked
/// this account, false on back or a close by the system. The access token is never logged.
/// </summary>
public sealed class LinkAccountPopup : PanelPopup
{
    public const string TemplateName = "LinkAccountPopup";
    public const string LinkedKey = "strAccountLinked";

    private readonly ILinkAccountPorts _ports;
    private readonly IHostLogger _logger;
    /// <summary>
    /// With this option a waiter does not run inside TrySetResult, so the Close that follows it in
    /// ConnectWithEmail and SocialLink is not held up by the waiter's code.
    /// </summary>
    private readonly TaskCompletionSource<bool> _tcs = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <summary>
    /// Bound to the amount text in Build, filled in OnBeforeFirstFrame and released in OnDestroyed.
    /// </summary>
    private readonly ReactiveProperty<string> _bonusAmount = new(string.Empty);
    /// <summary>
    /// Passed on unchanged to the e-mail path and to the link request, where it becomes
    /// IsSwitchAccount.
    /// </summary>
    private readonly bool _switchAccount;

    public LinkAccountPopup(ILinkAccountPorts ports, IHostLogger logger, LinkAccountOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _switchAccount = (opening ?? throw new ArgumentNullException(nameof(opening))).SwitchAccount;
    }

    /// <summary>
    /// This and the widget properties below are set in Build; until then they are null despite
    /// their non-nullable types.
    /// </summary>
    public Node BonusContainer { get; private set; } = null!;

    public UiText BonusAmount { get; private set; } = null!;

    public Button FacebookButton { get; private set; } = null!;

    public Button GoogleButton { get; private set; } = null!;

    public Button AppleButton { get; private set; } = null!;

    public Button EmailButton { get; private set; } = null!;

    public Button BackButton { get; private set; } = null!;

    public bool SwitchAccount => _switchAccount;

    protected override Vector2 PanelSize => new(900f, 1100f);

    /// <summary>
    /// Closing or destroying the popup also completes this task, so a caller may await it without a
    /// time limit of its own.
    /// </summary>
    public Task<bool> WaitForUserCompletion() => _tcs.Task;

    /// <summary>
    /// The order does not matter here, because a result set by the close itself would be false too.
    /// </summary>
    public void UserAbort()
    {
        Close(force: false);
        _tcs.TrySetResult(false);
    }

    public async Task ConnectWithEmail()
    {
        bool result = await _ports.ConnectWithEmail(_switchAccount).ConfigureAwait(true);
        // Set before Close: closing can reach CloseRequested or OnDestroyed, whose false would
        // otherwise come first and hide a true result.
        _tcs.TrySetResult(result);
        Close(force: false);
    }

    /// <summary>Verifies a finished social login; an account it belongs to may be loaded.</summary>
    public async Task SocialLink(string accessToken, SocialProvider socialProvider)
    {
        _logger.Debug("LinkAccountPopup: SocialLink with " + socialProvider);
        VerifyEmailResponse? response = await _ports.VerifySocial(accessToken, socialProvider).ConfigureAwait(true);
        // No answer sets no result, so the popup stays open and the player can try again or choose
        // another login.
        if (response is null)
        {
            return;
        }

        _logger.Debug(string.Format(CultureInfo.InvariantCulture, "LinkAccountPopup got VerifyEmailResponse: {0} , {1}", response.Success, response.FailureReason));
        if (!response.Success)
        {
            _logger.Warn(string.Format(CultureInfo.InvariantCulture, "VerifyEmailResponse got success=false, error: {0}", response.FailureReason));
            // The text key is "str" plus the reason's enum name, so a new or renamed reason needs
            // a matching localized text. The popup stays open after the message.
            _ports.ShowErrorMessage(string.Format(CultureInfo.InvariantCulture, "str{0}", response.FailureReason));
            return;
        }

        // A verification can succeed and still name a player: the login is valid but already
        // belongs to that account, so nothing is linked here without asking.
        if (response.LinkedPlayerInfo is { } found)
        {
            _logger.Debug("LinkAccountPopup showing LoadAccountPopup");
            // Without a controller, or when the question cannot be shown, this ends like a "no":
            // nothing is loaded and the choices stay up.
            if (Controller is not { } ui || await ui.ShowLoadAccountPopup(found).ConfigureAwait(true) is not { } load)
            {
                return;
            }

            bool yes = await load.WaitForUserCompletion().ConfigureAwait(true);
            _logger.Debug("LinkAccountPopup: user responded " + yes);
            // The question popup only records its answer and does not close itself, so it is
            // closed here whether the answer was yes or no.
            load.Close(force: true);
            if (yes)
            {
                // No result is set on this path: a granted switch ends in a restart, and after a
                // refusal the player is back at the choices.
                await LinkAccountSwitch.HandleLinkAccount(_ports, response, socialProvider, _switchAccount).ConfigureAwait(true);
            }

            return;
        }

        // Reached only when the verified login belongs to no other account, so this account now
        // carries it. The true result again has to precede Close.
        _ports.SetLinkedEmail(response.Email);
        _ports.FloatingText(LinkedKey);
        _tcs.TrySetResult(true);
        Close(force: false);
    }

    /// <summary>
    /// Answers false for a close that comes before any result; a result already set stays as it is.
    /// </summary>
    protected override bool CloseRequested()
    {
        _tcs.TrySetResult(false);
        return true;
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        Node content = panel.Content;
        panel.Title("strLinkAccountTitle");
        BonusContainer = ui.Rect(content, "BonusContainer", Anchor.Top, new Vector2(760f, 170f), new Vector2(0f, -140f)).Node;
        ui.Frame(BonusContainer, "Badge", Anchor.Top, new Vector2(90f, 90f), new Vector2(-70f, 0f), AccountStyles.GemsBadge);
        BonusAmount = ui.Text(BonusContainer, "Amount", Anchor.Top, new Vector2(160f, 90f), new Vector2(70f, 0f), string.Empty, "Title").BindPlainText(_bonusAmount);
        ui.Text(BonusContainer, "Label", Anchor.Top, new Vector2(760f, 60f), new Vector2(0f, -100f), panel.Text("strLoyaltyPointsForEmail"), "Small");

        // The ways to link, one under the other; a hidden one leaves no gap.
        Node choices = ui.Column(content, "Choices", Anchor.Top, new Vector2(620f, 560f), new Vector2(0f, -330f), spacing: 24f).Node;
        // Read once during Build, so a configuration that arrives later does not change buttons
        // already made. Null offers all three social logins, an empty list none of them.
        IReadOnlyList<SocialProvider>? providers = _ports.SupportedProviders;
        FacebookButton = Choice(ui, choices, "FacebookButton", AccountStyles.FacebookLogo, panel.Text("strFacebook"), _ports.ConnectWithFacebook);
        FacebookButton.Node.SetActive(LinkProviders.Offers(providers, SocialProvider.Facebook));
        GoogleButton = Choice(ui, choices, "GoogleButton", AccountStyles.GoogleLogo, panel.Text("strGoogle"), _ports.ConnectWithGoogle);
        GoogleButton.Node.SetActive(LinkProviders.Offers(providers, SocialProvider.Google));
        // No click handler is given here; the component added below receives the service and the
        // place its token goes to.
        AppleButton = Choice(ui, choices, "AppleButton", AccountStyles.AppleButton, panel.Text("strApple"), null);
        if (LinkProviders.Offers(providers, SocialProvider.Apple))
        {
            // Offered: the button's own component decides whether this platform can.
            AppleButton.Node.Add(new AppleSignIn(_ports.AppleSignIn, _ports.HandleSocialLogin, _logger));
        }
        else
        {
            AppleButton.Node.SetActive(false);
        }

        // E-mail does not depend on the provider list, so this button remains even when the list
        // is empty. The task is discarded because a click handler cannot await it.
        EmailButton = Choice(ui, choices, "EmailButton", AccountStyles.EmailLogo, panel.Text("strEmail"), () => _ = ConnectWithEmail());
        BackButton = panel.Buttons().Add("Back", "strBack", "Secondary", UserAbort);
    }

    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        // Null hides the whole line, badge and label included. A number is written without
        // separators, so 1500 shows as "1500" in every language.
        if (_ports.EmailVerifyLoyaltyPoints is int points)
        {
            _bonusAmount.Value = points.ToString(CultureInfo.InvariantCulture);
            BonusContainer.SetActive(true);
        }
        else
        {
            BonusContainer.SetActive(false);
        }
    }

    protected override void OnDestroyed()
    {
        // Covers a teardown that never asked CloseRequested, so a waiter is still released.
        _tcs.TrySetResult(false);
        _bonusAmount.Dispose();
        base.OnDestroyed();
    }

    /// <summary>
    /// Builds one row of the column. Four rows of 110 with three gaps of 24 take 512 of the
    /// column's 560; a fifth would need 646 and no longer fit.
    /// </summary>
    private static Button Choice(UiBuilder ui, Node column, string name, string logo, string label, Action? onClick)
    {
        Button button = ui.Button(column, name, Anchor.Top, new Vector2(620f, 110f), Vector2.Zero, null, "Secondary");
        // The logo lies on top of the button, so it must not take hits, or a press on it could
        // miss the button.
        ui.Frame(button.Node, "Logo", Anchor.Left, new Vector2(80f, 80f), new Vector2(20f, 0f), logo).HitTarget = false;
        ui.Text(button.Node, "Label", Anchor.Left, new Vector2(480f, 90f), new Vector2(120f, 0f), label, "Button");
        if (onClick is not null)
        {
            button.Clicked += onClick;
        }

        return button;
    }
}

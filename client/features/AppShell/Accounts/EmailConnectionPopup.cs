/*
 * Runs the account-connection popup: which page shows, which request is under way and how the
 * popup ends. An address, a code or a social login starts a flow through the port, after the
 * previous flow is cancelled. The port's LinkRequestSucceeded then leads to the verify page, and
 * VerifyRequestSucceeded reaches OnVerified, which shows either the completed or the restore page.
 * Several paths may end the popup, so they set the result with TrySetResult and the first one
 * counts.
 */
using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Lobby.Interactives;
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
/// The free flavour's account connection: log in with a known address or register a new one, type the mailed
/// code, confirm a social login, load the account an address or login already belongs to, disconnect. One page
/// shows at a time. It completes once: true when this account got connected, false when closed. Addresses, codes
/// and tokens pass only through the port, never to a log.
/// </summary>
public sealed partial class EmailConnectionPopup : PanelPopup, IMailConnectionPopup
{
    public const string TemplateName = "EmailConnectionPopup";
    public const string ProblemKey = "strProblemWithEmail";
    public const string SocialFailedKey = "strSocialConnectingFailedWithParam";
    /// <summary>
    /// The enum name of the reason fills the gap: SocialInfoNotValid would give
    /// strLinkAccountFailure_SocialInfoNotValid. Each new reason needs a text under its key, and
    /// renaming a reason changes the key.
    /// </summary>
    public const string LinkFailureKeyFormat = "strLinkAccountFailure_{0}";

    private readonly IEmailConnectionPorts _ports;
    /// <summary>
    /// Continuations run asynchronously so that code awaiting the result does not run inside
    /// TrySetResult, for example halfway through OnVerified, before the saved address is cleared
    /// and the indicator closed.
    /// </summary>
    private readonly TaskCompletionSource<bool> _tcs = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly CompositeDisposable _subscriptions = new();
    private readonly ReactiveProperty<string> _potentialReward = new("+0");
    private readonly ReactiveProperty<string> _rewardGems = new(string.Empty);
    private readonly ReactiveProperty<string> _restoreNickname = new(string.Empty);
    private readonly ReactiveProperty<string> _connectedAddress = new(string.Empty);
    /// <summary>
    /// Not null once this popup has started an attempt. OnVerified ignores answers while it is
    /// null, so CancelFlow both stops the flow and shuts out late answers.
    /// </summary>
    private IRunningEmailFlow? _emailFlow;
    /// <summary>
    /// The one-time subscription of the latest Link call, replaced by the next call.
    /// </summary>
    private IDisposable? _linkSucceeded;
    /// <summary>
    /// The address of the current attempt: set by Link, read again from the port when a code is
    /// submitted, and taken from the answer for a social login. Connected and the restore request
    /// use it.
    /// </summary>
    private string? _emailText;
    private string? _playerIdToConnectTo;
    /// <summary>
    /// Held only when the answer added gems, so that OnDestroyed can play the animation once the
    /// popup is gone.
    /// </summary>
    private VerifyEmailResponse? _lastVerifyEmailResponse;
    private string? _accessToken;
    private SocialProvider _socialProvider;
    private SocialInfo? _socialInfo;
    /// <summary>
    /// True when the last accepted answer carried this popup's own access token; it decides whether
    /// the restore request includes the social info.
    /// </summary>
    private bool _isSocialLogin;

    public EmailConnectionPopup(IEmailConnectionPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    /// <summary>The pages, one shown at a time.</summary>
    public enum Page
    {
        Main,
        Social,
        Register,
        Verify,
        Completed,
        Disconnect,
        LoggedIn,
        Restore,
    }

    public Page CurrentPage { get; private set; } = Page.Main;

    protected override Vector2 PanelSize => new(900f, 1150f);

    public Task<bool> WaitForUserCompletion() => _tcs.Task;

    public bool IsCompleted => _tcs.Task.IsCompleted;

    /// <summary>Back to the main page, as the popup opens: the gems offered when the account is not connected yet.</summary>
    public void InitView() => ShowMainPage();

    private void ShowMainPage()
    {
        _potentialReward.Value = "+" + _ports.LinkRewardGems.ToString(CultureInfo.InvariantCulture);
        PotentialReward.SetActive(!_ports.IsEmailConnected);
        ShowPage(Page.Main);
    }

    public void ShowMainLoggedIn()
    {
        ShowPage(Page.LoggedIn);
        SetCloseable(true);
        // With no linked address, null or empty, the text shown before stays as it was.
        if (_ports.LinkedEmail is { Length: > 0 } linked)
        {
            _connectedAddress.Value = linked;
        }
    }

    public void ShowAlreadyHaveVerification()
    {
        ShowPage(Page.Verify);
        SetCloseable(false);
    }

    /// <summary>A finished social login to confirm; its logo shows which (none for Apple).</summary>
    public void ShowSocialPage(string accessToken, SocialProvider socialProvider)
    {
        _accessToken = accessToken;
        _socialProvider = socialProvider;
        ShowPage(Page.Social);
        FacebookLogo.SetActive(socialProvider == SocialProvider.Facebook);
        GoogleLogo.SetActive(socialProvider == SocialProvider.Google);
        EmailLogo.SetActive(socialProvider == SocialProvider.None);
        SetCloseable(true);
    }

    public void SetCloseable(bool isCloseable)
    {
        // The flag is what CloseRequested reads for a system close, and the button is the player's
        // way; both must change together.
        IsCloseable = isCloseable;
        CloseButton.Node.SetActive(isCloseable);
    }

    public async Task OnSubmitEmailLoginClick()
    {
        string? address = EmailAddress.Take(EnterEmailLoginInput.Text);
        if (address is null)
        {
            _ports.FloatingText(ProblemKey);
            return;
        }

        await Link(address, register: false, newsUpdatesApproved: true, from: Page.Main).ConfigureAwait(true);
    }

    public async Task OnRegisterButtonClick()
    {
        string typed = EnterEmailInput.Text;
        string? address = typed.Length > 0 && typed == ReEnterEmailInput.Text ? EmailAddress.Take(typed) : null;
        if (address is null)
        {
            _ports.FloatingText(ProblemKey);
            return;
        }

        await Link(address, register: true, newsUpdatesApproved: WantNewsToggle.IsOn, from: Page.Register).ConfigureAwait(true);
    }

    public async Task OnSumbitVerificationClick()
    {
        // The address comes from the port and not from a field, so a code can also be submitted
        // when the popup was opened directly on the verify page and Link never ran.
        _emailText = _ports.SavedAddress;
        string code = VerificationCodeInput.Text.Trim();
        if (string.IsNullOrEmpty(_emailText) || code.Length == 0)
        {
            _ports.CloseIndicator();
            return;
        }

        await _ports.ShowIndicator().ConfigureAwait(true);
        _emailFlow?.Cancel();
        // The flow is stored before the code is submitted; otherwise an answer that came at once
        // would find _emailFlow null and be dropped by OnVerified.
        _emailFlow = _ports.StartFlow(true, _emailText, true, true, false, null, SocialProvider.None, () => _ports.FloatingText(ProblemKey));
        _ports.SubmitCode(code);
    }

    public void OnCancelVerificationClicked()
    {
        ShowPage(Page.Main);
        SetCloseable(true);
        _ports.ClearSavedAddress();
        CancelFlow();
    }

    public async Task SocialOkClicked()
    {
        if (_accessToken is null)
        {
            return;
        }

        await _ports.ShowIndicator().ConfigureAwait(true);
        // Copied to a local because the failure callback may run later, when ShowSocialPage could
        // have changed the field to another provider.
        SocialProvider provider = _socialProvider;
        _emailFlow?.Cancel();
        _emailFlow = _ports.StartFlow(false, null, SocialWantNewsToggle.IsOn, false, true, _accessToken, provider, () => _ports.FloatingText(SocialFailedKey, "social", ProviderName(provider)));
    }

    /// <summary>Loads the account found: the popup goes, the request outlives it with the values taken now.</summary>
    public async Task OnRestoreAccountClicked()
    {
        Close(force: true);
        string? email = _emailText;
        SocialProvider provider = _socialProvider;
        // The social info goes along only if the last answer matched this popup's token, so info
        // left from an earlier social attempt is not sent with an address login.
        var request = new LinkAccountRequest { Email = email, PlayerId = _playerIdToConnectTo, SocialInfo = _isSocialLogin ? _socialInfo : null };
        await _ports.ShowIndicator().ConfigureAwait(true);
        LinkAccountResponse? answer = await _ports.SendLinkAccount(request).ConfigureAwait(true);
        if (answer is { Success: true })
        {
            // Only a granted switch names the address as this client's.
            _ports.SetLinkedEmail(email);
            await _ports.RestartAsLinkedAccount().ConfigureAwait(true);
            return;
        }

        // No answer gives the general problem text, an invalid social login names its provider,
        // and another reason gets its own key from LinkFailureKey.
        if (answer is null)
        {
            _ports.FloatingText(ProblemKey);
        }
        else if (answer.FailureReason == LinkAccountFailureReason.SocialInfoNotValid)
        {
            _ports.FloatingText(SocialFailedKey, "social", ProviderName(provider));
        }
        else
        {
            _ports.FloatingText(LinkFailureKey(answer.FailureReason));
        }

        _ports.CloseIndicator();
        // Has no effect if the task was already completed, as OnDestroyed may have done while the
        // request was running.
        _tcs.TrySetResult(false);
    }

    public void OnLogOutClicked() => _ports.Disconnect();

    public void OnMenuLoggedInLogOutClicked() => ShowPage(Page.Disconnect);

    public void OnLogOutCancelClicked() => ShowPage(Page.LoggedIn);

    public void OnNewUserClick() => ShowPage(Page.Register);

    public void OnCloseClicked()
    {
        Close(force: true);
        _ports.ClearSavedAddress();
        CancelFlow();
        _tcs.TrySetResult(false);
    }

    /// <summary>
    /// Sets no result, because OnVerified set true when it showed this page.
    /// </summary>
    public void OnEmailCompletedClicked() => Close(force: true);

    public void OnCancelEmailRestoreClicked()
    {
        CancelFlow();
        Close(force: true);
        _tcs.TrySetResult(false);
    }

    /// <summary>The text key of a refused switch.</summary>
    public static string LinkFailureKey(LinkAccountFailureReason reason) =>
        reason == LinkAccountFailureReason.Unknown ? ProblemKey : string.Format(CultureInfo.InvariantCulture, LinkFailureKeyFormat, reason);

    // A close by the system: refused while a code is awaited, else it ends the popup with false.
    protected override bool CloseRequested()
    {
        if (!IsCloseable)
        {
            return false;
        }

        _tcs.TrySetResult(false);
        return true;
    }

    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        // Subscribed here and released in OnDestroyed, so the port's streams do not hold on to a
        // destroyed popup.
        _subscriptions.Add(_ports.VerifyRequestSucceeded.Subscribe(OnVerified));
        _subscriptions.Add(_ports.PendingCode.Subscribe(code =>
        {
            if (!string.IsNullOrEmpty(code))
            {
                // The field is filled first because the submit handler reads the code from it.
                // That read comes before the handler's first await, so the pending code can be
                // cleared right after the call.
                VerificationCodeInput.Text = code;
                _ = OnSumbitVerificationClick();
                _ports.ClearPendingCode();
            }
        }));
    }

    protected override void OnDestroyed()
    {
        _subscriptions.Dispose();
        _linkSucceeded?.Dispose();
        // Matches only when a response was kept and both numbers have a value.
        if (_lastVerifyEmailResponse is { GemsAdded: int added, Gems: int gems })
        {
            _ports.PlayGemsAnimation(added, gems);
        }

        // The last resort for ways out that set no result, so a caller awaiting the popup does not
        // wait forever. A result set earlier, such as true from OnVerified, stays.
        _tcs.TrySetResult(false);
        base.OnDestroyed();
    }

    /// <summary>
    /// The shared path of login and registration. It subscribes to the success before starting the
    /// flow, so a quick answer is not missed, and disposes the previous subscription, so a repeated
    /// submit does not react twice.
    /// </summary>
    private async Task Link(string address, bool register, bool newsUpdatesApproved, Page from)
    {
        _linkSucceeded?.Dispose();
        _linkSucceeded = _ports.LinkRequestSucceeded.Take(1).Subscribe(_ =>
        {
            // The page changes only if the player is still where the request was made; somebody
            // who has moved on is not pulled to the verify page.
            if (CurrentPage == from)
            {
                ShowPage(Page.Verify);
            }

            _ports.CloseIndicator();
            SetCloseable(false);
        });
        _emailText = address;
        await _ports.ShowIndicator().ConfigureAwait(true);
        _emailFlow?.Cancel();
        _emailFlow = _ports.StartFlow(register, address, newsUpdatesApproved, false, false, null, SocialProvider.None, () => _ports.FloatingText(ProblemKey));
    }

    private void OnVerified(VerifyEmailResponse response)
    {
        // Only an answer to this popup's own attempt.
        if (_emailFlow is null || response is null)
        {
            return;
        }

        _isSocialLogin = false;
        // The answer counts as social only if its token equals the one ShowSocialPage stored,
        // compared ordinally. Otherwise _emailText keeps the address of the attempt.
        if (response.SocialInfo is { } social && _accessToken is not null && string.Equals(social.AccessToken, _accessToken, StringComparison.Ordinal))
        {
            _isSocialLogin = true;
            _socialInfo = social;
            _emailText = response.Email;
        }

        // A linked player means the address or login already belongs to an account. No result is
        // set yet, since the player must choose on the restore page; without one, this account is
        // connected and the popup's result is true.
        if (response.LinkedPlayerInfo is { } found)
        {
            ShowPage(Page.Restore);
            _playerIdToConnectTo = found.PlayerId;
            _restoreNickname.Value = found.Nickname ?? string.Empty;
        }
        else
        {
            _ports.Connected(_emailText);
            ShowPage(Page.Completed);
            _tcs.TrySetResult(true);
        }

        _ports.ClearSavedAddress();
        _ports.CloseIndicator();
        // A null count fails these patterns as well as zero. With GemsAdded 50 and Gems 200 the
        // badge reads "+50"; with GemsAdded 0 it is hidden and no animation is kept.
        if (response is { GemsAdded: > 0, Gems: > 0 })
        {
            _lastVerifyEmailResponse = response;
            RewardTransform.SetActive(true);
            _rewardGems.Value = "+" + response.GemsAdded.Value.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            _lastVerifyEmailResponse = null;
            RewardTransform.SetActive(false);
        }
    }

    private void CancelFlow()
    {
        _emailFlow?.Cancel();
        _emailFlow = null;
    }

    /// <summary>
    /// Builds the text key from the enum name: Facebook gives strFacebook, the key that also labels
    /// the button on the main page.
    /// </summary>
    private string ProviderName(SocialProvider provider) => _ports.Localize("str" + provider);

    /// <summary>
    /// Sets every page's active state in one pass, so exactly the requested one is left showing. It
    /// does not touch IsCloseable; a caller that needs another close state sets it itself.
    /// </summary>
    private void ShowPage(Page page)
    {
        CurrentPage = page;
        foreach ((Page each, Node node) in Pages)
        {
            node.SetActive(each == page);
        }
    }
}

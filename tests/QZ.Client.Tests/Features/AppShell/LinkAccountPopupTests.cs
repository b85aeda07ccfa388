using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Features.AppShell.Accounts;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.AppShell;

/// <summary>The e-sports link-account and load-account popups over a fake port.</summary>
public sealed class LinkAccountPopupTests : ClientScreenTest
{
    private readonly FakeAccountPorts _ports = new();
    private readonly QZ.Client.Tests.Foundation.RecordingLogger _logger = new();

    public LinkAccountPopupTests()
        : base(localize: AccountScreenLook.Text, theme: AccountScreenLook.FlatWithArt, appId: AppId.OrvelleEsports)
    {
        Controller.Services.Templates
            .AddScreen<LinkAccountPopup, LinkAccountOpening>(LinkAccountPopup.TemplateName, opening => new LinkAccountPopup(_ports, _logger, opening), () => new(false))
            .AddScreen<LoadAccountPopup, LinkAccountInfo>(LoadAccountPopup.TemplateName, found => new LoadAccountPopup(found), () => new());
    }

    private async Task<LinkAccountPopup> Show(bool switchAccount = false)
    {
        LinkAccountPopup popup = (await Controller.ShowScreen<LinkAccountPopup, LinkAccountOpening>(LinkAccountPopup.TemplateName, new(switchAccount)))!;
        Step();
        return popup;
    }

    public static TheoryData<SocialProvider[]?, bool, bool, bool> Filters => new()
    {
        { null, true, true, true },
        { [], false, false, false },
        { [SocialProvider.Google], false, true, false },
        { [SocialProvider.Facebook, SocialProvider.Apple], true, false, true },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public async Task The_configured_providers_are_offered_and_none_configured_offers_all(SocialProvider[]? configured, bool facebook, bool google, bool apple)
    {
        _ports.SupportedProviders = configured;
        _ports.AppleSignIn = new ScriptedApple { Supported = true };
        LinkAccountPopup popup = await Show();

        Assert.Equal((facebook, google, apple), (popup.FacebookButton.Node.ActiveSelf, popup.GoogleButton.Node.ActiveSelf, popup.AppleButton.Node.ActiveSelf));
        Assert.True(popup.EmailButton.Node.ActiveSelf);
    }

    [Fact]
    public async Task On_the_desktop_the_offered_apple_button_hides_and_without_points_the_bonus_line_does()
    {
        LinkAccountPopup popup = await Show();

        Assert.False(popup.AppleButton.Node.ActiveSelf);
        Assert.False(popup.BonusContainer.ActiveSelf);
        popup.GoogleButton.Click();
        popup.FacebookButton.Click();
        Assert.Equal(["google page", "facebook page"], _ports.Log);
    }

    [Fact]
    public async Task The_link_popup_shows_the_loyalty_points_of_an_email_verification()
    {
        _ports.EmailVerifyLoyaltyPoints = 250;
        LinkAccountPopup popup = await Show();

        Assert.True(popup.BonusContainer.ActiveSelf);
        Assert.Equal("250", popup.BonusAmount.Text);
        AssertScreen("link-account");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public async Task A_login_of_another_account_asks_and_a_yes_switches_and_restarts_while_a_no_keeps_the_popup(bool yes, bool switchAccount)
    {
        _ports.SocialAnswer = new VerifyEmailResponse
        {
            Success = true,
            Email = "rival@example.invalid",
            LinkedPlayerInfo = new LinkAccountInfo { PlayerId = "player-2", Nickname = "Rival" },
            SocialInfo = new SocialInfo { AccessToken = "T-9", SocialProvider = SocialProvider.Google },
        };
        LinkAccountPopup popup = await Show(switchAccount);

        Task linking = popup.SocialLink("T-9", SocialProvider.Google);
        Step();
        Assert.True(Controller.TryGetOpenedPopup(out LoadAccountPopup? load));
        Assert.False(load!.IsCloseable);
        Assert.Equal("Rival", load.RestoreNickname.Text);
        if (yes)
        {
            AssertScreen("load-account");
        }

        (yes ? load.ConfirmButton : load.CancelButton).Click();
        await linking;
        Step();

        Assert.True(load.Node.IsDestroyed || load.Node.IsDestroyPending);
        LinkAccountRequest[] sent = [.. _ports.LinkRequests];
        if (yes)
        {
            LinkAccountRequest request = Assert.Single(sent);
            Assert.Equal(("player-2", "rival@example.invalid", switchAccount, "T-9"), (request.PlayerId, request.Email, request.IsSwitchAccount, request.SocialInfo?.AccessToken));
            Assert.Equal(1, _ports.Restarts);
        }
        else
        {
            Assert.Empty(sent);
            Assert.True(Controller.TryGetOpenedPopup(out LinkAccountPopup? _));
            Assert.False(popup.WaitForUserCompletion().IsCompleted);
        }

        Assert.DoesNotContain(_logger.Lines, l => l.Text.Contains("T-9", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(LinkAccountFailureReason.Unknown, "text of strProblemWithEmail")]
    [InlineData(LinkAccountFailureReason.VerificationExpired, "text of strLinkAccountFailure_VerificationExpired")]
    [InlineData(LinkAccountFailureReason.SocialInfoNotValid, "Connecting with Google failed")]
    public async Task A_refused_switch_tells_its_reason_and_leaves_the_client_as_it_was(LinkAccountFailureReason reason, string text)
    {
        _ports.LinkAnswer = new LinkAccountResponse { FailureReason = reason };
        await LinkAccountSwitch.HandleLinkAccount(_ports, new VerifyEmailResponse { Success = true, LinkedPlayerInfo = new LinkAccountInfo { PlayerId = "player-2" } }, SocialProvider.Google, isSwitchAccount: true);

        Assert.Equal([text], _ports.Errors);
        Assert.Equal(0, _ports.Restarts);
        Assert.Equal("indicator closed", _ports.Log.Last());
    }

    [Fact]
    public async Task A_switch_with_no_answer_is_a_problem_with_the_address()
    {
        _ports.LinkAnswer = null;
        await LinkAccountSwitch.HandleLinkAccount(_ports, new VerifyEmailResponse { Success = true }, SocialProvider.None, isSwitchAccount: false);

        Assert.Equal(["strProblemWithEmail"], _ports.Texts);
        Assert.Equal(0, _ports.Restarts);
    }

    [Theory]
    [InlineData(VerificationFailureReason.VerificationCodeExpired, "strVerificationCodeExpired")]
    [InlineData(VerificationFailureReason.SocialVerificationFailed, "strSocialVerificationFailed")]
    public async Task A_refused_verification_shows_its_reason_and_the_popup_stays(VerificationFailureReason reason, string key)
    {
        _ports.SocialAnswer = new VerifyEmailResponse { FailureReason = reason };
        LinkAccountPopup popup = await Show();

        await popup.SocialLink("T-9", SocialProvider.Facebook);

        Assert.Equal([key], _ports.Errors);
        Assert.False(popup.WaitForUserCompletion().IsCompleted);
        Assert.True(Controller.TryGetOpenedPopup(out LinkAccountPopup? _));
    }

    [Fact]
    public async Task A_login_linked_to_this_account_completes_with_true_once()
    {
        _ports.SocialAnswer = new VerifyEmailResponse { Success = true, Email = "me@example.invalid" };
        LinkAccountPopup popup = await Show();

        await popup.SocialLink("T-9", SocialProvider.Google);
        Step();
        popup.UserAbort();

        Assert.True(await popup.WaitForUserCompletion());
        Assert.Equal(["strAccountLinked"], _ports.Texts);
        Assert.Equal("me@example.invalid", _ports.LinkedEmail);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_email_path_completes_with_its_result_and_a_system_close_with_false(bool result)
    {
        _ports.EmailResult = result;
        LinkAccountPopup popup = await Show(switchAccount: true);
        await popup.ConnectWithEmail();
        Assert.Equal(result, await popup.WaitForUserCompletion());
        Assert.Contains("email True", _ports.Log);

        LinkAccountPopup second = await Show();
        Assert.True(Controller.CloseTopPopup());
        Step();
        Assert.False(await second.WaitForUserCompletion());
    }

    [Fact]
    public async Task The_load_popup_takes_the_first_answer_and_a_system_close_is_a_no()
    {
        LoadAccountPopup load = (await Controller.ShowScreen<LoadAccountPopup>(LoadAccountPopup.TemplateName))!;
        load.UserResponse(true);
        load.UserResponse(false);
        Assert.True(await load.WaitForUserCompletion());

        LoadAccountPopup other = (await Controller.ShowScreen<LoadAccountPopup>(LoadAccountPopup.TemplateName))!;
        Step();
        Assert.True(Controller.CloseTopPopup());
        Assert.False(await other.WaitForUserCompletion());
    }

    [Fact]
    public void The_provider_list_is_the_running_flavours_and_missing_parts_give_none()
    {
        var settings = new QZ.Common.Shared.Config.LinkSetting();
        Assert.Null(LinkProviders.Configured(null, AppId.Orvelle));
        Assert.Null(LinkProviders.Configured(settings, AppId.Orvelle));
        settings.LinkSettings![1].SupportedProviders = [SocialProvider.Apple];
        Assert.Equal([SocialProvider.Apple], LinkProviders.Configured(settings, AppId.OrvelleEsports));
        Assert.Null(LinkProviders.Configured(settings, AppId.Orvelle));
    }

    public enum SignIn
    {
        Token,
        Cancelled,
        OtherCredential,
    }

    [Theory]
    [InlineData(SignIn.Token, "social Apple apple-identity-token", 0)]
    [InlineData(SignIn.Cancelled, null, 1)]
    [InlineData(SignIn.OtherCredential, null, 1)]
    public async Task Apple_sign_in_hands_the_identity_token_on_as_an_apple_login(SignIn outcome, string? handed, int warnings)
    {
        var apple = new ScriptedApple
        {
            Supported = true,
            Answer = outcome switch
            {
                SignIn.Token => new AppleCredential(true, Encoding.UTF8.GetBytes("apple-identity-token")),
                SignIn.OtherCredential => new AppleCredential(false, null),
                _ => null,
            },
        };
        _ports.AppleSignIn = apple;
        LinkAccountPopup popup = await Show();
        Assert.True(popup.AppleButton.Node.ActiveSelf);

        popup.AppleButton.Click();
        Step();

        Assert.Equal(AppleLoginOptions.IncludeFullName | AppleLoginOptions.IncludeEmail, apple.Asked);
        Assert.Equal(handed is null ? [] : [handed], _ports.Log.Where(l => l.StartsWith("social", StringComparison.Ordinal)));
        Assert.Equal(warnings, _logger.At(QZ.Common.Log.LogLevel.Warn).Length);
        Assert.DoesNotContain(_logger.Lines, l => l.Text.Contains("apple-identity-token", StringComparison.Ordinal));
    }

    private sealed class ScriptedApple : IAppleSignInService
    {
        private Action? _queued;

        public bool Supported { get; init; }

        public AppleCredential? Answer { get; init; }

        public AppleLoginOptions? Asked { get; private set; }

        public bool IsCurrentPlatformSupported => Supported;

        public void SetCredentialsRevokedCallback(Action<string>? revoked)
        {
        }

        public void LoginWithAppleId(AppleLoginOptions options, Action<AppleCredential> success, Action<string> error)
        {
            Asked = options;
            _queued = Answer is { } credential ? () => success(credential) : () => error("the user cancelled");
        }

        public void QuickLogin(Action<AppleCredential> success, Action<string> error) => error("none");

        public void GetCredentialState(string appleUserId, Action<AppleCredentialState> success, Action<string> error) => success(AppleCredentialState.Authorized);

        // The answers arrive when the component pumps.
        public void Update()
        {
            Action? queued = _queued;
            _queued = null;
            queued?.Invoke();
        }
    }
}

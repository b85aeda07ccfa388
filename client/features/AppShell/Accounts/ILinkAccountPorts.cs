using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Accounts;

/// <summary>What the e-sports link-account popup reads and does beyond the switch itself.</summary>
public interface ILinkAccountPorts : IAccountSwitchPorts
{
    /// <summary>The running flavour's configured providers; null when the configuration, its entry or its list is missing.</summary>
    IReadOnlyList<SocialProvider>? SupportedProviders { get; }

    /// <summary>The loyalty points an e-mail verification earns; null when the cashier names none.</summary>
    int? EmailVerifyLoyaltyPoints { get; }

    /// <summary>The e-sports e-mail verification popup's result.</summary>
    Task<bool> ConnectWithEmail(bool switchAccount);

    /// <summary>The verification of a social login (10 s, with the indicator); none on a failure or time-out.</summary>
    Task<VerifyEmailResponse?> VerifySocial(string accessToken, SocialProvider provider);

    /// <summary>The generic message popup under "strError" with the localized text of <paramref name="messageKey"/>.</summary>
    void ShowErrorMessage(string messageKey);

    /// <summary>The generic message popup under "strError" with a text already localized.</summary>
    void ShowErrorText(string text);

    /// <summary>The Apple sign-in service of this platform.</summary>
    IAppleSignInService AppleSignIn { get; }

    /// <summary>Where an Apple sign-in's identity token goes: the invite controller's social login.</summary>
    Task HandleSocialLogin(string accessToken, string provider);
}

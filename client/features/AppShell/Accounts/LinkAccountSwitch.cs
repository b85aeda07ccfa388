using System;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Accounts;

/// <summary>
/// Loads the account a verification found: the link request, then on success the restart that logs in as it; a
/// refusal is told by its reason, a failure as a problem with the address. The found account's authentication id
/// is neither sent back nor kept.
/// </summary>
public static class LinkAccountSwitch
{
    public const string ProblemKey = "strProblemWithEmail";
    public const string SocialFailedKey = "strSocialConnectingFailedWithParam";

    public static async Task HandleLinkAccount(IAccountSwitchPorts ports, VerifyEmailResponse verifyEmailResponse, SocialProvider socialProvider, bool isSwitchAccount)
    {
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(verifyEmailResponse);
        var request = new LinkAccountRequest
        {
            IsSwitchAccount = isSwitchAccount,
            Email = verifyEmailResponse.Email,
            PlayerId = verifyEmailResponse.LinkedPlayerInfo?.PlayerId,
            SocialInfo = verifyEmailResponse.SocialInfo,
        };
        _ = ports.ShowIndicator();
        LinkAccountResponse? answer = await ports.SendLinkAccount(request).ConfigureAwait(true);
        if (answer is null)
        {
            ports.FloatingText(ProblemKey);
            ports.CloseIndicator();
            return;
        }

        if (answer.Success)
        {
            // The indicator stays up until the restart.
            await ports.RestartAsLinkedAccount().ConfigureAwait(true);
            return;
        }

        string text = answer.FailureReason switch
        {
            LinkAccountFailureReason.Unknown => ports.Localize(ProblemKey),
            LinkAccountFailureReason.SocialInfoNotValid => SocialFailedText(ports, socialProvider),
            _ => ports.Localize(string.Format(CultureInfo.InvariantCulture, "strLinkAccountFailure_{0}", answer.FailureReason)),
        };
        if (ports is ILinkAccountPorts popups)
        {
            popups.ShowErrorText(text);
        }
        else
        {
            ports.FloatingText(text);
        }

        ports.CloseIndicator();
    }

    private static string SocialFailedText(IAccountSwitchPorts ports, SocialProvider provider) =>
        ports.Localize(SocialFailedKey).Replace("%social%", ports.Localize("str" + provider), StringComparison.Ordinal);
}

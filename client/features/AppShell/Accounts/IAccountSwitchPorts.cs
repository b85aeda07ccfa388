using System.Threading.Tasks;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Accounts;

/// <summary>What both account popups need to load a linked account: the request, the restart and the shell's indicator and texts.</summary>
public interface IAccountSwitchPorts
{
    Task ShowIndicator();

    void CloseIndicator();

    /// <summary>Shows the localized text of a key as a floating text.</summary>
    void FloatingText(string key, string? parameter = null, string? value = null);

    string Localize(string key);

    /// <summary>The link request's answer; none on a failure or time-out (60 s).</summary>
    Task<LinkAccountResponse?> SendLinkAccount(LinkAccountRequest request);

    /// <summary>After a granted switch: the resources checksum and gang data cleared, then the restart.</summary>
    Task RestartAsLinkedAccount();

    void SetLinkedEmail(string? email);

    void ConnectWithFacebook();

    void ConnectWithGoogle();
}

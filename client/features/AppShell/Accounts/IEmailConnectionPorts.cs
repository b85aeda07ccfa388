using System;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Features.AppShell.Accounts;

/// <summary>
/// What the e-mail connection popup reads and does: the player's link, the connect flow and its events, the
/// restore request, the restarts, the social login pages and the shell's indicator and texts. Every value that
/// could be personal (addresses, codes, tokens) goes through here and never to a log.
/// </summary>
public interface IEmailConnectionPorts : IAccountSwitchPorts
{
    bool IsEmailConnected { get; }

    string? LinkedEmail { get; }

    /// <summary>The gems the configuration offers for linking; 0 without one.</summary>
    int LinkRewardGems { get; }

    /// <summary>A code that arrived by link, waiting for the popup (its current value on subscription).</summary>
    Observable<string?> PendingCode { get; }

    void ClearPendingCode();

    /// <summary>The server took the address and mailed a code.</summary>
    Observable<Unit> LinkRequestSucceeded { get; }

    /// <summary>The code or the social login was verified.</summary>
    Observable<VerifyEmailResponse> VerifyRequestSucceeded { get; }

    /// <summary>Starts the connect flow of one attempt; <paramref name="onError"/> runs on the main thread when it fails without having told the player why.</summary>
    IRunningEmailFlow StartFlow(bool register, string? email, bool newsUpdatesApproved, bool alreadyHaveCode, bool isSocial, string? accessToken, SocialProvider socialProvider, Action onError);

    /// <summary>Hands the typed code to the flow that waits for it.</summary>
    void SubmitCode(string code);

    /// <summary>The address waiting for its code; null when none is.</summary>
    string? SavedAddress { get; }

    void ClearSavedAddress();

    /// <summary>The account is connected to this address (or login).</summary>
    void Connected(string? email);

    /// <summary>The next login asks for a new player; the client restarts.</summary>
    void Disconnect();


    void OpenPrivacyPolicy();

    /// <summary>The lobby's gems count-up from <paramref name="added"/> to <paramref name="total"/>; the purse then holds <paramref name="total"/>.</summary>
    void PlayGemsAnimation(int added, int total);
}

/// <summary>One connect attempt under way.</summary>
public interface IRunningEmailFlow
{
    void Cancel();
}

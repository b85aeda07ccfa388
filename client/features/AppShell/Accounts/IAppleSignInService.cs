using System;

namespace QZ.Client.Features.AppShell.Accounts;

/// <summary>
/// The platform's Apple sign-in, as the sign-in component asks it. Its answers are queued and delivered when the
/// component pumps it, once a frame, on the main thread.
/// </summary>
public interface IAppleSignInService
{
    bool IsCurrentPlatformSupported { get; }

    /// <summary>Sets (or, with none, clears) the callback for revoked credentials.</summary>
    void SetCredentialsRevokedCallback(Action<string>? revoked);

    void LoginWithAppleId(AppleLoginOptions options, Action<AppleCredential> success, Action<string> error);

    void QuickLogin(Action<AppleCredential> success, Action<string> error);

    void GetCredentialState(string appleUserId, Action<AppleCredentialState> success, Action<string> error);

    /// <summary>Delivers the queued answers.</summary>
    void Update();
}

[Flags]
public enum AppleLoginOptions
{
    None = 0,
    IncludeFullName = 1,
    IncludeEmail = 2,
}

public enum AppleCredentialState
{
    Revoked = 0,
    Authorized = 1,
    NotFound = 2,
    Transferred = 3,
}

/// <summary>A credential the service answers with; only an Apple-id credential carries an identity token.</summary>
public sealed record AppleCredential(bool IsAppleIdCredential, byte[]? IdentityToken);

/// <summary>The desktop has no Apple sign-in: the button hides, and nothing is ever asked.</summary>
public sealed class UnsupportedAppleSignIn : IAppleSignInService
{
    public bool IsCurrentPlatformSupported => false;

    public void SetCredentialsRevokedCallback(Action<string>? revoked)
    {
    }

    public void LoginWithAppleId(AppleLoginOptions options, Action<AppleCredential> success, Action<string> error) => error?.Invoke("Apple sign-in is not supported on this platform");

    public void QuickLogin(Action<AppleCredential> success, Action<string> error) => error?.Invoke("Apple sign-in is not supported on this platform");

    public void GetCredentialState(string appleUserId, Action<AppleCredentialState> success, Action<string> error) => error?.Invoke("Apple sign-in is not supported on this platform");

    public void Update()
    {
    }
}

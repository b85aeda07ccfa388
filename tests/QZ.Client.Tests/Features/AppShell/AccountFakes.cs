/*
 * Plays the outside world for the account popups' tests and gives those popups their shipped look.
 * The fake ports write down each action in lists, counters or properties, return answers a test
 * has set beforehand, and let the test push events through the subjects and the pending code.
 * Actions whose order matters go to one shared Log, which the running flow also writes to. The
 * static helper separately supplies the English texts and a flat theme with the built UI atlas.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using System.Xml.Linq;
using QZ.Client.Features.AppShell.Accounts;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Build;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Bundles;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;
using QZ.Tests.Support.Screens;
using R3;

namespace QZ.Client.Tests.Features.AppShell;

/// <summary>What the account popups did through their ports, and the answers the tests give them.</summary>
internal sealed class FakeAccountPorts : IEmailConnectionPorts, ILinkAccountPorts
{
    /// <summary>
    /// A subject does not replay, so a test must push only after the popup has subscribed. The
    /// pending code differs: as a reactive property it hands its current value to each new
    /// subscriber.
    /// </summary>
    public Subject<Unit> LinkSucceeded { get; } = new();

    public Subject<VerifyEmailResponse> Verified { get; } = new();

    public ReactiveProperty<string?> Code { get; } = new(null);

    public List<string> Log { get; } = [];

    public List<string> Texts { get; } = [];

    public List<(bool Register, string? Email, bool News, bool HaveCode, bool Social, string? Token, SocialProvider Provider)> Flows { get; } = [];

    /// <summary>
    /// Filled together with Flows, so the same index gives a flow and its error callback; invoking
    /// the callback plays that flow's failure.
    /// </summary>
    public List<Action> FlowErrors { get; } = [];

    public List<LinkAccountRequest> LinkRequests { get; } = [];

    /// <summary>
    /// Succeeds unless a test says otherwise, while the social answer starts as null; null can be
    /// set here as well, to play a request that got no response.
    /// </summary>
    public LinkAccountResponse? LinkAnswer { get; set; } = new() { Success = true };

    public VerifyEmailResponse? SocialAnswer { get; set; }

    public List<string> Errors { get; } = [];

    public bool IsEmailConnected { get; set; }

    public string? LinkedEmail { get; set; }

    public int LinkRewardGems { get; set; } = 50;

    public string? SavedAddress { get; set; }

    public int Restarts { get; private set; }

    public int Disconnects { get; private set; }

    public (int Added, int Total)? GemsAnimation { get; private set; }

    public IReadOnlyList<SocialProvider>? SupportedProviders { get; set; }

    public int? EmailVerifyLoyaltyPoints { get; set; }

    public bool EmailResult { get; set; }

    public IAppleSignInService AppleSignIn { get; set; } = new UnsupportedAppleSignIn();

    public Observable<string?> PendingCode => Code;

    public Observable<Unit> LinkRequestSucceeded => LinkSucceeded;

    public Observable<VerifyEmailResponse> VerifyRequestSucceeded => Verified;

    /// <summary>
    /// Publishes null to the subscribers as well as clearing the value.
    /// </summary>
    public void ClearPendingCode() => Code.Value = null;

    public IRunningEmailFlow StartFlow(bool register, string? email, bool newsUpdatesApproved, bool alreadyHaveCode, bool isSocial, string? accessToken, SocialProvider socialProvider, Action onError)
    {
        Flows.Add((register, email, newsUpdatesApproved, alreadyHaveCode, isSocial, accessToken, socialProvider));
        FlowErrors.Add(onError);
        Log.Add("flow");
        return new Running(this);
    }

    public void SubmitCode(string code) => Log.Add("code " + code);

    public void ClearSavedAddress()
    {
        SavedAddress = null;
        Log.Add("clear saved");
    }

    /// <summary>
    /// Marks the account connected and stores the address, whereas SetLinkedEmail changes the
    /// address alone and leaves the connected flag as it was.
    /// </summary>
    public void Connected(string? email)
    {
        IsEmailConnected = true;
        LinkedEmail = email;
    }

    public void SetLinkedEmail(string? email) => LinkedEmail = email;

    public Task ShowIndicator()
    {
        Log.Add("indicator");
        return Task.CompletedTask;
    }

    public void CloseIndicator() => Log.Add("indicator closed");

    /// <summary>
    /// Recorded as one string: key "k" with parameter "p" and value "v" becomes "k p=v". Without a
    /// parameter only the key is kept, even if a value was passed.
    /// </summary>
    public void FloatingText(string key, string? parameter = null, string? value = null) => Texts.Add(parameter is null ? key : key + " " + parameter + "=" + value);

    /// <summary>
    /// Only the texts whose content matters are real: the first keeps its %social% placeholder so
    /// that filling it in can be checked. Other keys come back recognisable, "strX" as "text of
    /// strX".
    /// </summary>
    public string Localize(string key) => key switch
    {
        "strSocialConnectingFailedWithParam" => "Connecting with %social% failed",
        "strGoogle" => "Google",
        _ => "text of " + key,
    };

    public Task<LinkAccountResponse?> SendLinkAccount(LinkAccountRequest request)
    {
        LinkRequests.Add(request);
        return Task.FromResult(LinkAnswer);
    }

    public Task RestartAsLinkedAccount()
    {
        Restarts++;
        return Task.CompletedTask;
    }

    public void Disconnect() => Disconnects++;

    public void ConnectWithFacebook() => Log.Add("facebook page");

    public void ConnectWithGoogle() => Log.Add("google page");

    public void OpenPrivacyPolicy() => Log.Add("privacy");

    public void PlayGemsAnimation(int added, int total) => GemsAnimation = (added, total);

    public Task<bool> ConnectWithEmail(bool switchAccount)
    {
        Log.Add("email " + switchAccount);
        return Task.FromResult(EmailResult);
    }

    public Task<VerifyEmailResponse?> VerifySocial(string accessToken, SocialProvider provider)
    {
        Log.Add("verify " + provider);
        return Task.FromResult(SocialAnswer);
    }

    /// <summary>
    /// Keys and finished texts land in the same list, so an expected entry must be written in the
    /// form its caller uses.
    /// </summary>
    public void ShowErrorMessage(string messageKey) => Errors.Add(messageKey);

    public void ShowErrorText(string text) => Errors.Add(text);

    public Task HandleSocialLogin(string accessToken, string provider)
    {
        Log.Add("social " + provider + " " + accessToken);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Cancelling only adds a line to the owner's Log, where its place after "flow" can be checked;
    /// it does not call the flow's error callback.
    /// </summary>
    private sealed class Running(FakeAccountPorts ports) : IRunningEmailFlow
    {
        public void Cancel() => ports.Log.Add("flow cancelled");
    }
}

/// <summary>The English texts and the program's UI atlas over the flat theme, as a reviewer sees the account popups.</summary>
internal static class AccountScreenLook
{
    /// <summary>
    /// Read from disk on first use and then shared by all tests in the process. A key that occurs
    /// twice makes ToDictionary throw, and the Lazy then repeats that failure on each later use.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(ScreenTest.RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    /// <summary>
    /// A key missing from the file is shown as itself, so a capture makes the gap visible instead
    /// of failing.
    /// </summary>
    public static string Text(string key) => English.Value.GetValueOrDefault(key, key);

    public static Theme FlatWithArt(Font font)
    {
        // tests/QZ.Client.Tests/bin/{configuration}/{framework}/ → app/bin/{configuration}/{framework}/AssetBundles/DesktopGL
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The last two folders of the test output name the configuration and the framework, and
        // the same pair is used under app/bin. A Debug test run therefore needs the program built
        // in Debug.
        string folder = Path.Combine(ScreenTest.RepoRoot(), "app", "bin", output.Parent!.Name, output.Name, "AssetBundles", "DesktopGL");
        // A missing atlas stops the test with the folder's name, since a capture without the art
        // would not show what the player sees.
        SpriteAtlas atlas = new ShippedBundleArtSource(folder).LoadAtlas(ClientTheme.UiAtlasBundle)
            ?? throw new InvalidOperationException("The program's build makes the UI atlas in " + folder);
        return ClientTheme.Flat(font).AddFrames(atlas);
    }
}

/*
 * Plays the services behind the email and phone code popups. Each request is added to its list and
 * then answered with the matching answer property, which a test may replace or set to null. The
 * two verifications can also be kept waiting through Hold, so a popup can be examined in
 * mid-request. Errors, floating texts and log lines are kept as they come, with keys in place of
 * texts.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Esports.Verification.Codes;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Verification;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Esports.Verification;

/// <summary>Code popups' ports that record what is sent and answer as set; flags for every country not listed as flagless.</summary>
internal sealed class FakeVerificationCodePorts : IVerificationCodePorts
{
    public MoneyUserPersonalInfo? PersonalInfo { get; set; }

    /// <summary>
    /// The United States and Canada share the calling code 1, so a calling code alone does not
    /// single out a country here.
    /// </summary>
    public List<CountryCode> CountryList { get; } =
    [
        new("US", "United States", true, "1", null),
        new("GB", "United Kingdom", true, "44", null),
        new("CA", "Canada", true, "1", null),
        new("IL", "Israel", true, "972", null),
    ];

    public IReadOnlyList<CountryCode> Countries => CountryList;

    /// <summary>
    /// Not the first entry of CountryList, so a choice made by this code can be told from a
    /// fallback to the first country.
    /// </summary>
    public string? IpCountryCode { get; set; } = "GB";

    public HashSet<string> Flagless { get; } = [];

    public List<string> FlagsAsked { get; } = [];

    public LinkEmailResponse? EmailCodeAnswer { get; set; } = new() { Success = true };

    public VerifyEmailResponse? EmailAnswer { get; set; } = new() { Success = true, Email = "me@example.com" };

    public PhoneVerificationRequestResponse? PhoneCodeAnswer { get; set; } = new() { Success = true };

    public VerifyPhoneResponse? PhoneAnswer { get; set; } = new() { Success = true };

    /// <summary>When set, a verification waits on it.</summary>
    public TaskCompletionSource? Hold { get; set; }

    public List<LinkEmailRequest> EmailCodes { get; } = [];

    public List<VerifyEmailRequest> EmailVerifications { get; } = [];

    public List<PhoneVerificationRequestRequest> PhoneCodes { get; } = [];

    public List<VerifyPhoneRequest> PhoneVerifications { get; } = [];

    public string? AddressForEmailLink { get; set; }

    public string? LinkedEmail { get; private set; }

    public List<VerifyEmailResponse> Offered { get; } = [];

    public List<string> Errors { get; } = [];

    public List<string> Floating { get; } = [];

    public List<string> Logs { get; } = [];

    public static Sprite Flag(ColorRgba color) => new(Texture.Solid(6, 4, color));

    /// <summary>
    /// The code is recorded before the lookup, so flagless countries appear in FlagsAsked too. The
    /// colour comes from the first two letters, which tells flags apart: "GB" gives 71 * 2 = 142
    /// and 66 * 2 = 132. A code with a flag therefore needs at least two characters.
    /// </summary>
    public Task<Sprite?> GetFlag(string countryCode)
    {
        FlagsAsked.Add(countryCode);
        return Task.FromResult(Flagless.Contains(countryCode) ? null : Flag(new ColorRgba((byte)(countryCode[0] * 2), (byte)(countryCode[1] * 2), 120)));
    }

    /// <summary>
    /// Already completed, so loading a row of flags takes no real time in a test.
    /// </summary>
    public Task PauseBetweenFlags() => Task.CompletedTask;

    public Task<LinkEmailResponse?> RequestEmailCode(Component owner, LinkEmailRequest request)
    {
        EmailCodes.Add(request);
        return Task.FromResult(EmailCodeAnswer);
    }

    /// <summary>
    /// The request is recorded before the wait, so a test can see it while the popup is still held.
    /// EmailAnswer is read after the wait and may be changed in the meantime.
    /// </summary>
    public async Task<VerifyEmailResponse?> VerifyEmail(Component owner, VerifyEmailRequest request)
    {
        EmailVerifications.Add(request);
        if (Hold is { } hold)
        {
            await hold.Task;
        }

        return EmailAnswer;
    }

    public Task<PhoneVerificationRequestResponse?> RequestPhoneCode(Component owner, PhoneVerificationRequestRequest request)
    {
        PhoneCodes.Add(request);
        return Task.FromResult(PhoneCodeAnswer);
    }

    /// <summary>
    /// Works as VerifyEmail does and waits on the same Hold, so one completion releases both kinds.
    /// </summary>
    public async Task<VerifyPhoneResponse?> VerifyPhone(Component owner, VerifyPhoneRequest request)
    {
        PhoneVerifications.Add(request);
        if (Hold is { } hold)
        {
            await hold.Task;
        }

        return PhoneAnswer;
    }

    public void KeepAddressForEmailLink(string address) => AddressForEmailLink = address;

    public void ForgetAddressForEmailLink() => AddressForEmailLink = null;

    public void SetLinkedEmail(string? email) => LinkedEmail = email;

    /// <summary>
    /// Keeps the answer alone; isSwitchAccount is not recorded.
    /// </summary>
    public Task OfferFoundAccount(VerifyEmailResponse answer, bool isSwitchAccount)
    {
        Offered.Add(answer);
        return Task.CompletedTask;
    }

    public void ShowError(string messageKey) => Errors.Add(messageKey);

    public void ShowFloatingText(string text) => Floating.Add(text);

    public string Localize(string key) => key;

    public void Warn(string message) => Logs.Add(message);

    public void Debug(string message) => Logs.Add(message);
}

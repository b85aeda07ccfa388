using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Verification;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Verification.Codes;

/// <summary>What the e-mail and phone code popups and the phone-number field read and ask.</summary>
public interface IVerificationCodePorts
{
    /// <summary>The player's personal information of the e-sports user model; none before the server sent it.</summary>
    MoneyUserPersonalInfo? PersonalInfo { get; }

    /// <summary>The localization service's supported countries, in their order.</summary>
    IReadOnlyList<CountryCode> Countries { get; }

    /// <summary>The country of the session's address as the server saw it; none when unknown.</summary>
    string? IpCountryCode { get; }

    /// <summary>The country's flag; none when it has no flag.</summary>
    Task<Sprite?> GetFlag(string countryCode);

    /// <summary>The pause between two flag requests.</summary>
    Task PauseBetweenFlags();

    /// <summary>Each request goes with the loading indicator and a 10 s time-out; none on a failure or a time-out.</summary>
    Task<LinkEmailResponse?> RequestEmailCode(Component owner, LinkEmailRequest request);

    Task<VerifyEmailResponse?> VerifyEmail(Component owner, VerifyEmailRequest request);

    Task<PhoneVerificationRequestResponse?> RequestPhoneCode(Component owner, PhoneVerificationRequestRequest request);

    Task<VerifyPhoneResponse?> VerifyPhone(Component owner, VerifyPhoneRequest request);

    /// <summary>The address an e-mail link verifies against: kept in the key store between the code and the verification.</summary>
    string? AddressForEmailLink { get; }

    void KeepAddressForEmailLink(string address);

    void ForgetAddressForEmailLink();

    /// <summary>The player model's linked e-mail after a verification.</summary>
    void SetLinkedEmail(string? email);

    /// <summary>Offers the account the address belongs to and loads it on a yes.</summary>
    Task OfferFoundAccount(VerifyEmailResponse answer, bool isSwitchAccount);

    /// <summary>The message popup "strError" with the key's text and "Ok".</summary>
    void ShowError(string messageKey);

    void ShowFloatingText(string text);

    string Localize(string key);

    void Warn(string message);

    void Debug(string message);
}

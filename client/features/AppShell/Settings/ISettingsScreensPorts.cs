using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Settings;

/// <summary>What the nickname popup reads and does.</summary>
public interface INicknamePorts
{
    string? Nickname { get; }

    /// <summary>How often the player has changed the nickname; 0 without a saved record.</summary>
    int NicknameChanges { get; }

    /// <summary>Runs the nickname flow; true when the server accepted the name in time.</summary>
    Task<bool> SetNickname(string nickname);

    /// <summary>Announces that a nickname submission ended.</summary>
    void PublishNicknameSet();
}

/// <summary>What the language popup reads and does.</summary>
public interface ILanguagePorts
{
    IReadOnlyList<Language>? SupportedLanguages { get; }

    string? UserLanguageCode { get; }

    AppId AppId { get; }

    /// <summary>Shows the activity indicator, stores the language and restarts the client in it.</summary>
    Task ChangeLanguage(string languageCode);
}

/// <summary>What the country popup reads and does.</summary>
public interface ICountryPorts
{
    string? Nickname { get; }

    string? CountryCode { get; }

    IReadOnlyList<string> CountryCodes { get; }

    /// <summary>The localized name of a country ("country" and the code).</summary>
    string CountryName(string code);

    /// <summary>Shows the activity indicator and runs the country change; ends when the change ended, whatever its outcome.</summary>
    Task ChangeCountry(string countryCode);
}

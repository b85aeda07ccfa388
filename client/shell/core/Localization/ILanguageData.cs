using QZ.Common;

namespace QZ.Client.Core.Localization;

/// <summary>One language the server offers.</summary>
public interface ILanguageData
{
    string? TwoLettersLanguageCode { get; }

    /// <summary>The flavours that offer it, as flags.</summary>
    AppId SupportedAppId { get; }
}

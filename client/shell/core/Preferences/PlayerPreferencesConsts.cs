/*
 * Constant keys under which values are kept in the preferences store, shared so that the code that
 * writes a value and the code that reads it agree on the text.
 */
namespace QZ.Client.Core.Preferences;

/// <summary>Names of the stored preferences.</summary>
public static class PlayerPreferencesConsts
{
    public const string VariantSplashHash = "VariantSplashHash";
    public const string Country = "Country";
    public const string LogLevel = "LogLevel";
    public const string FirstSessionTime = "FirstSessionTime";
    public const string SessionAfterOneDayTime = "SessionAfterOneDayTime";
    public const string SessionAfterThreeDaysTime = "SessionAfterThreeDaysTime";
    public const string SessionAfterSevenDaysTime = "SessionAfterSevenDaysTime";
    public const string ForceNewPlayer = "ForceNewPlayer";
    public const string EmailSavedForVerificationCode = "EmailSavedForVerificationCode";
    public const string PhoneSavedForVerificationCode = "PhoneSavedForVerificationCode";
    /// <summary>
    /// The stored text differs from the constant's name here; changing it would leave values saved
    /// under it unread.
    /// </summary>
    public const string ActiveVariants = "PLAYER_PREFS_VARIANTS_KEY";
}

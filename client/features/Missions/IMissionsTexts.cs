using QZ.Common.Shared.API.Localization;

namespace QZ.Client.Features.Missions;

/// <summary>The missions screens' texts: keys, the server's texts and durations.</summary>
public interface IMissionsTexts
{
    string Localize(string key);

    string Localize(string key, string name, string value);

    /// <summary>A server text: its resolved value, or its key localized with its parameters.</summary>
    string Text(TextResource? resource);

    /// <summary>Hours and minutes; seconds alone when under an hour and asked for.</summary>
    string Duration(int seconds, bool secondsIfNoHours);
}

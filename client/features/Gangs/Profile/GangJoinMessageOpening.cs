using System;

namespace QZ.Client.Features.Gangs.Profile;

/// <summary>
/// One opening of the message popup: what hears the message, the title and the button's text (keys to look up, or
/// texts the caller localized), and whether a message is required. A bare opening sends nowhere.
/// </summary>
public sealed record GangJoinMessageOpening(Action<string>? Submit, string Title, string ButtonText, bool ForceMessage, bool TextsAreKeys = false)
{
    public static GangJoinMessageOpening Bare { get; } = new(null, string.Empty, string.Empty, ForceMessage: true);

    /// <summary>An opening whose title and button are keys of the language's texts.</summary>
    public static GangJoinMessageOpening WithKeys(Action<string>? submit, string titleKey, string buttonKey, bool forceMessage) =>
        new(submit, titleKey, buttonKey, forceMessage, TextsAreKeys: true);
}

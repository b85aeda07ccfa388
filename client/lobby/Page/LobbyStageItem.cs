/*
 * Fills a label with a localized stage title, taking the localizer and the digit reverser as
 * arguments on each call, so the component holds no service.
 */
using System;
using System.Globalization;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Lobby.Page;

/// <summary>A stage title label: "strLobbyStageWithParam" with the stage's number.</summary>
public sealed class LobbyStageItem : Component
{
    public const string TitleKey = "strLobbyStageWithParam";

    public UiText? Title { get; set; }

    public int Stage { get; private set; }

    public void InitView(int stage, Func<string, string, string, string> localize, Func<string, string> reverseIfNeeded)
    {
        ArgumentNullException.ThrowIfNull(localize);
        ArgumentNullException.ThrowIfNull(reverseIfNeeded);
        Stage = stage;
        // Stage 12 becomes "12" whatever the device's culture, and is reversed before it enters
        // the title.
        Title?.Text = localize(TitleKey, "stage", reverseIfNeeded(stage.ToString(CultureInfo.InvariantCulture)));
    }
}

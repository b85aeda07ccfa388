/*
 * Captures the developer unlock popup as a player with English texts would see it. The constructor
 * hands the base class a localizer over the app's own en-US.xml, then the test adds the popup's
 * template, shows the popup, types half a code and compares the screen.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Xml.Linq;
using QZ.Client.App;
using QZ.Client.Debug.Unlock;
using QZ.Client.Lobby.Tabs;
using QZ.Client.Tests.Ui;
using Xunit;

namespace QZ.Client.Tests.Lobby.Tabs;

/// <summary>The developer unlock popup with the English texts.</summary>
public sealed class DebugUnlockPopupCapture : ClientScreenTest
{
    /// <summary>
    /// Parsed once, at the first lookup, and shared by later ones. A repeated key in the XML throws
    /// in ToDictionary, while an absent key appears on the screen as NOKEY: and its name.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    public DebugUnlockPopupCapture()
        : base(localize: key => English.Value.GetValueOrDefault(key, "NOKEY:" + key))
    {
    }

    [Fact]
    public void The_unlock_popup_with_a_code_half_typed()
    {
        var debug = new DebugController(developerBuild: true);
        DebugUnlockPopup.AddTo(Controller.Services.Templates, () => debug);
        DeveloperUnlockHold.ShowUnlockPopup(Controller, Log);
        Step();
        Controller.PopupsContainer.FindBelow<DebugUnlockPopup>()!.Input.Text = "lantern";
        // Lets one second pass in four steps before the capture.
        Step(0.25, 4);

        AssertScreen("debug-unlock");
    }
}

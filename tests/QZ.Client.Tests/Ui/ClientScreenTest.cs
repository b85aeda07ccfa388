using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Ui;

/// <summary>The screen-test base with the client's flat theme and a UI controller on the fake clock.</summary>
public abstract class ClientScreenTest : ScreenTest
{
    protected ClientScreenTest(
        bool withCamera = true,
        ILobbyPages? lobby = null,
        System.Func<bool>? isRaidActive = null,
        QZ.Client.Ui.Popups.IPopupPorts? popups = null,
        QZ.Client.Core.Flows.FlowEnvironment? environment = null,
        QZ.Client.Ui.Text.SafeLinks? links = null,
        QZ.Client.Ui.Widgets.IMedalPorts? medals = null,
        QZ.Client.Core.Bus.ClientEventBus? events = null,
        TemplateCatalogue? templates = null,
        QZ.Common.AppId appId = QZ.Common.AppId.Orvelle,
        System.Func<string, string>? localize = null,
        System.Func<QZ.Platform.Text.Font, QZ.Platform.Ui.Build.Theme>? theme = null,
        IUiArtSource? art = null,
        int referenceWidth = 1080,
        int referenceHeight = 1920,
        QZ.Client.Core.Localization.ILocalizationService? localization = null)
        : base(theme ?? ClientTheme.Flat, referenceWidth, referenceHeight, withCamera: withCamera)
    {
        Controller = UIController.Create(Host.World, new UiShellServices(Theme)
        {
            Time = Time,
            Logger = Log,
            Lobby = lobby,
            IsRaidActive = isRaidActive,
            Popups = popups ?? QZ.Client.Ui.Popups.PopupPorts.None,
            Environment = environment,
            Links = links,
            Medals = medals ?? QZ.Client.Ui.Widgets.NoMedalPorts.Instance,
            Events = events,
            Templates = templates ?? ShellTemplates.Defaults(),
            AppId = appId,
            Localize = localize ?? (static key => key),
            Art = art,
            Localization = localization,
        });
        Ui = Controller.Ui;
        Host.Step(0.0);
    }

    public UIController Controller { get; }

    /// <summary>
    /// A tap under the world's context, as on the program's main thread: what it starts and awaits comes back to the
    /// frames. Under the test's own context those awaits go on on a pool thread, beside the frames the test steps.
    /// </summary>
    public void TapOnWorldContext(QZ.Platform.Scenes.Component widget)
    {
        System.Threading.SynchronizationContext? previous = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(World.Dispatcher.Context);
        try
        {
            Tap(widget);
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    internal ScreenLog Log { get; } = new();
}

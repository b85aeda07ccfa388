using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Build;
using QZ.Common;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Controller;

/// <summary>What one UI controller works with.</summary>
public sealed class UiShellServices
{
    private readonly Func<string, string>? _localize;

    public UiShellServices(Theme theme)
    {
        Theme = theme ?? throw new ArgumentNullException(nameof(theme));
    }

    public Theme Theme { get; }

    public IHostLogger Logger { get; init; } = new EmptyLogger();

    /// <summary>The client-side bus the controller listens on (toasts, network issues, alerts); none in bare tests.</summary>
    public ClientEventBus? Events { get; init; }

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Text by key: the texts service's unless one is given; the key itself only where the shell has no texts service (a bare test).</summary>
    public Func<string, string> Localize
    {
        get => _localize ?? (Localization is { } texts ? key => texts.GetLocalizedTextOnly(key) : static key => key);
        init => _localize = value;
    }

    /// <summary>The texts service the screens' text components read (right-to-left, localized labels); none in bare tests.</summary>
    public QZ.Client.Core.Localization.ILocalizationService? Localization { get; init; }

    public AppId AppId { get; init; } = AppId.Orvelle;

    public TemplateCatalogue Templates { get; init; } = ShellTemplates.Defaults();

    /// <summary>Where popup and menu bundles come from; none draws every template flat.</summary>
    public IUiArtSource? Art { get; init; }

    public AuthorizationCenter Authorization { get; init; } = new();

    /// <summary>Minimises the window (the exit prompt's "to the background"); none asks the world's host (<c>World.Minimise</c>).</summary>
    public Action? Minimise { get; init; }

    /// <summary>The lobby manager's page answer; none until a lobby stands behind it.</summary>
    public ILobbyPages? Lobby { get; init; }

    /// <summary>Whether the player's raid mode is active (the player model's); none where no player is known.</summary>
    public Func<bool>? IsRaidActive { get; init; }

    /// <summary>What the small stand-alone popups read and do in other areas.</summary>
    public Popups.IPopupPorts Popups { get; init; } = QZ.Client.Ui.Popups.PopupPorts.None;

    /// <summary>What the medal, stage and badge widgets read and do in other areas.</summary>
    // optional: a shell without the seasons (the local battle, a bare test) draws its medals without count-ups
    public Widgets.IMedalPorts Medals { get; init; } = QZ.Client.Ui.Widgets.NoMedalPorts.Instance;

    /// <summary>The flows' environment (network, server messages); the process default when none is given.</summary>
    public QZ.Client.Core.Flows.FlowEnvironment? Environment { get; init; }

    /// <summary>Opens links (the store page, support mail) only when they are safe; none opens nothing.</summary>
    public Text.SafeLinks? Links { get; init; }

    /// <summary>Ends the program (the exit prompt's "exit").</summary>
    public Action? Quit { get; init; }

    /// <summary>The UI's cues (the buttons' clicks); none: the buttons are silent.</summary>
    public QZ.Client.Ui.Buttons.IUiSounds? Sounds { get; init; }
}

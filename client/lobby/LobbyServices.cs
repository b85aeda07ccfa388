using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Lobby;

/// <summary>What one lobby works with.</summary>
public sealed record LobbyServices
{
    public LobbyServices(Theme theme)
    {
        Theme = theme ?? throw new ArgumentNullException(nameof(theme));
    }

    public Theme Theme { get; }

    public required IHostLogger Logger { get; init; }

    /// <summary>The client bus (page changes, matching lock, deck changes); none in bare tests.</summary>
    public ClientEventBus? Events { get; init; }

    public required LobbyInputs Inputs { get; init; }

    /// <summary>The parts the pages build into their holders.</summary>
    public IReadOnlyList<ILobbyPagePart> Parts { get; init; } = [];

    /// <summary>The parts built on the lobby's root, after the pages.</summary>
    public IReadOnlyList<ILobbyRootPart> RootParts { get; init; } = [];

    /// <summary>The lobby page's own content (nickname, stage, Sit-and-Go, side menu); none builds the page with its parts only.</summary>
    public QZ.Client.Lobby.Page.LobbyPageServices? Page { get; init; }

    /// <summary>Text by key; none takes the UI controller's.</summary>
    public Func<string, string>? Localize { get; init; }

    /// <summary>Whether the lobby brings its own camera (the program does; a screen test has one).</summary>
    public bool OwnCamera { get; init; }

    /// <summary>The tab bar's widths and tween.</summary>
    public LobbyExtrasSettings Extras { get; init; } = new();

    /// <summary>The tab bar's pictures; none draws plain shapes.</summary>
    public Tabs.ILobbyTabArt? TabArt { get; init; }

    /// <summary>The effect cues (the tab's); none plays nothing.</summary>
    public QZ.Client.Ui.Buttons.IUiSounds? Sounds { get; init; }

    /// <summary>The developer switches; none in a test without them.</summary>
    public required Func<QZ.Client.App.DebugController?> Debug { get; init; }
}

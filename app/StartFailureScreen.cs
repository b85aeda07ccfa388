using System;
using System.Numerics;
using QZ.Client.Features.AppShell;
using QZ.Client.Ui.Build;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.App;

/// <summary>
/// The loading screen of a start whose hosted server could not start: the failure under the bar, what happened in
/// full beneath it, and the player's way on. Shown before the client exists, so its texts are the program's own and
/// need no localization. A damaged account store offers a new one; nothing is made without that press.
/// </summary>
public sealed class StartFailureScreen
{
    public const string NodeName = "StartFailure";
    public const string NewStoreButton = "NewAccountStore";
    public const string QuitButton = "Quit";
    public const string Headline = "The game server could not start.";
    public const string NewStoreText = "Start with a new account store";
    public const string QuitText = "Quit";

    /// <summary>What is said of a damaged store: its players are not lost, they stay in the moved file.</summary>
    public const string KeptNote = "The accounts stay in the moved file; a new store starts without them.";

    private readonly LoadingScreen _screen;

    private StartFailureScreen(LoadingScreen screen, UiText message, Button? newStore, Button quit)
    {
        _screen = screen;
        Message = message;
        NewStore = newStore;
        Quit = quit;
    }

    public UiText Message { get; }

    /// <summary>None unless a new account store can be made in place of a moved one.</summary>
    public Button? NewStore { get; }

    public Button Quit { get; }

    public Node Node => _screen.Node;

    /// <summary>
    /// The screen of a hosted server's failed start: a new store is offered only where the server moved its damaged
    /// store aside (a store it could not open, or a port it could not bind, has nothing to start over).
    /// </summary>
    /// <param name="dataFolder">The program's data folder: the files the failure names are said by their place in it.</param>
    public static StartFailureScreen ForServer(World world, Font? font, Exception failure, bool hosted, Action quit, Action startOverNewStore, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(failure);
        ArgumentNullException.ThrowIfNull(startOverNewStore);
        bool offer = hosted && failure is QZ.TestServer.Accounts.AccountDatabaseException { MovedTo: not null };
        return Show(world, font, StartFailureText.ForPlayer(failure, dataFolder), quit, offer ? startOverNewStore : null);
    }

    /// <summary>Shows the screen at the top of <paramref name="world"/>; the presses are the caller's to act on.</summary>
    /// <param name="newStore">Offered when given: a press starts again over a new account store.</param>
    public static StartFailureScreen Show(World world, Font? font, string message, Action quit, Action? newStore)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(quit);
        Theme theme = ClientTheme.Flat(font);
        LoadingScreen screen = LoadingScreen.Show(world, theme);
        screen.Details = Headline;
        // A canvas of its own over the loading screen's, whose group lets presses through.
        Node node = screen.Node.AddChild(NodeName);
        node.Add(new UiRect());
        node.Add(new UiCanvas { SortingLayer = LoadingScreen.CanvasSortingLayer + 1 });
        var ui = new UiBuilder(theme);
        float width = world.ScreenWidth;
        UiText text = ui.Text(node, "Message", Anchor.Top, new Vector2(width - 160f, 340f), new Vector2(0f, -LoadingScreen.TipTop), newStore is null ? message : message + "\n" + KeptNote, "LoadingTip");
        text.Wrap = true;
        Button? offered = null;
        float top = -(LoadingScreen.ProgressTrack.Bottom + LoadingScreen.DetailsGap + 90f);
        if (newStore is not null)
        {
            offered = ui.Button(node, NewStoreButton, Anchor.Top, new Vector2(720f, 110f), new Vector2(0f, top), NewStoreText);
            offered.Clicked += newStore;
            top -= 130f;
        }

        Button leave = ui.Button(node, QuitButton, Anchor.Top, new Vector2(720f, 110f), new Vector2(0f, top), QuitText, newStore is null ? "Primary" : "Secondary");
        leave.Clicked += quit;
        return new StartFailureScreen(screen, text, offered, leave);
    }

    /// <summary>Takes the screen away at the frame's end (a press on it may be what closes it); the start goes on under the client's own loading screen.</summary>
    public void Close()
    {
        if (!_screen.Node.IsDestroyed)
        {
            _screen.Node.Destroy();
        }
    }
}

/*
 * Puts the missions button on the lobby menu page. Page and HolderName say where the part belongs,
 * and Build creates the button in the holder it is given, passing on the session, texts and gang
 * services kept from the constructor.
 */
using System;
using System.Numerics;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Missions;

/// <summary>The missions button on the lobby page, right of the national cart.</summary>
public sealed class MissionsButtonPart : ILobbyPagePart
{
    public const string Holder = "MissionsButtonHolder";
    public static readonly Vector2 Position = new(410f, -1600f);

    /// <summary>
    /// Kept as a function and called only in Build, so a shell that appears after this part is
    /// constructed can still be found.
    /// </summary>
    private readonly Func<UIController?> _mainShell;
    private readonly IMissionsSession _session;
    private readonly IMissionsTexts _texts;
    private readonly IMissionsGang _gang;

    /// <param name="mainShell">The main world's shell, for a holder whose own world has none.</param>
    public MissionsButtonPart(Func<UIController?> mainShell, IMissionsSession session, IMissionsTexts texts, IMissionsGang gang)
    {
        _mainShell = mainShell ?? throw new ArgumentNullException(nameof(mainShell));
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _gang = gang ?? throw new ArgumentNullException(nameof(gang));
    }

    public MenuPage Page => MenuPage.Free_LobbyMenu;

    public string HolderName => Holder;

    /// <summary>The button made by the last build.</summary>
    public MissionsLobbyButton? Button { get; private set; }

    public void Build(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        // The holder's own world is asked first, then the main one. If neither has a shell, the
        // button is still built, with a fresh builder on a client theme and a null shell.
        UIController? shell = (holder.World is World world ? UIController.Of(world) : null) ?? _mainShell();
        UiBuilder ui = shell?.Ui ?? new UiBuilder(QZ.Client.Ui.Build.ClientTheme.Create(null));
        Button = new MissionsLobbyButton(ui, holder, _session, _texts, _gang, shell, Position);
        Button.HandleMissions();
    }
}

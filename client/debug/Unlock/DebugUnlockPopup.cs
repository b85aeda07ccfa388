using System;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using QZ.Client.App;
using QZ.Client.Esports.Lobby;
using QZ.Client.Lobby.Page;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Debug.Unlock;

/// <summary>
/// The last step of the developer unlock: the right access code opens the lock for this run and shows the lobby's
/// developer buttons, in either flavour's lobby (it says "Unlocked"), anything else says "No!"; either way the popup closes. Opening it clears the two
/// earlier steps, so a later try walks them again. Only developer builds register it.
/// </summary>
public sealed class DebugUnlockPopup : PanelPopup
{
    public const string TemplateName = "DebugUnlockPopup";
    // The lock's two answers, "Unlocked" and "No!" in English.
    public const string UnlockedKey = "strDebugUnlocked";
    public const string RefusedKey = "strDebugRefused";

    // Only the code's digest is kept in the program; the code itself is handed to developers.
    private static readonly byte[] AccessCodeDigest = Convert.FromHexString("0b4f4340c3427a001f0e0fdc322258a8322b2c66cee0079ba551c69079da714d");

    private readonly Func<DebugController?> _debug;
    private bool _submitted;

    public DebugUnlockPopup(Func<DebugController?> debug)
    {
        _debug = debug ?? throw new ArgumentNullException(nameof(debug));
    }

    public InputField Input { get; private set; } = null!;

    public Button SubmitButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(820f, 560f);

    /// <summary>The popup's template, in developer builds only: a release build has no way to open the lock.</summary>
    public static TemplateCatalogue AddTo(TemplateCatalogue catalogue, Func<DebugController?> debug)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(debug);
        return DebugController.DeveloperBuild ? catalogue.AddScreen(TemplateName, () => new DebugUnlockPopup(debug)) : catalogue;
    }

    public static bool IsAccessCode(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > 256)
        {
            return false;
        }

        byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes(text));
        return CryptographicOperations.FixedTimeEquals(digest, AccessCodeDigest);
    }

    public void Submit()
    {
        if (_submitted)
        {
            return;
        }

        _submitted = true;
        SubmitButton.Interactable = false;
        UIController? shell = Controller;
        if (IsAccessCode(Input.Text) && _debug() is { } debug)
        {
            debug.DebugLockFullOpened = true;
            shell?.DisplayFloatingTextMessage(shell.Text(UnlockedKey));
            shell?.MenusContainer.FindBelow<LobbyPageView>(includeInactive: true)?.UnlockDebugButtons();
            EsportsMainPage(shell)?.UnlockDebugButtons();
        }
        else
        {
            shell?.DisplayFloatingTextMessage(shell.Text(RefusedKey));
        }

        shell?.CloseTopPopup(null, forceClose: false);
    }

    // The e-sports lobby stands beside the shell's menus, as a root of the world, or among them.
    private static ES_MainLobbyPage? EsportsMainPage(UIController? shell)
    {
        if (shell is null)
        {
            return null;
        }

        if (shell.MenusContainer.FindBelow<ES_MainLobbyMenu>(includeInactive: true)?.MainPage is { } page)
        {
            return page;
        }

        foreach (QZ.Platform.Scenes.Node root in shell.Node.World?.Roots ?? [])
        {
            if (root.FindBelow<ES_MainLobbyMenu>(includeInactive: true)?.MainPage is { } found)
            {
                return found;
            }
        }

        return null;
    }

    protected override void Build(ScreenBuilder panel)
    {
        if (_debug() is { } debug)
        {
            debug.DebugLockPlayerInfoOpened = false;
            debug.DebugLockGangButtonOpened = false;
        }

        panel.Title("strDebugUnlockTitle");
        panel.Close();
        Input = panel.Ui.Field(panel.Content, "CodeField", Anchor.Center, new Vector2(600f, 90f), new Vector2(0f, 40f), panel.Text("strDebugUnlockCode"), 64);
        Input.IsPassword = true;
        SubmitButton = panel.Buttons().Add("Submit", "strSubmit", onClick: Submit);
    }
}

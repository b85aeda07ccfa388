using System.Runtime.CompilerServices;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Common;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>The live in-game menu of each UI shell.</summary>
internal static class GameMenuRegistry
{
    private static readonly ConditionalWeakTable<UIController, GameMenu> Menus = new();

    public static void Register(GameMenu menu)
    {
        if (UIController.Of(menu.World) is { } ui)
        {
            Menus.AddOrUpdate(ui, menu);
        }
    }

    public static void Unregister(GameMenu menu)
    {
        if (UIController.Of(menu.World) is { } ui && Menus.TryGetValue(ui, out GameMenu? known) && ReferenceEquals(known, menu))
        {
            Menus.Remove(ui);
        }
    }

    public static GameMenu? Of(UIController ui) =>
        Menus.TryGetValue(ui, out GameMenu? menu) && menu.Node is { IsDestroyed: false } ? menu : null;
}

/// <summary>How code outside the HUD reaches the in-game menu.</summary>
public static class UiGameMenuExtensions
{
    /// <summary>The in-game menu's object; none while no battle menu is shown.</summary>
    public static Node? GetGameMenu(this UIController ui)
    {
        System.ArgumentNullException.ThrowIfNull(ui);
        return GameMenuRegistry.Of(ui)?.Node;
    }

    /// <summary>The in-game menu component itself.</summary>
    public static GameMenu? GetGameMenuComponent(this UIController ui)
    {
        System.ArgumentNullException.ThrowIfNull(ui);
        return GameMenuRegistry.Of(ui);
    }
}

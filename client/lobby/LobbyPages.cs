using System;
using System.Numerics;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Lobby;

/// <summary>
/// One lobby page: its title under the economy bar and a holder per registered part of this page, each part
/// built into its holder. A part that fails to build is left out with a warning; the page goes on without it.
/// </summary>
public abstract class LobbyPage : Component
{
    public const float ContentTop = LobbyLayout.EconomyBarHeight;

    public abstract MenuPage Page { get; }

    public string Title { get; set; } = string.Empty;

    internal ILobbyPageHost? Manager { get; set; }

    protected UiBuilder? Ui { get; private set; }

    /// <summary>The page's title under the economy bar.</summary>
    protected UiText? TitleText { get; private set; }

    protected override void OnCreated()
    {
        if (Manager is not ILobbyPageHost manager)
        {
            return;
        }

        Ui = new UiBuilder(manager.Services.Theme);
        UiText title = Ui.Text(Node, "Title", Anchor.TopStretch, new Vector2(0f, 100f), new Vector2(0f, -ContentTop - 20f), Title, "Title");
        title.HitTarget = false;
        TitleText = title;
        BuildPage(Ui);
        BuildParts(manager);
        AfterParts();

        // Every page of either flavour, its parts included, reads from the right in a right-to-left language.
        if (UIController.Of(World)?.Services.Localization is { } localization && Node.Get<QZ.Client.Core.Localization.RtlHandler>() is null)
        {
            Node.Add(new QZ.Client.Core.Localization.RtlHandler(localization));
        }
    }

    /// <summary>After the parts were built in.</summary>
    protected virtual void AfterParts()
    {
    }

    /// <summary>The page's own elements, before the parts.</summary>
    protected virtual void BuildPage(UiBuilder ui)
    {
    }

    private void BuildParts(ILobbyPageHost manager)
    {
        var built = new System.Collections.Generic.List<(ILobbyPagePart Part, Node Holder)>();
        foreach (ILobbyPagePart part in manager.Services.Parts)
        {
            if (part.Page != Page)
            {
                continue;
            }

            Node holder = Node.AddChild(string.IsNullOrEmpty(part.HolderName) ? part.GetType().Name : part.HolderName);
            holder.Add(new UiRect()).Stretch();
            try
            {
                part.Build(holder);
                built.Add((part, holder));
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                manager.Services.Logger.Warn("LobbyPage: the part " + holder.Name + " of " + Page + " was left out: " + ex.Message);
                holder.Destroy();
            }
        }

        foreach ((ILobbyPagePart part, Node holder) in built)
        {
            try
            {
                part.AfterPageBuilt(holder);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                manager.Services.Logger.Warn("LobbyPage: the part " + holder.Name + " of " + Page + " could not finish: " + ex.Message);
            }
        }
    }
}

/// <summary>The shop page; empty until the shop comes.</summary>
public sealed class ShopMenu : LobbyPage
{
    public override MenuPage Page => MenuPage.Free_ShopMenu;
}

/// <summary>
/// The lobby page: its own content (nickname, flag, stage, Sit-and-Go entry, side menu, developer buttons) when the
/// lobby has its services, then its parts (the match area, the action area).
/// </summary>
public sealed class LobbyMenu : LobbyPage
{
    public override MenuPage Page => MenuPage.Free_LobbyMenu;

    /// <summary>The page's own content; none when the lobby was made without it.</summary>
    public QZ.Client.Lobby.Page.LobbyPageView? View { get; private set; }

    protected override void BuildPage(UiBuilder ui)
    {
        if (Manager?.Services.Page is not QZ.Client.Lobby.Page.LobbyPageServices page)
        {
            return;
        }

        // The stage title takes the page title's place.
        TitleText?.Node.SetActive(false);
        View = QZ.Client.Lobby.Page.LobbyPageView.Build(Node, ui, page);
    }

    protected override void AfterParts() => View?.BringDeveloperOptionsToFront();
}

/// <summary>The social page; empty until gangs and chat come.</summary>
public sealed class SocialMenu : LobbyPage
{
    public override MenuPage Page => MenuPage.Free_SocialMenu;
}

/// <summary>The raids page; empty until raids come.</summary>
public sealed class RaidsMenu : LobbyPage
{
    public override MenuPage Page => MenuPage.Free_RaidsMenu;
}

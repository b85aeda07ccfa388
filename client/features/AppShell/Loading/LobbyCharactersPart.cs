using System;
using System.Numerics;
using QZ.Client.Lobby;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.AppShell.Loading;

/// <summary>
/// The two figures that stand in the lobby page's margins beside the arena, one a side, in holders that
/// <see cref="RandomizeCharacters"/> hides while the loading screen is up. Without a loading screen they just stand.
/// </summary>
public sealed class LobbyCharactersPart : ILobbyPagePart
{
    public const string Holder = "CharactersHolder";
    public const string LeftName = "LeftCharHolder";
    public const string RightName = "RightCharHolder";

    public static readonly Vector2 Size = new(80f, 240f);

    /// <summary>From the page's top corners: inside the margin the arena's tile leaves, level with its middle.</summary>
    public static readonly Vector2 LeftPosition = new(5f, -590f);
    public static readonly Vector2 RightPosition = new(-5f, -590f);

    private readonly Func<LoadingScreen?> _loading;

    public LobbyCharactersPart(Func<LoadingScreen?> loading)
    {
        _loading = loading ?? throw new ArgumentNullException(nameof(loading));
    }

    public MenuPage Page => MenuPage.Free_LobbyMenu;

    public string HolderName => Holder;

    /// <summary>The margin beside the arena's tile, in reference units.</summary>
    public static float Margin => (1080f - ActionAreaPart.TileSize.X) / 2f;

    public void Build(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        UiBuilder ui = (holder.World is World world ? UIController.Of(world)?.Ui : null) ?? new UiBuilder(ClientTheme.Create(null));

        // Under the page's own parts: a promotion's tile over the arena's corner covers the figure, not the other way.
        holder.SetAsFirstSibling();
        UiImage left = ui.Frame(holder, LeftName, Anchor.TopLeft, Size, LeftPosition, CharacterStyles.Left);
        UiImage right = ui.Frame(holder, RightName, Anchor.TopRight, Size, RightPosition, CharacterStyles.Right);
        left.HitTarget = false;
        right.HitTarget = false;
        if (_loading() is { IsDestroyed: false } loading)
        {
            holder.Add(new RandomizeCharacters(loading, left.Node, right.Node));
        }
    }
}

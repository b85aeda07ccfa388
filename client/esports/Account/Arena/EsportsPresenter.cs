using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Features.AppShell.Loading;
using QZ.Client.Ui.Build;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Esports.Account.Arena;

/// <summary>
/// The presenter character of the arena-up and season popups: one at a time in its holder, standing on the
/// panel's top edge on the side its configuration allows.
/// </summary>
public static class EsportsPresenter
{
    public static readonly Vector2 Size = new(240f, 336f);

    /// <summary>The arena-up popup's presenter of each stage, the first stage first.</summary>
    public static IReadOnlyList<CharConfiguration> ArenaUpCharacters { get; } =
    [
        new("Announcer", CharAllowedPosition.BothSides),
        new("Referee", CharAllowedPosition.LeftOnly),
        new("Coach", CharAllowedPosition.BothSides),
        new("Announcer", CharAllowedPosition.RightOnly),
        new("Champion", CharAllowedPosition.BothSides),
    ];

    /// <summary>The configuration of a stage; stages past the list keep its last presenter, none without a list.</summary>
    public static CharConfiguration? ForStage(IReadOnlyList<CharConfiguration> characters, int stage)
    {
        ArgumentNullException.ThrowIfNull(characters);
        return characters.Count == 0 ? null : characters[Math.Clamp(stage - 1, 0, characters.Count - 1)];
    }

    /// <summary>A holder on the panel's top edge; the presenter in it stands on the edge.</summary>
    public static Node Holder(UiBuilder ui, Node panel, string name = "CharHolder", float lower = 0f)
    {
        ArgumentNullException.ThrowIfNull(ui);
        return ui.Rect(panel, name, Anchor.TopLeft, Size, new Vector2(30f, Size.Y - 24f - lower)).Node;
    }

    /// <summary>
    /// Replaces the holder's presenter with the named one, on the side its position allows (the left unless it may
    /// stand only on the right); a name without a look leaves the holder empty. The shown presenter, or none.
    /// </summary>
    public static Node? Load(UiBuilder ui, Node holder, string? charName, CharAllowedPosition position = CharAllowedPosition.BothSides, float lower = 0f)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(holder);
        if (holder.ChildCount > 0)
        {
            holder.GetChild(0).DestroyNow();
        }

        string style = EsportsProfileStyles.Presenter(charName ?? string.Empty);
        if (string.IsNullOrEmpty(charName) || !ui.Theme.FrameStyles.ContainsKey(style))
        {
            return null;
        }

        if (holder.Get<UiRect>() is { } rect)
        {
            bool right = position == CharAllowedPosition.RightOnly;
            UiBuilder.Place(rect, right ? Anchor.TopRight : Anchor.TopLeft, Size, new Vector2(right ? -30f : 30f, Size.Y - 24f - lower));
        }

        UiImage image = ui.Frame(holder, charName, Anchor.Stretch, Vector2.Zero, Vector2.Zero, style);
        image.HitTarget = false;

        // The pictures face right: one on the right turns to face the panel.
        if (position == CharAllowedPosition.RightOnly)
        {
            image.Node.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }

        return image.Node;
    }
}

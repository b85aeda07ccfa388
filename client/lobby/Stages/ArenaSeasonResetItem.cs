using System;
using System.Globalization;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Lobby.Stages;

/// <summary>The badge on the first stage of a season: the season resets the medals to this stage's cups.</summary>
public sealed class ArenaSeasonResetItem : Component
{
    public UiText Cups { get; private set; } = null!;

    public DateTime SeasonEnd { get; private set; }

    public static ArenaSeasonResetItem Create(UiBuilder ui, Node parent, Func<string, string> localize, QZ.Platform.Rendering.Sprite? art)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(localize);
        UiImage badge = ui.Image(parent, "SeasonReset", Anchor.TopRight, new Vector2(230f, 64f), new Vector2(-20f, -120f), ColorRgba.FromHex(0x7E57C2));
        badge.Sprite = art;
        badge.HitTarget = false;
        ArenaSeasonResetItem item = badge.Node.Add(new ArenaSeasonResetItem());
        ui.Text(badge.Node, "Label", Anchor.Left, new Vector2(150f, 56f), new Vector2(8f, 0f), localize("strSeasonReset"), "Small").HitTarget = false;
        item.Cups = ui.Text(badge.Node, "Cups", Anchor.Right, new Vector2(64f, 56f), new Vector2(-8f, 0f), string.Empty, "Small");
        item.Cups.HitTarget = false;
        return item;
    }

    public void InitView(int cups, DateTime seasonEnd)
    {
        Cups.Text = cups.ToString(CultureInfo.InvariantCulture);
        SeasonEnd = seasonEnd;
    }
}

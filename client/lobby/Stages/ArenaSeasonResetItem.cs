using System;
using System.Globalization;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Lobby.Stages;

/// <summary>
/// The badge on the first stage of a season: the cups the season resets the medals to, and the time left until the
/// season ends (written once, when the row is filled; the row keeps no timer).
/// </summary>
public sealed class ArenaSeasonResetItem : Component
{
    private IStageListPorts _ports = null!;

    public UiText Cups { get; private set; } = null!;

    public UiText EndTimeValue { get; private set; } = null!;

    public DateTime SeasonEnd { get; private set; }

    public static ArenaSeasonResetItem Create(UiBuilder ui, Node parent, IStageListPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        UiImage badge = ui.Image(parent, "SeasonReset", Anchor.TopRight, new Vector2(230f, 96f), new Vector2(-20f, -110f), ColorRgba.FromHex(0x7E57C2));
        badge.Sprite = ports.Art(StageArt.SeasonReset);
        badge.HitTarget = false;
        ArenaSeasonResetItem item = badge.Node.Add(new ArenaSeasonResetItem { _ports = ports });
        UiText label = ui.Text(badge.Node, "Label", Anchor.TopLeft, new Vector2(150f, 48f), new Vector2(8f, -2f), ports.Localize("strSeasonReset"), "Small");
        label.HitTarget = false;
        label.Alignment = TextAnchor.Left;
        label.FitToBox = true;
        item.Cups = ui.Text(badge.Node, "Cups", Anchor.TopRight, new Vector2(64f, 48f), new Vector2(-8f, -2f), string.Empty, "Small");
        item.Cups.HitTarget = false;
        item.Cups.Alignment = TextAnchor.Right;
        item.EndTimeValue = ui.Text(badge.Node, "EndTime", Anchor.BottomStretch, new Vector2(-16f, 44f), new Vector2(0f, 2f), string.Empty, "Small");
        item.EndTimeValue.HitTarget = false;
        return item;
    }

    /// <summary>The cups as a plain number and the whole seconds left to the season's end, truncated, without seconds.</summary>
    public void InitView(int cups, DateTime endTime)
    {
        Cups.Text = cups.ToString(CultureInfo.InvariantCulture);
        SeasonEnd = endTime;
        double left = Math.Truncate((endTime - _ports.ServerTimeUtcNow).TotalSeconds);
        EndTimeValue.Text = _ports.HoursMinutesTo((int)Math.Clamp(left, int.MinValue, int.MaxValue));
    }
}

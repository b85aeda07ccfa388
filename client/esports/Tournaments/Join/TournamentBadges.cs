using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;

namespace QZ.Client.Esports.Tournaments.Join;

/// <summary>The rule badges of a tournament's game flags, as the join dialog and the 1-v-1 start show them.</summary>
public static class TournamentBadges
{
    public static readonly IReadOnlyList<(string Name, string Key)> Keys =
    [
        ("MyDeck", "moneyFlagMyDeck"), ("Pick", "moneyFlagPick8"), ("SamePicks", "moneyFlagSamePicks"), ("DoubleTrees", "moneyFlagTrees"),
        ("Balloons", "moneyFlagBalloons"), ("DoublePixels", "moneyFlagDoublePixels"), ("TriplePixels", "moneyFlagTriplePixels"),
        ("NoShuffle", "moneyFlagNoShuffle"), ("HappyHour", "moneyFlagMandatory"), ("HappyHourArrow", "moneyFlagHappyHour"),
    ];

    /// <summary>A row of badges, each a frame with its text, by name.</summary>
    public const float BadgeWidth = 150f;

    public const float Spacing = 10f;

    public static Dictionary<string, Node> Build(ScreenBuilder screen, float width, float y)
    {
        ArgumentNullException.ThrowIfNull(screen);
        UiBuilder ui = screen.Ui;
        HorizontalLayout layout = ui.Row(screen.Content, "Badges", Anchor.Top, new Vector2(width, 70f), new Vector2(0f, y), spacing: Spacing);
        Node row = layout.Node;
        var badges = new Dictionary<string, Node>(StringComparer.Ordinal);
        foreach ((string name, string key) in Keys)
        {
            Node badge = ui.Frame(row, name, Anchor.Left, new Vector2(BadgeWidth, 64f), Vector2.Zero, "Panel").Node;
            UiText label = ui.Text(badge, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, screen.Text(key), "Small");
            label.HitTarget = false;
            label.FitToBox = true;

            // With the badge's picture drawn, it goes before the text; without, the text alone says it.
            if (IconStyle(name) is { } style && ui.Theme.FrameStyle(style).Frame is { } frame && ui.Theme.Frame(frame) is not null)
            {
                ui.Frame(badge, "Icon", Anchor.Left, new Vector2(52f, 52f), new Vector2(6f, 0f), style).HitTarget = false;
                label.RectTransform.OffsetMin = new Vector2(60f, 0f);
            }

            // Shown by the flags of the event handed in: the whole row at once runs past the dialog.
            badge.SetActive(false);
            badges[name] = badge;
        }

        return badges;
    }

    /// <summary>The picture of a badge by its name; none for the mandatory card, whose card shows instead.</summary>
    public static string? IconStyle(string name) => name switch
    {
        "MyDeck" => EsportsTournamentTileStyles.BadgeMyDeck,
        "Pick" or "SamePicks" => EsportsTournamentTileStyles.BadgePick8,
        "DoubleTrees" => EsportsTournamentTileStyles.BadgeTrees,
        "Balloons" => EsportsTournamentTileStyles.BadgeBalloons,
        "DoublePixels" => EsportsTournamentTileStyles.BadgeDoublePixels,
        "TriplePixels" => EsportsTournamentTileStyles.BadgeTriplePixels,
        "NoShuffle" => EsportsTournamentTileStyles.BadgeNoShuffle,
        "HappyHourArrow" => EsportsTournamentTileStyles.BadgeHappyHour,
        _ => null,
    };

    // The no-shuffle bit is dropped from a local copy of the flags; the shared event record keeps its own.
    public static void Show(IReadOnlyDictionary<string, Node> badges, TournamentScheduledEventArgs? args)
    {
        ArgumentNullException.ThrowIfNull(badges);
        GameFlag flags = (args?.GameFlags ?? GameFlag.None) & ~GameFlag.NoShuffleDeck;
        bool pick = (flags & (GameFlag.Pick8 | GameFlag.SamePicksForPlayers)) != 0;
        badges["MyDeck"].SetActive(!pick);
        badges["Pick"].SetActive(pick);
        badges["SamePicks"].SetActive(false);
        badges["NoShuffle"].SetActive(false);
        badges["DoubleTrees"].SetActive((flags & GameFlag.DoubleTrees) != 0);
        badges["Balloons"].SetActive((flags & GameFlag.Baloons) != 0);
        badges["DoublePixels"].SetActive((flags & GameFlag.DoublePixels) != 0);
        badges["TriplePixels"].SetActive((flags & GameFlag.TriplePixels) != 0);
        badges["HappyHour"].SetActive(args?.PickCardsMandatoryCardId is not null);
        badges["HappyHourArrow"].SetActive((flags & (GameFlag.EntityHappyHourMotion | GameFlag.EntityHappyHourDamage)) != 0);
        FitRow(badges);
    }

    // An event with many rules narrows its badges to share the row's width rather than run past its edge.
    private static void FitRow(IReadOnlyDictionary<string, Node> badges)
    {
        int shown = 0;
        UiRect? row = null;
        foreach (Node badge in badges.Values)
        {
            row ??= badge.Parent?.Get<UiRect>();
            shown += badge.ActiveSelf ? 1 : 0;
        }

        if (row is null || shown == 0)
        {
            return;
        }

        float width = System.MathF.Min(BadgeWidth, (row.Size.X - (Spacing * (shown - 1))) / shown);
        foreach (Node badge in badges.Values)
        {
            badge.Get<UiRect>()?.SetSize(Axis.Horizontal, width);
        }
    }
}

using System;
using System.Numerics;
using QZ.Client.Battle.Hud.Menu;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using QZ.Common;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>The plain results screen: the two players' panels (rival on top), the local player's rank and gold, OK.</summary>
public static class GameResultsTemplates
{
    public static GameResultsSequence Build(UiBuilder ui, Node parent, GameMenuServices services)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(services);
        UiRect root = ui.Rect(parent, "GameResults", Anchor.Stretch);
        UiImage content = ui.Frame(root.Node, "Content", Anchor.Center, new Vector2(900f, 1100f), Vector2.Zero, "Popup");
        string winner = services.Localize("strWinner");
        ResultsSidePanel visitor = Side(ui, content.Node, "VisitorRect", Anchor.Top, new Vector2(0f, -40f), winner);
        ResultsSidePanel home = Side(ui, content.Node, "HomeRect", Anchor.Center, new Vector2(0f, 40f), winner);
        UiText rank = ui.Text(content.Node, "RankAdded", Anchor.Bottom, new Vector2(400f, 70f), new Vector2(-200f, 200f), string.Empty, "Body");
        UiText gold = ui.Text(content.Node, "GoldAdded", Anchor.Bottom, new Vector2(400f, 70f), new Vector2(200f, 200f), string.Empty, "Body");
        UiText damage = ui.Text(content.Node, "TotalDamage", Anchor.Bottom, new Vector2(800f, 60f), new Vector2(0f, 280f), string.Empty, "Small");
        Button ok = ui.Button(content.Node, "OK", Anchor.Bottom, new Vector2(360f, 120f), new Vector2(0f, 40f), services.Localize("strOK"), "Primary");
        content.Node.SetActive(false);
        GameResultsSequence sequence = root.Node.Add(new GameResultsSequence
        {
            Controller = services.Controller,
            Content = content.Node,
            Home = home,
            Visitor = visitor,
            RankAddedText = rank,
            GoldAddedText = gold,
            TotalDamageText = damage,
        });
        ok.Node.Add(new GameEndButton { OkButton = ok, Controller = services.Controller, GameEnded = services.GameEnded });
        return sequence;
    }

    private static ResultsSidePanel Side(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 position, string winnerText)
    {
        UiImage panel = ui.Frame(parent, name, anchor, new Vector2(820f, 300f), position, "Panel");
        UiImage winner = ui.Frame(panel.Node, "WinnerIndication", Anchor.TopRight, new Vector2(220f, 70f), new Vector2(-16f, -16f), "Badge");
        ui.Text(winner.Node, "Text", Anchor.Stretch, Vector2.Zero, Vector2.Zero, winnerText, "Small");
        winner.Node.SetActive(false);
        UiText nameText = ui.Text(panel.Node, "Name", Anchor.Left, new Vector2(500f, 80f), new Vector2(24f, 30f), string.Empty, "Title");
        nameText.Alignment = QZ.Platform.Text.TextAnchor.Left;
        UiText flags = ui.Text(panel.Node, "Flags", Anchor.Left, new Vector2(500f, 70f), new Vector2(24f, -70f), "0", "Body");
        flags.Alignment = QZ.Platform.Text.TextAnchor.Left;
        return new ResultsSidePanel { Root = panel.Node, WinnerIndication = winner.Node, Name = nameText, Flags = flags };
    }
}

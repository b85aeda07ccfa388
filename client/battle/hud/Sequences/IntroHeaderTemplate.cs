using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Battle.Hud.Sequences;

/// <summary>
/// The opening header built in code: the caption band at the top with the arena lines, the rival's name, country
/// and medals under it, the local player's name and country above the hand, and the countdown in the middle.
/// </summary>
public static class IntroHeaderTemplate
{
    public static readonly ColorRgba BattleColour = new(38, 74, 140);
    public static readonly ColorRgba RaidColour = new(140, 60, 30);
    public static readonly ColorRgba TournamentColour = new(110, 50, 140);
    public static readonly ColorRgba WarColour = new(150, 30, 40);
    public static readonly ColorRgba EsportsRealColour = new(30, 120, 70);
    public static readonly ColorRgba EsportsFunColour = new(20, 110, 130);

    /// <summary>Builds the header under <paramref name="parent"/> and gives its parts to the sequences (before they go live).</summary>
    public static Node Build(UiBuilder ui, Node parent, GameAnimationSequences sequences)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(sequences);
        Node root = ui.Rect(parent, "GameStartHeader", Anchor.Stretch).Node;
        // Between the HUD's side columns: the timer and the opponent's panel stay in sight under the intro.
        UiImage band = ui.Image(root, "HeaderBackground", Anchor.TopStretch, new Vector2(-2f * (Menu.BattleHudLayout.ColumnWidth + (2f * Menu.BattleHudLayout.Margin)), 250f), Vector2.Zero, BattleColour);
        UiText number = ui.Text(band.Node, "ArenaNumber", Anchor.Top, new Vector2(760f, 70f), new Vector2(0f, -30f), string.Empty, "Title");
        UiText name = ui.Text(band.Node, "ArenaName", Anchor.Top, new Vector2(760f, 60f), new Vector2(0f, -110f), string.Empty);

        UiImage visitor = ui.Image(root, "Visitor", Anchor.Top, new Vector2(700f, 170f), new Vector2(0f, -290f), new ColorRgba(20, 26, 48, 220));
        UiText visitorName = ui.Text(visitor.Node, "VisitorNickname", Anchor.Top, new Vector2(660f, 60f), new Vector2(0f, -14f), string.Empty, "Title");
        UiText visitorCountry = ui.Text(visitor.Node, "VisitorCountry", Anchor.BottomLeft, new Vector2(400f, 50f), new Vector2(24f, 20f), string.Empty);
        UiImage medalIcon = ui.Image(visitor.Node, "MedalIcon", Anchor.BottomRight, new Vector2(40f, 40f), new Vector2(-150f, 24f), new ColorRgba(240, 190, 40));
        UiText medals = ui.Text(visitor.Node, "VisitorMedals", Anchor.BottomRight, new Vector2(120f, 50f), new Vector2(-20f, 20f), string.Empty);

        UiImage home = ui.Image(root, "Home", Anchor.Bottom, new Vector2(700f, 130f), new Vector2(0f, 560f), new ColorRgba(20, 26, 48, 220));
        UiText homeName = ui.Text(home.Node, "HomeNickname", Anchor.Top, new Vector2(660f, 60f), new Vector2(0f, -10f), string.Empty, "Title");
        UiText homeCountry = ui.Text(home.Node, "HomeCountry", Anchor.Bottom, new Vector2(660f, 50f), new Vector2(0f, 10f), string.Empty);

        UiText countdown = ui.Text(root, "Countdown", Anchor.Center, new Vector2(300f, 200f), Vector2.Zero, string.Empty, "Title");
        countdown.Size = 120f;

        // Hidden until the intro shows it; a battle without an intro never covers the HUD with it.
        root.SetActive(false);
        sequences.GameStartHeader = root;
        sequences.GameStartHeaderBackgroundImage = band;
        sequences.ArenaNumber = number;
        sequences.ArenaName = name;
        sequences.VisitorPlayerNickame.Add(visitorName);
        sequences.VisitorPlayerCountry = visitorCountry;
        sequences.VisitorPlayerMedals.Add(medals);
        sequences.VisitorMedalsSprite = medalIcon.Node;
        sequences.HomePlayerNickame.Add(homeName);
        sequences.HomePlayerCountry = homeCountry;
        sequences.CountdownText = countdown;
        sequences.GameStartHeaderData.Add((GameAnimationSequences.GameStartHeaderAnimationType.Battle, BattleColour));
        sequences.GameStartHeaderData.Add((GameAnimationSequences.GameStartHeaderAnimationType.Raid, RaidColour));
        sequences.GameStartHeaderData.Add((GameAnimationSequences.GameStartHeaderAnimationType.Tournament, TournamentColour));
        sequences.GameStartHeaderData.Add((GameAnimationSequences.GameStartHeaderAnimationType.War, WarColour));
        sequences.GameStartHeaderData.Add((GameAnimationSequences.GameStartHeaderAnimationType.EsportsReal, EsportsRealColour));
        sequences.GameStartHeaderData.Add((GameAnimationSequences.GameStartHeaderAnimationType.EsportsFun, EsportsFunColour));
        return root;
    }
}

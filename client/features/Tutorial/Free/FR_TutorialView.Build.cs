using System.Numerics;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Tutorial.Free;

public sealed partial class FR_TutorialView
{
    public static readonly Vector2 PresenterSize = new(300f, 420f);
    public static readonly Vector2 LockSize = new(250f, 250f);
    public static readonly Vector2 CardMarkerSize = new(190f, 240f);
    public static readonly Vector2 HandSize = new(150f, 170f);
    public static readonly Vector2 SkipButtonSize = new(128f, 100f);

    // The actors stand on a centred 1080 × 1920 reference screen, y up: presenters at the bottom, the battle hand's
    // four cards below them, the enemy's houses across the top half.
    private void Build(UiBuilder ui, Node root)
    {
        BottomPresentors = ui.Rect(root, "BottomPresentors", Anchor.Center, new Vector2(1080f, 460f), new Vector2(0f, -520f));
        Hockey = Actor(ui, BottomPresentors.Node, "hockey", "TutorialPresenterHost", PresenterSize, new Vector2(-320f, 0f));
        SecondPresenter = Actor(ui, BottomPresentors.Node, "secondPresenter", "TutorialPresenterSecond", PresenterSize, new Vector2(-320f, 0f));
        ClosingPresenter = Actor(ui, BottomPresentors.Node, "closingPresenter", "TutorialPresenterClosing", PresenterSize, new Vector2(-320f, 0f));
        SecondPresenter.Node.SetActive(false);
        ClosingPresenter.Node.SetActive(false);
        BottomPresentors.Node.SetActive(false);
        PositionForTooltipPopup = Point(ui, root, "positionForTooltipPopup", new Vector2(120f, -250f));

        DestroyTowersText = ui.Text(root, "destroyTowersText", Anchor.Center, new Vector2(900f, 130f), new Vector2(0f, 80f), Localize("strDestroyTowers"), "TutorialCaption");
        DestroyTowersText.Node.SetActive(false);
        TowerMarkersLeft = Marker(ui, root, "towerMarkersLeft", "TutorialTowerMarker", new Vector2(200f, 200f), new Vector2(-300f, 560f));
        TowerMarkersRight = Marker(ui, root, "towerMarkersRight", "TutorialTowerMarker", new Vector2(200f, 200f), new Vector2(300f, 560f));
        TowerMarkersCenter = Marker(ui, root, "towerMarkersCenter", "TutorialTowerMarker", new Vector2(240f, 240f), new Vector2(0f, 720f));

        // Over the battle hand's four cards, which sit right of the next card's slot.
        Card1Marker = Marker(ui, root, "Card1Marker", "TutorialCardMarker", CardMarkerSize, new Vector2(-205f, -618f));
        Card2Marker = Marker(ui, root, "Card2Marker", "TutorialCardMarker", CardMarkerSize, new Vector2(0f, -618f));
        Card3Marker = Marker(ui, root, "Card3Marker", "TutorialCardMarker", CardMarkerSize, new Vector2(208f, -618f));
        Card4Marker = Marker(ui, root, "Card4Marker", "TutorialCardMarker", CardMarkerSize, new Vector2(416f, -618f));
        HandForCard1Marker = Point(ui, root, "HandForCard1Marker", new Vector2(-175f, -668f));
        HandForCard2Marker = Point(ui, root, "HandForCard2Marker", new Vector2(30f, -668f));
        HandForCard3Marker = Point(ui, root, "HandForCard3Marker", new Vector2(238f, -668f));

        PositionForTooltipPopupTower = Point(ui, root, "positionForTooltipPopupTower", new Vector2(0f, 380f));
        PositionForTooltipPopupWaterEntity = Point(ui, root, "positionForTooltipPopupWaterEntity", new Vector2(-180f, 120f));
        PositionForTooltipPopupUseTank = Point(ui, root, "positionForTooltipPopupUseTank", new Vector2(180f, -120f));
        PositionForTooltipPopupAddSupportingCast = Point(ui, root, "positionForTooltipPopupAddSupportingCast", new Vector2(0f, -220f));
        PositionForTooltipPopupTreeLocation = Point(ui, root, "positionForTooltipPopupTreeLocation", new Vector2(-260f, -300f));

        PositionForFirstLootcart = Lock(ui, root, "positionForFirstLootcart");
        PositionForTooltipLoot = Lock(ui, root, "positionForTooltipLoot");
        BottomCardsPosition = Lock(ui, root, "BottomCardsPosition");
        TopCardPosition = Lock(ui, root, "TopCardPosition");
        UpgradeOnCardButtonPosition = Lock(ui, root, "UpgradeOnCardButtonPosition");
        UpgradeCardPosition = Lock(ui, root, "UpgradeCardPosition");
        BoomPosition = Lock(ui, root, "BoomPosition");
        BattleMenuPosition = Lock(ui, root, "BattleMenuPosition");

        // The blocker takes every tap above the lobby and the battle while it shows; it draws nothing.
        TotalBlock = ui.Rect(root, "_totalBlock", Anchor.Stretch);
        TotalBlock.Node.Add(new HitArea());
        TotalBlock.Node.SetActive(false);

        Hand = Actor(ui, root, "Hand", "TutorialHand", HandSize, new Vector2(446f, -668f));
        Hand.Transform.LocalScale = Vector3.Zero;
        Hand.Node.SetActive(false);

        // In the battle's side margins, below the rival's flag: clear of the houses, the score and, in the lobby, of
        // the player's flag and name.
        SkipGameButton = SkipButton(ui, root, "_skipGameButton", Anchor.TopRight, new Vector2(-6f, -290f), "strSkipGame");
        SkipGameButton.Node.SetActive(false);
        SkipTutorialButton = SkipButton(ui, root, "_skipTutorialButton", Anchor.TopLeft, new Vector2(6f, -290f), "strSkipTutorial");
        PlaceSkipTutorial(inBattle: true);
    }

    // Where the skip-tutorial button covers nothing the tutorial shows. In a battle: the bottom-left corner, under the
    // next card and left of the energy, below the results' panel. In the lobby: the empty middle of the gems' field
    // in the economy bar, which no page, popup or step of the tour uses (the tour's gems do not change).
    public static readonly Vector2 SkipInBattleSize = SkipTutorialPlacement.InBattleSize;
    public static readonly Vector2 SkipInBattlePosition = SkipTutorialPlacement.InBattlePosition;
    public static readonly Vector2 SkipInLobbySize = new(168f, 84f);
    public static readonly Vector2 SkipInLobbyPosition = new(-158f, -34f);

    private readonly SkipTutorialPlacement _skipPlacement = new(Anchor.TopRight, SkipInLobbySize, SkipInLobbyPosition);

    /// <summary>Whether the skip-tutorial button stands at its battle place; none before it was placed.</summary>
    public bool? SkipTutorialInBattle => _skipPlacement.InBattle;

    private void PlaceSkipTutorial(bool inBattle) => _skipPlacement.Place(SkipTutorialButton.Node.Get<UiRect>(), inBattle);

    private string Localize(string key) => _ui.Services.Localize(key);

    private QZ.Platform.Ui.Widgets.Button SkipButton(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 position, string key)
    {
        QZ.Platform.Ui.Widgets.Button button = ui.Button(parent, name, anchor, SkipButtonSize, position, Localize(key), "TutorialSkip");
        if (button.Node.FindBelow<UiText>() is { } label)
        {
            // Two short lines fit the margin: a word is never broken.
            label.Size = 26f;
            label.Wrap = true;
        }

        return button;
    }

    private static UiRect Actor(UiBuilder ui, Node parent, string name, string style, Vector2 size, Vector2 position) =>
        ui.Frame(parent, name, Anchor.Center, size, position, style).Node.Get<UiRect>()!;

    private static UiRect Marker(UiBuilder ui, Node parent, string name, string style, Vector2 size, Vector2 position)
    {
        UiRect marker = Actor(ui, parent, name, style, size, position);
        marker.Node.Add(new QZ.Client.Battle.Views.Effects.FollowEncapsulatedEntity());
        marker.Node.SetActive(false);
        return marker;
    }

    // An empty point the tooltips and the hand take their place from.
    private static UiRect Point(UiBuilder ui, Node parent, string name, Vector2 position) =>
        ui.Rect(parent, name, Anchor.Center, new Vector2(40f, 40f), position);

    private static UiRect Lock(UiBuilder ui, Node parent, string name)
    {
        UiRect frame = Actor(ui, parent, name, "TutorialLock", LockSize, Vector2.Zero);
        frame.Node.SetActive(false);
        return frame;
    }
}

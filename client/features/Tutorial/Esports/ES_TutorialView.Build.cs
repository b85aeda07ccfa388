/*
 * Builds the esports tutorial overlay and prepares it for its steps. Create is the entry point: it
 * makes an inactive root, attaches the view, sets its ports, lets Build make the elements, applies
 * the caller's settings, activates the root and runs Created. Build leaves the step-specific
 * elements switched off, so the step routines of this class mainly toggle, place and highlight
 * nodes that already exist. Created corrects the layout for tall screens, records the rest poses
 * and connects the buttons, in that order, because the poses must hold the corrected positions.
 */
using System;
using System.Numerics;
using QZ.Client.Battle.Views.Effects;
using QZ.Platform.Graphics;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Tutorial.Esports;

/// <summary>The overlay's elements, their layout settings and its creation.</summary>
public sealed partial class ES_TutorialView
{
    public const string NodeName = "ES_TutorialView";

    public UiRect GlobalContainer { get; private set; } = null!;

    public UiRect TournamentJoinContainer { get; private set; } = null!;

    public UiRect WelcomeTooltipPosition { get; private set; } = null!;

    public Button JoinButton { get; private set; } = null!;

    public UiImage JoinButtonFrame { get; private set; } = null!;

    /// <summary>
    /// The scale the welcome pulse shrinks the join frame to over 0.8 seconds, before it grows back
    /// to 1 over 0.7 seconds and repeats.
    /// </summary>
    public float JoinButtonFrameShrinkRatio { get; set; } = 0.8f;

    public UiImage UpperBlocker { get; private set; } = null!;

    public UiImage BottomBlocker { get; private set; } = null!;

    /// <summary>The tank card that the supporting-cast step expects as the last one placed.</summary>
    public int TankerCardId { get; set; }

    public UiText DestroyTowersText { get; private set; } = null!;

    public FollowEncapsulatedEntity TowerMarkersLeft { get; private set; } = null!;

    public FollowEncapsulatedEntity TowerMarkersRight { get; private set; } = null!;

    public FollowEncapsulatedEntity TowerMarkersCenter { get; private set; } = null!;

    public UiRect Card1Marker { get; private set; } = null!;

    public UiRect Card2Marker { get; private set; } = null!;

    public UiRect Card3Marker { get; private set; } = null!;

    public UiRect Card4Marker { get; private set; } = null!;

    public UiRect HandForCard1Marker { get; private set; } = null!;

    public UiRect HandForCard2Marker { get; private set; } = null!;

    public UiRect HandForCard3Marker { get; private set; } = null!;

    public UiRect Hand { get; private set; } = null!;

    public UiRect PositionForTooltipPopupTower { get; private set; } = null!;

    public UiRect PositionForTooltipPopupAddSupportingCast { get; private set; } = null!;

    public UiRect PositionForTooltipPopupTreeLocation { get; private set; } = null!;

    public UiRect BalanceShowContainer { get; private set; } = null!;

    public UiImage BalanceEconomyBar { get; private set; } = null!;

    public UiImage TournamentPrize { get; private set; } = null!;

    public Vector2 BalanceEconomyBarRectGrow { get; set; } = new(24f, 24f);

    /// <summary>
    /// Shared by the prize frame of both balance steps and by the join frame of the welcome step,
    /// so a change here affects all three highlights.
    /// </summary>
    public Vector2 TournamentPriceRectGrow { get; set; } = new(24f, 24f);

    public ColorRgba FunMoneyRectColor { get; set; } = ColorRgba.FromHex(0x4FC3F7).WithAlpha(110);

    public ColorRgba RealMoneyRectColor { get; set; } = ColorRgba.FromHex(0xF2B33D).WithAlpha(110);

    public UiRect TutorialCenterShowContainer { get; private set; } = null!;

    public UiImage SideMenuBarHighlight { get; private set; } = null!;

    public Button SideMenuBarButton { get; private set; } = null!;

    public UiImage TutorialCenter { get; private set; } = null!;

    public Vector2 SideMenuBarRectGrow { get; set; } = new(24f, 24f);

    public Vector2 TutorialCenterRectGrow { get; set; } = new(24f, 24f);

    public ColorRgba SideMenuBarRectColor { get; set; } = ColorRgba.FromHex(0x66BB6A).WithAlpha(110);

    public ColorRgba TutorialCenterRectColor { get; set; } = ColorRgba.FromHex(0x66BB6A).WithAlpha(110);

    /// <summary>
    /// Reaches FixViews in full, 120, when IsIphoneX is set, and less 50, so 70, on other
    /// high-ratio screens. Created reads it once, so a new value must come through the settings
    /// callback of Create.
    /// </summary>
    public float PresentorIphoneYFix { get; set; } = 120f;

    public float PresentorsIphoneScaleFix { get; set; } = 0.9f;

    /// <summary>
    /// Sideways spread of the hand and card markers in FixViews. The hand takes all of it and cards
    /// 1, 3 and 4 take truncated fractions, while card 2 keeps its X.
    /// </summary>
    public float HandAndCardMarkIphoneFixDeltaX { get; set; } = 55f;

    public float HandAndCardMarkIphoneFixDeltaY { get; set; } = 110f;

    public UiImage TotalBlock { get; private set; } = null!;

    /// <summary>
    /// Parented to the root and not to GlobalContainer, so the scale that FixViews applies does not
    /// reach what is placed here.
    /// </summary>
    public Node TooltipLayer { get; private set; } = null!;

    public Button SkipGameButton { get; private set; } = null!;

    public Button SkipTutorialButton { get; private set; } = null!;

    /// <summary>Rest poses of the card markers and the hand, recorded after the tall-screen correction.</summary>
    public Vector3[] CardMarkerLocalPositions { get; } = new Vector3[4];

    public float[] CardMarkerLocalRotations { get; } = new float[4];

    /// <summary>Where the hand waits before card 1, 2 or 3; the fourth is the hand's own rest pose.</summary>
    public Vector3[] HandForCardLocalPositions { get; } = new Vector3[4];

    /// <summary>Builds the overlay under a parent (the always-on-top container) and runs its creation.</summary>
    public static ES_TutorialView Create(UiBuilder ui, Node parent, IEsportsTutorialPorts ports, Action<ES_TutorialView>? settings = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        UiRect root = ui.Rect(parent, NodeName, Anchor.Stretch);
        // The root stays off until the elements exist and the settings are applied, so a
        // half-built overlay is not shown.
        root.Node.SetActive(false);
        ES_TutorialView view = root.Node.Add(new ES_TutorialView());
        // Must be set before Build, which calls Localize on the ports for its texts.
        view._ports = ports;
        view.Build(ui, root.Node);
        // Runs after Build, so the callback may reach the built elements, and before Created, so
        // changed correction values still take part in the layout.
        settings?.Invoke(view);
        root.Node.SetActive(true);
        view.Created();
        return view;
    }

    private void Build(UiBuilder ui, Node root)
    {
        GlobalContainer = ui.Rect(root, "GlobalContainer", Anchor.Stretch);
        Node g = GlobalContainer.Node;

        // A transparent image with a hit area takes input without drawing anything. It is created
        // first in the container, so the elements built later come after it in sibling order.
        TotalBlock = ui.Image(g, "TotalBlock", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ColorRgba.Transparent);
        TotalBlock.Node.Add(new HitArea());
        TotalBlock.Node.SetActive(false);

        TournamentJoinContainer = ui.Rect(g, "TournamentJoinContainer", Anchor.Stretch);
        // Blocker parents its image to TournamentJoinContainer, so that container has to be
        // created first.
        UpperBlocker = Blocker(ui, "UpperBlocker");
        BottomBlocker = Blocker(ui, "BottomBlocker");
        JoinButtonFrame = ui.Frame(TournamentJoinContainer.Node, "JoinButtonFrame", Anchor.Center, new Vector2(440f, 150f), Vector2.Zero, "TutorialHighlight");
        JoinButton = ui.Button(TournamentJoinContainer.Node, "JoinButton", Anchor.Center, new Vector2(380f, 100f), Vector2.Zero, null, "TutorialTapZone");
        TournamentJoinContainer.Node.SetActive(false);

        WelcomeTooltipPosition = ui.Rect(g, "WelcomeTooltipPosition", Anchor.Center, new Vector2(10f, 10f), new Vector2(0f, -150f));

        BalanceShowContainer = ui.Rect(g, "BalanceShowContainer", Anchor.Stretch);
        // One pair of frames serves both balance steps: ShowFreeBalance and ShowRealBalance point
        // them at different lobby elements and give them different colours.
        BalanceEconomyBar = ui.Frame(BalanceShowContainer.Node, "BalanceEconomyBar", Anchor.Center, new Vector2(100f, 100f), Vector2.Zero, "TutorialHighlight");
        TournamentPrize = ui.Frame(BalanceShowContainer.Node, "TournamentPrize", Anchor.Center, new Vector2(100f, 100f), Vector2.Zero, "TutorialHighlight");
        BalanceShowContainer.Node.SetActive(false);

        TutorialCenterShowContainer = ui.Rect(g, "TutorialCenterShowContainer", Anchor.Stretch);
        SideMenuBarHighlight = ui.Frame(TutorialCenterShowContainer.Node, "SideMenuBar", Anchor.Center, new Vector2(100f, 100f), Vector2.Zero, "TutorialHighlight");
        // The hit area and the button sit on the highlight's own node, so hiding the highlight
        // also takes the tap target away. OpenSideMenu relies on this to stop further taps.
        SideMenuBarHighlight.Node.Add(new HitArea());
        SideMenuBarButton = SideMenuBarHighlight.Node.Add(new Button());
        TutorialCenter = ui.Frame(TutorialCenterShowContainer.Node, "TutorialCenter", Anchor.Center, new Vector2(100f, 100f), Vector2.Zero, "TutorialHighlight");
        TutorialCenterShowContainer.Node.SetActive(false);

        // The text is looked up here, once, while the overlay is being built.
        DestroyTowersText = ui.Text(g, "DestroyTowersText", Anchor.Top, new Vector2(900f, 120f), new Vector2(0f, -420f), _ports.Localize("strEsTutorialDestroyTowers"), "Title");
        DestroyTowersText.Node.SetActive(false);
        TowerMarkersLeft = Marker(ui, g, "TowerMarkersLeft");
        TowerMarkersRight = Marker(ui, g, "TowerMarkersRight");
        TowerMarkersCenter = Marker(ui, g, "TowerMarkersCenter");

        PositionForTooltipPopupTower = ui.Rect(g, "PositionForTooltipPopupTower", Anchor.Center, new Vector2(10f, 10f), new Vector2(0f, 420f));
        PositionForTooltipPopupAddSupportingCast = ui.Rect(g, "PositionForTooltipPopupAddSupportingCast", Anchor.Center, new Vector2(10f, 10f), new Vector2(0f, -120f));
        PositionForTooltipPopupTreeLocation = ui.Rect(g, "PositionForTooltipPopupTreeLocation", Anchor.Center, new Vector2(10f, 10f), new Vector2(-260f, -300f));

        // The waiting points share the places of card markers 1 to 3, at X -270, -90 and 90, a
        // step of 180. The fourth card, at 270, has no such marker because the hand itself rests
        // there.
        HandForCard1Marker = ui.Rect(g, "HandForCard1Marker", Anchor.Bottom, new Vector2(10f, 10f), new Vector2(-270f, 180f));
        HandForCard2Marker = ui.Rect(g, "HandForCard2Marker", Anchor.Bottom, new Vector2(10f, 10f), new Vector2(-90f, 180f));
        HandForCard3Marker = ui.Rect(g, "HandForCard3Marker", Anchor.Bottom, new Vector2(10f, 10f), new Vector2(90f, 180f));
        Card1Marker = CardMarker(ui, g, "Card1Marker", new Vector2(-270f, 180f));
        Card2Marker = CardMarker(ui, g, "Card2Marker", new Vector2(-90f, 180f));
        Card3Marker = CardMarker(ui, g, "Card3Marker", new Vector2(90f, 180f));
        Card4Marker = CardMarker(ui, g, "Card4Marker", new Vector2(270f, 180f));
        // Rests at the X of card 4 but 60 lower, at Y 120 against 180. RecordRestPoses stores this
        // pose, after any correction, as the fourth hand position.
        Hand = ui.Frame(g, "Hand", Anchor.Bottom, new Vector2(150f, 180f), new Vector2(270f, 120f), "EsTutorialHand").RectTransform;
        Hand.Node.SetActive(false);

        SkipGameButton = ui.Button(g, "SkipGameButton", Anchor.TopRight, new Vector2(240f, 90f), new Vector2(-20f, -170f), _ports.Localize("strEsTutorialSkipGame"), "Secondary");
        SkipGameButton.Node.SetActive(false);
        SkipTutorialButton = ui.Button(g, "SkipTutorialButton", Anchor.BottomLeft, SkipInBattleSize, SkipInBattlePosition, _ports.Localize("strEsTutorialSkip"), "Secondary");
        // Inactive nodes must be included because the root is still switched off during Build. If
        // the button has no label, the text settings are skipped.
        if (SkipTutorialButton.Node.FindBelow<UiText>(includeInactive: true) is { } skipLabel)
        {
            // Two short lines fit the corner: a word is never broken.
            skipLabel.Size = 26f;
            skipLabel.Wrap = true;
            skipLabel.FitToBox = true;
        }

        // The button already has its battle size and position, but SkipTutorialInBattle reads the
        // placement object, which learns the current place through this call.
        PlaceSkipTutorial(inBattle: true);

        // Above everything the overlay draws, so a tooltip reads over the highlights it explains.
        TooltipLayer = ui.Rect(root, "TooltipLayer", Anchor.Stretch).Node;
    }

    // Where the skip-tutorial button covers nothing the tutorial shows. In a battle: the bottom-left corner, under the
    // next card and left of the energy. In the lobby: the main page's row of the leaders and the alerts, between them.
    public static readonly Vector2 SkipInBattleSize = SkipTutorialPlacement.InBattleSize;
    public static readonly Vector2 SkipInBattlePosition = SkipTutorialPlacement.InBattlePosition;
    public static readonly Vector2 SkipInLobbySize = new(160f, 92f);
    public static readonly Vector2 SkipInLobbyPosition = new(364f, -200f);

    /// <summary>
    /// Holds the lobby place, measured from the top-left corner, so X 364 lies to the right of it
    /// and Y -200 below it. Moves between battle and lobby go through this one object, which also
    /// remembers where the button stands.
    /// </summary>
    private readonly SkipTutorialPlacement _skipPlacement = new(Anchor.TopLeft, SkipInLobbySize, SkipInLobbyPosition);

    /// <summary>Whether the skip-tutorial button stands at its battle place; none before it was placed.</summary>
    public bool? SkipTutorialInBattle => _skipPlacement.InBattle;

    private void PlaceSkipTutorial(bool inBattle) => _skipPlacement.Place(SkipTutorialButton.Node.Get<UiRect>(), inBattle);

    /// <summary>
    /// Makes one of the two input blockers of the join step, both centred at first.
    /// PlaceJoinBlockers later moves each by half of its own height plus half of the frame's: with
    /// heights 1920 and 150 the centres lie 1035 above and below the frame's centre, so the inner
    /// edges meet the frame.
    /// </summary>
    private UiImage Blocker(UiBuilder ui, string name)
    {
        // Input only: the tooltip's catcher already dims the lobby, and the band between them must read as the rest.
        UiImage blocker = ui.Image(TournamentJoinContainer.Node, name, Anchor.Center, new Vector2(1080f, 1920f), Vector2.Zero, ColorRgba.Transparent);
        blocker.Node.Add(new HitArea());
        return blocker;
    }

    /// <summary>
    /// Returns the follow component and not the image. Callers reach the frame through the
    /// component's Node, as FixViews does for the right marker.
    /// </summary>
    private static FollowEncapsulatedEntity Marker(UiBuilder ui, Node parent, string name)
    {
        UiImage marker = ui.Frame(parent, name, Anchor.Center, new Vector2(120f, 120f), Vector2.Zero, "EsTutorialTowerMarker");
        marker.Node.SetActive(false);
        return marker.Node.Add(new FollowEncapsulatedEntity());
    }

    /// <summary>
    /// Anchored to the bottom edge, so a positive Y in the position lifts the marker above it. It
    /// starts hidden but can still be shifted and have its pose recorded.
    /// </summary>
    private static UiRect CardMarker(UiBuilder ui, Node parent, string name, Vector2 at)
    {
        UiRect marker = ui.Frame(parent, name, Anchor.Bottom, new Vector2(150f, 190f), at, "EsTutorialCardMarker").RectTransform;
        marker.Node.SetActive(false);
        return marker;
    }

    /// <summary>
    /// Create calls this once. A second run would shift the layout again and add the click handlers
    /// twice.
    /// </summary>
    private void Created()
    {
        // This case and the next exclude each other, so at most one correction is applied. With
        // the default values this one passes y 70 and d 60, the other y 120 and d 110, both with
        // scale 0.9.
        if (_ports.IsHighRatio && !QZ.Client.Ui.Widgets.AspectRatioController.IsIphoneX)
        {
            FixViews(PresentorIphoneYFix - 50f, HandAndCardMarkIphoneFixDeltaY - 50f, PresentorsIphoneScaleFix);
        }

        if (QZ.Client.Ui.Widgets.AspectRatioController.IsIphoneX)
        {
            FixViews(PresentorIphoneYFix, HandAndCardMarkIphoneFixDeltaY, PresentorsIphoneScaleFix);
        }

        // Has to follow FixViews: poses taken earlier would send the markers and the hand back to
        // their uncorrected places.
        RecordRestPoses();
        SkipTutorialButton.Clicked += SkipTutorialClicked;
        // Shown only outside the production environment and only while the tutorial is unfinished.
        // The handler is connected in either case.
        SkipTutorialButton.Node.SetActive(_ports.Environment != QZ.Common.Environment.Prod && !_ports.IsTutorialFinished());
        // Read once, at creation. The skip-game button gets its handler only when this is true,
        // and it stays hidden here even then.
        AllowSkipGameDuringTutorial = _ports.AllowSkipGameDuringTutorial;
        if (AllowSkipGameDuringTutorial)
        {
            SkipGameButton.Clicked += SkipGameClicked;
        }

        // Sends the same message as the callback of the welcome tooltip, so either tap leads on to
        // the join.
        JoinButton.Clicked += () => _ports.HandleMessage(TournamentJoinClicked);
    }

    /// <summary>The tall-screen correction: the welcome anchor up by y, the hand and card markers by d, the whole scaled.</summary>
    public void FixViews(float y, float d, float scale)
    {
        // The offsets add to the current positions and the scale multiplies the current one, so
        // calling this twice corrects twice. Positive y and d are subtracted, which moves elements
        // down: with d 110 a card marker goes from Y 180 to 70. A call after Created leaves the
        // recorded rest poses as they were.
        float dx = HandAndCardMarkIphoneFixDeltaX;
        Shift(WelcomeTooltipPosition, 0f, -y);
        Shift(HandForCard1Marker, 0f, -d);
        Shift(HandForCard2Marker, 0f, -d);
        Shift(HandForCard3Marker, 0f, -d);
        Shift(Hand, dx, -d);
        // With the default 55, card 1 moves 16 left, card 3 moves 16 right, card 4 moves 49 right
        // and the hand 55 right.
        Shift(Card1Marker, -Truncated(dx, 0.3), -d);
        Shift(Card2Marker, 0f, -d);
        Shift(Card3Marker, Truncated(dx, 0.3), -d);
        Shift(Card4Marker, Truncated(dx, 0.9), -d);
        // The shifted elements are inside this container, so their offsets are scaled too: at 0.9
        // a shift of 110 shows as 99.
        GlobalContainer.Node.Transform.LocalScale *= scale;
        Shift(TowerMarkersRight.Node.Get<UiRect>()!, 0f, -d);
        Shift(SkipGameButton.Node.Get<UiRect>()!, 0f, -d);
    }

    /// <summary>
    /// Multiplies in double and drops the fraction towards zero, which keeps the offsets whole: 55
    /// times 0.3 is 16.5 and gives 16, 55 times 0.9 is 49.5 and gives 49.
    /// </summary>
    private static float Truncated(float dx, double factor) => (float)Math.Truncate(dx * factor);

    private static void Shift(UiRect rect, float x, float y) => rect.AnchoredPosition += new Vector2(x, y);

    /// <summary>
    /// Fills the fixed arrays in place, with card n at index n - 1. The values are local to each
    /// node's parent, so the container's scale does not change them.
    /// </summary>
    private void RecordRestPoses()
    {
        UiRect[] cards = [Card1Marker, Card2Marker, Card3Marker, Card4Marker];
        for (int i = 0; i < cards.Length; i++)
        {
            CardMarkerLocalPositions[i] = cards[i].Node.Transform.LocalPosition;
            CardMarkerLocalRotations[i] = cards[i].Node.Transform.LocalRotation;
        }

        HandForCardLocalPositions[0] = HandForCard1Marker.Node.Transform.LocalPosition;
        HandForCardLocalPositions[1] = HandForCard2Marker.Node.Transform.LocalPosition;
        HandForCardLocalPositions[2] = HandForCard3Marker.Node.Transform.LocalPosition;
        HandForCardLocalPositions[3] = Hand.Node.Transform.LocalPosition;
    }
}

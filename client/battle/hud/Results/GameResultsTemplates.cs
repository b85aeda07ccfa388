/*
 * Builds the node tree of the results screen and hands its widgets to a GameResultsSequence, which
 * drives them from then on. The overload taking the menu's services assembles the ports, lets the
 * menu complete them, calls the overload taking ports and then puts the game-ending component on
 * the OK button. The ports overload lays out the header, both players, the rewards, the raid and
 * the prize, hides the parts that only some results need, and then creates the sequence and wires
 * the profile clicks. Nothing plays during the build, and the class keeps no state between builds.
 */
using System;
using System.Numerics;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Hud.Menu;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>
/// The results screen: the header with the mode's label, the rival's panel on top and the player's below (names,
/// countries, three flag slots each, the winner's ribbon), the draw ribbon, the tie-break block, the reward panel
/// (trophies, gold with its boost, the lootbox or the full-cart notice), the raid's panel in its place in raids, the
/// e-sports prize block, the mission badge, and the share and OK buttons.
/// </summary>
public static class GameResultsTemplates
{
    /// <summary>The results panel's size, centred on the reference screen.</summary>
    public static readonly Vector2 ContentSize = new(980f, 1760f);

    /// <summary>
    /// Use this overload when OK has to end the battle's game: the ports overload creates that
    /// button without attaching a click action to it.
    /// </summary>
    public static GameResultsSequence Build(UiBuilder ui, Node parent, GameMenuServices services)
    {
        // Checked first because the ports below read it at once; ui gets its check in the ports
        // overload.
        ArgumentNullException.ThrowIfNull(services);
        // The lambdas read the viewing mode, the free-app state and the tutorial state when asked,
        // so the answers are not frozen at build time. Without a results sound player, Play does
        // nothing. A null country code gives an empty name and no flag; a code such as "de" is
        // named "DE". A flag comes from the locale sprite, or from the sprite template when that
        // is null. An event bus of another type turns into null here, and that null goes on to the
        // mission subscription.
        var ports = new GameResultsPorts
        {
            Time = services.Ui.Services.Time,
            Logger = services.Logger,
            Localize = services.Localize,
            Play = services.Sounds.Results ?? (static _ => { }),
            ShowFloatingText = text => services.Ui.DisplayFloatingTextMessage(text),
            Game = new() { ViewingMode = () => services.Controller.GameViewingMode, LastGameInitiated = services.Game.LastGameInitiated },
            Players = new()
            {
                LocalPlayerId = services.Game.LocalPlayerId,
                IsFreeApp = () => services.IsFreeApp,
                CountryName = static code => code?.ToUpperInvariant() ?? string.Empty,
                FlagPicture = code => code is null ? null : services.Art.Locale("EndResultFlag", code) ?? TemplateSprite(services.Art.LocaleNode("EndResultFlag", code)),
            },
            Tutorial = ResultsTutorialPorts.NoServer with { IsFinished = () => services.Tutorial.IsTutorialFinished },
            Missions = ResultsMissionPorts.NoServer with { Events = services.Ui.Services.Events as QZ.Client.Core.Bus.ClientEventBus },
        };
        // The hook may return a different ports object; no hook, or a null result, keeps the one
        // above. It has to run before the build, which takes the label texts and the mission
        // events from the final ports.
        ports = services.Results.CompleteResults?.Invoke(ports) ?? ports;
        // The fallback asks for the last initiated game each time GameId is called, so it follows
        // later games and gives null while there is none.
        GameResultsSequence sequence = Build(ui, parent, ports, services.Results.Share() ?? new ShareGamePorts { GameId = () => services.Game.LastGameInitiated()?.GameId, Localize = services.Localize, Logger = services.Logger }, services.Controller);
        // Found by the node name the ports overload gives the button; renaming it there makes this
        // null and breaks the next line. Content is set by that same overload, so it is not null
        // here.
        Node ok = sequence.Content!.FindChild("OK")!;
        ok.Add(new GameEndButton(services.Controller) { OkButton = ok.Get<Button>(), GameEnded = services.Results.GameEnded });
        return sequence;
    }

    // The locale bundle's end-result flags are sprite templates: the picture is their renderer's.
    private static QZ.Platform.Rendering.Sprite? TemplateSprite(NodeTemplate? template)
    {
        // No template gives no picture, the same answer FlagPicture gives for a null code.
        if (template is null)
        {
            return null;
        }

        // The picture is read from a built node, so a temporary one is made, its sprite reference
        // taken, and the node destroyed so that it does not stay behind. Nothing is cached, so
        // each call pays for a build. A node without a renderer gives null.
        Node built = template.Build();
        QZ.Platform.Rendering.Sprite? sprite = built.Get<QZ.Platform.Rendering.SpriteRenderer>()?.Sprite;
        built.Destroy();
        return sprite;
    }

    /// <summary>The screen over its ports and, in a battle, its controller (the battle's OK is added by the menu's build).</summary>
    public static GameResultsSequence Build(UiBuilder ui, Node parent, GameResultsPorts ports, ShareGamePorts sharing, GameController? controller = null)
    {
        // The sharing argument has no check beside these two because a null is replaced where the
        // share button is made.
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        // Labels are translated once, while building. Giving the sequence other Ports later does
        // not rewrite the texts set here.
        Func<string, string> text = ports.Localize;
        UiRect root = ui.Rect(parent, "GameResults", Anchor.Stretch);
        UiImage content = ui.Frame(root.Node, "Content", Anchor.Center, ContentSize, Vector2.Zero, "ResultsPanel");

        // Header: the mode's icon and label.
        UiImage battleIcon = ui.Frame(content.Node, "BattleIcon", Anchor.Top, new Vector2(90f, 90f), new Vector2(-330f, -30f), "BattleIcon");
        // Both icons fill the same rectangle, so they would overlap if shown together. The battle
        // icon and its label are the starting state.
        UiImage raidIcon = ui.Frame(content.Node, "RaidIcon", Anchor.Top, new Vector2(90f, 90f), new Vector2(-330f, -30f), "RaidIcon");
        raidIcon.Node.SetActive(false);
        UiText header = ui.Text(content.Node, "BattleIconText", Anchor.Top, new Vector2(560f, 90f), new Vector2(40f, -30f), text("strBattle"), "ResultsTitle");

        // Visitor at -140 and home at -420 are 280 apart; with a panel height of 260 that leaves a
        // gap of 20. A taller side panel needs both offsets, and those of the blocks below, moved.
        ResultsSidePanel visitor = Side(ui, content.Node, "VisitorRect", new Vector2(0f, -140f), text);
        ResultsSidePanel home = Side(ui, content.Node, "HomeRect", new Vector2(0f, -420f), text);
        UiImage draw = ui.Frame(content.Node, "DrawIndication", Anchor.Top, new Vector2(360f, 60f), new Vector2(0f, -690f), "DrawRibbon");
        UiText drawText = ui.Text(draw.Node, "Text", Anchor.Stretch, Vector2.Zero, Vector2.Zero, text("strDraw"), "Body");
        draw.Node.SetActive(false);

        // The tie-break of a tournament game level on flags.
        UiRect stats = ui.Rect(content.Node, "EsWinStats", Anchor.Top, new Vector2(900f, 120f), new Vector2(0f, -758f));
        // The three tie-break explanations stretch over the same holder and are not switched off
        // one by one here. Activating the holder alone would therefore draw the damage line and
        // the coin text over each other.
        UiRect byDamage = ui.Rect(stats.Node, "ByDamage", Anchor.Stretch);
        ui.Text(byDamage.Node, "Caption", Anchor.Top, new Vector2(900f, 50f), Vector2.Zero, text("strResultByDamage"), "Small");
        // The numbers are 300 wide and centred at -200 and 200, with the 100-wide dash between
        // them: 150 + 50 = 200, so the three meet edge to edge without overlapping.
        UiText homeDamage = ui.Text(byDamage.Node, "HomeDamage", Anchor.Bottom, new Vector2(300f, 70f), new Vector2(-200f, 0f), "0", "ResultsNumber");
        ui.Text(byDamage.Node, "Versus", Anchor.Bottom, new Vector2(100f, 70f), Vector2.Zero, "-", "ResultsNumber");
        UiText visitorDamage = ui.Text(byDamage.Node, "VisitorDamage", Anchor.Bottom, new Vector2(300f, 70f), new Vector2(200f, 0f), "0", "ResultsNumber");
        UiText faster = ui.Text(stats.Node, "ByFasterDamage", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Body");
        UiText coin = ui.Text(stats.Node, "ByCoin", Anchor.Stretch, Vector2.Zero, Vector2.Zero, text("strResultByCoinToss"), "Body");
        stats.Node.SetActive(false);

        // The reward panel of battles.
        UiImage bottom = ui.Frame(content.Node, "BottomBattleRect", Anchor.Top, new Vector2(900f, 470f), new Vector2(0f, -890f), "ResultsSide");
        UiText reward = ui.Text(bottom.Node, "RewardText", Anchor.Top, new Vector2(860f, 60f), new Vector2(0f, -10f), text("strReward"), "Body");
        UiRect trophies = ui.Rect(bottom.Node, "Trophies", Anchor.TopLeft, new Vector2(260f, 380f), new Vector2(30f, -80f));
        ui.Frame(trophies.Node, "TrophyIcon", Anchor.Top, new Vector2(120f, 120f), new Vector2(0f, -20f), "Trophy");
        // The placeholder has the form RankText gives for a change of zero; 12 would read "+12"
        // and -7 would read "-7".
        UiText medals = ui.Text(trophies.Node, "Medals", Anchor.Top, new Vector2(240f, 70f), new Vector2(0f, -160f), "+0", "ResultsNumber");
        UiRect coins = ui.Rect(bottom.Node, "Coins", Anchor.Top, new Vector2(280f, 380f), new Vector2(0f, -80f));
        UiImage goldReward = ui.Frame(coins.Node, "GoldReward", Anchor.Top, new Vector2(120f, 120f), new Vector2(0f, -20f), "Coin");
        // Has the same rectangle as the plain coin above, so it covers the coin when activated
        // rather than appearing beside it.
        UiImage goldBoost = ui.Frame(coins.Node, "GoldBoost", Anchor.Top, new Vector2(120f, 120f), new Vector2(0f, -20f), "BoostBadge");
        goldBoost.Node.SetActive(false);
        UiImage limit = ui.Frame(coins.Node, "BoostLimitReached", Anchor.Top, new Vector2(260f, 44f), new Vector2(0f, -300f), "DrawRibbon");
        ui.Text(limit.Node, "Text", Anchor.Stretch, Vector2.Zero, Vector2.Zero, text("strBoostLimitReached"), "Small");
        limit.Node.SetActive(false);
        // The sequence is handed the Count text and not this badge. While the badge is inactive,
        // writing or activating the text alone shows nothing.
        UiImage counter = ui.Frame(coins.Node, "BoostCounter", Anchor.Top, new Vector2(110f, 50f), new Vector2(95f, -10f), "BoostBadge");
        UiText boostCount = ui.Text(counter.Node, "Count", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        counter.Node.SetActive(false);
        UiRect goldLine = ui.Rect(coins.Node, "GoldLine", Anchor.Top, new Vector2(260f, 70f), new Vector2(0f, -160f));
        UiText gold = ui.Text(goldLine.Node, "GoldAmount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "+0", "ResultsNumber");
        // Starts right under the amount: that line begins at -160 and is 70 high, which gives
        // -230. Notice and amount can thus be shown together.
        UiText goldFull = ui.Text(coins.Node, "GoldFull", Anchor.Top, new Vector2(260f, 70f), new Vector2(0f, -230f), text("strGoldLimitReached"), "Small");
        goldFull.Node.SetActive(false);
        UiRect loot = ui.Rect(bottom.Node, "Lootboxes", Anchor.TopRight, new Vector2(300f, 380f), new Vector2(-30f, -80f));
        UiImage lootImage = ui.Frame(loot.Node, "LootboxImage", Anchor.Top, new Vector2(160f, 130f), new Vector2(0f, -15f), "RewardLootbox");
        UiRect lootLine = ui.Rect(loot.Node, "LootLine", Anchor.Top, new Vector2(300f, 110f), new Vector2(0f, -160f));
        UiText lootType = ui.Text(lootLine.Node, "LootType", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");

        // The raid panel is built with the same anchor, size and offset as the reward panel, and
        // starts hidden while the reward panel starts active. Move or resize the two together, or
        // the block will jump between battles and raids.
        RaidPanel raid = RaidPanel.Build(ui, content.Node, text);

        // The e-sports prize block.
        UiImage prize = ui.Frame(content.Node, "EsTourResult", Anchor.Top, new Vector2(900f, 300f), new Vector2(0f, -890f), "PrizeBlock");
        UiText prizeTitle = ui.Text(prize.Node, "WinTitle", Anchor.Top, new Vector2(860f, 70f), new Vector2(0f, -20f), text("strYouWonPrize"), "ResultsTitle");
        // The real and the fun prize lines share one rectangle and both start active inside the
        // hidden block, so one of them has to be switched off before the block is shown.
        UiRect realLine = ui.Rect(prize.Node, "RealPrize", Anchor.Top, new Vector2(860f, 120f), new Vector2(0f, -130f));
        UiText realAmount = ui.Text(realLine.Node, "Amount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Badge");
        UiRect funLine = ui.Rect(prize.Node, "FunPrize", Anchor.Top, new Vector2(860f, 120f), new Vector2(0f, -130f));
        UiText funAmount = ui.Text(funLine.Node, "Amount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Badge");
        prize.Node.SetActive(false);

        // At 190 from the bottom it clears the OK button, which ends at 40 + 120 = 160, by 30.
        UiImage badge = ui.Frame(content.Node, "MissionBadge", Anchor.Bottom, new Vector2(760f, 90f), new Vector2(0f, 190f), "MissionBadge");
        UiText badgeText = ui.Text(badge.Node, "Text", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        badge.Node.SetActive(false);

        UiRect social = ui.Rect(content.Node, "Social", Anchor.BottomLeft, new Vector2(260f, 120f), new Vector2(40f, 40f));
        Button shareButton = ui.Button(social.Node, "Share", Anchor.Stretch, Vector2.Zero, Vector2.Zero, text("strShare"), "Secondary");
        // A null sharing argument is accepted despite its type: the fallback takes the game id,
        // the texts and the logger from the results ports.
        GameResShareGameButton share = social.Node.Add(new GameResShareGameButton { ShareButton = shareButton, Ports = sharing ?? new ShareGamePorts { GameId = () => ports.Game.LastGameInitiated()?.GameId, Localize = ports.Localize, Logger = ports.Logger } });
        ui.Button(content.Node, "OK", Anchor.Bottom, new Vector2(360f, 120f), new Vector2(0f, 40f), text("strOK"), "Primary");
        // A sibling of the content, created after it. Profile buttons moved here leave the
        // content's subtree, so hiding the content afterwards no longer hides them.
        UiRect buttons = ui.Rect(root.Node, "ProfileButtons", Anchor.Stretch);
        // Only the content is hidden; the root, which carries the sequence, stays active.
        content.Node.SetActive(false);

        // Widgets are handed over by reference, so a node can be renamed without touching this
        // list; in this class OK alone is looked up by name. CardWonTemplate captures the builder,
        // so ui must stay usable after this method returns, for cards created later.
        GameResultsSequence sequence = root.Node.Add(new GameResultsSequence(controller, ports)
        {
            Ports = ports,
            Content = content.Node,
            Home = home,
            Visitor = visitor,
            ButtonsLayer = buttons.Node,
            SocialHolder = social.Node,
            ShareButton = share,
            BattleIcon = battleIcon.Node,
            RaidIcon = raidIcon.Node,
            BattleIconText = header,
            DrawIndication = draw.Node,
            DrawIndicationText = drawText,
            EsWinStatsHolder = stats.Node,
            EsWinnerByDamageHolder = byDamage.Node,
            EsHomeDamage = homeDamage,
            EsVisitorDamage = visitorDamage,
            EsWinnerByFasterDamage = faster,
            EsWinnerByCoin = coin,
            BottomBattleRect = bottom.Node,
            RewardText = reward,
            TrophiesContainer = trophies.Node,
            MedalsText = medals,
            CoinsContainer = coins.Node,
            GoldReward = goldReward.Node,
            GoldBoost = goldBoost.Node,
            GoldBoostLimitReached = limit.Node,
            GoldBoostCount = boostCount,
            GoldAmountText = gold,
            GoldFullText = goldFull,
            LootboxesContainer = loot.Node,
            LootboxImage = lootImage,
            LootTypeText = lootType,
            RaidRect = raid.Root,
            BonusText = raid.Bonus,
            TotalDamageHeadline = raid.Headline,
            TotalDamageText = raid.Damage,
            RoleText = raid.Role,
            TrophiesWonText = raid.Trophies,
            LootTypeTextRaid = raid.LootType,
            LootboxImageRaid = raid.LootImage,
            RaidLootcart = raid.Lootcart,
            SuccessDefenseText = raid.SuccessDefense,
            UnlockedText = raid.Unlocked,
            LeftSideLootImage = raid.LeftSide,
            RightSideLootImage = raid.RightSide,
            YouWonGoldRect = raid.YouWonGold,
            CardsWonContainer = raid.Cards,
            CardsRewardTitle = raid.CardsTitle,
            CardWonTemplate = holder => RaidPanel.CardWon(ui, holder),
            EsTourResultHolder = prize.Node,
            EsTourResultWinTitle = prizeTitle.Node,
            EsTourResultRealPrizeHolder = realLine.Node,
            EsTourResultFunPrizeHolder = funLine.Node,
            EsTourResultRealPrizeAmount = realAmount,
            EsTourResultFunPrizeAmount = funAmount,
            MissionBadge = badge.Node,
            MissionBadgeText = badgeText,
        });
        // Called after the initialiser, when the prize holders and amount texts are already
        // assigned.
        sequence.SetUpPrize();
        // Uses the ports passed to this build; setting other Ports on the sequence later does not
        // by itself move the subscription. Events may be null.
        sequence.SubscribeMissionUpdates(ports.Missions.Events);
        // The flag tells the sides apart: true for home, false for visitor. Side sets a profile
        // button on both panels, so neither is null. Clicks have to wait for the lift, because the
        // buttons start non-interactable.
        home.ProfileButton!.Clicked += () => sequence.OpenPlayerInfoPopup(true);
        visitor.ProfileButton!.Clicked += () => sequence.OpenPlayerInfoPopup(false);
        return sequence;
    }

    /// <summary>
    /// Called once per player with just the name and position differing, so a layout change here
    /// reaches both panels. Ribbon, role icon and won flags start hidden.
    /// </summary>
    private static ResultsSidePanel Side(UiBuilder ui, Node parent, string name, Vector2 position, Func<string, string> text)
    {
        UiImage panel = ui.Frame(parent, name, Anchor.Top, new Vector2(900f, 260f), position, "ResultsSide");
        UiImage winner = ui.Frame(panel.Node, "WinnerIndication", Anchor.TopRight, new Vector2(240f, 64f), new Vector2(-16f, -14f), "WinRibbon");
        ui.Text(winner.Node, "Text", Anchor.Stretch, Vector2.Zero, Vector2.Zero, text("strWinner"), "Small");
        winner.Node.SetActive(false);
        UiText nameText = ui.Text(panel.Node, "Name", Anchor.TopLeft, new Vector2(480f, 70f), new Vector2(30f, -30f), string.Empty, "ResultsName");
        UiText country = ui.Text(panel.Node, "Country", Anchor.TopLeft, new Vector2(480f, 44f), new Vector2(30f, -100f), string.Empty, "ResultsCountry");
        // The defender picture is a child that covers the raider picture. Hiding the role icon
        // hides both, but activating it shows the defender unless that child is switched off
        // separately.
        UiImage role = ui.Frame(panel.Node, "Role", Anchor.BottomLeft, new Vector2(70f, 70f), new Vector2(30f, 20f), "RaiderIcon");
        UiImage defender = ui.Frame(role.Node, "Defender", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "DefenderIcon");
        role.Node.SetActive(false);
        // Begins at 110, just past the role icon, which ends at 30 + 70 = 100. Left alignment
        // keeps the number beside the icon.
        UiText flags = ui.Text(panel.Node, "Flags", Anchor.BottomLeft, new Vector2(120f, 60f), new Vector2(110f, 25f), "0", "ResultsNumber");
        flags.Alignment = TextAnchor.Left;
        // Sized by the same limit as ShownFlags, which clamps to 0 to 3: a count of 5 becomes 3
        // and uses indices 0, 1 and 2.
        var slots = new AlphaGroup?[GameResultsSequence.MaximalShownFlags];
        var images = new UiImage?[GameResultsSequence.MaximalShownFlags];
        for (int i = 0; i < slots.Length; i++)
        {
            // Counts back from the right edge so that index 0 is leftmost: the three x offsets are
            // -270, -150 and -30. A step of 120 with a width of 100 leaves 20 between slots.
            Vector2 at = new(-30f - ((slots.Length - 1 - i) * 120f), 24f);
            UiImage slot = ui.Frame(panel.Node, "FlagSlot" + i, Anchor.BottomRight, new Vector2(100f, 110f), at, "FlagSlot");
            // The alpha group sits on the slot alone. The won flag is a sibling at the same
            // position, so it stays opaque while the slot fades; 2.25 seconds in, a fading slot
            // has alpha 0.5. Parenting the flag to the slot would fade it too.
            slots[i] = slot.Node.Add(new AlphaGroup());
            // Hidden until the sequence's frame step reaches it in the queue. With one opening
            // state, the first three queued flags appear at 0.5, 0.8 and 1.1 seconds.
            UiImage flag = ui.Frame(panel.Node, "Flag" + i, Anchor.BottomRight, new Vector2(100f, 110f), at, "FlagWon");
            flag.Node.SetActive(false);
            images[i] = flag;
        }

        // An unlabelled click area over the name and country: it spans 130 from the same corner,
        // while those two texts together take 114.
        Button profile = ui.Button(panel.Node, "Profile", Anchor.TopLeft, new Vector2(480f, 130f), new Vector2(30f, -30f), null, "Invisible");
        // Stays off until LiftProfileButtons, 2.5 seconds in, moves the button to the upper layer
        // and enables it.
        profile.Interactable = false;
        return new ResultsSidePanel { Root = panel.Node, WinnerIndication = winner.Node, Name = nameText, Country = country, Flags = flags, FlagSlots = slots, FlagImages = images, RoleIcon = role, DefenderIcon = defender.Node, ProfileButton = profile };
    }
}

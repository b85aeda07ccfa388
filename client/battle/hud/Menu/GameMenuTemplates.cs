using System;
using System.Numerics;
using QZ.Client.Battle.Hud.Animation;
using QZ.Client.Battle.Hud.Flags;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Battle.Hud.Score;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Client.Battle.Hud.Timer;
using QZ.Client.Battle.Hud.Tweens;
using QZ.Client.Ui.Controller;
using QZ.Platform.Animation;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using QZ.Common;
using QZ.Platform.Graphics;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>
/// The in-game menu's template, built with the UI shell's kit and theme: one full-screen root carrying the menu,
/// the intro and outro sequencer, an animator and the notification queue; the score, the timer, the hand's
/// parent, the close buttons, the end banners, the raid layer and the results screen's holder below it. The hand
/// templates of the viewing modes are added beside it (empty holders until a battle screen fills them).
/// </summary>
public static class GameMenuTemplates
{
    public const string GameMenuName = "GameMenu";
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Adds the menu and the two hand templates; <paramref name="services"/> is read each time a menu is built.</summary>
    public static TemplateCatalogue AddGameMenu(this TemplateCatalogue catalogue, Func<GameMenuServices> services, Func<UiTemplateContext, Node, Node>? playingDeck = null, Func<UiTemplateContext, Node, Node>? watchingDeck = null)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue
            .Add(GameMenuName, (c, parent) => Build(c, parent, services()).Node)
            .Add(GameMenuMode.PlayingDeckTemplate, playingDeck ?? ((c, parent) => DeckHolder(c, parent, GameMenuMode.PlayingDeckTemplate, services(), false)))
            .Add(GameMenuMode.WatchingDeckTemplate, watchingDeck ?? ((c, parent) => DeckHolder(c, parent, GameMenuMode.WatchingDeckTemplate, services(), true)));
    }

    /// <summary>Builds the menu under a parent (the UI shell's menus container in a battle).</summary>
    public static GameMenu Build(UiTemplateContext c, Node parent, GameMenuServices services)
    {
        ArgumentNullException.ThrowIfNull(c);
        return Build(c.Ui, parent, services);
    }

    /// <summary>The template's body on a kit; the returned menu's node is the root.</summary>
    public static GameMenu Build(UiBuilder ui, Node parent, GameMenuServices services)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(services);
        UiRect root = ui.Rect(parent, GameMenuName, Anchor.Stretch);

        // The HUD is laid out on a 1080-wide reference and scaled to the canvas, so a smaller canvas shows the same HUD.
        World? world = parent.World;
        float width = world?.ScreenWidth ?? ReferenceWidth, height = world?.ScreenHeight ?? ReferenceHeight;
        float scale = width > 0f ? width / ReferenceWidth : 1f;
        UiRect content = ui.Rect(root.Node, "Content", Anchor.Center, new Vector2(width / scale, height / scale));
        content.Node.Transform.LocalScale = new Vector3(scale, scale, 1f);
        Node node = content.Node;

        // Darkens the board behind the HUD; cleared while watching.
        UiImage dark = ui.Image(node, "DarkLayer", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ui.Theme.Color("Dim").WithAlpha(0));
        AlphaGroup darkGroup = dark.Node.Add(new AlphaGroup { BlocksInput = false, Alpha = 1f });

        Node deckParent = ui.Rect(node, "DeckParent", Anchor.Stretch).Node;

        // Hidden through a replayed draft and faded by the watchers' deck-down; popped back when the draft closes.
        AlphaGroup decksGroup = deckParent.Add(new AlphaGroup { Alpha = 1f });
        deckParent.Add(new QZ.Client.Ui.Motion.JuicyPopTweener { PlayManually = true, Relaxed = true });
        deckParent.Add(new QZ.Client.Battle.Pick8.DecksHolder { CanvasGroups = [decksGroup] });

        // The opponent's block at the top of the left column: flag above the country's name.
        UiImage enemyInfo = Frame(ui, node, "EnemyInfo", BattleHudLayout.EnemyInfo, "Panel");
        UiImage enemyFlag = ui.Image(enemyInfo.Node, "Flag", Anchor.Top, new Vector2(96f, 64f), new Vector2(0f, -14f), ui.Theme.Color("Text"));
        UiText enemyCountry = ColumnText(ui, enemyInfo.Node, "Country", new HudSlot(Anchor.Bottom, new Vector2(BattleHudLayout.ColumnWidth - 8f, 96f), new Vector2(0f, 6f)));
        Node war = ui.Rect(enemyInfo.Node, "WarIndicator", Anchor.Bottom, new Vector2(120f, 30f)).Node;

        // Timer at the top right.
        UiImage timerBackground = Frame(ui, node, "GameTimer", BattleHudLayout.Timer, "Panel");
        AlphaGroup timerGroup = timerBackground.Node.Add(new AlphaGroup { BlocksInput = false });
        UiText timerTitle = ColumnText(ui, timerBackground.Node, "Title", new HudSlot(Anchor.Top, new Vector2(BattleHudLayout.ColumnWidth - 8f, 56f), new Vector2(0f, -6f)));
        timerTitle.Alignment = QZ.Platform.Text.TextAnchor.Center;
        UiText timeLabel = ui.Text(timerBackground.Node, "Time", Anchor.Bottom, new Vector2(BattleHudLayout.ColumnWidth - 8f, 80f), new Vector2(0f, 8f), string.Empty, "Title");
        timeLabel.FitToBox = true;
        var timeText = timeLabel.Node.Add(new QZ.Client.Ui.Text.TimeText { Label = timeLabel });
        GameTimer timer = timerBackground.Node.Add(new GameTimer(services.Controller)
        {
            Background = timerBackground,
            TitleText = timerTitle,
            TimeText = timeText,
            CanvasGroup = timerGroup,
            GamePhases = services.Rules.GamePhases,
            LastGameInitiated = services.Game.LastGameInitiated,
            Localize = services.Localize,
            Logger = services.Logger,
        });

        // Score on the right, between the two halves of the board.
        GameScore score = GameScoreTemplate(ui, node, services);

        // The energy-rate badge and the extra-energy label above the hand.
        UiImage badge = Frame(ui, node, "PixelRateBadge", BattleHudLayout.PixelRateBadge, "Badge");
        UiText rate = ui.Text(badge.Node, "Rate", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Body");
        badge.Node.SetActive(false);
        UiText doubleEnergy = ui.Text(node, "DoubleEnergyText", Anchor.Center, new Vector2(800f, 90f), new Vector2(0f, 200f), string.Empty, "Title");
        doubleEnergy.Node.SetActive(false);

        // Close buttons of the trainer, the replay and the spectator, one slot of the right column (one shows at a time).
        HudSlot closeSlot = BattleHudLayout.Close;
        Button closeTrainer = ui.Button(node, "CloseTrainer", closeSlot.Anchor, closeSlot.Size, closeSlot.Position, "X", "Secondary");
        closeTrainer.Node.SetActive(false);
        Button closeReplay = ui.Button(node, "CloseReplay", closeSlot.Anchor, closeSlot.Size, closeSlot.Position, "X", "Secondary");
        closeReplay.Node.SetActive(false);
        Button closeSpectate = ui.Button(node, "CloseSpectate", closeSlot.Anchor, closeSlot.Size, closeSlot.Position, "X", "Secondary");
        closeSpectate.Node.SetActive(false);
        GameMenu? closing = null;
        closeSpectate.Clicked += () => closing?.CloseSpectateScreen();

        // Drawn over its neighbours while spectating; anywhere else it takes itself away when shown.
        closeSpectate.Node.Add(new QZ.Client.Battle.Hud.Replay.SpectateCloseButton(services.Controller));
        GameMenu? built = null;
        closeSpectate.Node.Add(new SpectateCloseSlot(() => built?.GameResultObject?.Get<GameResultsSequence>()?.Content));

        // End-of-match banners.
        UiImage win = ui.Frame(node, "MatchOverWin", Anchor.Center, new Vector2(900f, 260f), new Vector2(0f, 300f), "Panel");
        UiText winTitle = ui.Text(win.Node, "Title", Anchor.Top, new Vector2(860f, 90f), new Vector2(0f, -20f), services.Localize("strWin"), "Title");
        UiText matchText = ui.Text(win.Node, "MatchText", Anchor.Bottom, new Vector2(860f, 70f), new Vector2(0f, 30f), string.Empty, "Body");
        win.Node.SetActive(false);
        UiImage lost = ui.Frame(node, "MatchOverLost", Anchor.Center, new Vector2(900f, 260f), new Vector2(0f, 300f), "Panel");
        ui.Text(lost.Node, "Title", Anchor.Top, new Vector2(860f, 90f), new Vector2(0f, -20f), services.Localize("strLost"), "Title");
        UiText loserText = ui.Text(lost.Node, "MatchText", Anchor.Bottom, new Vector2(860f, 70f), new Vector2(0f, 30f), string.Empty, "Body");
        lost.Node.SetActive(false);
        UiImage stolen = ui.Frame(node, "MatchOverLootStolen", Anchor.Center, new Vector2(900f, 260f), new Vector2(0f, 300f), "Panel");
        ui.Text(stolen.Node, "Title", Anchor.Center, new Vector2(860f, 90f), Vector2.Zero, services.Localize("strLootStolen"), "Title");
        stolen.Node.SetActive(false);

        // Added once the banner is hidden, so only its showing plays the cue.
        stolen.Node.Add(new LootStolenEndGameAnimation { PlayGameEndLootStolenSound = services.Sounds.LootStolen });
        _ = winTitle;

        RaidParts raid = RaidTemplate(ui, node);
        ReplayPanel(ui, node, services);

        // The chat under the shows and the results screen, which cover it while they are up.
        Chat.InGameChatTemplate.Build(node, ui, ChatServices(services));
        Node interactive = ui.Rect(node, "InteractiveGameAnimations", Anchor.Stretch).Node;

        // The draft screen opens in here, over the whole HUD and unscaled, as the draft's own layout expects.
        ui.Rect(root.Node, "Pick8Holder", Anchor.Stretch).Node.Add(new QZ.Client.Battle.Pick8.Pick8Holder());

        Animator animator = root.Node.Add(new Animator());
        GameMenuAnimations.AddStates(animator.BaseLayer);
        QueuedAnimationPlayer queue = root.Node.Add(new QueuedAnimationPlayer
        {
            Animator = animator,
            IsRecovering = () => services.Controller.GameDuringRecovery,
            IsPaused = () => services.Controller.GamePaused,
            Controller = services.Controller,
        });
        _ = queue;
        _ = timer;
        _ = score;
        // The sequences come before the menu, so they wire at the first frame; the intro header is theirs.
        GameAnimationSequences sequences = root.Node.Add(new GameAnimationSequences
        {
            CelebrationParticlesTemplate = CelebrationTemplates.Celebration(services.Art.Menu(CelebrationTemplates.SparkSprite)),
            WinnerGlowParticlesTemplate = CelebrationTemplates.WinnerGlow(services.Art.Menu(CelebrationTemplates.GlowSprite)),
            PlayWinningParticlesSound = services.Sounds.Celebration,
            CoundownStartValue = GameMenuAnimations.IntroCountdownFrom,
        });
        IntroHeaderTemplate.Build(ui, node, sequences);

        GameMenu menu = built = root.Node.Add(new GameMenu
        {
            Services = services,
            ParentOfDeck = deckParent,
            DarkLayer = darkGroup,
            TimerObject = timer,
            EnemyInfo = enemyInfo.Node,
            WarIndicator = war,
            CloseSpectateButton = closeSpectate,
            CloseTrainerButton = closeTrainer,
            CloseReplayButton = closeReplay,
            PixelRateText = rate,
            InteractiveGameAnimations = interactive,
            GameResultsTemplate = holder => GameResultsTemplates.Build(ui, holder, services),
            EnemyCountryText = enemyCountry,
            EnemyFlagImage = enemyFlag,
            MatchOverObjectWin = win.Node,
            MatchOverObjectLost = lost.Node,
            MatchOverObjectLootStolen = stolen.Node,
            MatchText = matchText,
            MatchLoserText = loserText,
            DoubleEnergyText = doubleEnergy,
            FogUpper = raid.FogUpper,
            FogBottom = raid.FogBottom,
            TotalRaidDamageText = raid.TotalDamage,
            GoldRaidText = raid.Gold,
            CardsRaidText = raid.Cards,
            GoldInRaidImage = raid.GoldImage,
        });
        closing = menu;
        return menu;
    }

    /// <summary>
    /// The hand's holder, where a battle screen puts its hand, with the hand's header: the country and flag of the
    /// player it shows, the spectators, the surrender button. A watching holder also heads the other player's hand.
    /// </summary>
    public static Node DeckHolder(UiTemplateContext c, Node parent, string name, GameMenuServices services, bool watching)
    {
        ArgumentNullException.ThrowIfNull(c);
        ArgumentNullException.ThrowIfNull(services);
        UiBuilder ui = c.Ui;
        Node root = ui.Rect(parent, name, Anchor.Stretch).Node;
        Input.Header.HandHeader home = Header(ui, root, "HandHeader", services, away: false, BattleHudLayout.HandHeader);
        if (watching)
        {
            Header(ui, root, "AwayHandHeader", services, away: true, BattleHudLayout.AwayHandHeader);

            // A watched game has no surrender button: its place holds the like widget.
            HudSlot likes = BattleHudLayout.HeaderSurrender;
            if (services.LikeWidget?.Build(home.Node, likes.Anchor, likes.Size, likes.Position) is { } like)
            {
                home.SocialLikeButtons = [like];
            }
        }

        return root;
    }

    // A hand header is a column of the layout: the flag, the country's name, the rank, the best badge and the
    // spectators from its top, the surrender button at its bottom.
    private static Input.Header.HandHeader Header(UiBuilder ui, Node root, string name, GameMenuServices services, bool away, HudSlot slot)
    {
        UiRect header = ui.Rect(root, name, slot.Anchor, slot.Size, slot.Position);
        UiImage flag = Image(ui, header.Node, "Flag", BattleHudLayout.HeaderFlag, ui.Theme.Color("Text"));
        UiText country = ColumnText(ui, header.Node, "Country", BattleHudLayout.HeaderCountry);
        UiImage spectators = Frame(ui, header.Node, "Spectators", BattleHudLayout.HeaderSpectators, "Badge");
        UiText spectatorCount = ui.Text(spectators.Node, "Count", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        spectators.Node.SetActive(false);
        UiImage rank = Frame(ui, header.Node, "Rank", BattleHudLayout.HeaderRank, "Badge");
        UiText rankValue = ui.Text(rank.Node, "Value", Anchor.Right, new Vector2(80f, 52f), new Vector2(-4f, 0f), "0", "Small");
        Node battleRank = ui.Text(rank.Node, "BattleRank", Anchor.Left, new Vector2(40f, 52f), new Vector2(4f, 0f), "#", "Small").Node;
        Node raidRank = ui.Text(rank.Node, "RaidRank", Anchor.Left, new Vector2(40f, 52f), new Vector2(4f, 0f), "$", "Small").Node;
        UiRect badgeHolder = ui.Rect(header.Node, "RivalHighestBadge", BattleHudLayout.HeaderBadge.Anchor, BattleHudLayout.HeaderBadge.Size, BattleHudLayout.HeaderBadge.Position);
        UiImage badge = ui.Image(badgeHolder.Node, "Badge", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ColorRgba.White);
        rank.Node.SetActive(false);
        badgeHolder.Node.SetActive(false);
        UiRect surrender = ui.Rect(header.Node, "Surrender", BattleHudLayout.HeaderSurrender.Anchor, BattleHudLayout.HeaderSurrender.Size, BattleHudLayout.HeaderSurrender.Position);
        Button surrenderButton = ui.Button(surrender.Node, "SurrenderButton", Anchor.Stretch, Vector2.Zero, Vector2.Zero, services.Localize("strSurrender"), "Secondary");
        if (surrenderButton.Node.FindChild("Label")?.Get<UiText>() is UiText surrenderLabel)
        {
            surrenderLabel.FitToBox = true;
        }

        surrender.Node.SetActive(false);
        return header.Node.Add(new Input.Header.HandHeader
        {
            Services = new Input.Header.HandHeaderServices(services.Controller, services.Ui)
            {
                Logger = services.Logger,
                Localize = services.Localize,
                Game = services.Game,
                Rules = services.Rules,
                Tutorial = services.Tutorial,
                Art = services.Art,
                WarFlags = services.WarFlags,
                IsFreeApp = () => services.IsFreeApp,
                Spectate = services.Spectate,
            },
            RankTransform = rank.Node,
            RankValue = rankValue,
            BattleRankImage = battleRank,
            RaidRankImage = raidRank,
            RivalHighestBadgeHolder = badgeHolder.Node,
            RivalHighestBadge = badge,
            IsAwayTeam = away,
            CountryText = country,
            FlagImage = flag,
            NumberOfSpectatorsText = spectatorCount,
            SurrenderContainer = away ? null : surrender.Node,
            SurrenderButton = away ? null : surrenderButton,
        });
    }

    private static GameScore GameScoreTemplate(UiBuilder ui, Node node, GameMenuServices services)
    {
        // The column between the board's halves: the rival's score, flag and damage from the top, the player's from the bottom.
        HudSlot slot = BattleHudLayout.Score;
        UiRect holder = ui.Rect(node, "GameScore", slot.Anchor, slot.Size, slot.Position);
        AlphaGroup group = holder.Node.Add(new AlphaGroup { BlocksInput = false, Alpha = 0f });
        var element = new Vector2(BattleHudLayout.ColumnWidth - 14f, 100f);
        UiImage rivalElement = ui.Frame(holder.Node, "RivalScore", Anchor.Top, element, Vector2.Zero, "Badge");
        UiText rivalScore = ui.Text(rivalElement.Node, "Value", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "0", "Title");
        UiImage rivalFlash = ui.Image(rivalElement.Node, "Flash", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ui.Theme.Color("Text").WithAlpha(0));
        rivalElement.Node.Add(new GameScoreElementFlash { ImageToFlash = rivalFlash });
        UiImage rivalFlag = ui.Image(holder.Node, "RivalFlag", Anchor.Top, new Vector2(60f, 40f), new Vector2(0f, -108f), ui.Theme.Color("Text"));
        UiRect rivalDamage = ui.Rect(holder.Node, "RivalDamage", Anchor.Top, new Vector2(element.X, 50f), new Vector2(0f, -152f));
        UiText rivalDamageText = ui.Text(rivalDamage.Node, "Value", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "0%", "Small");

        UiImage homeElement = ui.Frame(holder.Node, "HomeScore", Anchor.Bottom, element, Vector2.Zero, "Badge");
        UiText homeScore = ui.Text(homeElement.Node, "Value", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "0", "Title");
        UiImage homeFlash = ui.Image(homeElement.Node, "Flash", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ui.Theme.Color("Text").WithAlpha(0));
        homeElement.Node.Add(new GameScoreElementFlash { ImageToFlash = homeFlash });
        UiImage homeFlag = ui.Image(holder.Node, "HomeFlag", Anchor.Bottom, new Vector2(60f, 40f), new Vector2(0f, 108f), ui.Theme.Color("Text"));
        UiRect homeDamage = ui.Rect(holder.Node, "HomeDamage", Anchor.Bottom, new Vector2(element.X, 50f), new Vector2(0f, 152f));
        UiText homeDamageText = ui.Text(homeDamage.Node, "Value", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "0%", "Small");

        return holder.Node.Add(new GameScore(services.Controller)
        {
            HomeScoreText = homeScore,
            RivalScoreText = rivalScore,
            HomeSideScoreFlagImage = homeFlag,
            AwaySideScoreFlagImage = rivalFlag,
            HomeDamageScoreHolder = homeDamage.Node,
            RivalDamageScoreHolder = rivalDamage.Node,
            HomeDamageScoreText = homeDamageText,
            RivalDamageScoreText = rivalDamageText,
            CanvasGroup = group,
            LocaleSprite = services.Art.Locale,
            FlagTemplate = code => services.Art.LocaleNode(QZ.Client.Assets.LocaleAssetsPrefixes.FlagAfterHouesDie, code),
            FlagHeight = 120f,
            Tutorial = services.Tutorial,
        });
    }

    /// <summary>The replay's control panel on the left edge: play/pause, rewind, fast forward, speed, close, and the tab that brings it back.</summary>
    private static Replay.ReplaySubMenu ReplayPanel(UiBuilder ui, Node node, GameMenuServices services)
    {
        // In the left column, between the opponent's panel and the player's.
        HudSlot slot = BattleHudLayout.ReplayPanel;
        UiRect holder = ui.Rect(node, "ReplaySubMenu", slot.Anchor, slot.Size, slot.Position);
        Button hitting = ui.Button(holder.Node, "HittingArea", Anchor.Stretch, Vector2.Zero, Vector2.Zero, null, "Secondary");
        hitting.Node.Add(new AlphaGroup { Alpha = 0f, BlocksInput = false });
        hitting.Node.SetActive(false);
        UiImage clip = ui.Frame(holder.Node, "PaperClip", Anchor.Left, new Vector2(40f, 160f), Vector2.Zero, "Badge");
        AlphaGroup clipGroup = clip.Node.Add(new AlphaGroup { Alpha = 0f });
        Button reveal = clip.Node.Add(new Button { Theme = ui.Theme });
        clip.Node.SetActive(false);
        float w = BattleHudLayout.ColumnWidth, b = w - 16f;
        UiImage controls = ui.Frame(holder.Node, "Controls", Anchor.TopLeft, new Vector2(w, 640f), Vector2.Zero, "Panel");
        UiRect controlsRect = controls.Node.Get<UiRect>()!;
        AlphaGroup controlsGroup = controls.Node.Add(new AlphaGroup());
        Button close = ui.Button(controls.Node, "Close", Anchor.Top, new Vector2(b, 84f), new Vector2(0f, -8f), "X", "Secondary");
        Button play = ui.Button(controls.Node, "PlayPause", Anchor.Top, new Vector2(b, 84f), new Vector2(0f, -104f), "||", "Primary");
        Button rewind = ui.Button(controls.Node, "Rewind", Anchor.Top, new Vector2(b, 84f), new Vector2(0f, -200f), "<<", "Primary");
        Button forward = ui.Button(controls.Node, "FastForward", Anchor.Top, new Vector2(b, 84f), new Vector2(0f, -296f), ">>", "Primary");
        Button up = ui.Button(controls.Node, "RateUp", Anchor.Top, new Vector2(b, 72f), new Vector2(0f, -392f), "+", "Secondary");
        UiText rate = ui.Text(controls.Node, "Rate", Anchor.Top, new Vector2(b, 60f), new Vector2(0f, -472f), "X1", "Body");
        Button down = ui.Button(controls.Node, "RateDown", Anchor.Top, new Vector2(b, 72f), new Vector2(0f, -548f), "-", "Secondary");
        Button switchPlayers = ui.Button(holder.Node, "SwitchPlayers", Anchor.Bottom, new Vector2(b, 72f), Vector2.Zero, "<>", "Secondary");
        switchPlayers.Node.Add(new Replay.SwitchPlayersButton(services.Controller));
        var menu = new Replay.ReplaySubMenu(services.Controller)
        {
            RewindImage = rewind.Get<UiImage>(),
            FastForwardImage = forward.Get<UiImage>(),
            PlayPauseButtonImage = play.Get<UiImage>(),
            PlayPauseLabel = play.Node.FindBelow<UiText>(),
            RateText = rate,
            HittingArea = hitting,
            ControlsCanvasGroup = controlsGroup,
            ControlsTransform = controlsRect,
            PaperClipCanvasGroup = clipGroup,
            RevealButton = reveal,
            Events = services.Ui.Services.Events,
            IsAutomationActive = services.Developer.IsAutomationActive,
        };
        play.Clicked += menu.OnPlayPause;
        rewind.Clicked += menu.Rewind;
        forward.Clicked += menu.FastForward;
        up.Clicked += menu.RateUp;
        down.Clicked += menu.RateDown;
        close.Clicked += menu.OnClose;
        return holder.Node.Add(menu);
    }

    // The chat reads the game through the menu's services: its id and players from the game description.
    private static Chat.InGameChatServices ChatServices(GameMenuServices services) =>
        new(new Chat.ControllerChatBattle(services.Controller), new MenuChatGame(services.Game), services.Logger)
        {
            Server = services.Chat,
            Mute = services.ChatMute,
            Events = services.Ui.Services.Events,
            ChatPicture = type => services.Art.Menu(Chat.InGameChatTemplate.PictureName(type)),
            Art = new MenuChatCountryArt(services.Art),
            Anthem = country => services.Sounds.Anthem?.Invoke(country ?? string.Empty),
            ShowOverlayText = text => services.Ui.DisplayFloatingTextMessage(text),
        };

    private static RaidParts RaidTemplate(UiBuilder ui, Node node)
    {
        UiImage fogUpper = ui.Image(node, "FogUpper", Anchor.TopStretch, new Vector2(0f, 700f), Vector2.Zero, QZ.Platform.Graphics.ColorRgba.Black.WithAlpha(235));
        fogUpper.Node.Add(new AlphaGroup { BlocksInput = false });
        fogUpper.Node.SetActive(false);
        UiImage fogBottom = ui.Image(node, "FogBottom", Anchor.TopStretch, new Vector2(0f, 700f), new Vector2(0f, -700f), QZ.Platform.Graphics.ColorRgba.Black.WithAlpha(235));
        fogBottom.Node.Add(new AlphaGroup { BlocksInput = false });
        fogBottom.Node.SetActive(false);

        UiImage damage = Frame(ui, node, "RaidDamage", BattleHudLayout.RaidDamage, "Badge");
        UiText damageText = ui.Text(damage.Node, "Value", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "0%", "Body");
        damage.Node.SetActive(false);
        UiImage gold = ui.Frame(node, "RaidGold", Anchor.TopLeft, new Vector2(220f, 80f), new Vector2(24f, -270f), "Panel");
        UiImage goldImage = ui.Frame(gold.Node, "GoldIcon", Anchor.Left, new Vector2(56f, 56f), new Vector2(12f, 0f), "RaidGoldIcon");
        UiText goldText = ui.Text(gold.Node, "Value", Anchor.Right, new Vector2(130f, 70f), new Vector2(-12f, 0f), "0", "Body");
        gold.Node.SetActive(false);
        UiImage cards = ui.Frame(node, "RaidCards", Anchor.TopLeft, new Vector2(220f, 80f), new Vector2(24f, -360f), "Panel");
        UiText cardsText = ui.Text(cards.Node, "Value", Anchor.Right, new Vector2(130f, 70f), new Vector2(-12f, 0f), "0", "Body");
        cards.Node.SetActive(false);
        return new RaidParts(fogUpper.Node, fogBottom.Node, damageText, goldText, cardsText, goldImage);
    }

    private sealed record RaidParts(Node FogUpper, Node FogBottom, UiText TotalDamage, UiText Gold, UiText Cards, UiImage GoldImage);

    private static UiImage Frame(UiBuilder ui, Node parent, string name, HudSlot slot, string style) => ui.Frame(parent, name, slot.Anchor, slot.Size, slot.Position, style);

    private static UiImage Image(UiBuilder ui, Node parent, string name, HudSlot slot, ColorRgba color) => ui.Image(parent, name, slot.Anchor, slot.Size, slot.Position, color);

    // A column's narrow text: one line, centred, shrunk to fit its box (a wrapped one would break inside a word).
    private static UiText ColumnText(UiBuilder ui, Node parent, string name, HudSlot slot)
    {
        UiText text = ui.Text(parent, name, slot.Anchor, slot.Size, slot.Position, string.Empty, "Small");
        text.Alignment = QZ.Platform.Text.TextAnchor.Center;
        text.FitToBox = true;
        return text;
    }
}

/// <summary>The chat's view of the game: the menu's game description and local player.</summary>
internal sealed class MenuChatGame(MenuGameFacts game) : Chat.IChatGame
{
    public string? GameId => game.LastGameInitiated()?.GameId;

    public string? SessionPlayerId => game.LocalPlayerId();

    public int GEPlayer => game.LastPlayerIndex();

    public string? PlayerIdAt(int index) =>
        game.LastGameInitiated()?.Players is { } players && index >= 0 && index < players.Count ? players[index]?.PlayerId : null;
}

/*
 * Draws the player's medals and stages: two medal bars, the highest raid count, the battle and
 * raid stage pictures and the raid board's badge. They read game data through the medal ports
 * found on the world's UIController, with NoMedalPorts standing in when there is none. A bar works
 * in two steps: InitView draws it and decides whether a count-up is due, then TryAnimatingBar
 * plays it and uses that decision up. The stage pictures are passive and wait for their SetStage
 * or SetStageNumber call, whereas the bars, the highest count and the board badge subscribe to
 * changes and dispose of their subscriptions when destroyed.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Particles;
using QZ.Platform.Rendering;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Ui.Widgets;

/// <summary>
/// A medal bar of the lobby: spans from the player's stage threshold to the next, and after a won game first
/// shows the count before it, then, when the lobby shows, the flying cups fill it up once per game.
/// </summary>
public abstract class MedalBarText : Component, IResetable
{
    private readonly List<IDisposable> _subscriptions = [];
    private Routine? _animation;

    /// <summary>The bar (set on the template).</summary>
    public ProgressBarUI? MedalsProgress { get; set; }

    /// <summary>A count-up is due.</summary>
    public bool Animate { get; private set; }

    /// <summary>The plain label on the same element, taken when created.</summary>
    public UiText? MedalsAmount { get; private set; }

    /// <summary>True while a count-up runs.</summary>
    public bool IsAnimating => _animation is { IsRunning: true };

    /// <summary>
    /// Selects the mode for the port reads and writes of the base class, so a subclass must keep it
    /// in step with its Span and CountUpDue.
    /// </summary>
    protected abstract GameMode Mode { get; }

    /// <summary>
    /// Looked up on each use rather than kept, so a controller that is missing gives zero counts
    /// and no stages instead of a null.
    /// </summary>
    protected IMedalPorts Ports => UIController.Of(World)?.Services.Medals ?? NoMedalPorts.Instance;

    /// <summary>
    /// Redraws the bar from the ports and recomputes Animate, so it can be called repeatedly.
    /// Without a bar it returns before touching Animate.
    /// </summary>
    public void InitView()
    {
        if (MedalsProgress is not ProgressBarUI bar)
        {
            return;
        }

        IMedalPorts ports = Ports;
        int medals = ports.Medals(Mode);
        MedalBarSpan span = Span(ports.Stages(Mode), ports.Stage(Mode));
        Animate = CountUpDue(ports);
        // CountUpDue is true only with a non-null LastGameOver, which makes the "!" hold. A rank
        // of 120 after a win of 30 is drawn as 90 until the cups fly.
        int shown = Animate ? MedalBars.CountBeforeGame(ports.LastGameOver!) : medals;
        bar.Init(shown, span.Max, span.NextMax, span.PrevMax, span.Span);
    }

    /// <summary>Plays the count-up when one is due, after the delay.</summary>
    public Routine? TryAnimatingBar(float delay)
    {
        // A running count-up is handed back instead of restarted, so overlapping triggers share
        // one animation.
        if (_animation is { IsRunning: true })
        {
            return _animation;
        }

        _animation = StartRoutine(AnimateBar(delay));
        return _animation;
    }

    /// <summary>
    /// With lobby pooling the work is split: DoReset redraws and DoInitView starts the count-up.
    /// Without pooling both do nothing and LobbyVisible does the two steps itself.
    /// </summary>
    public void DoReset()
    {
        if (UIController.Of(World) is { IsLobbyPoolingEnabled: true })
        {
            InitView();
        }
    }

    public void DoInitView()
    {
        if (UIController.Of(World) is { IsLobbyPoolingEnabled: true })
        {
            TryAnimatingBar(Ports.LobbyDelay);
        }
    }

    public void DoShutdown()
    {
    }

    protected abstract MedalBarSpan Span(IReadOnlyList<GameModeStageInfo?>? stages, int stage);

    protected abstract bool CountUpDue(IMedalPorts ports);

    /// <summary>Whether the season's end stops the count-up.</summary>
    protected abstract bool StopsAtEndOfSeason { get; }

    protected override void OnCreated()
    {
        MedalsAmount = Get<UiText>();
        if (UIController.Of(World)?.Services.Events is ClientEventBus events)
        {
            _subscriptions.Add(events.Async.QZSubscribe<LobbyMenuVisible>(_ => LobbyVisible(), true, RootMenu.Lobby));
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        UIController? ui = UIController.Of(World);
        ui?.SubscribeToReset(RootMenu.Lobby, this);
        // The port gives the current value first, so subscribing also makes the first draw,
        // provided the lobby is the active root menu or there is no controller.
        _subscriptions.Add(Ports.MedalsChanged(Mode).Subscribe(_ =>
        {
            if (ui is null || ui.Authorization.IsActiveRootMenu(RootMenu.Lobby))
            {
                InitView();
            }
        }));
    }

    protected override void OnDestroyed()
    {
        foreach (IDisposable s in _subscriptions)
        {
            s.Dispose();
        }

        _subscriptions.Clear();
    }

    // The lobby comes back after a game without a menu switch, and the counts that changed during the game were
    // not drawn (the lobby was not the root menu): they are read again here.
    private void LobbyVisible()
    {
        InitView();
        // With pooling on, DoInitView starts the count-up, so only the redraw happens here.
        if (UIController.Of(World) is { IsLobbyPoolingEnabled: false })
        {
            TryAnimatingBar(Ports.LobbyDelay);
        }
    }

    private IEnumerator<Wait> AnimateBar(float delay)
    {
        IMedalPorts ports = Ports;
        // Checked again although InitView already weighed the season, because the season may have
        // ended between the draw and this call.
        if (StopsAtEndOfSeason && ports.IsEndOfSeason)
        {
            Animate = false;
            yield break;
        }

        if (MedalsProgress is not ProgressBarUI bar)
        {
            yield break;
        }

        // Captured before the waits: the callback below writes back this count, not one read after
        // the flight.
        int current = ports.Medals(Mode);
        if (!Animate || ports.LastGameOver is not GameOver gameOver)
        {
            Animate = false;
            yield break;
        }

        int before = MedalBars.CountBeforeGame(gameOver);
        // Marked before the first wait. A port that keeps the id then makes CountUpDue false for
        // this game, so an InitView during or after the flight draws the full count and starts no
        // second count-up.
        ports.LastGameIdRankAnimated = gameOver.GameId;
        Animate = false;
        // Adds 0.4 s to the caller's delay: a LobbyDelay of 1 s gives 1.4 s before the cups fly.
        yield return Wait.Seconds(delay + 0.4f);
        // Waits for the port's flight to finish before the sound. The default port flies nothing
        // and calls the callback at once, so the count is still written back.
        yield return Wait.For(ports.FlyCups(Mode, before, gameOver.RankAdded, bar, () => ports.SetMedals(Mode, current)));
        ports.PlayCupsSound(Mode);
    }
}

/// <summary>The battle medal bar; during the end of season it shows the current count and never animates.</summary>
public sealed class MedalsAmountText : MedalBarText
{
    protected override GameMode Mode => GameMode.Battle;

    protected override bool StopsAtEndOfSeason => true;

    /// <summary>
    /// With thresholds 100, 200 and 300 for stages 1 to 3, stage 1 spans 100 to 200 with 300 as the
    /// next maximum. At stage 3 there is no next stage, so the three values are 300 and the span is
    /// 0.
    /// </summary>
    protected override MedalBarSpan Span(IReadOnlyList<GameModeStageInfo?>? stages, int stage) => MedalBars.Battle(stages, stage);

    protected override bool CountUpDue(IMedalPorts ports) =>
        MedalBars.BattleCountUpDue(ports.LastGameOver, ports.LastViewingMode, ports.LastGameIdRankAnimated, ports.IsEndOfSeason);
}

/// <summary>The raid medal bar; the count-up needs the last start and end to be the same raid.</summary>
public sealed class RaidMedalsAmountText : MedalBarText
{
    protected override GameMode Mode => GameMode.Raid;

    protected override bool StopsAtEndOfSeason => false;

    /// <summary>
    /// With the same thresholds, stage 3 spans 200 to 300, because the lower end comes from the
    /// stage below the next one. Below the top it gives the same result as the battle bar.
    /// </summary>
    protected override MedalBarSpan Span(IReadOnlyList<GameModeStageInfo?>? stages, int stage) => MedalBars.Raid(stages, stage);

    protected override bool CountUpDue(IMedalPorts ports) =>
        MedalBars.RaidCountUpDue(ports.LastGameStartId, ports.LastGameOver, ports.LastViewingMode, ports.LastGameIdRankAnimated);
}

/// <summary>The player's highest raid medal count, in plain decimal.</summary>
public sealed class RaidHighestMedalsAmountText : Component
{
    private IDisposable? _changes;

    public UiText? MedalsAmount { get; private set; }

    public void UpdateMedals() => Write(Ports.HighestRaidMedals);

    protected override void OnCreated() => MedalsAmount = Get<UiText>();

    protected override void OnBeforeFirstFrame()
    {
        _changes = Ports.HighestRaidMedalsChanged.Subscribe(Write);
        // The change stream is not promised to start with the current value, and the default one
        // is empty, so the count is also read directly.
        UpdateMedals();
    }

    protected override void OnDestroyed() => _changes?.Dispose();

    private IMedalPorts Ports => UIController.Of(World)?.Services.Medals ?? NoMedalPorts.Instance;

    private void Write(int medals) => MedalsAmount?.Text = medals.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The picture of a battle stage: its title, the grey locked look, its particles, the season badge and its clicks.</summary>
public sealed class BattleStageImageData : Component
{
    public Node? ParticlesHolder { get; set; }

    public IReadOnlyList<UiImage> ToGrayImages { get; set; } = [];

    public UiText? ArenaTitle { get; set; }

    public QZ.Platform.Ui.Widgets.Button? ItemButton { get; set; }

    public UiImage? SeasonBadgeImage { get; set; }

    public UiText? SeasonName { get; set; }

    public QZ.Platform.Ui.Widgets.Button? SeasonInfoButton { get; set; }

    /// <summary>
    /// When false, a locked stage keeps whatever look and particles it has; SetStage then changes
    /// only its title and season badge.
    /// </summary>
    public bool GrayIfNoUnlocked { get; set; }

    public bool PlayParticlesOnWake { get; set; }

    public int Stage { get; private set; }

    public bool IsLocked { get; private set; }

    public bool AllowClick { get; private set; }

    public bool ShowSeasonName { get; private set; }

    /// <summary>
    /// Stores the state first, because GrayAll reads ShowSeasonName and SetSeasonBadge reads Stage.
    /// An unlocked stage is always ungreyed and its particles started.
    /// </summary>
    public void SetStage(int stageNumber, bool locked, bool showSeasonName, bool allowClick)
    {
        Stage = stageNumber;
        IsLocked = locked;
        ShowSeasonName = showSeasonName;
        AllowClick = allowClick;
        UIController? ui = UIController.Of(World);
        ArenaTitle?.Text = MedalBars.StageTitle(stageNumber, (key, parameters) => Localize(ui, key, parameters));
        if (GrayIfNoUnlocked && locked)
        {
            GrayAll(true);
            if (!PlayParticlesOnWake)
            {
                HideParticles();
            }
        }
        else if (!locked)
        {
            PlayParticles(ungray: true);
        }

        // Runs last, so it has the final word on the season name: for a grey stage with badge data
        // and showSeasonName true, it shows the name that GrayAll(true) has just hidden.
        SetSeasonBadge(showSeasonName);
    }

    public void GrayAll(bool gray)
    {
        foreach (UiImage image in ToGrayImages)
        {
            image?.Grey = gray;
        }

        SeasonName?.Node.SetActive(!gray && ShowSeasonName);
    }

    public void HideParticles() => ParticlesHolder?.SetActive(false);

    public void PlayParticles(bool ungray)
    {
        if (ungray)
        {
            GrayAll(false);
        }

        // The holder is switched on before the emitters play. The search starts at this node and
        // includes inactive ones, so emitters outside the holder are played too.
        ParticlesHolder?.SetActive(true);
        var emitters = new List<ParticleEmitter>();
        Node.FindAllBelow(emitters, includeInactive: true);
        foreach (ParticleEmitter emitter in emitters)
        {
            emitter.Play();
        }
    }

    /// <summary>
    /// Shows a badge only from the current season's first stage on: if the season starts at stage
    /// 10, stage 9 hides the badge. SetStage must have set Stage before this is called.
    /// </summary>
    public void SetSeasonBadge(bool showName)
    {
        if (SeasonBadgeImage is not UiImage badge)
        {
            return;
        }

        UIController? ui = UIController.Of(World);
        IMedalPorts ports = ui?.Services.Medals ?? NoMedalPorts.Instance;
        if (ports.CurrentSeasonStartStage is not int start || Stage < start)
        {
            badge.Node.SetActive(false);
            return;
        }

        badge.Node.SetActive(true);
        // Without data for the stage, the default picture is shown with no name; if that is
        // missing too, the badge is hidden.
        if (ports.SeasonBadgeFor(Stage) is not SeasonBadge data)
        {
            ui?.Services.Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Stage {0} is missing SeasonData in GraphicsController (got null). set default", Stage));
            if (ports.NoSeasonBadge is Sprite none)
            {
                badge.Sprite = none;
                SeasonName?.Node.SetActive(false);
            }
            else
            {
                badge.Node.SetActive(false);
            }

            return;
        }

        badge.Sprite = data.Badge;
        if (showName && SeasonName is UiText name)
        {
            name.Node.SetActive(true);
            // Names are numbered from the badge's own first stage: stage 12 with StartStage 10
            // reads the text "seasonName2".
            name.Text = ui?.Text("seasonName" + (Stage - data.StartStage).ToString(CultureInfo.InvariantCulture)) ?? string.Empty;
        }
        else
        {
            SeasonName?.Node.SetActive(false);
        }
    }

    /// <summary>
    /// Stage 0, the tutorial, opens the information of stage 1, since the number passed on is at
    /// least 1.
    /// </summary>
    public void ItemClicked()
    {
        if (AllowClick)
        {
            (UIController.Of(World)?.Services.Medals ?? NoMedalPorts.Instance).ShowStageInfo(Math.Max(1, Stage));
        }
    }

    public void ShowSeasonInfo() => (UIController.Of(World)?.Services.Medals ?? NoMedalPorts.Instance).ShowArenaLootsInfo();

    protected override void OnCreated()
    {
        if (PlayParticlesOnWake)
        {
            PlayParticles(ungray: false);
        }

        // Handlers are attached only here, so the buttons must be assigned before the component is
        // created.
        ItemButton?.Clicked += ItemClicked;
        SeasonInfoButton?.Clicked += ShowSeasonInfo;
        SeasonBadgeImage?.Node.SetActive(false);
    }

    /// <summary>
    /// Without a controller the key itself becomes the text; otherwise each parameter sign pair is
    /// replaced, so stage 7 turns "Arena %number%" into "Arena 7".
    /// </summary>
    private static string Localize(UIController? ui, string key, IReadOnlyList<(string Name, string Value)> parameters)
    {
        string text = ui?.Text(key) ?? key;
        foreach ((string name, string value) in parameters)
        {
            // The texts' own parameter form, as the localisation service fills it: "Arena %number%".
            text = text.Replace(QZ.Client.Core.Localization.LocalizationService.ParameterSign + name + QZ.Client.Core.Localization.LocalizationService.ParameterSign, value, StringComparison.Ordinal);
        }

        return text;
    }
}

/// <summary>The badge of a raid stage: its number, the shield colour, the grey locked look and the unlock animation.</summary>
public sealed class RaidStageImageData : Component
{
    public UiText? StageNumber { get; set; }

    public Node? Animator { get; set; }

    public IReadOnlyList<UiImage> ToGrayImages { get; set; } = [];

    public QZ.Platform.Audio.AudioClip? StageUpSound { get; set; }

    public UiImage? ShieldImage { get; set; }

    public IReadOnlyList<UiImage> HazeImages { get; set; } = [];

    public bool GrayIfNoUnlocked { get; set; }

    public bool PlayAnimationOnWake { get; set; }

    public bool IsLocked { get; private set; }

    /// <summary>Drawn locked looks of some of <see cref="ToGrayImages"/>: those swap pictures, the others turn grey.</summary>
    public IReadOnlyDictionary<UiImage, QZ.Platform.Rendering.Sprite> LockedSprites { get; set; } = new Dictionary<UiImage, QZ.Platform.Rendering.Sprite>();

    /// <summary>
    /// The original pictures of images now showing their locked sprite; an entry lasts from
    /// GrayAll(true) to the next GrayAll(false).
    /// </summary>
    private readonly Dictionary<UiImage, QZ.Platform.Rendering.Sprite?> _unlockedSprites = [];

    /// <summary>
    /// Greys a locked stage but never ungreys an unlocked one: a reused badge needs GrayAll(false)
    /// or PlayAnimation with ungray for that. The shield and haze take the stage's colour in either
    /// case.
    /// </summary>
    public void SetStageNumber(int stage, bool locked)
    {
        IsLocked = locked;
        StageNumber?.Text = stage.ToString(CultureInfo.InvariantCulture);
        if (GrayIfNoUnlocked && locked)
        {
            GrayAll(true);
        }

        QZ.Platform.Graphics.ColorRgba color = (UIController.Of(World)?.Services.Medals ?? NoMedalPorts.Instance).RaidShieldColor(stage);
        ShieldImage?.Color = color;
        foreach (UiImage haze in HazeImages)
        {
            haze?.Color = color;
        }
    }

    public void GrayAll(bool gray)
    {
        foreach (UiImage image in ToGrayImages)
        {
            if (image is null)
            {
                continue;
            }

            if (!LockedSprites.TryGetValue(image, out QZ.Platform.Rendering.Sprite? locked))
            {
                image.Grey = gray;
            }
            else if (gray)
            {
                // TryAdd keeps the first picture when GrayAll(true) is called twice; overwriting
                // it would store the locked sprite as the original.
                _unlockedSprites.TryAdd(image, image.Sprite);
                image.Sprite = locked;
            }
            else if (_unlockedSprites.Remove(image, out QZ.Platform.Rendering.Sprite? unlocked))
            {
                // Reached only for an image that was swapped before, so ungreying one that was
                // never locked leaves its picture alone.
                image.Sprite = unlocked;
            }
        }
    }

    /// <summary>
    /// Playing means switching the animator's node on; the sound needs both the flag and a clip.
    /// </summary>
    public void PlayAnimation(bool ungray, bool playSound)
    {
        if (ungray)
        {
            GrayAll(false);
        }

        Animator?.SetActive(true);
        if (playSound && StageUpSound is not null)
        {
            World?.Audio.PlayEffect(StageUpSound, 1f);
        }
    }

    protected override void OnCreated()
    {
        if (PlayAnimationOnWake)
        {
            PlayAnimation(ungray: false, playSound: false);
        }
    }
}

/// <summary>Shows the badge of the player's raid stage, or of the raid being played, on the raid board.</summary>
public sealed class RaidBoardBadgeHandler : Component
{
    private readonly List<IDisposable> _subscriptions = [];

    public IReadOnlyList<SpriteRenderer> BadgesSpriteRenderers { get; set; } = [];

    public int Stage { get; private set; }

    /// <summary>
    /// When the stage has no sprite, the renderers keep their previous badge and only a warning is
    /// logged.
    /// </summary>
    public void TryGetBadge()
    {
        UIController? ui = UIController.Of(World);
        if ((ui?.Services.Medals ?? NoMedalPorts.Instance).RaidBoardBadge(Stage) is Sprite sprite)
        {
            SetBadge(sprite);
            return;
        }

        ui?.Services.Logger.Warn(string.Format(CultureInfo.InvariantCulture, "RaidBoardBadgeHandler: sprite is null for stage {0}", Stage));
    }

    public void SetBadge(Sprite sprite)
    {
        foreach (SpriteRenderer renderer in BadgesSpriteRenderers)
        {
            renderer?.Sprite = sprite;
        }
    }

    protected override void OnCreated()
    {
        UIController? ui = UIController.Of(World);
        IMedalPorts ports = ui?.Services.Medals ?? NoMedalPorts.Instance;
        Stage = ports.Stage(GameMode.Raid);
        TryGetBadge();
        _subscriptions.Add(ports.RaidStageChanged.Subscribe(stage =>
        {
            // A stage of 0 or below is ignored, so the board keeps the last badge.
            if (stage > 0)
            {
                Stage = stage;
                TryGetBadge();
            }
        }));
        if (ui?.Services.Events is ClientEventBus events)
        {
            _subscriptions.Add(events.Async.QZSubscribe<GameSetupFinishedEvent>(e => OnGameSetUp(e.ViewingMode), true, RootMenu.All));
        }
    }

    protected override void OnDestroyed()
    {
        foreach (IDisposable s in _subscriptions)
        {
            s.Dispose();
        }

        _subscriptions.Clear();
    }

    private void OnGameSetUp(ViewingMode mode)
    {
        IMedalPorts ports = UIController.Of(World)?.Services.Medals ?? NoMedalPorts.Instance;
        // Only a raid replaces the stage, with the one being played, which may be another player's
        // in a replay or when spectating. A later positive change of the player's own raid stage
        // overwrites it again.
        if ((mode is ViewingMode.Replay or ViewingMode.Spectating or ViewingMode.RegularGame) && ports.LastGameStartIsRaid)
        {
            int stage = ports.LastGameStartStage;
            UIController.Of(World)?.Services.Logger.Debug(string.Format(CultureInfo.InvariantCulture, "RaidBoard:: set badge to stage {0}", stage));
            Stage = stage;
            TryGetBadge();
        }
    }
}

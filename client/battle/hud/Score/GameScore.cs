using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Assets.Sound;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Views;
using QZ.GameEngine;
using QZ.Platform.Animation;
using QZ.Platform.Rendering;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Common;
using QZ.Platform.Graphics;
using Node = QZ.Platform.Scenes.Node;

namespace QZ.Client.Battle.Hud.Score;

/// <summary>
/// The battle's score in the in-game menu: flags won per side and, when the template has the damage blocks, the
/// damage each side dealt. A won flag rises from the fallen house, flies to its side's score, the element flashes
/// and the count changes; a tie emphasises the damage blocks, a broken tie dims them. Home is the local player.
/// </summary>
public sealed class GameScore : Component
{
    public const int FlagPoolSize = 3;
    public const float DefaultCreateFlagDelay = 0.25f;

    /// <summary>The flying flags' order on the canvas's layer, above the HUD's own parts.</summary>
    public const int FlagSortingOrder = 1000;
    public const int DefaultFadeTimeSeconds = 5;
    public const float ShowFadeSeconds = 0.35f;
    public const float TieTweenSeconds = 0.5f;
    public static readonly ColorRgba DimmedDamageColor = new(128, 128, 128, 255);

    private readonly Node?[] _flagHomeInstance = new Node?[FlagPoolSize];
    private readonly Node?[] _flagRivalInstance = new Node?[FlagPoolSize];
    private int _flagHomeIndex;
    private int _flagRivalIndex;
    private GameResult _gameResult = new(2);
    private ColorRgba _originalHomeDamageScoreColor;
    private ColorRgba _originalRivalDamageScoreColor;
    private bool _supportShowDamage;
    private Sequence? _showScoreSequence;
    private bool _subscribed;

    public GameScore(GameController controller)
    {
        Controller = controller ?? throw new ArgumentNullException(nameof(controller));
    }

    public GameController Controller { get; }

    public UiText? HomeScoreText { get; set; }

    public UiText? RivalScoreText { get; set; }

    public float ScoreFlashDurationInSec { get; set; } = 0.15f;

    public AudioPlayer? OnHomeFlagAudio { get; set; }

    public AudioPlayer? OnRivalFlagAudio { get; set; }

    public AudioPlayer? OnHomeFlagReachedScoreAudio { get; set; }

    public AudioPlayer? OnRivalFlagReachedScoreAudio { get; set; }

    public float FlagDelayBeforeFly { get; set; } = 0.5f;

    /// <summary>The flying flag's height in the score's units; 0 keeps the art's own size.</summary>
    public float FlagHeight { get; set; }

    public float FlagFlightDuration { get; set; } = 0.6f;

    /// <summary>From the score change to the flag's appearance; 0 becomes 0.25 s.</summary>
    public float CreateFlagDelay { get; set; }

    public UiImage? HomeSideScoreFlagImage { get; set; }

    public UiImage? AwaySideScoreFlagImage { get; set; }

    public Node? HomeDamageScoreHolder { get; set; }

    public Node? RivalDamageScoreHolder { get; set; }

    public UiText? HomeDamageScoreText { get; set; }

    public UiText? RivalDamageScoreText { get; set; }

    public float ScaleDamageOnTie { get; set; } = 1.3f;

    public AlphaGroup? CanvasGroup { get; set; }

    /// <summary>Seconds the score stays after showing; the client configuration's value, 5 without one.</summary>
    public int FadeTime { get; set; } = DefaultFadeTimeSeconds;

    /// <summary>A locale picture by name and country: "SideScoreFlag".</summary>
    public Func<string, string?, Sprite?> LocaleSprite { get; set; } = static (_, _) => null;

    /// <summary>The flag object that rises from a fallen house, per country ("FlagAfterHouesDie"); none shows no flying flags.</summary>
    public Func<string?, NodeTemplate?> FlagTemplate { get; set; } = static _ => null;

    public QZ.Client.Battle.Controller.IBattleTutorial Tutorial { get; set; } = new QZ.Client.Battle.Controller.NoBattleTutorial();

    /// <summary>A developer switch that keeps the flags of fallen houses from flying.</summary>
    public bool ShouldDisableDeadHouseFlag { get; set; }

    /// <summary>Whether all four damage references are set.</summary>
    public bool SupportShowDamage => _supportShowDamage;

    /// <summary>The score's own copy of the last result seen.</summary>
    public GameResult LastResult => _gameResult;

    /// <summary>Whether the damage blocks are in the tied look.</summary>
    public bool DamageLooksTied => HomeDamageScoreHolder is { } holder && MathF.Abs(holder.Transform.LocalScale.X - ScaleDamageOnTie) < 0.001f;

    private GameController? Battle => Controller;

    /// <summary>Writes the labels from the result (the controller's engine's when none is given) at once.</summary>
    public void RefreshCurrentGameScore(GameResult? result)
    {
        GameController? battle = Battle;
        result ??= battle?.GameEngine?.State?.Result;
        if (result is null || battle is null)
        {
            return;
        }

        int players = Math.Min(result.Players, 2);
        for (int p = 0; p < players; p++)
        {
            UiText? label = p == battle.PlayerIndex ? RivalScoreText : HomeScoreText;
            if (label is not null && 1 - p >= 0 && 1 - p < result.FlagsPerPlayer.Length)
            {
                label.Text = result.FlagsPerPlayer[1 - p].ToString(CultureInfo.InvariantCulture);
            }

            WriteDamage(battle, result, p);
        }
    }

    /// <summary>Fades the score in and, when asked, out again after the fade time.</summary>
    public void ShowScore(bool disappearOnEnd)
    {
        _showScoreSequence?.Kill();
        _showScoreSequence = null;
        if (CanvasGroup is not { } group || World is null)
        {
            return;
        }

        Sequence sequence = World.Tweens.Sequence();
        sequence.Pause();
        sequence.Append(group.FadeTo(1f, ShowFadeSeconds).SetEase(Ease.InCubic));
        sequence.AppendInterval(FadeTime);
        sequence.OnComplete(() =>
        {
            if (disappearOnEnd && CanvasGroup is { Node.IsDestroyed: false } g)
            {
                g.FadeTo(0f, ShowFadeSeconds).SetEase(Ease.InCubic);
            }

            _showScoreSequence = null;
        });
        _showScoreSequence = sequence;
        sequence.Play();
    }

    /// <summary>The controller's score event: labels, flags flying for the flag counts that changed.</summary>
    public void OnGameScoreChanged(GameResult gameResult, int entityId)
    {
        ArgumentNullException.ThrowIfNull(gameResult);
        GameController? battle = Battle;
        if (battle is not null && !battle.GameDuringRecovery && !ShouldDisableDeadHouseFlag)
        {
            Node? start = battle.GameViewForHud?.GetEntityByID(entityId)?.Node;
            bool wasTie = Tied(_gameResult);
            bool isTie = Tied(gameResult);
            int players = Math.Min(gameResult.Players, 2);
            for (int p = 0; p < players; p++)
            {
                WriteDamage(battle, gameResult, p);
                int flags = Flags(gameResult, 1 - p);
                if (flags == Flags(_gameResult, 1 - p))
                {
                    continue;
                }

                ShowScore(!_supportShowDamage);
                string text = flags.ToString(CultureInfo.InvariantCulture);
                if (p == battle.PlayerIndex)
                {
                    StartDelayedFlag(start, RivalScoreText?.Node.Parent, text, true, wasTie, isTie);
                    OnRivalFlagAudio?.Play(true, 0f, false, 0f);
                }
                else
                {
                    StartDelayedFlag(start, HomeScoreText?.Node.Parent, text, false, wasTie, isTie);
                    OnHomeFlagAudio?.Play(true, 0f, false, 0f);
                }
            }
        }

        GameResult.CopyResults(gameResult, ref _gameResult);
    }

    /// <summary>The viewed side was swapped: the two counts swap.</summary>
    public void OnSwitchPlayerEvent()
    {
        if (HomeScoreText is { } home && RivalScoreText is { } rival)
        {
            (home.Text, rival.Text) = (rival.Text, home.Text);
        }
    }

    /// <summary>Sets a score label from an arriving flag; a label at "3" stays as it is and plays nothing.</summary>
    public void SetScoreLabel(UiText? label, string value, bool isRival)
    {
        if (label is null || label.Text == "3")
        {
            return;
        }

        (isRival ? OnRivalFlagReachedScoreAudio : OnHomeFlagReachedScoreAudio)?.Play(true, 0f, false, 0f);
        label.Text = value;
    }

    /// <summary>Flashes the first score-element flash in the target.</summary>
    public void FlashTransform(Node? target) => target?.FindBelow<GameScoreElementFlash>()?.FlashImage(ScoreFlashDurationInSec, false);

    /// <summary>The flag of a fallen house: from the house (the score itself without one) to the side's score.</summary>
    public void CreateFlag(Node? entityView, Node? target, string text, bool isRival, bool wasTie, bool isTie)
    {
        Tutorial.HandleMessage("TowerDeath");
        if (text == "3" && !isRival)
        {
            Tutorial.HandleMessage("KingDeath");
        }

        Node?[] pool = isRival ? _flagRivalInstance : _flagHomeInstance;
        int index = isRival ? _flagRivalIndex : _flagHomeIndex;
        Node? flag = pool[index];
        index = (index + 1) % FlagPoolSize;
        if (isRival)
        {
            _flagRivalIndex = index;
        }
        else
        {
            _flagHomeIndex = index;
        }

        if (flag is null || flag.IsDestroyed)
        {
            // Without a flag to fly the count and the tie look still change, at once.
            FlashTransform(target);
            SetScoreLabel(target?.FindBelow<UiText>(), text, isRival);
            Sequence? tie = TieTweens(World?.Tweens.Sequence(), wasTie, isTie);
            _ = tie;
            return;
        }

        Vector3 from = (entityView ?? Node).Transform.Position;
        flag.SetActive(true);
        flag.Transform.LocalScale = Vector3.One;
        if (flag.FindBelow<Animator>() is { } animator && animator.Layers.Count > 0 && animator.Layers[0].States.ContainsKey("FlagHouseDies"))
        {
            animator.Play("FlagHouseDies", 0, 0f);
        }

        flag.Transform.Position = new Vector3(from.X, from.Y, flag.Transform.Position.Z);
        StartRoutine(Fly(flag, target, text, isRival, wasTie, isTie), "flag");
    }

    protected override void OnCreated()
    {
        if (CreateFlagDelay == 0f)
        {
            CreateFlagDelay = DefaultCreateFlagDelay;
        }

        if (Battle is { } battle)
        {
            battle.OnGameScoreChangedEvent += OnGameScoreChanged;
            battle.OnSwitchPlayerEvent += OnSwitchPlayerEvent;
            _subscribed = true;
            _gameResult = new GameResult(Math.Max(2, battle.NumberOfPlayers));
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        OnHomeFlagAudio?.Init(null);
        OnRivalFlagAudio?.Init(null);
        OnHomeFlagReachedScoreAudio?.Init(null);
        OnRivalFlagReachedScoreAudio?.Init(null);
        GameController? battle = Battle;
        if (HomeSideScoreFlagImage is not null)
        {
            HomeSideScoreFlagImage.Sprite = LocaleSprite("SideScoreFlag", battle?.GetPlayerCountry(false));
            GameMenu.ShowFlag(HomeSideScoreFlagImage);
        }

        if (AwaySideScoreFlagImage is not null)
        {
            AwaySideScoreFlagImage.Sprite = LocaleSprite("SideScoreFlag", battle?.GetPlayerCountry(true));
            GameMenu.ShowFlag(AwaySideScoreFlagImage);
        }

        _supportShowDamage = HomeDamageScoreText is not null && RivalDamageScoreText is not null && HomeDamageScoreHolder is not null && RivalDamageScoreHolder is not null;
        if (_supportShowDamage)
        {
            _originalHomeDamageScoreColor = HomeDamageScoreText!.Color;
            _originalRivalDamageScoreColor = RivalDamageScoreText!.Color;
            var tied = new Vector3(ScaleDamageOnTie, ScaleDamageOnTie, 0f);
            HomeDamageScoreHolder!.Transform.LocalScale = tied;
            RivalDamageScoreHolder!.Transform.LocalScale = tied;
        }

        RefreshCurrentGameScore(null);
        if (battle?.GameEngine?.State?.Result is { } current)
        {
            GameResult.CopyResults(current, ref _gameResult);
        }

        FillPool(_flagHomeInstance, FlagTemplate(battle?.GetPlayerCountry(false)));
        FillPool(_flagRivalInstance, FlagTemplate(battle?.GetPlayerCountry(true)));
        ShowScore(!_supportShowDamage);
    }

    protected override void OnDestroyed()
    {
        StopAllRoutines();
        _showScoreSequence?.Kill();
        foreach (Node?[] pool in new[] { _flagHomeInstance, _flagRivalInstance })
        {
            for (int i = 0; i < pool.Length; i++)
            {
                pool[i]?.Destroy();
                pool[i] = null;
            }
        }

        if (_subscribed && Battle is { } battle)
        {
            battle.OnGameScoreChangedEvent -= OnGameScoreChanged;
            battle.OnSwitchPlayerEvent -= OnSwitchPlayerEvent;
            _subscribed = false;
        }
    }

    private static bool Tied(GameResult result) => Flags(result, 0) == Flags(result, 1);

    private static int Flags(GameResult result, int index) => index >= 0 && index < result.FlagsPerPlayer.Length ? result.FlagsPerPlayer[index] : 0;

    private void WriteDamage(GameController battle, GameResult result, int p)
    {
        if (!_supportShowDamage || p < 0 || p >= result.DamagePct.Length)
        {
            return;
        }

        UiText? label = p == battle.PlayerIndex ? RivalDamageScoreText : HomeDamageScoreText;
        if (label is not null)
        {
            label.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", result.DamagePct[p]);
        }
    }

    private void FillPool(Node?[] pool, NodeTemplate? template)
    {
        if (template is null)
        {
            return;
        }

        // The flag flies over the HUD: its renderers draw on the canvas's layer, above the score's panels.
        int layer = Node.FindAbove<UiCanvas>()?.SortingLayer ?? 0;
        var renderers = new List<Renderer>();
        for (int i = 0; i < pool.Length; i++)
        {
            Node flag = template.Build();
            flag.SetParent(Node, false);
            renderers.Clear();
            flag.FindAllBelow(renderers, includeInactive: true);
            foreach (Renderer renderer in renderers)
            {
                renderer.SortingLayer = layer;
                renderer.SortingOrder = FlagSortingOrder;
                if (FlagHeight > 0f && renderer is SpriteRenderer { Sprite: { } sprite } sprites && sprite.Size.Y > 0f)
                {
                    // The locale art is cut for the board's scale; on the HUD it gets the score's own size.
                    sprites.Size = new Vector2(FlagHeight * sprite.Size.X / sprite.Size.Y, FlagHeight);
                }
            }

            flag.SetActive(false);
            pool[i] = flag;
        }
    }

    private void StartDelayedFlag(Node? entityView, Node? target, string text, bool isRival, bool wasTie, bool isTie)
    {
        if (Node.ActiveInHierarchy)
        {
            StartRoutine(DelayCreateFlag(CreateFlagDelay, entityView, target, text, isRival, wasTie, isTie), "flag");
        }
    }

    private IEnumerator<Wait> DelayCreateFlag(float delay, Node? entityView, Node? target, string text, bool isRival, bool wasTie, bool isTie)
    {
        yield return Wait.Seconds(delay);
        CreateFlag(entityView, target, text, isRival, wasTie, isTie);
    }

    private IEnumerator<Wait> Fly(Node flag, Node? target, string text, bool isRival, bool wasTie, bool isTie)
    {
        yield return Wait.Seconds(FlagDelayBeforeFly);
        if (World is null || flag.IsDestroyed)
        {
            yield break;
        }

        Sequence sequence = World.Tweens.Sequence();
        sequence.SetEase(Ease.Linear);
        Vector3 to = target?.Transform.Position ?? Node.Transform.Position;
        sequence.Append(flag.Transform.MoveTo(new Vector3(to.X, to.Y, flag.Transform.Position.Z), FlagFlightDuration).SetEase(Ease.InQuad).OnComplete(() =>
        {
            FlashTransform(target);
            SetScoreLabel(target?.FindBelow<UiText>(), text, isRival);
        }));
        sequence.Append(flag.Transform.ScaleTo(0f, 0.5f));
        TieTweens(sequence, wasTie, isTie);
    }

    private Sequence? TieTweens(Sequence? sequence, bool wasTie, bool isTie)
    {
        if (sequence is not null && _supportShowDamage)
        {
            if (wasTie && !isTie)
            {
                sequence.Append(HomeDamageScoreHolder!.Transform.ScaleTo(new Vector3(1f, 1f, 0f), TieTweenSeconds));
                sequence.Join(RivalDamageScoreHolder!.Transform.ScaleTo(new Vector3(1f, 1f, 0f), TieTweenSeconds));
                sequence.Join(HomeDamageScoreText!.ColorTo(DimmedDamageColor, TieTweenSeconds));
                sequence.Join(RivalDamageScoreText!.ColorTo(DimmedDamageColor, TieTweenSeconds));
            }
            else if (!wasTie && isTie)
            {
                var tied = new Vector3(ScaleDamageOnTie, ScaleDamageOnTie, 0f);
                sequence.Append(HomeDamageScoreHolder!.Transform.ScaleTo(tied, TieTweenSeconds));
                sequence.Join(RivalDamageScoreHolder!.Transform.ScaleTo(tied, TieTweenSeconds));
                sequence.Join(HomeDamageScoreText!.ColorTo(_originalHomeDamageScoreColor, TieTweenSeconds));
                sequence.Join(RivalDamageScoreText!.ColorTo(_originalRivalDamageScoreColor, TieTweenSeconds));
            }
        }

        return sequence;
    }
}

/// <summary>The short flash of a score element when a flag arrives.</summary>
public sealed class GameScoreElementFlash : Component
{
    public UiImage? ImageToFlash { get; set; }

    /// <summary>Up to half (relaxed) or full opacity over half the duration, then down to nothing.</summary>
    public void FlashImage(float duration, bool relaxed)
    {
        if (ImageToFlash is not { } image || World is null)
        {
            return;
        }

        Sequence sequence = World.Tweens.Sequence();
        sequence.Append(image.FadeTo(relaxed ? 0.5f : 1f, duration / 2f).SetEase(Ease.OutQuad));
        sequence.Append(image.FadeTo(0f, duration / 2f).SetEase(Ease.InOutQuint));
    }

    protected override void OnCreated() => ImageToFlash ??= Get<UiImage>();
}

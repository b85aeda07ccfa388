/*
 * Plays the level-up celebration in two stages. OnCreated fills the house and guard house rows at
 * the previous level and hides the number; StartUpgradeSequence then writes the new level and runs
 * one sequence of fades, stars and counting rows, with a start sound and a delayed follow-up.
 * Tweens started on their own are registered through Own, so that OnDestroyed can finish them and
 * leave other tweens alone. Both stages need the popup's world and do nothing without it.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Stats;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Lootboxes.LevelUp;

/// <summary>
/// The player's new level: the number fades in, the title bounces in and the stars burst, then the house and guard
/// house rows count from the previous level's damage and hit points to the new level's. Closing completes only
/// this popup's own tweens, so the screens behind keep animating, and drops the follow-up sound.
/// </summary>
public sealed class LevelUpPopup : PanelPopup, QZ.Client.Lobby.Interactives.ILevelUpPopup
{
    public const string TemplateName = "LevelUpPopup";
    public const string StartSound = "LevelUpStart";
    public const string FollowUpSound = "LevelUpFollow";
    public const string StarsSound = "LevelUpStars";
    public const float RowHeight = 96f;

    private readonly ILevelUpPopupPorts _ports;
    /// <summary>
    /// Finished tweens stay listed until the popup is destroyed, which is why the clean-up checks
    /// IsActive first.
    /// </summary>
    private readonly List<Tween> _own = [];
    private readonly List<CardProperty> _houseRows = [];
    private readonly List<CardProperty> _guardHouseRows = [];
    /// <summary>
    /// Starts over null sounds so that it can be used before OnCreated replaces it with one over
    /// the resolved Sounds.
    /// </summary>
    private CardSounds _sounds = new(null);
    private Sequence? _animationSequence;
    private Sequence? _followUp;
    private UiBuilder? _ui;

    public LevelUpPopup(ILevelUpPopupPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public UiText NewLevel { get; private set; } = null!;

    public AlphaGroup TitleGroup { get; private set; } = null!;

    public AlphaGroup LevelGroup { get; private set; } = null!;

    public AlphaGroup UpgradeInfoGroup { get; private set; } = null!;

    public UiImage Stars { get; private set; } = null!;

    /// <summary>Whether the stars have burst (after the title's fade).</summary>
    public bool StarsStarted { get; private set; }

    public Node HouseRowsContainer { get; private set; } = null!;

    public Node GuardHouseRowsContainer { get; private set; } = null!;

    public IReadOnlyList<CardProperty> HouseRows => _houseRows;

    public IReadOnlyList<CardProperty> GuardHouseRows => _guardHouseRows;

    public Sequence? AnimationSequence => _animationSequence;

    /// <summary>The effect sounds the popup takes its cues from; the shell's when not given.</summary>
    public IUiSounds? Sounds { get; set; }

    /// <summary>
    /// The fade-in times are in seconds. With the defaults the level takes 1, the title 0.5 and the
    /// house block 0.5, so the rows begin about 2 seconds in.
    /// </summary>
    public float LevelFadeInTime { get; set; } = 1f;

    public float TitleFadeInTime { get; set; } = 0.5f;

    public float HouseBlockFadeInTime { get; set; } = 0.5f;

    public float PropertyFadeInTime { get; set; } = 0.25f;

    protected override Vector2 PanelSize => new(900f, 1300f);

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        _ui = ui;
        // Sounds assigned before the build are kept; the shell's are only the fallback.
        Sounds ??= panel.Shell.Services.Sounds;
        Node content = panel.Content;
        UiImage title = ui.Frame(content, "Title", Anchor.Top, new Vector2(760f, 200f), new Vector2(0f, -30f), "LevelUpTitle");
        ui.Text(title.Node, "Text", Anchor.Center, new Vector2(600f, 80f), new Vector2(0f, 6f), panel.Text("strLevelUp"), "Title");
        TitleGroup = title.Node.Add(new AlphaGroup());
        // The stars burst behind the level's badge, never over its number.
        Stars = ui.Frame(content, "Stars", Anchor.Top, new Vector2(620f, 420f), new Vector2(0f, -180f), "LevelUpStars");
        Stars.HitTarget = false;
        Stars.Node.SetActive(false);
        UiImage badge = ui.Frame(content, "Level", Anchor.Top, new Vector2(260f, 260f), new Vector2(0f, -260f), "LevelUpBadge");
        NewLevel = ui.Text(badge.Node, "NewLevel", Anchor.Center, new Vector2(220f, 120f), Vector2.Zero, string.Empty, "LevelUpNumber");
        LevelGroup = badge.Node.Add(new AlphaGroup());
        UiRect block = ui.Rect(content, "UpgradeInfo", Anchor.Top, new Vector2(860f, 700f), new Vector2(0f, -540f));
        UpgradeInfoGroup = block.Node.Add(new AlphaGroup());
        ui.Text(block.Node, "HouseCaption", Anchor.Top, new Vector2(840f, 56f), new Vector2(0f, 0f), panel.Text("strMainHouse"), "Message");
        HouseRowsContainer = Column(ui, block.Node, "HouseProperties", -60f);
        ui.Text(block.Node, "GuardHouseCaption", Anchor.Top, new Vector2(840f, 56f), new Vector2(0f, -300f), panel.Text("strGuardHouse"), "Message");
        GuardHouseRowsContainer = Column(ui, block.Node, "GuardHouseProperties", -360f);
        panel.Close();
    }

    // The rows need the world's tweens, which the popup has once it is live.
    protected override void OnCreated()
    {
        base.OnCreated();
        // Must come before the rows are filled, because Fill hands this object to each row.
        _sounds = new CardSounds(Sounds);
        ShowPreviousLevel();
    }

    // The rows at the previous level; the sequence hides everything again as it starts.
    private void ShowPreviousLevel()
    {
        if (World is not { } world || _ui is null)
        {
            return;
        }

        int level = _ports.PlayerLevel;
        // A player at level 5 sees the rows of level 4 first. Level 1 has no level below it, so
        // its own rows are used.
        int previous = level > 1 ? level - 1 : level;
        Fill(_guardHouseRows, GuardHouseRowsContainer, GameEntityHouseType.GuardHouse, previous, world);
        Fill(_houseRows, HouseRowsContainer, GameEntityHouseType.MainHouse, previous, world);
        NewLevel.Node.SetActive(false);
    }

    /// <summary>The new level, then the title and its stars, the house block and the rows one after another; the sounds.</summary>
    public void StartUpgradeSequence()
    {
        if (World is not { } world)
        {
            return;
        }

        NewLevel.Text = _ports.PlayerLevel.ToString(CultureInfo.InvariantCulture);
        NewLevel.Node.SetActive(true);
        FadeOutFastAll();
        // Stops an earlier run, so that a second call does not leave two sequences driving the
        // same groups.
        Kill(_animationSequence);
        Sequence s = Own(world.Tweens.Sequence());
        // Has to be set before the next call, which appends to the sequence through this field.
        _animationSequence = s;
        AnimateLevelFadeIn();
        Tween title = TitleGroup.FadeTo(1f, TitleFadeInTime).SetEase(Ease.OutBounce);
        // The burst hangs on the title's own completion, about 1.5 seconds in with the default
        // times, while the sequence goes on to the house block.
        title.OnComplete(StartStars);
        s.Append(title);
        s.Append(UpgradeInfoGroup.FadeTo(1f, HouseBlockFadeInTime).SetEase(Ease.Linear));
        // Rows play strictly in turn, house before guard house: a 0.001-second fade-out, the
        // fade-in, the count and a 0.05-second pause. This inner sequence is not registered with
        // Own, since it is appended to one that is.
        Sequence rows = world.Tweens.Sequence();
        foreach (CardProperty row in Concat(_houseRows, _guardHouseRows))
        {
            if (row.Node.Get<AlphaGroup>() is { } group)
            {
                rows.Append(group.FadeTo(0f, 0.001f));
                rows.Append(group.FadeTo(1f, PropertyFadeInTime));
            }

            // A row with nothing to count adds neither a count nor the pause after it.
            if (row.TweenProperty(_ports.Numbers, _ports.Warn) is { } counting)
            {
                rows.Append(counting);
                rows.AppendInterval(0.05f);
            }
        }

        s.Append(rows);
        s.Play();
        if (_sounds.Cue(StartSound) is { } start && start.Play(restartSequence: true))
        {
            // The follow-up waits for the length of the clip just started; with no clip the delay
            // is 0. If the start cue is missing or does not play, no follow-up is scheduled.
            double seconds = start.LastClip?.DurationSeconds ?? 0.0;
            _followUp = Own(world.Tweens.DelayedCall((float)seconds, () => _sounds.Play(FollowUpSound)));
        }
    }

    /// <summary>Appends the level number's fade-in to the running sequence.</summary>
    public void AnimateLevelFadeIn() => _animationSequence?.Append(LevelGroup.FadeTo(1f, LevelFadeInTime));

    /// <summary>
    /// The order matters: the follow-up is also in the owned list, and the loop completes whatever
    /// is still active there. Killing it first, without completion, keeps its sound from being
    /// played as the popup closes.
    /// </summary>
    protected override void OnDestroyed()
    {
        // The follow-up is dropped with the popup; everything else of its own ends where it would have.
        if (_followUp is { IsActive: true } followUp)
        {
            followUp.Kill();
        }

        foreach (Tween tween in _own)
        {
            if (tween.IsActive)
            {
                tween.Kill(complete: true);
            }
        }

        _own.Clear();
        foreach (string cue in new[] { StartSound, FollowUpSound, StarsSound })
        {
            if (_sounds.Cue(cue) is { NotStopped: true } playing)
            {
                playing.Stop();
            }
        }

        base.OnDestroyed();
    }

    private void StartStars()
    {
        // Runs as the title's completion callback, which may arrive when the popup is already
        // going away; then no sound or new tween is started.
        if (Node.IsDestroyed || World is not { } world)
        {
            return;
        }

        StarsStarted = true;
        _sounds.Play(StarsSound);
        Stars.Node.SetActive(true);
        Stars.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        Own(Stars.Transform.ScaleTo(Vector3.One, 0.6f).SetEase(Ease.OutBack));
    }

    /// <summary>
    /// These fades are separate owned tweens, not steps of the sequence. At 0.001 seconds they are
    /// over long before the first fade-in ends.
    /// </summary>
    private void FadeOutFastAll()
    {
        if (World is null)
        {
            return;
        }

        foreach (AlphaGroup group in new[] { TitleGroup, LevelGroup, UpgradeInfoGroup })
        {
            Own(group.FadeTo(0f, 0.001f));
        }
    }

    /// <summary>
    /// Replaces the rows of one house: old nodes are destroyed, then one row is made per damage or
    /// hit points model. Needs Build to have run, as the rows are created with its UI builder. The
    /// running index counts only rows that are kept, so a skipped model leaves no gap.
    /// </summary>
    private void Fill(List<CardProperty> rows, Node container, GameEntityHouseType house, int level, World world)
    {
        foreach (CardProperty old in rows)
        {
            old.Node.Destroy();
        }

        rows.Clear();
        int n = 0;
        foreach (CardPropertyModel model in _ports.HouseRows(house, level))
        {
            if (model.Type is not (CardPropertyType.Damage or CardPropertyType.Hitpoints))
            {
                continue;
            }

            CardProperty row = CardProperty.Create(_ui!, container, null, new Vector2(840f, RowHeight));
            row.Node.Add(new LayoutElement { PreferredHeight = RowHeight });
            // StartUpgradeSequence looks this group up on the row; without it the row would get no
            // fade steps.
            row.Node.Add(new AlphaGroup());
            row.Sounds = _sounds;
            row.InitView(null, _ports.Localize(CardPropertyLabels.Key(model.Type)), model.Value, n++, model, model.UpgradeValue, null, -1, GameFlag.None, false, string.Empty);
            // Collapses the new row to zero scale almost at once, so the previous level's values
            // do not stand on screen before the animation.
            Own(row.Transform.ScaleTo(0f, 0.001f));
            rows.Add(row);
        }

        UiLayout.Run(container);
    }

    /// <summary>
    /// Sized for two rows: (96 + 8) * 2 = 208 units. The house column, starting at -60, therefore
    /// ends at -268, above the guard house caption at -300.
    /// </summary>
    private static Node Column(UiBuilder ui, Node parent, string name, float y)
    {
        VerticalLayout column = ui.Column(parent, name, Anchor.Top, new Vector2(840f, (RowHeight + 8f) * 2f), new Vector2(0f, y), spacing: 8f);
        column.ControlWidth = true;
        return column.Node;
    }

    private static IEnumerable<CardProperty> Concat(List<CardProperty> first, List<CardProperty> second)
    {
        foreach (CardProperty row in first)
        {
            yield return row;
        }

        foreach (CardProperty row in second)
        {
            yield return row;
        }
    }

    /// <summary>
    /// Returns the tween it registers, with its own type, so a call can wrap the expression that
    /// creates it.
    /// </summary>
    private T Own<T>(T tween)
        where T : Tween
    {
        _own.Add(tween);
        return tween;
    }

    private static void Kill(Tween? tween)
    {
        if (tween is { IsActive: true })
        {
            tween.Kill();
        }
    }
}

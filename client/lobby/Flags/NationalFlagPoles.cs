using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Graphics;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;

namespace QZ.Client.Lobby.Flags;

/// <summary>
/// The national lootbox's row of flag poles with its "N/10" counter, fed by the flags the lootbox holds. The flags
/// there when the row is first shown stand on their poles at once; each flag collected since (or, after a game, each
/// flag that game brought) flies from the start marker to its pole and the counter counts it as it lands. Fewer flags
/// than shown (a new lootbox) start the row again. <see cref="AnimationDone"/> tells when there is nothing more to show.
/// </summary>
public sealed class NationalFlagPoles : Component
{
    public const int PoleCount = 10;
    public const float PoleWidth = 34f;
    public const float PoleHeight = 92f;
    public static readonly Vector2 FlagSize = new(26f, 18f);

    /// <summary>Where a landed flag hangs on its pole, in the pole's layout.</summary>
    public static readonly Vector2 FlagTarget = new(6f, 30f);

    /// <summary>The three flag sounds, by clip name: a run of flags plays 1, 2, 3, 2, 3 and so on.</summary>
    public static readonly IReadOnlyList<string> FlagSounds = ["LootboxFlag1", "LootboxFlag2", "LootboxFlag3"];

    /// <summary>Played when the poles stand complete, a pause after the flag that fills the last one rose.</summary>
    public const string FinishSound = "LootboxPoleFinish";

    /// <summary>The pause before the first new flag rises, and after the flag that fills the last pole.</summary>
    public const double RunPauseSeconds = 1.5;

    private const string RunName = "FlagPoleRun";

    private readonly INationalFlagPorts _ports;
    private readonly Func<IReadOnlyList<string?>?> _flags;
    private readonly IHostLogger _logger;
    private readonly List<NationalLootProgressItem> _poles = [];
    private readonly List<UiImage> _reachedFlags = [];
    private int _shown = -1;
    private int _nextFlagSound;
    private int _target;
    private bool _doneOwed;
    private Routine? _run;
    private readonly Dictionary<string, QZ.Client.Assets.Sound.AudioPlayer?> _cues = new(StringComparer.Ordinal);

    private NationalFlagPoles(INationalFlagPorts ports, Func<IReadOnlyList<string?>?> flags, IHostLogger logger)
    {
        _ports = ports;
        _flags = flags;
        _logger = logger;
    }

    public StepsProgressBar Steps { get; private set; } = null!;

    public UiText Counter { get; private set; } = null!;

    /// <summary>The effect sounds the flags take their cues from; silent without them.</summary>
    public QZ.Client.Ui.Buttons.IUiSounds? Sounds { get; set; }

    public IReadOnlyList<NationalLootProgressItem> Poles => _poles;

    /// <summary>Told while a game's flags rise towards the last pole, so the national cart waits for them; none: nothing waits.</summary>
    public NationalPoleWait? PoleWait { get; set; }

    /// <summary>
    /// Where the last game's new flags start in the lootbox's list (-1 without new flags); reading it forgets it. The
    /// flags before it stand at once, the rest fly in, whatever the row showed before.
    /// </summary>
    public Func<int>? TakeNewFlagsIndex { get; set; }

    /// <summary>Raised once a refresh that asked for it has nothing more to show: at once, or after its last flag rose.</summary>
    public event Action? AnimationDone;

    /// <summary>Flags still to rise in the current run.</summary>
    public int Rising => Math.Max(0, _target - Shown);

    /// <summary>The flags shown on their poles or on their way there.</summary>
    public int Shown => Math.Max(0, _shown);

    /// <param name="flags">The country codes of the flags collected so far, in the order of collection; none without a national lootbox.</param>
    public static NationalFlagPoles Create(UiBuilder ui, Node parent, Vector2 position, INationalFlagPorts ports, Func<IReadOnlyList<string?>?> flags, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(flags);
        ArgumentNullException.ThrowIfNull(logger);
        float rowWidth = (PoleCount * PoleWidth) + 90f;
        UiRect root = ui.Rect(parent, "NationalFlagPoles", Anchor.Top, new Vector2(rowWidth, PoleHeight), position);
        var poles = new NationalFlagPoles(ports, flags, logger);
        poles.Build(ui, root.Node);
        root.Node.Add(poles);
        return poles;
    }

    /// <summary>Follows the lootbox's flags: new ones fly in, fewer start the row again.</summary>
    /// <param name="raiseDone">Whether <see cref="AnimationDone"/> follows once the flags are shown.</param>
    public void Refresh(bool raiseDone = true) => RefreshAsync(raiseDone).Ignore(_logger);

    public async Task RefreshAsync(bool raiseDone = true)
    {
        _doneOwed |= raiseDone;

        // Out of sight nothing rises; the next refresh in sight catches up.
        if (!Node.ActiveInHierarchy)
        {
            return;
        }

        int since = TakeNewFlagsIndex?.Invoke() ?? -1;
        IReadOnlyList<string?> flags = _flags() ?? [];
        int count = Math.Min(flags.Count, PoleCount);
        if (since >= 0 || _shown < 0 || count < _shown)
        {
            // An index past the flags held leaves nothing to fly.
            int standing = since >= 0 ? Math.Min(since, count) : count;
            StopRoutine(_run);
            _run = null;
            _shown = standing;
            _target = standing;
            // A game's flags that fill the last pole keep the cart locked until they have all risen.
            PoleWait?.Set(since >= 0 && count == PoleCount && count > standing);
            Steps.InitWithProgress(standing);
            Counter.Text = CounterText(standing);
            for (int i = 0; i < standing; i++)
            {
                await _poles[i].LoadFlag(flags[i]).ConfigureAwait(true);
                ShowReachedFlag(i);
            }
        }

        _target = Math.Max(_target, count);
        if (_target > _shown && _run is null)
        {
            _nextFlagSound = 0;
            _run = StartRoutine(RiseFlags(), RunName);
        }
        else if (_run is null)
        {
            RaiseDone();
        }
    }

    // One flag after the other, the gaps shrinking as fewer are left: three flags rise 360, 290 and 220 ms apart.
    private IEnumerator<Wait> RiseFlags()
    {
        yield return Wait.Seconds(RunPauseSeconds);
        while (_shown < _target)
        {
            yield return Wait.Seconds(((_target - _shown) * 70 + 150) / 1000.0);
            int pole = _shown++;
            IReadOnlyList<string?>? flags = _flags();
            string code = flags is not null && pole < flags.Count ? flags[pole] ?? string.Empty : string.Empty;
            PlayFlagSound();
            Rise(pole, code).Ignore(_logger);
        }

        if (_shown == PoleCount)
        {
            yield return Wait.Seconds(RunPauseSeconds);
            OnAllFlagsReachedPosition();
        }

        _run = null;
        RaiseDone();
    }

    // The poles stand complete: the bar shows every flag, the cart is let go and the finish sounds.
    private void OnAllFlagsReachedPosition()
    {
        int count = Math.Min(_flags()?.Count ?? 0, PoleCount);
        Steps.InitWithProgress(count);
        PoleWait?.Set(false);
        Play(FinishSound);
    }

    private async Task Rise(int pole, string code)
    {
        await _poles[pole].Init(code, FlagTarget, pole + 1, Landed).ConfigureAwait(true);
        ShowReachedFlag(pole);
    }

    private void RaiseDone()
    {
        if (_doneOwed)
        {
            _doneOwed = false;
            AnimationDone?.Invoke();
        }
    }

    protected override void OnCreated() => Refresh();

    protected override void OnDestroyed() => PoleWait?.Set(false);

    private static string CounterText(int count) => count.ToString(CultureInfo.InvariantCulture) + "/" + PoleCount.ToString(CultureInfo.InvariantCulture);

    // The counter tells the flags raised so far, which may run ahead of the one that just landed.
    private void Landed(int flagNumber)
    {
        Counter.Text = CounterText(Shown);

        // The bar counts the flag once it has landed; a pole already reached is left as it is.
        if (flagNumber <= Steps.StepsCount && flagNumber > Steps.CurrentStep)
        {
            Steps.InitWithProgress(flagNumber);
        }
    }

    private void PlayFlagSound()
    {
        Play(FlagSounds[_nextFlagSound]);
        _nextFlagSound = _nextFlagSound >= FlagSounds.Count - 1 ? 1 : _nextFlagSound + 1;
    }

    private void Play(string name)
    {
        if (Sounds is null)
        {
            return;
        }

        if (!_cues.TryGetValue(name, out QZ.Client.Assets.Sound.AudioPlayer? cue))
        {
            cue = Sounds.Cue(name);
            _cues[name] = cue;
        }

        cue?.Play();
    }

    private void ShowReachedFlag(int pole)
    {
        if (_poles[pole].FlagImage?.Sprite is { } sprite)
        {
            _reachedFlags[pole].Sprite = sprite;
            _reachedFlags[pole].Color = ColorRgba.White;
        }
    }

    private void Build(UiBuilder ui, Node root)
    {
        UiRect row = ui.Rect(root, "Poles", Anchor.Left, new Vector2(PoleCount * PoleWidth, PoleHeight), new Vector2(0f, 0f));
        row.Node.Add(new HorizontalLayout());
        var steps = new List<Node?>(PoleCount);
        for (int i = 0; i < PoleCount; i++)
        {
            UiRect pole = ui.Rect(row.Node, "FlagPole" + (i + 1).ToString(CultureInfo.InvariantCulture), Anchor.Left, new Vector2(PoleWidth, PoleHeight));
            ui.Image(pole.Node, "Stick", Anchor.Bottom, new Vector2(4f, PoleHeight - 14f), new Vector2(-8f, 6f), ColorRgba.FromHex(0xB0BEC5)).HitTarget = false;
            ui.Image(pole.Node, "Knob", Anchor.Top, new Vector2(8f, 8f), new Vector2(-8f, -6f), ColorRgba.FromHex(0xF2B33D)).HitTarget = false;
            UiImage reached = ui.Image(pole.Node, "ReachedFlag", Anchor.Bottom, FlagSize, FlagTarget, ColorRgba.FromHex(0x90A4AE));
            reached.HitTarget = false;
            UiImage flying = ui.Image(pole.Node, "Flag", Anchor.Bottom, FlagSize, FlagTarget, ColorRgba.White);
            flying.HitTarget = false;
            _reachedFlags.Add(reached);
            _poles.Add(pole.Node.Add(new NationalLootProgressItem(_ports) { FlagImage = flying, ProgressItem = reached.Node }));
            steps.Add(pole.Node);
        }

        Steps = row.Node.Add(new StepsProgressBar(steps, _logger));
        Counter = ui.Text(root, "FlagsCounter", Anchor.Right, new Vector2(86f, PoleHeight), Vector2.Zero, CounterText(0), "Small");
        Counter.FitToBox = true;
        Counter.HitTarget = false;
    }
}

using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;

namespace QZ.Client.Lobby.Flags;

/// <summary>
/// The national lootbox's row of flag poles with its "N/10" counter, fed by the flags the lootbox holds. The flags
/// there when the row is first shown stand on their poles at once; each flag collected since flies from the start
/// marker to its pole and the counter counts it as it lands. Fewer flags than shown (a new lootbox) start the row again.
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

    /// <summary>Played when a landing flag fills the last pole.</summary>
    public const string FinishSound = "LootboxPoleFinish";

    private readonly INationalFlagPorts _ports;
    private readonly Func<IReadOnlyList<string?>?> _flags;
    private readonly IHostLogger _logger;
    private readonly List<NationalLootProgressItem> _poles = [];
    private readonly List<UiImage> _reachedFlags = [];
    private int _shown = -1;
    private int _nextFlagSound;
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
    public void Refresh() => _ = RefreshAsync();

    public async Task RefreshAsync()
    {
        IReadOnlyList<string?> flags = _flags() ?? [];
        int count = Math.Min(flags.Count, PoleCount);
        if (_shown < 0 || count < _shown)
        {
            _shown = count;
            Steps.InitWithProgress(count);
            Counter.Text = CounterText(count);
            for (int i = 0; i < count; i++)
            {
                await _poles[i].LoadFlag(flags[i]).ConfigureAwait(true);
                ShowReachedFlag(i);
            }

            return;
        }

        int from = _shown;
        _shown = count;
        _nextFlagSound = 0;
        for (int i = from; i < count; i++)
        {
            int pole = i;
            await _poles[pole].Init(flags[pole] ?? string.Empty, FlagTarget, pole + 1, Landed).ConfigureAwait(true);
            ShowReachedFlag(pole);
        }
    }

    protected override void OnCreated() => Refresh();

    private static string CounterText(int count) => count.ToString(CultureInfo.InvariantCulture) + "/" + PoleCount.ToString(CultureInfo.InvariantCulture);

    private void Landed(int flagNumber)
    {
        Counter.Text = CounterText(flagNumber);
        PlayFlagSound();
        if (flagNumber == PoleCount)
        {
            Play(FinishSound);
        }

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

/*
 * Asks for a game id and runs that game's replay through the ports. Build creates the controls,
 * then OnBeforeFirstFrame fills in the id and adapts the layout to the developer settings, so it
 * relies on Build having run. Submit reads the field and both toggles at the moment of the click.
 * One running flag, shared by all calls of Submit, keeps a second replay from starting until the
 * first has ended.
 */
using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.Entries;

/// <summary>
/// The replay popup: a game id, prefilled with the last game's (or the developer panel's replay id), and the watch
/// button that runs the replay flow; the developer toggles (a saved test game, sending the test run's results) show
/// only with the lobby's developer buttons, and without them the watch bar moves up into their place.
/// </summary>
public sealed class ReplayPopup : PanelPopup
{
    public const string TemplateName = "ReplayPopup";
    public const string EmptyGameIdWarning = "Couldn't request game replay GameId: ";

    private readonly ILobbyEntryPorts _ports;
    private readonly LobbyExtrasSettings _settings;
    private readonly IHostLogger _logger;
    /// <summary>
    /// Guards Submit itself, so a call that does not come through the disabled button is also
    /// turned away.
    /// </summary>
    private bool _running;

    public ReplayPopup(ILobbyEntryPorts ports, LobbyExtrasSettings settings, IHostLogger logger)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>
    /// Null until Build assigns it, as are the other controls below; Submit must not be called
    /// before then.
    /// </summary>
    public InputField InputField { get; private set; } = null!;

    public Toggle TestGameToggle { get; private set; } = null!;

    public Toggle SaveTestRunToggle { get; private set; } = null!;

    public Node ToggleBar { get; private set; } = null!;

    public Node SpectateBar { get; private set; } = null!;

    public Button SubmitButton { get; private set; } = null!;

    /// <summary>Where the watch bar stands with the toggles shown.</summary>
    public float SpectateBarRestY { get; private set; }

    protected override Vector2 PanelSize => new(840f, 620f);

    /// <summary>The watch button's command; the button is not interactable while it runs.</summary>
    public async Task Submit()
    {
        if (_running)
        {
            return;
        }

        string gameId = InputField.Text;
        // Leaves before the running flag is set, so the button stays usable. Only an empty text is
        // refused; one made of spaces goes through.
        if (string.IsNullOrEmpty(gameId))
        {
            _logger.Warn(EmptyGameIdWarning + gameId);
            return;
        }

        // Set before the await, so a second call made while the replay runs returns at the top.
        _running = true;
        SubmitButton.Interactable = false;
        try
        {
            // The typed text serves as both the game id and the search letters. The failure
            // callback may come on any thread, so Post carries the floating text to the main
            // thread.
            await _ports.RunReplay(gameId, gameId, TestGameToggle.IsOn, SaveTestRunToggle.IsOn, _ =>
                _ports.Post(() => _ports.ShowFloatingText(_ports.Localize("strReplayFailure")))).ConfigureAwait(true);
        }
        finally
        {
            // Reached on failure too, so another try is possible. The popup may have been
            // destroyed while the replay ran, and then the button is left alone.
            _running = false;
            if (!IsDestroyed)
            {
                SubmitButton.Interactable = true;
            }
        }
    }

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title("strReplayGame");
        UiBuilder ui = panel.Ui;
        InputField = ui.Field(panel.Content, "GameIdField", Anchor.Center, new Vector2(640f, 90f), new Vector2(0f, 120f), panel.Text("strGameId"), 64);

        UiRect toggles = ui.Rect(panel.Content, "ToggleBar", Anchor.Center, new Vector2(640f, 70f), new Vector2(0f, 20f));
        ToggleBar = toggles.Node;
        TestGameToggle = ui.Toggle(ToggleBar, "TestGameToggle", Anchor.Left, new Vector2(60f, 60f), new Vector2(0f, 0f));
        ui.Text(ToggleBar, "TestGameLabel", Anchor.Left, new Vector2(230f, 60f), new Vector2(70f, 0f), panel.Text("strTestGame"));
        SaveTestRunToggle = ui.Toggle(ToggleBar, "SaveTestRunToggle", Anchor.Left, new Vector2(60f, 60f), new Vector2(320f, 0f));
        ui.Text(ToggleBar, "SaveTestRunLabel", Anchor.Left, new Vector2(250f, 60f), new Vector2(390f, 0f), panel.Text("strSaveTestRun"));

        UiRect bar = ui.Rect(panel.Content, "SpectateBar", Anchor.Center, new Vector2(640f, 110f), new Vector2(0f, -120f));
        SpectateBar = bar.Node;
        // Taken before OnBeforeFirstFrame can shift the bar, so it keeps the unshifted height.
        SpectateBarRestY = bar.AnchoredPosition.Y;
        SubmitButton = ui.Button(SpectateBar, "SubmitButton", Anchor.Center, new Vector2(320f, 100f), Vector2.Zero, panel.Text("strWatch"));
        SubmitButton.Clicked += () => _ = Submit();
        panel.Close();
    }

    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        InputField.Focus();
        // An empty last id becomes null and leaves the field as built, while a set developer id
        // wins over either. With last id "A1" and developer id "B2" the field shows "B2".
        string? prefill = string.IsNullOrEmpty(_ports.LastGameId) ? null : _ports.LastGameId;
        if (_ports.DebugReplayGameId is { Length: > 0 } debugId)
        {
            prefill = debugId;
        }

        if (prefill is not null)
        {
            InputField.Text = prefill;
        }

        bool debug = _ports.DebugButtonsActive;
        // Submit reads both toggles even while their bar is hidden.
        ToggleBar.SetActive(debug);
        // The bar moves only when the developer buttons and DebugLockFullOpened are both off. The
        // shift is added to the current height, so a shift of 100 would take -120 to -20, and
        // running this twice would add it twice.
        if (!debug && !_ports.DebugLockFullOpened && SpectateBar.Get<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = rect.AnchoredPosition.Y + _settings.ReplaySpectateBarShift };
        }
    }
}

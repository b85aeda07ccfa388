/*
 * Holds what the developer panel's tests share: recording doubles for the display, the simulations
 * and the panel's ports, and a fixture that opens the real DebugPopup over a real DebugModel.
 * InitializeAsync loads the model, waits for its record on disk and registers the panel's
 * template; a test then calls Open and works through Panel, Model and Ports. The model saves in
 * the background, so tests wait with Saved or Idle before they look at the file.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Debug.Panel;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Ports;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Debug.Panel;

/// <summary>A screen the size of the test screen that records what the debug model hands it.</summary>
internal sealed class PanelDisplay : IDebugDisplay
{
    public int ScreenWidth => 1080;

    public int ScreenHeight => 1920;

    /// <summary>
    /// Null until a resolution is applied, which lets a test tell a refused size from an accepted
    /// one.
    /// </summary>
    public (int Width, int Height, bool FullScreen)? Resolution { get; private set; }

    public bool Stats { get; private set; }

    public bool Logs { get; private set; }

    public void SetResolution(int width, int height, bool fullScreen) => Resolution = (width, height, fullScreen);

    public void ShowPerformanceStats(bool isEnabled) => Stats = isEnabled;

    public void ShowLogs(bool isEnabled) => Logs = isEnabled;
}

/// <summary>The simulations as a test hears them.</summary>
internal sealed class FakeSimulations : IDebugSimulations
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Left null, the simulations that return a task finish at once. With a source set, the test
    /// decides when they end and whether they end in a result or an exception.
    /// </summary>
    public TaskCompletionSource? Hold { get; set; }

    public bool HasCard { get; set; } = true;

    public Task SimulateEndOfWar() => Run(nameof(SimulateEndOfWar));

    public Task SimulateEndOfWarSeason() => Run(nameof(SimulateEndOfWarSeason));

    public Task SimulatePlayerReward() => Run(nameof(SimulatePlayerReward));

    public void SimulateFakeLootbox() => Calls.Add(nameof(SimulateFakeLootbox));

    public void SimulateEmptyLootbox() => Calls.Add(nameof(SimulateEmptyLootbox));

    /// <summary>
    /// The call is recorded whether or not there is a card; HasCard only decides the answer.
    /// </summary>
    public bool SimulateNewCardForRarity(CardRarity rarity, string? cardIdText)
    {
        Calls.Add("NewCard " + rarity + " " + cardIdText);
        return HasCard;
    }

    public Task SimulateAction(int option) => Run("SimulateAction " + option);

    public void GenerateSilentLogin() => Calls.Add(nameof(GenerateSilentLogin));

    public int Seeds { get; private set; }

    public void SeedCurrencies() => Seeds++;

    public void PlayCurrency(QZ.Client.Debug.Simulations.DebugCurrency currency, Node parent) => Calls.Add("Play " + currency);

    public void PlayMedals(QZ.Client.Debug.Simulations.DebugMedals medals, Node parent) => Calls.Add("Medals " + medals);

    public void RunCups(GameMode mode) => Calls.Add("Cups " + mode);

    public bool Pick8Shown { get; set; } = true;

    public bool CanShowPick8Popup { get; set; } = true;

    public async Task<bool> ShowPick8Popup()
    {
        // An exception set on Hold leaves through this await, and Pick8Shown is read only after
        // the wait, so a test may still change it meanwhile.
        await Run(nameof(ShowPick8Popup)).ConfigureAwait(true);
        return Pick8Shown;
    }

    private Task Run(string call)
    {
        // Recorded before the wait, so a second start shows up in Calls even while the first is
        // held.
        Calls.Add(call);
        return Hold?.Task ?? Task.CompletedTask;
    }
}

/// <summary>
/// Stands in for the application behind the panel. State the panel reads can be set directly by a
/// test, while what the panel asks for is kept in lists and counters.
/// </summary>
internal sealed class FakeDebugPanelPorts(DebugModel? debug, IHostLogger logger, TimeProvider clock) : IDebugPanelPorts
{
    public DebugModel? Debug { get; set; } = debug;

    public IHostLogger Logger => logger;

    public TimeProvider Clock => clock;

    public int CurrentFps { get; set; } = 60;

    public List<(int Fps, bool Global)> FpsSets { get; } = [];

    public bool IsNetworkPaused { get; set; }

    public List<bool> Pauses { get; } = [];

    public bool LetServerDecideQuarksIgnore { get; set; } = true;

    public bool IgnoreEnergyCost { get; set; }

    public int Restarts { get; private set; }

    public FakeSimulations Fakes { get; } = new();

    public IDebugSimulations Simulations => Fakes;

    /// <summary>
    /// Tests add their sections before Open, so that they are there when the panel is built.
    /// </summary>
    public List<IDebugPanelSection> Extra { get; } = [];

    public IReadOnlyList<IDebugPanelSection> Sections => Extra;

    public void SetFps(int fps, bool isGlobal) => FpsSets.Add((fps, isGlobal));

    public void PauseNetwork(bool paused)
    {
        // The list holds requests only. A test that sets IsNetworkPaused itself leaves it empty
        // and can so tell a shown pause from a requested one.
        Pauses.Add(paused);
        IsNetworkPaused = paused;
    }

    public int EditorStarts { get; private set; }

    public Task StartEditor()
    {
        EditorStarts++;
        return Task.CompletedTask;
    }

    public Task RestartApplication()
    {
        Restarts++;
        return Task.CompletedTask;
    }
}

/// <summary>The panel over a real debug model in a temporary folder, opened through the shell as the lobby opens it.</summary>
public abstract class DebugPopupFixture : ClientScreenTest, IAsyncLifetime
{
    private readonly ModelsFixture _models = new();

    protected DebugPopupFixture(Func<string, string>? localize = null)
        : base(localize: localize)
    {
    }

    internal PanelDisplay Display { get; } = new();

    /// <summary>
    /// Null until InitializeAsync has run, which xunit does after the constructor and before the
    /// test; a derived constructor cannot use it, nor Model.
    /// </summary>
    internal FakeDebugPanelPorts Ports { get; private set; } = null!;

    internal DebugModel Model { get; private set; } = null!;

    internal QZ.Client.Tests.Foundation.RecordingLogger ModelLog => _models.Logger;

    /// <summary>
    /// Replaced by each Open, so a reference taken before the panel was closed and reopened still
    /// points to the old one.
    /// </summary>
    protected DebugPopup Panel { get; private set; } = null!;

    /// <summary>A record to find on disk before the model loads; none for a fresh installation.</summary>
    protected virtual DebugPersistent? Stored => null;

    public virtual async Task InitializeAsync()
    {
        // The record has to be on disk before LoadAsync, or the model would start as on a fresh
        // installation.
        if (Stored is { } stored)
        {
            await _models.Binary.SaveDataAsync(DebugModel.DebugPersistentFilename, stored);
        }

        Model = new DebugModel(_models.Services, Display);
        await Model.LoadAsync();

        // A fresh installation writes its defaults in the background: the tests start once they are on disk.
        await Saved(static _ => true);
        Ports = new FakeDebugPanelPorts(Model, _models.Logger, Time);
        // The factory makes a new popup over the same ports, so calls recorded by one panel are
        // still there after a reopening.
        Controller.Services.Templates.AddScreen(DebugPopup.TemplateName, () => new DebugPopup(Ports));
    }

    public async Task DisposeAsync()
    {
        // A save still under way would otherwise run into the disposal of the models' files.
        await Idle();
        _models.Dispose();
    }

    /// <summary>Runs what the model handed its main thread (the display's changes).</summary>
    protected void DrainModelThread() => _models.Flows.MainThread.Drain();

    /// <summary>
    /// Completes when no work on the options file is pending. It says nothing about changes still
    /// queued for the main thread; Saved drains those first.
    /// </summary>
    protected Task Idle() => _models.Files.WhenIdleAsync(DebugModel.DebugPersistentFilename);

    protected async Task<DebugPopup> Open()
    {
        Panel = (await Controller.ShowScreen<DebugPopup>(DebugPopup.TemplateName))!;
        // One step lets the new panel take its place in the scene before a test touches its rows.
        Step();
        return Panel;
    }

    protected byte[] FileBytes() => File.ReadAllBytes(_models.PathOf(DebugModel.DebugPersistentFilename));

    /// <summary>Waits until the saved record says what <paramref name="saved"/> asks and its file is written (saves land one after another in the background).</summary>
    internal async Task<DebugPersistent> Saved(Func<DebugPersistent, bool> saved)
    {
        // Measured on the real clock, as the test's own Time stands still unless a test advances
        // it and would never reach a deadline.
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (true)
        {
            _models.Flows.MainThread.Drain();
            await Idle();
            // The condition is put to the record read back from the file, not to the model, so it
            // proves what was stored. A missing record counts as not yet saved and leads to
            // another round.
            if (await _models.Binary.LoadDataAsync<DebugPersistent>(DebugModel.DebugPersistentFilename) is { } record && saved(record))
            {
                // A load reads a save still being written; the caller may read the file next.
                await Idle();
                return record;
            }

            // Checked only after a failed attempt, so at least one read takes place.
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("the debug options were not saved as expected");
            }

            await Task.Yield();
        }
    }

    /// <summary>
    /// Fails with the row's name, which tells more than a null reference in the test. A row the
    /// panel leaves out has to be looked up on Column directly.
    /// </summary>
    protected Node Row(string name) => Panel.Column.FindChild(name) ?? throw new InvalidOperationException("no row " + name);

    protected Button RowButton(string name) => Row(name).FindChild("Button")!.Get<Button>()!;

    protected Button SetButton(string name) => Row(name).FindChild("Set")!.Get<Button>()!;

    protected static void Click(Button button) => button.Click();
}

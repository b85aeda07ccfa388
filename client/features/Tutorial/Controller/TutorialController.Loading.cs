using System;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using R3;

namespace QZ.Client.Features.Tutorial.Controller;

public sealed partial class TutorialController
{
    /// <summary>
    /// Loads the pair while the tutorial is due and listens for player updates and the tutorial's end; with the
    /// developer switch on nothing is ever loaded. Each main scene starts it again.
    /// </summary>
    public void Start()
    {
        if (_started || _ports.DisableTutorial)
        {
            return;
        }

        _started = true;
        Init().Ignore(_logger);
        _subscriptions.Add(_events.Async.QZSubscribe<PlayerInfoUpdatedEvent>(_ => Init().Ignore(_logger), observeOnMainThread: true, RootMenu.All));
        _subscriptions.Add(_events.Async.QZSubscribe<TutorialFinishedEvent>(_ => OnTutorialFinished(), observeOnMainThread: true, RootMenu.All));
    }

    /// <summary>The scene went: its pair went with it.</summary>
    public void Stop()
    {
        _started = false;
        _subscriptions.Clear();
        ITutorialSequencer? sequencer = _tutorialSequencer;
        ITutorialView? view = TutorialView;
        _tutorialSequencer = null;
        TutorialView = null;
        _sequencerLoad = null;
        _viewLoad = null;
        sequencer?.Destroy();
        view?.Destroy();
    }

    /// <summary>
    /// Loads what is missing of the pair, or removes it when the tutorial is finished. Runs that overlap share
    /// one load of each, so at most one step player and one overlay exist.
    /// </summary>
    public async Task Init()
    {
        _tutorialModel = _ports.TutorialModel;
        if (IsTutorialFinished())
        {
            CleanTutorialComponents();
            return;
        }

        TutorialSuite? suite = null;
        foreach (TutorialSuite candidate in Suites)
        {
            if (candidate.AppId == _ports.AppId)
            {
                suite = candidate;
                break;
            }
        }

        if (suite is null)
        {
            return;
        }

        if (_tutorialSequencer is null && _sequencerLoad is null && !_ports.StepListsReady)
        {
            return;
        }

        if (!string.IsNullOrEmpty(suite.TutorialViewTemplateName) && TutorialView is null && _viewLoad is null && !_ports.OverlayReady)
        {
            return;
        }

        if (!string.IsNullOrEmpty(suite.TutorialSequencerTemplateName) && _tutorialSequencer is null)
        {
            bool first = _sequencerLoad is null;
            Task<ITutorialSequencer> load = _sequencerLoad ??= Begin(() => _ports.CreateSequencer(suite.TutorialSequencerTemplateName, this));
            if (await Loaded(load, suite.TutorialSequencerTemplateName, first).ConfigureAwait(true) is not { } sequencer)
            {
                // A list that is not there yet (the bundles come with the login) is asked again at the next run;
                // a refused one stays refused in this scene.
                if (first && !IsRefused(load) && ReferenceEquals(_sequencerLoad, load))
                {
                    _sequencerLoad = null;
                }

                return;
            }

            if (!first)
            {
                // Another run owns this load.
            }
            else if (_started && _tutorialSequencer is null)
            {
                _tutorialSequencer = sequencer;
                _logger.Debug(string.Format(CultureInfo.InvariantCulture, "TutorialController Loaded tutorialSequencer: {0}", sequencer));
            }
            else
            {
                sequencer.Destroy();
            }
        }

        if (!string.IsNullOrEmpty(suite.TutorialViewTemplateName) && TutorialView is null)
        {
            bool first = _viewLoad is null;
            Task<ITutorialView> load = _viewLoad ??= Begin(() => _ports.CreateView(suite.TutorialViewTemplateName));
            if (await Loaded(load, suite.TutorialViewTemplateName, first).ConfigureAwait(true) is not { } view)
            {
                // No overlay to show the steps: the step player goes too, and the tutorial does not run now. The
                // next run loads both afresh (a template may come with the login's bundles).
                if (first)
                {
                    if (_tutorialSequencer is { } orphan)
                    {
                        _tutorialSequencer = null;
                        orphan.Destroy();
                    }

                    if (ReferenceEquals(_viewLoad, load))
                    {
                        _viewLoad = null;
                        _sequencerLoad = null;
                    }
                }

                return;
            }

            if (!first)
            {
                // Another run owns this load.
            }
            else if (_started && TutorialView is null)
            {
                TutorialView = view;
                _logger.Debug(string.Format(CultureInfo.InvariantCulture, "TutorialController Loaded TutorialView: {0}", view));
            }
            else
            {
                view.Destroy();
            }
        }
    }

    // A load that throws before its task exists fails like one whose task faults.
    private static Task<T> Begin<T>(Func<Task<T>> load)
    {
        try
        {
            return load();
        }
        catch (Exception ex)
        {
            return Task.FromException<T>(ex);
        }
    }

    private static bool IsRefused(Task load) => load.Exception?.GetBaseException() is System.IO.InvalidDataException;

    /// <summary>The load's result, or null when it failed; a failure is logged by the run that started the load.</summary>
    private async Task<T?> Loaded<T>(Task<T> load, string name, bool first)
        where T : class
    {
        try
        {
            return await load.ConfigureAwait(true);
        }
        catch (Exception ex)
        {
            if (first)
            {
                _logger.Warn("TutorialController could not load " + name + ", the tutorial does not run: " + ex.Message);
            }

            return null;
        }
    }

    /// <summary>The flavours' suites; the first of the build's flavour is used.</summary>
    public System.Collections.Generic.IReadOnlyList<TutorialSuite> Suites { get; init; } = TutorialSuite.Default;

    private void OnTutorialFinished()
    {
        _ports.ReleaseScrolls();
        if (_tutorialSequencer is { } sequencer && sequencer.CurrentSequencerStep == sequencer.TotalSteps)
        {
            CleanTutorialComponents();
        }
    }
}

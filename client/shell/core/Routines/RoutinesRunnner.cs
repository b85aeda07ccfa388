/*
 * Run is itself a routine that the caller must start; each frame it first ends overdue routines
 * and then starts more wrappers in list order. Every wrapper gets an outer routine,
 * ExecuteRoutine, which starts the real one and waits for it. Normal ends and time-outs both go
 * through HandleCompletion, which drops the entry, calls back and lowers the counts that Run reads
 * to decide whether to start more or finish. The state has no lock, so stepping, stopping and
 * callbacks belong on one thread.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Log;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.Client.Core.Routines;

/// <summary>
/// Starts many routines in batches on a scene component: with parallel runs off, a batch starts only when the
/// previous one has completed; with them on, every frame tops the running set up to the batch size. A wrapper
/// with a time-out is stopped once it runs longer, and its callback says so.
/// </summary>
public sealed class RoutinesRunnner
{
    public const int DefaultBatchSize = 50;

    private readonly List<RoutineWrapper> _routines;
    /// <summary>
    /// Holds wrappers that are started and not yet completed; removal from here is what marks a
    /// completion as handled.
    /// </summary>
    private readonly Dictionary<RoutineWrapper, RunningRoutine> _runningRoutines = [];
    private readonly int _batchSize;
    private readonly bool _isParallelBatchRunEnabled;
    private readonly Component _runner;
    private readonly TimeProvider _time;
    private readonly ILogger _logger;
    /// <summary>
    /// Counts wrappers not yet completed, including those still waiting to start; Run ends when it
    /// falls below one.
    /// </summary>
    private int _routinesToRunCount;
    private int _currentRunningBatchRoutines;
    private int _nextToStart;
    /// <summary>
    /// Starts true so that the first frame may start a batch.
    /// </summary>
    private bool _isBatchFinished = true;
    private bool _isForceStopRequested;

    public RoutinesRunnner(Component runnerObject, List<RoutineWrapper> routines, int? batchSize, bool isParallelBatchRunEnabled, TimeProvider time, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(runnerObject);
        ArgumentNullException.ThrowIfNull(routines);
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(logger);
        _runner = runnerObject;
        // The list is kept, not copied, but its count is taken once below, so it must not change
        // while Run is working.
        _routines = routines;
        _routinesToRunCount = routines.Count;
        // Null, zero and negative sizes fall back to the default.
        _batchSize = batchSize is > 0 ? batchSize.Value : DefaultBatchSize;
        _isParallelBatchRunEnabled = isParallelBatchRunEnabled;
        _time = time;
        _logger = logger;
    }

    public bool IsStoppedRequested => _isForceStopRequested;

    public int RunningCount => _currentRunningBatchRoutines;

    /// <summary>
    /// Only sets a flag: Run starts nothing more and ends at its next step. Routines already
    /// started are not stopped, and their time-outs are no longer checked once Run has ended.
    /// </summary>
    public void Stop() => _isForceStopRequested = true;

    public IEnumerator<Wait> Run()
    {
        while (true)
        {
            if (_isForceStopRequested || _routinesToRunCount < 1)
            {
                yield break;
            }

            // Done before starting more, so that places freed by a time-out can be filled in the
            // same frame.
            HandleRoutineTimeouts();
            // With a batch size of 2 and five long routines, the serial mode starts 2, waits for
            // both, starts 2, then 1. In parallel mode one completion is enough for the next frame
            // to start another.
            if (_isParallelBatchRunEnabled || _isBatchFinished)
            {
                _isBatchFinished = false;
                while (!_isForceStopRequested && _currentRunningBatchRoutines < _batchSize && _nextToStart < _routines.Count)
                {
                    RoutineWrapper wrapper = _routines[_nextToStart++];
                    RunningRoutine running = Entry(wrapper);
                    // Counted before the start, because a first step that completes at once would
                    // lower the count.
                    _currentRunningBatchRoutines++;
                    running.RoutineRunner = _runner.StartRoutine(ExecuteRoutine(wrapper, running));
                }
            }

            yield return Wait.NextFrame;
        }
    }

    private RunningRoutine Entry(RoutineWrapper wrapper)
    {
        if (!_runningRoutines.TryGetValue(wrapper, out RunningRoutine? running))
        {
            running = new RunningRoutine(wrapper);
            _runningRoutines[wrapper] = running;
        }

        return running;
    }

    private IEnumerator<Wait> ExecuteRoutine(RoutineWrapper wrapper, RunningRoutine running)
    {
        // A ready routine wins over the creator, which is called only now, when the wrapper's turn
        // comes. If neither gives a routine, the wrapper counts as completed without a time-out.
        IEnumerator<Wait>? routine = wrapper.Routine ?? wrapper.RoutineCreator?.Invoke();
        if (routine is null)
        {
            HandleCompletion(wrapper, timedOut: false);
            yield break;
        }

        running.Routine = _runner.StartRoutine(routine);
        // The time-out is measured from here, so time spent waiting for a batch does not count.
        running.StartRunningTime = _time.GetTimestamp();
        yield return Wait.For(running.Routine);
        HandleCompletion(wrapper, timedOut: false);
    }

    private void HandleCompletion(RoutineWrapper wrapper, bool timedOut)
    {
        // Only the first completion of an entry passes, so the callback and the counts are not
        // applied twice if a time-out and a normal end both arrive.
        if (!_runningRoutines.Remove(wrapper))
        {
            return;
        }

        try
        {
            wrapper.OnCompleteCallback?.Invoke(wrapper.RoutineInfo, timedOut);
        }
        finally
        {
            // In the finally block so that a throwing callback still frees its place; otherwise
            // Run would wait forever for this wrapper.
            _routinesToRunCount--;
            _currentRunningBatchRoutines--;
            if (_currentRunningBatchRoutines == 0)
            {
                _isBatchFinished = true;
            }
        }
    }

    private void HandleRoutineTimeouts()
    {
        // Loops over a copy, since HandleCompletion removes entries and runs callbacks that may
        // alter the dictionary.
        foreach (RunningRoutine running in new List<RunningRoutine>(_runningRoutines.Values))
        {
            RoutineWrapper wrapper = running.Wrapper;
            try
            {
                // Skips wrappers without a limit and those whose real routine has not started yet.
                if (wrapper.TimeoutInMs is not int limit || running.StartRunningTime is not long started)
                {
                    continue;
                }

                double elapsed = _time.GetElapsedTime(started).TotalMilliseconds;
                // The limit itself is still allowed: with 1000, an elapsed 1000 ms goes on and
                // 1001 ms is stopped. The check runs once per frame, so the stop can come somewhat
                // later than the limit.
                if (elapsed <= limit)
                {
                    continue;
                }

                _logger.Warn($"Routine stopped due to timeout - {wrapper.RoutineInfo}, took: {elapsed}");
                if (!_runner.IsDestroyed)
                {
                    // Both must be stopped: the real routine and the outer one waiting for it.
                    _runner.StopRoutine(running.Routine);
                    _runner.StopRoutine(running.RoutineRunner);
                }
                else
                {
                    _logger.Warn("Routine _runner is null");
                }

                // Also reached when the component is destroyed, so the wrapper is completed and
                // its callback told of the time-out either way.
                HandleCompletion(wrapper, timedOut: true);
            }
            catch (Exception ex)
            {
                // Caught per entry, so one failing stop or callback does not keep the remaining
                // routines from being checked.
                _logger.Error("Stopping timeouted routine failed - " + wrapper.RoutineInfo, ex);
            }
        }
    }

    private sealed class RunningRoutine
    {
        public RunningRoutine(RoutineWrapper wrapper)
        {
            Wrapper = wrapper;
        }

        public RoutineWrapper Wrapper { get; }

        public long? StartRunningTime { get; set; }

        public Routine? Routine { get; set; }

        public Routine? RoutineRunner { get; set; }
    }
}

/*
 * Keeps a row of nodes lit up to a count. InitWithProgress compares the wanted count with the
 * stored one, lights the steps in between and clears the poles beyond; InitProgress, also run on
 * creation, clears every pole and returns the count to zero. Null steps are passed over.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Core.Logging;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Flags;

/// <summary>
/// A row of steps showing the first N as reached; going down starts again from none. A step node may carry a flag
/// pole, which then shows the reached state.
/// </summary>
public sealed class StepsProgressBar : Component
{
    private readonly IHostLogger _logger;
    private readonly IReadOnlyList<Node?> _stepsTransforms;
    private int _currentStep;

    public StepsProgressBar(IReadOnlyList<Node?> steps, IHostLogger logger)
    {
        _stepsTransforms = steps ?? throw new ArgumentNullException(nameof(steps));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public int CurrentStep => _currentStep;

    public int StepsCount => _stepsTransforms.Count;

    public void InitProgress()
    {
        foreach (Node? step in _stepsTransforms)
        {
            step?.Get<NationalLootProgressItem>()?.DeactivateProgress();
        }

        _currentStep = 0;
    }

    public void InitWithProgress(int progress)
    {
        int steps = _stepsTransforms.Count;
        // Zero up to and including the step count is valid: with 5 steps, 5 lights the whole row,
        // while -1 or 6 is logged and changes nothing.
        if (progress < 0 || progress > steps)
        {
            _logger.Warn(string.Format(System.Globalization.CultureInfo.InvariantCulture, "InitWithProgress:: index error. progress={0} while steps={1}", progress, steps));
            return;
        }

        if (progress < _currentStep)
        {
            InitProgress();
        }

        for (int k = 1; k <= steps; k++)
        {
            if (_stepsTransforms[k - 1] is not Node node)
            {
                continue;
            }

            NationalLootProgressItem? item = node.Get<NationalLootProgressItem>();
            // Here k counts from one. Going from 2 to 4 lights only steps 3 and 4; going from 4 to
            // 2 has just reset the count to 0, so 1 and 2 are lit afresh.
            if (k <= progress && k > _currentStep)
            {
                // A flag that has landed has already turned its own pole on.
                if (item is { IsActive: true })
                {
                    continue;
                }

                node.SetActive(true);
                item?.ActivateProgress();
            }
            else if (k > progress)
            {
                item?.DeactivateProgress();
            }
        }

        _currentStep = progress;
    }

    protected override void OnCreated() => InitProgress();
}

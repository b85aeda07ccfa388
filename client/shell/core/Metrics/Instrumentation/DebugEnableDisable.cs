using System;
using QZ.Common.Log;
using QZ.Platform.Scenes;

namespace QZ.Client.Core.Metrics.Instrumentation;

/// <summary>
/// Put on a node whose showing and hiding is to be traced: each switch is logged at error level, so the line is kept
/// whatever level the logs are set to.
/// </summary>
public sealed class DebugEnableDisable : Component
{
    private readonly ILogger _logger;

    public DebugEnableDisable(ILogger logger)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    protected override void OnEnabled() => _logger.Error(Node.Name + " enabled!");

    protected override void OnDisabled() => _logger.Error(Node.Name + " disabled!");
}

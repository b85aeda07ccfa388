using System;
using System.Collections.Generic;
using System.Threading;

namespace QZ.Client.Core.Flows;

/// <summary>
/// Keeps the running flows of exactly one type, given at composition (the lobby-loading flow), so that
/// others can ask whether one runs. Every other flow is ignored.
/// </summary>
public sealed class FlowManager
{
    private readonly Lock _gate = new();
    private readonly List<Flow> _currentRunningFlow = [];

    public FlowManager(Type? managedType = null)
    {
        ManagedType = managedType;
    }

    public Type? ManagedType { get; }

    public bool IsManagedFlow(Flow flow) => ManagedType is not null && flow?.GetType() == ManagedType;

    public void SubscribeFlow(Flow flow)
    {
        if (!IsManagedFlow(flow))
        {
            return;
        }

        lock (_gate)
        {
            _currentRunningFlow.Add(flow);
        }
    }

    public void UnsubscribeFlow(Flow flow)
    {
        if (!IsManagedFlow(flow))
        {
            return;
        }

        lock (_gate)
        {
            _currentRunningFlow.Remove(flow);
        }
    }

    public bool IsFlowRunning(Type type)
    {
        lock (_gate)
        {
            foreach (Flow flow in _currentRunningFlow)
            {
                if (flow.GetType() == type)
                {
                    return true;
                }
            }
        }

        return false;
    }

    public void Clear()
    {
        lock (_gate)
        {
            _currentRunningFlow.Clear();
        }
    }
}

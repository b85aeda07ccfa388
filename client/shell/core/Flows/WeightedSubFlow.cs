namespace QZ.Client.Core.Flows;

/// <summary>One entry of a parent's sub-flows: its share of the parent's progress and whether its failure fails the parent.</summary>
public sealed class WeightedSubFlow
{
    public WeightedSubFlow(int weight, Flow flow, bool shouldFailParentFlow)
    {
        Weight = weight;
        Flow = flow;
        ShouldFailParentFlow = shouldFailParentFlow;
    }

    public int Weight { get; }

    public Flow Flow { get; }

    public bool ShouldFailParentFlow { get; }
}

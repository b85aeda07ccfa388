using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The answer to the tutorial's survey question.</summary>
[WireRecord]
[UnionKey(145)]
public sealed class PlayerSurveyAnswerRequest : IApiObj
{
    /// <summary>Empty when the player closed the question without answering.</summary>
    [WireKey(0)]
    public bool? PlayedSimilarGameBefore { get; set; }
}

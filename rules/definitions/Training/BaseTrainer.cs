/*
 * Groups the settings for games against the computer in two lists and adds up the checksums of
 * their elements. Each element works out its own sum and gets the engine version from here.
 */
using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Games against the computer: per trainer level and per difficulty.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 20)]
public class BaseTrainer : IGameComponent
{
    [WireKey(0)]
    public List<TrainerLevelConfiguration>? TrainerLevelConfiguration { get; set; }

    [WireKey(1)]
    public List<AIConfiguration>? AIConfiguration { get; set; }

    /// <summary>
    /// Addition ignores order, so rearranging a list leaves the sum as it was.
    /// </summary>
    public virtual long? CalculateChecksum(int gameEngineVersion) =>
        unchecked(ChecksumTerms.WrappingSumOrZero(TrainerLevelConfiguration, t => t.CalculateChecksum(gameEngineVersion), nameof(TrainerLevelConfiguration))
            + ChecksumTerms.WrappingSumOrZero(AIConfiguration, a => a.CalculateChecksum(gameEngineVersion), nameof(AIConfiguration)));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseTrainer: TrainerLevelConfiguration={0} AIConfiguration={1}\n", TrainerLevelConfiguration.AsDelimited(), AIConfiguration.AsDelimited());
}

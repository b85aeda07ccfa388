using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Common.Log;
using QZ.Platform.Bundles;
using QZ.Platform.Rendering;

namespace QZ.Client.Battle.Input.Widgets;

/// <summary>
/// The hand widgets' pictures from the generated "battle_hand" bundle: energy bar parts, the deploy ring,
/// the target markers. A picture the atlas lacks is logged once and the widget draws its flat colour.
/// </summary>
public sealed class BattleHandArt
{
    public const string BundleName = "battle_hand";
    public const string AtlasName = "BattleHandAtlas";
    public const string EnergyTrack = "EnergyTrack";
    public const string EnergySegment = "EnergySegment";
    public const string EnergySegmentFlash = "EnergySegmentFlash";
    public const string EnergyShine = "EnergyShine";
    public const string EnergyCost = "EnergyCost";
    public const string EnergyBadge = "EnergyBadge";
    public const string DeployRing = "DeployRing";
    public const string Footprint = "Footprint";

    /// <summary>The inner edges the ring and square pictures are drawn with, in hundredths of their width.</summary>
    public static readonly int[] InnerEdges = [0, 5, 10, 15, 20, 25, 30, 35, 40, 45];

    public static readonly BattleHandArt None = new(null, null);

    private readonly SpriteAtlas? _atlas;
    private readonly ILogger? _logger;
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    public BattleHandArt(SpriteAtlas? atlas, ILogger? logger)
    {
        _atlas = atlas;
        _logger = logger;
    }

    public bool IsLoaded => _atlas is not null;

    /// <summary>Loads the atlas through the resource controller; a missing bundle gives art without pictures.</summary>
    public static async Task<BattleHandArt> Load(ResourceController resources, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(resources);
        if (!resources.Atlases.TryGetValue(AtlasName, out SpriteAtlas? atlas) || atlas is null)
        {
            await resources.LoadAtlas(BundleName, AtlasName).ConfigureAwait(true);
            resources.Atlases.TryGetValue(AtlasName, out atlas);
        }

        return new BattleHandArt(atlas, logger);
    }

    public static string RingName(int innerEdge) => "RangeRing_" + innerEdge.ToString("00", CultureInfo.InvariantCulture);

    public static string SquareName(int innerEdge) => "RangeSquare_" + innerEdge.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The drawn inner edge nearest to a fraction of the width (0.5 is the edge), in hundredths.</summary>
    public static int NearestInnerEdge(float startDistance)
    {
        if (!float.IsFinite(startDistance) || startDistance <= 0f)
        {
            return 0;
        }

        int best = InnerEdges[0];
        float bestGap = float.MaxValue;
        foreach (int edge in InnerEdges)
        {
            float gap = MathF.Abs((edge / 100f) - startDistance);
            if (gap < bestGap)
            {
                best = edge;
                bestGap = gap;
            }
        }

        return best;
    }

    public BundleSprite? Frame(string name)
    {
        if (_atlas?.Find(name) is BundleSprite sprite)
        {
            return sprite;
        }

        if (_atlas is not null && _missing.Add(name))
        {
            _logger?.Warn("Battle hand art: no picture named " + name + "; drawing a flat shape.");
        }

        return null;
    }

    public Sprite? Get(string name) => Frame(name)?.Sprite;
}

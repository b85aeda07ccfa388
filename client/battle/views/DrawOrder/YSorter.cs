using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Views;

/// <summary>A renderer of a sorter and the sorting layer it had when the sorter loaded it.</summary>
public sealed record RendererInfo(Renderer Renderer, string SortingLayerName);

/// <summary>Where a sorter learns its height on the board: 0 at the bottom corner, 1 at the top one.</summary>
public interface IBoardHeight
{
    float GetYPercentage(Vector2 worldPosition);
}

/// <summary>
/// Gives the renderers under an entity's graphics a sorting order from the view's height on the board: the
/// board's height is cut in 1024 bands of 64 orders, lower views drawing over higher ones, and each view's
/// renderers keep their order among themselves. Renderers on the "Shadow" layer keep order 0.
/// </summary>
public sealed class YSorter : Component
{
    public const int ACCURACY = 1024;
    public const int MAX_RENDRERS_PER_YSORTER = 64;
    public const string ShadowLayer = "Shadow";

    private readonly List<RendererInfo> _renderersInfo = [];
    private readonly List<Renderer> _scratch = [];
    private SorterState _sorterState;
    private Vector3 _lastSortedPosition = new(float.NaN);

    [Flags]
    public enum SorterState
    {
        None = 0,
        Created = 1,
        Initialized = 2,
    }

    /// <summary>The board the height is measured on; none leaves the orders as they are.</summary>
    public Func<IBoardHeight?> Board { get; set; } = static () => null;

    public SorterState State => _sorterState;

    public IReadOnlyList<RendererInfo> Renderers => _renderersInfo;

    /// <summary>The first sorting order of a height band (0 at the top of the board): the highest of its 64 orders.</summary>
    public static int FirstOrderOfBand(int band) => (MAX_RENDRERS_PER_YSORTER * band) + MAX_RENDRERS_PER_YSORTER - 32769;

    /// <summary>The band of a height fraction: 0 at the top, 1023 just above the bottom edge.</summary>
    public static int BandOf(float yPercentage) => (int)MathF.Floor((1f - yPercentage) * ACCURACY);

    /// <summary>A sorting order as the platform's signed 16-bit orders hold it.</summary>
    public static int ClampOrder(long order) => (int)Math.Clamp(order, short.MinValue, short.MaxValue);

    public void ReloadRenderers()
    {
        InitializeRenderers();
        _sorterState |= SorterState.Created;
        _lastSortedPosition = new Vector3(float.NaN);
        SortY();
    }

    public void InitializeRenderers()
    {
        _renderersInfo.Clear();
        _scratch.Clear();
        Node.FindAllBelow(_scratch, includeInactive: true);
        SortingLayers? layers = World?.SortingLayers;
        foreach (Renderer renderer in _scratch)
        {
            _renderersInfo.Add(new RendererInfo(renderer, LayerName(layers, renderer.SortingLayer)));
        }

        _scratch.Clear();
        _sorterState |= SorterState.Initialized;
    }

    /// <summary>Sorts by the sorter's current height; nothing before the renderers were loaded or without a board.</summary>
    public void SortY()
    {
        if (_sorterState != (SorterState.Created | SorterState.Initialized) || Board() is not { } board)
        {
            return;
        }

        Vector3 position = Transform.Position;
        _lastSortedPosition = position;
        SortY(board.GetYPercentage(new Vector2(position.X, position.Y)));
    }

    /// <summary>Sorts for a height fraction of the board.</summary>
    public void SortY(float yPercentage)
    {
        if (float.IsNaN(yPercentage))
        {
            yPercentage = 0f;
        }

        long order = FirstOrderOfBand(BandOf(Math.Clamp(yPercentage, -64f, 64f)));
        foreach (RendererInfo info in _renderersInfo)
        {
            if (string.Equals(info.SortingLayerName, ShadowLayer, StringComparison.Ordinal))
            {
                info.Renderer.SortingOrder = 0;
                continue;
            }

            info.Renderer.SortingOrder = ClampOrder(order);
            order--;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _sorterState |= SorterState.Created;
    }

    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        SortY();
    }

    // A view that does not move is not sorted again.
    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (Transform.Position != _lastSortedPosition)
        {
            SortY();
        }
    }

    private static string LayerName(SortingLayers? layers, int value)
    {
        if (layers is null)
        {
            return value == 0 ? SortingLayers.DefaultName : string.Empty;
        }

        IReadOnlyList<string> names = layers.Names;
        int index = value - layers[names[0]];
        return (uint)index < (uint)names.Count ? names[index] : string.Empty;
    }
}

/// <summary>Marks an entity's graphics container and carries the elevation its spawned entities inherit.</summary>
public sealed class GraphicsView : Component
{
    public float InheritedAdditionalElevation { get; set; }
}

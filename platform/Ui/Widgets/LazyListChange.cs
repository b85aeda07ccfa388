namespace QZ.Platform.Ui.Widgets;

public enum LazyListChangeKind
{
    Reset,
    Insert,
    Remove,
}

/// <summary>One change of a <see cref="LazyModelList{TModel}"/>: at <see cref="Index"/>, <see cref="Count"/> rows (the new count for a reset).</summary>
public readonly record struct LazyListChange(LazyListChangeKind Kind, int Index, int Count, bool KeepEndEdge);

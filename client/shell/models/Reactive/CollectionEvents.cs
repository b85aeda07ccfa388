using System.Collections.Generic;

namespace QZ.Client.Models.Reactive;

/// <summary>An item added to a <see cref="ReactiveCollection{T}"/> at an index.</summary>
public readonly record struct CollectionAddEvent<T>(int Index, T Value);

/// <summary>Items added together at an index, in their order; the list is a copy that stays as it was.</summary>
public readonly record struct CollectionAddRangeEvent<T>(int Index, IReadOnlyList<T> Items);

/// <summary>An item removed from a <see cref="ReactiveCollection{T}"/> at the index it had.</summary>
public readonly record struct CollectionRemoveEvent<T>(int Index, T Value);

/// <summary>The item at an index replaced by another.</summary>
public readonly record struct CollectionReplaceEvent<T>(int Index, T OldValue, T NewValue);

using System.Collections.Generic;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Esports.Verification.Documents;

/// <summary>One opening of the under-review notice: the step's items (the first names the document) and the action waiting on it.</summary>
public sealed record DocumentNotice(IReadOnlyList<UserDataItem?> Items, PrerequisiteType? PrerequisiteType)
{
    /// <summary>Opened by its catalogue row alone: the notice's texts stay empty.</summary>
    public bool IsBare { get; private init; }

    public static DocumentNotice Bare() => new([], null) { IsBare = true };
}

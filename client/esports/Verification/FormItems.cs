using System.Collections.Generic;
using QZ.Common.Shared.API.Money;

namespace QZ.Client.Esports.Verification;

/// <summary>The items of the step a form opens for, as the server listed them; a missing one is passed over.</summary>
public sealed record FormItems(IReadOnlyList<UserDataItem?> Items)
{
    /// <summary>Opened by its catalogue row alone: no items, so no fields.</summary>
    public static FormItems Bare() => new([]);
}

/*
 * Describes one form field of a KYC step: the input to show, its texts and choices, the check on
 * it and the value held.
 */
using System.Collections.Generic;
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>One form field of a KYC step with its current value.</summary>
[WireRecord]
public sealed class UserDataItem
{
    [WireKey(0)]
    public int Type { get; set; }

    [WireKey(1)]
    public FieldType FieldType { get; set; }

    [WireKey(2)]
    public bool IsRequired { get; set; }

    [WireKey(3)]
    public string? ResourceKey { get; set; }

    [WireKey(4)]
    public string? HelpResourceKey { get; set; }

    [WireKey(5)]
    public List<KeyValuePair<string?, string?>>? Options { get; set; }

    [WireKey(6)]
    public string? UserValue { get; set; }

    /// <summary>
    /// Meant for MoneyRules.MatchesPattern, which returns null for an absent, invalid or slow
    /// pattern and so leaves the decision to the server.
    /// </summary>
    [WireKey(7)]
    public string? RegEx { get; set; }

    [WireKey(8)]
    public TextFieldType? TextFieldType { get; set; }

    /// <summary>
    /// Holds a structured value; the union key on the wire picks the subclass, for example 0 for an
    /// address.
    /// </summary>
    [WireKey(9)]
    public BaseUserValueArgs? UserValueObj { get; set; }

    [WireKey(10)]
    public bool IsUserHasData { get; set; }

    [WireKey(11)]
    public bool IsReadOnly { get; set; }
}

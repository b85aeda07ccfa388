using System;
using System.Linq;

namespace QZ.Client.Ui.Text;

/// <summary>
/// Marks a text field of a template whose value is one of an enumeration's names; it holds the names in the order of
/// their values, for an editor to offer as choices.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class EnumBasedStringAttribute : Attribute
{
    public EnumBasedStringAttribute(Type enumType)
    {
        ArgumentNullException.ThrowIfNull(enumType);
        if (!enumType.IsEnum)
        {
            throw new ArgumentException("T must be an enumerated type", nameof(enumType));
        }

        EnumType = enumType;
        // Names and values come in the same order; sorted by value (negative ones first), aliases kept.
        StringValues = [.. Enum.GetNames(enumType)
            .Zip(Enum.GetValuesAsUnderlyingType(enumType).Cast<object>(), (name, value) => (Name: name, Value: Convert.ToDecimal(value, System.Globalization.CultureInfo.InvariantCulture)))
            .OrderBy(p => p.Value)
            .Select(p => p.Name)];
    }

    public Type EnumType { get; }

    public string[] StringValues { get; }
}

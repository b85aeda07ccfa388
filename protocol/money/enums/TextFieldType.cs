namespace QZ.Money.Common;

/// <summary>The kind of text input of a Text field. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum TextFieldType
{
    Numeric = 1,
    Alphanumeric = 2,
    Email = 3,
    SSN = 4,
}

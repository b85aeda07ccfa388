namespace QZ.Money.Common;

/// <summary>The kind of a data item's form field. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum FieldType
{
    Text = 1,
    Date = 2,
    Dropdown = 3,
    Checkbox = 4,
    Address = 5,
    GPS = 6,
    EmailCodeVerify = 7,
    AcceptTerms = 8,
    IDVerify = 9,
    PhoneCodeVerify = 10,
    AddressVerify = 11,
    RadioToggle = 12,
    PhoneNumber = 13,
    KYCSoftening = 14,
}

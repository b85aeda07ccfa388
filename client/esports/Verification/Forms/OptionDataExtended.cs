using QZ.Platform.Rendering;

namespace QZ.Client.Esports.Verification.Forms;

/// <summary>A dropdown option (a text and a picture) that also carries the phone country code it stands for.</summary>
public class OptionDataExtended
{
    public OptionDataExtended()
    {
    }

    public OptionDataExtended(string text)
    {
        Text = text;
    }

    public OptionDataExtended(Sprite? image)
    {
        Image = image;
    }

    public OptionDataExtended(string text, Sprite? image)
    {
        Text = text;
        Image = image;
    }

    public OptionDataExtended(string text, Sprite? image, string phoneCountryCode)
    {
        Text = text;
        Image = image;
        PhoneCountryCode = phoneCountryCode;
    }

    public string Text { get; set; } = string.Empty;

    public Sprite? Image { get; set; }

    public string PhoneCountryCode { get; set; } = string.Empty;
}

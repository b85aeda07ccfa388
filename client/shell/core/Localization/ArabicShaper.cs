using QZ.Platform.Text;

namespace QZ.Client.Core.Localization;

/// <summary>The texts service's Arabic shaping: the platform's joining, in the rich form (tags kept) or the plain one.</summary>
public static class ArabicShaper
{
    public static string Shape(string? text, bool richText) => ArabicJoining.Shape(text, richText);
}

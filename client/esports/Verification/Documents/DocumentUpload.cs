namespace QZ.Client.Esports.Verification.Documents;

/// <summary>One opening of the document upload: the data item's type the stored file answers, and the keys of its two texts.</summary>
public sealed record DocumentUpload(int Type, string? InstructionsKey, string? ConfirmationKey)
{
    /// <summary>Opened by its catalogue row alone: no type and no texts.</summary>
    public static DocumentUpload Bare() => new(0, null, null);

    /// <summary>The upload of a step: the type is its first item's.</summary>
    public static DocumentUpload Of(FormItems items, string instructionsKey, string confirmationKey) =>
        new(items.Items.Count > 0 && items.Items[0] is { } first ? first.Type : 0, instructionsKey, confirmationKey);
}

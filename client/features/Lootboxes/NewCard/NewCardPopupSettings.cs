namespace QZ.Client.Features.Lootboxes.NewCard;

/// <summary>The new-card popup's times and row count; a template may set others.</summary>
public sealed record NewCardPopupSettings
{
    public static NewCardPopupSettings Default { get; } = new();

    /// <summary>From the fill to the first row, and to the first tap that counts.</summary>
    public float StartDelay { get; init; } = 1.5f;

    /// <summary>The card's pop-in; a tap waits for it to end.</summary>
    public float ShowAnimationSeconds { get; init; } = 0.6f;

    public float PropertyFadeInTime { get; init; } = 0.3f;

    public int MaxPropertiesToShow { get; init; } = 3;
}

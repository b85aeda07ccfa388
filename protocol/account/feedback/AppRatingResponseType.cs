namespace QZ.Common;

/// <summary>The player's answer to the rating question.</summary>
public enum AppRatingResponseType
{
    Enjoying = 1,
    NotEnjoying = 2,
    MaybeLater = 3,
}

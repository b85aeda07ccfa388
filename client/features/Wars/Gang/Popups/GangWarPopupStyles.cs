namespace QZ.Client.Features.Wars.Gang.Popups;

/// <summary>The theme frames the gang war's popups stand on until they get pictures of their own.</summary>
public static class GangWarPopupStyles
{
    public const string HeaderFrame = "Tooltip";
    public const string RewardRow = "Tooltip";
    public const string Prize = QZ.Client.Ui.Build.WarEndStyles.SeasonChest;
}

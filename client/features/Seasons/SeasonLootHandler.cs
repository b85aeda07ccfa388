using QZ.Client.Assets.Graphics;
using QZ.Client.Assets.Views;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Features.Seasons;

/// <summary>
/// The season's badge and colour on a lootbox or a reward of a stage: the badge picture takes the stage's badge and
/// the team-coloured picture its season's colour, as its home colour. A stage without badge data changes nothing.
/// </summary>
public sealed class SeasonLootHandler : Component
{
    /// <summary>The picture that shows the season's badge.</summary>
    public UiImage? LootBadgeImage { get; set; }

    /// <summary>The UI picture whose reference-red parts take the season's colour; it goes first.</summary>
    public ImagesHueMapper? ImageHueMapper { get; set; }

    /// <summary>The scene sprite coloured the same way, when there is no UI picture to colour.</summary>
    public HueMapper? HueMapper { get; set; }

    /// <summary>The stage shown.</summary>
    public int StageNumber { get; private set; }

    public void InitView(int stageNumber, SeasonsBadgeData? badge)
    {
        StageNumber = stageNumber;
        if (badge is null)
        {
            return;
        }

        if (LootBadgeImage is { } image && badge.SeasonBadgeSprite is { } sprite)
        {
            image.Sprite = sprite;
            image.Color = ColorRgba.White;
        }

        if (ImageHueMapper is { } images)
        {
            images.SetHomeColor(badge.SeasonColor);
        }
        else
        {
            HueMapper?.SetHomeColor(badge.SeasonColor);
        }
    }
}

/*
 * Checks that the styles the client draws with lead to pictures that exist in the shipped UI
 * atlas. Every test asks ShippedArt.Theme for a theme, takes a frame name from a style, and looks
 * that name up with theme.Frame, where null means there is no such picture. The name itself is
 * checked in the theory tests too, so that a style resting on another family's frame does not pass
 * merely because that frame exists. The tests share no state and step no frames.
 */
using System.Linq;
using QZ.Client.Ui.Build;
using QZ.Platform.Ui.Build;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Ui;

public sealed class ClientThemeArtTests
{
    [Fact]
    public void Every_frame_the_theme_names_is_in_the_shipped_ui_atlas()
    {
        Theme theme = ShippedArt.Theme(ScreenTest.Font);

        // Frame styles and button looks can each lack a frame name. OfType drops those nulls, and
        // Distinct keeps one entry for a frame that several styles share.
        string[] named = [.. theme.FrameStyles.Values.Select(style => style.Frame)
            .Concat(theme.ButtonStyles.Values.Select(look => look.Frame.Frame))
            .OfType<string>().Distinct()];
        // Ordinal order keeps the list in a failure message the same from run to run, whatever
        // order the dictionaries give.
        string[] missing = [.. named.Where(frame => theme.Frame(frame) is null).Order(System.StringComparer.Ordinal)];

        // Without a known name here, an empty theme would pass: no names means none missing.
        Assert.Contains("FrameButtonSecondary", named);
        Assert.Empty(missing);
    }

    // The card-transfer rows, popups and notices draw the frames drawn for them, each in the shipped atlas.
    [Theory]
    [InlineData(DonationStyles.ProgressTrack)]
    [InlineData(DonationStyles.ProgressFill)]
    [InlineData(DonationStyles.CompletedMark)]
    [InlineData(DonationStyles.Badge)]
    [InlineData(CardTradeStyles.CompletedMark)]
    [InlineData(CardTradeStyles.SelectedGlow)]
    [InlineData(CardRequestStyles.Tab)]
    [InlineData(CardRequestStyles.TabOn)]
    [InlineData(CardRequestStyles.Description)]
    [InlineData(CardRequestStyles.Timer)]
    [InlineData(CardRequestStyles.Selected)]
    [InlineData(CardRequestStyles.Chip)]
    [InlineData(CardRequestStyles.Info)]
    [InlineData(CardRequestStyles.Action)]
    [InlineData(CardRequestStyles.ChipCancel)]
    public void Each_card_transfer_style_draws_its_own_frame_from_the_shipped_ui_atlas(string style)
    {
        Theme theme = ShippedArt.Theme(ScreenTest.Font);

        // A key may belong to a plain frame or to a button. Frame styles are tried first, and the
        // button look is read only when the key is not there, so a frame style with a null frame
        // yields null and fails below.
        string? frame = theme.FrameStyles.TryGetValue(style, out FrameStyle? look) ? look.Frame : theme.Button(style).Frame.Frame;

        Assert.NotNull(frame);
        // A generic frame would also be found in the atlas, so the name has to show that it
        // belongs to this family.
        Assert.Contains("CardTransfer", frame, System.StringComparison.Ordinal);
        Assert.NotNull(theme.Frame(frame));
    }

    // The verification forms' buttons, icons, preview frame, upload bar and marks are drawn for them, each in the shipped atlas.
    [Theory]
    [InlineData(EsVerifyFormStyles.DocButton)]
    [InlineData(EsVerifyFormStyles.DocButtonAlt)]
    [InlineData(EsVerifyFormStyles.DocFrame)]
    [InlineData(EsVerifyFormStyles.UploadTrack)]
    [InlineData(EsVerifyFormStyles.UploadFill)]
    [InlineData(EsVerifyFormStyles.MarkLine)]
    [InlineData(EsVerifyFormStyles.MarkPass)]
    [InlineData(EsVerifyFormStyles.MarkFail)]
    [InlineData("EsVerifyDocIconCamera")]
    [InlineData("EsVerifyDocIconChoose")]
    [InlineData("EsVerifyDocIconTurn")]
    [InlineData("EsVerifyDocIconUpload")]
    [InlineData("EsVerifyDocIconRetake")]
    public void Each_verification_form_style_draws_its_own_frame_from_the_shipped_ui_atlas(string style)
    {
        Theme theme = ShippedArt.Theme(ScreenTest.Font);

        // The literal keys in the rows above are style keys like the constants, not frame names,
        // and take the same route: frame styles first, then buttons.
        string? frame = theme.FrameStyles.TryGetValue(style, out FrameStyle? look) ? look.Frame : theme.Button(style).Frame.Frame;

        Assert.NotNull(frame);
        Assert.StartsWith("EsVerify", frame, System.StringComparison.Ordinal);
        Assert.NotNull(theme.Frame(frame));
    }

    // The e-sports tiles' frames, badges and highlights are drawn for them, each in the shipped atlas.
    [Theory]
    [InlineData(EsportsTournamentTileStyles.TilePractice)]
    [InlineData(EsportsTournamentTileStyles.TileOneVsOne)]
    [InlineData(EsportsTournamentTileStyles.TileTournaments)]
    [InlineData(EsportsTournamentTileStyles.TileEvents)]
    [InlineData(EsportsTournamentTileStyles.BadgeMyDeck)]
    [InlineData(EsportsTournamentTileStyles.BadgePick8)]
    [InlineData(EsportsTournamentTileStyles.BadgeTrees)]
    [InlineData(EsportsTournamentTileStyles.BadgeBalloons)]
    [InlineData(EsportsTournamentTileStyles.BadgeDoublePixels)]
    [InlineData(EsportsTournamentTileStyles.BadgeTriplePixels)]
    [InlineData(EsportsTournamentTileStyles.BadgeNoShuffle)]
    [InlineData(EsportsTournamentTileStyles.BadgeHappyHour)]
    [InlineData(EsportsTournamentTileStyles.JoinHighlight)]
    [InlineData(EsportsTournamentTileStyles.LeaveHighlight)]
    public void Each_esports_tile_style_draws_its_own_frame_from_the_shipped_ui_atlas(string style)
    {
        Theme theme = ShippedArt.Theme(ScreenTest.Font);

        // There is no button lookup here, so each key in the rows has to resolve as a frame style.
        string? frame = theme.FrameStyle(style).Frame;

        Assert.NotNull(frame);
        // The anchored pattern accepts names that begin with FrameEs or IconEs, which covers both
        // the tiles and their badges.
        Assert.Matches("^(Frame|Icon)Es", frame);
        Assert.NotNull(theme.Frame(frame));
    }

    [Fact]
    public void Every_join_dialog_badge_but_the_mandatory_card_has_its_picture_in_the_shipped_ui_atlas()
    {
        Theme theme = ShippedArt.Theme(ScreenTest.Font);

        foreach ((string name, _) in QZ.Client.Esports.Tournaments.Join.TournamentBadges.Keys)
        {
            string? style = QZ.Client.Esports.Tournaments.Join.TournamentBadges.IconStyle(name);
            // Compares two truths, so it fails both ways: when HappyHour gains an icon style, and
            // when any other key has none.
            Assert.Equal(name == "HappyHour", style is null);
            if (style is not null)
            {
                Assert.NotNull(theme.Frame(theme.FrameStyle(style).Frame!));
            }
        }
    }
}

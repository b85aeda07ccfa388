/*
 * Covers two layout rules: the economy bar fading out and back as pages change, and the top
 * padding that e-sports popups get on tall screens with a cut-out. The padding is tested on a
 * column built in code and on one loaded from a bundle written to disk, where the padding
 * component is created from its type name. In the cases built in code the component is added under
 * an inactive holder, which is then activated so that the component starts fully set up.
 */
using System.Linq;
using System.Numerics;
using QZ.Client.Esports.Lobby.Bars;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Widgets;
using QZ.Common.Log;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>The economy bar's visibility by page, and the e-sports popups' top padding on tall screens.</summary>
public sealed class EsportsBarLayoutTests : ClientScreenTest
{
    private readonly FakeEsportsBarPorts _ports = new();

    [Fact]
    public void A_page_that_asks_to_hide_the_economy_bar_fades_it_out_untouchable_and_the_next_page_brings_it_back()
    {
        bool hide = false;
        ES_EconomyBar bar = ES_EconomyBar.Build(Ui, Controller.MenusContainer, _ports);
        // The bar asks this delegate when the menu changes. The local variable is captured, so
        // setting it before OnMenuChanged plays the part of a page that wants the bar gone.
        bar.ShouldHide = () => hide;
        AlphaGroup group = bar.Node.Get<AlphaGroup>()!;
        Step();

        bar.OnMenuChanged(2, 2);
        Assert.False(bar.IsHidden);
        hide = true;
        bar.OnMenuChanged(2, 4);
        Step(0.05, 2);
        Assert.True(bar.IsHidden);
        // The fade is caught half done: after the first pair of steps the alpha lies strictly
        // between 0 and 1, and the second pair brings it to 0. IsHidden is true from the start of
        // the fade.
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        Step(0.05, 2);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.Interactable);
        Assert.False(group.BlocksInput);

        hide = false;
        bar.OnMenuChanged(4, 1);
        Step(0.05, 4);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable);
    }

    /// <summary>
    /// Both conditions are needed. 2340 / 1080 is about 2.17, against 1920 / 1080 = 1.78 for the
    /// reference screen, so the last row has a cut-out but is not tall enough.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, true, 96f)]
    [InlineData(1080, 2340, false, 12f)]
    [InlineData(1080, 1920, true, 12f)]
    public void A_popup_s_column_takes_the_top_padding_only_on_a_tall_screen_with_a_cut_out(int width, int height, bool cutOut, float top)
    {
        // The second delegate gives the usable area, which is 80 shorter than the screen when
        // there is a cut-out and the whole screen when there is none.
        var ratio = new AspectRatioController(1080, 1920, () => (width, height), () => cutOut ? new RectF(0f, 0f, width, height - 80) : new RectF(0f, 0f, width, height), null, Log, new AspectRatioOffsets(ES_IphoneXTopPopupsPadding: 96));
        Node holder = World.CreateNode("Inactive");
        // Under an inactive holder the component waits, so it first runs with the column, the
        // ratio controller and the logger in place.
        holder.SetActive(false);
        VerticalLayout column = Ui.Column(holder, "PopupColumn", Anchor.Stretch, Vector2.Zero, Vector2.Zero, padding: new Padding(12f, 12f, 12f, 12f));
        column.Node.Add(new ES_PopupsUiIphonexFixer { AspectRatio = ratio, Logger = Log });

        holder.SetActive(true);
        Step();

        // The third value is the top. The 96 replaces the column's own 12 and is not added to it,
        // and the other sides stay at 12.
        Assert.Equal(new Padding(12f, 12f, top, 12f), column.Padding);
    }

    [Theory]
    [InlineData(true, 96f)]
    [InlineData(false, 12f)]
    public void A_menus_bundle_s_popup_column_takes_the_e_sports_top_padding_through_the_flavour_s_parts(bool cutOut, float top)
    {
        var ratio = new AspectRatioController(1080, 1920, () => (1080, 2340), () => cutOut ? new RectF(0f, 0f, 1080, 2260) : new RectF(0f, 0f, 1080, 2340), null, Log, new AspectRatioOffsets(ES_IphoneXTopPopupsPadding: 96));
        string folder = System.IO.Directory.CreateTempSubdirectory("es-template-parts-").FullName;
        try
        {
            var description = new QZ.Platform.Bundles.BundleDescription
            {
                Version = QZ.Platform.Bundles.BundleDescription.CurrentVersion,
                Name = "menus_es",
                Assets = [new QZ.Platform.Bundles.AssetDescription { Name = "Popup", Type = QZ.Platform.Bundles.AssetTypes.Template, File = "Popup.json" }],
            };
            byte[] template = System.Text.Encoding.UTF8.GetBytes("""{"name":"PopupColumn","components":[{"type":"UiRect"},{"type":"ES_PopupsUiIphonexFixer"}]}""");
            // The bundle file has the same name as the bundle, "menus_es", as the art source is
            // asked for it by that name in this folder.
            System.IO.File.WriteAllBytes(System.IO.Path.Combine(folder, "menus_es"), QZ.Platform.Bundles.BundleWriter.Write(description, new System.Collections.Generic.Dictionary<string, byte[]> { ["Popup.json"] = template }));
            // The flavour's parts let the registry create the component named in the template, and
            // they carry the ratio controller and the logger that the JSON cannot hold.
            var registry = QZ.Client.Ui.Build.UiTemplateComponents.CreateRegistry(null, Log, [new EsportsTemplateParts(ratio, Log)]);
            var popup = (NodeTemplate)new QZ.Client.Ui.Build.ShippedBundleArtSource(folder, registry).LoadBundle("menus_es")!.Find("Popup", QZ.Platform.Bundles.AssetTypes.Template)!;

            // The column's layout is the popup's own, on the same element.
            Node column = popup.Build();
            column.Add(new VerticalLayout { Padding = new Padding(12f, 12f, 12f, 12f) });
            column.SetParent(Controller.PopupsContainer);
            // The layout was added before the column went under the popups container, so the
            // component finds it on its own element when it runs.
            Step();

            Assert.Equal(new Padding(12f, 12f, top, 12f), column.Get<VerticalLayout>()!.Padding);
        }
        finally
        {
            System.IO.Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_popup_without_a_column_logs_the_fault_and_changes_nothing()
    {
        Node holder = World.CreateNode("Inactive");
        holder.SetActive(false);
        Node popup = holder.AddChild("PlainPopup");
        // Only a logger is set. The missing column is reported through it by the node's name,
        // before a ratio controller is needed.
        popup.Add(new ES_PopupsUiIphonexFixer { Logger = Log });

        holder.SetActive(true);
        Step();

        Assert.Contains("PlainPopup must have a vertical layout group", Log.At(LogLevel.Error));
    }
}

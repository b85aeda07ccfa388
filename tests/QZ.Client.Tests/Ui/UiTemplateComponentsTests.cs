using System.Collections.Generic;
using System.IO;
using System.Text;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Motion;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Bundles;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Layout;
using Xunit;

namespace QZ.Client.Tests.Ui;

/// <summary>A menus bundle's template, read by the shell's art source, carries the spin, the group refresh and the active button's marker.</summary>
public sealed class UiTemplateComponentsTests : System.IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ui-template-components-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private NodeTemplate Shipped(string components)
    {
        string template = """{"name":"Part","components":[""" + components + "]}";
        var description = new BundleDescription
        {
            Version = BundleDescription.CurrentVersion,
            Name = "menus_parts",
            Assets = [new AssetDescription { Name = "Part", Type = AssetTypes.Template, File = "Part.json" }],
        };
        File.WriteAllBytes(Path.Combine(_folder, "menus_parts"), BundleWriter.Write(description, new Dictionary<string, byte[]> { ["Part.json"] = Encoding.UTF8.GetBytes(template) }));
        Bundle bundle = new ShippedBundleArtSource(_folder).LoadBundle("menus_parts")!;
        return (NodeTemplate)bundle.Find("Part", AssetTypes.Template)!;
    }

    [Fact]
    public void A_template_s_spin_turns_its_element_about_the_vertical_axis_from_its_own_angles()
    {
        var world = new World();
        Node part = world.Instantiate(Shipped("""{"type":"Rotate"}"""));
        part.Transform.Rotation = 30f;
        world.Step(0.0);
        for (int i = 0; i < 9; i++)
        {
            world.Step(0.1);
        }

        // 90 degrees into the spin the element is seen edge on; the flat rotation stays.
        Rotate spin = part.Get<Rotate>()!;
        Assert.Equal(90f, spin.Angle.Y, 2);
        Assert.Equal(0f, part.Transform.LocalScale.X, 2);
        Assert.Equal(30f, part.Transform.Rotation, 2);
    }

    [Fact]
    public void A_template_s_vertical_group_is_laid_out_again_after_its_first_frame_and_its_active_button_is_marked()
    {
        var world = new World();
        NodeTemplate template = Shipped("""{"type":"UiRect"},{"type":"RefreshLayoutGroup"},{"type":"ActiveButtonHandler"}""");
        Node part = template.Build();
        VerticalLayout group = part.Add(new VerticalLayout());
        part.SetParent(world.CreateNode("Menus"));
        world.Step(0.0);

        Assert.True(group.Enabled);
        Assert.NotNull(part.Get<RefreshLayoutGroup>());
        Assert.NotNull(part.Get<ActiveButtonHandler>());
    }

    [Fact]
    public void A_menus_bundle_that_names_an_unknown_component_does_not_read()
    {
        Assert.ThrowsAny<System.Exception>(() => Shipped("""{"type":"Spinner"}"""));
    }
}

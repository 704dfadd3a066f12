/*
 * Tests that a label's string and its characters stay in agreement through every way of setting
 * them, and that a recycled copy does not keep text from its earlier use.
 */
namespace Vorlume.Engine.Tests.Core;

/// <summary>A label's text set from characters reads as that string everywhere, and is made into one string at most once.</summary>
public class LabelTextTests
{
    [Fact]
    public void Characters_set_on_a_label_read_as_its_text_until_the_next_change()
    {
        var label = new World().CreateObject("label").AddComponent<Label>();
        Assert.Equal(("", ""), (label.Text, label.Chars.ToString()));

        label.SetText("00:59");
        var shown = label.Text;
        Assert.Equal("00:59", shown);
        // Setting equal characters must keep the string already made, which the reference
        // comparison below checks.
        label.SetText("00:59".AsSpan());
        Assert.Same(shown, label.Text);

        // Longer than any text before: the label's characters grow to it.
        label.SetText("1234567890123456789012345678901234567890");
        Assert.Equal("1234567890123456789012345678901234567890", label.Chars.ToString());
        // Going from 40 characters to one shows that the leftovers of the longer text are not
        // read.
        label.SetText("7");
        Assert.Equal(("7", "7"), (label.Chars.ToString(), label.Text));

        label.Text = "Touch";
        Assert.Equal("Touch", label.Chars.ToString());
        label.SetText("");
        Assert.Equal(("", 0), (label.Text, label.Chars.Length));
    }

    [Fact]
    public void A_recycled_scene_label_is_back_to_its_built_text()
    {
        var world = new World();
        var template = new ObjectTemplate("number", root => root.AddComponent<Label3D>().Text = "0", recycled: true);
        var first = world.Instantiate(template, default, default);
        first.GetComponent<Label3D>()!.SetText("1234");
        // Removal takes effect at the end of a frame, so the step after Remove is what returns the
        // copy for reuse.
        world.Step(0.02f);
        Component.Remove(first);
        world.Step(0.02f);

        var again = world.Instantiate(template, default, default).GetComponent<Label3D>()!;
        // Without this check the text could be right merely because a new copy had been built.
        Assert.Same(first, again.SceneObject);
        Assert.Equal(("0", "0"), (again.Text, again.Chars.ToString()));
    }
}

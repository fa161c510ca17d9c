/*
 * Checks that UiText gives the same text and redraw count whether it is set from characters or
 * from a string, and that copies do not share letters. Redraws are seen through the Revision of
 * the UiElement on the same object.
 */
using System.Numerics;
using Bladefield.Engine.UI;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.UI;

/// <summary>A label's text set from characters (a number written into its own buffer) reads and redraws like one set from a string.</summary>
public class TextLabelTests
{
    /// <summary>
    /// The test framework creates the class anew for each test case, so no label or revision
    /// carries over.
    /// </summary>
    readonly TestHost host = new();

    UiText Label(string name = "Label")
    {
        var go = host.Create(name);
        go.AddComponent<UiElement>();
        return go.AddComponent<UiText>();
    }

    /// <summary>
    /// The rows cover a text that grows, one that shrinks, where old letters must not remain at the
    /// end, and one that starts empty.
    /// </summary>
    [Theory]
    [InlineData("Zombies 9 / 40", "Zombies 10 / 40")]
    [InlineData("Cash 12 / 40", "Cash 1 / 40")]
    [InlineData("", "7")]
    public void Letters_set_into_the_buffer_read_back_as_the_text_and_each_change_redraws_once(string first, string second)
    {
        var label = Label();
        var element = label.GetComponent<UiElement>()!;
        label.SetText(first.AsSpan());
        int drawn = element.Revision;

        label.SetText(first.AsSpan());
        Assert.Equal(drawn, element.Revision);
        label.SetText(second.AsSpan());
        Assert.Equal(drawn + 1, element.Revision);
        Assert.Equal(second, label.text);
        Assert.Equal(second, label.Letters.ToString());

        // The same text arriving as a string must compare equal to the letters in the buffer and
        // cause no redraw.
        label.text = second;
        Assert.Equal(drawn + 1, element.Revision);
        label.text = "Level complete!";
        Assert.Equal("Level complete!", label.Letters.ToString());
        label.SetText(first.AsSpan());
        Assert.Equal(first, label.text);
    }

    [Fact]
    public void A_copied_label_shows_the_letters_of_its_template_and_keeps_a_buffer_of_its_own()
    {
        var template = Label("Template");
        template.SetText("Zombies 3 / 40".AsSpan());

        var copy = host.Runtime.Instantiate(template.GameObject, Vector3.Zero, Quaternion.Identity).GetComponent<UiText>()!;
        Assert.Equal("Zombies 3 / 40", copy.text);
        // Writing to the copy after the copying would change the template too if both used one
        // buffer.
        copy.SetText("Zombies 4 / 40".AsSpan());

        Assert.Equal("Zombies 3 / 40", template.text);
        Assert.Equal("Zombies 4 / 40", copy.text);
    }
}

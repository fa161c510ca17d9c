/*
 * Checks that a label takes its number from a shared integer when created and afterwards only when
 * UpdateText is called.
 */
using Bladefield.Engine.Core;
using Bladefield.Engine.UI;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Economy;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Levels;

public class UpdateTextBasedOnScriptableDataTests
{
    [Theory]
    [InlineData(0, 12, "0", "12")]
    [InlineData(-3, 1500, "-3", "1500")]
    public void Shows_the_value_when_created_and_again_only_when_asked(int atStart, int later, string shownAtStart, string shownLater)
    {
        // The value is set before the host builds the scene, because the component reads it on
        // creation.
        var data = new DataAssets(new SharedDataTables()).Int("Shown Number");
        data.Value = atStart;
        UpdateTextBasedOnScriptableData updater = null!;
        UiText text = null!;
        new TestHost(scene: rt =>
        {
            var go = new GameObject(rt, "Label");
            text = go.AddComponent<UiText>(t => t.text = "before");
            updater = go.AddComponent<UpdateTextBasedOnScriptableData>(u => { u.text = text; u.data = data; });
        }).Frames(1);
        Assert.Equal(shownAtStart, text.text);

        data.Value = later;
        // Assigning the shared value alone leaves the label stale, so code that changes it must
        // also call UpdateText.
        Assert.Equal(shownAtStart, text.text);
        updater.UpdateText();
        Assert.Equal(shownLater, text.text);
    }
}

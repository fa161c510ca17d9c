/*
 * Runs the same checks on ToggleSound and ToggleHaptics, which load an on/off switch from the
 * settings store, flip it on a press, save it and show the matching icon. Make builds either kind
 * and wraps it in a Button, so the tests need not know which component they drive. Loading happens
 * while the component is being added, so the tests read the switch, the store and the icons
 * straight after Make without stepping a frame. The last test uses a SoundFixture instead, because
 * it needs a playing ambience.
 */
using Bladefield.Engine.Core;
using Bladefield.Engine.Storage;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Feedback;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Game.Feedback;

/// <summary>The sound and the haptics button behave alike, each with its own switch and key.</summary>
public class SoundAndHapticsButtonTests
{
    sealed class Button
    {
        public required BoolScriptableData Switch { get; init; }
        public required string Key { get; init; }
        public required GameObject OnIcon { get; init; }
        public required GameObject OffIcon { get; init; }
        public required Action Press { get; init; }
        public required MemorySettingsStore Store { get; init; }

        /// <summary>
        /// Null means that the key is absent, which keeps a missing entry apart from any stored
        /// text.
        /// </summary>
        public string? Stored => Store.HasKey(Key) ? Store.GetString(Key) : null;
        public (bool On, bool Off) Icons => (OnIcon.ActiveSelf, OffIcon.ActiveSelf);
    }

    /// <summary>A button of <paramref name="kind"/> created over <paramref name="stored"/>, its switch first off and both icons shown.</summary>
    static Button Make(string kind, string? stored)
    {
        var host = new TestHost();
        var store = new MemorySettingsStore();
        // The store and its text must be in place before the component is added, since that is
        // when the button reads them.
        host.Runtime.Services.Set<ISettingsStore>(store);
        var assets = new DataAssets(new SharedDataTables());
        string key = kind == "Sound" ? SaveKeys.SoundOn.Name : SaveKeys.HapticsOn.Name;
        if (stored is not null) store.SetString(key, stored);
        // The switch starts off, so a switch that is on after Make was turned on by the button's
        // loading and not by this default.
        var data = assets.Bool(kind == "Sound" ? AssetNames.SoundOn : AssetNames.HapticsOn, false);
        var buttonObject = host.Create(kind);
        var onIcon = host.Create($"{kind} On Icon", buttonObject.Transform);
        var offIcon = host.Create($"{kind} Off Icon", buttonObject.Transform);
        // The two components are separate types whose press method has the same name,
        // ToggleSoundNow; a delegate hides the difference from the tests.
        Action press;
        if (kind == "Sound")
        {
            var button = buttonObject.AddComponent<ToggleSound>(t => { t.soundOn = data; t.soundOnImage = onIcon; t.soundOffImage = offIcon; });
            press = button.ToggleSoundNow;
        }
        else
        {
            var button = buttonObject.AddComponent<ToggleHaptics>(t => { t.hapticsOn = data; t.hapticsOnImage = onIcon; t.hapticsOffImage = offIcon; });
            press = button.ToggleSoundNow;
        }
        return new Button { Switch = data, Key = key, OnIcon = onIcon, OffIcon = offIcon, Press = press, Store = store };
    }

    [Theory]
    [InlineData("Sound", "SoundOn")]
    [InlineData("Haptics", "HapticsOn")]
    public void A_first_start_turns_the_switch_on_and_stores_True(string kind, string key)
    {
        var button = Make(kind, stored: null);

        Assert.True(button.Switch.Value);
        Assert.Equal("True", button.Store.GetString(key));
        // Loading an "on" state does not touch the icons, so both stay shown as Make created them;
        // only a press sets the pair.
        Assert.Equal((true, true), button.Icons);
    }

    [Theory]
    [InlineData("Sound")]
    [InlineData("Haptics")]
    public void A_stored_True_turns_the_switch_on_and_leaves_the_icons_as_the_scene_has_them(string kind)
    {
        var button = Make(kind, stored: "True");

        Assert.True(button.Switch.Value);
        Assert.Equal((true, true), button.Icons);
        Assert.Equal("True", button.Stored);
    }

    /// <summary>
    /// Only the exact text "True" counts as on: lower case or a leading space means off. Loading
    /// does not rewrite the text, so the odd value is still in the store afterwards.
    /// </summary>
    [Theory]
    [InlineData("Sound", "False")]
    [InlineData("Sound", "true")]
    [InlineData("Sound", "")]
    [InlineData("Haptics", "False")]
    [InlineData("Haptics", " True")]
    public void Any_other_stored_text_starts_with_the_switch_off_and_the_off_icon_shown(string kind, string stored)
    {
        var button = Make(kind, stored);

        Assert.False(button.Switch.Value);
        Assert.Equal((false, true), button.Icons);
        Assert.Equal(stored, button.Stored);
    }

    /// <summary>
    /// The columns are kind, stored text, text after one press, then the two icons. A stored "True"
    /// becomes "False", with the on icon hidden and the off icon shown.
    /// </summary>
    [Theory]
    [InlineData("Sound", "True", "False", false, true)]
    [InlineData("Sound", "False", "True", true, false)]
    [InlineData("Haptics", "True", "False", false, true)]
    [InlineData("Haptics", "False", "True", true, false)]
    public void A_press_flips_the_switch_stores_it_and_shows_its_icon(string kind, string stored, string storedAfter, bool onIcon, bool offIcon)
    {
        var button = Make(kind, stored);

        button.Press();

        Assert.Equal(storedAfter == "True", button.Switch.Value);
        Assert.Equal(storedAfter, button.Stored);
        Assert.Equal((onIcon, offIcon), button.Icons);
    }

    [Theory]
    [InlineData("Sound", "True")]
    [InlineData("Sound", "False")]
    [InlineData("Haptics", "True")]
    [InlineData("Haptics", "False")]
    public void Pressing_twice_restores_the_switch_and_the_stored_value(string kind, string stored)
    {
        var button = Make(kind, stored);
        bool before = button.Switch.Value;

        button.Press();
        button.Press();

        Assert.Equal(before, button.Switch.Value);
        Assert.Equal(stored, button.Stored);
        // After a press exactly one icon is shown. Starting from "True" this gives (true, false),
        // not the (true, true) that loading alone leaves, so icons are not restored the way the
        // switch is.
        Assert.Equal((before, !before), button.Icons);
    }

    [Fact]
    public void The_sound_button_leaves_the_ambience_alone()
    {
        var sound = new SoundFixture();
        // An empty store makes this a first start, which leaves the switch on, so the single press
        // below turns it off.
        sound.Runtime.Services.Set<ISettingsStore>(new MemorySettingsStore());
        var buttonObject = sound.Host.Create("Sound");
        var button = buttonObject.AddComponent<ToggleSound>(t =>
        {
            t.soundOn = sound.SoundOn;
            t.soundOnImage = sound.Host.Create("On", buttonObject.Transform);
            t.soundOffImage = sound.Host.Create("Off", buttonObject.Transform);
        });
        sound.Host.Frames(1);

        button.ToggleSoundNow();
        sound.Host.Frames(1);

        Assert.False(sound.SoundOn.Value);
        // The component only changes the switch and its icons; stopping the ambience is not its
        // work, so the source plays on with the switch off.
        Assert.True(sound.Manager.ambientZombies.isPlaying);
    }
}

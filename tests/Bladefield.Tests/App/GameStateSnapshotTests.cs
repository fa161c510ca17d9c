/*
 * Fixes the JSON form of GameStateSnapshot from one filled-in sample, Full, which is built anew at
 * each use. The first test compares the entire text from ToJson, so a renamed, moved, added or
 * reformatted field fails it. The second walks dotted paths through ToJsonElement and compares raw
 * text, which ties the values read by path to the ones written.
 */
using Bladefield.Scripting;

namespace Bladefield.Tests.App;

/// <summary>The state JSON that `dump`, `--state-out` and `expect` read: its layout is what scripts and tools were written against.</summary>
public sealed class GameStateSnapshotTests
{
    /// <summary>A value in every field, a number the solver can leave undefined, and texts that need escaping.</summary>
    static GameStateSnapshot Full => new()
    {
        Time = 12.5, Frame = 750, Balance = 42, Spent = 7, Stacked = 3, StackCapacity = 20, Kills = 9, ZombiesTotal = 120, ZombiesAlive = 111, KillsRequired = 96,
        LevelComplete = true,
        Mower = new() { X = 1.25f, Z = -3.5f, Speed = float.NaN, TargetSpeed = float.PositiveInfinity },
        Levels = new() { SawQuantity = 1, SawQuality = 2, GunFireRate = 3, GunDamage = 4, RlDamage = 5, RlBoomArea = 6, CarCapacity = 7, CarSpeed = 8 },
        GunOwned = true, RlOwned = true, CurrentLevel = 1, LevelsUnlocked = 2, InHubArea = true, ActiveCamera = "Hub Camera", OpenPanel = "Level Map",
        SoundOn = false, HapticsOn = false,
        Store = new Dictionary<string, object> { ["Cash In Bank"] = 42, ["Bills On Ground 0 Field \"1\""] = "1.5,2.5;\u00e9" },
        Log = ["one", "two \"quoted\""],
        Bills = new() { OnGround = 1, Flying = 2, Stashing = 3, RefusedFull = 4 },
        Physics = new() { DynamicBodies = 5, RagdollsLoose = 6, PropsSmashed = 7 },
        Audio = new() { AmbiencePlaying = true, LastClips = ["Splat 1", "Money"] },
        Haptics = new() { Backend = "none", Impulses = 3 },
        Paused = true, Toasts = ["Not enough cash"], Hints = ["Drive into a field"],
        Runner = new() { Active = true, Percent = 0.25, LeaderOffset = 1.5f, AnchorOffset = -0.5f, ArtLeanY = -12.75f, Finished = true, Kills = 11, Cash = 12 },
    };

    /// <summary>
    /// The order of the properties, the two-space indent and the camel-case names are all part of
    /// the comparison, while the keys of store are data and keep their spaces and capitals. A new
    /// field needs a new line here, at the place where it is written.
    /// </summary>
    [Fact]
    public void A_state_is_written_field_for_field_in_the_same_layout_as_earlier_builds()
    {
        Assert.Equal("""
        {
          "time": 12.5,
          "frame": 750,
          "balance": 42,
          "spent": 7,
          "stacked": 3,
          "stackCapacity": 20,
          "kills": 9,
          "zombiesTotal": 120,
          "zombiesAlive": 111,
          "killsRequired": 96,
          "levelComplete": true,
          "mower": {
            "x": 1.25,
            "z": -3.5,
            "speed": "NaN",
            "targetSpeed": "Infinity"
          },
          "levels": {
            "sawQuantity": 1,
            "sawQuality": 2,
            "gunFireRate": 3,
            "gunDamage": 4,
            "rlDamage": 5,
            "rlBoomArea": 6,
            "carCapacity": 7,
            "carSpeed": 8
          },
          "gunOwned": true,
          "rlOwned": true,
          "currentLevel": 1,
          "levelsUnlocked": 2,
          "inHubArea": true,
          "activeCamera": "Hub Camera",
          "openPanel": "Level Map",
          "soundOn": false,
          "hapticsOn": false,
          "store": {
            "Cash In Bank": 42,
            "Bills On Ground 0 Field \u00221\u0022": "1.5,2.5;\u00E9"
          },
          "log": [
            "one",
            "two \u0022quoted\u0022"
          ],
          "bills": {
            "onGround": 1,
            "flying": 2,
            "stashing": 3,
            "refusedFull": 4
          },
          "physics": {
            "dynamicBodies": 5,
            "ragdollsLoose": 6,
            "propsSmashed": 7
          },
          "audio": {
            "ambiencePlaying": true,
            "lastClips": [
              "Splat 1",
              "Money"
            ]
          },
          "haptics": {
            "backend": "none",
            "impulses": 3
          },
          "paused": true,
          "toasts": [
            "Not enough cash"
          ],
          "hints": [
            "Drive into a field"
          ],
          "runner": {
            "active": true,
            "percent": 0.25,
            "leaderOffset": 1.5,
            "anchorOffset": -0.5,
            "artLeanY": -12.75,
            "finished": true,
            "kills": 11,
            "cash": 12
          }
        }
        """, Full.ToJson());
    }

    [Theory]
    [InlineData("store.Cash In Bank", "42")]
    [InlineData("mower.speed", "\"NaN\"")]
    [InlineData("mower.targetSpeed", "\"Infinity\"")]
    [InlineData("runner.artLeanY", "-12.75")]
    [InlineData("store.Bills On Ground 0 Field \"1\"", "\"1.5,2.5;\\u00E9\"")]
    [InlineData("haptics.backend", "\"none\"")]
    public void What_expect_reads_is_the_written_value(string field, string json)
    {
        var element = Full.ToJsonElement();
        // A path is cut at each dot, so store.Cash In Bank becomes store and then Cash In Bank. A
        // key that itself contained a dot could not be reached this way; the dots in 1.5,2.5 do no
        // harm because they are in the value.
        foreach (var name in field.Split('.')) element = element.GetProperty(name);

        // GetRawText returns the JSON as written, so text keeps its quotes and escapes; GetString
        // would undo the escapes and hide a change in them.
        Assert.Equal(json, element.GetRawText());
    }
}

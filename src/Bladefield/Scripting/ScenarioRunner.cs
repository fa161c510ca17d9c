using System.Globalization;
using System.Numerics;
using Bladefield.Bot;
using Bladefield.Engine.Core;
using Bladefield.Engine.Input;
using Bladefield.Engine.Storage;
using Bladefield.Engine.UI;
using Bladefield.Game.Content;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Vehicle;

namespace Bladefield.Scripting;

/// <summary>
/// Plays a scenario script against the running game, one step before each frame: instant commands run
/// back to back, `wait` and `drive-to` hold the script until their time or target is reached.
/// </summary>
public sealed class ScenarioRunner
{
    /// <summary>How close `drive-to` has to get to its target.</summary>
    public const float ArrivalDistance = 2f;

    readonly ScenarioScript script;
    readonly BladefieldGame game;
    readonly Action<string>? screenshot;
    readonly TextWriter output;
    int next;
    double waitUntil = double.NegativeInfinity;
    DriveToCommand? driving;
    double driveDeadline;

    /// <param name="autoplay">
    /// The session's bot, which its session steers: `autoplay on` then starts that one (a bot already
    /// playing goes on), so a run has one bot at most. Without it the runner has a bot of its own and steers it.
    /// </param>
    public ScenarioRunner(ScenarioScript script, BladefieldGame game, TextWriter output, Action<string>? screenshot = null, Autoplay? autoplay = null)
    {
        this.script = script;
        this.game = game;
        this.output = output;
        this.screenshot = screenshot;
        this.autoplay = autoplay ?? new Autoplay(game);
        steersBot = autoplay is null;
    }

    readonly Autoplay autoplay;
    readonly bool steersBot;

    public bool Finished { get; private set; }

    /// <summary>True once the script has moved or pressed the pointer: from then on the window's mouse does not.</summary>
    public bool OwnsPointer { get; private set; }

    /// <summary>0 when every command ran and every expectation held; 1 when one failed.</summary>
    public int ExitCode { get; private set; }

    // The UI's clock: it runs on while the game is paused, so a script can wait on the pause menu.
    double Now => game.Runtime.UiClock.Time;
    Key? heldKey;

    InputState Input => game.Runtime.Services.Get<InputState>();
    ISettingsStore Store => game.Runtime.Services.Get<ISettingsStore>();

    MowerController Mower => game.Runtime.Instances.Require<MowerController>(nameof(ScenarioRunner));

    Joystick Joystick => Mower.playerDrivingController.joystick;

    /// <summary>Runs the script up to its next command that needs game time.</summary>
    public void BeforeFrame()
    {
        if (Finished) return;
        if (steersBot) autoplay.Steer();
        if (Now < waitUntil - Stepper.Tolerance) return;
        if (heldKey is { } key)
        {
            Input.SetScriptedKey(key, false);
            heldKey = null;
        }
        if (driving is not null && !SteerTowardTarget()) return;
        while (next < script.Commands.Count)
        {
            var command = script.Commands[next++];
            if (!Run(command)) return;
            if (Finished) return;
        }
        Finished = true;
    }

    /// <summary>Runs one command; false when it holds the script for later frames.</summary>
    bool Run(ScriptCommand command)
    {
        switch (command)
        {
            case WaitCommand wait:
                waitUntil = Now + wait.Seconds;
                return false;
            case KeyCommand key:
                // Held from this frame on; the script goes on once it has been let go.
                Input.SetScriptedKey(key.Key, true);
                heldKey = key.Key;
                waitUntil = Now + key.Seconds;
                return false;
            case StickCommand stick:
                if (stick.Horizontal == 0 && stick.Vertical == 0) Joystick.ClearOverride();
                else Joystick.SetOverride(stick.Horizontal, stick.Vertical);
                return true;
            case DriveToCommand drive:
                if (drive.Target is not null && game.Runtime.Scene.Find(drive.Target) is null)
                    return Fail(drive.Line, $"no scene object named '{drive.Target}'");
                driving = drive;
                driveDeadline = Now + drive.MaxSeconds;
                return SteerTowardTarget();
            case PressCommand press:
                if (UiButton.FindPressable(game.Runtime, press.Label) is not { } button)
                    return Fail(press.Line, $"no visible, interactable button '{press.Label}'");
                button.Click();
                return true;
            case RaiseCommand raise:
                if (!game.Assets.Named(raise.EventName).OfType<ScriptableEvent>().Any() && !game.Assets.Tables.Events.Has(raise.EventName))
                    return Fail(raise.Line, $"no event named '{raise.EventName}'");
                game.Assets.Tables.Events.Invoke(raise.EventName);
                return true;
            case SetCommand set:
                return Set(set);
            case AutoplayCommand switchBot:
                if (switchBot.On) autoplay.Start();
                else autoplay.Stop();
                return true;
            case PointerCommand pointer:
                OwnsPointer = true;
                Input.MovePointer(new Vector2(pointer.X, pointer.Y));
                return true;
            case PointerButtonCommand pointerButton:
                OwnsPointer = true;
                if (pointerButton.Down && !Input.PointerDown) Input.Press(Input.PointerPosition);
                else if (!pointerButton.Down && Input.PointerDown) Input.Release();
                return true;
            case DumpCommand dump:
                return StateFile.Write(dump.Path, game) is not { } unwritten || Fail(dump.Line, unwritten);
            case ScreenshotCommand shot:
                if (screenshot is null)
                {
                    output.WriteLine($"line {shot.Line}: screenshot skipped (no window)");
                    return true;
                }
                screenshot(shot.Path);
                // The picture is taken when the frame is drawn: the next commands wait for it, or
                // their effects would be in the picture.
                return false;
            case ExpectCommand expect:
                var failure = StateExpectation.Check(GameStateReader.Read(game).ToJsonElement(), expect);
                return failure is null || Fail(failure);
            default:
                throw new InvalidOperationException($"No runner for {command.GetType().Name}.");
        }
    }

    bool Set(SetCommand set)
    {
        var asset = game.Assets.Named(set.AssetName).OfType<ScriptableData>().FirstOrDefault();
        string v = set.Value;
        bool ok = asset switch
        {
            // A value the next scene start loads from the saved progress is saved too, as the game saves its own changes.
            IntScriptableData i when int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) => Assign(() => { i.Value = n; SavedAssets.Keep(Store, set.AssetName, i.Value); }),
            FloatScriptableData f when float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) => Assign(() => f.Value = x),
            BoolScriptableData b when bool.TryParse(v, out var flag) => Assign(() => { b.Value = flag; SavedAssets.Keep(Store, set.AssetName, b.Value); }),
            StringScriptableData s => Assign(() => s.Value = v),
            null => false,
            _ => false,
        };
        if (ok) return true;
        return asset is null
            ? Fail(set.Line, $"no value asset named '{set.AssetName}'")
            : Fail(set.Line, $"'{v}' is not a value for {asset.GetType().Name} '{set.AssetName}'");
    }

    static bool Assign(Action write)
    {
        write();
        return true;
    }

    /// <summary>Points the stick at the target; true once it is reached or the time is up.</summary>
    bool SteerTowardTarget()
    {
        var drive = driving!;
        var mower = Mower;
        Vector3 target = drive.Target is null
            ? new Vector3(drive.X, 0, drive.Z)
            : game.Runtime.Scene.Find(drive.Target)?.Transform.Position ?? Vector3.Zero;
        var joystick = Joystick;
        var offset = target - mower.Transform.Position;
        offset.Y = 0;
        if (offset.Length() < ArrivalDistance || Now >= driveDeadline) return Done();
        var direction = Vector3.Normalize(offset);
        joystick.SetOverride(direction.X, direction.Z);
        return false;

        bool Done()
        {
            joystick.ClearOverride();
            driving = null;
            return true;
        }
    }

    bool Fail(int line, string reason) => Fail($"line {line}: {reason}");

    bool Fail(string message)
    {
        output.WriteLine(message);
        ExitCode = 1;
        Finished = true;
        return false;
    }
}

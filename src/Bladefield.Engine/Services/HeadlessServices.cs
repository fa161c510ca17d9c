using Bladefield.Engine.Audio;
using Bladefield.Engine.Core;
using Bladefield.Engine.Input;

namespace Bladefield.Engine.Services;

/// <summary>
/// The services of a runtime without a player or devices: input nobody touches, silent audio, and
/// haptics, analytics and a window that only record. Tests and benchmarks start from these.
/// </summary>
public static class HeadlessServices
{
    public static void Install(EngineRuntime runtime)
    {
        runtime.Services.Set(new InputState());
        runtime.Services.Set<IAudioBackend>(new SilentAudioBackend());
        runtime.Services.Set<IHaptics>(new RecordingHaptics());
        runtime.Services.Set<IAnalytics>(new RecordingAnalytics());
        runtime.Services.Set<IGameWindow>(new HeadlessWindow());
    }
}

namespace Dwellora.Engine.Audio;

/// <summary>The current runtime's audio device: the backend's when it has one, else a silent one.</summary>
public static class AudioOutput
{
    public static IAudioDevice Device => For(EngineRuntime.Require());

    /// <summary>Resolves a clip name ("music/level_music_01.wav") under the shipped assets' audio folder.</summary>
    public static string ClipPath(string clip) => Path.Combine(EngineRuntime.Require().Options.AssetsPath, "audio", clip);

    public static IAudioDevice For(EngineRuntime runtime) =>
        runtime.GetOrAddService(rt =>
        {
            var device = rt.Backend.GetService<IAudioDevice>() ?? new NullAudioDevice();
            rt.AddSystem(new AudioFrameSystem(device));
            return device;
        });

    private sealed class AudioFrameSystem : IFrameSystem
    {
        private readonly IAudioDevice device;

        public AudioFrameSystem(IAudioDevice device)
        {
            this.device = device;
        }

        public int Order => 900;

        public void OnFrameStart(EngineRuntime runtime) => device.Update();
    }
}

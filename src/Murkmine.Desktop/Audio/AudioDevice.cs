using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Murkmine.Engine;
using Raylib_cs;

namespace Murkmine.Desktop.Audio;

/// <summary>
/// The sound card, when there is one: one stereo stream whose samples the engine's mixer renders on the card's own
/// thread. Each frame every live audio source of the world is mirrored onto the mixer's voices, following the
/// engine's playback clocks (start, jumps, pauses, delays, loops and one-shots), placed about the listener's head.
/// </summary>
internal sealed unsafe class AudioDevice : IDisposable
{
    public const int Rate = 44100;

    // Raylib pans a stream's two channels with a sine law whose centre is 0.6875 of full: undo it.
    private const float CentrePanCompensation = 1f / 0.6875f;

    private static SoundMixer? _rendering;

    private readonly SoundMixer _mixer = new(Rate);
    private readonly AudioStream _stream;
    private readonly Dictionary<AudioSource, SourceVoices> _sources = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private int _seenVersion = -1;

    private AudioDevice()
    {
        _stream = Raylib.LoadAudioStream(Rate, 32, 2);
        Volatile.Write(ref _rendering, _mixer);
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.SetAudioStreamVolume(_stream, CentrePanCompensation);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Opens the default output, or gives null when the machine has none; the game then runs silent.</summary>
    public static AudioDevice? Open()
    {
        using (StderrMute.Begin())
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        return Raylib.IsAudioDeviceReady() ? new AudioDevice() : null;
    }

    // Called on the sound card's thread whenever it needs more samples.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        var mixer = Volatile.Read(ref _rendering);
        if (mixer == null) output.Clear();
        else mixer.Render(output);
    }

    public void Mirror(Presentation presentation, int frame)
    {
        var sources = presentation.AudioSources;
        if (sources.Version != _seenVersion)
        {
            _seenVersion = sources.Version;
            Forget(sources);
        }
        var mix = presentation.Mixer;
        _mixer.ReverbSeconds = mix.ReverbSeconds;
        float master = mix.Gain;
        bool hasHead = presentation.Listeners.Count > 0;
        var head = hasHead ? presentation.Listeners[0].Transform : null;
        Vector3 at = head?.Position ?? Vector3.Zero;
        Quaternion turn = head?.Rotation ?? Quaternion.Identity;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!_sources.TryGetValue(source, out var state)) _sources[source] = state = new SourceVoices();
            var ears = SoundPlacement.Of(source, at, turn, hasHead).Scaled(master * mix.BusGain(source.Bus));
            Follow(source, state, ears);
        }
    }

    // How much of a bus goes into the cave's answer: the bed of sound carries its own space.
    private static float SendOf(AudioBus bus) => bus switch
    {
        AudioBus.Ambience => 0.12f,
        AudioBus.Machines => 0.25f,
        AudioBus.Scare => 0.45f,
        _ => 0.35f,
    };

    private void Follow(AudioSource source, SourceVoices state, EarGains ears)
    {
        float send = SendOf(source.Bus);
        if (source.PlaybackVersion != state.Version || source.Clip != state.Clip)
        {
            state.Version = source.PlaybackVersion;
            state.Clip = source.Clip;
            Release(ref state.Main);
            state.Armed = source.IsPlaying && source.Clip != null;
        }
        // A delayed start waits for the engine's delay to run out; a start with no free voice tries again next frame.
        if (state.Armed && source.IsPlaying && source.PendingDelay <= 0f && source.Clip != null)
        {
            state.Main = _mixer.Start(source.Clip, source.Time, source.Loop, ears.Scaled(source.Volume), source.Pitch, send);
            if (state.Main >= 0) state.Armed = false;
        }
        if (state.Main >= 0) _mixer.Steer(state.Main, ears.Scaled(source.Volume), source.Pitch, send, source.Loop);
        var shots = source.OneShots;
        for (int k = 0; k < shots.Length; k++)
        {
            var shot = shots[k];
            if (shot.Clip == null)
            {
                Release(ref state.Shots[k]);
                state.ShotSerial[k] = 0;
                continue;
            }
            var shotEars = ears.Scaled(source.Volume * shot.VolumeScale);
            if (shot.Serial != state.ShotSerial[k])
            {
                Release(ref state.Shots[k]);
                state.ShotSerial[k] = shot.Serial;
                state.Shots[k] = _mixer.Start(shot.Clip, shot.Time, false, shotEars, source.Pitch, send);
            }
            else if (state.Shots[k] >= 0) _mixer.Steer(state.Shots[k], shotEars, source.Pitch, send, false);
        }
    }

    private void Release(ref int voice)
    {
        if (voice >= 0) _mixer.Stop(voice);
        voice = -1;
    }

    // Sources that stopped being live lose their voices.
    private void Forget(ComponentSet<AudioSource> live)
    {
        // Live sources are stamped with the current version; tracked ones left with another stamp
        // are gone.
        for (int i = 0; i < live.Count; i++)
            if (_sources.TryGetValue(live[i], out var state)) state.Seen = _seenVersion;
        foreach (var (source, state) in _sources)
            if (state.Seen != _seenVersion) _gone.Add(source);
        foreach (var source in _gone)
        {
            var state = _sources[source];
            Release(ref state.Main);
            for (int k = 0; k < state.Shots.Length; k++) Release(ref state.Shots[k]);
            _sources.Remove(source);
        }
        _gone.Clear();
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        Volatile.Write(ref _rendering, null);
    }

    private sealed class SourceVoices
    {
        public int Seen;
        public int Version = int.MinValue;
        public AudioClip? Clip;
        public bool Armed;
        public int Main = -1;
        public readonly int[] Shots = [-1, -1, -1, -1, -1, -1, -1, -1];
        public readonly int[] ShotSerial = new int[8];
    }
}

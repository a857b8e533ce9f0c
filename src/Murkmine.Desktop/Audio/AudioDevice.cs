/*
 * Plays the world's audio sources through a fixed pool of stream voices. Open starts the output
 * and builds the pool; Mirror then runs once per frame, dropping sources that left the
 * presentation, letting Follow match each remaining one to its voices, and finally pumping the
 * voices' buffers. SourceVoices remembers what each source last asked for and which voices it
 * holds, so Follow acts on changes only. Samples come from the ClipBank as 16-bit arrays.
 */
using System.Numerics;
using Murkmine.Engine;
using Raylib_cs;

namespace Murkmine.Desktop.Audio;

/// <summary>
/// The sound card, when there is one: every live audio source of the world is mirrored onto stream voices each
/// frame, following the engine's own playback clocks (start, jumps, pauses, delays, loops and one-shots).
/// </summary>
internal sealed class AudioDevice : IDisposable
{
    private const int VoiceCount = 32;

    private readonly StreamVoice[] _voices = new StreamVoice[VoiceCount];
    private readonly ClipBank _clips = new();
    private readonly Dictionary<AudioSource, SourceVoices> _sources = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private int _seenVersion = -1;

    private AudioDevice()
    {
        // Applies only to streams loaded afterwards, so it must precede the voices, whose Fill
        // hands over exactly this many frames at a time.
        Raylib.SetAudioStreamBufferSizeDefault(StreamVoice.FramesPerBuffer);
        for (int i = 0; i < VoiceCount; i++) _voices[i] = new StreamVoice();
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

    public void Mirror(Presentation presentation, int frame)
    {
        var sources = presentation.AudioSources;
        if (sources.Version != _seenVersion)
        {
            _seenVersion = sources.Version;
            Forget(sources);
        }
        float master = presentation.Mixer.Gain;
        Vector3? listener = presentation.Listeners.Count > 0 ? presentation.Listeners[0].Transform.Position : null;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!_sources.TryGetValue(source, out var state)) _sources[source] = state = new SourceVoices();
            // Gains multiply: master 0.5, attenuation 0.5 and a source volume of 0.8 reach the
            // voice as 0.2. Without a listener the spatial part is 1.
            Follow(source, state, master * SpatialGain.Of(source, listener), frame);
        }
        foreach (var voice in _voices) voice.Pump();
        if (frame % 600 == 0) _clips.Sweep(frame);
    }

    private void Follow(AudioSource source, SourceVoices state, float gain, int frame)
    {
        // A new playback version or another clip ends the current voice and arms a fresh start if
        // the source is playing. Armed stays set until a voice is found.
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
            state.Main = Acquire();
            if (state.Main != null)
            {
                // Starting at the source's own time lets a sound that waited for a voice join at
                // its current position, not at its beginning.
                state.Main.Start(_clips.Get(source.Clip, frame), source.Clip.SampleRate, source.Time, source.Loop);
                state.Armed = false;
            }
        }
        if (state.Main != null)
        {
            state.Main.Loop = source.Loop;
            // Must follow Start in the same frame, because Start forgets the old pitch and this
            // call brings in the clip's rate: 22050 Hz at pitch 1 becomes 0.5.
            state.Main.Set(source.Volume * gain, source.Pitch);
        }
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
            if (shot.Serial != state.ShotSerial[k])
            {
                Release(ref state.Shots[k]);
                // The serial is stored before a voice is sought, so a one-shot that finds none is
                // dropped, unlike the main sound, which retries.
                state.ShotSerial[k] = shot.Serial;
                state.Shots[k] = Acquire();
                state.Shots[k]?.Start(_clips.Get(shot.Clip, frame), shot.Clip.SampleRate, shot.Time, false);
            }
            state.Shots[k]?.Set(source.Volume * shot.VolumeScale * gain, source.Pitch);
        }
    }

    private StreamVoice? Acquire()
    {
        // A voice stays busy until Stop, even after its clip has run out and it plays silence, so
        // holders must release it.
        foreach (var voice in _voices)
            if (!voice.Busy) return voice;
        return null;
    }

    private static void Release(ref StreamVoice? voice)
    {
        voice?.Stop();
        voice = null;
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
        // Streams are unloaded while the device is still open, hence before it closes.
        foreach (var voice in _voices) voice.Dispose();
        Raylib.CloseAudioDevice();
    }

    private sealed class SourceVoices
    {
        public int Seen;
        /// <summary>
        /// Differs from ordinary versions, so a source already playing when first met is armed.
        /// </summary>
        public int Version = int.MinValue;
        public AudioClip? Clip;
        public bool Armed;
        public StreamVoice? Main;
        /// <summary>
        /// Indexed by the source's one-shot slot, so OneShots may hold at most eight.
        /// </summary>
        public readonly StreamVoice?[] Shots = new StreamVoice?[8];
        public readonly int[] ShotSerial = new int[8];
    }
}

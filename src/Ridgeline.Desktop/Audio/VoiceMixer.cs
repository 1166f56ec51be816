using Ridgeline.Engine.Audio;

namespace Ridgeline.Desktop.Audio;

/// <summary>
/// Mixes the playing voices into interleaved stereo floats at the output's rate: each voice reads
/// its clip at clip rate × pitch (linear interpolation between samples), scaled by its gain × the
/// master volume and balanced left or right by its pan; looping voices wrap without a seam, others
/// end at their last sample. Ids of ended voices stay harmless to update or stop. Voices are
/// pooled, so steady play allocates nothing.
/// </summary>
internal sealed class VoiceMixer(int outputRate)
{
    private readonly List<Voice> playing = [];
    private readonly Stack<Voice> spare = new();
    private int lastId;

    public int OutputRate { get; } = outputRate;

    public int PlayingCount => playing.Count;

    public int Start(AudioClip clip, in VoiceSettings settings, double startSeconds)
    {
        var voice = spare.Count > 0 ? spare.Pop() : new Voice();
        voice.Id = ++lastId;
        voice.Clip = clip;
        voice.Settings = settings;
        voice.Paused = false;
        voice.Position = Math.Max(0.0, startSeconds) * clip.SampleRate;
        if (settings.Loop && clip.Frames > 0)
        {
            voice.Position %= clip.Frames;
        }

        playing.Add(voice);
        return voice.Id;
    }

    public void Update(int id, in VoiceSettings settings)
    {
        if (Find(id) is { } voice)
        {
            voice.Settings = settings;
        }
    }

    public void SetPaused(int id, bool paused)
    {
        if (Find(id) is { } voice)
        {
            voice.Paused = paused;
        }
    }

    public void Stop(int id)
    {
        for (var i = 0; i < playing.Count; i++)
        {
            if (playing[i].Id == id)
            {
                End(i);
                return;
            }
        }
    }

    public void StopAll()
    {
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            End(i);
        }
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, right...) with the next stretch of sound.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var voice = playing[i];
            if (!voice.Paused && !MixVoice(voice, stereo))
            {
                End(i);
            }
        }

        for (var i = 0; i < stereo.Length; i++)
        {
            stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
        }
    }

    /// <summary>Adds one voice in; false once a non-looping voice has played its last sample.</summary>
    private bool MixVoice(Voice voice, Span<float> stereo)
    {
        var clip = voice.Clip;
        var frames = clip.Frames;
        if (frames == 0)
        {
            return voice.Settings.Loop;
        }

        var settings = voice.Settings;
        var gain = Math.Max(0f, settings.Gain);
        var pan = Math.Clamp(settings.Pan, -1f, 1f);
        var left = gain * MathF.Min(1f, 1f - pan);
        var right = gain * MathF.Min(1f, 1f + pan);
        var step = (double)clip.SampleRate * Math.Max(0.01f, settings.Pitch) / OutputRate;
        var samples = clip.Samples;
        var channels = clip.Channels;
        var position = voice.Position;

        for (var o = 0; o < stereo.Length; o += 2)
        {
            if (position >= frames)
            {
                if (!settings.Loop)
                {
                    voice.Position = position;
                    return false;
                }

                position %= frames;
            }

            var index = (int)position;
            var t = (float)(position - index);
            var next = index + 1 < frames ? index + 1 : settings.Loop ? 0 : index;
            var a = index * channels;
            var b = next * channels;
            var l = samples[a] + ((samples[b] - samples[a]) * t);
            var r = channels > 1 ? samples[a + 1] + ((samples[b + 1] - samples[a + 1]) * t) : l;
            stereo[o] += l * left;
            stereo[o + 1] += r * right;
            position += step;
        }

        voice.Position = position;
        return settings.Loop || position < frames;
    }

    private Voice? Find(int id)
    {
        for (var i = 0; i < playing.Count; i++)
        {
            if (playing[i].Id == id)
            {
                return playing[i];
            }
        }

        return null;
    }

    private void End(int index)
    {
        var voice = playing[index];
        playing.RemoveAt(index);
        voice.Clip = null!;
        spare.Push(voice);
    }

    private sealed class Voice
    {
        public int Id;
        public AudioClip Clip = null!;
        public VoiceSettings Settings;
        public bool Paused;

        /// <summary>In clip frames, fractional.</summary>
        public double Position;
    }
}

using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Content.Audio;

/// <summary>
/// Accumulates layers of a short mono sound effect into a buffer: swept tones with percussive
/// envelopes and filtered noise bursts. One instance per effect; not shared between threads.
/// </summary>
public sealed class OneShotBuilder
{
    public const int SampleRate = 44100;
    private readonly float[] _buffer;
    private Noise _noise;

    public OneShotBuilder(float seconds, uint seed)
    {
        _buffer = new float[(int)(seconds * SampleRate)];
        _noise = new Noise(seed);
    }

    public float Duration => (float)_buffer.Length / SampleRate;

    /// <summary>
    /// Adds a tone sweeping exponentially from <paramref name="hzFrom"/> to <paramref name="hzTo"/>
    /// over <paramref name="sweep"/> seconds, with an attack and exponential decay (time constant
    /// <paramref name="tau"/>), optional vibrato, and soft tone control by a one-pole low-pass.
    /// </summary>
    public OneShotBuilder Tone(float start, float length, float hzFrom, float hzTo, Wave wave, float amp,
        float attack = 0.003f, float tau = 0.1f, float sweep = -1f, float lowPassHz = 12000f,
        float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        if (sweep <= 0f) sweep = length;
        int s0 = (int)(start * SampleRate);
        int n = Math.Min((int)(length * SampleRate), _buffer.Length - s0);
        var lp = new OnePole(lowPassHz, SampleRate);
        float phase = 0f, vib = 0f;
        float release = MathF.Min(0.01f, length * 0.2f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float hz = Envelope.Sweep(t, sweep, hzFrom, hzTo);
            if (vibratoDepth > 0f)
            {
                vib += vibratoHz / SampleRate;
                hz *= 1f + (vibratoDepth * Osc.Sine(vib));
            }
            float dt = hz / SampleRate;
            phase += dt;
            if (phase >= 1f) phase -= 1f;
            float v = wave switch
            {
                Wave.Sine => Osc.Sine(phase),
                Wave.Triangle => Osc.Triangle(phase),
                Wave.Square => Osc.Square(phase, dt),
                Wave.Saw => Osc.Saw(phase, dt),
                _ => Osc.Pulse(phase, dt, 0.25f),
            };
            float env = Envelope.Percussive(t, attack, tau);
            float tail = length - t;
            if (tail < release) env *= tail / release;
            _buffer[s0 + i] += lp.LowPass(v) * env * amp;
        }
        return this;
    }

    /// <summary>
    /// Adds band-passed noise whose centre sweeps from <paramref name="hzFrom"/> to
    /// <paramref name="hzTo"/>, with an attack and exponential decay.
    /// </summary>
    public OneShotBuilder NoiseBurst(float start, float length, float hzFrom, float hzTo, float q, float amp,
        float attack = 0.002f, float tau = 0.05f)
    {
        int s0 = (int)(start * SampleRate);
        int n = Math.Min((int)(length * SampleRate), _buffer.Length - s0);
        var bp = default(Biquad);
        float release = MathF.Min(0.01f, length * 0.2f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            if ((i & 31) == 0) bp.SetBandPass(Envelope.Sweep(t, length, hzFrom, hzTo), q, SampleRate);
            float env = Envelope.Percussive(t, attack, tau);
            float tail = length - t;
            if (tail < release) env *= tail / release;
            _buffer[s0 + i] += bp.Process(_noise.Next()) * env * amp;
        }
        return this;
    }

    /// <summary>Soft saturation of the whole buffer so far (crunch).</summary>
    public OneShotBuilder Drive(float gain)
    {
        for (int i = 0; i < _buffer.Length; i++) _buffer[i] = Mixer.Saturate(_buffer[i] * gain);
        return this;
    }

    /// <summary>Adds a feedback echo of the buffer into itself (sparkle / space).</summary>
    public OneShotBuilder Echo(float delaySeconds, float feedback, float wet, float dampHz = 4000f)
    {
        var delay = new FeedbackDelay((int)(delaySeconds * SampleRate), feedback, dampHz, SampleRate);
        for (int i = 0; i < _buffer.Length; i++) _buffer[i] += delay.Process(_buffer[i]) * wet;
        return this;
    }

    /// <summary>Masters the buffer (DC removal, edge fades, soft limit, normalise) into a clip.</summary>
    public SoundClip Build(string name, float peak)
    {
        var samples = (float[])_buffer.Clone();
        Mixer.MasterOneShot(samples, peak, SampleRate);
        return new SoundClip(name, samples, SampleRate, 1, false);
    }
}

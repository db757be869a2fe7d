using System.Runtime.CompilerServices;
using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Content.Audio;

/// <summary>
/// A circular stereo render target for a seamless music loop. Every write wraps around the loop
/// length, so a note's tail that runs past the end is mixed into the start, and the effect sends
/// (delay, reverb) are primed with the loop's own tail before they run. The end therefore joins
/// the start exactly as any other two neighbouring samples do.
/// One instance per rendering; not shared between threads.
/// </summary>
public sealed class LoopBuffer
{
    public const int SampleRate = 44100;
    private const int DuckTableSize = 512;

    private readonly float[] _left;
    private readonly float[] _right;
    private readonly float[] _reverbSend;
    private readonly float[] _delaySend;
    private readonly float[] _duck = new float[DuckTableSize];
    private readonly double _beatsPerFrame;

    public LoopBuffer(int bars, int beatsPerBar, double bpm)
    {
        Bpm = bpm;
        FramesPerBeat = SampleRate * 60.0 / bpm;
        _beatsPerFrame = 1.0 / FramesPerBeat;
        Frames = (int)Math.Round(bars * beatsPerBar * FramesPerBeat);
        _left = new float[Frames];
        _right = new float[Frames];
        _reverbSend = new float[Frames];
        _delaySend = new float[Frames];
        Array.Fill(_duck, 1f);
    }

    public double Bpm { get; }
    public double FramesPerBeat { get; }
    public int Frames { get; }

    /// <summary>Frame index (not wrapped) of a position in beats.</summary>
    public int FrameAt(double beat) => (int)Math.Round(beat * FramesPerBeat);

    /// <summary>Wraps any frame index into 0..Frames-1.</summary>
    public int Wrap(int frame)
    {
        frame %= Frames;
        return frame < 0 ? frame + Frames : frame;
    }

    /// <summary>
    /// Sets the side-chain "pump": ducked voices dip by <paramref name="depth"/> on every beat
    /// (where the kick falls) and recover over <paramref name="recoverBeats"/>.
    /// </summary>
    public void SetDuck(float depth, float recoverBeats)
    {
        for (int i = 0; i < DuckTableSize; i++)
        {
            float phase = (float)i / DuckTableSize;
            float x = Math.Clamp(phase / recoverBeats, 0f, 1f);
            // A fast (about 5 ms) dip at the beat, then a smooth recovery: no step anywhere.
            float attack = Math.Clamp(phase * 80f, 0f, 1f);
            float recover = 1f - (x * x * (3f - (2f * x)));
            _duck[i] = 1f - (depth * attack * recover);
        }
    }

    /// <summary>Side-chain gain at a (wrapped) frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Duck(int frame)
    {
        double beats = frame * _beatsPerFrame;
        int i = (int)((beats - Math.Floor(beats)) * DuckTableSize);
        return _duck[i & (DuckTableSize - 1)];
    }

    /// <summary>Adds one sample at a wrapped frame, with stereo gains and effect sends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int frame, float value, float gainLeft, float gainRight, float reverb = 0f, float delay = 0f)
    {
        _left[frame] += value * gainLeft;
        _right[frame] += value * gainRight;
        if (reverb != 0f) _reverbSend[frame] += value * reverb;
        if (delay != 0f) _delaySend[frame] += value * delay;
    }

    /// <summary>
    /// Mixes a pre-rendered mono one-shot (a drum hit) in at a frame, wrapping around the loop end.
    /// Rendering a hit once and reusing it is how drum machines work, and much cheaper than
    /// synthesising each hit again.
    /// </summary>
    public void AddSample(int frame, float[] sample, float gain, float pan = 0f, float reverb = 0f, float delay = 0f)
    {
        Pan(pan, out float gl, out float gr);
        gl *= gain;
        gr *= gain;
        float rs = reverb * gain, ds = delay * gain;
        int f = Wrap(frame);
        int i = 0;
        while (i < sample.Length)
        {
            int run = Math.Min(sample.Length - i, Frames - f);
            for (int k = 0; k < run; k++)
            {
                float v = sample[i + k];
                _left[f + k] += v * gl;
                _right[f + k] += v * gr;
                _reverbSend[f + k] += v * rs;
                _delaySend[f + k] += v * ds;
            }
            i += run;
            f = 0;
        }
    }

    /// <summary>Adds a stereo sample at a wrapped frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void AddStereo(int frame, float left, float right, float reverb = 0f)
    {
        _left[frame] += left;
        _right[frame] += right;
        if (reverb != 0f) _reverbSend[frame] += (left + right) * 0.5f * reverb;
    }

    /// <summary>Constant-power pan gains for pan in -1 (left) .. 1 (right).</summary>
    public static void Pan(float pan, out float left, out float right)
    {
        float a = (Math.Clamp(pan, -1f, 1f) + 1f) * 0.25f * MathF.PI;
        left = MathF.Cos(a);
        right = MathF.Sin(a);
    }

    /// <summary>
    /// Runs the sends through a stereo feedback delay and the reverb (both primed by the loop's
    /// tail so the effect tails wrap into the start), removes DC, soft-limits and normalises to
    /// -1 dBFS, and returns an interleaved, streamed stereo clip.
    /// </summary>
    public SoundClip Finish(string name, double delayLeftBeats, double delayRightBeats, float delayFeedback,
        float delayReturn, float roomSize, float damping, float reverbReturn)
    {
        var delayL = new FeedbackDelay((int)(delayLeftBeats * FramesPerBeat), delayFeedback, 4500f, SampleRate);
        var delayR = new FeedbackDelay((int)(delayRightBeats * FramesPerBeat), delayFeedback, 4500f, SampleRate);
        var reverb = new Reverb(roomSize, damping, SampleRate);
        int warm = Math.Min(Frames, SampleRate * 5);
        for (int i = Frames - warm; i < Frames; i++)
        {
            float d = _delaySend[i];
            float dl = delayL.Process(d) * delayReturn;
            float dr = delayR.Process(d) * delayReturn;
            reverb.Process(_reverbSend[i] + ((dl + dr) * 0.25f), out _, out _);
        }
        for (int i = 0; i < Frames; i++)
        {
            float d = _delaySend[i];
            float dl = delayL.Process(d) * delayReturn;
            float dr = delayR.Process(d) * delayReturn;
            reverb.Process(_reverbSend[i] + ((dl + dr) * 0.25f), out float rl, out float rr);
            _left[i] += dl + (rl * reverbReturn);
            _right[i] += dr + (rr * reverbReturn);
        }

        HighPassLoop(_left, 20f);
        HighPassLoop(_right, 20f);

        var output = new float[Frames * 2];
        float peak = MathF.Max(Mixer.Peak(_left), Mixer.Peak(_right));
        float pre = peak > 1e-9f ? 1.1f / peak : 1f;
        for (int i = 0; i < Frames; i++)
        {
            output[2 * i] = Mixer.SoftLimit(_left[i] * pre, 0.8f);
            output[(2 * i) + 1] = Mixer.SoftLimit(_right[i] * pre, 0.8f);
        }
        Mixer.RemoveMean(output, 2);
        Mixer.Normalise(output, Mixer.MinusOneDb);
        return new SoundClip(name, output, SampleRate, 2, streamed: true);
    }

    /// <summary>DC-blocking high-pass run around the loop (primed by the last second) so it adds no seam.</summary>
    private static void HighPassLoop(float[] x, float hz)
    {
        var hp = new OnePole(hz, SampleRate);
        int warm = Math.Min(x.Length, SampleRate);
        for (int i = x.Length - warm; i < x.Length; i++) hp.LowPass(x[i]);
        for (int i = 0; i < x.Length; i++) x[i] = hp.HighPass(x[i]);
    }
}

namespace LaneSwap.Game.Content.Audio;

/// <summary>A feedback delay line with a low-pass in the loop (each repeat is darker).</summary>
public sealed class FeedbackDelay
{
    private readonly float[] _line;
    private int _pos;
    private readonly float _feedback;
    private OnePole _damp;

    public FeedbackDelay(int delaySamples, float feedback, float dampHz = 5000f, int sampleRate = 44100)
    {
        _line = new float[Math.Max(1, delaySamples)];
        _feedback = feedback;
        _damp = new OnePole(dampHz, sampleRate);
    }

    /// <summary>Feeds one sample and returns the delayed (wet) signal.</summary>
    public float Process(float input)
    {
        float delayed = _line[_pos];
        _line[_pos] = input + (_damp.LowPass(delayed) * _feedback);
        if (++_pos >= _line.Length) _pos = 0;
        return delayed;
    }
}

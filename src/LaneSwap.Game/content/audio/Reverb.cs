/*
 * Turns each mono sample into a decaying stereo tail using ring buffers that keep their contents
 * between calls. Process feeds the scaled input to four parallel combs per channel, sums them,
 * then runs each sum through two all-passes in series. Combs 0 to 3 and all-passes 0 to 1 serve
 * the left, the rest the right. Every call advances all the buffers, so call it once per sample,
 * in order.
 */
namespace LaneSwap.Game.Content.Audio;

/// <summary>
/// A small Schroeder/Freeverb-style stereo reverb: four damped feedback combs and two all-passes
/// per channel, the right channel's delays slightly longer for width. Feed it a mono send.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356];
    private static readonly int[] AllPassLengths = [556, 441];
    private const int StereoSpread = 23;

    private readonly float[][] _combs = new float[8][];
    private readonly int[] _combPos = new int[8];
    private readonly float[] _combStore = new float[8];
    private readonly float[][] _allPasses = new float[4][];
    private readonly int[] _allPassPos = new int[4];
    private readonly float _feedback;
    private readonly float _damp;

    /// <param name="roomSize">0..1, longer tail when larger.</param>
    /// <param name="damping">0..1, darker tail when larger.</param>
    public Reverb(float roomSize = 0.8f, float damping = 0.4f, int sampleRate = 44100)
    {
        float scale = sampleRate / 44100f;
        for (int c = 0; c < 4; c++)
        {
            _combs[c] = new float[(int)(CombLengths[c] * scale)];
            // At 44100 Hz the first pair is 1116 and 1139 samples, so left and right echoes
            // separate.
            _combs[c + 4] = new float[(int)((CombLengths[c] + StereoSpread) * scale)];
        }
        for (int a = 0; a < 2; a++)
        {
            _allPasses[a] = new float[(int)(AllPassLengths[a] * scale)];
            _allPasses[a + 2] = new float[(int)((AllPassLengths[a] + StereoSpread) * scale)];
        }
        // Maps room size to 0.7..0.98 (0.8 gives 0.924); staying below 1 makes the comb loops die
        // away.
        _feedback = 0.7f + (0.28f * Math.Clamp(roomSize, 0f, 1f));
        _damp = Math.Clamp(damping, 0f, 1f);
    }

    public void Process(float input, out float left, out float right)
    {
        float l = 0f, r = 0f;
        float x = input * 0.25f;
        for (int c = 0; c < 4; c++)
        {
            l += Comb(c, x);
            r += Comb(c + 4, x);
        }
        l = AllPass(1, AllPass(0, l));
        r = AllPass(3, AllPass(2, r));
        left = l;
        right = r;
    }

    private float Comb(int i, float x)
    {
        float[] buf = _combs[i];
        int p = _combPos[i];
        float y = buf[p];
        // Low-passes the recirculated signal, so treble fades faster; at _damp = 1 the store stays
        // zero and only one echo remains.
        _combStore[i] = (y * (1f - _damp)) + (_combStore[i] * _damp);
        buf[p] = x + (_combStore[i] * _feedback);
        if (++p >= buf.Length) p = 0;
        _combPos[i] = p;
        return y;
    }

    private float AllPass(int i, float x)
    {
        float[] buf = _allPasses[i];
        int p = _allPassPos[i];
        float b = buf[p];
        buf[p] = x + (b * 0.5f);
        if (++p >= buf.Length) p = 0;
        _allPassPos[i] = p;
        return b - x;
    }
}

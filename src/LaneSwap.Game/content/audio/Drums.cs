namespace LaneSwap.Game.Content.Audio;

/// <summary>
/// Synthesised drum hits. Each <c>...Hit</c> method renders one mono hit (peak about 1) into a new
/// array, to be mixed into a <see cref="LoopBuffer"/> with <see cref="LoopBuffer.AddSample"/> as
/// often as the pattern needs; a seed picks the noise, so a few variants avoid a machine-gun feel.
/// </summary>
public static class Drums
{
    private const int Sr = LoopBuffer.SampleRate;

    /// <summary>Kick: a sine with a fast exponential pitch drop, a soft click and a little drive.</summary>
    public static float[] KickHit(float fromHz = 150f, float toHz = 46f, float tau = 0.16f, float click = 0.25f,
        float drive = 1.6f, float lowPassHz = 16000f, uint seed = 1)
    {
        var x = new float[(int)(tau * 3.5f * Sr)];
        int n = x.Length;
        float phase = 0f, pitchEnv = 1f, ampEnv = 1f, clickEnv = 1f;
        float pitchK = Envelope.DecayCoefficient(0.028f, Sr);
        float ampK = Envelope.DecayCoefficient(tau, Sr);
        float clickK = Envelope.DecayCoefficient(0.0025f, Sr);
        var noise = new Noise(seed);
        var lp = new OnePole(lowPassHz, Sr);
        int fade = Sr / 50;
        for (int i = 0; i < n; i++)
        {
            float hz = toHz + ((fromHz - toHz) * pitchEnv);
            pitchEnv *= pitchK;
            phase += hz / Sr;
            if (phase >= 1f) phase -= 1f;
            float v = Mixer.Saturate(Osc.Sine(phase) * ampEnv * drive) + (noise.Next() * clickEnv * click);
            ampEnv *= ampK;
            clickEnv *= clickK;
            if (i < 44) v *= i / 44f;
            int left = n - i;
            if (left < fade) v *= (float)left / fade;
            x[i] = lp.LowPass(v);
        }
        return x;
    }

    /// <summary>Snare: band-limited noise with a short tonal body.</summary>
    public static float[] SnareHit(float tau = 0.1f, float bodyHz = 190f, float lowPassHz = 9000f, uint seed = 3)
    {
        var x = new float[(int)(tau * 5f * Sr)];
        int n = x.Length;
        var noise = new Noise(seed);
        var hp = new OnePole(900f, Sr);
        var lp = new OnePole(lowPassHz, Sr);
        float noiseEnv = 1f, bodyEnv = 1f, phase = 0f;
        float noiseK = Envelope.DecayCoefficient(tau, Sr);
        float bodyK = Envelope.DecayCoefficient(0.045f, Sr);
        int fade = Sr / 100;
        for (int i = 0; i < n; i++)
        {
            phase += bodyHz * (1f + (0.5f * bodyEnv)) / Sr;
            if (phase >= 1f) phase -= 1f;
            float v = (lp.LowPass(hp.HighPass(noise.Next())) * noiseEnv * 1.2f) + (Osc.Sine(phase) * bodyEnv * 0.7f);
            noiseEnv *= noiseK;
            bodyEnv *= bodyK;
            if (i < 30) v *= i / 30f;
            int left = n - i;
            if (left < fade) v *= (float)left / fade;
            x[i] = v;
        }
        return x;
    }

    /// <summary>Clap: three quick band-passed noise bursts and a short tail.</summary>
    public static float[] ClapHit(uint seed = 5)
    {
        var x = new float[(int)(0.3f * Sr)];
        int n = x.Length;
        var noise = new Noise(seed);
        var bp = Biquad.BandPass(1300f, 0.9f, Sr);
        int burst = (int)(0.009f * Sr);
        float tailK = Envelope.DecayCoefficient(0.07f, Sr);
        float burstK = Envelope.DecayCoefficient(0.004f, Sr);
        float tail = 1f, be = 1f;
        int fade = Sr / 100;
        for (int i = 0; i < n; i++)
        {
            float env;
            if (i < burst * 3)
            {
                if (i % burst == 0) be = 1f;
                env = be;
                be *= burstK;
            }
            else
            {
                env = tail;
                tail *= tailK;
            }
            if (i < 20) env *= i / 20f;
            int left = n - i;
            if (left < fade) env *= (float)left / fade;
            x[i] = bp.Process(noise.Next()) * env * 2f;
        }
        return x;
    }

    /// <summary>Hi-hat: high-passed noise with an exponential decay (short = closed, long = open).</summary>
    public static float[] HatHit(float tau = 0.025f, float lowPassHz = 14000f, uint seed = 7)
    {
        var x = new float[(int)(tau * 5f * Sr) + 64];
        int n = x.Length;
        var noise = new Noise(seed);
        var hp = Biquad.HighPass(7000f, 0.8f, Sr);
        var lp = new OnePole(lowPassHz, Sr);
        float env = 1f, k = Envelope.DecayCoefficient(tau, Sr);
        int fade = Math.Min(n / 4, Sr / 200);
        for (int i = 0; i < n; i++)
        {
            float v = lp.LowPass(hp.Process(noise.Next())) * env;
            env *= k;
            if (i < 10) v *= i / 10f;
            int left = n - i;
            if (left < fade) v *= (float)left / fade;
            x[i] = v;
        }
        return x;
    }

    /// <summary>Crash cymbal: a long, wide wash of decorrelated high noise, written straight into the loop.</summary>
    public static void Crash(LoopBuffer b, int start, float amp, float tau = 0.7f)
    {
        int n = (int)(tau * 4f * Sr);
        int f = b.Wrap(start);
        int frames = b.Frames;
        var noise = new Noise((uint)start * 374761393u + 9u);
        var hpl = Biquad.HighPass(4500f, 0.7f, Sr);
        var hpr = Biquad.HighPass(4700f, 0.7f, Sr);
        var lpl = new OnePole(11000f, Sr);
        var lpr = new OnePole(11000f, Sr);
        float env = 1f, k = Envelope.DecayCoefficient(tau, Sr);
        int fade = Sr / 20;
        for (int i = 0; i < n; i++)
        {
            float e = env * amp;
            env *= k;
            if (i < 40) e *= i / 40f;
            int left = n - i;
            if (left < fade) e *= (float)left / fade;
            b.AddStereo(f, lpl.LowPass(hpl.Process(noise.Next())) * e, lpr.LowPass(hpr.Process(noise.Next())) * e, 0.3f);
            if (++f == frames) f = 0;
        }
    }
}

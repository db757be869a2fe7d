/*
 * Renders synthesised notes sample by sample into a LoopBuffer. Each method fixes its length (gate
 * plus release, or a multiple of the decay time for Pluck), wraps the start frame, then per sample
 * advances its phases, shapes the oscillator output, adds it to the buffer and returns the write
 * frame to 0 at the loop end. Phases, filters and noise are locals, so notes share nothing here
 * but the buffer. Bass and Pad can also scale by the buffer's Duck value at the frame being
 * written.
 */
namespace LaneSwap.Game.Content.Audio;

/// <summary>
/// Pitched instrument voices written into a <see cref="LoopBuffer"/>. Each call renders one note
/// (or one chord for the pad) including its release tail, wrapping around the loop end.
/// </summary>
public static class Synths
{
    private const int Sr = LoopBuffer.SampleRate;

    /// <summary>Synth bass: saw plus sine sub through a resonant low-pass whose cutoff falls per note; side-chained.</summary>
    public static void Bass(LoopBuffer b, int start, int gateFrames, float hz, float amp, float cutoffFrom = 2200f,
        float cutoffTo = 350f, float resonance = 1.4f, bool ducked = true)
    {
        int release = Sr / 40;
        int n = gateFrames + release;
        int f = b.Wrap(start);
        int frames = b.Frames;
        var lp = default(Biquad);
        float phase = 0f, sub = 0f, cut = 1f;
        float dt = hz / Sr;
        // The cutoff is refreshed once per 16 samples, so the per-sample factor is raised to the
        // 16th power to match; change it together with the mask below.
        float cutK = MathF.Pow(Envelope.DecayCoefficient(0.07f, Sr), 16f);
        for (int i = 0; i < n; i++)
        {
            if ((i & 15) == 0)
            {
                // Since cut starts at 1, the sweep begins at cutoffFrom; with the defaults and cut
                // at 0.5 it stands at 350 + 1850 * 0.5 = 1275 Hz.
                lp.SetLowPass(cutoffTo + ((cutoffFrom - cutoffTo) * cut), resonance, Sr);
                cut *= cutK;
            }
            phase += dt;
            // A single subtraction wraps the phase only while dt is below 1, so hz must stay under
            // the sample rate.
            if (phase >= 1f) phase -= 1f;
            sub += dt;
            if (sub >= 1f) sub -= 1f;
            float v = lp.Process(Osc.Saw(phase, dt)) * 0.7f + (Osc.Sine(sub) * 0.6f);
            float env = i < 66 ? i / 66f : 1f;
            // The release is a squared ramp: halfway through, r is 0.5 and the gain 0.25. It
            // multiplies the attack, so a gate under 66 samples releases while still rising.
            if (i >= gateFrames) { float r = 1f - ((float)(i - gateFrames) / release); env *= r * r; }
            // Looked up by loop frame, not note age, so the ducking keeps its place in the loop
            // wherever the note began.
            if (ducked) env *= b.Duck(f);
            b.Add(f, v * env * amp, 1f, 1f);
            if (++f == frames) f = 0;
        }
    }

    /// <summary>Warm round bass: sine with a touch of second harmonic and gentle saturation.</summary>
    public static void SoftBass(LoopBuffer b, int start, int gateFrames, float hz, float amp)
    {
        int release = Sr / 12;
        int n = gateFrames + release;
        int f = b.Wrap(start);
        int frames = b.Frames;
        float phase = 0f, dt = hz / Sr;
        float pluck = 1f, pluckK = Envelope.DecayCoefficient(0.12f, Sr);
        for (int i = 0; i < n; i++)
        {
            phase += dt;
            if (phase >= 1f) phase -= 1f;
            // The doubled phase runs up to 2 unwrapped, so Osc.Sine has to accept more than one
            // cycle.
            float v = Mixer.Saturate((Osc.Sine(phase) * 1.3f) + (Osc.Sine(phase * 2f) * 0.25f * pluck));
            pluck *= pluckK;
            // After the 220-sample attack the level sinks with pluck towards 0.75: at pluck 0.4 it
            // is 1 - 0.25 * 0.6 = 0.85.
            float env = i < 220 ? i / 220f : 1f - (0.25f * (1f - pluck));
            if (i >= gateFrames) { float r = 1f - ((float)(i - gateFrames) / release); env *= r * r; }
            b.Add(f, v * env * amp, 1f, 1f);
            if (++f == frames) f = 0;
        }
    }

    /// <summary>Wide detuned-saw pad chord with slow attack and release; optionally side-chained.</summary>
    public static void Pad(LoopBuffer b, int start, int gateFrames, ReadOnlySpan<int> midis, float amp, float cutoffHz,
        float attack = 0.25f, float releaseSeconds = 0.6f, bool ducked = true, float reverb = 0.4f, uint seed = 1)
    {
        int voices = midis.Length;
        Span<float> phaseL = stackalloc float[8];
        Span<float> phaseR = stackalloc float[8];
        Span<float> dtL = stackalloc float[8];
        Span<float> dtR = stackalloc float[8];
        // The stack buffers hold eight voices, so notes past the eighth are dropped; a higher
        // limit needs all four spans enlarged.
        voices = Math.Min(voices, 8);
        // Seeding from the start frame makes a chord repeatable at its position while varying the
        // oscillator phases between positions.
        var rng = new Noise(seed + (uint)start);
        for (int v = 0; v < voices; v++)
        {
            float hz = Osc.MidiToHz(midis[v]);
            // The sides are tuned 0.38 percent down and up, so a 440 Hz note sounds at about 438.3
            // Hz left and 441.7 Hz right.
            dtL[v] = hz * 0.9962f / Sr;
            dtR[v] = hz * 1.0038f / Sr;
            phaseL[v] = rng.NextUnit();
            phaseR[v] = rng.NextUnit();
        }
        int release = (int)(releaseSeconds * Sr);
        int n = gateFrames + release;
        int f = b.Wrap(start);
        int frames = b.Frames;
        var l1 = new OnePole(cutoffHz, Sr);
        var l2 = new OnePole(cutoffHz, Sr);
        var r1 = new OnePole(cutoffHz, Sr);
        var r2 = new OnePole(cutoffHz, Sr);
        float gate = gateFrames / (float)Sr;
        // Summed voices with unrelated phases grow roughly with the square root of their number,
        // so four voices get amp / 2.
        float norm = amp / MathF.Sqrt(voices);
        float padEnv = 0f, envStep = 0f;
        for (int i = 0; i < n; i++)
        {
            float sl = 0f, sr = 0f;
            for (int v = 0; v < voices; v++)
            {
                float pl = phaseL[v] + dtL[v];
                if (pl >= 1f) pl -= 1f;
                phaseL[v] = pl;
                float pr = phaseR[v] + dtR[v];
                if (pr >= 1f) pr -= 1f;
                phaseR[v] = pr;
                sl += Osc.Saw(pl, dtL[v]);
                sr += Osc.Saw(pr, dtR[v]);
            }
            if ((i & 15) == 0)
            {
                // The envelope is read 16 frames ahead and approached in 16 equal steps, so padEnv
                // arrives just as the next target is computed and the level moves without stairs.
                float next = Envelope.Adsr((float)(i + 16) / Sr, gate, attack, 0.4f, 0.8f, releaseSeconds) * norm;
                envStep = (next - padEnv) / 16f;
            }
            padEnv += envStep;
            float env = padEnv;
            if (ducked) env *= b.Duck(f);
            b.AddStereo(f, l2.LowPass(l1.LowPass(sl)) * env, r2.LowPass(r1.LowPass(sr)) * env, reverb);
            if (++f == frames) f = 0;
        }
    }

    /// <summary>Plucky pulse for arpeggios: short decay, bright attack, panned, with a delay send.</summary>
    public static void Pluck(LoopBuffer b, int start, float hz, float amp, float pan, float delay = 0.3f,
        float reverb = 0.2f, float tau = 0.09f)
    {
        // With no gate, the length is five times tau: the default 0.09 gives 0.45 seconds.
        int n = (int)(tau * 5f * Sr);
        int f = b.Wrap(start);
        int frames = b.Frames;
        float phase = 0f, dt = hz / Sr, env = 1f, k = Envelope.DecayCoefficient(tau, Sr);
        var lp = default(Biquad);
        LoopBuffer.Pan(pan, out float gl, out float gr);
        int fade = Sr / 100;
        for (int i = 0; i < n; i++)
        {
            // The same env drives loudness and brightness: the cutoff opens at 5600 Hz and sinks
            // towards 600 Hz as the note dies.
            if ((i & 31) == 0) lp.SetLowPass(600f + (5000f * env), 1.1f, Sr);
            phase += dt;
            if (phase >= 1f) phase -= 1f;
            float v = lp.Process(Osc.Pulse(phase, dt, 0.3f)) * env;
            env *= k;
            if (i < 40) v *= i / 40f;
            int left = n - i;
            // An exponential decay does not reach zero, so the last 10 ms are ramped down;
            // otherwise the note would end on a step.
            if (left < fade) v *= (float)left / fade;
            b.Add(f, v * amp, gl, gr, reverb, delay);
            if (++f == frames) f = 0;
        }
    }

    /// <summary>Synth lead: two detuned band-limited oscillators, delayed vibrato, filter envelope.</summary>
    public static void Lead(LoopBuffer b, int start, int gateFrames, float hz, float amp, float delay = 0.35f,
        float reverb = 0.3f, float brightness = 1f)
    {
        int release = Sr / 7;
        int n = gateFrames + release;
        int f = b.Wrap(start);
        int frames = b.Frames;
        float p1 = 0f, p2 = 0.37f, vib = 0f;
        var lp = default(Biquad);
        float gate = gateFrames / (float)Sr;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Sr;
            float env = Envelope.Adsr(t, gate, 0.006f, 0.25f, 0.7f, release / (float)Sr);
            // The filter follows the loudness envelope: at env 0.7 and brightness 1 the cutoff is
            // 1200 + 2940 = 4140 Hz.
            if ((i & 31) == 0) lp.SetLowPass((1200f + (4200f * env)) * brightness, 0.9f, Sr);
            vib += 5.6f / Sr;
            if (vib >= 1f) vib -= 1f;
            // Vibrato stays off for the first 0.18 s and reaches its full 0.6 percent at 0.43 s,
            // so short notes hold a steady pitch.
            float depth = Math.Clamp((t - 0.18f) * 4f, 0f, 1f) * 0.006f;
            float h = hz * (1f + (depth * Osc.Sine(vib)));
            float d1 = h / Sr, d2 = h * 1.005f / Sr;
            p1 += d1;
            if (p1 >= 1f) p1 -= 1f;
            p2 += d2;
            if (p2 >= 1f) p2 -= 1f;
            float v = lp.Process((Osc.Saw(p1, d1) * 0.55f) + (Osc.Square(p2, d2) * 0.45f)) * env;
            b.Add(f, v * amp, 0.9f, 0.9f, reverb, delay);
            if (++f == frames) f = 0;
        }
    }

    /// <summary>Soft flute-like lead: sine and triangle with breath noise, slow attack and gentle vibrato.</summary>
    public static void Flute(LoopBuffer b, int start, int gateFrames, float hz, float amp, float pan = 0.1f,
        float delay = 0.25f, float reverb = 0.5f)
    {
        int release = Sr / 4;
        int n = gateFrames + release;
        int f = b.Wrap(start);
        int frames = b.Frames;
        float phase = 0f, vib = 0f;
        // The seed depends on start alone, and the unsigned product wraps at 32 bits.
        var noise = new Noise((uint)start * 2654435761u + 11u);
        var breath = Biquad.BandPass(hz * 2f, 2f, Sr);
        var lp = new OnePole(3500f, Sr);
        float gate = gateFrames / (float)Sr;
        LoopBuffer.Pan(pan, out float gl, out float gr);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Sr;
            float env = Envelope.Adsr(t, gate, 0.045f, 0.3f, 0.75f, release / (float)Sr);
            vib += 4.8f / Sr;
            if (vib >= 1f) vib -= 1f;
            // Vibrato fades in from 0.25 s to its full 0.5 percent at 0.75 s.
            float depth = Math.Clamp((t - 0.25f) * 2f, 0f, 1f) * 0.005f;
            phase += hz * (1f + (depth * Osc.Sine(vib))) / Sr;
            if (phase >= 1f) phase -= 1f;
            float v = (Osc.Sine(phase) * 0.8f) + (Osc.Triangle(phase) * 0.25f) + (breath.Process(noise.Next()) * 0.15f);
            b.Add(f, lp.LowPass(v) * env * amp, gl, gr, reverb, delay);
            if (++f == frames) f = 0;
        }
    }

    /// <summary>Electric piano (two-operator FM, tine-like attack) with a slow stereo tremolo.</summary>
    public static void ElectricPiano(LoopBuffer b, int start, int gateFrames, float hz, float amp, float pan = 0f,
        float reverb = 0.35f)
    {
        int release = Sr / 3;
        int n = gateFrames + release;
        int f = b.Wrap(start);
        int frames = b.Frames;
        float car = 0f, trem = 0.25f, tr = 0f;
        float dt = hz / Sr;
        float env = 1f, k = Envelope.DecayCoefficient(1.1f, Sr);
        float idx = 1f, idxK = Envelope.DecayCoefficient(0.18f, Sr);
        LoopBuffer.Pan(pan, out float gl, out float gr);
        for (int i = 0; i < n; i++)
        {
            car += dt;
            if (car >= 1f) car -= 1f;
            if ((i & 31) == 0)
            {
                // The tremolo is slow: one update per 32 samples is plenty.
                trem += 32f * 4.2f / Sr;
                if (trem >= 1f) trem -= 1f;
                tr = 0.18f * Osc.Sine(trem);
            }
            // Two-operator FM at ratio 1: the modulator shares the carrier's phase.
            float index = 0.18f + (0.5f * idx);
            float v = Osc.Sine(car + (index * Osc.Sine(car))) * env;
            idx *= idxK;
            env *= k;
            float g = i < 90 ? i / 90f : 1f;
            if (i >= gateFrames) { float r = 1f - ((float)(i - gateFrames) / release); g *= r * r; }
            v *= g * amp;
            // Opposite signs sway the sound between the sides: at tr 0.18 the gains are 1.18 left
            // and 0.82 right.
            b.AddStereo(f, v * gl * (1f + tr), v * gr * (1f - tr), reverb);
            if (++f == frames) f = 0;
        }
    }
}

using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Content.Audio;

/// <summary>
/// The game's sound effects, synthesised from code: one method per effect, each a short mono clip
/// at 44100 Hz, deterministic and safe to call from any thread. Levels are balanced against each
/// other (the frequent Swap and Click are quietest).
/// </summary>
public static class SoundEffects
{
    public static readonly IReadOnlyList<string> Names =
    [
        "Swap", "Hit", "Death", "Coin", "PowerUp", "Click", "Upgrade", "Purchase", "LevelUp", "Achievement",
    ];

    /// <summary>Every effect, keyed by its name in <see cref="Names"/>.</summary>
    public static IReadOnlyDictionary<string, SoundClip> All()
    {
        var all = new Dictionary<string, SoundClip>(Names.Count);
        foreach (string name in Names) all[name] = Create(name);
        return all;
    }

    /// <summary>Creates one effect by name.</summary>
    public static SoundClip Create(string name) => name switch
    {
        "Swap" => Swap(),
        "Hit" => Hit(),
        "Death" => Death(),
        "Coin" => Coin(),
        "PowerUp" => PowerUp(),
        "Click" => Click(),
        "Upgrade" => Upgrade(),
        "Purchase" => Purchase(),
        "LevelUp" => LevelUp(),
        "Achievement" => Achievement(),
        _ => throw new ArgumentException($"unknown sound effect '{name}'", nameof(name)),
    };

    /// <summary>Lane swap: a soft airy whoosh with a gentle rising sine blip. Mid-range, short, no sharp edge, so it never tires.</summary>
    public static SoundClip Swap() => new OneShotBuilder(0.16f, 11)
        .NoiseBurst(0f, 0.16f, 700f, 2600f, 1.2f, 0.9f, attack: 0.03f, tau: 0.05f)
        .Tone(0f, 0.12f, 520f, 780f, Wave.Sine, 0.35f, attack: 0.008f, tau: 0.035f, sweep: 0.07f)
        .Build("Swap", 0.45f);

    /// <summary>Hurt hit: a crunchy low thud with a noisy snap.</summary>
    public static SoundClip Hit() => new OneShotBuilder(0.32f, 23)
        .Tone(0f, 0.32f, 180f, 55f, Wave.Square, 0.8f, attack: 0.001f, tau: 0.07f, sweep: 0.15f, lowPassHz: 2500f)
        .Tone(0f, 0.25f, 90f, 45f, Wave.Sine, 0.9f, attack: 0.001f, tau: 0.08f)
        .NoiseBurst(0f, 0.2f, 3000f, 600f, 0.8f, 1.6f, attack: 0.0005f, tau: 0.035f)
        .Drive(2.5f)
        .Build("Hit", 0.85f);

    /// <summary>Car explosion: a noise burst darkening over time, a falling tone and a sub thump (~0.8 s).</summary>
    public static SoundClip Death() => new OneShotBuilder(0.85f, 37)
        .NoiseBurst(0f, 0.85f, 4000f, 150f, 0.6f, 2.2f, attack: 0.001f, tau: 0.22f)
        .NoiseBurst(0f, 0.3f, 6000f, 2000f, 0.9f, 0.8f, attack: 0.0005f, tau: 0.04f)
        .Tone(0f, 0.8f, 320f, 38f, Wave.Saw, 0.5f, attack: 0.002f, tau: 0.25f, sweep: 0.7f, lowPassHz: 1800f)
        .Tone(0f, 0.5f, 75f, 32f, Wave.Sine, 1.0f, attack: 0.002f, tau: 0.15f)
        .Drive(1.8f)
        .Build("Death", MinusOneDbPeak);

    /// <summary>Coin: bright two-note chime (B5 then E6).</summary>
    public static SoundClip Coin() => new OneShotBuilder(0.42f, 41)
        .Tone(0f, 0.08f, 987.77f, 987.77f, Wave.Square, 0.35f, attack: 0.001f, tau: 0.2f, lowPassHz: 6000f)
        .Tone(0f, 0.08f, 987.77f, 987.77f, Wave.Sine, 0.5f, attack: 0.001f, tau: 0.2f)
        .Tone(0.07f, 0.35f, 1318.5f, 1318.5f, Wave.Square, 0.35f, attack: 0.001f, tau: 0.12f, lowPassHz: 6000f)
        .Tone(0.07f, 0.35f, 1318.5f, 1318.5f, Wave.Sine, 0.5f, attack: 0.001f, tau: 0.15f)
        .Tone(0.07f, 0.3f, 2637f, 2637f, Wave.Sine, 0.12f, attack: 0.001f, tau: 0.06f)
        .Build("Coin", 0.7f);

    /// <summary>Powerup: a fast rising arpeggio with a shimmering echo.</summary>
    public static SoundClip PowerUp()
    {
        var b = new OneShotBuilder(0.75f, 53);
        float[] notes = [72, 76, 79, 84, 88, 91, 96];
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Osc.MidiToHz(notes[i]);
            float t = i * 0.05f;
            b.Tone(t, 0.2f, hz, hz * 1.01f, Wave.Pulse25, 0.25f, attack: 0.002f, tau: 0.06f, lowPassHz: 7000f);
            b.Tone(t, 0.25f, hz * 2f, hz * 2f, Wave.Sine, 0.12f, attack: 0.002f, tau: 0.05f);
        }
        b.Tone(0f, 0.4f, 300f, 1200f, Wave.Triangle, 0.18f, attack: 0.05f, tau: 0.2f, sweep: 0.35f);
        return b.Echo(0.075f, 0.35f, 0.45f, 6000f).Build("PowerUp", 0.75f);
    }

    /// <summary>UI click: a soft, very short tick.</summary>
    public static SoundClip Click() => new OneShotBuilder(0.05f, 67)
        .Tone(0f, 0.05f, 1500f, 900f, Wave.Sine, 0.8f, attack: 0.0008f, tau: 0.008f, sweep: 0.02f)
        .NoiseBurst(0f, 0.02f, 3500f, 2500f, 1.5f, 0.5f, attack: 0.0003f, tau: 0.003f)
        .Build("Click", 0.45f);

    /// <summary>Upgrade bought: an ascending major triad, the top note ringing.</summary>
    public static SoundClip Upgrade()
    {
        var b = new OneShotBuilder(0.6f, 71);
        float[] notes = [72, 76, 79];
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Osc.MidiToHz(notes[i]);
            float start = i * 0.08f;
            float tau = i == notes.Length - 1 ? 0.18f : 0.08f;
            b.Tone(start, 0.6f - start, hz, hz, Wave.Triangle, 0.45f, attack: 0.003f, tau: tau);
            b.Tone(start, 0.6f - start, hz * 2f, hz * 2f, Wave.Sine, 0.15f, attack: 0.003f, tau: tau * 0.6f);
            b.Tone(start, 0.3f, hz, hz, Wave.Square, 0.1f, attack: 0.003f, tau: 0.04f, lowPassHz: 4000f);
        }
        return b.Build("Upgrade", 0.7f);
    }

    /// <summary>Item bought: a cash-register "ka-ching": drawer rattle, then a bright bell pair.</summary>
    public static SoundClip Purchase()
    {
        var b = new OneShotBuilder(0.7f, 83)
            .NoiseBurst(0f, 0.03f, 2500f, 1500f, 2f, 1.0f, attack: 0.0005f, tau: 0.008f)
            .NoiseBurst(0.035f, 0.03f, 3000f, 1800f, 2f, 0.8f, attack: 0.0005f, tau: 0.008f)
            .NoiseBurst(0.06f, 0.12f, 5000f, 3000f, 1.5f, 0.5f, attack: 0.001f, tau: 0.03f);
        // Two bells a fourth apart; inharmonic partials give the metallic ring.
        float[] bells = [2093f, 2793.8f];
        for (int i = 0; i < bells.Length; i++)
        {
            float start = 0.08f + (i * 0.07f);
            float hz = bells[i];
            b.Tone(start, 0.7f - start, hz, hz, Wave.Sine, 0.5f, attack: 0.001f, tau: 0.22f);
            b.Tone(start, 0.7f - start, hz * 2.76f, hz * 2.76f, Wave.Sine, 0.15f, attack: 0.001f, tau: 0.08f);
            b.Tone(start, 0.7f - start, hz * 0.5f, hz * 0.5f, Wave.Sine, 0.2f, attack: 0.001f, tau: 0.15f);
        }
        return b.Build("Purchase", 0.75f);
    }

    /// <summary>Level up: a short brassy fanfare (G4 C5 E5, then a held C major chord), ~1 s.</summary>
    public static SoundClip LevelUp()
    {
        var b = new OneShotBuilder(1.05f, 97);
        float[] lead = [67, 72, 76];
        for (int i = 0; i < lead.Length; i++)
        {
            float hz = Osc.MidiToHz(lead[i]);
            Brass(b, i * 0.11f, 0.13f, hz, 0.35f, 0.12f);
        }
        float[] chord = [72, 76, 79, 84];
        foreach (float m in chord)
        {
            float hz = Osc.MidiToHz(m);
            Brass(b, 0.33f, 0.72f, hz, 0.22f, 0.35f, vibrato: 0.004f);
        }
        b.NoiseBurst(0.33f, 0.5f, 8000f, 6000f, 0.7f, 0.25f, attack: 0.002f, tau: 0.12f);
        return b.Echo(0.11f, 0.25f, 0.2f).Build("LevelUp", 0.8f);
    }

    /// <summary>Achievement: a celebratory jingle with bells and a sparkle tail, ~1.2 s.</summary>
    public static SoundClip Achievement()
    {
        var b = new OneShotBuilder(1.25f, 101);
        (float Start, float Midi)[] tune = [(0f, 72), (0.09f, 76), (0.18f, 79), (0.27f, 84), (0.45f, 81), (0.54f, 83), (0.63f, 84)];
        foreach (var (start, midi) in tune)
        {
            float hz = Osc.MidiToHz(midi);
            bool last = start >= 0.6f;
            float len = last ? 1.25f - start : 0.3f;
            b.Tone(start, len, hz, hz, Wave.Square, 0.18f, attack: 0.002f, tau: last ? 0.3f : 0.07f, lowPassHz: 5000f);
            b.Tone(start, len, hz * 2f, hz * 2f, Wave.Sine, 0.25f, attack: 0.002f, tau: last ? 0.35f : 0.1f);
            b.Tone(start, len, hz * 5.4f, hz * 5.4f, Wave.Sine, 0.05f, attack: 0.001f, tau: 0.05f);
        }
        float[] chord = [60, 64, 67];
        foreach (float m in chord)
        {
            float hz = Osc.MidiToHz(m);
            b.Tone(0.63f, 0.62f, hz, hz, Wave.Triangle, 0.2f, attack: 0.01f, tau: 0.3f);
        }
        for (int i = 0; i < 8; i++)
        {
            float hz = Osc.MidiToHz(96 + ((i * 5) % 12));
            b.Tone(0.66f + (i * 0.06f), 0.15f, hz, hz, Wave.Sine, 0.08f, attack: 0.001f, tau: 0.04f);
        }
        return b.Echo(0.12f, 0.3f, 0.3f, 5000f).Build("Achievement", 0.8f);
    }

    private const float MinusOneDbPeak = Mixer.MinusOneDb;

    private static void Brass(OneShotBuilder b, float start, float length, float hz, float amp, float tau, float vibrato = 0f)
    {
        b.Tone(start, length, hz, hz, Wave.Saw, amp, attack: 0.015f, tau: tau, lowPassHz: 2800f, vibratoHz: 5.5f, vibratoDepth: vibrato);
        b.Tone(start, length, hz * 1.003f, hz * 1.003f, Wave.Saw, amp * 0.6f, attack: 0.02f, tau: tau, lowPassHz: 2200f, vibratoHz: 5f, vibratoDepth: vibrato);
    }
}

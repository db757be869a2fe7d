/*
 * Builds two looping stereo tracks from chord tables, melody strings and drum patterns. UpBeat and
 * Chill each create a LoopBuffer, render their drum hits once, then walk the bars mixing drums,
 * bass, chords and decoration at frames computed from beat positions. The melodies are laid over
 * that, and LoopBuffer.Finish comes last because it applies the effect sends and copies the result
 * into the clip. One seeded Noise per track feeds both the bar loop and Vary, so adding, removing
 * or reordering a draw changes what follows. MusicCache stores the results under ContentVersion,
 * so an audible change needs a new number there.
 */
using LaneSwap.Engine.Content;

namespace LaneSwap.Game.Content.Audio;

/// <summary>
/// The game's two music tracks, composed and synthesised in code. Each is a stereo, seamless loop
/// (rendered into a circular <see cref="LoopBuffer"/>) returned as a streamed clip. Generation is
/// deterministic for a seed, allocates only the track's own buffers and touches no shared mutable
/// state, so it may run on any worker thread.
/// </summary>
public static class MusicTracks
{
    /// <summary>Raise when a track would come out differently: it names the cached copies of the tracks.</summary>
    public const int ContentVersion = 1;

    /// <summary>
    /// With 44100 frames per second this gives 20671.875 frames per beat; 32 bars of 4 beats come
    /// to exactly 2,646,000 frames, so no rounding is needed at the loop point.
    /// </summary>
    public const double UpBeatBpm = 128;
    /// <summary>
    /// Bars index UpBeatChords directly, so the table needs one entry per bar: a higher count here
    /// without more chords throws in the bar loop.
    /// </summary>
    public const int UpBeatBars = 32;
    /// <summary>
    /// 84 BPM makes a beat exactly 31,500 frames, and the 24 bars 3,024,000 frames.
    /// </summary>
    public const double ChillBpm = 84;
    /// <summary>
    /// Must match the number of entries in ChillChords, which is indexed by bar and, for the next
    /// chord, modulo this count.
    /// </summary>
    public const int ChillBars = 24;

    // ---------------------------------------------------------------- UpBeat: A minor synthwave

    private static readonly string[] UpBeatChords =
    [
        // A (0-7)
        "Am", "F", "C", "G", "Am", "F", "C", "G",
        // B (8-15)
        "F", "G", "Em", "Am", "F", "G", "C", "G",
        // A' (16-23)
        "Am", "F", "C", "G", "Am", "F", "C", "G",
        // C: breakdown and build (24-31)
        "F", "C", "G", "Am", "F", "C", "G", "G",
    ];

    /// <summary>
    /// Lengths are in eighths, so each row adds up to 8 units, one bar, and the eight rows fill the
    /// 32 beats of their section. Keep the space at the end of each row: without it the last token
    /// of one row and the first of the next would join.
    /// </summary>
    private const string UpBeatLeadA =
        "E5/2 A5/2' G5/1 E5/1 C5/2 " +
        "F5/3 E5/1 C5/2 A4/2 " +
        "G4/2 C5/2 E5/2 G5/2' " +
        "D5/3 B4/1 G4/2 -/1 E5/1 " +
        "E5/2 A5/2' B5/1 C6/1 B5/2 " +
        "A5/3 G5/1 F5/2 E5/2 " +
        "E5/2 G5/2 C6/3' B5/1 " +
        "D6/2 B5/2 G5/3 -/1";

    /// <summary>
    /// Eight bars again, sung over the B chords; UpBeat places it at beat 32, which is bar 8.
    /// </summary>
    private const string UpBeatLeadB =
        "C6/1' A5/1 F5/1 A5/1 C6/2 A5/2 " +
        "D6/1' B5/1 G5/1 B5/1 D6/2 B5/2 " +
        "E6/2' B5/2 G5/2 E5/2 " +
        "A5/3 C6/1 A5/4 " +
        "C6/1' A5/1 F5/1 A5/1 C6/2 F6/2 " +
        "D6/2 E6/2 F6/2 D6/2 " +
        "E6/3' D6/1 C6/2 G5/2 " +
        "B5/2 D6/2 B5/2 -/2";

    /// <summary>
    /// Rests add no note but still advance the time. The 28 units of rest here are 14 beats, so
    /// with the section starting at beat 96 the first note sounds at beat 110.
    /// </summary>
    private const string UpBeatLeadC =
        "-/8 " +
        "-/8 " +
        "-/8 " +
        "-/4 E5/2 A5/2 " +
        "A5/4' C6/4 " +
        "G5/6 E5/2 " +
        "D5/4 G5/2 B5/2 " +
        "D6/6' -/2";

    /// <summary>Energetic synthwave at 128 BPM: 32 bars, exactly 60 s, A/B/A'/breakdown.</summary>
    public static SoundClip UpBeat(uint seed = 128)
    {
        // The local sum of bars and beats must agree with the t0 = bar * 4 used below; both assume
        // four beats to a bar.
        var b = new LoopBuffer(UpBeatBars, 4, UpBeatBpm);
        var rng = new Noise(seed);
        // Ducked voices fall to about 0.45 of their level just after each beat and are back at
        // full level 0.45 beats later.
        b.SetDuck(0.55f, 0.45f);
        // Rounded to 20672 frames, which is good enough for note lengths only. Positions go
        // through FrameAt instead, since stepping by this value would drift by 16 frames over the
        // 128 beats.
        int beat = (int)Math.Round(b.FramesPerBeat);
        float[] kick = Drums.KickHit();
        float[] clap = Drums.ClapHit();
        float[] snare = Drums.SnareHit(tau: 0.09f);
        // Two renderings with different seeds alternate in the roll, so that neighbouring hits are
        // not the identical sample.
        float[][] roll = [Drums.SnareHit(tau: 0.07f, seed: 11), Drums.SnareHit(tau: 0.07f, seed: 12)];
        float[][] hats = [Drums.HatHit(0.03f, seed: 21), Drums.HatHit(0.03f, seed: 22), Drums.HatHit(0.03f, seed: 23)];
        float[] openHat = Drums.HatHit(0.16f, seed: 24);
        float[][] ghostHats = [Drums.HatHit(0.018f, seed: 25), Drums.HatHit(0.018f, seed: 26)];
        int hatTurn = 0;

        for (int bar = 0; bar < UpBeatBars; bar++)
        {
            double t0 = bar * 4;
            // Bars 24 to 27 drop the kick, snare, clap and ghost hats. Bars 28 and 29 bring the
            // full beat back before the build takes over.
            bool breakdown = bar is >= 24 and < 28;
            // The last two bars keep the kick but replace the backbeat with the snare roll.
            bool build = bar >= 30;
            int[] pad = UpBeatPadChord(UpBeatChords[bar]);
            int root = UpBeatRoot(UpBeatChords[bar]);

            // Drums.
            if (bar % 8 == 0) Drums.Crash(b, b.FrameAt(t0), 0.22f);
            for (int q = 0; q < 4; q++)
            {
                double t = t0 + q;
                if (!breakdown) b.AddSample(b.FrameAt(t), kick, 1.0f);
                if (!breakdown && !build && (q == 1 || q == 3))
                {
                    b.AddSample(b.FrameAt(t), clap, 0.32f, reverb: 0.35f);
                    b.AddSample(b.FrameAt(t), snare, 0.28f, reverb: 0.25f);
                }
                float offHat = breakdown ? 0.07f : 0.16f;
                // Opens on the last off-beat of every second bar, outside the breakdown.
                bool open = !breakdown && q == 3 && bar % 2 == 1;
                // hatTurn advances only when a closed hat is chosen, so an open hat does not use
                // up a turn in the rotation. The on-beat hats below share the same counter.
                b.AddSample(b.FrameAt(t + 0.5), open ? openHat : hats[hatTurn++ % hats.Length], offHat, 0.25f, 0.05f);
                if (!breakdown)
                {
                    // Two draws per beat come from the generator that Vary uses later, so changing
                    // how many bars have ghost hats also changes which lead notes are ornamented.
                    b.AddSample(b.FrameAt(t + 0.25), ghostHats[0], 0.05f + (0.02f * rng.NextUnit()), -0.3f, 0.05f);
                    b.AddSample(b.FrameAt(t + 0.75), ghostHats[1], 0.05f + (0.02f * rng.NextUnit()), -0.3f, 0.05f);
                    if (bar >= 8) b.AddSample(b.FrameAt(t), hats[hatTurn++ % hats.Length], 0.06f, 0.35f, 0.05f);
                }
            }
            if (build)
            {
                // Snare roll into the loop start: eighths, then sixteenths, rising.
                int steps = bar == 30 ? 8 : 16;
                for (int s = 0; s < steps; s++)
                {
                    double t = t0 + (s * 4.0 / steps);
                    // Runs from 0 towards 1 across both bars whatever the step count: bar 30
                    // covers 0 to 7/16, bar 31 starts at 8/16 and ends at 15.5/16. The hit gain
                    // therefore climbs from 0.12 to about 0.33 without a jump at the bar line.
                    float rise = ((bar - 30) * 8 + (s * 8f / steps)) / 16f;
                    b.AddSample(b.FrameAt(t), roll[s % 2], 0.12f + (0.22f * rise), reverb: 0.3f);
                }
            }

            // Bass: pumping octave eighths; held roots in the breakdown.
            if (breakdown)
            {
                // Not ducked, because there is no kick in these bars to pump against; the pad
                // follows the same rule.
                Synths.Bass(b, b.FrameAt(t0), (int)(beat * 3.8), Osc.MidiToHz(root), 0.32f, 700f, 300f, 0.9f, ducked: false);
            }
            else
            {
                for (int e = 0; e < 8; e++)
                {
                    // Even eighths play the root and odd ones the octave above: for Am that is 33,
                    // 45, 33, 45 and so on. The octave also gets the higher filter value.
                    int m = root + (e % 2 == 1 ? 12 : 0);
                    float cut = e % 2 == 1 ? 2600f : 1800f;
                    Synths.Bass(b, b.FrameAt(t0 + (e * 0.5)), (int)(beat * 0.42), Osc.MidiToHz(m), 0.34f, cut, 320f);
                }
            }

            // Pad.
            Synths.Pad(b, b.FrameAt(t0), (int)(beat * 3.9), pad, breakdown ? 0.2f : 0.16f,
                breakdown ? 1300f : 2000f, attack: breakdown ? 0.6f : 0.12f, releaseSeconds: 0.7f,
                ducked: !breakdown, reverb: 0.5f, seed: seed + (uint)bar);

            // Arpeggio in A' and the breakdown.
            if (bar >= 16)
            {
                // Indices into the pad voicing, one per sixteenth. The modulo below keeps them in
                // range should a voicing have fewer than four notes.
                int[] order = [0, 1, 2, 3, 2, 1, 2, 3, 0, 1, 2, 3, 3, 2, 1, 2];
                for (int s = 0; s < 16; s++)
                {
                    int m = pad[order[s] % pad.Length] + 12;
                    float accent = s % 4 == 0 ? 1f : 0.7f;
                    Synths.Pluck(b, b.FrameAt(t0 + (s * 0.25)), Osc.MidiToHz(m), 0.11f * accent,
                        s % 2 == 0 ? -0.45f : 0.45f, delay: 0.35f, reverb: 0.25f);
                }
            }
        }

        // Lead.
        AddLead(b, Melody.Parse(UpBeatLeadA, 0), 0.24f, 1f);
        AddLead(b, Melody.Parse(UpBeatLeadB, 32), 0.22f, 0.85f);
        // Varied once and kept, because both AddLead calls below must play the same grace notes; a
        // second call to Vary would draw new numbers and the octave double would part from the
        // lead.
        var repeat = Vary(Melody.Parse(UpBeatLeadA, 64), ref rng);
        AddLead(b, repeat, 0.24f, 1.05f);
        // In A' a quiet octave-up double makes the repeat lift.
        AddLead(b, repeat, 0.06f, 0.7f, transpose: 12);
        AddLead(b, Melody.Parse(UpBeatLeadC, 96), 0.22f, 0.8f);

        // Nothing mixed into the buffer after this call would reach the clip. The peak is
        // normalised here, so the gains above set the balance between the parts, not the final
        // loudness.
        return b.Finish("UpBeat", delayLeftBeats: 0.75, delayRightBeats: 0.5, delayFeedback: 0.35f,
            delayReturn: 0.35f, roomSize: 0.75f, damping: 0.45f, reverbReturn: 0.35f);
    }

    private static void AddLead(LoopBuffer b, List<NoteEvent> notes, float amp, float brightness, int transpose = 0)
    {
        foreach (var n in notes)
        {
            // Ends 0.06 beats early so that repeated notes separate. An eighth (0.5 beats) is held
            // for 0.44 beats, about 9095 frames; a note must be longer than 0.06 beats to give a
            // positive gate.
            int gate = (int)((n.Length - 0.06) * b.FramesPerBeat);
            Synths.Lead(b, b.FrameAt(n.Start), gate, Osc.MidiToHz(n.Midi + transpose), amp * n.Velocity,
                delay: 0.3f, reverb: 0.3f, brightness: brightness);
        }
    }

    /// <summary>
    /// Each voicing has four notes in a narrow range, so the chords change with small moves. The
    /// arpeggio takes its notes from here too, one octave up. A chord name missing here or in
    /// UpBeatRoot throws.
    /// </summary>
    private static int[] UpBeatPadChord(string chord) => chord switch
    {
        "Am" => Melody.Chord("A3 C4 E4 G4"),
        "F" => Melody.Chord("F3 A3 C4 E4"),
        "C" => Melody.Chord("G3 C4 E4 G4"),
        "G" => Melody.Chord("G3 B3 D4 G4"),
        "Em" => Melody.Chord("G3 B3 E4 G4"),
        _ => throw new ArgumentException(chord, nameof(chord)),
    };

    private static int UpBeatRoot(string chord) => chord switch
    {
        "Am" => Melody.NoteNumber("A1"),
        "F" => Melody.NoteNumber("F1"),
        "C" => Melody.NoteNumber("C2"),
        "G" => Melody.NoteNumber("G1"),
        "Em" => Melody.NoteNumber("E1"),
        _ => throw new ArgumentException(chord, nameof(chord)),
    };

    // ---------------------------------------------------------------- Chill: C major lo-fi

    private static readonly string[] ChillChords =
    [
        // A (0-7)
        "Fmaj9", "Em7", "Dm9", "Cmaj9", "Fmaj9", "Em7", "Dm9", "Cmaj9",
        // B (8-15)
        "Dm9", "G13", "Cmaj9", "Am9", "Dm9", "G13", "Cmaj9", "Am9",
        // A' (16-23)
        "Fmaj9", "Em7", "Dm9", "Cmaj9", "Fmaj9", "Em7", "Dm9", "Cmaj9",
    ];

    /// <summary>
    /// Eight bars of 8 units like the lead strings, written straight: AddFlute applies the swing.
    /// </summary>
    private const string ChillMelodyA =
        "-/2 A4/2 C5/2 E5/2' " +
        "D5/4 B4/2 G4/2 " +
        "A4/3 C5/1 F5/2' E5/2 " +
        "D5/1 E5/5 -/2 " +
        "-/2 C5/2 E5/2 G5/2' " +
        "F5/1 E5/1 D5/2 B4/4 " +
        "C5/2 D5/2 A4/2 F4/2 " +
        "G4/6 -/2";

    private const string ChillMelodyB =
        "F5/2' E5/2 D5/2 C5/2 " +
        "B4/3 D5/1 F5/4 " +
        "E5/2 G5/2 B5/4' " +
        "A5/4 G5/2 E5/2 " +
        "F5/3' E5/1 D5/2 A4/2 " +
        "B4/2 D5/2 G5/2 F5/2 " +
        "E5/8 " +
        "-/4 C5/2, E5/2";

    /// <summary>Calm lo-fi at 84 BPM: 24 bars (about 68.6 s), A/B/A', swung, with vinyl crackle.</summary>
    public static SoundClip Chill(uint seed = 84)
    {
        var b = new LoopBuffer(ChillBars, 4, ChillBpm);
        var rng = new Noise(seed);
        // An off-beat eighth lands at 0.6 of the beat instead of 0.5.
        const double swing = 0.6;
        double fpb = b.FramesPerBeat;
        float[] kick = Drums.KickHit(110f, 48f, tau: 0.14f, click: 0.05f, drive: 1.2f, lowPassHz: 3500f);
        float[] kick2 = Drums.KickHit(110f, 48f, tau: 0.12f, click: 0.04f, drive: 1.2f, lowPassHz: 3500f);
        float[] ghostKick = Drums.KickHit(100f, 48f, tau: 0.1f, click: 0.03f, drive: 1.1f, lowPassHz: 3000f);
        float[][] snares = [Drums.SnareHit(0.11f, 200f, 4500f, seed: 31), Drums.SnareHit(0.11f, 200f, 4500f, seed: 32)];
        float[] fill = Drums.SnareHit(0.06f, 210f, 4000f, seed: 33);
        float[][] hats = [Drums.HatHit(0.022f, 8000f, 41), Drums.HatHit(0.022f, 8000f, 42), Drums.HatHit(0.022f, 8000f, 43)];
        float[] openHat = Drums.HatHit(0.12f, 8000f, 44);

        for (int bar = 0; bar < ChillBars; bar++)
        {
            double t0 = bar * 4;
            string chord = ChillChords[bar];
            // The modulo makes the last bar lead into the first chord, so the bass line also joins
            // up across the loop point.
            string next = ChillChords[(bar + 1) % ChillBars];
            int[] voicing = ChillVoicing(chord);
            int root = ChillRoot(chord);
            bool sectionB = bar is >= 8 and < 16;
            bool repeat = bar >= 16;

            // Drums: boom-bap kick, soft snare on 2 and 4, swung hats.
            b.AddSample(b.FrameAt(t0), kick, 0.8f);
            b.AddSample(b.FrameAt(Swing(t0 + 2.5, swing)), kick2, 0.6f);
            // Chance draws once per bar, ahead of the hat and piano draws, so its place in the
            // order matters to everything random after it.
            if (rng.Chance(0.35f)) b.AddSample(b.FrameAt(Swing(t0 + 3.5, swing)), ghostKick, 0.35f);
            b.AddSample(b.FrameAt(t0 + 1), snares[0], 0.3f, reverb: 0.35f);
            b.AddSample(b.FrameAt(t0 + 3), snares[1], 0.3f, reverb: 0.35f);
            for (int e = 0; e < 8; e++)
            {
                double t = Swing(t0 + (e * 0.5), swing);
                float v = (e % 2 == 0 ? 0.1f : 0.065f) * (0.8f + (0.4f * rng.NextUnit()));
                bool open = repeat && e == 7 && bar % 2 == 1;
                // The index counts eighths through the whole track; as 8 is not a multiple of 3,
                // successive bars begin on different hats.
                b.AddSample(b.FrameAt(t), open ? openHat : hats[((bar * 8) + e) % hats.Length], v, 0.3f, 0.1f);
            }
            if (bar % 8 == 7)
                b.AddSample(b.FrameAt(Swing(t0 + 3.5, swing)), fill, 0.12f, reverb: 0.4f);

            // Bass: root, swung pickup, fifth, chromatic approach to the next root.
            int nextRoot = ChillRoot(next);
            AddSoftBass(b, t0, 1.4, root, 0.42f);
            AddSoftBass(b, Swing(t0 + 1.5, swing), 0.4, root, 0.3f);
            AddSoftBass(b, t0 + 2, 1.0, root + 7, 0.34f);
            // Lands a semitone from the next root on the side the line comes from: C2 (36) to F2
            // (41) passes through 40, D2 (38) to C2 (36) through 37. A repeated root gets its
            // octave instead.
            int approach = nextRoot == root ? root + 12 : nextRoot + (nextRoot > root ? -1 : 1);
            AddSoftBass(b, Swing(t0 + 3.5, swing), 0.45, approach, 0.26f);

            // Electric piano comping.
            double[] hits = sectionB ? [0.0, 1.5, 3.0] : [0.0, 2.5];
            // Paired by index with hits. In the B section the second chord starts at 1.6 after
            // swing and lasts 1.4 beats, ending just as the third begins.
            double[] lens = sectionB ? [1.4, 1.4, 0.9] : [2.3, 1.4];
            for (int h = 0; h < hits.Length; h++)
            {
                double start = Swing(t0 + hits[h], swing);
                float vel = (h == 0 ? 0.16f : 0.11f) * (0.9f + (0.2f * rng.NextUnit()));
                for (int v = 0; v < voicing.Length; v++)
                {
                    // A slight strum: each voice a few milliseconds later.
                    int frame = b.FrameAt(start) + (v * 180);
                    Synths.ElectricPiano(b, frame, (int)(lens[h] * fpb), Osc.MidiToHz(voicing[v]), vel,
                        pan: (v - 1.5f) * 0.25f, reverb: 0.4f);
                }
            }

            // A soft pad under the bridge for warmth.
            if (sectionB)
            {
                Synths.Pad(b, b.FrameAt(t0), (int)(fpb * 3.9), voicing, 0.05f, 900f, attack: 0.8f,
                    releaseSeconds: 1.2f, ducked: false, reverb: 0.6f, seed: seed + (uint)bar);
            }

            // A high sparkle counter-line in the repeat.
            if (repeat)
            {
                for (int q = 0; q < 4; q++)
                {
                    // Adding the bar number starts each bar one chord note further on, so the
                    // figure does not repeat bar by bar.
                    int m = voicing[(q + bar) % voicing.Length] + 24;
                    Synths.Pluck(b, b.FrameAt(Swing(t0 + q + 0.5, swing)), Osc.MidiToHz(m), 0.045f,
                        q % 2 == 0 ? -0.5f : 0.5f, delay: 0.45f, reverb: 0.6f, tau: 0.15f);
                }
            }
        }

        AddFlute(b, Melody.Parse(ChillMelodyA, 0), swing, 0.3f);
        AddFlute(b, Melody.Parse(ChillMelodyB, 32), swing, 0.3f);
        AddFlute(b, Vary(Melody.Parse(ChillMelodyA, 64), ref rng), swing, 0.3f);

        AddVinyl(b, seed);

        return b.Finish("Chill", delayLeftBeats: 0.75, delayRightBeats: 1.0, delayFeedback: 0.4f,
            delayReturn: 0.3f, roomSize: 0.85f, damping: 0.55f, reverbReturn: 0.45f);
    }

    private static void AddSoftBass(LoopBuffer b, double start, double beats, int midi, float amp) =>
        Synths.SoftBass(b, b.FrameAt(start), (int)(beats * b.FramesPerBeat), Osc.MidiToHz(midi), amp);

    private static void AddFlute(LoopBuffer b, List<NoteEvent> notes, double swing, float amp)
    {
        foreach (var n in notes)
        {
            double start = Swing(n.Start, swing);
            double end = Swing(n.Start + n.Length, swing);
            // Both ends are swung separately because swing stretches the first half of a beat and
            // shrinks the second: an eighth on the beat spans 0.6 beats, one off the beat 0.4. The
            // 0.08 beats taken off leave a gap before the next note.
            int gate = (int)((end - start - 0.08) * b.FramesPerBeat);
            Synths.Flute(b, b.FrameAt(start), gate, Osc.MidiToHz(n.Midi), amp * n.Velocity);
        }
    }

    /// <summary>Quiet vinyl bed: filtered hiss plus sparse soft crackles.</summary>
    private static void AddVinyl(LoopBuffer b, uint seed)
    {
        // A separate generator, so the millions of draws made here are independent of the one that
        // shapes the music.
        var noise = new Noise(seed * 7919u + 13u);
        var hiss = new OnePole(2500f, LoopBuffer.SampleRate);
        var crackleTone = new OnePole(4000f, LoopBuffer.SampleRate);
        for (int i = 0; i < b.Frames; i++)
        {
            float crackle = 0f;
            // A crackle is a single-sample impulse; the threshold sets how often one occurs. The
            // low-pass below runs on every sample, zeros included, so that each impulse is smeared
            // into a soft tick.
            if (noise.NextUInt() < 180000u) crackle = noise.Next() * 0.5f;
            float v = (hiss.LowPass(noise.Next()) * 0.012f) + crackleTone.LowPass(crackle) * 0.3f;
            b.Add(i, v, 1f, 1f);
        }
    }

    /// <summary>
    /// Four notes each, which the piano's centred panning relies on. All but Em7 leave out the
    /// root, which the bass supplies.
    /// </summary>
    private static int[] ChillVoicing(string chord) => chord switch
    {
        "Fmaj9" => Melody.Chord("A3 C4 E4 G4"),
        "Em7" => Melody.Chord("G3 B3 D4 E4"),
        "Dm9" => Melody.Chord("F3 A3 C4 E4"),
        "Cmaj9" => Melody.Chord("E3 G3 B3 D4"),
        "G13" => Melody.Chord("F3 A3 B3 E4"),
        "Am9" => Melody.Chord("G3 B3 C4 E4"),
        _ => throw new ArgumentException(chord, nameof(chord)),
    };

    private static int ChillRoot(string chord) => chord switch
    {
        "Fmaj9" => Melody.NoteNumber("F2"),
        "Em7" => Melody.NoteNumber("E2"),
        "Dm9" => Melody.NoteNumber("D2"),
        "Cmaj9" => Melody.NoteNumber("C2"),
        "G13" => Melody.NoteNumber("G1"),
        "Am9" => Melody.NoteNumber("A1"),
        _ => throw new ArgumentException(chord, nameof(chord)),
    };

    // ---------------------------------------------------------------- shared helpers

    /// <summary>Moves off-beat eighths later: 0.5 maps to <paramref name="amount"/> within each beat.</summary>
    public static double Swing(double beat, double amount)
    {
        // Floor splits off the beat, so whole beats stay where they are. With amount 0.6, 2.25
        // becomes 2.3, 2.5 becomes 2.6 and 2.75 becomes 2.8; the two straight pieces meet at the
        // half beat, so notes keep their order for amounts between 0 and 1.
        double whole = Math.Floor(beat);
        double frac = beat - whole;
        frac = frac < 0.5 ? frac / 0.5 * amount : amount + ((frac - 0.5) / 0.5 * (1 - amount));
        return whole + frac;
    }

    /// <summary>
    /// A seeded variation of a melody for its repeat: some longer notes get a scale-step grace
    /// note from above (a small turn) so the repeat is recognisably the same tune, not a copy.
    /// </summary>
    private static List<NoteEvent> Vary(List<NoteEvent> notes, ref Noise rng)
    {
        var result = new List<NoteEvent>(notes.Count + 8);
        foreach (var n in notes)
        {
            // Only notes of a beat or more qualify, so at least half a beat remains after the
            // grace note. Shorter notes skip the draw altogether.
            if (n.Length >= 1.0 && rng.Chance(0.35f))
            {
                // The two parts add up to the old length, so later notes do not move: E5 at beat
                // 64 for 1 beat becomes F5 at 64 and E5 at 64.5, half a beat each.
                result.Add(new NoteEvent(n.Start, 0.5, ScaleStepAbove(n.Midi), n.Velocity * 0.85f));
                result.Add(n with { Start = n.Start + 0.5, Length = n.Length - 0.5 });
            }
            else
            {
                result.Add(n);
            }
        }
        return result;
    }

    /// <summary>The next note above in C major / A minor (the white keys).</summary>
    private static int ScaleStepAbove(int midi)
    {
        // Black keys never neighbour each other, so if one semitone up is black, two is white: E
        // (64) gives F (65), C (60) skips 61 and gives D (62).
        int pc = (midi + 1) % 12;
        bool white = pc is 0 or 2 or 4 or 5 or 7 or 9 or 11;
        return white ? midi + 1 : midi + 2;
    }
}

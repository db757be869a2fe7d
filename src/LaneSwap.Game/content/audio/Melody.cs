namespace LaneSwap.Game.Content.Audio;

/// <summary>
/// A compact text notation for parts. A melody is space-separated tokens <c>PITCH/UNITS</c>, where
/// PITCH is a note name with octave (<c>C4</c>, <c>F#5</c>, <c>Bb3</c>) or <c>-</c> for a rest and
/// UNITS is the length in units of <c>unitBeats</c> (0.5 = eighth notes). A trailing <c>'</c>
/// accents the note, a trailing <c>,</c> makes it soft. Chords are space-separated note names.
/// </summary>
public static class Melody
{
    public static List<NoteEvent> Parse(string text, double startBeat, double unitBeats = 0.5)
    {
        var notes = new List<NoteEvent>();
        double t = startBeat;
        foreach (string raw in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string token = raw;
            float velocity = 0.85f;
            if (token.EndsWith('\'')) { velocity = 1f; token = token[..^1]; }
            else if (token.EndsWith(',')) { velocity = 0.65f; token = token[..^1]; }
            int slash = token.IndexOf('/');
            if (slash < 0) throw new FormatException($"missing length in '{raw}'");
            double units = double.Parse(token[(slash + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            string pitch = token[..slash];
            double length = units * unitBeats;
            if (pitch != "-") notes.Add(new NoteEvent(t, length, NoteNumber(pitch), velocity));
            t += length;
        }
        return notes;
    }

    /// <summary>Total length in beats of a melody string.</summary>
    public static double LengthInBeats(string text, double unitBeats = 0.5)
    {
        double units = 0;
        foreach (string raw in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string token = raw.TrimEnd('\'', ',');
            units += double.Parse(token[(token.IndexOf('/') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        }
        return units * unitBeats;
    }

    /// <summary>MIDI numbers of a chord such as "A3 C4 E4".</summary>
    public static int[] Chord(string text)
    {
        string[] names = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var result = new int[names.Length];
        for (int i = 0; i < names.Length; i++) result[i] = NoteNumber(names[i]);
        return result;
    }

    /// <summary>MIDI number of a note name with octave (C4 = 60, A4 = 69).</summary>
    public static int NoteNumber(string name)
    {
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"bad note name '{name}'"),
        };
        int i = 1;
        if (i < name.Length && name[i] == '#') { semitone++; i++; }
        else if (i < name.Length && name[i] == 'b') { semitone--; i++; }
        int octave = int.Parse(name[i..], System.Globalization.CultureInfo.InvariantCulture);
        return (12 * (octave + 1)) + semitone;
    }
}

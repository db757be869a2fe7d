/*
 * Checks the note parser, the swing timing and the oscillators that the generated audio builds on.
 */
using LaneSwap.Game.Content.Audio;

namespace LaneSwap.Tests.Content;

public class MelodyTests
{
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("A1", 33)]
    public void NoteNamesMapToMidiNumbers(string note, int midi) => Assert.Equal(midi, Melody.NoteNumber(note));

    [Fact]
    public void ParsePlacesNotesAndSkipsRests()
    {
        // Lengths count half beats from the start at beat 8: E5/2 lasts 1 beat, the rest moves on
        // to 9.5, A5/1 ends at 10 and C5/4 at 12, 4 beats in all. An unmarked note gets 0.85, '
        // gives 1 and , gives 0.65.
        var notes = Melody.Parse("E5/2 -/1 A5/1' C5/4,", 8);
        Assert.Equal(3, notes.Count);
        Assert.Equal(new NoteEvent(8, 1, 76, 0.85f), notes[0]);
        Assert.Equal(new NoteEvent(9.5, 0.5, 81, 1f), notes[1]);
        Assert.Equal(new NoteEvent(10, 2, 72, 0.65f), notes[2]);
        Assert.Equal(4, Melody.LengthInBeats("E5/2 -/1 A5/1' C5/4,"));
    }

    [Fact]
    public void SwingMovesOnlyTheOffBeats()
    {
        Assert.Equal(3.0, MusicTracks.Swing(3.0, 0.6), 9);
        Assert.Equal(3.6, MusicTracks.Swing(3.5, 0.6), 9);
        Assert.Equal(4.0, MusicTracks.Swing(4.0, 0.6), 9);
    }

    [Fact]
    public void BandLimitedOscillatorsStayInRange()
    {
        float dt = 3000f / 44100f, p = 0f;
        for (int i = 0; i < 44100; i++)
        {
            // The phase advances by about 0.068 a sample and wraps to stay in [0, 1).
            p += dt;
            if (p >= 1f) p -= 1f;
            Assert.InRange(Osc.Saw(p, dt), -1.01f, 1.01f);
            Assert.InRange(Osc.Square(p, dt), -1.01f, 1.01f);
            Assert.InRange(Osc.Sine(p), -1f, 1f);
        }
    }
}

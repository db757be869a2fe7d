/*
 * Checks the replay file format and the verifier against two recorded runs shared through
 * RecordedRuns. The tests write a run to bytes, altering either the record before it is written or
 * the bytes afterwards, then read or verify what comes out. Three outcomes are kept apart: a
 * match, a mismatch for a readable file whose contents the simulation does not bear out, and a bad
 * file, where reading throws ReplayFormatException and verifying returns the same message as a
 * verdict. Damage builds chosen bad files, some by hand with Varint, while Damaged generates
 * random ones for the sampling tests.
 */
using System.Buffers.Binary;
using CsCheck;
using LaneSwap.Game.Replays;

namespace LaneSwap.Tests.Replays;

public class ReplayFileTests
{
    [Fact]
    public void AFileReadsBackAsTheRunItWasWrittenFrom()
    {
        var run = RecordedRuns.Classic;
        var back = ReplayFormat.Read(ReplayFormat.Write(run));

        // A record compares a member by that member's own equality, which for arrays and lists is
        // identity, not content. UpgradeLevels is therefore blanked on both sides here and
        // compared element by element next.
        Assert.Equal(run.Setup with { UpgradeLevels = [] }, back.Setup with { UpgradeLevels = [] });
        Assert.Equal(run.Setup.UpgradeLevels, back.Setup.UpgradeLevels);
        Assert.Equal(run.Swaps, back.Swaps);
        Assert.Equal(run.Events, back.Events);
        Assert.Equal(run.Result, back.Result);
        Assert.Equal(run.Hashes, back.Hashes);
    }

    [Fact]
    public void AFiveMinuteEpicRunIsWellUnderAKilobyteAndVerifies()
    {
        var run = RecordedRuns.FiveMinuteEpic;
        var bytes = ReplayFormat.Write(run);

        // Guards the size check below: a run that crashed early would be small for the wrong
        // reason.
        Assert.True(run.Result.Seconds >= 300, $"the run lasted {run.Result.Seconds:0} s");
        Assert.True(bytes.Length < 800, $"{bytes.Length} bytes for {run.Swaps.Count} swaps over {run.Result.Seconds:0} s");
        var verified = ReplayVerifier.Verify(bytes);
        Assert.True(verified.Matches, verified.Line);
    }

    [Fact]
    public void ASwapMovedByOneTickIsNotTheRecordedRun()
    {
        var run = RecordedRuns.Classic;
        // The first, middle and last swap, so that a shift is noticed wherever in the run it
        // falls.
        foreach (var which in (int[])[0, run.Swaps.Count / 2, run.Swaps.Count - 1])
        {
            // A copy, because the recorded run is shared with other tests and must stay as it was.
            var swaps = run.Swaps.ToArray();
            var later = swaps[which] + 1;
            // Swaps at 100 and 101 would become 101 and 101, which the reader refuses as a bad
            // file instead of a mismatch, so such a neighbour is skipped.
            if (which + 1 < swaps.Length && swaps[which + 1] == later) continue;
            swaps[which] = later;
            var outcome = ReplayVerifier.Verify(ReplayFormat.Write(run with { Swaps = swaps }));
            Assert.True(outcome.Verdict == VerifyVerdict.Mismatch, $"swap {which} a tick later: {outcome.Line}");
        }
    }

    [Theory]
    [InlineData("score")]
    [InlineData("coins")]
    [InlineData("end tick")]
    [InlineData("hash")]
    public void AnEditedResultIsRefused(string edited)
    {
        var run = RecordedRuns.Classic;
        var result = run.Result;
        // Each arm alters one recorded figure and leaves the swaps alone, so the file still reads
        // and only the comparison with the re-simulated run can refuse it. The hash arm flips the
        // lowest bit of the first hash.
        var changed = edited switch
        {
            "score" => run with { Result = result with { Score = result.Score + 1 } },
            "coins" => run with { Result = result with { Coins = result.Coins + 5 } },
            "end tick" => run with { Result = result with { EndTick = result.EndTick - 1 } },
            _ => run with { Hashes = [.. run.Hashes.Select((hash, i) => i == 0 ? hash ^ 1 : hash)] },
        };

        var outcome = ReplayVerifier.Verify(ReplayFormat.Write(changed));

        Assert.Equal(VerifyVerdict.Mismatch, outcome.Verdict);
        Assert.StartsWith("MISMATCH", outcome.Line);
        // The recomputed figure comes first and the file's claim in brackets: a run of 40 edited
        // to 41 reads "score 40 (recorded 41)".
        if (edited == "score") Assert.Contains($"score {result.Score} (recorded {result.Score + 1})", outcome.Line);
    }

    [Fact]
    public void TheVerdictLineGivesTheRecomputedFigures()
    {
        var run = RecordedRuns.Classic;
        var outcome = ReplayVerifier.Verify(ReplayFormat.Write(run));
        // The simulation runs 120 ticks a second, so 3,600 ticks print as 30.00. The invariant
        // culture keeps the decimal point on machines that would write a comma.
        var seconds = (run.Result.EndTick / 120.0).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal($"match: score {run.Result.Score}, coins {run.Result.Coins}, length {seconds} s ({run.Result.EndTick} ticks); all {run.Hashes.Count} state hashes match", outcome.Line);
    }

    /// <summary>
    /// Each row pairs a case label in Damage with a fragment of the error it must cause. A new row
    /// needs a case there too: an unknown label falls through both switches without an error of its
    /// own.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "not a replay", "no LSRP mark" },
        { "another format", "format 9" },
        { "newer rules", "newer game" },
        { "older rules", "older rules" },
        { "a billion ticks", "end tick 1000000000" },
        { "absurd swap count", "swap count" },
        { "two swaps at one tick", "same tick" },
        { "a swap past the end", "after the run's end" },
        { "an unknown event", "unknown kind" },
        { "bytes left over", "state hashes" },
        { "too long", "more than the 65536" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void AHostileFileIsOneClearError(string damage, string message)
    {
        var bytes = Damage(damage);
        var error = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Read(bytes));
        Assert.Contains(message, error.Message);
        // The verifier must not let the exception out: it returns the reader's own message behind
        // a fixed prefix.
        var outcome = ReplayVerifier.Verify(bytes);
        Assert.Equal(VerifyVerdict.BadFile, outcome.Verdict);
        Assert.Equal("bad replay: " + error.Message, outcome.Line);
    }

    [Fact]
    public void EveryTruncationIsAClearError()
    {
        var bytes = RecordedRuns.ClassicBytes;
        // Starts with the empty file and stops one byte short of the whole, the first length that
        // is valid.
        for (var length = 0; length < bytes.Length; length++)
            Assert.Throws<ReplayFormatException>(() => ReplayFormat.Read(bytes.AsSpan(0, length)));
    }

    /// <summary>
    /// Thousands of damaged copies of a real replay (bytes flipped, inserted, deleted, the file cut
    /// short), each read: it is a replay, or one clear error, never another exception.
    /// </summary>
    [Fact]
    public void DamagedFilesReadAsAReplayOrAClearError()
    {
        var valid = RecordedRuns.ClassicBytes;
        Damaged(valid).Sample(bytes =>
        {
            try
            {
                ReplayFormat.Read(bytes);
            }
            catch (ReplayFormatException error)
            {
                // Reading without an exception passes too. Any other exception type leaves the
                // lambda and fails the sample.
                Assert.False(string.IsNullOrWhiteSpace(error.Message));
            }
        }, iter: 5000, seed: "0N0XIzNsQ0O2");
    }

    /// <summary>Damaged copies that still read as a replay are re-simulated: each gives a verdict within the run's bounds.</summary>
    [Fact]
    public void DamagedButReadableFilesGetAVerdict()
    {
        var valid = RecordedRuns.ClassicBytes;
        var verified = 0;
        Damaged(valid).Sample(bytes =>
        {
            Replay replay;
            try
            {
                replay = ReplayFormat.Read(bytes);
            }
            catch (ReplayFormatException)
            {
                return;
            }
            // Simulating costs far more than reading, so about 25 readable copies are verified and
            // later ones return here.
            if (verified++ >= 25) return;
            var outcome = ReplayVerifier.Verify(replay);
            Assert.NotEqual("", outcome.Line);
            // The simulation has to stop soon after the recorded end even when damaged swaps keep
            // the cars from crashing where they did.
            Assert.True(outcome.Recomputed.EndTick <= replay.Result.EndTick + ReplayVerifier.GraceTicks + 1, outcome.Line);
        }, iter: 2000, seed: "0N0XIzNsQ0O2");
    }

    // One to four damages to a file: a byte changed, a byte put in, a byte taken out, or the file cut.
    private static Gen<byte[]> Damaged(byte[] valid) =>
        Gen.Select(Gen.Int[0, 3], Gen.Int[0, int.MaxValue], Gen.Byte).Array[1, 4].Select(damages =>
        {
            var bytes = valid.ToList();
            foreach (var (kind, where, value) in damages)
            {
                // The position is wrapped to the current length, which earlier damages may have
                // changed: 1,000 in a file of 300 bytes lands on 100. An empty file gives 0 and
                // avoids a division by zero; inserting and cutting still work there, while the
                // guarded cases do nothing.
                var at = bytes.Count == 0 ? 0 : where % bytes.Count;
                switch (kind)
                {
                    case 0 when bytes.Count > 0: bytes[at] = value; break;
                    case 1: bytes.Insert(at, value); break;
                    case 2 when bytes.Count > 0: bytes.RemoveAt(at); break;
                    case 3: bytes.RemoveRange(at, bytes.Count - at); break;
                }
            }
            return bytes.ToArray();
        });

    /// <summary>
    /// Returns a file with the named damage. The first switch edits a valid file and returns at
    /// once; the other labels go on to a body written value by value after a genuine setup.
    /// </summary>
    private static byte[] Damage(string damage)
    {
        var run = RecordedRuns.Classic;
        var bytes = ReplayFormat.Write(run);
        // The four letters of the mark fill bytes 0 to 3, then come the format version and the
        // simulation version, one byte each.
        const int VersionByte = 4;
        const int SimulationByte = 5;
        switch (damage)
        {
            case "not a replay": bytes[0] = (byte)'X'; return bytes;
            case "another format": bytes[VersionByte] = 9; return bytes;
            case "newer rules": bytes[SimulationByte] = SimulationVersion.Current + 1; return bytes;
            case "older rules": bytes[SimulationByte] = SimulationVersion.Current - 1; return bytes;
            case "bytes left over": return [.. bytes, 0];
            // Adding the full limit to a file that already has bytes puts it over the limit
            // whatever the run's length.
            case "too long": return [.. bytes, .. new byte[ReplayFormat.MaxFileBytes]];
        }
        // The rest are lies a writer of our own would never tell: written by hand after the setup.
        var head = ReplayFormat.Write(run with { Swaps = [], Events = [], Hashes = [], Result = default });
        // An empty run's zeros take one byte each and its empty hash list adds none, so dropping
        // five bytes leaves exactly the part up to the end of the setup.
        var setupLength = head.Length - 5; // end tick, score, coins, no swaps, no events: one byte each
        var w = new List<byte>(head.AsSpan(0, setupLength).ToArray());
        // The order is end tick, score, coins, swap count, swaps, event count, events. Swaps are
        // stored as gaps from the one before, so 100 then 0 means two swaps at tick 100, and a
        // first gap of 501 passes an end tick of 500.
        switch (damage)
        {
            case "a billion ticks": Varint(w, 1_000_000_000); Varint(w, 0); Varint(w, 0); break;
            case "absurd swap count": Varint(w, 500); Varint(w, 0); Varint(w, 0); Varint(w, int.MaxValue); break;
            case "two swaps at one tick": Varint(w, 500); Varint(w, 0); Varint(w, 0); Varint(w, 2); Varint(w, 100); Varint(w, 0); break;
            case "a swap past the end": Varint(w, 500); Varint(w, 0); Varint(w, 0); Varint(w, 1); Varint(w, 501); break;
            case "an unknown event": Varint(w, 500); Varint(w, 0); Varint(w, 0); Varint(w, 0); Varint(w, 1); w.Add(77); Varint(w, 10); break;
        }
        // Spare bytes keep the file from ending right at the lie, where a cut-short error could
        // replace the message the case expects.
        w.AddRange(new byte[4]);
        return [.. w];
    }

    /// <summary>
    /// Writes seven bits a byte, lowest first, with the top bit set on all but the last: 500
    /// becomes F4 03.
    /// </summary>
    private static void Varint(List<byte> bytes, int value)
    {
        // Unsigned, so that the shift brings in zeros and the loop ends for a negative value too,
        // after five bytes.
        var rest = (uint)value;
        while (rest >= 0x80)
        {
            bytes.Add((byte)(rest | 0x80));
            rest >>= 7;
        }
        bytes.Add((byte)rest);
    }
}

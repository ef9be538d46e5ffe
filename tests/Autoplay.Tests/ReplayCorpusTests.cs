/*
 * Replays recorded autoplayer levels and compares each outcome with the one stored beside it.
 * ReplayCorpus.ReadOutcomes supplies both the list of test cases and the expected values,
 * InputRecording.Load supplies the input and start save, and ReplayCorpus.Replay plays them on a
 * fresh platform. The remaining tests cover the outcome file's format and its errors.
 */
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Platform;
using Xunit;

namespace Tumblepaw.Autoplay.Tests;

/// <summary>
/// The autoplayer's recorded levels (tests/replays) must end as they did when recorded. A change that moves
/// any outcome is either a mend (record the corpus again) or a fault.
/// </summary>
[Collection("Game")]
public class ReplayCorpusTests
{
    /// <summary>
    /// The recordings are looked up beside the built test assembly, not in the source tree.
    /// </summary>
    private static readonly string Dir = Path.Combine(AppContext.BaseDirectory, "replays");

    /// <summary>
    /// xUnit calls this to make one case per outcome line, so a level added to the file is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<short> Levels()
    {
        var data = new TheoryData<short>();
        foreach (var o in ReplayCorpus.ReadOutcomes(Path.Combine(Dir, ReplayCorpus.OutcomesFile))) data.Add(o.Level);
        return data;
    }

    [Fact]
    public void The_corpus_holds_levels_0_to_50_each_with_its_recording()
    {
        var outcomes = ReplayCorpus.ReadOutcomes(Path.Combine(Dir, ReplayCorpus.OutcomesFile));
        // The sequence has 51 numbers, 0 to 50, so a missing, repeated or misplaced level fails.
        Assert.Equal(Enumerable.Range(0, 51), outcomes.Select(o => (int)o.Level));
        Assert.All(outcomes, o => Assert.True(File.Exists(Path.Combine(Dir, ReplayCorpus.RecordingFile(o.Level))), $"level {o.Level} has no recording"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_recorded_level_ends_as_it_did_when_recorded(short level)
    {
        var expected = ReplayCorpus.ReadOutcomes(Path.Combine(Dir, ReplayCorpus.OutcomesFile)).Single(o => o.Level == level);
        var recording = InputRecording.Load(Path.Combine(Dir, ReplayCorpus.RecordingFile(level)));

        using var first = PlatformServices.ForTests(online: false);
        // The start save has to be on disk before Restart, so that the platform used for the
        // replay begins from it.
        if (recording.StartSave != null) File.WriteAllBytes(first.Paths.SaveFile, recording.StartSave);
        using var platform = first.Restart();
        var actual = ReplayCorpus.Replay(platform.CreateRegistry(), recording);

        Assert.True(expected == actual, $"level {level}: recorded {expected}, replayed {actual}");
    }

    [Theory]
    [InlineData("3 won 900 50 0", true)]
    [InlineData("3 lost 7200 -10 12", true)]
    [InlineData("3 maybe 900 50 0", false)]
    [InlineData("3 won 900 50", false)]
    [InlineData("x won 900 50 0", false)]
    public void An_outcome_line_reads_back_or_is_refused(string line, bool reads)
    {
        var o = ReplayOutcome.TryParse(line);
        Assert.Equal(reads, o != null);
        // Only a line that was accepted is written back, and it must come out exactly as it went
        // in.
        if (o is { } ok) Assert.Equal(line, ok.ToLine());
    }

    [Fact]
    public void A_bad_outcomes_file_names_the_file_and_line()
    {
        var path = Path.Combine(Path.GetTempPath(), $"outcomes-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, "# header\n0 won 769 0 0\n1 won frames 0 0\n");
        try
        {
            var e = Assert.Throws<FormatException>(() => ReplayCorpus.ReadOutcomes(path));
            Assert.Contains("line 3", e.Message);
            Assert.Contains(path, e.Message);
        }
        finally { File.Delete(path); }
    }
}

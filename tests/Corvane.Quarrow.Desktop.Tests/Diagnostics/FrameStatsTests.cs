/*
 * Records made-up frame timings in FrameStats and checks the JSON summary against figures worked
 * out by hand. The cases cover a short run, a run that overflows the sample capacity and a run
 * without frames.
 */
using Corvane.Quarrow.Desktop.Diagnostics;

namespace Corvane.Quarrow.Desktop.Tests.Diagnostics;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_summary_gives_rates_percentiles_and_means_of_the_recorded_frames()
    {
        var stats = new FrameStats();
        // Nineteen 10 ms frames and one 50 ms hitch; every tenth frame allocates 1000 bytes (a save, say).
        for (int i = 0; i < 20; i++) stats.Record(i == 7 ? 50 : 10, 2, 5, 100 + i, 1000, i % 10 == 0 ? 1000 : 0);

        var json = stats.ToJson();
        Assert.Equal(20, (long)json["frames"]!);
        // The frames take 19 × 10 + 50 = 240 ms together, so the rate is total frames over total
        // time.
        Assert.Equal(20 / 0.24, (double)json["fps"]!, 1);
        Assert.Equal(10, (double)json["frameMs"]!["p50"]!);
        // The hitch is one frame in twenty, so the 95th percentile still falls on a 10 ms frame.
        Assert.Equal(10, (double)json["frameMs"]!["p95"]!);
        Assert.Equal(2, (double)json["simMs"]!["p50"]!);
        Assert.Equal(5, (double)json["renderMs"]!["p50"]!);
        // The recorded values run from 100 to 119, whose middle is 109.5, and the summary gives a
        // whole 109.
        Assert.Equal(109, (long)json["drawCalls"]!);
        Assert.Equal(1000, (long)json["triangles"]!);
        Assert.Equal(0, (long)json["allocatedBytesPerFrame"]!["p50"]!);
        // Two of the twenty frames allocate, so the mean is 2000 / 20 = 100 while the median stays
        // 0.
        Assert.Equal(100, (double)json["allocatedBytesPerFrame"]!["mean"]!);
    }

    [Fact]
    public void A_run_longer_than_the_samples_hold_keeps_every_other_frame_and_still_counts_them_all()
    {
        var stats = new FrameStats(capacity: 8);
        // The first half of the run is slow, the second fast: the median must still sit between the two.
        for (int i = 0; i < 100; i++) stats.Record(i < 50 ? 30 : 10, 1, 1, 1, 1, 0);

        Assert.Equal(100, stats.Frames);
        Assert.InRange(stats.SampleCount, 4, 8);
        var json = stats.ToJson();
        Assert.Equal(100, (long)json["frames"]!);
        // The time is 50 × 30 + 50 × 10 = 2000 ms, so the rate uses all 100 frames, not just the
        // samples kept.
        Assert.Equal(100 / 2.0, (double)json["fps"]!, 1);
        Assert.Equal(30, (double)json["frameMs"]!["p95"]!);
    }

    [Fact]
    public void A_summary_without_frames_reads_zero_rather_than_failing()
    {
        var json = new FrameStats().ToJson();
        Assert.Equal(0, (long)json["frames"]!);
        Assert.Equal(0, (double)json["fps"]!);
        Assert.Equal(0, (double)json["frameMs"]!["p50"]!);
    }
}

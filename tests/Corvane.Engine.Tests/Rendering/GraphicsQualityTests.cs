/*
 * Checks how the graphics quality setting is chosen, saved and turned into concrete costs. Stores
 * made by Prefs share one temporary folder, so building a second store rereads what the first one
 * saved, as a new start would. The remaining tests need no disk: they compare the window's sample
 * count with the level in use, and the quality profiles with each other.
 */
using Corvane.Engine.Rendering;
using Corvane.Engine.Storage;

namespace Corvane.Engine.Tests.Rendering;

public sealed class GraphicsQualityTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("engine-quality-").FullName;
    private readonly EngineLog _log = new() { WriteToConsole = false };

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private PrefsStore Prefs() => new(new PersistentDataFolder(_dir), _log);

    [Fact]
    public void The_setting_is_auto_until_chosen_and_a_choice_is_kept_for_the_next_start()
    {
        var quality = new GraphicsQuality(Prefs());
        Assert.Equal(QualityLevel.Auto, quality.Setting);
        // Set before the Changed handler is attached, so it does not count towards the changes
        // asserted below.
        quality.AutoLevel = QualityLevel.Low;
        Assert.Equal(QualityLevel.Low, quality.Active);

        int changes = 0;
        quality.Changed += () => changes++;
        quality.Set(QualityLevel.Medium);
        Assert.Equal((QualityLevel.Medium, QualityLevel.Medium, 1), (quality.Setting, quality.Active, changes));
        Assert.Equal("medium", Prefs().GetString(GraphicsQuality.PrefsKey));
        Assert.Equal(QualityLevel.Medium, new GraphicsQuality(Prefs()).Setting);

        // Auto again: it follows what auto stands for, and says so when that changes.
        quality.Set(QualityLevel.Auto);
        quality.AutoLevel = QualityLevel.High;
        // The count reaches 3 step by step: Set(Medium) makes 1, Set(Auto) makes 2 as the active
        // level falls back to Low, and moving AutoLevel to High makes 3.
        Assert.Equal((QualityLevel.High, 3), (quality.Active, changes));
        Assert.Equal("auto", Prefs().GetString(GraphicsQuality.PrefsKey));
    }

    [Fact]
    public void A_level_for_one_run_is_not_saved_and_an_unreadable_saved_level_reads_as_auto()
    {
        var prefs = Prefs();
        prefs.SetString(GraphicsQuality.PrefsKey, "high");
        var once = new GraphicsQuality(prefs, startLevel: QualityLevel.Low);
        Assert.Equal(QualityLevel.Low, once.Active);
        // A fresh store reads the disk again, so this shows that the start level overrode "high"
        // in memory without replacing it in the file.
        Assert.Equal("high", Prefs().GetString(GraphicsQuality.PrefsKey));

        prefs.SetString(GraphicsQuality.PrefsKey, "ultra");
        Assert.Equal(QualityLevel.Auto, new GraphicsQuality(Prefs()).Setting);
        // Auto cannot stand for itself: AutoLevel has to name a concrete level. Set likewise
        // refuses numbers outside the enum.
        Assert.Throws<ArgumentOutOfRangeException>(() => once.AutoLevel = QualityLevel.Auto);
        Assert.Throws<ArgumentOutOfRangeException>(() => once.Set((QualityLevel)42));
    }

    [Theory]
    [InlineData(QualityLevel.Low, 0, false)]
    [InlineData(QualityLevel.Low, 4, true)]
    [InlineData(QualityLevel.High, 4, false)]
    [InlineData(QualityLevel.Medium, 0, true)]
    public void Only_multisampling_the_window_was_not_made_with_waits_for_a_restart(QualityLevel level, int windowSamples, bool restart)
    {
        // With no preferences store the level comes from the start level alone. Low uses 0
        // samples, so a window made with 0 is fine, while one made with 4 has to be made again.
        var quality = new GraphicsQuality(null, level) { WindowMsaaSamples = windowSamples };
        Assert.Equal(restart, quality.RestartRequired);
    }

    [Fact]
    public void Higher_levels_never_spend_less()
    {
        var low = QualityProfile.Of(QualityLevel.Low);
        var medium = QualityProfile.Of(QualityLevel.Medium);
        var high = QualityProfile.Of(QualityLevel.High);
        Assert.Equal(0, low.MsaaSamples);
        Assert.True(low.ShadowMapSize > 0 && low.ShadowMapSize <= medium.ShadowMapSize && medium.ShadowMapSize <= high.ShadowMapSize);
        Assert.True(low.MsaaSamples <= medium.MsaaSamples && medium.MsaaSamples <= high.MsaaSamples);
        // Outline tolerance runs the other way: a smaller tolerance means finer outlines and more
        // work, so Low must have the larger value or an equal one.
        Assert.True(low.ShadowSamples <= medium.ShadowSamples && low.OutlineTolerancePixels >= high.OutlineTolerancePixels);
        Assert.Throws<ArgumentOutOfRangeException>(() => QualityProfile.Of(QualityLevel.Auto));
    }
}

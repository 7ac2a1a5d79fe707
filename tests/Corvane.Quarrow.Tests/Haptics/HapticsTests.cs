/*
 * Checks how a button click turns into a haptic effect, first with a recording device, then with
 * the desktop device that has no haptics, and finally through the bindings of the project scope.
 * In each case the service is given a clip with a preset beside it, and the device's clip support
 * decides which of the two is played.
 */
using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.Haptics;
using Corvane.Quarrow.Content.Haptics;
using Corvane.Quarrow.Haptics;
using Corvane.Quarrow.Project;

namespace Corvane.Quarrow.Tests.Haptics;

public sealed class HapticsTests
{
    /// <summary>
    /// Clips and presets go into one list in the order played, so a click that sent both, or sent
    /// one twice, would fail the comparison.
    /// </summary>
    private sealed class RecordingDevice : IHapticDevice
    {
        public RecordingDevice(bool supportsClips) => SupportsClips = supportsClips;

        public bool SupportsClips { get; }

        public List<object> Played { get; } = new();

        public void PlayClip(HapticClip clip) => Played.Add(clip);

        public void PlayPreset(HapticPreset preset) => Played.Add(preset);
    }

    private static readonly HapticClip Tick = new("Tick", new[] { new HapticPoint(0f, 1f), new HapticPoint(0.02f, 0f) });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_click_plays_the_clip_where_clips_play_and_only_the_preset_elsewhere(bool supportsClips)
    {
        var device = new RecordingDevice(supportsClips);
        var service = new ClipHapticsServiceImpl(new HapticClipsData(new ImpactUnit(Tick, HapticPreset.Rigid)), device);

        service.ButtonClick();

        Assert.Equal(new object[] { supportsClips ? Tick : HapticPreset.Rigid }, device.Played);
    }

    [Fact]
    public void On_the_desktop_a_button_click_falls_back_to_a_preset_that_does_nothing_without_error()
    {
        var device = new NoHapticDevice();
        var service = new ClipHapticsServiceImpl(QuarrowHapticClips.Create(), device);

        // This device throws when given a clip, as the last assertion shows, so the clicks pass
        // only if the service asks about clip support first.
        service.ButtonClick();
        service.ButtonClick();

        Assert.False(device.SupportsClips);
        Assert.Throws<NotSupportedException>(() => device.PlayClip(Tick));
    }

    [Fact]
    public void The_project_scope_serves_the_clip_service_and_shows_the_clips_data_to_it_alone()
    {
        using var folder = new TempFolder("quarrow-haptics-");
        using var world = new GameWorld();
        var data = new Corvane.Engine.Storage.PersistentDataFolder(folder.Path);
        using var scope = Scope.CreateRoot("Project", world, Corvane.Quarrow.Content.QuarrowGame.ProjectInstallers(data));

        Assert.IsType<ClipHapticsServiceImpl>(scope.Resolve<IHapticsService>());
        Assert.IsType<NoHapticDevice>(scope.Resolve<IHapticDevice>());
        // The service resolved above needs the clips data, yet a general request and one on behalf
        // of ProjectStartup both find it unbound: the binding is limited to its consumer.
        Assert.False(scope.IsBound(typeof(HapticClipsData)));
        Assert.False(scope.IsBound(typeof(HapticClipsData), typeof(ProjectStartup)));
        scope.Resolve<IHapticsService>().ButtonClick();
    }
}

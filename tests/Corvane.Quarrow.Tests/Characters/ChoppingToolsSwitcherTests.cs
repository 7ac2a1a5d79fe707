/*
 * Checks which tool controller is active as the selected kind, the disable handles and the skin
 * change. The rig's own chopping controller is used, while a recorder takes the vacuum's place and
 * keeps the last values it was given. The effective kind is the selected one, or None while any
 * disable handle is still held.
 */
using Corvane.Quarrow.Characters;

namespace Corvane.Quarrow.Tests.Characters;

/// <summary>The tools switcher: the effective tool, its disable handles, and the skins it passes on.</summary>
public sealed class ChoppingToolsSwitcherTests : IDisposable
{
    private readonly ChoppingWorld _w = new();
    private readonly RecordingTool _vacuum = new();

    public ChoppingToolsSwitcherTests()
    {
        _w.Rig.ToolsSwitcher.Vacuuming = _vacuum;
        // Applies the effective kind again now that the recorder is in place, so both controllers
        // start from the switcher's current state.
        _w.Rig.ToolsSwitcher.SwitchTool(_w.Rig.ToolsSwitcher.EffectiveToolKind);
    }

    public void Dispose() => _w.Dispose();

    private CharacterToolsSwitcher Switcher => _w.Rig.ToolsSwitcher;

    [Theory]
    [InlineData(CharacterToolKind.None, false, false)]
    [InlineData(CharacterToolKind.Chopping, true, false)]
    [InlineData(CharacterToolKind.Vacuuming, false, true)]
    public void The_selected_kind_activates_its_controller_only_and_its_animation_layers(CharacterToolKind kind, bool chopping, bool vacuuming)
    {
        Switcher.ActiveToolKindProp.Value = kind;
        Assert.Equal(chopping, _w.Rig.Chopping.IsToolActive);
        Assert.Equal(vacuuming, _vacuum.IsActive);
        Assert.Equal(kind, _w.Animations.ActiveToolKind);
    }

    [Fact]
    public void Tools_come_back_only_when_both_disable_handles_are_released_and_a_handle_counts_once()
    {
        var first = Switcher.CreateDisableDisposable();
        var second = Switcher.CreateDisableDisposable();
        Assert.Equal(CharacterToolKind.None, Switcher.EffectiveToolKind);
        Assert.False(_w.Rig.Chopping.IsToolActive);
        Assert.False(_vacuum.IsActive);
        Assert.Equal(CharacterToolKind.None, _w.Animations.ActiveToolKind);

        // The second Dispose of the same handle must not release the other one: the count goes
        // from 2 to 1 and stays there.
        first.Dispose();
        first.Dispose();
        Assert.Equal(1, Switcher.DisablesCount);
        Assert.False(_w.Rig.Chopping.IsToolActive);

        // A change of the selected kind while disabled still leaves no tool active.
        Switcher.ActiveToolKindProp.Value = CharacterToolKind.Vacuuming;
        Assert.False(_vacuum.IsActive);
        Assert.Equal(CharacterToolKind.None, _w.Animations.ActiveToolKind);

        second.Dispose();
        Assert.Equal(0, Switcher.DisablesCount);
        // The kind chosen while disabled takes effect on release, so the vacuum comes on and not
        // the chopping tool that was active before.
        Assert.True(_vacuum.IsActive);
        Assert.Equal(CharacterToolKind.Vacuuming, _w.Animations.ActiveToolKind);
    }

    [Fact]
    public void While_disabled_plants_in_reach_are_not_chopped()
    {
        // The using declaration holds the handle to the end of the method, so tools stay disabled
        // for the whole two seconds.
        using var handle = Switcher.CreateDisableDisposable();
        var plant = _w.AddPlant(ahead: 1f);
        _w.Seconds(2);
        Assert.Equal(0, plant.Chops);
        Assert.False(_w.Animations.IsChopping);
    }

    [Fact]
    public void A_new_skin_reaches_both_tools_and_the_axe_follows_it()
    {
        // The plant gets chopping under way first, so the skin is changed with the axe already
        // out.
        _w.AddPlant(ahead: 1f, hp: 100f);
        _w.Frames(2);
        var newSkin = _w.Rig.Wear(Content.Characters.PlayerSkinTemplate.Create());
        Assert.Same(newSkin, _vacuum.Skin);
        _w.Frames(1);
        Assert.True(newSkin.ChoppingTool.ToolGo!.ActiveSelf);
        // Swinging must go on with the new skin, as Swings fails if no window closes within its
        // 600 frames.
        _w.Swings(1);
        Assert.Equal(0, _w.Exceptions);
    }

    private sealed class RecordingTool : ICharacterToolController
    {
        public bool IsActive { get; private set; }

        public PlayerCharacterSkin? Skin { get; private set; }

        public void SetActive(bool isActive) => IsActive = isActive;

        public void SetSkin(PlayerCharacterSkin? skin) => Skin = skin;
    }
}

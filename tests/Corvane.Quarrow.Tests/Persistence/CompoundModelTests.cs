using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;

namespace Corvane.Quarrow.Tests.Persistence;

public sealed class CompoundModelTests
{
    [Fact]
    public void Lookups_return_the_first_component_and_Any_tests_only_that_one()
    {
        var compound = new CompoundModel();
        compound.Add<ReserveKindModel>();
        var first = compound.Add<ReserveAmountModel>();
        first.Amount = 1;
        compound.Add<ReserveAmountModel>().Amount = 2;

        Assert.Same(first, compound.FirstOrDefault<ReserveAmountModel>());
        Assert.Same(first, compound.First<ReserveAmountModel>());
        Assert.Same(first, compound.GetOrAdd<ReserveAmountModel>());
        Assert.True(compound.TryGetFirst<ReserveAmountModel>(out var found) && ReferenceEquals(found, first));
        Assert.False(compound.Any<ReserveAmountModel>(m => m.Amount == 2));
        Assert.True(compound.Any<ReserveAmountModel>(m => m.Amount == 1));
        Assert.Equal(3, compound.Bindings.Count);
    }

    [Fact]
    public void Lookups_by_a_base_class_find_derived_components_and_a_missing_class_is_reported()
    {
        var compound = new CompoundModel();
        var drone = compound.Add<ShopDroneUpgradeLevelModel>();
        compound.Add<ShopEarnedReservesUpgradeLevelModel>();

        Assert.Same(drone, compound.First<ShopParameterUpgradeLevelModel>());
        Assert.False(compound.Has<QuestStateModel>());
        Assert.Null(compound.FirstOrDefault<QuestStateModel>());
        Assert.False(compound.TryGetFirst<QuestStateModel>(out _));
        Assert.False(compound.Any<QuestStateModel>(_ => true));
        var error = Assert.Throws<InvalidOperationException>(() => compound.First<QuestStateModel>());
        Assert.Contains("QuestStateModel", error.Message);

        var added = compound.GetOrAdd<QuestStateModel>();
        Assert.Same(added, compound.Bindings[^1].Component);
        Assert.Equal(QuestStateModel.InitialState, added.State);
    }

    [Fact]
    public void A_component_class_outside_the_table_cannot_be_stored_since_it_could_not_be_read_back()
    {
        var compound = new CompoundModel();
        var error = Assert.Throws<InvalidOperationException>(() => compound.Add<StrayModel>());
        Assert.Contains(nameof(StrayModel), error.Message);
        Assert.Empty(compound.Bindings);
    }

    [Fact]
    public void Reactive_views_start_from_the_stored_value_and_follow_every_change()
    {
        var unlocked = new IsUnlockedModel();
        var view = unlocked.GetIsUnlockedProp();
        Assert.False(view.CurrentValue);
        unlocked.WriteUnlock();
        Assert.True(view.CurrentValue);
        Assert.True(unlocked.IsUnlocked);

        var stock = new ShopSourceReservesModel();
        stock.ChangeAmountByValue(5);
        var amount = stock.GetAmountProp();
        Assert.Equal(5, amount.CurrentValue);
        stock.ChangeAmountByValue(-2);
        Assert.Equal((3, 3), (amount.CurrentValue, stock.Amount));

        var level = new ShopDroneUpgradeLevelModel();
        level.UpgradeOneLevel();
        var levelView = level.GetLevelProp();
        level.UpgradeOneLevel();
        Assert.Equal((2, 2), (levelView.CurrentValue, level.Level));
    }

    private sealed class StrayModel : ModelBase
    {
    }
}

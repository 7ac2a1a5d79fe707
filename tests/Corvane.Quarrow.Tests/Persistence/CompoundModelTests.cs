/*
 * Checks the compound model, an ordered list of named components, and the models stored in it. The
 * tests cover lookups by class, the table of classes that may be stored, live views of values,
 * change counting and the copy taken for saving. Change counting matters most when a model is
 * extended: a save relies on it to see that there is something to write, so a member that changes
 * without raising it could be left out of the file.
 */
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
        // The second component does hold 2, but Any asks only the first one, which holds 1.
        Assert.False(compound.Any<ReserveAmountModel>(m => m.Amount == 2));
        Assert.True(compound.Any<ReserveAmountModel>(m => m.Amount == 1));
        // Still the three added above, so GetOrAdd returned the existing component and added none.
        Assert.Equal(3, compound.Bindings.Count);
    }

    [Fact]
    public void Lookups_by_a_base_class_find_derived_components_and_a_missing_class_is_reported()
    {
        var compound = new CompoundModel();
        var drone = compound.Add<ShopDroneUpgradeLevelModel>();
        compound.Add<ShopEarnedReservesUpgradeLevelModel>();

        // The lookup goes by assignability and not by exact class, and takes the first match in
        // the order of adding.
        Assert.Same(drone, compound.First<ShopParameterUpgradeLevelModel>());
        Assert.False(compound.Has<QuestStateModel>());
        Assert.Null(compound.FirstOrDefault<QuestStateModel>());
        Assert.False(compound.TryGetFirst<QuestStateModel>(out _));
        // Even a predicate that accepts everything gives false when there is no component to test.
        Assert.False(compound.Any<QuestStateModel>(_ => true));
        var error = Assert.Throws<InvalidOperationException>(() => compound.First<QuestStateModel>());
        Assert.Contains("QuestStateModel", error.Message);

        var added = compound.GetOrAdd<QuestStateModel>();
        // GetOrAdd appends the new component at the end, so the order of the earlier ones stays.
        Assert.Same(added, compound.Bindings[^1].Component);
        Assert.Equal(QuestStateModel.InitialState, added.State);
    }

    [Fact]
    public void A_component_class_outside_the_table_cannot_be_stored_since_it_could_not_be_read_back()
    {
        var compound = new CompoundModel();
        var error = Assert.Throws<InvalidOperationException>(() => compound.Add<StrayModel>());
        Assert.Contains(nameof(StrayModel), error.Message);
        // The class is refused before anything is added, so a failed Add leaves the compound as it
        // was.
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
        // This view is taken after the first change, so it has to start at 5 and not at 0; the
        // change by -2 then brings both view and model to 3.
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

    /// <summary>
    /// Derives from ModelBase like a real component but is not in ModelComponentTable, which is
    /// what makes Add refuse it.
    /// </summary>
    private sealed class StrayModel : ModelBase
    {
    }

    [Fact]
    public void Every_stored_member_marks_its_component_changed_so_a_save_sees_it()
    {
        // Every settable stored member of every model class, set to a value it did not hold.
        foreach (var fullName in ModelComponentTable.FullNames)
        {
            Assert.True(ModelComponentTable.TryCreate(fullName, out var model));
            foreach (var property in model!.GetType().GetProperties())
            {
                // Members without a JSON attribute are not stored, and those without a public
                // setter change through methods, which the second half of this test calls.
                if (property.GetCustomAttributes(typeof(Newtonsoft.Json.JsonPropertyAttribute), true).Length == 0 || property.SetMethod is not { IsPublic: true }) continue;
                long before = model.ChangeCount;
                // Picks a value by property type. A stored member of a type not listed here would
                // be handed a Vector2Int and SetValue would throw, so a new type needs its own
                // branch.
                property.SetValue(model, property.PropertyType == typeof(int) ? 7
                    : property.PropertyType == typeof(bool) ? true
                    : property.PropertyType == typeof(string) ? "changed"
                    : (object)new Corvane.Engine.Mathematics.Vector2Int(1, 2));
                Assert.True(model.ChangeCount > before, $"{model.GetType().Name}.{property.Name}");
            }
        }

        // And the members changed through a method.
        var compound = new CompoundModel();
        long stamp = compound.ChangeStamp;
        compound.Add<IsUnlockedModel>();
        // Arguments are evaluated from left to right: the first is the old stamp, then the
        // assignment reads the new one and keeps it for the next check.
        Assert.NotEqual(stamp, stamp = compound.ChangeStamp);
        compound.First<IsUnlockedModel>().WriteUnlock();
        Assert.NotEqual(stamp, stamp = compound.ChangeStamp);
        compound.Add<ShopDroneUpgradeLevelModel>().UpgradeOneLevel();
        Assert.NotEqual(stamp, stamp = compound.ChangeStamp);
        compound.Add<ShopSourceReservesModel>().ChangeAmountByValue(3);
        Assert.NotEqual(stamp, stamp = compound.ChangeStamp);
        compound.Add<ShopProducedReservesModel>().ChangeAmountByValue(3);
        Assert.NotEqual(stamp, stamp = compound.ChangeStamp);
        compound.Add<BarnReservesModel>().Initialize([1, 2], [3, 4]);
        Assert.NotEqual(stamp, stamp = compound.ChangeStamp);
        var quest = compound.Add<QuestStateModel>();
        // Read again after Add, so the difference checked below can come only from Reset.
        stamp = compound.ChangeStamp;
        quest.Reset();
        Assert.NotEqual(stamp, compound.ChangeStamp);
    }

    [Fact]
    public void A_copy_for_saving_shares_nothing_the_game_changes_later()
    {
        var compound = new CompoundModel();
        var amount = compound.Add<ReserveAmountModel>();
        amount.Amount = 1;
        var barn = compound.Add<BarnReservesModel>();
        barn.Initialize([10, 20], [5, 50]);
        // The copy is taken here; the changes that follow cover a value, the list of components
        // and an array or list inside a component.
        var copy = compound.CloneForSave();

        amount.Amount = 2;
        compound.Add<IdModel>();
        // Changes an element in place, which would show in the copy if both held the same
        // collection; the copy must still read 10.
        barn.CapacityPerLevel[0] = 99;
        Assert.Equal(1, copy.First<ReserveAmountModel>().Amount);
        // Two and not three, since the IdModel was added after the copy was taken.
        Assert.Equal(2, copy.Bindings.Count);
        Assert.Equal(10, copy.First<BarnReservesModel>().CapacityPerLevel[0]);
        Assert.Equal(new[] { "ReserveAmountModel", "BarnReservesModel" }, copy.Bindings.Select(b => b.Name));
    }
}

/*
 * Checks the stored source amount of a conversion point: reading, adding, consuming, saving and
 * watching it change. Each test works through a GameplayScopes over a data folder, and SaveAll is
 * what brings amounts to disk. The restart test opens two scopes on one folder, one after the
 * other, to show that amounts carry over.
 */
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Interactables.Conversion;
using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Tests.Gameplay.Reserves;

public sealed class ConversionSourceTests
{
    private static readonly ConversionPointId Mill = new(ScriptableId.GuidFromName("mill"), "Mill");

    [Fact]
    public void A_point_without_a_compound_reads_0_and_gets_one_on_its_first_add()
    {
        using var scopes = new GameplayScopes();
        var service = scopes.Get<IConversionPointsSourceReservesService>();
        Assert.Equal(0, service.GetReserveAmountAsyncEnumerable(Mill).Value);
        // Saving after nothing but a read must leave no file, which proves that reading does not
        // create an entry.
        scopes.SaveAll();
        Assert.False(File.Exists(Path.Combine(scopes.Folder, "conversion_points.json")));
        service.AddSourceReserveAmount(Mill, 7);
        scopes.SaveAll();
        Assert.Contains(Mill.ToString(), File.ReadAllText(Path.Combine(scopes.Folder, "conversion_points.json")));
    }

    [Fact]
    public void After_a_restart_an_add_before_any_read_builds_on_the_stored_amount()
    {
        // The folder is declared outside both scopes so that it outlives them; the first scope is
        // closed before the second opens.
        using var folder = new TempFolder();
        using (var first = new GameplayScopes(folder.Path))
        {
            first.Get<IConversionPointsSourceReservesService>().AddSourceReserveAmount(Mill, 7);
            first.SaveAll();
        }
        using var second = new GameplayScopes(folder.Path);
        var service = second.Get<IConversionPointsSourceReservesService>();
        // Nothing has read the amount in this scope yet. An add that started from 0 would give 3
        // instead of 7 + 3 = 10.
        service.AddSourceReserveAmount(Mill, 3);
        Assert.Equal(10, service.GetReserveAmountAsyncEnumerable(Mill).Value);
    }

    [Fact]
    public async Task Consuming_checks_its_amount_and_enumeration_yields_current_then_changes()
    {
        using var scopes = new GameplayScopes();
        var service = scopes.Get<IConversionPointsSourceReservesService>();
        // Zero is accepted even for a point that holds nothing.
        service.ConsumeSourceReserveAmount(Mill, 0);
        Assert.StartsWith("Amount can not be negative", Assert.Throws<ArgumentOutOfRangeException>(() => service.ConsumeSourceReserveAmount(Mill, -1)).Message);
        service.AddSourceReserveAmount(Mill, 2);
        // The refused call must leave the amount alone; the enumeration below still starts at 2.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => service.ConsumeSourceReserveAmount(Mill, 3));
        Assert.StartsWith("Trying to consume more amount than exist (2", e.Message);

        // Read on this thread: the current value at once, the next only when it comes, no waiting on a clock.
        using var cts = new CancellationTokenSource();
        await using var values = service.GetReserveAmountAsyncEnumerable(Mill).GetAsyncEnumerator(cts.Token);
        Assert.True(await values.MoveNextAsync());
        Assert.Equal(2, values.Current);
        var next = values.MoveNextAsync();
        // The second value is asked for before the change, so it has to be pending until the
        // consume completes it.
        Assert.False(next.IsCompleted);
        service.ConsumeSourceReserveAmount(Mill, 2);
        Assert.True(await next);
        Assert.Equal(0, values.Current);
        cts.Cancel();
        // The check accepts subclasses too, since a cancelled wait may throw
        // TaskCanceledException.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(async () => await values.MoveNextAsync());
    }
}

/*
 * Plays the real island as a new player would, to check that its money bushes pay for the cheapest
 * tile on sale at a sensible pace. The loop walks to the nearest bush with something left, stands
 * there until it is used up, and goes back to the spawn when none remains. Game time is added up
 * per trip, and the test fails if the coins come too slowly or too quickly.
 */
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Interactables.Plants;
using Corvane.Quarrow.Tests.Gameplay.Map;

namespace Corvane.Quarrow.Tests.Interactables.Plants;

public sealed class CoinPacingTests : IDisposable
{
    private readonly TempFolder _folder = new("quarrow-pacing-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_new_player_chopping_the_money_bushes_can_pay_the_cheapest_first_tile_within_about_two_minutes()
    {
        using var island = new IslandWalker(_folder.Path);
        var model = island.Scope.Resolve<MapModel>();
        // Leaves out free tiles and those that ask for a minimum of clients, which coins alone
        // would not open.
        int cheapest = model.CellModels.Where(c => c.UnlockCost > 0 && c.ClientsMin == 0).Min(c => c.UnlockCost);
        var bushes = island.Scope.Resolve<ChoppablePlantsService>().Plants.Where(p => p.ReserveKind == QuarrowReserveKinds.Coins).ToList();
        Assert.NotEmpty(bushes);

        double played = 0;
        // The limit is checked only between trips, so a last trip that runs past 150 s still ends
        // the loop and then fails the range check below.
        while (island.Coins < cheapest && played < 150)
        {
            // Go round the bushes the way a player would: to the nearest one that has something left.
            var next = bushes.Where(b => b.GetCurrentHp() >= 1f).OrderBy(b => System.Numerics.Vector3.Distance(b.Transform.Position, island.Position)).FirstOrDefault();
            if (next == null)
            {
                // Bushes regrow once the player has walked away from them.
                var away = island.World.Time.GameTime;
                island.BackToSpawn();
                island.Stand(1.0);
                played += island.World.Time.GameTime - away;
                continue;
            }
            var start = island.World.Time.GameTime;
            var to = next.Transform.Position - island.Position;
            to.Y = 0f;
            // Stops 1.3 units short of the bush on the near side. The height difference was
            // dropped first, so that the distance is measured along the ground.
            island.WalkTowards(next.Transform.Position - System.Numerics.Vector3.Normalize(to) * 1.3f);
            // At most 20 seconds per bush, so one that cannot be chopped does not hang the test.
            for (int i = 0; i < 40 && next.GetCurrentHp() >= 1f; i++) island.Stand(0.5);
            played += island.World.Time.GameTime - start;
        }
        island.Stand(2.0); // the last coins land on the counter
        Assert.True(island.Coins >= cheapest, $"{island.Coins} of {cheapest} coins after {played:0} s");
        Assert.InRange(played, 60, 150);
    }
}

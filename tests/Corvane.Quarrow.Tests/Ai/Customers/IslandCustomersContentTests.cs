/*
 * Cross-checks the authored customer data against the map, the shop products and the level stages,
 * without running a game world. Two tests build the customer templates into game objects and
 * inspect their components, consume bindings, animator states and task ids. The last one replays
 * buying the map ring by ring with plain arithmetic. An edit to a pack, a shop product, a stage
 * threshold or a cell's ClientsMin can therefore fail here although no behaviour code changed.
 */
using Corvane.Engine.BehaviourTrees;
using Corvane.Engine.Navigation;
using Corvane.Quarrow.Ai;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Content.Customers;
using Corvane.Quarrow.Content.Levels;
using Corvane.Quarrow.Content.Map;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Tests.Ai.Customers;

/// <summary>The island's customers, checked for what play relies on.</summary>
public sealed class IslandCustomersContentTests
{
    /// <summary>
    /// Each call parses the map again and returns a new model, so the ring test keeps one in a
    /// local and draws all its cells from it.
    /// </summary>
    private static MapModel Map() =>
        new MapModelSerializer(IslandTiles.CreateTilesData(), IslandCustomerPacksInstaller.CreatePacks()).Deserialize(IslandMapFile.ReadText());

    /// <summary>Every kind a shop may sell: the goods, and every product a cell's shop names.</summary>
    private static IEnumerable<ReserveKind> Products()
    {
        var kinds = QuarrowReserveKinds.CreateData();
        // Cells without a shop product carry a null or empty id and are skipped before the lookup.
        // Products named both here and in CustomerProducts.All are reduced to one by Distinct.
        var fromMap = Map().CellModels.Select(c => c.ShopSourceReserveKindId).Where(id => !string.IsNullOrEmpty(id)).Select(id => kinds.GetScriptableReserveKind(id!));
        return CustomerProducts.All.Concat(fromMap).Distinct();
    }

    [Fact]
    public void Every_customer_template_can_consume_every_product_a_shop_may_sell_with_an_item_in_hand()
    {
        var data = IslandCustomers.CreateData(new Random(1));
        // Without this count a kind missing from the created data would go unnoticed, because the
        // loop only visits what is there.
        Assert.Equal(IslandCustomers.Kinds.Count, data.Customers.Count);
        foreach (var kind in data.Customers)
        {
            var customer = kind.Template.Build();
            var animations = customer.GetComponent<CustomerAnimations>()!;
            foreach (var product in Products())
            {
                // SingleOrDefault throws on two bindings for one product and gives null for none,
                // so both mistakes fail, the second with a message naming the customer and the
                // product.
                var binding = animations.Consumes.SingleOrDefault(b => b.ReserveKind == product);
                Assert.True(binding != null, $"{kind.Id.Name} has no consume animation for {product.Name}");
                Assert.NotNull(binding!.ItemTemplate);
            }
            // Each binding's place in the list is its consume state in the controller.
            var states = ((Engine.Animation.AnimatorController)customer.GetComponent<Engine.Animation.Animator>()!.Controller!).Layers[0].States;
            // The match is by name on the first layer: a product whose Name is Tea would need a
            // state called ConsumeTea.
            for (int i = 0; i < animations.Consumes.Count; i++) Assert.Contains(states, s => s.Name == $"Consume{animations.Consumes[i].ReserveKind.Name}");
        }
    }

    [Fact]
    public void Each_kind_has_a_look_of_its_own_and_a_stage_of_its_own_and_every_customer_is_a_walking_deciding_popping_customer()
    {
        var looks = IslandCustomers.Kinds.Select(k => k.Look()).ToList();
        Assert.True(looks.Count >= 3);
        Assert.Equal(looks.Count, looks.Select(l => l.Name).Distinct().Count());
        // The tuple compares hat and first shirt together, so two kinds may share one of them but
        // not both.
        Assert.Equal(looks.Count, looks.Select(l => (l.Hat, l.Shirts[0])).Distinct().Count());
        // Holds the list of kinds to ascending stage order, as the sorted stages must equal the
        // stages as listed.
        Assert.Equal(IslandCustomers.Kinds.Select(k => k.Stage).OrderBy(s => s), IslandCustomers.Kinds.Select(k => k.Stage));

        foreach (var kind in IslandCustomers.CreateData(new Random(2)).Customers)
        {
            var go = kind.Template.Build();
            Assert.NotNull(go.GetComponent<Customer>());
            Assert.NotNull(go.GetComponent<NavigationAgent>());
            Assert.NotNull(go.GetComponent<CustomerArrivalEffect>()?.Sparkle);
            // Inactive children are searched too, so a popup that is hidden in the built template
            // still passes.
            Assert.NotNull(go.GetComponentInChildren<CustomerPopup>(includeInactive: true));
            Assert.Equal(Engine.Scenes.Layers.Customers, go.Layer);
            var tree = go.GetComponent<BehaviourTree>()!;
            var ids = tree.FindTasks<AiActionTaskBase>().Select(t => t.Id).ToList();
            Assert.DoesNotContain(null, ids);
            Assert.Contains(CustomerTaskIds.Celebrate, ids);
            Assert.Contains(CustomerTaskIds.Interact, ids);
            Assert.Contains(CustomerTaskIds.Wander, ids);
        }
    }

    [Fact]
    public void Buying_the_first_ring_brings_about_two_customers_the_second_about_four_more_and_the_third_six_more()
    {
        var map = Map();
        var stages = IslandLevel.StageExperience;
        var free = map.CellModels.Where(c => c.UnlockCost == 0 && c.ClientsMin == 0).ToList();
        // The ring of a cell is its distance to the nearest free cell, with a diagonal step
        // counting as one. With a free cell at (0, 0), the cell (1, 1) is in ring 1 and (2, 1) in
        // ring 2, since max(2, 1) = 2.
        int Ring(CellModel c) => free.Min(s => Math.Max(Math.Abs(s.Coordinate.X - c.Coordinate.X), Math.Abs(s.Coordinate.Y - c.Coordinate.Y)));
        var rings = map.CellModels.Except(free).GroupBy(Ring).OrderBy(g => g.Key).Select(g => g.ToList()).ToList();
        // Maps each pack's cell to the stage its customer needs. Two packs on one cell make
        // ToDictionary throw, and an unknown or repeated customer id makes Single throw.
        var packs = IslandCustomers.CellPacks.ToDictionary(p => p.Cell, p => IslandCustomers.Kinds.Single(k => k.Id == p.Customer).Stage);
        // Packs stand on the start area and the first ring, and the map names each one.
        Assert.All(IslandCustomers.CellPacks, p => Assert.True(free.Any(c => c.Coordinate == p.Cell) || rings[0].Any(c => c.Coordinate == p.Cell)));
        Assert.All(IslandCustomers.CellPacks, p => Assert.Equal(IslandCustomers.PackId(p.Cell, p.Customer).ToString(), map.GetCellBoundToCoordinate(p.Cell)!.CustomersPackId));

        var bought = new HashSet<Engine.Mathematics.Vector2Int>(free.Select(c => c.Coordinate));
        int experience = 0;
        // A pack counts once its cell is bought and its stage is reached, the stage being the
        // number of thresholds at or below the experience. With thresholds of, say, 0, 10 and 30,
        // an experience of 12 gives stage 2.
        int Customers() => packs.Count(p => bought.Contains(p.Key) && stages.Count(t => t <= experience) >= p.Value);
        var counts = new List<int>();
        int needed = 0;
        foreach (var ring in rings.Take(3))
        {
            // The ring opens with the customers of the rings before it.
            Assert.True(Customers() >= ring.Max(c => c.ClientsMin), $"a ring needs {ring.Max(c => c.ClientsMin)} customers, {Customers()} came");
            foreach (var cell in ring)
            {
                bought.Add(cell.Coordinate);
                experience += cell.Experience;
            }
            // Records the gain of this ring, not the total. Gains of 2, 4 and 6 mean totals of 2,
            // 6 and 12, and customers of the free start cells fall into the first gain because
            // needed starts at zero.
            counts.Add(Customers() - needed);
            needed = Customers();
        }
        Assert.Equal(new[] { 2, 4, 6 }, counts);
        // The outer ring asks for most of the third ring's customers.
        Assert.InRange(rings[3].Min(c => c.ClientsMin), 8, 12);
    }
}

using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Levels;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>
/// Brings a tile's customers: customer i of the cell's pack stands at spawn point i, from the level stage it needs.
/// The first time the zone is enabled it spawns every customer whose stage is reached; then, at every stage up, the
/// ones whose stage has come. A customer counts as arriving during play (it celebrates, the quests count it) when
/// its tile appeared during play or when the level rose to exactly its stage during play. Each is spawned once.
/// </summary>
public class CustomersSpawnZone : Component
{
    private readonly List<CustomerData?> _customers = new();
    private readonly List<int> _spawnedCustomers = new();
    private Vector2Int _coordinates;
    private string? _customerPackId;
    private bool _isCreatedOnInit;
    private CustomersPackData? _customersPackData;
    private CustomersData? _customersData;
    private CustomerFactory? _factory;
    private LevelProgressProvider? _levelProgressProvider;
    private IMessageReceiver? _messages;
    private bool _running;

    /// <summary>Where each customer of the pack stands when it comes, in pack order (set by the content).</summary>
    public List<Transform?> SpawnPoints { get; } = new();

    public Vector2Int Coordinates => _coordinates;

    public string? CustomerPackId => _customerPackId;

    /// <summary>Indices of the pack's customers spawned so far, in spawning order.</summary>
    public IReadOnlyList<int> SpawnedCustomers => _spawnedCustomers;

    public void Construct(Vector2Int coordinates, MapTileCustomerPack pack, bool isCreatedOnInit, CustomersPackData customersPackData,
        CustomersData customersData, CustomerFactory factory, LevelProgressProvider levelProgressProvider, IMessageReceiver messages)
    {
        _coordinates = coordinates;
        _customerPackId = string.IsNullOrEmpty(pack?.CustomerPackId) ? null : pack.CustomerPackId;
        _isCreatedOnInit = isCreatedOnInit;
        _customersPackData = customersPackData ?? throw new ArgumentNullException(nameof(customersPackData));
        _customersData = customersData ?? throw new ArgumentNullException(nameof(customersData));
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
        _levelProgressProvider = levelProgressProvider ?? throw new ArgumentNullException(nameof(levelProgressProvider));
        _messages = messages ?? throw new ArgumentNullException(nameof(messages));
    }

    protected override void OnEnable()
    {
        if (_running || _customerPackId == null) return;
        if (_customersPackData == null) throw new InvalidOperationException($"The customers spawn zone on '{GameObject.Name}' was not injected.");
        _customers.Clear();
        foreach (var id in _customersPackData.GetBinding(_customerPackId).Customers) _customers.Add(_customersData!.GetCustomerData(id));
        int stage = _levelProgressProvider!.Stage;
        for (int i = 0; i < _customers.Count; i++) UpdateUnlock(i, stage, animate: false);
        _messages!.Receive<LevelStageUp>()
            .Subscribe(this, static (_, zone) => zone.OnStageUp())
            .RegisterTo(DestroyCancellationToken);
        _running = true;
    }

    /// <summary>Spawns customer <paramref name="index"/> if its stage is reached; with the arrival celebration when <paramref name="stage"/> is exactly its stage and <paramref name="animate"/>.</summary>
    public void UpdateUnlock(int index, int stage, bool animate)
    {
        if (_spawnedCustomers.Contains(index)) return;
        var data = _customers[index];
        if (data == null) return;
        int unlockStage = data.UnlockStage;
        if (stage < unlockStage) return;
        Spawn(index, data, stage == unlockStage && animate);
    }

    private void OnStageUp()
    {
        // The stage the level is climbing to: a jump over several stages spawns the passed ones without celebration.
        int stage = _levelProgressProvider!.LatestStage;
        for (int i = 0; i < _customers.Count; i++) UpdateUnlock(i, stage, animate: true);
    }

    private void Spawn(int index, CustomerData data, bool animate)
    {
        if (index >= SpawnPoints.Count) return;
        var point = SpawnPoints[index];
        if (point == null || !point.IsAlive()) return;
        _factory!.Create(new CustomerParams(_coordinates, point.Position, point.Rotation, data, _isCreatedOnInit && !animate));
        _spawnedCustomers.Add(index);
    }
}

using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Quests.Targets;
using Corvane.Utils.Messaging;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>
/// A customer on the island. When it is made it looks round the cell it comes from for the product of a shop
/// nearby, which it then prefers; when it starts, a customer who arrives during play tells the quests and
/// raises <see cref="OnUnlock"/> (its arrival celebration). It counts in the customers registry while enabled.
/// The places it holds (a seat, a spot in a queue) are given back whenever it is disabled or destroyed.
/// </summary>
public sealed class Customer : Component, ICustomer
{
    private readonly List<(ICustomerPlaceOwner Owner, Transform Place)> _heldPlaces = new();
    private Vector2Int _spawnCoordinates;
    private CustomerData? _data;
    private bool _isCreatedOnInit;
    private MapModel? _mapModel;
    private ReserveKindsData? _reserveKindsData;
    private CustomerInteractableService? _customerInteractableService;
    private ICustomersService? _customersService;
    private IMessageBroker? _messages;
    private int _preferredReserveKindDistance = 1;
    private bool _registered;

    /// <summary>Raised when a customer arrives during play (set up by the content: the pop-in and the sparkle).</summary>
    public event Action? OnUnlock;

    /// <summary>Radius in cells searched round the spawning cell for the product of a shop.</summary>
    public int PreferredReserveKindDistance
    {
        get => _preferredReserveKindDistance;
        set => _preferredReserveKindDistance = value;
    }

    public CustomerData Data => _data ?? throw new InvalidOperationException($"The customer '{GameObject.Name}' was not injected.");

    /// <summary>The product of a shop near where the customer came from, if any.</summary>
    public ReserveKind? PreferredShopReserveKind { get; private set; }

    public CustomerInteractableService CustomerInteractableService =>
        _customerInteractableService ?? throw new InvalidOperationException($"The customer '{GameObject.Name}' was not injected.");

    public MapModel MapModel => _mapModel ?? throw new InvalidOperationException($"The customer '{GameObject.Name}' was not injected.");

    public bool IsCreatedOnInit => _isCreatedOnInit;

    public Vector2Int SpawnCoordinates => _spawnCoordinates;

    /// <summary>Places held now, in the order they were taken.</summary>
    public int HeldPlaceCount => _heldPlaces.Count;

    public void Constructor(Vector2Int spawnCoordinates, CustomerData data, bool isCreatedOnInit, MapModel mapModel, ReserveKindsData reserveKindsData,
        CustomerInteractableService customerInteractableService, ICustomersService customersService, IMessageBroker messages)
    {
        _spawnCoordinates = spawnCoordinates;
        _data = data ?? throw new ArgumentNullException(nameof(data));
        _isCreatedOnInit = isCreatedOnInit;
        _mapModel = mapModel ?? throw new ArgumentNullException(nameof(mapModel));
        _reserveKindsData = reserveKindsData ?? throw new ArgumentNullException(nameof(reserveKindsData));
        _customerInteractableService = customerInteractableService ?? throw new ArgumentNullException(nameof(customerInteractableService));
        _customersService = customersService ?? throw new ArgumentNullException(nameof(customersService));
        _messages = messages ?? throw new ArgumentNullException(nameof(messages));
    }

    /// <summary>Keeps <paramref name="place"/> of <paramref name="owner"/> as held, to give it back if the customer goes.</summary>
    public void HoldPlace(ICustomerPlaceOwner owner, Transform place)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(place);
        foreach (var held in _heldPlaces)
        {
            if (ReferenceEquals(held.Owner, owner) && held.Place == place) return;
        }
        _heldPlaces.Add((owner, place));
        owner.OnPlaceHeld(place, this);
    }

    /// <summary>Whether the customer holds <paramref name="place"/> of <paramref name="owner"/>.</summary>
    public bool IsHolding(ICustomerPlaceOwner owner, Transform place)
    {
        foreach (var held in _heldPlaces)
        {
            if (ReferenceEquals(held.Owner, owner) && held.Place == place) return true;
        }
        return false;
    }

    /// <summary>Gives a held place back to its owner.</summary>
    public void ReleasePlace(ICustomerPlaceOwner owner, Transform place)
    {
        for (int i = 0; i < _heldPlaces.Count; i++)
        {
            if (!ReferenceEquals(_heldPlaces[i].Owner, owner) || _heldPlaces[i].Place != place) continue;
            _heldPlaces.RemoveAt(i);
            owner.FreePlace(place);
            return;
        }
    }

    /// <summary>Gives back every place the customer holds.</summary>
    public void ReleaseAllPlaces()
    {
        while (_heldPlaces.Count > 0)
        {
            var (owner, place) = _heldPlaces[^1];
            _heldPlaces.RemoveAt(_heldPlaces.Count - 1);
            owner.FreePlace(place);
        }
    }

    protected override void Awake()
    {
        if (_mapModel == null || _reserveKindsData == null) throw new InvalidOperationException($"The customer '{GameObject.Name}' was not injected.");
        foreach (var cell in _mapModel.GetCellsInRadius(_spawnCoordinates, _preferredReserveKindDistance))
        {
            var id = cell.ShopSourceReserveKindId;
            if (string.IsNullOrEmpty(id) || !_reserveKindsData.IsValidReserveKind(id)) continue;
            PreferredShopReserveKind = _reserveKindsData.GetScriptableReserveKind(id);
            break;
        }
    }

    protected override void OnEnable()
    {
        _customersService?.Register(this);
        _registered = _customersService != null;
    }

    protected override void Start()
    {
        if (_isCreatedOnInit) return;
        _messages!.Publish(new QuestTargetCompleted(CustomersQuestTargetData.Create(), 1));
        OnUnlock?.Invoke();
    }

    protected override void OnDisable()
    {
        if (_registered) _customersService!.Unregister(this);
        _registered = false;
        ReleaseAllPlaces();
    }

    protected override void OnDestroy() => ReleaseAllPlaces();
}

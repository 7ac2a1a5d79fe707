/*
 * Dresses and mounts the player character by copying templates from two catalogues under container
 * transforms, then telling the components that depend on the result. Construct has to run before
 * Start, which applies the default skin and then the default vehicle entry through the same two
 * methods used for later changes. A skin change is passed to the animation proxy, the tools
 * switcher and the vehicle being ridden, so all of them follow the new copy. A vehicle change also
 * alters speed, tool availability and walk colliders, and ResetVehicle undoes these together.
 */
using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Gameplay.Map;

namespace Corvane.Quarrow.Characters;

/// <summary>
/// What the character wears and rides. At start it puts on the first skin and the first vehicle entry;
/// riding a vehicle sets the character's speed, holds the tools off (one handle however often vehicles are
/// swapped) and widens the walk area if the vehicle asks; <see cref="ResetVehicle"/> returns to walking.
/// Skins and vehicles are not saved.
/// </summary>
public sealed class PlayerCharacterAppearance : Component
{
    private PlayerCharacterSkinsData? _skinsData;
    private PlayerCharacterVehiclesData? _vehiclesData;
    private MapWalkCollidersService? _mapWalkCollidersService;
    private Scope? _diContainer;
    private PlayerCharacterSkin? _currentSkin;
    private PlayerCharacterVehicle? _currentVehicle;
    private PlayerCharacterVehicleData? _currentVehicleData;
    /// <summary>
    /// Held from the first mount until ResetVehicle; null means the next mount must take a new
    /// handle.
    /// </summary>
    private IDisposable? _vehicleToolsDisableDisposable;

    public CharacterSkinAnimationsProxy? CharacterSkinAnimationsProxy { get; set; }

    public CharacterToolsSwitcher? CharacterTools { get; set; }

    public CharacterSpeed? CharacterSpeed { get; set; }

    /// <summary>Where the skin is worn.</summary>
    public Transform? ContainerSkin { get; set; }

    /// <summary>Where a vehicle is placed.</summary>
    public Transform? ContainerVehicle { get; set; }

    /// <summary>
    /// The field can still refer to a skin whose object has been destroyed, so liveness is checked
    /// on each read and such a skin is reported as null.
    /// </summary>
    public PlayerCharacterSkin? CurrentSkin => _currentSkin.IsAlive() ? _currentSkin : null;

    public PlayerCharacterVehicle? CurrentVehicle => _currentVehicle.IsAlive() ? _currentVehicle : null;

    /// <summary>The entry ridden now; null while walking.</summary>
    public PlayerCharacterVehicleData? CurrentVehicleData => _currentVehicleData;

    public PlayerCharacterSkinsData SkinsData => _skinsData ?? throw NotInjected();

    public PlayerCharacterVehiclesData VehiclesData => _vehiclesData ?? throw NotInjected();

    public void Construct(PlayerCharacterSkinsData skinsData, PlayerCharacterVehiclesData vehiclesData, MapWalkCollidersService mapWalkCollidersService,
        Scope diContainer)
    {
        _skinsData = skinsData ?? throw new ArgumentNullException(nameof(skinsData));
        _vehiclesData = vehiclesData ?? throw new ArgumentNullException(nameof(vehiclesData));
        _mapWalkCollidersService = mapWalkCollidersService ?? throw new ArgumentNullException(nameof(mapWalkCollidersService));
        _diContainer = diContainer ?? throw new ArgumentNullException(nameof(diContainer));
    }

    /// <summary>
    /// An unknown id or a missing container throws before the old skin is discarded, so the
    /// character keeps what it wears.
    /// </summary>
    public void SetSkin(PlayerCharacterSkinId skinId)
    {
        ArgumentNullException.ThrowIfNull(skinId);
        var data = SkinsData.GetSkinData(skinId)
                   ?? throw new ArgumentOutOfRangeException(nameof(skinId), skinId.Name, "There is no skin with this id.");
        var container = ContainerSkin ?? throw NotSet(nameof(ContainerSkin));
        if (_currentSkin.IsAlive()) Discard(_currentSkin!.GameObject);
        var copy = Container.Instantiate(data.Template, container);
        var skin = copy.GetComponent<PlayerCharacterSkin>()
                   ?? throw new InvalidOperationException($"The skin template '{data.Template.Name}' has no {nameof(PlayerCharacterSkin)}.");
        // Stored only once the component is found on the copy, and before the skin is handed on to
        // its users.
        _currentSkin = skin;
        (CharacterSkinAnimationsProxy ?? throw NotSet(nameof(CharacterSkinAnimationsProxy))).SetSkin(skin);
        (CharacterTools ?? throw NotSet(nameof(CharacterTools))).SetSkin(skin);
        // The vehicle keeps its own reference to the rider's skin, which would otherwise still
        // point at the discarded copy.
        if (_currentVehicle.IsAlive()) _currentVehicle!.SetSkin(skin);
    }

    public void SetVehicle(PlayerCharacterVehicleId vehicleId)
    {
        ArgumentNullException.ThrowIfNull(vehicleId);
        var data = VehiclesData.GetVehicleData(vehicleId)
                   ?? throw new ArgumentOutOfRangeException(nameof(vehicleId), vehicleId.Name, "There is no vehicle with this id.");
        // The empty entry has no template and a speed of 0, so it must not reach the mounting
        // steps; it ends the ride instead.
        if (data.Empty)
        {
            ResetVehicle();
            return;
        }
        // Entries that are not empty come from Create, which rejects a null template. Template,
        // container and proxy are fetched before anything changes, so a missing container or proxy
        // leaves the current ride as it was.
        var template = data.Template!;
        var container = ContainerVehicle ?? throw NotSet(nameof(ContainerVehicle));
        var animations = CharacterSkinAnimationsProxy ?? throw NotSet(nameof(CharacterSkinAnimationsProxy));
        (CharacterSpeed ?? throw NotSet(nameof(CharacterSpeed))).SetSpeed(data.MoveSpeed);
        // Mounting one vehicle raises the switcher's disable count from 0 to 1; swapping to a
        // second keeps that handle, so the count stays 1 and a single release in ResetVehicle
        // brings it back to 0.
        _vehicleToolsDisableDisposable ??= (CharacterTools ?? throw NotSet(nameof(CharacterTools))).CreateDisableDisposable();
        WalkColliders.SetExpanded(data.ShouldExpandMapWalkColliders);
        if (_currentVehicle.IsAlive()) Discard(_currentVehicle!.GameObject);
        var copy = Container.Instantiate(template, container);
        var vehicle = copy.GetComponent<PlayerCharacterVehicle>()
                      ?? throw new InvalidOperationException($"The vehicle template '{template.Name}' has no {nameof(PlayerCharacterVehicle)}.");
        _currentVehicle = vehicle;
        _currentVehicleData = data;
        // Init comes before SetSkin because SetSkin calls the OnSetSkin hook, where a derived
        // vehicle can then already use the proxy.
        vehicle.Init(animations);
        vehicle.SetSkin(CurrentSkin);
    }

    /// <summary>
    /// Each step tolerates a missing dependency or no vehicle, so this also works while already
    /// walking, as when the default entry is the empty one.
    /// </summary>
    public void ResetVehicle()
    {
        CharacterSpeed?.ResetSpeed();
        _vehicleToolsDisableDisposable?.Dispose();
        // Cleared so that the next SetVehicle takes a new handle; its ??= would otherwise keep the
        // released one and leave the tools active during the ride.
        _vehicleToolsDisableDisposable = null;
        _mapWalkCollidersService?.SetExpanded(false);
        if (_currentVehicle.IsAlive()) Discard(_currentVehicle!.GameObject);
        _currentVehicle = null;
        _currentVehicleData = null;
    }

    protected override void Start()
    {
        // The skin goes first so that a default vehicle already receives a rider when it is
        // mounted.
        SetSkin(SkinsData.GetDefaultSkinData().Id);
        SetVehicle(VehiclesData.GetDefaultVehicleData().Id);
    }

    // Out of play at once, gone at the end of the frame: the old piece neither shows beside its successor for a
    // frame nor undoes, when it is finally destroyed, what its successor has set up.
    private static void Discard(GameObject go)
    {
        go.SetActive(false);
        GameObject.Destroy(go);
    }

    private Scope Container => _diContainer ?? throw NotInjected();

    private MapWalkCollidersService WalkColliders => _mapWalkCollidersService ?? throw NotInjected();

    private InvalidOperationException NotInjected() => new($"The appearance on '{GameObject.Name}' was not injected.");

    private InvalidOperationException NotSet(string what) => new($"The appearance on '{GameObject.Name}' has no {what} set.");
}

/*
 * Small types that the composition tests bind, inject and inspect. The plain classes take their
 * dependencies through constructors and expose them, while the components receive theirs through a
 * Construct method. Hooked and Zone also record when things happen, so that tests can check order.
 * ZoneFactory and ZoneInstaller work together: the factory's cell goes to the installer, which
 * binds it for the zone being built.
 */
using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Tests.Composition;

public sealed class Serializer
{
}

public sealed class Kind
{
    public Kind(string name) => Name = name;

    public string Name { get; }
}

/// <summary>
/// Holds the dependency for both stores, so a binding conditioned on this base class can be tested
/// against its subclasses.
/// </summary>
public abstract class StoreBase
{
    protected StoreBase(Serializer serializer) => Serializer = serializer;

    public Serializer Serializer { get; }
}

public interface IStore
{
}

public sealed class StoreA : StoreBase, IStore
{
    public StoreA(Serializer s) : base(s) { }
}

public sealed class StoreB : StoreBase, IStore
{
    public StoreB(Serializer s) : base(s) { }
}

public sealed class StoreConsumer
{
    /// <summary>
    /// Copies the sequence into a list, so the injected set is fixed at construction and can be
    /// counted.
    /// </summary>
    public StoreConsumer(IEnumerable<IStore> stores) => Stores = stores.ToList();

    public List<IStore> Stores { get; }
}

public sealed class KindConsumer
{
    public KindConsumer(Kind kind) => Kind = kind;

    public Kind Kind { get; }
}

/// <summary>
/// Asks for the same type as KindConsumer, which lets a test show that a binding meant for one is
/// hidden from the other.
/// </summary>
public sealed class OtherKindConsumer
{
    public OtherKindConsumer(Kind kind) => Kind = kind;

    public Kind Kind { get; }
}

public sealed class Hooked : IInitializable, IDisposable
{
    private readonly List<string> _log;
    private readonly string _name;

    /// <summary>
    /// Writes to the caller's list on construction; several instances can share one list, and the
    /// name tells their entries apart.
    /// </summary>
    public Hooked(List<string> log, string name)
    {
        _log = log;
        _name = name;
        log.Add($"{name}.new");
    }

    public void Initialize() => _log.Add($"{_name}.Initialize");

    public void Dispose() => _log.Add($"{_name}.Dispose");
}

public sealed class Flagged : Component
{
    public bool Flag { get; private set; }
    public Vector2Int Cell { get; private set; }

    public void Construct(bool flag, Vector2Int cell)
    {
        Flag = flag;
        Cell = cell;
    }
}

public sealed class OtherFlagged : Component
{
    public bool Flag { get; private set; }

    private void Construct(bool flag) => Flag = flag;
}

public sealed class NeedsKind : Component
{
    public Kind? Kind { get; private set; }

    public void Construct(Kind kind) => Kind = kind;
}

public sealed class Zone : Component
{
    public Vector2Int Cell { get; private set; }
    public bool Woken { get; private set; }
    public bool InjectedBeforeAwake { get; private set; }

    public void Construct(Vector2Int cell) => Cell = cell;

    protected override void Awake()
    {
        Woken = true;
        // Treats the default cell (0, 0) as not yet injected, so a test has to pass another one,
        // such as (4, 5), to see true.
        InjectedBeforeAwake = Cell != default;
    }
}

public sealed class ZoneFactory : PlaceholderFactory<Vector2Int, Zone>
{
}

public sealed class ZoneInstaller : IInstaller
{
    private readonly Vector2Int _cell;

    public ZoneInstaller(Vector2Int cell) => _cell = cell;

    public void InstallBindings(Binder binder)
    {
        binder.Bind<Vector2Int>().FromInstance(_cell);
        // Binds the component already on the scope's root object instead of making one. The root
        // must therefore exist and carry a Zone.
        binder.Bind<Zone>().FromInstance(binder.Root!.GetComponent<Zone>()!);
    }
}

/// <summary>An installer written inline by a test.</summary>
public sealed class InlineInstaller : IInstaller
{
    private readonly Action<Binder> _install;

    public InlineInstaller(Action<Binder> install) => _install = install;

    public void InstallBindings(Binder binder) => _install(binder);
}

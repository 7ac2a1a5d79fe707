/*
 * Turns what installers describe into an Autofac lifetime scope and answers resolve, inject and
 * instantiate requests against it. A request takes two steps: PlanParameter finds in the binding
 * indexes of this scope and its ancestors where a value comes from and notes failures as text,
 * then Execute carries the plan out, so a missing or ambiguous binding is reported before the
 * request's values are made. Build runs inside CreateRoot or CreateChild, and the owner calls
 * Start later. PlaceInjected and CreateSubScopeObject use the same steps to bring template objects
 * into a scene.
 */
using System.Numerics;
using System.Reflection;
using Autofac;
using Autofac.Builder;
using Autofac.Core;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Composition;

/// <summary>
/// A composition scope over an Autofac lifetime scope: the project scope, a scene scope, or an object
/// scope below it. Requests are answered by the scope itself first, then by its ancestors; a binding
/// marked "only into X" answers only requests made by X. Bindings exposing a start or stop hook are made
/// when the scope is built; <see cref="Start"/> runs the start hooks once in binding order and
/// <see cref="Dispose"/> the stop hooks.
/// </summary>
public sealed class Scope : IDisposable
{
    /// <summary>
    /// Filled by the Binder in call order. Build makes the hook instances in this order, so start
    /// and stop hooks both follow it.
    /// </summary>
    private readonly List<Binding> _bindings = new();
    /// <summary>
    /// Maps a contract to this scope's bindings without a condition; ancestors keep their own
    /// index. Several bindings under one contract are legal until a single value of it is
    /// requested, since hook contracts are commonly bound many times.
    /// </summary>
    private readonly Dictionary<Type, List<Binding>> _unconditional = new();
    /// <summary>
    /// The same index for bindings limited by WhenInjectedInto. It is consulted only when the
    /// requesting type is known.
    /// </summary>
    private readonly Dictionary<Type, List<Binding>> _conditional = new();
    /// <summary>
    /// Instances whose binding lists IInitializable among its contracts; a class that implements it
    /// but is bound under other contracts is not collected.
    /// </summary>
    private readonly List<object> _startHooks = new();
    private readonly List<object> _stopHooks = new();
    /// <summary>
    /// Children that were built and not yet disposed; a child removes itself from here in its own
    /// Dispose.
    /// </summary>
    private readonly List<Scope> _children = new();
    /// <summary>
    /// Null until Build has registered the bindings. Delegates given to Autofac read this field
    /// through Execute when an instance is made, which happens after the assignment.
    /// </summary>
    private ILifetimeScope? _autofac;
    private bool _started;

    private Scope(string name, GameWorld world, Scope? parent, GameObject? root, Scene? scene)
    {
        Name = name;
        World = world;
        Parent = parent;
        Root = root;
        // A child given no scene takes its parent's. The project scope has none, so PlaceInjected
        // falls back to the active scene there.
        Scene = scene ?? parent?.Scene;
    }

    public string Name { get; }

    public GameWorld World { get; }

    public Scope? Parent { get; }

    /// <summary>Root object of an object scope.</summary>
    public GameObject? Root { get; }

    /// <summary>The scene objects instantiated without a parent go to.</summary>
    public Scene? Scene { get; }

    public bool IsDisposed { get; private set; }

    public bool IsStarted => _started;

    /// <summary>Builds the top scope; the engine's own services (world, clock, input, ...) are bound first.</summary>
    public static Scope CreateRoot(string name, GameWorld world, IEnumerable<IInstaller> installers)
    {
        var scope = new Scope(name, world, null, null, null);
        scope.Build(new IInstaller[] { new EngineInstaller(world) }.Concat(installers));
        return scope;
    }

    /// <summary>Builds a child scope filled by the installers (not started yet).</summary>
    public Scope CreateChild(string name, IEnumerable<IInstaller> installers, GameObject? root = null, Scene? scene = null)
    {
        ThrowIfDisposed();
        var child = new Scope(name, World, this, root, scene);
        child.Build(installers);
        // Added after Build, so a child whose build throws leaves no entry in its parent.
        _children.Add(child);
        return child;
    }

    /// <summary>Runs the start hooks once, in binding order.</summary>
    public void Start()
    {
        ThrowIfDisposed();
        if (_started) return;
        // Set before the loop, so a hook that calls Start again returns at once instead of running
        // the hooks twice.
        _started = true;
        foreach (var hook in _startHooks) ((IInitializable)hook).Initialize();
    }

    /// <summary>Ends the scope: child scopes first, then every stop hook once, then the instances are released.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        // Set first, so a nested Dispose call returns at once. From here on this scope also
        // refuses Resolve, which stop hooks must not rely on.
        IsDisposed = true;
        // Iterates over a copy because each child removes itself from _children while it is
        // disposed.
        foreach (var child in _children.ToArray()) child.Dispose();
        _children.Clear();
        Parent?._children.Remove(this);
        List<Exception>? errors = null;
        // Hooks run in binding order. A failing hook is noted and the rest still run; their errors
        // are thrown together after the Autofac scope is released.
        foreach (var hook in _stopHooks)
        {
            try
            {
                ((IDisposable)hook).Dispose();
            }
            catch (Exception e)
            {
                (errors ??= new()).Add(e);
            }
        }
        // Does not dispose the bound instances, because Finish registers them as externally owned;
        // the loop above has already stopped those bound as IDisposable.
        _autofac?.Dispose();
        if (errors != null) throw new AggregateException($"Stop hooks of scope '{Name}' failed.", errors);
    }

    public T Resolve<T>() where T : notnull => (T)Resolve(typeof(T), null);

    /// <summary>Resolves <paramref name="type"/> as a request made by <paramref name="requester"/> (null: an anonymous request).</summary>
    public object Resolve(Type type, Type? requester)
    {
        ThrowIfDisposed();
        var errors = new List<string>();
        // With no requester, conditional bindings are skipped, so a contract bound only with
        // WhenInjectedInto counts as unbound for an anonymous caller.
        var plan = PlanParameter(type, requester, null, errors, hasDefault: false, defaultValue: null);
        if (errors.Count > 0) throw new CompositionException(Describe(errors));
        try
        {
            return Execute(plan)!;
        }
        catch (DependencyResolutionException e)
        {
            throw new CompositionException($"Composition error in scope '{Name}': {type.Name} requested by {requester?.Name ?? "a caller"} could not be made: {e.Message}", e);
        }
    }

    /// <summary>
    /// Plans the request without making anything. An ambiguous contract yields false just like a
    /// missing one, while a collection type yields true even when nothing binds its element type.
    /// </summary>
    public bool IsBound(Type type, Type? requester = null)
    {
        var errors = new List<string>();
        PlanParameter(type, requester, null, errors, hasDefault: false, defaultValue: null);
        return errors.Count == 0;
    }

    /// <summary>Makes an object of a type that has no binding of its own, resolving its constructor here.</summary>
    public object CreateObject(Type type, params object[] extraArgs)
    {
        ThrowIfDisposed();
        var ctor = InjectionReflection.ConstructorOf(type) ?? throw new CompositionException($"{type.Name} has no public constructor.");
        var errors = new List<string>();
        // The type itself is the requester, so bindings limited to it apply. Planning finishes
        // before the first Execute, so a missing parameter makes no instances.
        var plans = PlanParameters(ctor.GetParameters(), type, extraArgs, errors);
        if (errors.Count > 0) throw new CompositionException(Describe(errors));
        var values = new object?[plans.Length];
        for (int i = 0; i < plans.Length; i++) values[i] = Execute(plans[i]);
        // The new object is handed to the caller and not recorded here: its hooks, if it has any,
        // are not run by this scope.
        return ctor.Invoke(values);
    }

    /// <summary>Calls the Construct methods of an object, extra arguments matched by type first.</summary>
    public void Inject(object target, IReadOnlyList<object>? extraArgs = null)
    {
        ThrowIfDisposed();
        var methods = InjectionReflection.InjectMethodsOf(target.GetType());
        if (methods.Length == 0) return;
        var errors = new List<string>();
        var plans = new ParameterPlan[methods.Length][];
        // Plans are made for the whole set of methods before one is called, so a missing binding
        // never leaves the target half injected. Extra arguments are matched afresh for each
        // method, so two methods can both receive the same one.
        for (int m = 0; m < methods.Length; m++) plans[m] = PlanParameters(methods[m].GetParameters(), target.GetType(), extraArgs, errors);
        if (errors.Count > 0) throw new CompositionException(Describe(errors));
        // Methods run base class first, the order InjectMethodsOf returns, so a derived Construct
        // can use what its base has stored.
        for (int m = 0; m < methods.Length; m++)
        {
            var values = new object?[plans[m].Length];
            for (int i = 0; i < values.Length; i++) values[i] = Execute(plans[m][i]);
            try
            {
                methods[m].Invoke(target, values);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // Rethrows the method's own exception with its original stack trace instead of the
                // reflection wrapper.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
    }

    /// <summary>Injects every component of an object tree (inactive ones included).</summary>
    public void InjectTree(GameObject root, IReadOnlyList<object>? extraArgs = null)
    {
        var components = root.GetComponentsInChildren<Component>(includeInactive: true);
        // Drops components on or below a nested GameObjectContext. A context on the root itself
        // does not count, which lets SceneContext call this with the context's own object.
        components.RemoveAll(c => IsOwnedByNestedContext(c, root));
        // Check all before calling any, so a broken tree fails as a whole.
        var errors = new List<string>();
        foreach (var c in components) Validate(c.GetType(), extraArgs, errors);
        if (errors.Count > 0) throw new CompositionException(Describe(errors));
        foreach (var c in components) Inject(c, extraArgs);
    }

    /// <summary>Checks that every Construct parameter of the type can be answered here.</summary>
    public void Validate(Type injectableType, IReadOnlyList<object>? extraArgs, List<string> errors)
    {
        // Appends to errors and throws nothing for them; the caller checks the list, so problems
        // of many components can be reported in one message.
        foreach (var m in InjectionReflection.InjectMethodsOf(injectableType)) PlanParameters(m.GetParameters(), injectableType, extraArgs, errors);
    }

    /// <summary>Builds a template, injects it through this scope and places it (world pose when given).</summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent, params object[] extraArgs) =>
        Instantiate(template, parent, null, null, extraArgs);

    public GameObject Instantiate(ObjectTemplate template, Transform? parent, Vector3? position, Quaternion? rotation, params object[] extraArgs)
    {
        ThrowIfDisposed();
        var go = template.Build();
        return PlaceInjected(go, parent, position, rotation, extraArgs);
    }

    public T InstantiateComponent<T>(ObjectTemplate template, Transform? parent, Vector3? position, Quaternion? rotation, params object[] extraArgs) where T : class
    {
        var go = Instantiate(template, parent, position, rotation, extraArgs);
        // T may be an interface; the first match in the tree is returned, inactive objects
        // included.
        return go.GetComponentInChildren<T>(includeInactive: true)
               ?? throw new InvalidOperationException($"Template '{template.Name}' has no {typeof(T).Name}.");
    }

    /// <summary>Injects a detached object tree and places it; it becomes live (Awake, OnEnable) after injection.</summary>
    public GameObject PlaceInjected(GameObject go, Transform? parent, Vector3? position, Quaternion? rotation, IReadOnlyList<object>? extraArgs)
    {
        // Injection has to come before the object goes live, which is no longer possible once it
        // is in a world.
        if (go.World != null) throw new InvalidOperationException($"'{go.Name}' is already in a world.");
        if (position.HasValue) go.Transform.LocalPosition = position.Value;
        if (rotation.HasValue) go.Transform.LocalRotation = rotation.Value;
        InjectTree(go, extraArgs);
        // True if either part is given. With only a rotation, SetParent still receives true and
        // the position stays the one the template built.
        bool worldPose = position.HasValue || rotation.HasValue;
        // Without a parent the object goes to this scope's scene, or to the world's active scene
        // if the scope has none.
        if (parent != null) go.Transform.SetParent(parent, worldPose);
        else (Scene ?? World.Scenes.ActiveScene ?? throw new InvalidOperationException("No scene to place the object in.")).Add(go);
        return go;
    }

    /// <summary>Adds a component through the container: it is injected before it wakes.</summary>
    public T AddComponent<T>(GameObject go, params object[] extraArgs) where T : Component, new()
    {
        // Made with the plain constructor, so a component gets its dependencies only through its
        // Construct methods.
        var component = new T();
        go.AddComponent(component, c => Inject(c, extraArgs));
        return component;
    }

    /// <summary>Makes a product in a new object scope built from a template (see sub-scope factories).</summary>
    public TProduct CreateSubScopeObject<TProduct>(string scopeName, IInstaller installer, ObjectTemplate template, Transform? parent)
        where TProduct : notnull
    {
        ThrowIfDisposed();
        var go = template.Build();
        // The new object is passed as root so the installer can read it through Binder.Root while
        // it adds bindings.
        var child = CreateChild(scopeName, new[] { installer }, go);
        try
        {
            // Attached while the object is still detached, so the scope is tied to it by the time
            // it goes live.
            go.AddComponent(new ScopeLifetime(child));
            child.PlaceInjected(go, parent, null, null, null);
            // Start hooks run after the tree is injected and placed, the same order SceneContext
            // keeps. The product is resolved last, so the factory's caller gets it from a started
            // scope.
            child.Start();
            return child.Resolve<TProduct>();
        }
        catch
        {
            // Ends the scope before its object is destroyed, then passes the first error on
            // unchanged.
            child.Dispose();
            GameObject.Destroy(go);
            throw;
        }
    }

    public override string ToString() => Name;

    // ---- building ----

    private void Build(IEnumerable<IInstaller> installers)
    {
        var binder = new Binder(this, _bindings);
        foreach (var installer in installers) installer.InstallBindings(binder);

        var errors = new List<string>();
        foreach (var b in _bindings)
        {
            // A bare Bind of one concrete class means the container makes that class. With several
            // contracts, or an abstract one, there is nothing to choose from, so it is an error.
            if (b.Source == Binding.SourceKind.None)
            {
                if (b.Contracts.Length == 1 && !b.Contracts[0].IsAbstract && !b.Contracts[0].IsInterface)
                {
                    b.Source = Binding.SourceKind.New;
                    b.ImplementationType = b.Contracts[0];
                }
                else
                {
                    errors.Add($"the binding of {string.Join(", ", b.Contracts.Select(c => c.Name))} has no source");
                    continue;
                }
            }
            var index = b.IsConditional ? _conditional : _unconditional;
            foreach (var c in b.Contracts)
            {
                if (!index.TryGetValue(c, out var list)) index[c] = list = new List<Binding>();
                list.Add(b);
            }
        }
        if (errors.Count > 0) throw new CompositionException(Describe(errors));

        var constructorPlans = new Dictionary<Binding, (ConstructorInfo Ctor, ParameterPlan[] Plans)>();
        // A second pass, because a constructor may ask for a contract that a later binding
        // provides; the indexes must be complete before anything is planned.
        foreach (var b in _bindings)
        {
            Type? made = b.Source switch
            {
                Binding.SourceKind.New => b.ImplementationType,
                Binding.SourceKind.Factory => b.ImplementationType,
                _ => null,
            };
            if (made != null)
            {
                var ctor = InjectionReflection.ConstructorOf(made);
                if (ctor == null)
                {
                    errors.Add($"{made.Name} has no public constructor");
                    continue;
                }
                constructorPlans[b] = (ctor, PlanParameters(ctor.GetParameters(), made, b.Arguments, errors));
            }
            // Planned only for its errors. The plan is dropped, and CreateObject plans again when
            // the typed factory is activated.
            if (b.FactoryObjectType != null)
            {
                var ctor = InjectionReflection.ConstructorOf(b.FactoryObjectType);
                if (ctor == null) errors.Add($"{b.FactoryObjectType.Name} has no public constructor");
                else PlanParameters(ctor.GetParameters(), b.FactoryObjectType, null, errors);
            }
        }
        if (errors.Count > 0) throw new CompositionException(Describe(errors));

        void Register(ContainerBuilder builder)
        {
            foreach (var b in _bindings) RegisterBinding(builder, b, constructorPlans.TryGetValue(b, out var p) ? p : null);
        }

        if (Parent == null)
        {
            var builder = new ContainerBuilder();
            Register(builder);
            _autofac = builder.Build();
        }
        else
        {
            // The child Autofac scope sees its parent's registrations, and its own take
            // precedence, which matches the nearest-scope-first walk in PlanParameter.
            _autofac = Parent._autofac!.BeginLifetimeScope(Name, Register);
        }

        try
        {
            foreach (var b in _bindings)
            {
                if (!b.HasStartHook && !b.HasStopHook) continue;
                // Resolved by the private key because many bindings share a hook contract; asking
                // for IInitializable itself would give just one of them. For a Single binding this
                // is the shared instance that later requests receive.
                var instance = _autofac.ResolveKeyed(b.SelfKey, typeof(object));
                if (b.HasStartHook) _startHooks.Add(instance);
                if (b.HasStopHook) _stopHooks.Add(instance);
            }
        }
        catch (DependencyResolutionException e)
        {
            _autofac.Dispose();
            throw new CompositionException($"Composition error in scope '{Name}': {Innermost(e).Message}", e);
        }
    }

    private void RegisterBinding(ContainerBuilder builder, Binding b, (ConstructorInfo Ctor, ParameterPlan[] Plans)? plan)
    {
        IRegistrationBuilder<object, SimpleActivatorData, SingleRegistrationStyle> rb;
        switch (b.Source)
        {
            case Binding.SourceKind.New:
            case Binding.SourceKind.Factory:
            {
                var (ctor, plans) = plan!.Value;
                // Pins the constructor the plans were made for; otherwise Autofac would choose one
                // itself and the positions below might not match.
                var reflection = builder.RegisterType(b.ImplementationType!).UsingConstructor(ctor.GetParameters().Select(p => p.ParameterType).ToArray());
                for (int i = 0; i < plans.Length; i++)
                {
                    // Autofac resolves these by type unaided. Keyed, argument and default values
                    // need a parameter of their own, matched by position since two parameters can
                    // share a type.
                    if (plans[i].PlanKind == ParameterPlan.Kind.Resolve) continue;
                    // Copied per turn because the delegates run after the loop, when the shared
                    // loop variable i already equals plans.Length.
                    int position = i;
                    var pp = plans[i];
                    reflection.WithParameter(new ResolvedParameter((pi, _) => pi.Position == position, (_, _) => Execute(pp)));
                }
                if (b.Source == Binding.SourceKind.Factory)
                {
                    var setup = b.FactorySetup ?? throw new CompositionException($"The factory {b.ImplementationType!.Name} has no provider.");
                    // Sets the factory's Provider once the factory object exists. It receives this
                    // scope, so products are made where the factory is bound, not where it is
                    // used.
                    reflection.OnActivated(e => setup(e.Instance, this));
                }
                Finish(reflection, b);
                return;
            }
            case Binding.SourceKind.Instance:
            {
                var instance = b.Instance!;
                rb = RegistrationBuilder.ForDelegate(instance.GetType(), (_, _) => instance);
                break;
            }
            default:
            {
                var method = b.Method!;
                var scope = this;
                // The context carries the scope that owns the binding, even if a child scope makes
                // the request.
                rb = RegistrationBuilder.ForDelegate(b.LimitType, (_, _) => method(new InjectContext(scope)));
                break;
            }
        }
        Finish(rb, b);
        builder.RegisterComponent(RegistrationBuilder.CreateRegistration(rb));
    }

    private static void Finish<TActivator, TStyle>(IRegistrationBuilder<object, TActivator, TStyle> rb, Binding b)
    {
        // Conditional contracts are registered only under the binding's key, so a plain request by
        // type cannot reach them; PlanParameter hands out that key after checking the requester.
        if (b.IsConditional)
        {
            foreach (var c in b.Contracts) rb.Keyed(b.ConditionKey, c);
        }
        else rb.As(b.Contracts);
        rb.Keyed(b.SelfKey, typeof(object));
        // SingleInstance on a registration added to a child scope means one instance for that
        // child scope. Existing objects are always single, so their creation callbacks run once
        // even after AsTransient.
        if (b.Lifetime == BindingLifetime.Single || b.Source == Binding.SourceKind.Instance) rb.SingleInstance();
        else rb.InstancePerDependency();
        // Keeps Autofac from disposing instances, which would otherwise stop the ones in
        // _stopHooks a second time.
        rb.ExternallyOwned();
        foreach (var cb in b.CreationCallbacks)
        {
            var callback = cb;
            rb.OnActivated(e => callback(e.Instance!));
        }
    }

    // ---- planning ----

    private ParameterPlan[] PlanParameters(ParameterInfo[] parameters, Type requester, IReadOnlyList<object>? args, List<string> errors)
    {
        var plans = new ParameterPlan[parameters.Length];
        // Marks arguments already taken, for this parameter list only. Arguments that match no
        // parameter are ignored without an error.
        bool[]? used = args is { Count: > 0 } ? new bool[args.Count] : null;
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            plans[i] = PlanParameter(p.ParameterType, requester, (args, used), errors, p.HasDefaultValue, p.HasDefaultValue ? p.DefaultValue : null);
        }
        return plans;
    }

    /// <summary>
    /// Looks in a fixed order: extra arguments, bindings from this scope upward, collections, Func
    /// or Lazy, then the default value. Failures go to errors while a plan is still returned, so
    /// callers must check the list before executing it.
    /// </summary>
    private ParameterPlan PlanParameter(Type type, Type? requester, (IReadOnlyList<object>? Args, bool[]? Used)? arguments, List<string> errors, bool hasDefault, object? defaultValue)
    {
        if (arguments is { Args: { } args, Used: { } used })
        {
            for (int a = 0; a < args.Count; a++)
            {
                // The first unused argument that fits wins: for parameters (int a, int b) and
                // arguments 3 and 5, a gets 3 and b gets 5. A null argument matches no parameter.
                if (used[a] || !type.IsInstanceOfType(args[a])) continue;
                used[a] = true;
                return new ParameterPlan(ParameterPlan.Kind.Argument, type, args[a]);
            }
        }

        // The nearest scope wins before the condition is weighed: an unconditional binding in a
        // scene scope beats a conditional one in the project scope. Within one scope, the
        // conditional match comes first.
        for (var s = this; s != null; s = s.Parent)
        {
            if (requester != null && s._conditional.TryGetValue(type, out var conditional))
            {
                Binding? match = null;
                foreach (var b in conditional)
                {
                    if (!b.Accepts(requester)) continue;
                    if (match != null)
                    {
                        errors.Add($"{type.Name} requested by {requester.Name} is answered by two bindings in scope '{s.Name}'");
                        break;
                    }
                    match = b;
                }
                // If no condition accepts the requester, the search goes on with this scope's
                // unconditional bindings and then the parent.
                if (match != null) return new ParameterPlan(ParameterPlan.Kind.Keyed, type, key: match.ConditionKey);
            }
            if (s._unconditional.TryGetValue(type, out var list) && list.Count > 0)
            {
                if (list.Count > 1)
                    errors.Add($"{type.Name} requested by {requester?.Name ?? "a caller"} is answered by {list.Count} bindings in scope '{s.Name}'");
                // The scope need not be recorded: Autofac, asked from the requesting scope, also
                // finds the nearest registration.
                return new ParameterPlan(ParameterPlan.Kind.Resolve, type);
            }
        }

        // Autofac builds the collection itself and gives an empty one if nothing matches, so
        // nothing needs checking. Conditional bindings are not in it, as they are registered under
        // keys.
        if (IsImplicitCollection(type)) return new ParameterPlan(ParameterPlan.Kind.Resolve, type);
        if (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(Func<>) || type.GetGenericTypeDefinition() == typeof(Lazy<>)))
        {
            var inner = type.GetGenericArguments()[0];
            // Checks the wrapped type now, so a missing binding shows at planning time rather than
            // when the Func or Lazy is first used.
            PlanParameter(inner, requester, null, errors, false, null);
            return new ParameterPlan(ParameterPlan.Kind.Resolve, type);
        }
        if (hasDefault) return new ParameterPlan(ParameterPlan.Kind.Default, type, defaultValue);
        errors.Add($"nothing binds {type.Name} requested by {requester?.Name ?? "a caller"}");
        // A placeholder that keeps the plan array complete, so planning can go on and report
        // further errors.
        return new ParameterPlan(ParameterPlan.Kind.Default, type);
    }

    private static bool IsImplicitCollection(Type type)
    {
        if (type.IsArray) return true;
        if (!type.IsGenericType) return false;
        var def = type.GetGenericTypeDefinition();
        return def == typeof(IEnumerable<>) || def == typeof(IReadOnlyList<>) || def == typeof(IReadOnlyCollection<>) ||
               def == typeof(IList<>) || def == typeof(ICollection<>);
    }

    /// <summary>
    /// Asks this scope's container even when the chosen binding belongs to an ancestor, whose
    /// registrations it can see. Valid only after Build has set _autofac.
    /// </summary>
    private object? Execute(in ParameterPlan plan) => plan.PlanKind switch
    {
        ParameterPlan.Kind.Argument => plan.Value,
        ParameterPlan.Kind.Default => plan.Value,
        ParameterPlan.Kind.Keyed => _autofac!.ResolveKeyed(plan.Key!, plan.Type),
        _ => _autofac!.Resolve(plan.Type),
    };

    /// <summary>
    /// Repeats are dropped because two components of the same type in one tree report the same
    /// missing binding.
    /// </summary>
    private string Describe(List<string> errors) =>
        $"Composition error in scope '{Name}': " + string.Join("; ", errors.Distinct());

    /// <summary>
    /// Autofac wraps an error once per dependency level; the innermost message names the actual
    /// cause.
    /// </summary>
    private static Exception Innermost(Exception e)
    {
        while (e.InnerException != null) e = e.InnerException;
        return e;
    }

    /// <summary>
    /// Walks from the component's own object up to the root, exclusive, so components sitting
    /// beside a nested context are counted as its own too.
    /// </summary>
    private static bool IsOwnedByNestedContext(Component c, GameObject root)
    {
        // Objects below a nested context (other than the root itself) are injected by that context's scope.
        for (var t = c.Transform; t != null && t.GameObject != root; t = t.Parent)
        {
            if (t.GameObject.GetComponent<GameObjectContext>() != null) return true;
        }
        return false;
    }

    private void ThrowIfDisposed()
    {
        if (IsDisposed) throw new ObjectDisposedException($"Scope '{Name}'");
    }
}

/*
 * Builds a graph of parameters, layers and states, then turns it into a read-only definition that
 * animators can share. The Add methods fill the parameter and layer lists, while layers and states
 * call back into ThrowIfFrozen before their own edits. Freeze resolves each layer, which passes
 * the call on to its states and transitions, then gathers the distinct clips and closes the graph.
 * Everything must therefore be added before the first Freeze, which also runs when an override
 * controller is built on this one or when OriginalClips is read.
 */
namespace Corvane.Engine.Animation;

/// <summary>
/// An animator controller asset: parameters and layers of state machines. It is built once and then shared:
/// the first animator that uses it checks it and locks it against further edits.
/// </summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    /// <summary>
    /// The list and both dictionaries hold the same parameters. Add is where they are filled, so an
    /// entry is in all three or in none.
    /// </summary>
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, AnimatorParameter> _parametersByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, AnimatorParameter> _parametersByHash = new();
    private readonly List<AnimatorLayer> _layers = new();
    /// <summary>
    /// Null until Freeze succeeds, and fixed from then on.
    /// </summary>
    private List<AnimationClip>? _originalClips;

    public AnimatorController(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An animator controller needs a name.", nameof(name));
        Name = name;
    }

    public override string Name { get; }

    public override AnimatorController Definition => this;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>True once an animator uses the controller; it can no longer change.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>The clips the states name, each once, in state order.</summary>
    internal IReadOnlyList<AnimationClip> OriginalClips
    {
        get
        {
            // Reading the clips locks the controller, because a state added later could make the
            // list stale. An invalid graph makes this getter throw whatever Freeze throws.
            Freeze();
            return _originalClips!;
        }
    }

    /// <summary>
    /// Constant because clips are not swapped here. An override controller adds its own change
    /// count to its base's, so a chain of overrides ends its sum at this zero.
    /// </summary>
    internal override int OverridesVersion => 0;

    /// <summary>
    /// Ends the lookup chain: a clip that no override replaces comes back as itself, and null stays
    /// null.
    /// </summary>
    public override AnimationClip? ResolveClip(AnimationClip? original) => original;

    public AnimatorParameter AddBool(string name, bool defaultValue = false) => Add(name, AnimatorParameterType.Bool, 0f, 0, defaultValue);

    public AnimatorParameter AddInt(string name, int defaultValue = 0) => Add(name, AnimatorParameterType.Int, 0f, defaultValue, false);

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f)
    {
        // Rejects NaN and both infinities before anything is stored.
        if (!float.IsFinite(defaultValue)) throw new ArgumentOutOfRangeException(nameof(defaultValue), defaultValue, $"Float parameter '{name}' needs a finite default.");
        return Add(name, AnimatorParameterType.Float, defaultValue, 0, false);
    }

    public AnimatorParameter AddTrigger(string name) => Add(name, AnimatorParameterType.Trigger, 0f, 0, false);

    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f, AnimatorLayerBlending blending = AnimatorLayerBlending.Override)
    {
        ThrowIfFrozen();
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A layer needs a name.", nameof(name));
        // The range test is negated so that NaN, which fails both comparisons, is rejected too.
        // Both 0 and 1 are accepted.
        if (!(defaultWeight >= 0f && defaultWeight <= 1f))
            throw new ArgumentOutOfRangeException(nameof(defaultWeight), defaultWeight, $"Layer '{name}' needs a weight between 0 and 1.");
        if (_layers.Any(l => l.Name == name)) throw new ArgumentException($"Controller '{Name}' already has a layer named '{name}'.", nameof(name));
        // The count before the add becomes the layer's index, so it matches the position in the
        // list. Index 0 is special: playback gives that layer full weight.
        var layer = new AnimatorLayer(this, _layers.Count, name, defaultWeight, blending);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorParameter? FindParameter(string name) => _parametersByName.TryGetValue(name, out var p) ? p : null;

    public AnimatorParameter? FindParameter(int nameHash) => _parametersByHash.TryGetValue(nameHash, out var p) ? p : null;

    /// <summary>
    /// Gives -1 when no layer has exactly this name; case counts.
    /// </summary>
    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < _layers.Count; i++)
        {
            if (_layers[i].Name == name) return i;
        }
        return -1;
    }

    /// <summary>Checks the graph and locks it. Every animator does this when it takes the controller.</summary>
    internal void Freeze()
    {
        if (IsFrozen) return;
        // A bad reference, such as an unknown speed parameter, throws here. The controller then
        // stays unfrozen and can still be corrected and frozen again.
        foreach (var layer in _layers) layer.Resolve(this);
        var clips = new List<AnimationClip>();
        foreach (var layer in _layers)
        {
            foreach (var state in layer.States)
            {
                // Keeps the first appearance only, across all layers: states playing A, B,
                // nothing, A give the list A, B.
                if (state.Clip != null && !clips.Contains(state.Clip)) clips.Add(state.Clip);
            }
        }
        _originalClips = clips;
        // Set last, so the flag is true only when every layer has resolved and the clip list
        // exists.
        IsFrozen = true;
    }

    internal void ThrowIfFrozen()
    {
        if (IsFrozen) throw new InvalidOperationException($"Animator controller '{Name}' is in use by an animator and can no longer change.");
    }

    private AnimatorParameter Add(string name, AnimatorParameterType type, float f, int i, bool b)
    {
        ThrowIfFrozen();
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A parameter needs a name.", nameof(name));
        if (_parametersByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter named '{name}'.", nameof(name));
        // The index equals the parameter's place in the list, as nothing is ever removed. States
        // store it when they resolve their speed parameter.
        var p = new AnimatorParameter(_parameters.Count, name, type, f, i, b);
        // Different names can hash alike, and lookup by hash could then find only one of them. The
        // test comes before the three adds, so a refused parameter leaves no trace.
        if (_parametersByHash.TryGetValue(p.NameHash, out var clash))
            throw new ArgumentException($"Parameters '{name}' and '{clash.Name}' of controller '{Name}' share a hash; rename one.", nameof(name));
        _parameters.Add(p);
        _parametersByName.Add(name, p);
        _parametersByHash.Add(p.NameHash, p);
        return p;
    }
}

using Corvane.Engine.UI;

namespace Corvane.Quarrow.Gameplay.Reserves;

/// <summary>The reserve kinds of the game with the amount a new player starts with and their icons.</summary>
public sealed class ReserveKindsData
{
    private readonly Binding[] _bindings;

    public ReserveKindsData(IEnumerable<Binding> bindings) => _bindings = bindings.ToArray();

    /// <summary>One reserve kind; a binding without a kind is ignored.</summary>
    public sealed class Binding
    {
        public Binding(ReserveKind? reserveKind, int initialAmount, Sprite? icon = null)
        {
            ReserveKind = reserveKind;
            InitialAmount = initialAmount;
            Icon = icon;
        }

        public ReserveKind? ReserveKind { get; }

        public int InitialAmount { get; }

        /// <summary>The kind's icon in the UI.</summary>
        public Sprite? Icon { get; }
    }

    public IEnumerable<Binding> EnumerateValidBindings() => _bindings.Where(b => b.ReserveKind is not null);

    // The lookups below run on every payment step, so they are plain loops: no closures, no enumerators.
    public bool IsValidReserveKind(ReserveKind reserveKind)
    {
        foreach (var b in _bindings)
        {
            if (b.ReserveKind is not null && b.ReserveKind == reserveKind) return true;
        }
        return false;
    }

    public bool IsValidReserveKind(string reserveKindStr) => Find(reserveKindStr) != null;

    public ReserveKind GetScriptableReserveKind(string reserveKindStr) =>
        Find(reserveKindStr) ?? throw new InvalidOperationException($"No reserve kind has the id \"{reserveKindStr}\".");

    public int GetInitialAmount(ReserveKind reserveKind) => GetBinding(reserveKind).InitialAmount;

    public Sprite? GetIcon(ReserveKind reserveKind) => GetBinding(reserveKind).Icon;

    public Binding GetBinding(ReserveKind reserveKind)
    {
        Binding? found = null;
        foreach (var b in _bindings)
        {
            if (b.ReserveKind is null || b.ReserveKind != reserveKind) continue;
            if (found != null) throw new InvalidOperationException($"More than one binding has the reserve kind {reserveKind.Name}.");
            found = b;
        }
        return found ?? throw new InvalidOperationException($"No binding has the reserve kind {reserveKind.Name}.");
    }

    private ReserveKind? Find(string reserveKindStr)
    {
        foreach (var b in _bindings)
        {
            if (b.ReserveKind is not null && b.ReserveKind.ToString() == reserveKindStr) return b.ReserveKind;
        }
        return null;
    }
}

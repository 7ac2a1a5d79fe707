namespace Corvane.Quarrow.Persistence;

/// <summary>The lookup shared by the stores whose key component carries an id string.</summary>
internal static class IdKeyedLookup
{
    /// <summary>The first compound whose first <typeparamref name="TKeyModel"/> has the same id, ordinally.</summary>
    public static CompoundModel? Find<TKeyModel>(IReadOnlyList<CompoundModel> compounds, Func<TKeyModel, string?> idOf, string? id)
        where TKeyModel : ModelBase
    {
        foreach (var compound in compounds)
        {
            var keyModel = compound.FirstOrDefault<TKeyModel>();
            if (keyModel != null && string.Equals(idOf(keyModel), id, StringComparison.Ordinal)) return compound;
        }
        return null;
    }
}

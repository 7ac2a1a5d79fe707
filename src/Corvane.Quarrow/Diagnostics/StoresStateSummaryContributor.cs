/*
 * Counts the contents of the file-backed stores at the moment of the call and adds the totals as
 * one object.
 */
using Corvane.Quarrow.Persistence;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Diagnostics;

/// <summary>Writes "stores": the number of compounds in every store, keyed by its save file's name without ".json".</summary>
public sealed class StoresStateSummaryContributor : IStateSummaryContributor
{
    public const string StoresMember = "stores";

    private readonly ICompoundModelStorageService[] _stores;

    /// <summary>
    /// Copying the array keeps later changes to the caller's array out of the report.
    /// </summary>
    public StoresStateSummaryContributor(ICompoundModelStorageService[] stores) =>
        _stores = stores?.ToArray() ?? throw new ArgumentNullException(nameof(stores));

    public void ContributeTo(JObject summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        var counts = new JObject();
        // Keys come from FilePath, so stores of other types are left out; ordinal sorting keeps
        // member order independent of injection order and culture.
        foreach (var store in _stores.OfType<CompoundModelStorageService>().OrderBy(s => s.FilePath, StringComparer.Ordinal))
            counts[Path.GetFileNameWithoutExtension(store.FilePath)] = store.GetAll().Count;
        summary[StoresMember] = counts;
    }
}

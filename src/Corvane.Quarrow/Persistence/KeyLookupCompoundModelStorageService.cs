using System.Diagnostics.CodeAnalysis;
using Corvane.Engine.Storage;
using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence;

/// <summary>A store whose compounds are found by the <c>Key</c> of their first <typeparamref name="TKeyModel"/>, compared by value.</summary>
public abstract class KeyLookupCompoundModelStorageService<TKeyModel, TKey> : CompoundModelStorageService
    where TKeyModel : ModelBase, IKeyModel<TKey>, new()
{
    private static readonly EqualityComparer<TKey> KeyComparer = EqualityComparer<TKey>.Default;

    protected KeyLookupCompoundModelStorageService(string filePath, JsonSerializer serializer, SaveFileRecoveryService recovery, IStorageFileSystem? fileSystem, SaveFileWriter? writer)
        : base(filePath, serializer, recovery, fileSystem, writer)
    {
    }

    /// <summary>The first compound, in store order, whose first key component has this key.</summary>
    public bool TryGet(TKey key, [NotNullWhen(true)] out CompoundModel? compound)
    {
        // Indexed, not foreach: a foreach over the list interface boxes its enumerator, and payments look up every step.
        var all = GetAll();
        for (int i = 0; i < all.Count; i++)
        {
            var candidate = all[i];
            var keyModel = candidate.FirstOrDefault<TKeyModel>();
            if (keyModel != null && KeyComparer.Equals(keyModel.Key, key))
            {
                compound = candidate;
                return true;
            }
        }
        compound = null;
        return false;
    }

    /// <summary>The compound with this key, or a new one holding a new key component, appended.</summary>
    public CompoundModel GetOrAdd(TKey key)
    {
        if (TryGet(key, out var existing)) return existing;
        var compound = new CompoundModel();
        compound.Add<TKeyModel>().Key = key;
        Add(compound);
        return compound;
    }
}

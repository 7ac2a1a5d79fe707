/*
 * Reads the embedded island map as text, opening the resource afresh on each call, and throws
 * InvalidOperationException if the assembly holds no resource under exactly ResourceName, so
 * moving or renaming the file means updating that constant.
 */
namespace Corvane.Quarrow.Content.Map;

/// <summary>The island's map file, embedded in this assembly as "island_map.json".</summary>
public static class IslandMapFile
{
    public const string ResourceName = "Corvane.Quarrow.Content.Map.island_map.json";

    public static string ReadText()
    {
        using var stream = typeof(IslandMapFile).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The map file resource \"{ResourceName}\" is missing from {typeof(IslandMapFile).Assembly.GetName().Name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

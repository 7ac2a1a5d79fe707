namespace Corvane.Engine.Scenes;

/// <summary>
/// The game's object layers by name. The table is fixed at build time so that layer numbers mean the
/// same thing in every scene, template and save; a new layer gets a new row here.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;

    /// <summary>Screen and world-space UI.</summary>
    public const int Ui = 5;

    /// <summary>World objects drawn after the UI by a second world camera, aligned with the main one.</summary>
    public const int AboveUi = 8;

    /// <summary>The walls and floors that bound where characters walk.</summary>
    public const int WalkColliders = 10;

    /// <summary>The trigger volumes of tile unlock zones.</summary>
    public const int UnlockZones = 11;

    /// <summary>The plants' solid cores and the volumes in which the player holds their regrowth back.</summary>
    public const int Plants = 12;

    /// <summary>The volumes by which the character's reach and swing find plants; they stop no one.</summary>
    public const int ChopVolumes = 13;

    /// <summary>The character's reach and axe swing, which only need to meet chop volumes.</summary>
    public const int ChopTools = 14;

    /// <summary>The bodies of customers, which the volumes of shops and props detect; they stop no one.</summary>
    public const int Customers = 15;

    private static readonly string[] Names = BuildNames();

    /// <summary>The layer number of <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Names.Length; i++)
        {
            if (Names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The name of layer <paramref name="layer"/>, or an empty string for an unnamed layer.</summary>
    public static string LayerToName(int layer)
    {
        if (layer < 0 || layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        return Names[layer];
    }

    /// <summary>A mask (bit n = layer n) of the named layers; an unknown name is an error.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"No layer is named \"{name}\".", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    private static string[] BuildNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[Ui] = "UI";
        names[AboveUi] = "AboveUi";
        names[WalkColliders] = "WalkColliders";
        names[UnlockZones] = "UnlockZones";
        names[Plants] = "Plants";
        names[ChopVolumes] = "ChopVolumes";
        names[ChopTools] = "ChopTools";
        names[Customers] = "Customers";
        return names;
    }
}

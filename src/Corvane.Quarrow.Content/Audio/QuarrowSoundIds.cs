/*
 * Gives each sound a fixed pairing of id and name, built through one helper when the class is
 * initialised.
 */
using Corvane.Quarrow.Sounds;
using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Content.Audio;

/// <summary>The identifiers of the game's sounds.</summary>
public static class QuarrowSoundIds
{
    public static readonly SoundId Music = Make("Music");
    public static readonly SoundId ChopHit = Make("ChopHit");
    public static readonly SoundId ItemPickup = Make("ItemPickup");
    public static readonly SoundId CoinsPay = Make("CoinsPay");
    public static readonly SoundId TileUnlock = Make("TileUnlock");
    public static readonly SoundId LevelUp = Make("LevelUp");
    public static readonly SoundId ButtonClick = Make("ButtonClick");
    public static readonly SoundId Vacuum = Make("Vacuum");
    public static readonly SoundId Footstep = Make("Footstep");

    /// <summary>
    /// The guid comes from the prefixed text and the name stays bare: "Music" gives a guid from
    /// "sound:Music", so changing the string changes both.
    /// </summary>
    private static SoundId Make(string name) => new(ScriptableId.GuidFromName("sound:" + name), name);
}

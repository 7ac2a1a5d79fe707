using Corvane.Quarrow.Characters;
using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Content.Characters;

/// <summary>The player's skins (the farmer first) and vehicles (on foot first, then the flying saucer).</summary>
public static class QuarrowPlayerAppearances
{
    public static readonly PlayerCharacterSkinId FarmerSkin = new(ScriptableId.GuidFromName("skin-farmer"), "Farmer");
    public static readonly PlayerCharacterSkinId RangerSkin = new(ScriptableId.GuidFromName("skin-ranger"), "Ranger");

    public static readonly PlayerCharacterVehicleId OnFoot = new(ScriptableId.GuidFromName("vehicle-none"), "OnFoot");
    public static readonly PlayerCharacterVehicleId FlyingSaucer = new(ScriptableId.GuidFromName("vehicle-flying-saucer"), "FlyingSaucer");

    /// <summary>Move speed on the saucer: faster than on foot, so a minute covers the whole island.</summary>
    public const float FlyingSaucerSpeed = 10.5f;

    public static PlayerCharacterSkinsData CreateSkinsData() => new(new[]
    {
        new PlayerCharacterSkinData(FarmerSkin, PlayerSkinTemplate.Create(PlayerSkinTemplate.Farmer, "FarmerSkin")),
        new PlayerCharacterSkinData(RangerSkin, PlayerSkinTemplate.Create(PlayerSkinTemplate.Ranger, "RangerSkin")),
    });

    public static PlayerCharacterVehiclesData CreateVehiclesData() => new(new[]
    {
        PlayerCharacterVehicleData.CreateEmpty(OnFoot),
        PlayerCharacterVehicleData.Create(FlyingSaucer, FlyingSaucerTemplate.Create(), FlyingSaucerSpeed, shouldExpandMapWalkColliders: true),
    });
}

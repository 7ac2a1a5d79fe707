using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Quarrow.Content.Scenes;

/// <summary>The island: its tiles, unlock zones, walk area and hand-placed pieces.</summary>
public static class GameplayIsland
{
    public static void Build(GameplaySceneBuild build)
    {
        var island = build.Scene.CreateGameObject("Island");
        MeshRenderer.Add(island, MeshShape.Box, Color.FromHex(0xF2D6A2), new Vector3(40f, 1f, 40f), new Vector3(18f, -0.55f, 18f));
        MeshRenderer.Add(island, MeshShape.Box, Color.FromHex(0x7CC465), new Vector3(36f, 1f, 36f), new Vector3(18f, -0.45f, 18f));
    }
}

using System.Numerics;

namespace Corvane.Engine.Navigation;

/// <summary>The link an agent stands on: where it starts and ends and which link it is.</summary>
public readonly record struct OffMeshLinkData(Vector3 StartPosition, Vector3 EndPosition, NavigationLink? Link)
{
    public bool Valid => Link != null;
}

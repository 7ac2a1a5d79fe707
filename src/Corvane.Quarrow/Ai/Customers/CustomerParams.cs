using System.Numerics;
using Corvane.Engine.Mathematics;

namespace Corvane.Quarrow.Ai.Customers;

/// <summary>What a new customer is made from: the cell of the tile it comes from, where it stands, its kind, and whether it was there when the scene was built.</summary>
public sealed record CustomerParams(Vector2Int Coordinates, Vector3 Position, Quaternion Rotation, CustomerData Data, bool IsCreatedOnInit);

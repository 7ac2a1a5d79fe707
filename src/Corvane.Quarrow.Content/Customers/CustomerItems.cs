/*
 * Makes the template for a held product by finding the product's look and showing its item mesh at
 * a small uniform size.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Content.Customers;

/// <summary>What a customer holds while it consumes a product: a small copy of the product's item.</summary>
public static class CustomerItems
{
    public const float ItemSize = 0.32f;

    public static ObjectTemplate Create(ReserveKind kind)
    {
        // With no match the default entry has a null look, so an unknown product throws here,
        // before any template exists.
        var look = ReserveEffectLooks.All().FirstOrDefault(l => l.Kind == kind).Look
                   ?? throw new InvalidOperationException($"The product {kind.Name} has no item look.");
        // The look is found once and captured, so objects built from this template share one item
        // mesh.
        return new ObjectTemplate($"Held{kind.Name}", () =>
        {
            var go = new GameObject($"Held{kind.Name}");
            var renderer = MeshRenderer.Add(go, MeshShape.Custom, Color.White, new Vector3(ItemSize));
            renderer.CustomMesh = look.ItemMesh;
            renderer.CastShadows = false;
            return go;
        });
    }
}

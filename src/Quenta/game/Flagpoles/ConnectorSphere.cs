/*
 * Colours the ends of the connector, and through the shared static method its rod too, with
 * materials looked up by index in the AssetTree registry.
 */
using System;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;

namespace Quenta.Game;

/// <summary>One end of the connector, coloured as the fixed or the movable end.</summary>
public sealed class ConnectorSphere : Behaviour
{
    /// <summary>
    /// These are positions in AssetTree's ConnectorMaterials, so the order of that array must match
    /// them and all three uses need at least three entries.
    /// </summary>
    internal const int cFixedMaterialIndex = 0;
    internal const int cRodMaterialIndex = 1;
    internal const int cMovableMaterialIndex = 2;

    public MeshRenderer? MeshRenderer;

    public void SetFixedMaterial() => SetMaterial(cFixedMaterialIndex);

    public void SetMovableMaterial() => SetMaterial(cMovableMaterialIndex);

    /// <summary>Gives <paramref name="renderer"/> the connector material at <paramref name="index"/>.</summary>
    internal static void SetMaterial(MeshRenderer? renderer, int index, string owner)
    {
        // Throws on a missing renderer, registry or material and leaves the catching to its
        // callers; the private overload logs the exception, so a sphere then keeps its present
        // material.
        MeshRenderer target = renderer ?? throw new InvalidOperationException("'" + owner + "' has no renderer.");
        Material[] materials = AssetTree.Singleton?.ConnectorMaterials
            ?? throw new InvalidOperationException("There is no registry for the connector materials.");
        if (index >= materials.Length)
        {
            throw new InvalidOperationException("The registry has no connector material " + index + ".");
        }
        target.SharedMaterial = materials[index];
    }

    private void SetMaterial(int index)
    {
        try
        {
            SetMaterial(MeshRenderer, index, Name);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }
}

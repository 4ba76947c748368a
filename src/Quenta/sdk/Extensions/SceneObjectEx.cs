using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Engine.UI;

namespace Quenta.SDK;

/// <summary>Layers, activation and layout groups of scene objects.</summary>
public static class SceneObjectEx
{
    /// <summary>
    /// Moves the object to the named layer, with <paramref name="isRecursively"/> every descendant too; a blank
    /// name or one that is no layer changes nothing.
    /// </summary>
    public static void ChangeLayer(this GameObject? gObj, string? layerMaskName, bool isRecursively)
    {
        if (gObj is null || string.IsNullOrWhiteSpace(layerMaskName))
        {
            return;
        }
        int layer = LayerMask.NameToLayer(layerMaskName);
        if (layer is < 0 or > 31)
        {
            return;
        }
        SetLayer(gObj, layer, isRecursively);
    }

    /// <summary>Sets the object's own active flag only when it differs.</summary>
    public static void SetActiveEx(this GameObject? gObject, bool active)
    {
        if (gObject is not null && gObject.ActiveSelf != active)
        {
            gObject.SetActive(active);
        }
    }

    public static HorizontalLayoutGroup? AddHorizontalLayoutGroup(this GameObject? target, bool childControl)
        => target is null ? null : Configure(target.AddComponent<HorizontalLayoutGroup>(), childControl);

    public static VerticalLayoutGroup? AddVerticalLayoutGroup(this GameObject? target, bool childControl)
        => target is null ? null : Configure(target.AddComponent<VerticalLayoutGroup>(), childControl);

    private static void SetLayer(GameObject gameObject, int layer, bool isRecursively)
    {
        gameObject.Layer = layer;
        if (!isRecursively)
        {
            return;
        }
        Transform transform = gameObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SetLayer(transform.GetChild(i).GameObject, layer, true);
        }
    }

    private static T Configure<T>(T group, bool childControl) where T : LinearLayoutGroup
    {
        group.ChildAlignment = BoxAlignment.MiddleCenter;
        group.ControlChildWidth = childControl;
        group.ControlChildHeight = childControl;
        return group;
    }
}

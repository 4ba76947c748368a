using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;

namespace Quenta.SDK;

/// <summary>
/// Shows a whole number in the scene as a row of digit models, one copy of a digit template per
/// decimal digit, centred on its object along its x axis. The digits appear on its first frame.
/// </summary>
public sealed class ModelNumberBehaviour : Behaviour
{
    private const string c_ObjectName = "ModelNumber";

    // Every area shows its number: the digits of numbers gone are handed out again, one pool per template.
    private static readonly Dictionary<GameObject, TemplatePool<GameObject>> s_DigitPools = new(ReferenceEqualityComparer.Instance);

    static ModelNumberBehaviour()
    {
        RunStatics.Register(static () => s_DigitPools.Clear());
    }

    private GameObject[] mArabicFigureTemplates = [];
    private int[] mDigitArray = [];
    private float mSpacing;
    private Material? mMaterial;

    /// <summary>
    /// Puts a "ModelNumber" object under <paramref name="parent"/> showing <paramref name="numeral"/>.
    /// Nothing when the parent's object, or one of its children, already shows a number.
    /// </summary>
    /// <param name="templates">Ten templates; index = digit.</param>
    /// <param name="spacing">Local distance between digit centres.</param>
    /// <param name="upperLimit">A greater numeral shows no digits.</param>
    /// <returns>The new behaviour, or none.</returns>
    public static ModelNumberBehaviour? Create(Transform parent, int numeral, GameObject[] templates, Material? material,
        float spacing, int upperLimit)
    {
        try
        {
            if (HasNumber(parent))
            {
                return null;
            }
            var gameObject = new GameObject(c_ObjectName);
            gameObject.Transform.SetParent(parent, worldPositionStays: false);
            ModelNumberBehaviour number = gameObject.AddComponent<ModelNumberBehaviour>();
            number.SetNumber(numeral, templates, material, spacing, upperLimit);
            return number;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return null;
        }
    }

    /// <summary>Keeps what to show on the first frame; a numeral over <paramref name="upperLimit"/> is ignored.</summary>
    public void SetNumber(int numeral, GameObject[] templates, Material? material, float spacing, int upperLimit)
    {
        try
        {
            if (numeral > upperLimit)
            {
                return;
            }
            mDigitArray = DigitsOf(numeral);
            mArabicFigureTemplates = templates;
            mMaterial = material;
            mSpacing = spacing;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void Start()
    {
        try
        {
            int count = mDigitArray.Length;
            for (int i = 0; i < count; i++)
            {
                GameObject digit = DigitPool(mArabicFigureTemplates[mDigitArray[i]]).Take(Transform);
                digit.Transform.LocalPosition = new Vector3(i * mSpacing - mSpacing * (count - 1) / 2f, 0f, 0f);
                MeshRenderer? renderer = digit.GetComponentInChildren<MeshRenderer>(includeInactive: true);
                // Without a material the template's own stays, so the digit is still drawn.
                if (renderer is not null && mMaterial is not null)
                {
                    renderer.SharedMaterial = mMaterial;
                }
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    // Create puts the number on a child, so a second call on the same parent must look there too.
    private static bool HasNumber(Transform parent)
    {
        if (parent.GameObject.GetComponent<ModelNumberBehaviour>() is not null)
        {
            return true;
        }
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject.GetComponent<ModelNumberBehaviour>() is not null)
            {
                return true;
            }
        }
        return false;
    }

    private static TemplatePool<GameObject> DigitPool(GameObject template)
    {
        if (!s_DigitPools.TryGetValue(template, out TemplatePool<GameObject>? pool))
        {
            pool = new TemplatePool<GameObject>(template);
            s_DigitPools.Add(template, pool);
        }
        return pool;
    }

    private static int[] DigitsOf(int numeral)
    {
        if (numeral < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(numeral), numeral, "A model number shows no sign; the numeral must not be negative.");
        }
        int count = 1;
        for (int rest = numeral / 10; rest > 0; rest /= 10)
        {
            count++;
        }
        var digits = new int[count];
        for (int i = count - 1; i >= 0; i--)
        {
            digits[i] = numeral % 10;
            numeral /= 10;
        }
        return digits;
    }
}

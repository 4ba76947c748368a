using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.SDK;

namespace Quenta.Content;

/// <summary>
/// The presentation effects on the solid digits, in the right half of the view of a camera at
/// (0, 0, -10) looking along +Z (field of view 60): a turning 7 and a beating 9 at the top, the
/// number 2026 in the middle and a 4 below that shakes on <see cref="Shake"/>.
/// </summary>
public static class EffectsShowcase
{
    public const string RootName = "Effects showcase";

    private const int c_Number = 2026;
    private const float c_NumberSpacing = 0.62f;
    private const int c_NumberLimit = 9999;
    private const float c_DigitScale = 1.4f;
    private const float c_SpinSpeed = 90f;

    private static readonly Vector3 s_SpinPosition = new(0.75f, 1.35f, 0f);
    private static readonly Vector3 s_HeartbeatPosition = new(2.25f, 1.35f, 0f);
    private static readonly Vector3 s_NumberPosition = new(1.5f, 0f, 0f);
    private static readonly Vector3 s_ShakePosition = new(1.5f, -1.35f, 0f);

    private static ExplosionTween? s_Shake;

    static EffectsShowcase()
    {
        RunStatics.Register(static () => s_Shake = null);
    }

    /// <summary>Creates the effects in the current scene, under one root object.</summary>
    public static void Build()
    {
        GameObject[] templates = DigitTemplates.Create();
        Transform root = new GameObject(RootName).Transform;

        CycleRotationTween spin = AddDigit<CycleRotationTween>(templates[7], root, s_SpinPosition, static tween =>
        {
            // About the upright axis, so the digit shows its depth as it turns.
            tween.Axis = Vector3.UnitY;
            tween.Speed = c_SpinSpeed;
        });
        spin.Name = "Spinning digit";
        AddDigit<HeartbeatScaleTween>(templates[9], root, s_HeartbeatPosition, null).Name = "Beating digit";

        Transform numberParent = root.Child("Number").At(s_NumberPosition).Transform;
        var numberMaterial = new Material("Number digits") { Color = Color.FromHex("#4DE1FF"), Lit = true };
        ModelNumberBehaviour.Create(numberParent, c_Number, templates, numberMaterial, c_NumberSpacing, c_NumberLimit);

        s_Shake = AddDigit<ExplosionTween>(templates[4], root, s_ShakePosition, static tween => tween.DisableOnCompleted = false);
        s_Shake.Name = "Shaking digit";
    }

    /// <summary>Shakes the lower digit once (bound to a button).</summary>
    public static void Shake()
    {
        if (EngineObject.IsAlive(s_Shake))
        {
            s_Shake.Call();
        }
    }

    // Configured while inactive: the effect builds its tween as it wakes, from its settings and the digit's scale.
    private static T AddDigit<T>(GameObject template, Transform root, Vector3 position, Action<T>? configure)
        where T : Behaviour, new()
    {
        GameObject digit = EngineObject.Instantiate(template, root);
        digit.SetActive(false);
        digit.Transform.LocalPosition = position;
        digit.Transform.LocalScale = new Vector3(c_DigitScale);
        T effect = digit.AddComponent<T>();
        configure?.Invoke(effect);
        digit.SetActive(true);
        return effect;
    }
}

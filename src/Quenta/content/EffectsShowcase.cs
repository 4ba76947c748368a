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

    public static readonly Vector3 SpinPosition = new(0.75f, 1.35f, 0f);
    public static readonly Vector3 HeartbeatPosition = new(2.25f, 1.35f, 0f);
    public static readonly Vector3 NumberPosition = new(1.5f, 0f, 0f);
    public static readonly Vector3 ShakePosition = new(1.5f, -1.35f, 0f);

    public const int Number = 2026;
    public const float NumberSpacing = 0.62f;

    private const float c_DigitScale = 1.4f;
    private const float c_SpinSpeed = 90f;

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

        CycleRotationTween spin = AddDigit<CycleRotationTween>(templates[7], root, SpinPosition, static tween =>
        {
            // About the upright axis, so the digit shows its depth as it turns.
            tween.Axis = Vector3.UnitY;
            tween.Speed = c_SpinSpeed;
        });
        spin.Name = "Spinning digit";
        AddDigit<HeartbeatScaleTween>(templates[9], root, HeartbeatPosition, null).Name = "Beating digit";

        Transform numberParent = new GameObject("Number").Transform;
        numberParent.SetParent(root, worldPositionStays: false);
        numberParent.LocalPosition = NumberPosition;
        var numberMaterial = new Material("Number digits") { Color = Color.FromHex("#4DE1FF"), Lit = true };
        ModelNumberBehaviour.Create(numberParent, Number, templates, numberMaterial, NumberSpacing, 9999);

        s_Shake = AddDigit<ExplosionTween>(templates[4], root, ShakePosition, static tween => tween.DisableOnCompleted = false);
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

/*
 * Turns each callback into one string such as "probe:Awake@1" in a list shared by the instances,
 * so the order of entries can be compared across objects.
 */
using System.Collections.Generic;
using Quenta.Engine;

namespace Quenta.Tests.Engine;

/// <summary>Records every lifecycle step it receives, with the frame it came on.</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Static, so entries outlive a test; clear it before relying on its content.
    /// </summary>
    public static readonly List<string> Journal = new();

    public string Label = "probe";

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    private void Note(string step) => Journal.Add($"{Label}:{step}@{Time.FrameCount}");
}

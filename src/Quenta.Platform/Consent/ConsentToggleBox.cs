using Quenta.Engine;

namespace Quenta.Platform.Consent;

/// <summary>A toggle of a laid-out dialog: the section it sets, the switch drawn, and the row a click toggles.</summary>
public readonly record struct ConsentToggleBox(int SectionIndex, Rect Switch, Rect Row);

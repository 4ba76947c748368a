namespace Quenta.Essential;

/// <summary>The edge of the safe area an object keeps its distance to.</summary>
public enum SafeAreaAnchorPresets
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Left = 3,
    Right = 4,
}

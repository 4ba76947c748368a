namespace Quenta.Engine;

/// <summary>
/// Base of data assets: objects of configured values that live outside every scene and are shared by
/// whoever holds them. Their configured fields are those of <see cref="ConfiguredAttribute"/>'s rule.
/// </summary>
public abstract class DataAsset : EngineObject
{
    private string m_Name = string.Empty;

    public override string Name
    {
        get => m_Name;
        set => m_Name = value ?? string.Empty;
    }
}

using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>
/// The persistent object other framework behaviours attach to (haptics, level analytics), made
/// before the first scene loads and kept across loads as "[Framework]".
/// </summary>
public sealed class Framework : SingletonBehaviour<Framework>
{
    [LoadTimeInitializer(LoadStage.BeforeFirstScene)]
    private static void CreateFramework() => new GameObject(nameof(Framework)).AddComponent<Framework>();
}

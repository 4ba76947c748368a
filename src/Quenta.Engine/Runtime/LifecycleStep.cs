/*
 * Lifecycle callbacks numbered from zero in declaration order; reordering changes their values.
 */
namespace Quenta.Engine.Runtime;

internal enum LifecycleStep
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    FixedUpdate,
    OnDisable,
    OnDestroy,
    OnApplicationQuit,
}

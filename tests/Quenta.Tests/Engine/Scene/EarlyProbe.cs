/*
 * Gives Probe a second execution order, so lists can be tested with mixed orders.
 */
using Quenta.Engine;

namespace Quenta.Tests.Engine;

[ExecutionOrder(-200)]
public sealed class EarlyProbe : Probe
{
}

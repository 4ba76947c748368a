using System.Collections.Generic;

namespace Quenta.Platform.AdNetwork;

/// <summary>One request the network received: the frame, the format, the unit id and the extras it carried.</summary>
public sealed record AdRequestRecord(int Frame, AdUnitKind Format, string UnitId, IReadOnlyDictionary<string, string> Extras);

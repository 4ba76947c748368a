using Quenta.Essential;

namespace Quenta.Business.Ads.Internal;

/// <summary>The kept, hidden object the placements' request routines run on.</summary>
internal sealed class AdRoutineHost : SingletonBehaviour<AdRoutineHost>
{
}

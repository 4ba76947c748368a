namespace Quenta.Business.Ads.Internal;

/// <summary>One placement event as the ad inspector recorded it.</summary>
internal readonly record struct InspectedEvent(int Frame, AdFormat Format, int Number, string Name);

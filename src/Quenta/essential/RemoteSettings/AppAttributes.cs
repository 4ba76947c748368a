namespace Quenta.Essential;

/// <summary>The app attributes sent with a remote config fetch; the game sends none.</summary>
public struct AppAttributes
{
}

namespace Quenta.Essential;

/// <summary>The user attributes sent with a remote config fetch; the game sends none.</summary>
public struct UserAttributes
{
}

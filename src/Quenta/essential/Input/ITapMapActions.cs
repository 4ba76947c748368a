using Quenta.Platform.InputActions;

namespace Quenta.Essential;

/// <summary>Receives the notifications of the "TapMap" actions (see <see cref="TapMapActions.SetCallbacks"/>).</summary>
public interface ITapMapActions
{
    void OnTapAction(InputCallbackContext context);
}

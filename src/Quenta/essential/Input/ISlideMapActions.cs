using Quenta.Platform.InputActions;

namespace Quenta.Essential;

/// <summary>Receives the notifications of the "SlideMap" actions (see <see cref="SlideMapActions.SetCallbacks"/>).</summary>
public interface ISlideMapActions
{
    void OnSlideAction(InputCallbackContext context);
}

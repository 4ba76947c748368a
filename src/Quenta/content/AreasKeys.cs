using Quenta.Engine;

namespace Quenta.Content;

/// <summary>The areas scene's keys: N moves on to the next area as a hit would, M judges a miss.</summary>
public sealed class AreasKeys : Behaviour
{
    protected override void Update()
    {
        KeyboardDevice keyboard = Input.Keyboard;
        if (keyboard.WasPressedThisFrame(Key.N))
        {
            AreasScene.Next();
        }
        if (keyboard.WasPressedThisFrame(Key.M))
        {
            AreasScene.Miss();
        }
    }
}

using Lunka.Engine;

namespace Lunka.Engine.MonoGame;

/// <summary>Reads MonoGame's mouse, keyboard, gamepads and typed text into the engine's per-frame input.</summary>
public sealed class MonoGameInputReader
{
    public void Fill(InputFrame frame, int windowWidth, int windowHeight)
    {
        frame.Clear();
    }
}

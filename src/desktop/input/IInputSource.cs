using Nimbrel.Platform.Input;
using Nimbrel.Platform.UI;

namespace Nimbrel.Desktop.Input;

/// <summary>Fills the engine's input once per frame, in the input phase. The window's own source reads raylib; tests script one.</summary>
internal interface IInputSource
{
    void Sample(GameInput input, Letterbox letterbox);
}

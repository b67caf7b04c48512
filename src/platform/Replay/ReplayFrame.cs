using System.Numerics;

namespace Shiftbot.Platform;

/// <summary>One recorded frame: its real length, the pointer, the scroll, and where its changes,
/// clicks and window events sit in the replay's shared arrays.</summary>
public readonly record struct ReplayFrame(
    float Delta, Vector2 Pointer, bool PointerHeld, float Scroll, int ScreenWidth, int ScreenHeight,
    int ChangeStart, int ChangeCount, int ClickStart, int ClickCount, int WindowStart, int WindowCount);

/// <summary>A channel that took a new value in a frame (a button or key: 1 held, 0 let go).</summary>
public readonly record struct ReplayChange(int Channel, float Value);

namespace Shiftbot.Platform;

/// <summary>What a channel of a replay carries: a named axis, a named button held by a key or
/// pad, a named button held by the pointer's primary button (which the UI may take back), or a
/// key the game asks for by its code.</summary>
public enum ReplayChannelKind : byte { Axis = 1, Button = 2, PointerButton = 3, Key = 4 }

/// <summary>One named input of a replay. Channels are declared in the stream the first time
/// they change, and numbered in that order.</summary>
public readonly record struct ReplayChannel(ReplayChannelKind Kind, string Name, KeyCode Key = KeyCode.None);

/// <summary>A change of the window the game saw before a frame: focus gained or lost, the window
/// minimised or restored.</summary>
public enum ReplayWindowEvent : byte { Unfocused = 0, Focused = 1, Restored = 2, Minimised = 3 }

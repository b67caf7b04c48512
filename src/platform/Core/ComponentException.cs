namespace Shiftbot.Platform;

/// <summary>A fault of game code run by the engine, thrown on when the engine is told to
/// (<see cref="Engine.ThrowOnComponentException"/>); the game code's own exception is inside.</summary>
public sealed class ComponentException(string context, Exception inner)
    : Exception($"{context} threw {inner.GetType().Name}: {inner.Message}", inner)
{
    /// <summary>What was running: the component, its operation and its object.</summary>
    public string Context { get; } = context;
}

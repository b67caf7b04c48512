namespace Shiftbot.Platform;

/// <summary>A load in progress. Progress runs from 0 to 0.9 while loading and is 1 once done.</summary>
public class AsyncOperation
{
    public float progress { get; protected set; }
    public bool isDone { get; protected set; }

    internal void Report(float p) => progress = p;
    internal void Complete() { progress = 1f; isDone = true; }
}

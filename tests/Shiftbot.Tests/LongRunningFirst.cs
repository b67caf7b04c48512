using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Shiftbot.Tests.LongRunningFirst", "Shiftbot.Tests")]

namespace Shiftbot.Tests;

/// <summary>Marks a test class whose tests together play long stretches of the game (seconds of
/// processor time): it is started before the rest, so it does not run on alone at the end.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class LongRunningAttribute : Attribute;

/// <summary>
/// Starts the test classes marked <see cref="LongRunningAttribute"/> first and the others after
/// them, each group in the runner's own order. Classes run side by side on as many threads as
/// the machine has; a long class started last would leave the others idle while it finishes.
/// </summary>
public sealed class LongRunningFirst : ITestCollectionOrderer
{
    static readonly HashSet<string> Long = typeof(LongRunningFirst).Assembly.GetTypes()
        .Where(t => t.IsDefined(typeof(LongRunningAttribute), inherit: false))
        .Select(t => t.FullName!).ToHashSet();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => IsLong(c) ? 0 : 1);

    // A class's own collection is named after it ("Test collection for <class>").
    static bool IsLong(ITestCollection c) => Long.Any(name => c.DisplayName.EndsWith(" " + name, StringComparison.Ordinal));
}

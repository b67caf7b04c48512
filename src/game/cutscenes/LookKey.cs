using System.Numerics;

namespace Shiftbot.Cutscenes;

/// <summary>What a flying camera looks at from a moment on: a point given from the district's
/// centre (the level's spawn point) or, when <paramref name="AtEnemies"/>, from the middle of the
/// level's soldiers. The camera turns from one key to the next over the time between them.</summary>
public readonly record struct LookKey(float Time, Vector3 Offset, bool AtEnemies = false);

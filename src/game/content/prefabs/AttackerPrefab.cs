using System.Numerics;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>An attacker that hunts civilians: a figure in dark clothes. Its behaviour and its
/// navigation agent are added by the level that places it.</summary>
public static class AttackerPrefab
{
    public static FigureHandle Build(Transform parent, string name, Vector3 position, Quaternion? rotation = null) =>
        FigurePrefab.Build(parent, name, position, rotation, Looks.Attacker, Layers.Default);
}

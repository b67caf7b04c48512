using System.Numerics;
using Shiftbot.Level;
using Shiftbot.Platform;

namespace Shiftbot.Content.Prefabs;

/// <summary>A civilian of the city: a figure on the civilian layer, where attackers look for
/// them. Its health and its behaviour are added by the level that places it.</summary>
public static class CivilianPrefab
{
    public static FigureHandle Build(Transform parent, string name, Vector3 position, Quaternion? rotation = null) =>
        FigurePrefab.Build(parent, name, position, rotation, Looks.Civilian, Layers.Civilian);
}

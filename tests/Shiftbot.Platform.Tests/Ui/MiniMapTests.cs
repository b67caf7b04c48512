/*
 * Checks where the minimap places icons and streets, by setting up a world, stepping the host and
 * reading the resulting UI children. World x runs to the right and world z runs down the map, with
 * the target at the centre, (150, 150). The expected positions are therefore (world - target) * 2
 * + 150.
 */
using System.Numerics;
using Shiftbot.Platform;

namespace Shiftbot.Platform.Tests.Ui;

public class MiniMapTests
{
    sealed class Goal : IMiniMapIconProvider
    {
        public Vector3 at;
        public void CollectIcons(List<MiniMapMarker> into) => into.Add(new MiniMapMarker(at, Color.Yellow, 20f));
    }

    /// <summary>A 300x300 map in the top-right corner showing 150 m across: 2 canvas units a metre.</summary>
    static (MiniMap map, GameObject player) Map(UiFixture f)
    {
        var go = UiFixture.Box(f.Canvas(), "MiniMap", 1600, 20, 300, 300);
        go.AddComponent<Image>().color = Color.Black;
        var map = go.AddComponent<MiniMap>();
        map.viewSize = 150f;
        var player = new GameObject("Player");
        player.transform.position = new Vector3(100, 0, 50);
        map.target = player.transform;
        return (map, player);
    }

    /// <summary>
    /// Reads the icons from the map's second child; the first holds the areas. Inactive children
    /// are skipped because they are not on show. Half the size is added since anchoredPosition
    /// gives the top-left corner here.
    /// </summary>
    static List<(Vector2 centre, Color color)> Icons(UiFixture f, MiniMap map)
    {
        var list = new List<(Vector2, Color)>();
        var layer = map.transform.GetChild(1);
        for (int i = 0; i < layer.childCount; i++)
        {
            var c = layer.GetChild(i).gameObject;
            if (!c.activeSelf) continue;
            var rt = c.GetComponent<RectTransform>()!;
            list.Add((rt.anchoredPosition + rt.sizeDelta / 2, c.GetComponent<Image>()!.color));
        }
        return list;
    }

    [Fact]
    public void Follows_the_target_north_up_with_entity_and_provider_icons_and_drops_those_off_the_edge()
    {
        using var f = new UiFixture();
        var (map, player) = Map(f);
        var enemy = new GameObject("Soldier");
        // The soldier lands at 150 + 20 * 2 = 190 across and 150 - 20 * 2 = 110 down.
        enemy.transform.position = new Vector3(120, 0, 30);   // 20 m east, 20 m north
        var icon = enemy.AddComponent<MiniMapIcon>();
        var far = new GameObject("Far");
        // This is 200 m east of the target, while the map reaches only 75 m each way.
        far.transform.position = new Vector3(300, 0, 50);      // beyond the map
        far.AddComponent<MiniMapIcon>();
        var goal = new Goal { at = new Vector3(100, 0, 80) };  // 30 m south
        map.AddProvider(goal);
        f.Host.Step();

        var icons = Icons(f, map);
        Assert.Contains(icons, i => i.color == icon.color && Vector2.Distance(i.centre, new Vector2(190, 110)) < 0.01f);
        Assert.Contains(icons, i => i.color == Color.Yellow && Vector2.Distance(i.centre, new Vector2(150, 210)) < 0.01f);
        Assert.Contains(icons, i => i.color == map.targetColor && Vector2.Distance(i.centre, new Vector2(150, 150)) < 0.01f);
        Assert.Equal(4, map.shownIcons); // soldier, goal, player and its heading notch

        // The map moves with the target; a destroyed entity's icon goes at once.
        player.transform.position = new Vector3(120, 0, 30);
        // One icon goes by destroying its object, the other by disabling its component. The goal,
        // the player and the notch remain, which makes 3.
        GameObject.Destroy(far);
        icon.enabled = false;
        f.Host.Step(2);
        Assert.Equal(3, map.shownIcons);
        Assert.DoesNotContain(Icons(f, map), i => i.color == icon.color);
        // The goal has not moved, but the target has: (100 - 120) * 2 + 150 = 110 and (80 - 30) *
        // 2 + 150 = 250.
        Assert.Contains(Icons(f, map), i => i.color == Color.Yellow && Vector2.Distance(i.centre, new Vector2(110, 250)) < 0.01f);
    }

    [Fact]
    public void Streets_are_cut_to_the_map_and_hidden_when_outside_it()
    {
        using var f = new UiFixture();
        var (map, _) = Map(f);
        // The arguments are x, z, width and depth. The map covers x 25 to 175, so the 400 m street
        // is cut to the full 300 units. Its z of 45 gives (45 - 50) * 2 + 150 = 140, and its 10 m
        // depth gives 20.
        map.areas.Add(new MiniMapArea(0, 45, 400, 10, Color.Gray));   // an east-west street through the target
        map.areas.Add(new MiniMapArea(500, 500, 10, 10, Color.Gray)); // far away
        f.Host.Step();
        Assert.Equal(1, map.shownAreas);
        var street = map.transform.GetChild(0).GetChild(0).gameObject.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(0, 140), street.anchoredPosition);
        Assert.Equal(new Vector2(300, 20), street.sizeDelta);
    }

    [Fact]
    public void Rejects_a_view_size_of_zero()
    {
        using var f = new UiFixture();
        var (map, _) = Map(f);
        Assert.Equal("viewSize", Assert.Throws<ArgumentOutOfRangeException>(() => map.viewSize = 0f).ParamName);
    }
}

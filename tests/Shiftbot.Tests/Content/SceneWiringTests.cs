using System.Reflection;
using Shiftbot.Content.Levels;
using Shiftbot.Level;
using Shiftbot.Menus;
using Shiftbot.Platform;
using Shiftbot.Tests.Ads;

namespace Shiftbot.Tests.Content;

/// <summary>
/// Every scene, built as it loads in the game, leaves none of the references its builder sets on
/// the game's components unset: a builder that forgets one fails here, naming the component and
/// the field, instead of a step of the game silently doing nothing in play.
/// </summary>
[LongRunning]
public sealed class SceneWiringTests
{
    /// <summary>References a scene may leave unset, each with why, on every component of the
    /// type or only on those the test says.</summary>
    static readonly Dictionary<string, (string Why, Func<Component, bool> On)> MayBeUnset = new()
    {
        ["Mission.spawnPoint"] = ("no operation of the mission reads it", Always),
        ["AttackAI.fire"] = ("no operation of the attacker uses its muzzle flash", Always),
        ["Player.pick"] = ("no operation of the player reads the health pickup", Always),
        ["Player.controlButtons"] = ("no operation of the player reads them", Always),
        ["GameManager.ActivePlayerModel"] = ("the player writes it each time a form becomes active, once the intro has ended", Always),
        ["LevelStage.previous"] = ("a level's first stage has none before it", c => ((LevelStage)c).transform.GetSiblingIndex() == 0),
        ["LevelStage.content"] = ("a level's first stage is alive with its level, so nothing waits to come alive", c => ((LevelStage)c).transform.GetSiblingIndex() == 0),
        ["SettingControl.slider"] = ("a row of choices has no slider", c => ((SettingControl)c).setting is not SliderSetting),
        ["SettingControl.valueText"] = ("a slider's row shows no value text", c => ((SettingControl)c).setting is not ChoiceSetting),
    };

    static bool Always(Component c) => true;

    public static TheoryData<int, int> Scenes()
    {
        var scenes = new TheoryData<int, int> { { SceneIndex.Startup, 0 }, { SceneIndex.Menu, 0 }, { SceneIndex.DriveTest, 0 }, { SceneIndex.FreeRide, 0 } };
        for (int level = 0; level < LevelPlans.All.Count; level++) scenes.Add(SceneIndex.Level, level);
        return scenes;
    }

    [Theory, MemberData(nameof(Scenes))]
    public void Every_reference_a_scene_sets_is_set(int scene, int level)
    {
        var store = new SettingsStore();
        store.SetInt(ProgressKeys.Level.Key, level);
        using var host = GameSetup.Headless(store, new FakeAdService().Ready());
        host.Engine.Log.Console = false;
        host.Engine.GetSystem<SceneSystem>().LoadScene(scene);
        host.Step(3);

        var unset = Unset(host.Engine);
        Assert.True(unset.Count == 0, "Left unset:\n" + string.Join("\n", unset));
    }

    static List<string> Unset(Engine engine)
    {
        var found = new List<string>();
        var components = new List<Component>();
        foreach (var root in engine.Roots) root.GetComponentsInChildren(components, includeInactive: true);
        foreach (var c in components)
        {
            var type = c.GetType();
            if (type.Assembly != typeof(GameSetup).Assembly) continue;
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (!IsReference(f.FieldType) || f.GetValue(c) != null || SetByItsOwnCode(f)) continue;
                if (MayBeUnset.TryGetValue($"{f.DeclaringType!.Name}.{f.Name}", out var allowed) && allowed.On(c)) continue;
                found.Add($"{type.Name}.{f.Name} on '{Path(c.transform)}'");
            }
        }
        return found.Distinct().ToList();
    }

    static readonly Dictionary<Type, HashSet<FieldInfo>> ownWrites = new();

    /// <summary>A field the component's own code stores to (a target it finds, the model it
    /// shows now) is its state in play, not wiring; only fields nothing but a scene sets count.
    /// Found by looking for stores to the field in the IL of its declaring type and the types
    /// nested in it (its lambdas and routines).</summary>
    static bool SetByItsOwnCode(FieldInfo field)
    {
        var owner = field.DeclaringType!;
        if (!ownWrites.TryGetValue(owner, out var written))
        {
            written = new HashSet<FieldInfo>();
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            var types = new List<Type> { owner };
            for (int i = 0; i < types.Count; i++) types.AddRange(types[i].GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic));
            foreach (var t in types)
                foreach (var m in t.GetMethods(all).Cast<MethodBase>().Concat(t.GetConstructors(all)))
                {
                    var il = m.GetMethodBody()?.GetILAsByteArray();
                    if (il == null) continue;
                    // stfld (0x7D) and its field token; a stray 0x7D inside another operand
                    // resolves to nothing or to some other field, and is passed over.
                    for (int i = 0; i + 4 < il.Length; i++)
                    {
                        if (il[i] != 0x7D) continue;
                        try { if (owner.Module.ResolveField(BitConverter.ToInt32(il, i + 1)) is { } stored) written.Add(stored); }
                        catch (ArgumentException) { }
                    }
                }
            ownWrites[owner] = written;
        }
        return written.Contains(field);
    }

    static bool IsReference(Type t) =>
        typeof(Component).IsAssignableFrom(t) || t == typeof(GameObject) || t.IsArray && IsReference(t.GetElementType()!);

    static string Path(Transform t) => t.parent == null ? t.gameObject.name : Path(t.parent) + "/" + t.gameObject.name;
}

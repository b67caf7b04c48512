namespace Shiftbot.Content.Cutscenes;

/// <summary>What the intro cutscene says about each level, by level index: its title and one line
/// of briefing (the district it names is the level plan's). A briefing stays short enough for two
/// lines of the cutscene screen's briefing box; each level of the plans has one.</summary>
public static class LevelBriefings
{
    public static readonly (string title, string briefing)[] Table =
    [
        ("First Contact", "Two soldiers are scouting the harbour gate. Show them this city is defended."),
        ("Street Sweep", "A patrol has taken the market. Clear the stalls before the traders return."),
        ("Crossfire", "Soldiers hold the old town's junctions. Keep moving and pick them off one by one."),
        ("Rush Hour", "The avenue is jammed and the enemy hides in the traffic. Mind the civilians."),
        ("Night Shift", "A squad is dug in among the rail yards. Drive in fast and strike before they scatter."),
        ("The Commander", "Their first commander has landed at the plaza. Break his guard, then bring him down."),
        ("High Ground", "Snipers watch from the towers. Take to the air and clear the streets below."),
        ("Siege", "The hill is under siege. Free the campus and defeat the officer leading the assault."),
        ("Iron Wall", "The docks are fortified and well guarded. Hit hard, heal often, finish the boss."),
        ("Last Stand", "Everything they have is at City Hall. Win here and the city is ours again."),
    ];
}

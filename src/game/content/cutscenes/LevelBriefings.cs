namespace Shiftbot.Content.Cutscenes;

/// <summary>What the intro cutscene says about each level, by level index: its title, the
/// district of the city it is fought in, and one line of briefing. A briefing stays short enough
/// for two lines of the cutscene screen's briefing box.</summary>
public static class LevelBriefings
{
    public static readonly (string title, string district, string briefing)[] Table =
    [
        ("First Contact", "Harbour Gate", "Two soldiers are scouting the harbour gate. Show them this city is defended."),
        ("Street Sweep", "Market Row", "A patrol has taken the market. Clear the stalls before the traders return."),
        ("Crossfire", "Old Town", "Soldiers hold the old town's junctions. Keep moving and pick them off one by one."),
        ("Rush Hour", "Central Avenue", "The avenue is jammed and the enemy hides in the traffic. Mind the civilians."),
        ("Night Shift", "Rail Yards", "A squad is dug in among the rail yards. Drive in fast and strike before they scatter."),
        ("The Commander", "Civic Plaza", "Their first commander has landed at the plaza. Break his guard, then bring him down."),
        ("High Ground", "Tower District", "Snipers watch from the towers. Take to the air and clear the streets below."),
        ("Siege", "University Hill", "The hill is under siege. Free the campus and defeat the officer leading the assault."),
        ("Iron Wall", "Industrial Docks", "The docks are fortified and well guarded. Hit hard, heal often, finish the boss."),
        ("Last Stand", "City Hall", "Everything they have is at City Hall. Win here and the city is ours again."),
    ];
}

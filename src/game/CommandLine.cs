/*
 * Turns the argument array into one options object, or into null plus a one-line reason. A single
 * left-to-right pass checks each flag and its value alone and stops at the first fault. Only then
 * do the checks on combinations run, so the order in which flags are given does not affect them.
 * Program prints the reason with the usage text, or hands the object to GameRunner.
 */
using System.Globalization;
using Shiftbot.Content.Levels;

namespace Shiftbot;

/// <summary>The game's command-line flags, for players, tools and CI.</summary>
public sealed class CommandLine
{
    public bool Headless;
    public int? Frames;
    /// <summary>
    /// Reads 0 both when the flag is absent and when 0 is asked for, so Parse notes separately
    /// whether it was given.
    /// </summary>
    public int Scene;
    public string? Screenshot;
    public int? Seed;
    public bool Mute;
    public string? Settings;
    /// <summary>Play without reading or writing saved progress or a log.</summary>
    public bool NoSave;
    public string Ads = "simulated";
    public string? Script;
    public string? Shots;
    public bool Help;
    public bool ShowVersion;
    public string? Record;
    public string? Replay;
    public bool Partial;
    public bool Autoplay;
    public int? Level;

    public const string Usage =
        "usage: Shiftbot [--headless] [--frames N] [--scene N] [--screenshot FILE.png] [--seed N] [--mute] " +
        "[--settings FILE | --no-save] [--ads simulated|none|failing] [--script FILE [--shots DIR]] [--record FILE | --replay FILE [--partial]] " +
        "[--autoplay --level N] [--version] [--help]";

    /// <summary>Parses the flags; on a bad flag or value returns null and says why.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var c = new CommandLine();
        error = null;
        bool sceneGiven = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the next argument and moves i past it, so the loop does not read it as a flag;
            // call it once per flag. An argument starting with "--" stays in place and null is
            // returned, so "--frames --mute" reports a missing frame count. A single dash is let
            // through, which "--seed -5" relies on.
            string? Value()
            {
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--mute": c.Mute = true; break;
                case "--no-save": c.NoSave = true; break;
                case "--partial": c.Partial = true; break;
                // Only sets a field, so the rest of the line is still checked: "--help --bogus" is
                // an error.
                case "--help" or "-h": c.Help = true; break;
                case "--version": c.ShowVersion = true; break;
                case "--frames":
                    if (!PositiveInt(Value(), out int f)) { error = "--frames needs a whole number of at least 1"; return null; }
                    c.Frames = f;
                    break;
                case "--scene":
                    // NumberStyles.None takes digits alone, so "-1", "+1", a missing value and a
                    // number too large for int all fail. Whether the scene exists is checked in
                    // GameRunner, once the engine is built.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int s)) { error = "--scene needs a scene number"; return null; }
                    c.Scene = s;
                    sceneGiven = true;
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) { error = "--seed needs a whole number"; return null; }
                    c.Seed = seed;
                    break;
                case "--screenshot":
                    c.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(c.Screenshot)) { error = "--screenshot needs a file name"; return null; }
                    break;
                case "--settings":
                    c.Settings = Value();
                    if (string.IsNullOrWhiteSpace(c.Settings)) { error = "--settings needs a file name"; return null; }
                    break;
                case "--script":
                    c.Script = Value();
                    if (string.IsNullOrWhiteSpace(c.Script)) { error = "--script needs a file name"; return null; }
                    break;
                case "--shots":
                    c.Shots = Value();
                    if (string.IsNullOrWhiteSpace(c.Shots)) { error = "--shots needs a folder"; return null; }
                    break;
                case "--record" or "--replay":
                    string? file = Value();
                    if (string.IsNullOrWhiteSpace(file)) { error = $"{a} needs a file name"; return null; }
                    if (a == "--record") c.Record = file; else c.Replay = file;
                    break;
                case "--autoplay": c.Autoplay = true; break;
                case "--level":
                    // A minus sign does not parse here, so only the upper bound needs its own
                    // test.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int lv) || lv > LevelPlans.Last) { error = $"--level needs a level number from 0 to {LevelPlans.Last}"; return null; }
                    c.Level = lv;
                    break;
                case "--ads":
                    string? mode = Value();
                    // A missing value is null, which matches none of the three words and gets the
                    // same error. The match is case-sensitive.
                    if (mode is not ("simulated" or "none" or "failing")) { error = "--ads takes simulated, none or failing"; return null; }
                    c.Ads = mode;
                    break;
                default:
                    // A stray value lands here too: "--mute 5" reports '5' as unknown.
                    error = $"unknown flag '{a}'";
                    return null;
            }
        }
        // The first broken rule is the one reported: "--screenshot a.png --headless" asks for
        // --frames before it objects to --headless.
        if (c.Screenshot != null && c.Frames == null) { error = "--screenshot needs --frames N"; return null; }
        if (c.Screenshot != null && c.Headless) { error = "--screenshot needs a window; drop --headless"; return null; }
        if (c.NoSave && c.Settings != null) { error = "--no-save keeps no progress; it takes no --settings"; return null; }
        if (c.Shots != null && c.Script == null) { error = "--shots needs --script FILE"; return null; }
        if (c.Replay != null && (c.Record != null || c.Script != null || c.Seed != null))
        { error = "--replay plays the seed and inputs of its file; it takes no --record, --script or --seed"; return null; }
        if (c.Partial && c.Replay == null) { error = "--partial needs --replay FILE"; return null; }
        if (c.Autoplay && c.Level == null) { error = "--autoplay needs --level N"; return null; }
        if (c.Level != null && !c.Autoplay) { error = "--level needs --autoplay"; return null; }
        // Tests the note, not the number, so "--scene 0" is refused as well.
        if (c.Autoplay && sceneGiven) { error = "--autoplay starts at the level; it takes no --scene"; return null; }
        if (c.Autoplay && (c.Script != null || c.Replay != null)) { error = "--autoplay plays the game itself; it takes no --script or --replay"; return null; }
        // With no window to close, a headless run must be given something that can end it.
        if (c.Headless && c.Frames == null && c.Script == null && c.Replay == null && !c.Autoplay) { error = "--headless needs --frames N, --script FILE, --replay FILE or --autoplay"; return null; }
        return c;
    }

    /// <summary>
    /// A failed parse leaves v at 0; "0" itself parses but fails the range test.
    /// </summary>
    static bool PositiveInt(string? s, out int v) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v) && v >= 1;
}

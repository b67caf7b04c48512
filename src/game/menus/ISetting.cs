namespace Shiftbot.Menus;

/// <summary>A row of the settings table.</summary>
public interface ISetting
{
    /// <summary>The name of its control on the page (a stepper's buttons add "Left" and "Right").</summary>
    string Name { get; }

    string Caption { get; }

    /// <summary>Puts the stored value into force, as a scene starts.</summary>
    void PutStoredInForce();
}

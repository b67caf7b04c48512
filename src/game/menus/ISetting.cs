namespace Shiftbot.Menus;

/// <summary>A row of the settings table.</summary>
public interface ISetting
{
    string Caption { get; }

    /// <summary>Puts the stored value into force, as a scene starts.</summary>
    void PutStoredInForce();
}

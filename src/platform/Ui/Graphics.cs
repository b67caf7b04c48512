namespace Shiftbot.Platform;

public enum FillMethod { Horizontal, Vertical, Radial360 }

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A coloured rectangle (rounded if asked), optionally filled only in part.</summary>
public sealed class Image : Behaviour
{
    public Color color = Color.White;
    /// <summary>0 to 1: how much of the image is drawn, along <see cref="fillMethod"/>.</summary>
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public float cornerRadius;
    /// <summary>Whether the image takes the pointer (blocks what is beneath it).</summary>
    public bool raycastTarget = true;
    /// <summary>A circle instead of a rectangle (joystick knobs, round buttons).</summary>
    public bool circle;

    // Set by each layout pass on the target graphic of a button, so drawing can tint it.
    internal Button? tintButton;
    internal int tintStamp;
}

/// <summary>Text in the game's font, aligned inside its rectangle and wrapped at spaces when
/// wider than it.</summary>
public sealed class Text : Behaviour
{
    public string text = "";
    public float fontSize = 36f;
    public Color color = Color.White;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    /// <summary>How the text is kept inside its box when it would not fit at its size.</summary>
    public TextOverflow overflow = TextOverflow.Wrap;
}

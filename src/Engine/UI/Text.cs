namespace MechaRampage.Engine.UI;

/// <summary>A UI label. Labels let clicks through by default so a caption never steals its button's press.</summary>
public sealed class Text : Graphic
{
    private string _value = "";

    /// <summary>
    /// A text label; labels do not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is set.
    /// </summary>
    public Text() => RaycastTarget = false;

    /// <summary>The shown text; null reads back as empty.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Font size in reference units; the renderer scales it with the canvas.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    /// <summary>Drawn in the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>The text and its object, for logs.</summary>
    public override string ToString() => $"Text '{_value}' on {(IsAlive ? Name : "(detached)")}";
}

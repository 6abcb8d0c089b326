namespace MechaRampage.Engine.UI;

/// <summary>A UI label. Labels let clicks through by default so a caption never steals its button's press.</summary>
public sealed class Text : Graphic
{
    private string _value = "";

    public Text() => RaycastTarget = false;

    /// <summary>The shown text; null reads back as empty.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Font size in reference units; the renderer scales it with the canvas.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Bold { get; set; }

    public override string ToString() => $"Text '{_value}' on {(IsAlive ? Name : "(detached)")}";
}

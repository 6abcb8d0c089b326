using System.Numerics;

namespace MechaRampage.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by code or by dragging. It draws a
/// track, the filled part and a handle in its own rectangle; <see cref="OnValueChanged"/> hears every real change.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    /// <summary>Runs with the new value whenever the value changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Which way the value grows along the track.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Colour of the empty track.</summary>
    public Color TrackColor { get; set; } = new(0.25f, 0.25f, 0.25f, 0.8f);
    /// <summary>Colour of the filled part of the track.</summary>
    public Color FillColor { get; set; } = new(0.95f, 0.75f, 0.2f);
    /// <summary>Colour of the handle.</summary>
    public Color HandleColor { get; set; } = Color.White;

    /// <summary>Handle diameter in reference units.</summary>
    public float HandleSize { get; set; } = 28f;

    /// <summary>
    /// The lowest value; raising it past <see cref="MaxValue"/> raises that too, and the value is clamped again.
    /// </summary>
    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            if (_max < _min)
            {
                _max = _min;
            }
            Set(_value, true);
        }
    }

    /// <summary>
    /// The highest value; lowering it under <see cref="MinValue"/> lowers that too, and the value is clamped again.
    /// </summary>
    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            if (_min > _max)
            {
                _min = _max;
            }
            Set(_value, true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    /// <summary>Clamped to the range (and rounded for whole numbers); handlers run only when the value changes.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1; 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Set(_min + (_max - _min) * Math.Clamp(value, 0f, 1f), true);
    }

    /// <summary>Sets the value (still clamped) without running the handlers, as loading a saved setting does.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value))
        {
            return;
        }
        float v = Math.Clamp(value, _min, _max);
        if (_wholeNumbers)
        {
            v = Math.Clamp(MathF.Round(v), _min, _max);
        }
        if (v == _value)
        {
            return;
        }
        _value = v;
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Where along the track a screen point lies, 0..1 in the slider's direction.</summary>
    public float NormalizedAt(Vector2 point, UiRectangle rect)
    {
        float t = Direction switch
        {
            SliderDirection.LeftToRight => rect.Width > 0f ? (point.X - rect.X) / rect.Width : 0f,
            SliderDirection.RightToLeft => rect.Width > 0f ? (rect.X + rect.Width - point.X) / rect.Width : 0f,
            SliderDirection.TopToBottom => rect.Height > 0f ? (point.Y - rect.Y) / rect.Height : 0f,
            _ => rect.Height > 0f ? (rect.Y + rect.Height - point.Y) / rect.Height : 0f,
        };
        return Math.Clamp(t, 0f, 1f);
    }

    internal override void PointerDown(Vector2 point, UiRectangle rect) => PointerDrag(point, rect);

    internal override void PointerDrag(Vector2 point, UiRectangle rect)
    {
        if (Interactable)
        {
            NormalizedValue = NormalizedAt(point, rect);
        }
    }
}

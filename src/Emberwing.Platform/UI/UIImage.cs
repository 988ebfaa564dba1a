namespace Emberwing.Platform;

public sealed class UIImage : Component
{
    public Color Color = Color.White;
    public ImageShape Shape = ImageShape.Rounded;
    public float CornerRadius = 12f;
    public FillMethod Fill = FillMethod.None;
    public Color BorderColor = Color.Transparent;
    public float BorderWidth;

    /// <summary>Optional second colour for a vertical gradient (top Color, bottom Gradient).</summary>
    public Color? Gradient;

    /// <summary>A symbol drawn inside the image by the host's icon painter; empty for none.</summary>
    public string Icon = "";
    public Color IconColor = Color.White;

    /// <summary>Turns the icon about its centre, degrees clockwise on screen (an arrow pointing somewhere).</summary>
    public float IconTurn;

    private float _fill = 1f;

    /// <summary>0..1; the part of the image drawn for the fill methods.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}

// Text drawn with the bundled font, aligned inside a box.
using System.Numerics;

namespace FingerChef.Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>A line or paragraph of text. The host draws it at its on-screen size so it stays sharp.</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";

    /// <summary>Letter height in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    public Rgba Color { get; set; } = new(0.35f, 0.2f, 0.09f, 1f);
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>The box the text is laid out in (world units, centred on the object); width 0 means no wrapping.</summary>
    public Vector2 Box { get; set; }

    public string SortingLayer { get; set; } = SortingLayers.Default;
    public int SortingOrder { get; set; }

    /// <summary>Outline colour; alpha 0 draws none.</summary>
    public Rgba Outline { get; set; } = new(1, 1, 1, 0);
}

// A sprite whose shape hides (or reveals) the sprites that interact with masks.
namespace FingerChef.Engine;

/// <summary>
/// Masks by the shape of a sprite: renderers with <see cref="MaskInteraction.VisibleOutsideMask"/> are not drawn
/// where any mask covers them. The mask itself is not drawn.
/// </summary>
public sealed class SpriteMask : Component
{
    [SpriteId] public string Sprite { get; set; } = "";

    /// <summary>Pixels of the mask sprite with an alpha above this count as covering.</summary>
    public float AlphaCutoff { get; set; } = 0.2f;
}

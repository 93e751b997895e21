// Main menu: a placeholder step that can only be walked through.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Shell;

/// <summary>The main menu scene's controller (placeholder: next and home only).</summary>
public sealed class MainMenu : Behaviour
{
    public SceneObject? nextButton;

    public override void Start()
    {
        nextButton?.SetActive(true);
    }

    public void play() => SceneFlow.Load(World, Scenes.Sel);
}

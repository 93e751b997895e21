// The feast: a placeholder step that can only be walked through.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Shell;

/// <summary>The the feast scene's controller (placeholder: next and home only).</summary>
public sealed class Final : Behaviour
{
    public SceneObject? nextButton;

    public override void Start()
    {
        nextButton?.SetActive(true);
    }

    public void home()
    {
        Reset();
        SceneFlow.Home(World);
    }

    public void replay()
    {
        Reset();
        SceneFlow.Load(World, Scenes.Sel);
    }

    private static void Reset()
    {
        var progress = GameManager.Instance;
        progress.check1 = progress.check2 = progress.check3 = progress.check4 = false;
    }
}

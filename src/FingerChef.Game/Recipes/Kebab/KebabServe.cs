// Kebab serving: the plate and the ketchup come in and the kebab is praised at once; nothing to tap.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Kebab;

/// <summary>The last kebab step.</summary>
public sealed class KebabServe : Behaviour
{
    public SceneObject plate = null!;
    public SceneObject ketchupBottle = null!;
    public SceneObject? nextButton;

    public override void Start()
    {
        // Set before anything moves, so leaving at once by the home button still counts the kebab as made.
        GameManager.Instance.check3 = true;
        StartRoutine(Enter());
    }

    // The plate, then the ketchup; once both are in, the dish is served.
    private IEnumerator Enter()
    {
        yield return plate.MoveLocal(new Vector2(0.56f, -2.64f), 0.7f).SetEase(Ease.OutBack);
        yield return ketchupBottle.MoveLocal(new Vector2(-1.94f, -1.24f), 0.7f).SetEase(Ease.OutBounce);
        Serving.Finish(World, nextButton, voices: 5);
    }

    public void next() => Serving.Next(World);

    public void home() => SceneFlow.Home(World);
}

// Cheese grating: the cheese is carried onto the grater and rubbed along it until the block is small and the heap big.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Pizza;

/// <summary>
/// The fourth pizza step. <see cref="crushingPlate"/> is the grater's plate: child 0 the grater, child 1 the heap of grated
/// cheese; the dropped cheese becomes its child 2, the piece that shrinks.
/// </summary>
public sealed class PizzaCheeseMesh : Behaviour
{
    public SceneObject cheesePlate = null!;
    public SceneObject cheeseInPlate = null!;
    public SceneObject crusher = null!;
    public SceneObject crushingPlate = null!;
    public SceneObject? nextButton;
    public List<SceneObject> arrowList = new();

    public override void Start() => StartRoutine(BringGrater());

    // The cheese's plate comes in, then the grater; then the cheese can be carried.
    private IEnumerator BringGrater()
    {
        yield return cheesePlate.MoveLocal(new Vector2(2.81f, -2.64f), 0.7f).SetEase(Ease.OutBack);
        yield return crusher.MoveLocal(new Vector2(-0.09f, 1.83f), 0.7f).SetEase(Ease.OutBounce);
        DragStock.Attach<PizzaDrag>(cheeseInPlate);
        SetArrow(0, true);
    }

    /// <summary>This scene's arrows are shown and hidden by activation: 0 the cheese, 1 the grater.</summary>
    public void SetArrow(int index, bool shown) => StepScene.SetArrowActive(arrowList, index, shown);

    public void crushCheese() => Invoke(nameof(addDrag), 0.5f);

    // In the cheese's own units: it shrinks to 0.4 while grated, and its hit area stays big enough for a finger.
    private static readonly Vector2 GratingHitSize = new(2.3f, 2.3f);

    public void addDrag()
    {
        cheeseInPlate.AddComponent(new BoxCollider { Size = GratingHitSize });
        DragStock.Attach<CheeseDrag>(cheeseInPlate);
        if (cheeseInPlate.GetComponent<BoxCollider>() is { } collider) collider.Offset = Vector2.Zero;
        SetArrow(1, true);
    }

    public void crushingDone() => Invoke(nameof(crusingCompleted), 0.5f);

    public void crusingCompleted()
    {
        cheesePlate.SetActive(false);
        cheeseInPlate.SetActive(false);
        crusher.SetActive(false);
        nextButton?.SetActive(true);
        StepScene.StarsBurst(World);
    }

    public void next() => SceneFlow.Next(World);

    public void home() => SceneFlow.Home(World);
}

// The frying both frying steps share: the stove lit, the oil poured into the pan, the raw look browning into the cooked one.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Interaction;

/// <summary>When the browning stops.</summary>
public enum Browning
{
    /// <summary>While the first raw look is still above zero alpha (it fades as the cooked look rises).</summary>
    WhileRaw,
    /// <summary>Until the first cooked look is fully opaque; the raw looks are then cleared at once.</summary>
    UntilCooked,
}

/// <summary>What one frying step does differently from the other.</summary>
public sealed record FryingSettings
{
    /// <summary>Where the plate bringing the raw food stops (local).</summary>
    public required Vector2 RawPlateTo { get; init; }

    /// <summary>Alpha the raw looks lose at each browning step.</summary>
    public required float RawFade { get; init; }

    public required Browning Browning { get; init; }

    /// <summary>The log line written when the food is done.</summary>
    public required string DoneLog { get; init; }

    /// <summary>The ease of the serving plate coming in once the food is done.</summary>
    public required Ease ServingPlateEase { get; init; }
}

/// <summary>
/// The stove, the oil and the browning of one frying scene, played on the scene controller's objects with that scene's
/// settings; the controller says what follows each stage.
/// </summary>
public sealed class Frying(Behaviour owner, FryingSettings settings)
{
    /// <summary>Alpha the cooked looks gain at each browning step.</summary>
    public const float CookedRise = 0.07f;

    public FryingSettings Settings { get; } = settings;

    private World World => owner.World;

    /// <summary>
    /// The stove button: locks itself, turns the knob, lights the flame, brings the pan and then the oil bottle in.
    /// Returns false when the button was already used.
    /// </summary>
    public bool LightStove(SpriteButton? stoveButton, SceneObject knob, SceneObject flame, SceneObject pan, SceneObject oilBottle, Action bottleArrived)
    {
        if (stoveButton is { Enabled: false }) return false;
        if (stoveButton != null) stoveButton.Enabled = false;
        World.Routines.Start(owner, StoveLit(knob, flame, pan, oilBottle, bottleArrived));
        return true;
    }

    private IEnumerator StoveLit(SceneObject knob, SceneObject flame, SceneObject pan, SceneObject oilBottle, Action bottleArrived)
    {
        yield return knob.RotateBy(-90, 0.7f).SetEase(Ease.Linear);
        StepScene.PlaySound(World, "falmewhoosh");
        yield return flame.ScaleTo(Vector3.One, 0.7f).SetEase(Ease.OutElastic);
        yield return pan.MoveLocal(new Vector2(0.2f, 1.31f), 0.7f).SetEase(Ease.OutBounce);
        yield return oilBottle.MoveLocal(new Vector2(3.88f, -1.21f), 0.7f).SetEase(Ease.OutBounce);
        bottleArrived();
    }

    /// <summary>
    /// The bottle dropped over the pan tips, the oil streams and spreads, the bottle leaves, the sizzle starts and the
    /// plate with the raw food comes in.
    /// </summary>
    public void PourOil(SceneObject bottle, SceneObject pan, SceneObject rawPlate, Action plateArrived) =>
        World.Routines.Start(owner, Pour(bottle, pan, rawPlate, plateArrived));

    private IEnumerator Pour(SceneObject bottle, SceneObject pan, SceneObject rawPlate, Action plateArrived)
    {
        yield return bottle.RotateBy(100, 0.7f).SetEase(Ease.InOutElastic);
        var oil = World.Find("oilpar")?.GetComponent<ParticleSystem>();
        oil?.Play();
        yield return pan.GetChild(0).ScaleTo(Vector3.One, 0.7f).SetDelay(0.7f).SetEase(Ease.Linear);
        oil?.Stop();
        StepScene.Praise(World, 6);
        StepScene.TaskParticles(World);
        yield return bottle.RotateLocalTo(0, 0.7f).SetEase(Ease.InOutElastic);
        yield return bottle.MoveLocal(new Vector2(15, -1.21f), 0.7f).SetEase(Ease.InOutBack);
        World.Services.Log.Info("show non cooked meat");
        StepScene.PlaySound(World, "frying");
        yield return rawPlate.MoveLocal(Settings.RawPlateTo, 0.7f).SetEase(Ease.InOutBack);
        plateArrived();
    }

    /// <summary>Starts the browning of the food in the pan; <paramref name="served"/> runs when the serving plate has arrived.</summary>
    public Routine Cook(IReadOnlyList<SpriteRenderer> raw, IReadOnlyList<SpriteRenderer> cooked, Action served) =>
        World.Routines.Start(owner, Brown(raw, cooked, served));

    private static readonly Wait FirstBrowning = new(0.3f);
    private static readonly Wait BrowningStep = new(0.2f);

    // Every 0.2 s the cooked looks rise by 0.07 and the raw ones fade by the scene's amount, until the scene's test says done.
    private IEnumerator Brown(IReadOnlyList<SpriteRenderer> raw, IReadOnlyList<SpriteRenderer> cooked, Action served)
    {
        yield return FirstBrowning;
        while (StillBrowning(raw, cooked))
        {
            for (var i = 0; i < cooked.Count; i++) cooked[i].Color = new Rgba(1, 1, 1, cooked[i].Color.A + CookedRise);
            if (Settings.RawFade != 0)
                for (var i = 0; i < raw.Count; i++) raw[i].Color = new Rgba(1, 1, 1, raw[i].Color.A - Settings.RawFade);
            yield return BrowningStep;
        }
        World.Services.Log.Info(Settings.DoneLog);
        StepScene.StopSound(World, "frying");
        if (Settings.Browning == Browning.UntilCooked)
            for (var i = 0; i < raw.Count; i++) raw[i].Color = new Rgba(1, 1, 1, 0);
        StepScene.Praise(World, 6);
        StepScene.TaskParticles(World);
        if (World.Find("plate1") is not { } plate1) yield break;
        yield return plate1.MoveLocal(new Vector2(-3.53f, -2.58f), 0.7f).SetEase(Settings.ServingPlateEase);
        served();
    }

    private bool StillBrowning(IReadOnlyList<SpriteRenderer> raw, IReadOnlyList<SpriteRenderer> cooked) =>
        Settings.Browning == Browning.WhileRaw ? raw[0].Color.A > 0 : cooked[0].Color.A < 1;
}

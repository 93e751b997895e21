// The common ground of a step scene's tests: the real game started headless on the step, and a child's hands.
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;

namespace FingerChef.Tests.Support;

/// <summary>
/// Each test gets the game freshly started on <c>scene</c> (xunit makes one instance per test). Tests that need another
/// start (another seed, online) call <see cref="Start"/> again.
/// </summary>
public abstract class StepTest
{
    private readonly int _scene;

    protected StepTest(int scene)
    {
        _scene = scene;
        Game = new GameHarness(scene);
    }

    protected GameHarness Game { get; private set; }
    protected ScriptedPlayer Player => Game.Player;
    protected World World => Game.World;
    protected IReadOnlyList<string> LogLines => Game.Host.Log.Lines;
    protected RecordingAudio Audio => Game.Host.Audio;

    /// <summary>Starts the step again, with another seed or online.</summary>
    protected GameHarness Start(int seed = 1234, bool network = false) => Game = new GameHarness(_scene, seed, network: network);

    protected SceneObject Get(string name) => Player.Get(name);

    /// <summary>The scene controller: the behaviour T on the object named like it.</summary>
    protected T Controller<T>() where T : Behaviour => Get(typeof(T).Name).GetComponent<T>()!;

    /// <summary>Waits for the item's turn and returns it, ready to drag.</summary>
    protected SceneObject Draggable(string name, float limitSeconds = 10f) => StepPlay.WaitDraggable(Player, name, limitSeconds);

    /// <summary>Waits until the button is ready and taps it.</summary>
    protected void TapButton(string name) => StepPlay.TapButton(Player, Get(name));

    /// <summary>How many times the clip was started.</summary>
    protected int Plays(string clip) => Audio.Plays.Count(c => c.Clip == clip);

    /// <summary>The step is over as a child sees it: the next button shows and the stars burst with their chime.</summary>
    protected void AssertStepDone()
    {
        Assert.True(World.Find("next") != null, "the next button should show at the end of the step");
        Assert.True(Plays("stars") > 0, "the stars' chime should play at the end of the step");
    }
}

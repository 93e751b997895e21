// The shared pieces of a step scene: praise voice, stars burst, task particles, pick-up and entry sounds, hint arrows.
using FingerChef.Engine;

namespace FingerChef.Game.Interaction;

/// <summary>Plays the named feedback objects every step scene carries (from the step-common prefab).</summary>
public static class StepScene
{
    private static readonly string[] Voices = ["v1", "v2", "v3", "v4", "v5", "v6"];
    private static readonly string[] PickUps = ["random1", "random2", "random3", "random4", "random5", "random6", "random7", "random8", "random9"];
    private static readonly string[] Entries = ["enter1", "enter2"];

    /// <summary>Plays "v" + n with n uniform in 1..k.</summary>
    public static void Praise(World world, int k) => PlaySound(world, Voices[world.Random.Range(1, k + 1) - 1]);

    /// <summary>The stars burst: the particles and the chime of "stars", always together.</summary>
    public static void StarsBurst(World world)
    {
        var stars = world.Find("stars");
        if (stars == null) return;
        stars.GetComponent<ParticleSystem>()?.Play();
        stars.GetComponent<AudioSource>()?.Play();
    }

    /// <summary>The small sparkle of a partial success.</summary>
    public static void TaskParticles(World world) => world.Find("task")?.GetComponent<ParticleSystem>()?.Play();

    /// <summary>"random" + n, n uniform in 1..9, when an item is picked up.</summary>
    public static void PickUpSound(World world) => PlaySound(world, PickUps[world.Random.Range(1, 10) - 1]);

    /// <summary>"enter" + n, n uniform in 1..2, when a tool arrives and becomes usable.</summary>
    public static void EntrySound(World world) => PlaySound(world, Entries[world.Random.Range(1, 3) - 1]);

    /// <summary>"putdown", when a dropped item lands on the board, the plate or in the pan.</summary>
    public static void LandingSound(World world) => PlaySound(world, "putdown");

    /// <summary>The audio of the active object of that name (a tool's looping sound), if there is one.</summary>
    public static AudioSource? Sound(World world, string objectName) => world.Find(objectName)?.GetComponent<AudioSource>();

    /// <summary>Plays the audio of the active object of that name, if there is one.</summary>
    public static void PlaySound(World world, string objectName) => world.Find(objectName)?.GetComponent<AudioSource>()?.Play();

    /// <summary>Stops the audio of the active object of that name.</summary>
    public static void StopSound(World world, string objectName) => world.Find(objectName)?.GetComponent<AudioSource>()?.Stop();

    /// <summary>Shows or hides a hint arrow by activation.</summary>
    /// <remarks>An arrow the scene file does not give is simply not shown, here and below.</remarks>
    public static void SetArrowActive(IReadOnlyList<SceneObject> arrows, int index, bool shown)
    {
        if ((uint)index < (uint)arrows.Count) arrows[index].SetActive(shown);
    }

    /// <summary>Shows or hides a hint arrow by its sprite's alpha (the arrow stays active).</summary>
    public static void SetArrowOpaque(IReadOnlyList<SceneObject> arrows, int index, bool opaque)
    {
        if ((uint)index >= (uint)arrows.Count) return;
        var sr = arrows[index].GetComponent<SpriteRenderer>();
        if (sr != null) sr.Color = new Rgba(1, 1, 1, opaque ? 1 : 0);
    }

    /// <summary>Turns an object into an on-screen button calling an operation of a target on release.</summary>
    public static SpriteButton AddButton(SceneObject o, SceneObject target, string touchUp, System.Numerics.Vector2? colliderSize = null)
    {
        if (colliderSize is { } size && o.GetComponent<BoxCollider>() == null)
        {
            var col = new BoxCollider { Size = size };
            o.AddComponent(col);
        }
        var button = new SpriteButton { targetObject = target, TouchUp = touchUp, buttonPressedSound = "click" };
        o.AddComponent(button);
        return button;
    }

    /// <summary>Enables or disables an object's button and collider together (locking and unlocking a control).</summary>
    public static void SetButtonEnabled(SceneObject o, bool enabled)
    {
        var b = o.GetComponent<SpriteButton>();
        if (b != null) b.Enabled = enabled;
        var c = o.GetComponent<BoxCollider>();
        if (c != null) c.Enabled = enabled;
    }
}
